using System.Diagnostics;
using System.IO;
using System.Runtime;
using System.Threading;
using Tarvelion.Testing;

namespace Tarvelion.Dev.Bench;

/// <summary>
/// Measures the game on shipped content at 60 frames a second and prints one "name value" line for each figure: the
/// median of a few runs, each in a game of its own. The figures in milliseconds are processor time of the thread that
/// runs the game, without the time in which a busy machine kept it waiting, except for those that say they are wall
/// time: a collection's pause, the save and the load in the whole application, and the start of the game's own process.
/// </summary>
internal static class Bench
{
    private static readonly int Runs = int.TryParse(Environment.GetEnvironmentVariable("BENCH_RUNS"), out var runs)
        ? runs
        : 3;
    private const double FrameSeconds = 1.0 / 60;
    private const int TicksPerSecond = 12;

    /// <summary>How long an item takes to cross a belt.</summary>
    private const int SecondsPerBelt = 1;

    /// <summary>What every line must deliver of its rate over a timed window.</summary>
    private const double LeastShareOfRate = 0.95;

    private static readonly (string Name, Func<double> Measure)[] Figures =
    [
        ("belts_ms", () => BeltsMs(beltsPerLine: 100)),
        ("belts_length_growth", BeltsLengthGrowth),
        ("belts_floor", BeltsFloor),
        ("belts_lines_growth", BeltsLinesGrowth),
        ("belts_speed_growth", BeltsSpeedGrowth),
        ("factory_ms", () => Remember(FactoryMs(scale: 1))),
        ("factory_growth", () => FactoryMs(scale: 4) / SmallFactoryMs()),
        ("step_p99_ms", StepP99Ms),
        ("gc_pause_ms", GcPauseMs),
        ("frame_ms", () => FarView(out _)),
        ("draw_calls", () => FarView(out var calls) * 0 + calls),
        ("edit_ms", EditMs),
        ("edit_blueprint_ms", BigEdits.KeptBlueprintMs),
        ("edit_stack_ms", BigEdits.StackedPasteMs),
        ("blueprint_window_ms", BigEdits.BlueprintWindowMs),
        ("save_ms", SaveMs),
        ("leave_editor_ms", LeaveEditorMs),
        ("load_ms", LoadMs),
        ("start_ms", StartMs),
        ("memory_mb", MemoryMb),
        ("alloc_kb_per_s", AllocKbPerSecond),
        ("trucks_stuck_ms", StuckTrucks.ExtraMs),
        ("power_cut_ms", PowerCut.TakenDownMs),
        ("power_wreck_ms", PowerCut.WreckedMs),
        ("power_join_cut_ms", PowerCut.JoinCutMs),
        ("power_split_ms", PowerCut.SplitMs),
    ];

    public static int Run(string[] names)
    {
        var unknown = names.Where(name => Figures.All(figure => figure.Name != name)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"The bench measures: {string.Join(", ", Figures.Select(figure => figure.Name))}");
            return 2;
        }

