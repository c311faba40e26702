using Tarvelion.Dev.Soak;
using Tarvelion.Testing;

namespace Tarvelion.Dev.Tests;

/// <summary>
/// A save keeps no number of a network, and a loaded game numbers its networks afresh. What a network does at steps of
/// its own must follow from what is saved, or the loaded game goes otherwise than the game played on.
/// </summary>
public sealed class NetworkAfterLoadTests
{
    [Fact]
    public void A_network_numbered_otherwise_after_a_load_picks_up_the_wind_as_played_on()
    {
        using var game = GameDriver.Simulate();
        game.StartEmptyGame();
        var factory = new SampleFactory(game);
        // A network that goes before the save, so that the one left has another number than a load gives it.
        var lone = factory.Put("electricity.pole.2", 20.5f, 20.5f);
        factory.Put("electricity.wind", 52.5f, 34.5f);
        factory.Put("electricity.pole.2", 52.5f, 37.5f);
        factory.Put("electricity.battery.lvl1", 54.5f, 38.5f);
        factory.Build();
        game.RunTicks(30);
        game.Remove(lone);
        game.RunTicks(30 * 10);

        // The battery is charged by what the network last learnt of the wind.
        AssertLoadedGoesAsPlayedOn(game, Blow);
    }

    [Fact]
    public void Two_networks_numbered_otherwise_after_a_load_join_as_played_on()
    {
        using var game = GameDriver.Simulate();
        game.StartEmptyGame();
        var factory = new SampleFactory(game);
        // A network that goes, and one that loses its oldest pole: played on, the two networks left are numbered
        // otherwise than a load numbers them, and in another order.
        var lone = factory.Put("electricity.pole.2", 20.5f, 20.5f);
        var oldest = factory.Put("electricity.pole.2", 40.5f, 40.5f);
        factory.Put("electricity.pole.2", 80.5f, 40.5f);
        factory.Put("electricity.wind", 80.5f, 43.5f);
        factory.Put("electricity.battery.lvl1", 82.5f, 38.5f);
        factory.Put("electricity.pole.2", 50.5f, 40.5f);
        factory.Put("electricity.battery.lvl1", 50.5f, 43.5f);
        factory.Put("electricity.lamp", 52.5f, 38.5f);
        // A pole of its own keeps every network from being short of power: the profile, which the game played on and
        // the loaded one share here, keeps that achievement for good once the first earns it, and the second does not
        // earn it again.
        factory.Put("electricity.pole.2", 40.5f, 80.5f);
        factory.Build();
        game.Remove(lone);
        game.Remove(oldest);
        game.RunTicks(30 * 10);

        AssertLoadedGoesAsPlayedOn(game, Bridge);
    }

    [Fact]
    public void The_networks_are_listed_after_a_load_as_played_on()
    {
        using var game = GameDriver.Simulate();
        game.StartEmptyGame();
        var factory = new SampleFactory(game);
        // The first network loses its oldest pole: played on, it was made before the other, and a load finds it after,
        // from the poles left. The list is the energy window's, and the last network short of power in it is the one
        // the shortage notice points at.
        var oldest = factory.Put("electricity.pole.2", 20.5f, 20.5f);
        factory.Put("electricity.pole.2", 80.5f, 40.5f);
        factory.Put("electricity.wind", 80.5f, 43.5f);
        factory.Put("electricity.pole.2", 26.5f, 20.5f);
        factory.Put("electricity.wind", 26.5f, 23.5f);
        factory.Build();
        game.Remove(oldest);
        game.RunTicks(30);

        var playedOn = SourcesByNetwork(game);
        game.Load(game.Save());
        game.RunTicks(30);

        Assert.Equal(playedOn, SourcesByNetwork(game));
    }

    private static List<string> SourcesByNetwork(GameDriver game)
    {
        List<EntityBase> sources = [],
            consumers = [],
            batteries = [];
        var networks = new List<string>();
        foreach (var network in game.ConfigGame.GameStatistics.ElectricitySubSystems)
        {
            network.GetAllEntity(sources, consumers, batteries);
            networks.Add(string.Join(" ", sources.Select(source => source.EntityId).Order()));
        }
        return networks;
    }

    /// <summary>Plays on from a save, and again from the save loaded, and compares what the two games keep.</summary>
    private static void AssertLoadedGoesAsPlayedOn(GameDriver game, Action<GameDriver> playOn)
    {
        var saved = game.Save();
        playOn(game);
        var playedOn = game.Save();
        game.Load(saved);
        playOn(game);

        var differences = Campaign.KeptOtherwise(playedOn, game.Save());
        Assert.True(differences is [], string.Join("\n", differences));
    }

    /// <summary>A pole between the two networks joins them, and the wind feeds both sides for a while.</summary>
    private static void Bridge(GameDriver game)
    {
        game.Add("electricity.pole.2", 60.5f, 40.5f);
        game.Add("electricity.pole.2", 70.5f, 40.5f);
        Blow(game);
    }

    /// <summary>The wind rises a little after the save, and the network learns of it at one of its rechecks.</summary>
    private static void Blow(GameDriver game)
    {
        game.RunTicks(3);
        game.World.ConfigGame.GameEnvironment.WindSpeed = 0.5f;
        game.RunTicks(30 * 20);
    }
}
