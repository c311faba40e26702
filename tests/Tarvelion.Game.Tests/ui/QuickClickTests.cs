using Tarvelion.Game.Tests.Interaction;
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Interface;

/// <summary>
/// A press and its release that reach the game together, as a quick tap in a long frame does, act once: on what was
/// pressed, and not again on what that opens under the pointer. A touchpad's tap may carry a pixel's jitter between.
/// </summary>
public sealed class QuickClickTests : PlayScenario
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_build_button_opens_its_bar_and_plans_nothing_from_the_item_that_opens_under_the_pointer(bool jitter)
    {
        Session.IgnoreResearch = true;
        Session.ParamsCache.Recreate();
        var hud = Share.Windows.GetWindow<WinGameButtons>()!;
        var at = hud.BuildButton.Owner.Get<UiRect>()!.WorldRect.Center;

        Tap(at, jitter);

        Assert.True(hud.BuildPanelVisible);
        List<InventoryItem> items = [];
        hud.BuildPanel.Owner.CollectInChildren(items);
        Assert.Contains(items, item => item.Rect.WorldRect.Contains(at));
        Assert.Empty(Planned);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_full_screen_switch_of_the_pause_menu_switches_and_leaves_the_menu_open_and_the_game_paused(
        bool jitter
    )
    {
        Game.Open<WinSettings>(WinType.WinSettings);
        Game.Settle();
        var toggle = Game.Window<WinSettings>().FullScreenContainer.GetInChildren<Toggle>()!;

        Tap(toggle.Owner.Get<UiRect>()!.WorldRect.Center, jitter);

        Assert.Equal(
            (true, true, true),
            (FullscreenManager.LastSetFullScreen, IsOpen(WinType.WinSettings), Session.GamePaused)
        );
    }

    /// <summary>The move, the press and the release all posted before the next frame, and a second to settle.</summary>
    private void Tap(Vec2 at, bool jitter)
    {
        InputEvent[] between = jitter ? [InputEvent.MouseMove(at + new Vec2(1, 0))] : [];
        Game.Input.Send([
            InputEvent.MouseMove(at),
            InputEvent.MouseDown(Mouse.Left),
            .. between,
            InputEvent.MouseUp(Mouse.Left),
        ]);
        Game.Run(1.Seconds());
    }
}
