namespace Tarvelion.Game.Tests.Persistence;

/// <summary>
/// A scarer on a network too weak to carry it sleeps until the network says that the power is back. A game loaded
/// then must leave it asleep as the game played on does, and wake it when the power comes, as that game does.
/// </summary>
public sealed class ScarerShortOfPowerLoadTests : IDisposable
{
    private const int X = 40;
    private const int Y = 40;

    private readonly GameDriver _game = GameDriver.Simulate();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_loaded_scarer_short_of_power_sleeps_and_wakes_as_the_one_played_on()
    {
        _game.StartEmptyGame();
        var factory = new SampleFactory(_game);
        factory.Put("electricity.generator.ship", X + 12.5f, Y - 5.5f);
        factory.Put("electricity.pole.2", X + 12.5f, Y - 2.5f);
        factory.Put("electricity.pole.2", X + 12.5f, Y + 3.5f);
        factory.Put("alien.scarer", X + 12.5f, Y + 6.5f);
        factory.Build();
        _game.RunTicks(12 * 30);
        var asleep = Scarer();
        Assert.True(asleep is { LowPower: true, PowerAccumulating: false }, $"short of power: {asleep}");
        Assert.Equal(Tick.MaxTick, asleep.UpdateTick);

        var save = _game.Save();
        var sleeping = RunTo(_game.Tick + 12 * 10);
        var woken = PowerBackAndRunTo(_game.Tick + 12 * 20);
        Assert.Contains("charging True", woken); // or two scarers that never woke would agree

        _game.Load(save);
        Assert.Equal(Tick.MaxTick, Scarer().UpdateTick);
        Assert.Equal(sleeping, RunTo(_game.Tick + 12 * 10));
        Assert.Equal(woken, PowerBackAndRunTo(_game.Tick + 12 * 20));
    }

    private EntityAlienScarer Scarer() => _game.All<EntityAlienScarer>().Single();

    /// <summary>Four more generators, which the scarer needs, on a pole of their own beside the first.</summary>
    private string PowerBackAndRunTo(int tick)
    {
        var factory = new SampleFactory(_game);
        foreach (var x in new[] { 15.5f, 18.5f, 21.5f, 24.5f })
            factory.Put("electricity.generator.ship", X + x, Y - 5.5f);
        factory.Put("electricity.pole.2", X + 19.5f, Y - 2.5f);
        factory.Build();
        return RunTo(tick);
    }

    private string RunTo(int tick)
    {
        _game.RunTicks(tick - _game.Tick);
        var scarer = Scarer();
        return $"last looked at {scarer.LastTickUpdate.Value}, next at {scarer.UpdateTick.Value}, "
            + $"charging {scarer.PowerAccumulating}: charge {scarer.PowerAccumulated}";
    }
}
