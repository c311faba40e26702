/*
 * Drives a simulated game by frames or ticks and checks its step loop: how frame time, speed,
 * pauses and stalls turn into ticks, and how entities, systems, delayed commands and the command
 * log are served in them. xUnit builds a new instance for each case and disposes it afterwards, so
 * no case sees another's GameDriver. A typical test puts a Probe or ProbeSystem into the world,
 * advances the driver and compares what was recorded with _game.Tick. Unexpected error lines make
 * the driver throw, so a test that provokes one calls ExpectError first or catches the
 * DriverException.
 */
namespace Tarvelion.Game.Tests.Worlds;

public sealed class TickLoopTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Simulate(new Fixture().Entity(new ProbeConfig { Sid = "probe" }));

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// At speed 1 a second holds 12 ticks, so ten seconds give 120, and speed 8 gives 960. Speed
    /// 100 gives 960 too, so the speed in force stops at 8.
    /// </summary>
    [Theory]
    [InlineData(30, 1, 120)]
    [InlineData(60, 1, 120)]
    [InlineData(144, 1, 120)]
    [InlineData(60, 8, 960)]
    [InlineData(60, 100, 960)]
    public void Ten_seconds_are_the_same_ticks_at_any_frame_rate(int framesPerSecond, float speed, int ticks)
    {
        var probe = _game.Add<Probe>("probe", 70, 70);
        _game.Do(new CmdGameSpeed(setSpeed: speed));
        var start = _game.Tick;
        // Updates recorded during the set-up would break the exact sequence expected below, which
        // begins at start + 1.
        probe.Updates.Clear();

        for (var frame = 0; frame < 10 * framesPerSecond; frame++)
            _game.Frame(1.0 / framesPerSecond);

        Assert.InRange(_game.Tick - start, ticks - 1, ticks + 1);
        // Tick numbers must follow one another without gap or repeat, even at speed 8 and 60
        // frames a second, where one frame covers 1.6 ticks.
        Assert.Equal(Enumerable.Range(start + 1, _game.Tick - start), probe.Updates);
    }

    [Fact]
    public void The_game_stands_while_any_owner_pauses_it_but_commands_still_arrive()
    {
        // Two owners hold the pause, so lifting the first one below must leave the clock standing.
        _game.Do(CmdGamePause.PauseOn(), new CmdGamePause(GamePause.WinDialog, true));
        var (tick, played) = (_game.Tick, _game.World.PlayedTime);

        // Added while time stands: the probe must enter the world, yet record no update while the
        // dialog still holds the pause.
        var probe = _game.Add<Probe>("probe", 70, 70);
        _game.Do(CmdGamePause.PauseOff());
        _game.Run(5.Seconds());
        Assert.Equal((tick, played), (_game.Tick, _game.World.PlayedTime));
        Assert.False(probe.IsRemoved);
        Assert.Empty(probe.Updates);

        _game.Do(new CmdGamePause(GamePause.WinDialog, false));
        _game.Run(1.Seconds());
        Assert.InRange(_game.Tick - tick, 11, 13);
    }

    /// <summary>
    /// The ten-second frame is worth 120 ticks at speed 1 but counts for only 24. At speed 8 the
    /// counter moves 24 * 8 = 192 ticks, of which the world steps through 100 and skips 92.
    /// </summary>
    [Theory]
    [InlineData(1, 24, 24, "[TickCounterLocal] Correct big deltaServerTime=")]
    [InlineData(8, 192, 100, "[World] Skip big tick delta=")]
    public void A_stall_is_caught_up_only_so_far(float speed, int advance, int stepped, string warning)
    {
        var probe = _game.Add<Probe>("probe", 70, 70);
        _game.Do(new CmdGameSpeed(setSpeed: speed));
        var start = _game.Tick;
        probe.Updates.Clear();

        _game.Frame(10);

        Assert.Equal((advance, stepped), (_game.Tick - start, probe.Updates.Count));
        Assert.Contains(_game.Warnings, line => line.Contains(warning));
    }

    [Fact]
    public void An_entity_sleeps_until_its_tick_and_is_left_alone_once_removed()
    {
        var due = _game.Tick + 20;
        var probe = _game.Add<Probe>("probe", 70, 70, setUp: probe => probe.UpdateTick = (Tick)due);
        // Runs up to and including due + 1. UpdateTick stays at due, which is then past, so the
        // probe is still due and updates a second time.
        _game.RunTicks(due + 1 - _game.Tick);

        _game.Remove(probe);
        _game.RunTicks(5);

        Assert.Equal([due, due + 1], probe.Updates);
    }

    [Fact]
    public void Commands_reach_every_system_in_the_next_step_only_even_past_one_that_throws()
    {
        _game.ExpectError("Broken system");
        var step = 0;
        var seen = new List<string>();
        // The counter comes first, so step already has its new number when the other systems run
        // in the same tick.
        _game.World.AddSystem(new ProbeSystem(_ => step++)).AddSystem(Reader("before"));
        // The poster stands between the readers: in step 1 "before" has already run and "after"
        // has not. Both must see the commands only in step 2, wherever they stand.
        _game.World.AddSystem(new ProbeSystem(PostThenThrow)).AddSystem(Reader("after"));

        _game.RunTicks(3);

        Assert.Equal(["2 before a", "2 before b", "2 after a", "2 after b"], seen);
        Assert.Single(_game.Errors);

        ProbeSystem Reader(string name) =>
            new(world =>
            {
                foreach (var cmd in world.GetCommands<CmdPlayJingle>())
                    seen.Add($"{step} {name} {cmd.Sid}");
            });

        void PostThenThrow(World world)
        {
            // Acting in step 1 alone gives exactly one error and leaves step 3 to show that the
            // commands do not linger.
            if (step != 1)
                return;

            world.AddCommand(new CmdPlayJingle("a"));
            world.AddCommand(new CmdPlayJingle("b"));
            throw new InvalidOperationException("Broken system");
        }
    }

    [Theory]
    [InlineData("a system", nameof(ProbeSystem))]
    [InlineData("a system as it draws", $"{nameof(ProbeSystem)} drawing")]
    [InlineData("an entity as it updates", "Probe probe")]
    [InlineData("a part of the interface in its frames", $"{nameof(Wasteful)} {GameDriver.EachFrame}")]
    public void The_garbage_of_the_steps_is_charged_to_what_made_it(string maker, string name)
    {
        const int Ticks = 100;
        const int BytesPerTick = 1000;
        // Holds the newest array, whose length at the end proves that the chosen maker really ran.
        byte[] kept = [];
        if (maker == "a system")
            _game.World.AddSystem(new ProbeSystem(_ => kept = new byte[BytesPerTick]));
        else if (maker == "a system as it draws")
            _game.World.AddSystem(new ProbeSystem(onDraw: _ => kept = new byte[BytesPerTick]));
        else if (maker == "an entity as it updates")
            _game.Add<Probe>("probe", 70, 70, setUp: probe => probe.WhenUpdated = () => kept = new byte[BytesPerTick]);
        else
            new SceneObject("Wasteful", _game.World.RootTransform).Add<Wasteful>().Made = () =>
                kept = new byte[BytesPerTick];
        // Counted after the maker is added, so the comparison below shows that measuring left no
        // system of its own in the world.
        var systems = _game.World.SystemsInOrder.Count;

        var garbage = _game.GarbageByMaker(Ticks);

        Assert.Equal(name, garbage.MaxBy(each => each.Bytes).Name);
        // The bound is a minimum because an array takes more bytes than its 1000 elements; 100
        // ticks make at least 100,000.
        Assert.True(garbage.Single(each => each.Name == name).Bytes >= Ticks * BytesPerTick);
        Assert.Equal(systems, _game.World.SystemsInOrder.Count);
        Assert.Equal(BytesPerTick, kept.Length);
    }

    [Fact]
    public void A_system_of_the_game_added_twice_is_named_and_a_test_probe_is_not()
    {
        // The driver asks this of every game it starts; the probes of tests may stand more than once.
        _game.World.AddSystem(new ProbeSystem()).AddSystem(new ProbeSystem());
        _game.RequireEachSystemOnce();

        // The game already has one SystemWar, so this makes the second.
        _game.World.AddSystem(new SystemWar());

        var error = Assert.Throws<DriverException>(_game.RequireEachSystemOnce);
        Assert.StartsWith("The world adds SystemWar 2 times,", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unexpected_error_line_comes_with_the_warnings_of_its_frame_before_it()
    {
        // Runs in a frame before the error's, so its warning must stay out of the message.
        _game.Post(new CmdCallAction(_ => Log.Warning("[Probe] an earlier frame's warning")));
        _game.RunTicks(2);
        _game.Post(
            new CmdCallAction(_ =>
            {
                Log.Warning("[Probe] Unknown scenario='Empty'");
                Log.Error("[Probe] Undefined menu");
                Log.Warning("[Probe] a later warning");
            })
        );

        var error = Assert.Throws<DriverException>(() => _game.RunTicks(2));

        // The slice stops at the second line break, so only the count and the error line are
        // compared here.
        Assert.Equal(
            "1 unexpected:\nError: [Probe] Undefined menu",
            error.Message[..error.Message.IndexOf('\n', error.Message.IndexOf('\n') + 1)]
        );
        // Matching the very end shuts out the later warning, and the heading directly above the
        // one warning shuts out the earlier frame's.
        Assert.EndsWith(
            "\nWarned just before the first of them:\n[Probe] Unknown scenario='Empty'",
            error.Message,
            StringComparison.Ordinal
        );
    }

    [Fact]
    public void Each_delayed_command_is_released_once_at_its_tick_across_a_pause()
    {
        var released = new List<(int Due, int At)>();
        // The remainders scatter the offsets out of order (0, 37, 33 and so on), with dues from 5
        // to 45 ticks ahead. Fifty values over 41 remainders make nine of the dues occur twice.
        var dueTicks = Enumerable.Range(0, 50).Select(i => _game.Tick + 5 + i * 37 % 41).ToArray();
        foreach (var due in dueTicks)
            _game.Post(new CmdDelay((Tick)due, new CmdCallAction(world => released.Add((due, world.Tick.Value)))));

        // The pause falls while some commands are released and others still wait; the 60 ticks
        // after it carry the game past the last due.
        _game.RunTicks(20);
        _game.Do(CmdGamePause.PauseOn());
        _game.Run(5.Seconds());
        _game.Do(CmdGamePause.PauseOff());
        _game.RunTicks(60);

        Assert.Equal(dueTicks.Order(), released.Select(release => release.Due));
        Assert.All(released, release => Assert.InRange(release.At - release.Due, 0, 1));
    }

    [Fact]
    public void A_game_saved_within_a_tick_goes_on_loaded_with_the_steps_still_to_come_in_it()
    {
        // A frame of a sixtieth of a second steps a fifth of a tick: the game is saved where two of the five have run.
        const double frame = 1.0 / 60;
        _game.RunTicks(3);
        // A frame moves the animation by 0.2 of a tick, so only one of the five positions in a
        // tick lies within 0.01 of 0.4.
        while (Math.Abs(_game.World.TickAnimation - _game.Tick - 0.4) > 0.01)
            _game.Frame(frame);
        var saved = _game.Save();
        List<double> Steps()
        {
            var steps = new List<double>();
            // Eight frames make 1.6 ticks, from 0.4 to 2.0, so the comparison also crosses into
            // the next ticks.
            for (var i = 0; i < 8; i++)
            {
                _game.Frame(frame);
                steps.Add(Math.Round(_game.World.TickAnimation, 3));
            }
            return steps;
        }
        var played = Steps();

        _game.Load(saved);

        Assert.Equal(played, Steps());
    }

    [Fact]
    public void The_command_log_keeps_the_last_hundred_that_matter()
    {
        // Posts 101 kills, each with a camera move. The moves are not kept and the oldest kill, 0,
        // drops out, so the log runs from 1 to 100.
        for (var i = 0; i <= 100; i++)
            _game.Post(new CmdKillMonsterInHouse(i), new CmdCameraMove(Vec2.Zero));

        var lines = _game.World.Commands.GetLastCommands().TrimEnd().Split(Environment.NewLine);

        Assert.Equal(100, lines.Length);
        Assert.EndsWith(") [CmdKillMonsterInHouse HouseEntityId=1]", lines[0]);
        Assert.EndsWith("=100]", lines[^1]);
    }

    /// <summary>A part of the scene that makes garbage in every frame, as a window or the hud might.</summary>
    private sealed class Wasteful : Component
    {
        public Action? Made;

        protected override void EachFrame() => Made?.Invoke();
    }
}
