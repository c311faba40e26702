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

    /// <summary>
    /// An entity added twice is held at two places, as in a list: it is asked at both, updates at each while it is due,
    /// a wake from between them counts in the same tick only at the place still ahead, and a removal takes its first
    /// place.
    /// </summary>
    [Fact]
    public void An_entity_held_twice_is_served_at_both_places_as_in_a_list()
    {
        var first = AddTimed("first", 0);
        var twice = AddTimed("twice", 2);
        var between = AddTimed("between", 4);
        // The world refuses a second insertion, but the update system holds what it is told to add, as a list would.
        _game.ExpectError("duplicate id");
        _game.Do(new CmdEntityAdd(twice));
        _game.Step();
        var start = _game.Tick + 2;
        twice.OnUpdate += tick =>
        {
            if (tick.Value == start)
                twice.UpdateTick = tick;
        };
        between.OnUpdate += _ => twice.UpdateTick = default;
        twice.UpdateTick = (Tick)start;
        between.UpdateTick = (Tick)(start + 3);
        first.UpdateTick = (Tick)(start + 3);
        _game.RunTicks(6);

        // Walked from the last place: twice, between, twice, first.
        Assert.Equal(
            [
                (start, "twice"),
                (start, "twice"),
                (start + 1, "twice"),
                (start + 3, "between"),
                (start + 3, "twice"),
                (start + 3, "first"),
            ],
            _updates
        );

        // Its first place goes, so it comes after between from now on.
        _game.Remove(twice);
        _updates.Clear();
        var later = _game.Tick + 2;
        twice.UpdateTick = (Tick)later;
        between.UpdateTick = (Tick)later;
        _game.RunTicks(4);
        Assert.Equal([(later, "twice"), (later, "between"), (later + 1, "twice")], _updates);
    }

    /// <summary>
    /// Random wakes ahead of the walk and behind it, ticks left in the past, short and long sleeps and frames so long
    /// that the world skips ticks: every update comes in the tick and order that a plain walk over a list would give.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 23)]
    [InlineData(4, 7)]
    public void Random_wakes_update_as_a_walk_over_every_entity_would(int seed, int hitchEvery)
    {
        const int TimedCount = 70;
        const int Rounds = 600;
        var clock = _game.Add<Probe>("probe", 50, 50);
        var timed = Enumerable.Range(0, TimedCount).Select(i => AddTimed($"t{i}", i % 35, i / 35)).ToList();
        var asked = Enumerable
            .Range(0, 4)
            .Select(i => _game.Add<Probe>("probe", 50 + i, 52, setUp: probe => probe.UpdateTick = Tick.MaxTick))
            .ToList();
        var wakeable = timed
            .Select(probe => (Action<uint>)(tick => probe.UpdateTick = (Tick)(int)tick))
            .Concat(asked.Select(probe => (Action<uint>)(tick => probe.UpdateTick = (Tick)(int)tick)))
            .ToList();
        foreach (var (k, probe) in timed.Index())
            probe.OnUpdate += tick => Apply(Script(seed, k, tick.Value), wakeable);
        var start = _game.Tick + 1;
        foreach (var (k, probe) in timed.Index())
            probe.UpdateTick = (Tick)(start + k % 9);
        clock.Updates.Clear();

        for (var round = 0; round < Rounds; round++)
        {
            if (hitchEvery > 0 && round % hitchEvery == hitchEvery - 1)
            {
                _game.World.ConfigGame.GameSession.TickMultiplier = 8;
                _game.Frame(1.5);
                _game.World.ConfigGame.GameSession.TickMultiplier = 0;
            }
            else
                _game.RunTicks(1);
        }

        // The same in a list walked from its last entity to its first at each tick that the world stepped through.
        var ticks = Enumerable.Repeat(Tick.MaxTick.RawValue, TimedCount + asked.Count).ToArray();
        foreach (var k in Enumerable.Range(0, TimedCount))
            ticks[k] = (uint)(start + k % 9);
        var expected = new List<(int, string)>();
        var askedUpdates = asked.Select(_ => new List<int>()).ToList();
        var setters = Enumerable.Range(0, ticks.Length).Select(j => (Action<uint>)(tick => ticks[j] = tick)).ToList();
        foreach (var tick in clock.Updates)
        {
            for (var j = asked.Count - 1; j >= 0; j--)
            {
                if (ticks[TimedCount + j] <= (uint)tick)
                    askedUpdates[j].Add(tick);
            }
            for (var k = TimedCount - 1; k >= 0; k--)
            {
                if (ticks[k] > (uint)tick)
                    continue;
                expected.Add((tick, $"t{k}"));
                ticks[k] = Tick.MaxTick.RawValue;
                Apply(Script(seed, k, tick), setters);
            }
        }

        // Each long frame skips some ticks and steps through the last hundred.
        var hitches = hitchEvery > 0 ? Rounds / hitchEvery : 0;
        Assert.True(clock.Updates.Count >= Rounds + (hitches * 99), $"only {clock.Updates.Count} ticks stepped");
        Assert.True(
            clock.Updates[^1] - clock.Updates[0] + 1 >= clock.Updates.Count + (hitches * 40),
            "no tick skipped"
        );
        Assert.True(expected.Count > 1200, $"only {expected.Count} updates");
        Assert.Equal(expected, _updates);
        Assert.Equal(askedUpdates, asked.Select(probe => probe.Updates));
    }

    /// <summary>What the entity at a place does in its update at a tick: a few ticks that it gives itself and others.</summary>
    private static List<(int Target, uint Tick)> Script(int seed, int place, int tick)
    {
        var random = new System.Random((seed * 1_000_003) + (place * 7_919) + (tick * 104_729));
        var own = (uint)(
            random.Next(10) switch
            {
                0 => tick,
                1 => tick + 1,
                < 8 => tick + random.Next(2, 40),
                8 => tick + random.Next(250, 700),
                _ => (int)Tick.MaxTick.RawValue,
            }
        );
        var actions = new List<(int, uint)> { (place, own) };
        for (var wakes = random.Next(3); wakes > 0; wakes--)
        {
            // The last ten are never woken by others, so that their long sleeps run out.
            var target = random.Next(64) is var drawn && drawn < 60 ? drawn : drawn + 10;
            var other = random.Next(7) switch
            {
                0 => 0u,
                1 => (uint)tick,
                2 => (uint)(tick + 1),
                < 5 => (uint)(tick + random.Next(2, 30)),
                5 => (uint)(tick + random.Next(256, 700)),
                _ => Tick.MaxTick.RawValue,
            };
            actions.Add((target, other));
        }
        return actions;
    }

    private static void Apply(List<(int Target, uint Tick)> actions, List<Action<uint>> setters)
    {
        foreach (var (target, tick) in actions)
            setters[target](tick);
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
