using Tarvelion.Game.Tests.Progression;
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Playthrough;

/// <summary>
/// A new custom game left alone: the ship's two guns, loaded by the drones from the starting stock, hold the first
/// night. Their places keep them apart, so a wave meets one of them; on savage creatures it is the tougher wave.
/// </summary>
public sealed class FirstNightTests
{
    [Theory]
    [InlineData(2, "MonstersAggro.Normal")]
    [InlineData(5, "MonstersAggro.Normal")]
    [InlineData(6, "MonstersAggro.Normal")]
    [InlineData(7, "MonstersAggro.Normal")]
    [InlineData(2, "MonstersAggro.High")]
    [InlineData(3, "MonstersAggro.High")]
    public void The_ship_guns_alone_hold_a_custom_game_first_night(int seed, string creatures)
    {
        using var game = GameDriver.Simulate();
        game.StartGame(
            GameModeUtils.CampaignCustomSid,
            seed,
            "Biome.Grass",
            "Resources.Normal",
            creatures,
            "PlanetDanger.Normal"
        );

        AssertFirstNightHeld(game);
    }

    /// <summary>
    /// A savage game saved in the real window a few minutes before its first night, with a workshop put up beside the
    /// gun on the generator's side. That night's wave comes at the generator: once it was worn below half, the core
    /// lost its power and the game was lost.
    /// </summary>
    [Fact]
    public void A_savage_first_night_at_the_generator_leaves_the_core_its_power()
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        game.Load(SavedGames.Read("custom-savage-before-first-night.save"));
        Assert.Equal(0, game.ConfigGame.GameEnvironment.NightCount);

        AssertFirstNightHeld(game);

        var generator = Assert.Single(game.All<EntityElectricityEndlessPower>());
        Assert.True(generator.Ready, $"{generator} no longer gives power");
    }

    private static void AssertFirstNightHeld(GameDriver game)
    {
        // The guns land empty and the drones load them, so only a round spent tells that a wave came within range. A
        // core without power pauses the game with its warning, after which the game is lost.
        var rounds = new Dictionary<int, int>();
        var fired = false;
        game.RunUntil(
            () =>
            {
                foreach (var gun in game.All<EntityTurretGun>())
                {
                    fired |= rounds.TryGetValue(gun.EntityId, out var before) && gun.AmmoCount < before;
                    rounds[gun.EntityId] = gun.AmmoCount;
                }
                return game.ConfigGame.GameSession.TickPaused
                    || game.ConfigGame.GameEnvironment is { NightCount: 1, Day: DayNight.Afternoon };
            },
            TimeSpan.FromMinutes(20)
        );

        Assert.False(game.ConfigGame.GameSession.TickPaused, "the core lost its power");
        Assert.True(fired, "no wave reached the guns");
        var guns = game.All<EntityTurretGun>();
        Assert.Equal(2, guns.Count);
        Assert.All(guns, gun =>
            Assert.True(gun.Status != EntityStatus.Destroyed, $"{gun} fell with {gun.AmmoCount} rounds")
        );
        Assert.Equal(0, game.ConfigGame.GameSession.GameOver);
        Assert.Empty(game.Errors);
    }
}
