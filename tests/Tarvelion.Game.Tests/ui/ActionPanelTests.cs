/*
 * Checks the action buttons of a selected building while it is under construction and once it is
 * finished. Two tests play a real game: they place a workshop, select it, step so that the panel
 * catches up, and read the buttons or their hints before and after it is ready. The third skips
 * the panel and compares the action flags that the entity itself reports in two statuses. The
 * helpers find the button window through the static Share, so they need a running game with the
 * building already selected.
 */
namespace Tarvelion.Game.Tests.Windows;

public sealed class ActionPanelTests
{
    [Fact]
    public void No_button_moves_under_the_pointer_when_the_building_in_the_panel_is_finished()
    {
        using var game = GameDriver.NewGame("rescue");
        game.ReadOnUntil(() => game.Tick > 200, 3.Minutes());
        var core = game.All<EntityCoreAi>().Single();
        var workshop = (EntityInOutWithEngineBase)game.Player.Build("workshop.lvl1", core.Position + new Vec2(6, -20));
        game.Player.Select(workshop);
        // The panel is read only after some steps, which give it time to follow the selection; the
        // same wait comes after the building is finished.
        game.Step(30);
        var whileBuilt = Buttons();

        game.ReadOnUntil(() => workshop.Ready, 3.Minutes());
        game.Step(30);
        var built = Buttons();

        // Only Cancel gives way to Dismantle; every other button keeps its place and its meaning.
        Assert.Equal(
            built.Where(button => button.Action != SelectedEntityAction.Dismantle),
            whileBuilt.Where(button => button.Action != SelectedEntityAction.Cancel)
        );
        // A stopped engine would mean that the building had been switched off along the way, which
        // finishing it must not do.
        Assert.False(workshop.EngineStopped);
    }

    [Fact]
    public void A_grey_button_of_a_building_site_says_why_under_the_pointer_and_says_nothing_once_it_can_be_pressed()
    {
        using var game = GameDriver.NewGame("rescue");
        game.ReadOnUntil(() => game.Tick > 200, 3.Minutes());
        var core = game.All<EntityCoreAi>().Single();
        var workshop = game.Player.Build("workshop.lvl1", core.Position + new Vec2(6, -20));
        game.Player.Select(workshop);
        game.Step(30);

        // The hint objects are fetched once and kept: their Text is read again after each change,
        // so the test also relies on the panel keeping the same buttons when the building is
        // finished.
        var upgrade = Hint(SelectedEntityAction.Upgrade);
        // A grey button is still active in the scene; it is disabled, not hidden.
        Assert.True(upgrade.Button.Owner.Active);
        Assert.Equal(LangUtils.Lang("Build.UpgradeAfterBuilt"), upgrade.Text);
        var turnOff = Hint(SelectedEntityAction.TurnOff);
        Assert.Equal(LangUtils.Lang("Build.SwitchAfterBuilt"), turnOff.Text);

        // Kept off by the task in hand, the button would stay grey once built, so it names the task, not the building.
        game.ConfigGame.Tutorial.SetDisabledActionButtons(SelectedEntityAction.TurnOff);
        game.Step(30);
        // The task's reason takes precedence over the building's, but only on the button that the
        // task disables: Upgrade keeps its own text.
        Assert.Equal(LangUtils.Lang("Tutorial.DisabledActionButton"), turnOff.Text);
        Assert.Equal(LangUtils.Lang("Build.UpgradeAfterBuilt"), upgrade.Text);
        // The task's ban is lifted before the building is finished, so that from here on
        // construction alone accounts for the grey buttons.
        game.ConfigGame.Tutorial.SetDisabledActionButtons(SelectedEntityAction.None);
        // Opens the hint directly instead of moving a pointer. It is left open on purpose: once
        // the building is ready the text becomes null, and the window must have closed without
        // being told to.
        upgrade.Show();
        Assert.True(Share.Windows.GetWindow<WinHintSimple>()!.IsShown);

        game.ReadOnUntil(() => workshop.Ready, 3.Minutes());
        game.Step(30);
        Assert.True(upgrade.Button.Owner.Active);
        Assert.Null(upgrade.Text);
        Assert.False(Share.Windows.GetWindow<WinHintSimple>()!.IsShown);
    }

    /// <summary>
    /// Single throws when no hint or more than one matches, so each lookup also proves that the
    /// panel has exactly one such button. A greyed button is found by its plain action, Upgrade,
    /// and not by the UpgradeDisabled flag that the entity reports.
    /// </summary>
    private static HintActionButton Hint(SelectedEntityAction action) =>
        Share
            .Windows.GetWindow<WinGameButtons>()!
            .AllInChildren<HintActionButton>()
            .Single(hint => hint.Button.Action == action);

    [Theory]
    [InlineData("workshop.lvl1")]
    [InlineData("electricity.battery.lvl1")]
    [InlineData("sprout.lvl1")]
    [InlineData("electricity.pole.1")]
    [InlineData("electricity.lamp")]
    public void A_building_site_greys_exactly_the_buttons_that_it_will_have_once_built(string sid)
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var at = game.ConfigGame.ConfigMap.StartPosition + new Vec2(30, 30);
        var site = game.Add<EntityConstructingBase>(sid, at.X, at.Y);
        // The status is set by command, so both sets of flags come from the same entity without
        // waiting for materials or building work.
        game.Do(new CmdEntityStatus(site, EntityStatus.Constructing));
        var whileBuilt = site.GetActionButtons();
        game.Do(new CmdEntityStatus(site, EntityStatus.Normal));
        var built = site.GetActionButtons();

        // Compared as equal truths, this works both ways: a kind that can be upgraded must show
        // the grey button, and one that cannot must not promise it.
        Assert.Equal(
            built.HasFlag(SelectedEntityAction.Upgrade),
            whileBuilt.HasFlag(SelectedEntityAction.UpgradeDisabled)
        );
        // On and off are folded into one question, whether there is a switch at all, since which
        // of the two is offered may differ between the statuses.
        Assert.Equal(
            (built & (SelectedEntityAction.TurnOff | SelectedEntityAction.TurnOn)) != 0,
            (whileBuilt & (SelectedEntityAction.TurnOffDisabled | SelectedEntityAction.TurnOnDisabled)) != 0
        );
    }

    /// <summary>
    /// The list is filled at once, so a snapshot taken during construction can be compared later.
    /// It keeps the panel's order, and the comparison therefore covers order, action and place
    /// together.
    /// </summary>
    private static List<(SelectedEntityAction Action, FloatRect Place)> Buttons() =>
        [
            .. Share
                .Windows.GetWindow<WinGameButtons>()!
                .AllInChildren<OneActionButton>()
                .Select(button => (button.Action, button.Owner.Get<UiRect>()!.WorldRect)),
        ];
}
