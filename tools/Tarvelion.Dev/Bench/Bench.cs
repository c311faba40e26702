using System.Diagnostics;
using Tarvelion.Testing;

namespace Tarvelion.Dev.Bench;

/// <summary>
/// Measures the game on shipped content at 60 frames a second and prints one "name value" line for each figure: the
/// median of a few runs, each in a game of its own.
/// </summary>
internal static class Bench
{
    private const int Runs = 3;
    private const double FrameSeconds = 1.0 / 60;
    private const int TicksPerSecond = 12;

    /// <summary>How long an item takes to cross a belt.</summary>
    private const int SecondsPerBelt = 1;

    private static readonly (string Name, Func<double> Measure)[] Figures =
    [
        ("belts_ms", BeltsMs),
        ("factory_ms", () => FactoryMs(scale: 1)),
        ("factory_growth", () => FactoryMs(scale: 4) / FactoryMs(scale: 1)),
        ("step_p99_ms", StepP99Ms),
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
            var values = Enumerable.Range(0, Runs).Select(_ => measure()).Order().ToList();
            Console.WriteLine($"{name} {values[Runs / 2]:0.###}");
        }
        return 0;
    }

    /// <summary>1,000 lines of 100 belts, each fed by a drill and drained into a chest.</summary>
    private static double BeltsMs()
    {
        using var game = StartFactory(lines: 1000, beltsPerLine: 100, withFurnaces: false, out var factory);
        Warm(game, factory);
        var ms = MillisecondsPerGameSecond(game, seconds: 10);
        Require(factory.TakeDelivered() > 0, "the belts delivered nothing");
        return ms;
    }

    private static double FactoryMs(int scale)
    {
        using var game = StartFactory(lines: 1000 * scale, beltsPerLine: 20, withFurnaces: true, out var factory);
        Warm(game, factory);
        var ms = MillisecondsPerGameSecond(game, seconds: 10);
        Require(factory.TakeDelivered() > 0, "the factory made nothing");
        return ms;
    }

    private static double StepP99Ms()
    {
        using var game = StartFactory(lines: 1000, beltsPerLine: 20, withFurnaces: true, out var factory);
        Warm(game, factory);
        var steps = new List<double>();
        var watch = new Stopwatch();
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            var tick = game.Tick;
            watch.Restart();
            game.Step();
            watch.Stop();
            if (game.Tick != tick)
                steps.Add(watch.Elapsed.TotalMilliseconds);
        }
        steps.Sort();
        return steps[(int)(steps.Count * 0.99)];
    }

    private static GameDriver StartFactory(int lines, int beltsPerLine, bool withFurnaces, out BigFactory factory)
    {
        var game = GameDriver.Simulate();
        try
        {
            game.Engine.FrameSeconds = FrameSeconds;
            var size = BigFactory.Size(lines, beltsPerLine);
            const int Margin = 40;
            game.StartEmptyGame(new IntRect(0, 0, (size.X + 2 * Margin) / 20 + 1, (size.Y + 2 * Margin) / 20 + 1));
            factory = new BigFactory(game, lines, beltsPerLine, withFurnaces, new Vec2Int(Margin, Margin));
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>Until the lines are full and flowing, and the runtime has compiled what they run.</summary>
    private static void Warm(GameDriver game, BigFactory factory)
    {
        game.RunTicks(TicksPerSecond * (factory.BeltsPerLine * SecondsPerBelt + 20));
        factory.TakeDelivered();
    }

    private static double MillisecondsPerGameSecond(GameDriver game, int seconds)
    {
        var start = game.Tick;
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        game.RunTicks(TicksPerSecond * seconds);
        watch.Stop();
        var ticks = game.Tick - start;
        return watch.Elapsed.TotalMilliseconds / (ticks / (double)TicksPerSecond);
    }

    private static void Require(bool condition, string failure)
    {
        if (!condition)
            throw new InvalidOperationException($"The bench is not measuring a working game: {failure}.");
    }
}
