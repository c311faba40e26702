using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Interaction;

public sealed class DrainedLakeTests : PlayScenario
{
    /// <summary>
    /// A pump planned on the rim of a lake that is pumped dry or of the bed that a drained lake leaves, or a drill on
    /// an ore field mined out, would never work: its window says that the deposit is exhausted, as it will once built,
    /// and the marks of the cells where it fits turn from the colour that says the site is good to the grey of a spent
    /// one. It may still be built, as the swamp's lake task counts a pump on a lake pumped dry.
    /// </summary>
    [Theory]
    [InlineData("water.lake.swamp", "water.lake.swamp", false, false)]
    [InlineData("water.lake.swamp", "water.lake.swamp", true, true)]
    [InlineData("water.lake.swamp", "water.lake.swamp.empty", false, true)]
    [InlineData("deposit.iron.1", "deposit.iron.1", false, false)]
    [InlineData("deposit.iron.1", "deposit.iron.1", true, true)]
    public void A_plan_on_a_spent_deposit_says_that_the_deposit_is_exhausted(
        string fullSid,
        string depositSid,
        bool emptied,
        bool saysExhausted
    )
    {
        Session.IgnoreResearch = true;
        // Where the machine stands on the full deposit, which the bed a lake leaves has the same shape as.
        var full = Game.Add(fullSid, Cell(0, 0).X, Cell(0, 0).Y);
        var site = (EntityMining)((IEntityBuildMining)full).CreateMiningPlaning(Cell(0, -30))!;
        Game.Remove(full);
        var deposit = Game.Add(depositSid, Cell(0, 0).X, Cell(0, 0).Y);
        if (emptied)
            deposit.SetToggle(EntityMineObstacle.ToggleCodeDoEmpty);
        Game.Step(2);

        Player.Plan(site.Sid, site.Position, site.Rotate);
        Game.Step(2);

        Assert.Null(Session.Selected.Objection);
        Assert.False(Player.IsGreyed(SelectedEntityAction.Build));
        Assert.Equal(saysExhausted, Share.Windows.GetWindow<WinEntityInfo>()!.Texts().Contains(site.ExhaustedText));

        var plan = Assert.Single(Planned);
        var view = Assert.IsType<EntityViewPlaningMining>(Game.World.GetSystem<SystemDrawEntities>()!.FindView(plan));
        var marks = view.CorrectCells.Children.Where(mark => mark.Active).ToList();
        Assert.NotEmpty(marks);
        Assert.All(marks, mark =>
            Assert.Equal(saysExhausted, mark.Get<SpriteRenderer>()!.Color == view.SpentCellsColor)
        );
    }
}
