/*
 * Plays the promo cut scene in a running game and checks that a second image with the narrator's
 * sprite stands in the dialog's parent layer while the dialog's own background and portrait are
 * off. It must outlast the dialog closing between lines, and be gone, with both switched on again,
 * once the cut scene data is cleared.
 */
using Tarvelion.Game.Tests.Interaction;
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

public sealed class PromoPortraitTests : PlayScenario
{
    [Fact]
    public void The_narrator_stays_behind_the_dialog_through_the_presentation_and_the_window_is_whole_again_after()
    {
        Add("floor.tiles", 3, 3);
        Add("chest.lvl1", 2, 2);
        var dialog = Share.Windows.GetWindow<WinDialog>()!;
        var layer = dialog.Owner.Parent!;
        var before = layer.Children.Count;
        Game.Do(new CmdPlayCutScene(CutSceneType.PromoVideo));
        Game.RunUntil(() => IsOpen(WinType.WinDialog), 1.Minutes());
        Game.Run(1.Seconds());

        var kept = layer.Children[0].Get<Image>();
        Assert.Equal(before + 1, layer.Children.Count);
        Assert.Equal(dialog.Phrase.NpcImage.Sprite, kept?.Sprite);
        Assert.Equal(1f, kept!.Alpha);
        Assert.False(dialog.Background.Enabled || dialog.Phrase.NpcImage.Enabled);

        // Between lines the window is gone and the portrait is not.
        Game.Input.Press(KeyCode.Return);
        Game.Run(1.Seconds());
        Assert.False(IsOpen(WinType.WinDialog));
        Assert.True(kept.Owner.IsActiveInScene);

        // Return is pressed only while the dialog is open, as it closes between lines; null cut
        // scene data marks the end.
        Game.RunUntil(
            () =>
            {
                if (IsOpen(WinType.WinDialog))
                    Game.Input.Press(KeyCode.Return);
                return Session.CutSceneData is null;
            },
            3.Minutes()
        );
        Assert.Equal(before, layer.Children.Count);
        Assert.True(dialog.Background.Enabled && dialog.Phrase.NpcImage.Enabled);
    }
}
