using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Entities.Drones;

/// <summary>A satellite's cargo row says what it finds once the shuttle has carried it to orbit.</summary>
public sealed class SatelliteFindTests
{
    [Fact]
    public void The_first_satellite_finds_a_wolfram_mine_under_ground_nobody_has_seen()
    {
        using var game = GameDriver.NewCustomGame(seed: 3);
        var before = WolframMines(game);

        Orbit(game, "spaceport.satellite.1");

        // The opened land may bring hidden mines of its own; the find is the one that shows.
        var found = Assert.Single(WolframMines(game).Except(before), mine => mine.Status == EntityStatus.Broken);
        Assert.True(game.ConfigGame.Map.IsOpened(found.Position), $"the land around {found} opened");
    }

    [Fact]
    public void The_survey_satellite_shows_the_two_hidden_mines_nearest_the_ship_and_an_unseen_ruin()
    {
        using var game = GameDriver.NewCustomGame(seed: 3);
        var start = game.ConfigGame.ConfigMap.StartPosition;
        var nearest = game.All<EntityMineUnderground>()
            .Where(mine => mine.IsHidden)
            .OrderBy(mine => (mine.Position - start).SqrLength)
            .Take(2)
            .ToList();
        var ruin = game.All<EntityBase>()
            .Where(entity => entity.Sid == "ruin.technology" && !game.ConfigGame.Map.IsOpened(entity.Form.BoundingBox))
            .MinBy(entity => (entity.Position - start).SqrLength)!;

        Orbit(game, "spaceport.satellite.2");

        Assert.Equal(2, nearest.Count);
        Assert.All(nearest, mine => Assert.Equal(EntityStatus.Broken, game.Get(mine).Status));
        Assert.True(game.ConfigGame.Map.IsOpened(ruin.Form.BoundingBox), $"{ruin} shown");
    }

    private static List<EntityMineUnderground> WolframMines(GameDriver game) =>
        game.All<EntityMineUnderground>().Where(mine => mine.Sid == "mine.wolfram").ToList();

    /// <summary>What a shuttle does when it has flown its cargo away.</summary>
    private static void Orbit(GameDriver game, string cargo)
    {
        var start = game.ConfigGame.ConfigMap.StartPosition;
        var shuttle = game.Add<EntitySpaceportModule>("spaceport.shuttle", start.X + 12, start.Y + 12, setUp: module =>
            module.SatelliteEntitySid = cargo
        );
        shuttle.OnFlyAwayDone();
        game.Step(4);
    }
}