        foreach (var (name, measure) in Figures.Where(figure => names.Length == 0 || names.Contains(figure.Name)))
        {
            var values = Enumerable.Range(0, Runs).Select(_ => measure()).ToList();
            Console.Error.WriteLine($"{name} runs {string.Join(" ", values.Select(value => $"{value:0.###}"))}");
            Console.WriteLine($"{name} {values.Order().ElementAt(Runs / 2):0.###}");
        }
        return 0;
    }

    /// <summary>The runs of factory_ms, which the growth compares with rather than measure them again.</summary>
    private static readonly List<double> SmallFactoryRuns = [];

    private static double Remember(double factoryMs)
    {
        SmallFactoryRuns.Add(factoryMs);
        return factoryMs;
    }

    private static double SmallFactoryMs() =>
        SmallFactoryRuns.Count > 0
            ? SmallFactoryRuns.Order().ElementAt(SmallFactoryRuns.Count / 2)
            : FactoryMs(scale: 1);

    /// <summary>1,000 lines of belts, each fed by a drill and drained into a chest.</summary>
    private static double BeltsMs(int beltsPerLine) => Belts(lines: 1000, beltsPerLine).Ms;

    /// <summary>
    /// The lines of belts and how much their game second costs, and the same for the floor of such lines (see
    /// <see cref="BeltFloor"/>), measured right after them on the same clock. At the top belt research the belts shift
    /// four times as often, and the items are as many.
    /// </summary>
    private static (double Ms, double FloorMs) Belts(int lines, int beltsPerLine, bool topSpeed = false)
    {
        using var game = StartFactory(lines, beltsPerLine, withFurnaces: false, out var factory, autoSave: false);
        if (topSpeed)
            game.ConfigGame.GameSession.SetResearchEffect(ResearchEffect.SpeedupBelt, TopBeltSpeed);
        Warm(game, factory);
        var ms = MillisecondsPerGameSecond(game, factory, seconds: 300);
        // Four times as fast, the belts carry the items four times as far apart.
        RequireBusy(factory, loadedShare: topSpeed ? 0.125 : 0.5);
        Say(
            $"{lines} lines of {beltsPerLine}{(topSpeed ? " at the top speed" : "")}: {ms:0.###} ms a game second"
                + (Environment.GetEnvironmentVariable("BENCH_VERBOSE") is null ? "" : ", " + ProcessorCheck.Describe())
        );
        return (ms, FloorMs(game, lines));
    }

    /// <summary>Lines of that many slots, at the pace of the game's belts and drills.</summary>
    private static double FloorMs(GameDriver game, int lines)
    {
        var belts = game.All<EntityBelt>();
        var slots = belts.Sum(belt => belt.Storage.Count) / lines;
        var ticksPerShift = belts[0].MoveDuration;
        var floor = new BeltFloor(lines, slots, ticksPerShift, ticksPerItem: TicksPerSecond);
        // Ten times the game's window: the floor's work is so small that a shorter time would mostly measure how the
        // machine's other work treats its caches.
        const int Seconds = 3000;
        var warm = WarmUntilCompiled(
            floor.RunTick,
            Seconds * TicksPerSecond,
            (Seconds + MostWarmingSeconds) * TicksPerSecond
        );
        var clock = ThreadClock.StartNew();
        for (var tick = warm; tick < warm + Seconds * TicksPerSecond; tick++)
            floor.RunTick(tick);
        clock.Stop();
        // Every line delivers what it is fed, with what is still on its way.
        Require(
            floor.Fed - floor.Delivered <= lines * (slots / (TicksPerSecond / ticksPerShift) + 1),
            "the floor stalls"
        );
        Require(
            floor.Delivered >= lines * (Seconds - slots * ticksPerShift / TicksPerSecond),
            "the floor delivers little"
        );
        Say($"floor {clock.ElapsedMilliseconds / Seconds:0.####} ms a game second, {slots} slots a line");
        return clock.ElapsedMilliseconds / Seconds;
    }

    internal const short TopBeltSpeed = 3;

    /// <summary>The 1,000 lines of 100 belts as a multiple of the least such work can cost.</summary>
    private static double BeltsFloor()
    {
        var (ms, floorMs) = Belts(lines: 1000, beltsPerLine: 100);
        if (Environment.GetEnvironmentVariable("BENCH_VERBOSE") is not null)
        {
            FixedMs(BigFactory.Lines.None, floorMs);
            FixedMs(BigFactory.Lines.Idle, floorMs);
        }
        return ms / floorMs;
    }

    /// <summary>
    /// What the world of the 1,000 lines of 100 costs a game second with no item moving in it: the same map, poles and
    /// generators with no line at all, or with the lines built and no deposit under their drills. Warmed as the working
    /// lines are and timed over the floor's window, and said as a multiple of the floor too: the part of belts_floor
    /// that no line makes.
    /// </summary>
    private static void FixedMs(BigFactory.Lines kind, double floorMs)
    {
        using var game = StartFactory(1000, 100, withFurnaces: false, out var factory, autoSave: false, kind);
        // With no item to carry, a game second is so short that the most game seconds of a working line's warm-up end
        // before the runtime is done compiling, and a window of the lines' length mostly measures the machine.
        Warm(game, factory, mostSeconds: 200_000);
        var start = game.Tick;
        var clock = new ThreadClock();
        for (var second = 0; second < 3000; second++)
        {
            clock.Start();
            game.RunTicks(TicksPerSecond);
            clock.Stop();
            factory.Keep();
            factory.Drain();
        }
        var ms = clock.ElapsedMilliseconds / ((game.Tick - start) / (double)TicksPerSecond);
        var what = kind == BigFactory.Lines.None ? "no lines" : "1000 lines of 100 with idle drills";
        Say($"{what}: {ms:0.####} ms a game second, {ms / floorMs:0.#} floors, {ProcessorCheck.Describe()}");
    }

    /// <summary>
    /// Lines three times as long that carry as many items a second: the cost of a shift should not follow the length.
    /// Each run measures both, one after the other, so that the machine's load weighs on them alike.
    /// </summary>
    private static double BeltsLengthGrowth() => BeltsMs(beltsPerLine: 300) / BeltsMs(beltsPerLine: 100);

    /// <summary>Five times the lines, a fifth as long: as many belts, five times the drills, chests, items and ports.</summary>
    private static double BeltsLinesGrowth() =>
        Belts(lines: 5000, beltsPerLine: 20).Ms / Belts(lines: 1000, beltsPerLine: 100).Ms;

    /// <summary>The same lines and items at the top belt research, whose belts shift four times as often.</summary>
    private static double BeltsSpeedGrowth() =>
        Belts(lines: 1000, beltsPerLine: 100, topSpeed: true).Ms / Belts(lines: 1000, beltsPerLine: 100).Ms;

    private static double FactoryMs(int scale)
    {
        using var game = StartFactory(
            lines: 1000 * scale,
            beltsPerLine: 20,
            withFurnaces: true,
            out var factory,
            autoSave: false
        );
        Warm(game, factory);
        var ms = MillisecondsPerGameSecond(game, factory, seconds: 300);
        RequireBusy(factory);
        // factory_growth is a quotient of two such runs: each factory's own figure says which of them moved.
        Say(
            $"factory of {1000 * scale} lines: {ms:0.###} ms a game second"
                + (Environment.GetEnvironmentVariable("BENCH_VERBOSE") is null ? "" : ", " + ProcessorCheck.Describe())
        );
        return ms;
    }

    private static double StepP99Ms()
    {
        using var game = StartFactory(lines: 1000, beltsPerLine: 20, withFurnaces: true, out var factory);
        Warm(game, factory);
        var steps = new List<double>();
        var clock = new ThreadClock();
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            var tick = game.Tick;
            clock.Restart();
            game.Step();
            clock.Stop();
            if (game.Tick != tick)
                steps.Add(clock.ElapsedMilliseconds);
            if (frame % 60 == 0)
                factory.Keep();
        }
        Require(factory.TakeDelivered() > 0, "the factory made nothing");
        RequireBusy(factory);
        steps.Sort();
        return steps[(int)(steps.Count * 0.99)];
    }

