using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Playthrough;

/// <summary>What the hazards chosen for a custom game send at a base left alone.</summary>
public sealed class HazardChoiceTests
{
    /// <summary>
    /// Violent hazards bring meteorites from the landing. They used to wait, as normal hazards do, for a radar of the
    /// player's own, so a player who had not researched one met no meteorite for hours.
    /// </summary>
    [Fact]
    public void Violent_hazards_bring_down_a_meteorite_in_the_first_night_with_no_radar_built()
    {
        using var game = GameDriver.Simulate();
        game.StartGame(
            GameModeUtils.CampaignCustomSid,
            2,
            "Biome.Grass",
            "Resources.Normal",
            "MonstersAggro.Off",
            "PlanetDanger.High"
        );

        game.RunUntil(() => game.All<EntityMeteorite>().Count > 0, 20.Minutes());
        var meteorite = game.All<EntityMeteorite>().Single();
        Assert.Equal(
            (0, DayNight.Night),
            (game.ConfigGame.GameEnvironment.NightCount, game.ConfigGame.GameEnvironment.Day)
        );
        Assert.Equal(0u, game.ConfigGame.GameStatistics.HowMuchBuiltBuilding("radar"));

        game.RunUntil(() => meteorite.IsRemoved, 1.Minutes());
        Assert.Empty(game.Errors);
    }
}
