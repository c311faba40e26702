namespace Tarvelion.Game.Tests.Worlds;

/// <summary>
/// Entities that store their next tick are skipped without being asked while they sleep; the order of their updates
/// and the tick in which a woken one updates must be what a walk over all of them, from the last added to the first,
/// would give.
/// </summary>
public sealed class UpdateOrderTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Simulate(
        new Fixture().Entity(new TimedProbeConfig { Sid = "timed" }).Entity(new ProbeConfig { Sid = "probe" })
    );
    private readonly List<(int Tick, string Name)> _updates = [];

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_wake_during_the_walk_counts_in_the_same_tick_only_for_those_still_ahead()
    {
        var first = AddTimed("first", 0);
        var asked = _game.Add<Probe>("probe", 71, 60, setUp: probe => probe.UpdateTick = Tick.MaxTick);
        var middle = AddTimed("middle", 2);
        var last = AddTimed("last", 4);
        var start = _game.Tick + 2;
        middle.UpdateTick = (Tick)start;
        middle.OnUpdate += _ =>
        {
            first.UpdateTick = default;
            last.UpdateTick = default;
            asked.UpdateTick = default;
        };

        _game.RunTicks(4);

        Assert.Equal([(start, "middle"), (start, "first"), (start + 1, "last")], _updates);
        Assert.Equal([start, start + 1, start + 2], asked.Updates.Take(3));
    }

    [Fact]
    public void After_many_leave_the_rest_keep_their_order_and_their_ticks()
    {
        var probes = Enumerable.Range(0, 120).Select(i => AddTimed($"p{i}", i % 60, i / 60)).ToList();
        var staying = probes.Where((_, i) => i % 5 == 0).ToList();
        _game.Do([.. probes.Except(staying).Select(probe => new CmdEntityRemove(probe))]);
        _game.RunTicks(2);

        // Each at a tick of its own, and then all at once.
        var start = _game.Tick + 2;
        foreach (var (i, probe) in staying.Index())
            probe.UpdateTick = (Tick)(start + i % 3);
        _game.RunTicks(5);
        foreach (var probe in probes)
            probe.UpdateTick = (Tick)(start + 6);
        _game.RunTicks(3);

        var expected = staying
            .Select((probe, i) => (Tick: start + i % 3, Name: NameOf(probe), Index: i))
            .OrderBy(update => update.Tick)
            .ThenByDescending(update => update.Index)
            .Select(update => (update.Tick, update.Name))
            .Concat(Enumerable.Reverse(staying).Select(probe => (start + 6, NameOf(probe))));
        Assert.Equal(expected, _updates);
    }

    private TimedProbe AddTimed(string name, int x, int y = 0)
    {
        var probe = _game.Add<TimedProbe>("timed", 60 + x, 70 + y, setUp: probe => probe.UpdateTick = Tick.MaxTick);
        probe.OnUpdate = tick => _updates.Add((tick.Value, name));
        _names[probe] = name;
        return probe;
    }

    private readonly Dictionary<TimedProbe, string> _names = [];

    private string NameOf(TimedProbe probe) => _names[probe];
}
