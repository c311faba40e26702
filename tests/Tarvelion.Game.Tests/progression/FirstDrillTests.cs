using static Tarvelion.Game.Tests.Progression.FirstMissionLessons;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>
/// The first mission's lessons build a drill on the deposits round the ship before any gun can be had, and no drone
/// works within a nest's reach: on the map of 9087945 the nest stood so near the only iron that every place for the
/// first drill lay within it, and the lesson could never be finished. The nest's ring lies far enough out that it
/// can always keep off them: on 44 it once found no place at all.
/// </summary>
public sealed class FirstDrillTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(44)]
    [InlineData(9087945)]
    [InlineData(424242)]
    public void The_nest_by_the_ship_leaves_every_side_of_the_first_deposits_to_the_drones(int seed)
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        BeginLesson(game, "tutorial_mine1", seed);

        var world = game.World;
        var start = game.ConfigGame.ConfigMap.StartPosition;
        var deposits = game.All<EntityBase>()
            .Where(entity => entity is IEntityMine && (entity.Position - start).Length < 40)
            .ToList();
        Assert.Contains(deposits, deposit => deposit.Sid.StartsWith("deposit.iron", StringComparison.Ordinal));
        Assert.NotEmpty(game.All<EntityEnemyHouse>());
        List<string> inReach = [];
        foreach (var deposit in deposits)
        foreach (var side in (Vec2[])[new(1, 0), new(-1, 0), new(0, 1), new(0, -1)])
        {
            var site = ((IEntityBuildMining)deposit).CreateMiningPlaning(deposit.Position + side * 40);
            if (site is not null && WarUtils.IsDangerZone(world, site.Position))
                inReach.Add($"{deposit.Sid} at {deposit.Position}: a drill at {site.Position}");
        }
        Assert.Empty(inReach);

        // And the first drill, planned on the lesson's deposit where the player finds it, is built.
        game.Player.Build("drill.lvl1", game.Nearest("deposit.iron"));
        ReadOn(game, () => Status(game, "tutorial_mine1") == QuestStatus.Closed, 3);
    }
}
