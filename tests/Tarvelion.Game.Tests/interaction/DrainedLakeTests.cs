using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Interaction;

public sealed class DrainedLakeTests : PlayScenario
{
    /// <summary>
    /// A pump planned on the rim of a lake that is pumped dry, or of the bed that a drained lake leaves, would never
    /// work: the plan says so and cannot be built, where on a lake that holds water it can.
    /// </summary>
    [Theory]
    [InlineData("water.lake.swamp", false, null)]
    [InlineData("water.lake.swamp", true, "water.lake.swamp")]
    [InlineData("water.lake.swamp.empty", false, "water.lake.swamp.empty")]
    public void A_pump_planned_on_a_spent_lake_says_why_it_cannot_be_built(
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

        var why = spent is null ? null : LangUtils.Lang("Build.Mining.Spent", EntityUtils.GetEntityTitle(spent));
        Assert.Equal(why, Session.Selected.Objection?.Text);
        Assert.Equal(spent is not null, Player.IsGreyed(SelectedEntityAction.Build));
        if (why is not null)
            Assert.Contains(why, Share.Windows.GetWindow<WinEntityInfo>()!.Texts());
    }
}
