using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Playthrough;

/// <summary>
/// A new custom game on the choices the new-game window starts with, left alone: the ship's two guns, loaded by the
/// drones from the starting stock, hold the first night. Their places keep them apart, so a wave meets one of them.
/// </summary>
public sealed class FirstNightTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void The_ship_guns_alone_hold_a_default_custom_game_first_night(int seed)
    {
        using var game = GameDriver.Simulate();
        game.StartGame(
            GameModeUtils.CampaignCustomSid,
            seed,
            "Biome.Grass",
            "Resources.Normal",
            "MonstersAggro.Normal",
            "PlanetDanger.Normal"
        );

        // The guns land empty and the drones load them, so only a round spent tells that a wave came within range.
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
                return game.ConfigGame.GameEnvironment is { NightCount: 1, Day: DayNight.Afternoon };
            },
            TimeSpan.FromMinutes(20)
        );

        Assert.True(fired, "no wave reached the guns");
        var guns = game.All<EntityTurretGun>();
        Assert.Equal(2, guns.Count);
        Assert.All(guns, gun =>
            Assert.True(gun.Status != EntityStatus.Destroyed, $"{gun} fell with {gun.AmmoCount} rounds")
        );
        Assert.Empty(game.Errors);
    }
}