    /// <summary>
    /// Our own work in a frame of the whole game on a 1920 by 1080 screen, looking at 5,000 moving belts and hundreds of
    /// buildings: the steps, the drawing systems, the interface and the draw list, but not the graphics driver. The
    /// view holds one camera, so the draw list's commands are the frame's draw calls.
    /// </summary>
    private static double FarView(out int drawCalls)
    {
        using var game = GameDriver.Launch(
            options: new DriverOptions { ScreenSize = new(1920, 1080), FrameSeconds = FrameSeconds }
        );
        game.StartEmptyGame(new IntRect(0, 0, 12, 12));
        var centre = BusyView.Build(game, new Vec2Int(70, 60));
        game.Post(
            new CmdCameraMove(centre, normalizeCameraDistance: false),
            new CmdCameraZoom(setZoom: SystemCamera.MiniMapZoom - 1)
        );
        var frames = new List<double>();
        var clock = new ThreadClock();
        drawCalls = 0;
        // Five seconds drawn as the window would, so that the first drawing of the scene is not counted, then five
        // seconds measured.
        for (var frame = -300; frame < 300; frame++)
        {
            clock.Restart();
            game.Step();
            drawCalls = game.Engine.Draw().Commands.Length;
            clock.Stop();
            if (frame >= 0)
                frames.Add(clock.ElapsedMilliseconds);
        }
        var view = game.ConfigGame.VisibleRect;
        var belts = game.All<EntityBelt>().Count(belt => view.Contains(belt.Position));
        var buildings = game.All<EntityConstructingBase>()
            .Count(building => building is not EntityBeltBase && view.Contains(building.Position));
        Require(belts >= 5000 && buildings >= 500, $"{belts} belts and {buildings} buildings in view");
        // The mean, as the frames that step the game count as much as those that only draw it.
        return frames.Average();
    }

