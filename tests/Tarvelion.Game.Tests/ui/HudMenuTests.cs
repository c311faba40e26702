/*
 * Plays a running game through commands, key presses and direct calls on its windows, then reads
 * the HUD back: the saving sign, the pause button, the folding menu and the row of action buttons.
 * The tests take their windows from Share.Windows, and where an effect needs some frames to show,
 * they step or run the game before they check it.
 */
using Tarvelion.Game.Tests.Interaction;
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Interface;

public sealed class HudMenuTests : PlayScenario
{
    [Fact]
    public void The_saving_sign_says_when_the_save_is_done_and_goes_soon_after()
    {
        // The window is fetched while it is still closed, so the same instance can be asked again
        // once the sign has gone.
        var sign = Share.Windows.GetWindow<WinGameSaving>()!;
        Player.Press(KeyCode.LeftShift, KeyCode.F2);
        Assert.True(sign.IsOpened);
        Assert.Equal("Saved", sign.Text.Text);

        Game.Run(1.5.Seconds());
        Assert.False(sign.IsOpened);
    }

    /// <summary>
    /// The pause button shows Play while the game stands still, and its one hint names both what it does then and
    /// what it does while the game runs, rather than "Pause" over a button that resumes.
    /// </summary>
    [Fact]
    public void The_pause_button_is_hinted_as_what_a_click_on_it_does_either_way()
    {
        var button = Share.Windows.GetWindow<WinGameButtons>()!.ButtonPause;
        var hint = button.Owner.Get<HintSimple>()!;
        Game.Do(new CmdGamePause(GamePause.Player, setPause: true));
        Game.Step(2);

        // Text and state are compared as one pair: the button must count as on while the game is
        // paused, under the hint that covers both directions.
        Assert.Equal((LangUtils.Lang("Hud.Pause"), true), (hint.Text, button.IsOn));
        Assert.NotEqual(LangUtils.Lang("Hotkey.GamePause"), hint.Text);
    }

    [Fact]
    public void The_hand_that_points_out_the_production_button_pokes_at_it_a_while_and_then_goes()
    {
        var menu = Share.Windows.GetWindow<WinGameButtons>()!.HiddenMenuPanel;
        var hand = menu.ProduceButtonPointer.Get<UiRect>()!;
        var slide = hand.Owner.Get<AnimMoveAnchoredPosition>()!;
        Game.Post(new CmdPointOutProductionButton());
        Game.Step(2);
        Assert.True(hand.Owner.IsActiveInScene);

        List<float> places = [];
        // The place is noted before the end is tested, so the frame that switches the hand off is
        // recorded too. ValueB is the far end of the slide and ValueA the end it draws back to.
        Game.RunUntil(
            () =>
            {
                places.Add(hand.AnchoredPosition.X);
                return !hand.Owner.Active;
            },
            30.Seconds()
        );
        Assert.Contains(places, x => MathF.Abs(x - slide.ValueB) < 0.5f);
        Assert.True(places.Count(x => MathF.Abs(x - slide.ValueA) < 0.01f) > 1, "it draws back between pokes");
    }

    /// <summary>A lesson folds the menu out to show the production button, and leaves it as it found it.</summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void A_menu_folded_out_for_a_lesson_folds_in_again_when_the_lesson_ends(
        bool outBefore,
        bool playerFoldsMidway,
        bool outAfter
    )
    {
        var menu = Share.Windows.GetWindow<WinGameButtons>()!.HiddenMenuPanel;
        if (outBefore)
            menu.OnOpenCloseClick();
        Session.Tutorial.SetHighlightedProduceRecipe("Acid");
        Game.Step(2);
        Assert.True(menu.IsOpen);
        // Two clicks fold the menu in and out again, so it is open by the player's own choice.
        // That is why the third case, shut at first, must stay open after the lesson.
        if (playerFoldsMidway)
        {
            menu.OnOpenCloseClick();
            menu.OnOpenCloseClick();
        }

        Session.Tutorial.SetHighlightedProduceRecipe(null);
        Game.Step(2);
        Assert.Equal(outAfter, menu.IsOpen);
        Assert.False(menu.ProduceButtonHighlight.Active || menu.OpenCloseButtonBacklight.Active);
    }

    [Fact]
    public void A_grey_twin_shows_its_button_and_spacers_stand_only_between_groups_that_show_one()
    {
        var row = Share.Windows.GetWindow<WinGameButtons>()!.ActionButtons;
        // BuildDisabled comes without Build and must still bring up the Build button, greyed. Scan
        // is both asked for and hidden, so it must not earn its group a spacer.
        row.Open(
            SelectedEntityAction.Cancel | SelectedEntityAction.BuildDisabled | SelectedEntityAction.Scan,
            SelectedEntityAction.None,
            SelectedEntityAction.None,
            hiddenButtons: SelectedEntityAction.Scan
        );

        var shown = row.Owner.Children.Where(child => child.Active).Select(child => child.Name);
        Assert.Equal(["Build", "Group [7]", "Cancel"], shown);
        Assert.True(row.Owner.Find("Build")!.Get<OneActionButton>()!.DisabledState!.Disabled);
        // Inactive children are searched here too, so a leading spacer may not even exist switched
        // off.
        Assert.DoesNotContain("Group [0]", row.Owner.Children.Select(child => child.Name));
    }
}
