using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Interaction;

/// <summary>An underground mine with no ore left is worked out, and its DigIn button has it filled in.</summary>
public sealed class MineDigInTests : PlayScenario
{
    /// <summary>
    /// A mine can be open with every layer taken out and no take left to mark it worked out: a game saved so, or a mine
    /// opened once nothing was in it. It is marked worked out all the same, and its DigIn button asks to fill it in. A
    /// mine not yet opened that holds nothing is opened first, as any other, and offers no DigIn till then.
    /// </summary>
    [Theory]
    [InlineData("loaded open", EntityStatus.Normal, EntityStatus.Damaged)]
    [InlineData("opened", EntityStatus.Broken, EntityStatus.Damaged)]
    [InlineData("not yet open", EntityStatus.Broken, EntityStatus.Broken)]
    public void A_mine_with_no_ore_left_is_worked_out_and_its_dig_in_button_asks(
        string how,
        EntityStatus before,
        EntityStatus worked
    )
    {
        Session.IgnoreResearch = true;
        var mine = Add<EntityMineUnderground>("mine.iron", 0, 0);
        Game.Do(new CmdEntityStatus(mine, before));
        mine.CollectedByLayer = [.. Enumerable.Range(1, mine.MineLayersCount).Select(mine.GetResourceMaxCount)];
        if (how == "loaded open")
        {
            Game.SaveAndReload();
            mine = Game.Get(mine);
            Session.IgnoreResearch = true;
        }
        if (how == "opened")
            Game.Do(new CmdEntityStatus(mine, EntityStatus.Normal));
        Game.Step(12);
        Assert.Equal(worked, mine.Status);

        Player.LookAt(mine.Position);
        Player.Select(mine);
        var opened = worked != EntityStatus.Broken;
        Assert.Equal(opened, mine.GetActionButtons().HasFlag(SelectedEntityAction.DigIn));
        if (!opened)
            return;
        Player.Act(SelectedEntityAction.DigIn);
        Assert.Equal("ToDigIn.Description".Lang(), Game.Window<WinQuestionExtra>().Text1.Text);
        Player.ClickButton("Button.DigIn".Lang());
        Game.Run(0.5.Seconds());
        Assert.Equal(EntityStatus.Dismantling, mine.Status);
    }
}
