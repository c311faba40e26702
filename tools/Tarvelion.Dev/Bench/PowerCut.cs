using Tarvelion.Testing;

namespace Tarvelion.Dev.Bench;

/// <summary>
/// One pole taken out of a big power network, and one wrecked: a square of 67 by 67 poles, 4,489 of them, each with a
/// lamp beside it, and a row of generators, from which poles inside the square are taken one at a time. Each leaves the
/// network whole, and the figure is the processor time of the game thread over the ticks in which the network hears of
/// the pole and checks whether it still hangs together: the median of the poles timed, after untimed ones until the code
/// is warm.
/// </summary>
internal static class PowerCut
{
    private const int Side = 67;

    /// <summary>The reach of the poles: each links to its eight neighbours.</summary>
    private const int Spacing = 9;

    private const int Margin = 20;
    private const int Timed = 15;

    /// <summary>The removal is heard of in the next tick and the check is made in the one after.</summary>
    private const int Ticks = 3;

    public static double TakenDownMs() => Ms(wreck: false);

    public static double WreckedMs() => Ms(wreck: true);

    private static double Ms(bool wreck)
    {
        using var game = GameDriver.Simulate();
        DeviceConfig.AutoSaveInterval = 0;
        var cells = Side * Spacing + 2 * Margin;
        game.StartEmptyGame(new IntRect(0, 0, cells / 20 + 1, cells / 20 + 1));
        var factory = new SampleFactory(game);
        var square = new EntityBase[Side, Side];
        // The middle column last, so that it joins two networks into one, as a player's networks grow.
        foreach (var column in Enumerable.Range(0, Side).OrderBy(column => column == Side / 2))
        {
            for (var row = 0; row < Side; row++)
            {
                var (x, y) = (Margin + column * Spacing + 0.5f, Margin + row * Spacing + 0.5f);
                square[column, row] = factory.Put("electricity.pole.1", x, y);
                factory.Put("electricity.lamp", x + 2, y + 2);
            }
        }
        for (var i = 0; i < Side; i += 6)
        {
            factory.Put("electricity.generator.ship", Margin + i * Spacing + 3.5f, Margin + 3.5f);
        }
        factory.Build();
        game.RunTicks(24);
        var network = game.All<EntityElectricityLine>()[0].ElectricSubSystem;
        Require(
            network is not null && game.All<EntityElectricityLine>().All(pole => pole.ElectricSubSystem == network)
        );

        // Poles inside the square, three apart, so that no pole loses all its neighbours.
        var taken = 0;
        EntityElectricityLine Next()
        {
            var index = taken++;
            return (EntityElectricityLine)square[3 + index % 20 * 3, 3 + index / 20 * 3];
        }

        double TakeOne()
        {
            var pole = Next();
            var clock = ThreadClock.StartNew();
            if (wreck)
                pole.AddDamage(pole.MaxHp, DamageType.Impact, null);
            else
                game.Post(new CmdEntityRemove(pole));
            game.RunTicks(Ticks);
            clock.Stop();
            if (Environment.GetEnvironmentVariable("BENCH_VERBOSE") is not null)
                Bench.Say($"pole {taken}: {clock.ElapsedMilliseconds:0.###} ms");
            Require(pole.ElectricSubSystem is null && game.ConfigGame.GameStatistics.ElectricitySubSystems.Count == 1);
            return clock.ElapsedMilliseconds;
        }

        var warm = Bench.WarmUntilCompiled(_ => TakeOne(), leastSteps: 5, mostSteps: 40);
        var times = Enumerable.Range(0, Timed).Select(_ => TakeOne()).Order().ToList();
        Bench.Say(
            $"{(wreck ? "a pole wrecked" : "a pole taken down")} of {Side * Side}, after {warm} untimed: "
                + $"{times[0]:0.###} to {times[^1]:0.###} ms"
        );
        return times[Timed / 2];
    }

    private static void Require(bool condition)
    {
        if (!condition)
            throw new InvalidOperationException("The bench's power network did not stay one network.");
    }
}
