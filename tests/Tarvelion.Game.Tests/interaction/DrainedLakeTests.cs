using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Interaction;

public sealed class DrainedLakeTests : PlayScenario
{
    /// <summary>
    /// A pump planned on the rim of a lake that is pumped dry, or of the bed that a drained lake leaves, would never
    /// work: its window says so. It may still be built, as the swamp's lake task counts a pump on a lake pumped dry.
    /// </summary>
    [Theory]
    [InlineData("water.lake.swamp", false, null)]
    [InlineData("water.lake.swamp", true, "water.lake.swamp")]
    [InlineData("water.lake.swamp.empty", false, "water.lake.swamp.empty")]
    public void A_pump_planned_on_a_spent_lake_says_that_it_would_stand_idle(
        string lakeSid,
        bool pumpedDry,
        string? spent
    )
    {
        Session.IgnoreResearch = true;
        // Where a pump stands on the rim of a full lake, which the bed has the same shape as.
        var full = (EntityMineObstacle)Game.Add("water.lake.swamp", Cell(0, 0).X, Cell(0, 0).Y);
        var rim = full.CreateMiningPlaning(Cell(0, -30))!;
        Game.Remove(full);
        var lake = Game.Add(lakeSid, Cell(0, 0).X, Cell(0, 0).Y);
        if (pumpedDry)
            lake.SetToggle(EntityMineObstacle.ToggleCodeDoEmpty);
        Game.Step(2);

        Player.Plan("water.pump.lvl1", rim.Position, rim.Rotate);
        Game.Step(2);

        var why = LangUtils.Lang("Build.Mining.Spent", EntityUtils.GetEntityTitle(spent ?? lakeSid));
        Assert.Null(Session.Selected.Objection);
        Assert.False(Player.IsGreyed(SelectedEntityAction.Build));
        Assert.Equal(spent is not null, Share.Windows.GetWindow<WinEntityInfo>()!.Texts().Contains(why));
    }
}
