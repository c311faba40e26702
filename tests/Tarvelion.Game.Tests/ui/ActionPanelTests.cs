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

    private static List<(SelectedEntityAction Action, FloatRect Place)> Buttons() =>
        [
            .. Share
                .Windows.GetWindow<WinGameButtons>()!
                .AllInChildren<OneActionButton>()
                .Select(button => (button.Action, button.Owner.Get<UiRect>()!.WorldRect)),
        ];
}