    /// <summary>The longest frame while a player copies 1,000 belts, pastes them as a plan, confirms it and then
    /// dismantles the originals.</summary>
    /// <remarks>
    /// The first two edits of a process also have the runtime compile the loops of the methods that run once an edit,
    /// while they run (some 10 to 40 ms a loop, on the game thread); the game's release build has those compiled ahead.
    /// Two edits are made untimed before the first timed one, so that the figure is that of warm code.
    /// </remarks>
    private static double EditMs()
    {
        while (_untimedEdits < 2)
        {
            Edit();
            _untimedEdits++;
        }
        return Edit();
    }

    private static int _untimedEdits;

    private static double Edit()
    {
        using var game = GameDriver.Launch(
            options: new DriverOptions { ScreenSize = new(1920, 1080), FrameSeconds = FrameSeconds }
        );
        game.StartEmptyGame(new IntRect(0, 0, 12, 12));
        foreach (var resource in Enum.GetValues<ResourceType>())
            game.ConfigGame.GameStatistics.ResourcesToGet[resource] = 100;
        var factory = new SampleFactory(game);
        for (var row = 0; row < 20; row++)
            factory.Lay(90, 60 + row, new string('R', 50));
        factory.Build();
        game.Post(
            new CmdCameraMove(new Vec2(115, 70), normalizeCameraDistance: false),
            new CmdCameraZoom(setZoom: SystemCamera.MiniMapZoom - 1)
        );
        // Drawn as the window would, so that the first drawing of the base is not taken for the cost of an edit.
        for (var frame = 0; frame < 2 * 60; frame++)
        {
            game.Step();
            game.Engine.Draw();
        }

        // Each frame on its own, also those that the player's gestures step through.
        using var frames = new FrameTimer(game.Engine);
        void Measure(Action act, int frames)
        {
            act();
            game.Step(frames);
        }

        var player = game.Player;
        Measure(() => player.SelectArea(new Vec2(89.5f, 59.5f), new Vec2(140.5f, 80.5f)), 10);
        Require(player.Selection.Count == 1000, $"{player.Selection.Count} belts selected");
        Measure(() => player.Press(KeyCode.LeftControl, KeyCode.C), 10);
        Measure(() => game.Post(new CmdCameraMove(new Vec2(115, 100), normalizeCameraDistance: false)), 30);
        Measure(() => player.Press(KeyCode.LeftControl, KeyCode.V), 30);
        var planned = game.All<EntityBelt>().Count(belt => belt.IsPlanned);
        Require(planned == 1000, $"{planned} belts planned");
        Measure(player.Confirm, 30);
        var ordered = game.All<EntityBelt>()
            .Count(belt => belt.Status is EntityStatus.ConstructingEmpty or EntityStatus.Constructing);
        Require(ordered == 1000, $"{ordered} belts ordered built");
        Measure(() => player.SelectArea(new Vec2(89.5f, 59.5f), new Vec2(140.5f, 80.5f)), 10);
        // The game asks first whether to dismantle what gives its resources back, and the player agrees.
        Measure(
            () =>
            {
                player.Press(KeyCode.Delete);
                player.ClickButton(LangUtils.Lang("Dismantle"));
            },
            30
        );
        var dismantled = game.All<EntityBelt>().Count(belt => belt.Status == EntityStatus.Dismantling);
        Require(dismantled == 1000, $"{dismantled} belts marked to be dismantled");
        return frames.Longest;
    }

    /// <summary>The longest collection of any kind in ten game minutes of the loaded factory, in wall time.</summary>
    private static double GcPauseMs()
    {
        using var game = StartFactory(lines: 1000, beltsPerLine: 20, withFurnaces: true, out var factory);
        Warm(game, factory);

        // As a player meets it: the factory loaded from its save, which is how a long session starts.
        game.Load(game.Save());
        factory.TakeDelivered();
        var longest = TimeSpan.Zero;
        var seen = new Dictionary<GCKind, long>();
        foreach (var kind in Kinds)
            seen[kind] = GC.GetGCMemoryInfo(kind).Index;
        for (var frame = 0; frame < 60 * 600; frame++)
        {
            game.Step();
            if (frame % 60 != 0)
                continue;
            factory.Keep();
            foreach (var kind in Kinds)
            {
                var info = GC.GetGCMemoryInfo(kind);
                if (info.Index == seen[kind])
                    continue;
                seen[kind] = info.Index;
                foreach (var pause in info.PauseDurations)
                    longest = pause > longest ? pause : longest;
                Say(
                    $"collection {info.Index} at game second {frame / 60}: {kind}, generation {info.Generation}, "
                        + $"pause {info.PauseDurations[0].TotalMilliseconds:0.##} ms, "
                        + $"promoted {info.PromotedBytes / 1024.0 / 1024:0.##} MB, heap {info.HeapSizeBytes / 1024.0 / 1024:0.#} MB, "
                        + $"compacted {info.Compacted}, {info.PauseTimePercentage:0.##} % paused"
                );
            }
            if (frame % (60 * 60) == 0)
                factory.TakeDelivered();
        }
        Require(factory.TakeDelivered() > 0, "the factory made nothing");
        RequireBusy(factory);
        return longest.TotalMilliseconds;
    }

