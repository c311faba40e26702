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
        Assert.False(workshop.EngineStopped);
    }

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
        game.Do(new CmdEntityStatus(site, EntityStatus.Constructing));
        var whileBuilt = site.GetActionButtons();
        game.Do(new CmdEntityStatus(site, EntityStatus.Normal));
        var built = site.GetActionButtons();

        Assert.Equal(
            built.HasFlag(SelectedEntityAction.Upgrade),
            whileBuilt.HasFlag(SelectedEntityAction.UpgradeDisabled)
        );
        Assert.Equal(
            (built & (SelectedEntityAction.TurnOff | SelectedEntityAction.TurnOn)) != 0,
            (whileBuilt & (SelectedEntityAction.TurnOffDisabled | SelectedEntityAction.TurnOnDisabled)) != 0
        );
    }

    /// <summary>
    /// The drones' button opens the riddle on the synthesiser and the trap offer on an accumulator, and says so there;
    /// selected in turn, each building shows its own name on the one button, and the others the usual one.
    /// </summary>
    [Fact]
    public void The_drones_button_says_what_it_does_on_the_building_selected()
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var at = game.ConfigGame.ConfigMap.StartPosition + new Vec2(30, 30);
        var cases = new (string Sid, string Key)[]
        {
            ("synthesis", "Button.Synthesis"),
            ("building.yard.lvl1", "Button.Drone"),
            ("electricity.battery.lvl1", "Button.Trap"),
            ("building.yard.lvl1", "Button.Drone"),
        };
        var placed = new Dictionary<string, EntityBase>();
        foreach (var (sid, _) in cases.DistinctBy(one => one.Sid))
        {
            placed[sid] = game.Add(sid, at.X, at.Y);
            at += new Vec2(12, 0);
        }
        // The accumulator offers the trap once its research is done.
        var trap = ((EntityElectricityBattery)placed["electricity.battery.lvl1"]).GetUpgradeRecipe()!;
        game.ConfigGame.Research.SetResearchDone(trap.NeedResearchDescriptionId!);
        game.ConfigGame.ParamsCache.Recreate();

        foreach (var (sid, key) in cases)
        {
            game.Do(new CmdSelectEntity(placed[sid]));
            game.Step(30);

            var button = Share
                .Windows.GetWindow<WinGameButtons>()!
                .AllInChildren<OneActionButton>(includeInactive: true)
                .Single(one => one.Action == SelectedEntityAction.BuildDrone);
            Assert.Equal(key, button.TextField!.Key);
            Assert.True(button.Owner.Active, sid);
            Assert.Equal(key.Lang(), button.TextField.Owner.Get<Label>()!.Text);
        }
    }

    private static List<(SelectedEntityAction Action, FloatRect Place)> Buttons() =>
        [
            .. Share
                .Windows.GetWindow<WinGameButtons>()!
                .AllInChildren<OneActionButton>()
                .Select(button => (button.Action, button.Owner.Get<UiRect>()!.WorldRect)),
        ];
}
