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

    /// <summary>
    /// A deposit worked out says so in its window, in place of the words of its kind, which tell where drills go. Its
    /// sample is still there to be taken: research may wait for it where no other deposit holds one. An underground
    /// mine whose top layer is spent while deeper ones hold ore keeps its words and its full mark on the mini-map.
    /// </summary>
    [Theory]
    [InlineData("deposit.iron.1", 0, null)]
    [InlineData("deposit.iron.1", 1, "EntityInfo.WorkedOut")]
    [InlineData("water.lake.1", 1, "EntityInfo.WorkedOut.water")]
    [InlineData("mine.wolfram", 3, "EntityInfo.WorkedOut.mine")]
    [InlineData("mine.oil", 0, null)]
    [InlineData("mine.oil", 1, null)]
    [InlineData("mine.oil", 3, "EntityInfo.WorkedOut.mine.oil")]
    public void A_deposit_worked_out_says_so(string sid, int layersSpent, string? said)
    {
        var deposit = Add(sid, 0, 0);
        if (deposit is EntityMineUnderground)
            Game.Do(new CmdEntityStatus(deposit, EntityStatus.Normal));
        Game.Step(2);
        var mine = (IEntityMine)deposit;
        if (layersSpent > 0)
            mine.GetResource(Enumerable.Range(1, layersSpent).Sum(mine.GetResourceLeft), layersSpent, out _, out _);
        Game.Step(2);

        Player.Select(deposit);
        Game.Step(2);

        var window = Share.Windows.GetWindow<WinEntityInfo>()!;
        var workedOut = said is not null;
        Assert.Equal(workedOut, mine.Empty);
        Assert.NotNull(Player.IsGreyed(SelectedEntityAction.GetSampler));
        Assert.Equal(!workedOut, window.TitleDsc.Owner.IsActiveInScene);
        if (workedOut)
            Assert.Contains(LangUtils.Lang(said!), window.Texts());
        else
            Assert.Equal(EntityUtils.GetEntityDescription(sid), window.TitleDsc.Text);

        var marks = new List<MiniMapIcon>();
        deposit.GetMiniMapConfig(marks);
        Assert.Equal(!workedOut, Assert.Single(marks).Icon == deposit.ConfigBase.MiniMapSprites[0]);
    }

    /// <summary>
    /// The bed that a drained lake leaves holds nothing, so its window lists nothing in the ground, where a lake pumped
    /// dry lists the water it had with the 0 that is left.
    /// </summary>
    [Theory]
    [InlineData("water.lake.swamp", false, "6k")]
    [InlineData("water.lake.swamp", true, "0")]
    [InlineData("water.lake.swamp.empty", false, null)]
    public void Only_a_deposit_that_held_something_lists_what_is_in_the_ground(string sid, bool emptied, string? left)
    {
        var deposit = Add(sid, 0, 0);
        if (emptied)
            deposit.SetToggle(EntityMineObstacle.ToggleCodeDoEmpty);
        Game.Step(2);

        Player.Select(deposit);
        Game.Step(2);

        var window = Share.Windows.GetWindow<WinEntityInfo>()!;
        Assert.True(window.IsOpened);
        Assert.Equal(left is not null, window.Texts().Contains(LangUtils.Lang("EntityInfo.InGround")));
        var shown = window.AllInChildren<MineStorageGrid>().FindAll(grid => grid.Owner.IsActiveInScene);
        if (left is null)
            Assert.Empty(shown);
        else
            Assert.Equal([left], Assert.Single(shown).Texts());
    }
}