    private static readonly GCKind[] Kinds = [GCKind.Ephemeral, GCKind.FullBlocking, GCKind.Background];

    /// <summary>
    /// A save as the player makes it in the whole application: the bytes with the picture of the screen, and the file
    /// written the way the game writes its saves. In wall time, as the graphics driver draws the picture on threads of
    /// its own and the file waits for the disk.
    /// </summary>
    private static double SaveMs()
    {
        byte[] built;
        using (var simulated = StartFactory(lines: 1000, beltsPerLine: 20, withFurnaces: true, out var factory))
        {
            Warm(simulated, factory);
            built = simulated.Save();
        }

        // In the real window, whose graphics draw the picture.
        using var game = GameDriver.Launch(
            options: new DriverOptions
            {
                InWindow = true,
                ScreenSize = new(1920, 1080),
                FrameSeconds = FrameSeconds,
            }
        );
        game.Load(built);
        game.Step(60);
        SaveToFile(game, "bench_save");
        var watch = Stopwatch.StartNew();
        var size = SaveToFile(game, "bench_save");
        watch.Stop();
        Require(size > built.Length / 2, $"the saved file has {size} bytes");
        return watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>What the game does for the player's save: the bytes and header, then the file. Returns its size.</summary>
    private static long SaveToFile(GameDriver game, string fileName)
    {
        var (written, pictured) = (false, false);
        game.World.DoSaveGameNextUpdate(
            (bytes, header) =>
            {
                pictured = header.ScreenShotPng is { Length: > 0 };
                written = SaveGameUtils.DoSaveGame(bytes, header, fileName);
            },
            "Bench",
            withScreenShot: true
        );
        Require(written, "the save was not written");
        Require(pictured, "the save has no picture");
        return new FileInfo(FileUtils.GetFullSaveFilename(fileName)).Length;
    }

    /// <summary>
    /// What leaving the map editor costs before it can ask anything: comparing the big factory, opened as a map to edit,
    /// with the map that its file holds. The bytes of a save of it are timed beside it, on the same clock.
    /// </summary>
    private static double LeaveEditorMs()
    {
        using var game = StartFactory(
            lines: 1000,
            beltsPerLine: 20,
            withFurnaces: true,
            out var factory,
            autoSave: false
        );
        game.RunTicks(TicksPerSecond * (factory.BeltsPerLine * SecondsPerBelt + 20));
        game.ConfigGame.MapEditor = game.ConfigGame.UserMapEditor = true;
        var world = game.World;
        world.NoteSaved();
        Require(!world.HasUnsavedEdits, "the map differs from itself");

        var clock = ThreadClock.StartNew();
        var unsaved = world.HasUnsavedEdits;
        clock.Stop();
        Require(!unsaved, "the map differs from itself");

        var saving = ThreadClock.StartNew();
        var bytes = game.Save();
        saving.Stop();
        Say(
            $"leaving the editor: {clock.ElapsedMilliseconds:0.#} ms for {game.All<EntityBase>().Count} entities; "
                + $"their save {saving.ElapsedMilliseconds:0.#} ms, {bytes.Length / 1024} KB"
        );
        return clock.ElapsedMilliseconds;
    }

    /// <summary>
    /// From the saved bytes to the first step of the loaded game, in the whole application as the player loads it: with
    /// the drawing systems, the windows and the loading screen, which the simulation that built the factory has not.
    /// In wall time: what the player waits for.
    /// </summary>
    private static double LoadMs()
    {
        byte[] bytes;
        using (var built = StartFactory(lines: 1000, beltsPerLine: 20, withFurnaces: true, out var factory))
        {
            Warm(built, factory);
            bytes = built.Save();
        }

        using var game = GameDriver.Launch(
            options: new DriverOptions { ScreenSize = new(1920, 1080), FrameSeconds = FrameSeconds }
        );
        var watch = Stopwatch.StartNew();
        game.Load(bytes);
        var tick = game.Tick;
        game.RunUntil(() => game.Tick > tick);
        watch.Stop();
        Require(game.All<EntityBelt>().Count == 20_000, "the loaded game lost belts");
        return watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// What the big factory allocates in a game second, once it runs: on the thread that runs the game, as the
    /// process's count also holds what the runtime's own threads happen to allocate meanwhile, which varies widely from
    /// run to run for the same code. Without autosave, as the other figures of a game second: an autosave of this
    /// factory allocates some 1.5 MB, and the timed minute would hold one or none depending on when it began.
    /// </summary>
    private static double AllocKbPerSecond()
    {
        using var game = StartFactory(
            lines: 1000,
            beltsPerLine: 20,
            withFurnaces: true,
            out var factory,
            autoSave: false
        );
        Warm(game, factory);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var second = 0; second < 60; second++)
        {
            game.RunTicks(TicksPerSecond);
            factory.Keep();
        }
        return (GC.GetAllocatedBytesForCurrentThread() - before) / 60.0 / 1024;
    }

    /// <summary>
    /// The managed heap after a full collection, as a player's game holds it: the menu drawn in the real window, then
    /// the big factory loaded there, run for a second and drawn.
    /// </summary>
    private static double MemoryMb()
    {
        byte[] built;
        using (var simulated = StartFactory(lines: 1000, beltsPerLine: 20, withFurnaces: true, out var factory))
        {
            Warm(simulated, factory);
            built = simulated.Save();
        }

        using var game = GameDriver.Launch(
            options: new DriverOptions
            {
                InWindow = true,
                ScreenSize = new(1920, 1080),
                FrameSeconds = FrameSeconds,
            }
        );
        // The player sees the menu first, which puts its large pictures up.
        game.Engine.Step(5, draw: true);
        game.Load(built);
        built = [];
        game.Step(60);
        game.Engine.Step(5, draw: true);
        Require(game.All<EntityBelt>().Count == 20_000, "the loaded game lost belts");
        return GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024);
    }

