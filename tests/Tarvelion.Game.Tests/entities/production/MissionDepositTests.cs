using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Production;

/// <summary>
/// A mission whose first iron deposit takes no drill cannot be won: each start deposit has a free rim place. The first
/// mission is left out, as its drill is locked until its lesson, whose own tests play it.
/// </summary>
public sealed class MissionDepositTests
{
    [Theory]
    [InlineData("rescue")]
    [InlineData("swamp")]
    [InlineData("stopover")]
    [InlineData("shuttle")]
    public void The_iron_deposit_nearest_the_landing_takes_a_drill_on_its_rim(string mission)
    {
        using var game = GameDriver.NewGame(mission);
        game.Run(3.Seconds());
        var deposit = (EntityMineObstacle)game.Nearest("deposit.iron", game.ConfigGame.ConfigMap.StartPosition);

        var plan = Assert.IsType<EntityMining>(deposit.CreateMiningPlaning(deposit.Position));
        game.Do(new CmdEntityAdd(plan));
        var drill = game.Get(plan);

        Assert.Null(drill.CanBuildStatus());
        Assert.Equal(BuildStatus.Correct, BuildUtils.CanBuild(new FindIntersects(game.World), drill));
        Assert.Same(deposit, drill.MyMine);
    }
}