    /// <summary>
    /// The built game in a window of its own until its log says that the main menu is on the screen, in wall time.
    /// </summary>
    private static double StartMs()
    {
        var home = Directory.CreateTempSubdirectory("tarvelion-start-").FullName;
        try
        {
            var game = System.IO.Path.Combine(
                AppContext.BaseDirectory,
                "../../Tarvelion.Desktop/release/Tarvelion.dll"
            );
            Require(File.Exists(game), $"build the game first: {game} is missing");
            var start = new ProcessStartInfo("dotnet", [game]) { RedirectStandardOutput = true };
            start.Environment["HOME"] = home;
            start.Environment["XDG_DATA_HOME"] = System.IO.Path.Combine(home, "data");
            var log = System.IO.Path.Combine(home, "data", "Tarvelion", "game.log");
            var watch = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            try
            {
                while (!(File.Exists(log) && ReadShared(log).Contains(MainMenu2.OnScreenLine)))
                {
                    Require(!process.HasExited, "the game stopped before its menu");
                    Require(watch.Elapsed < TimeSpan.FromMinutes(1), "no menu within a minute");
                    Thread.Sleep(5);
                }
                return watch.Elapsed.TotalMilliseconds;
            }
            finally
            {
                process.Kill();
                process.WaitForExit();
            }
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    private static string ReadShared(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <param name="autoSave">
    /// Off for the figures of a game second: an autosave costs what a save does, which save_ms measures, and would
    /// fall into one timed window and not into another.
    /// </param>
    internal static GameDriver StartFactory(
        int lines,
        int beltsPerLine,
        bool withFurnaces,
        out BigFactory factory,
        bool autoSave = true,
        BigFactory.Lines kind = BigFactory.Lines.Working
    )
    {
        var game = GameDriver.Simulate();
        try
        {
            game.Engine.FrameSeconds = FrameSeconds;
            if (!autoSave)
                DeviceConfig.AutoSaveInterval = 0;
            // The smelting factories are the big factory, with the drones, trucks and monsters of a frontier for
            // each thousand lines; the plain belts are not.
            var frontiers = withFurnaces ? lines / 1000 : 0;
            var size = BigFactory.Size(lines, beltsPerLine, frontiers);
            const int Margin = 40;
            game.StartEmptyGame(new IntRect(0, 0, (size.X + 2 * Margin) / 20 + 1, (size.Y + 2 * Margin) / 20 + 1));
            factory = new BigFactory(
                game,
                lines,
                beltsPerLine,
                withFurnaces,
                new Vec2Int(Margin, Margin),
                frontiers,
                kind
            );
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Until the lines are full and flowing, and then until the runtime has compiled what they run in its final form:
    /// a method runs first as it was compiled ahead or quickly, and only after many calls, and a pause in which nothing
    /// new was compiled, is it compiled again with what those calls taught the runtime, on a thread of its own. Once no
    /// method at all has been compiled for a while of real time, what the game runs is what it will keep running. The
    /// chests are emptied meanwhile, so that no line stops.
    /// </summary>
    private static void Warm(GameDriver game, BigFactory factory, int mostSeconds = MostWarmingSeconds)
    {
        var filled = factory.BeltsPerLine * SecondsPerBelt + 20;
        var seconds = WarmUntilCompiled(
            second =>
            {
                game.RunTicks(TicksPerSecond);
                factory.Keep();
                if (second >= filled)
                    factory.TakeDelivered();
            },
            filled,
            filled + mostSeconds
        );
        factory.TakeDelivered();
        Say($"warm {seconds} game seconds");
    }

    /// <summary>
    /// Runs a step at least the given number of times, and then until no method has been compiled for a while of real
    /// time. Returns how many steps that took.
    /// </summary>
    internal static int WarmUntilCompiled(Action<int> step, int leastSteps, int mostSteps)
    {
        var compiled = JitInfo.GetCompiledMethodCount();
        var sinceCompiled = Stopwatch.StartNew();
        var warming = Stopwatch.StartNew();
        var steps = 0;
        for (; steps < leastSteps || (sinceCompiled.Elapsed < Settled && steps < mostSteps); steps++)
        {
            step(steps);
            var now = JitInfo.GetCompiledMethodCount();
            if (now == compiled)
                continue;
            compiled = now;
            sinceCompiled.Restart();
        }
        Say(
            $"warming {warming.Elapsed.TotalSeconds:0.0} s, {compiled} methods compiled, none in the last {sinceCompiled.Elapsed.TotalSeconds:0.0} s"
        );
        return steps;
    }

    /// <summary>With BENCH_VERBOSE set, what the bench did, on the error output.</summary>
    internal static void Say(string text)
    {
        if (Environment.GetEnvironmentVariable("BENCH_VERBOSE") is not null)
            Console.Error.WriteLine(text);
    }

    /// <summary>How long no method may have been compiled before the code counts as warm.</summary>
    private static readonly TimeSpan Settled = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Where the runtime keeps compiling code that runs only now and then, warming stops after this many game seconds
    /// anyway, well before the drills have mined their deposits out.
    /// </summary>
    private const int MostWarmingSeconds = 3000;

    /// <summary>
    /// The processor time of the game's own thread: what the bench does between the game seconds, as the player, is
    /// not counted, and neither is the time in which a busy machine kept the game waiting. Every line has to deliver
    /// at its rate the whole time, so that the figure is that of a working factory rather than of stalled lines.
    /// </summary>
    private static double MillisecondsPerGameSecond(GameDriver game, BigFactory factory, int seconds)
    {
        factory.OpenWindow();
        var start = game.Tick;
        var clock = new ThreadClock();
        for (var second = 0; second < seconds; second++)
        {
            clock.Start();
            game.RunTicks(TicksPerSecond);
            clock.Stop();
            factory.Keep();
            factory.Drain();
        }
        var ticks = game.Tick - start;
        if (factory.WhatIsSlow(LeastShareOfRate) is { } slow)
            Require(false, slow);
        return clock.ElapsedMilliseconds / (ticks / (double)TicksPerSecond);
    }

    private static void RequireBusy(BigFactory factory, double loadedShare = 0.5)
    {
        if (factory.WhatIsIdle(loadedShare) is { } idle)
            Require(false, $"the factory is idle: {idle}");
    }

    private static void Require(bool condition, string failure)
    {
        if (!condition)
            throw new InvalidOperationException($"The bench is not measuring a working game: {failure}.");
    }
}
