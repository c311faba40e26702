using Tarvelion.Testing;

namespace Tarvelion.Dev.Bench;

/// <summary>
/// One pole taken out of a big power network, and one wrecked: a square of 67 by 67 poles, 4,489 of them, each with a
/// lamp beside it, and a row of generators, from which poles inside the square are taken one at a time. Each leaves the
/// network whole, and the figure is the processor time of the game thread over the ticks in which the network hears of
/// the pole and checks whether it still hangs together: the median of the poles timed, after untimed ones until the code
/// is warm. Two more figures add a row of poles that leaves the square from one pole: switching that pole off cuts the
/// row off into a network of its own (a split), and switching it on again joins the two, after which a pole inside the
/// square is taken down (the first removal after a join).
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

    /// <summary>
    /// The most untimed rounds before the timed ones. Forty could pass in a fifth of a second when a round costs little,
    /// before the runtime had compiled the network's steps for speed, which then timed code not yet optimised; there
    /// are 400 poles inside the square to take.
    /// </summary>
    private const int MostWarming = 300;

    /// <summary>The poles of the row that leaves the square, the first of them the one switched.</summary>
    private const int Row = 24;

    public static double TakenDownMs() => Ms(wreck: false);

    public static double WreckedMs() => Ms(wreck: true);

    /// <summary>The row joined to the square again, then a pole inside the square taken down.</summary>
    public static double JoinCutMs()
    {
        using var game = Build(withRow: true, out var square, out var row);
        var taken = 0;
        double TakeOne()
        {
            Switch(game, row[0], on: true, networks: 1);
            var pole = Inside(square, taken++);
            var clock = ThreadClock.StartNew();
            game.Post(new CmdEntityRemove(pole));
            game.RunTicks(Ticks);
            clock.Stop();
            Require(pole.ElectricSubSystem is null && Networks(game) == 1);
            Switch(game, row[0], on: false, networks: 2);
            return clock.ElapsedMilliseconds;
        }
        return Median("a pole taken down after a join", TakeOne);
    }

    /// <summary>The row cut off by switching off the pole it leaves the square from.</summary>
    public static double SplitMs()
    {
        using var game = Build(withRow: true, out _, out var row);
        double CutOne()
        {
            var clock = ThreadClock.StartNew();
            Switch(game, row[0], on: false, networks: 2);
            clock.Stop();
            Require(row[1].ElectricSubSystem is { } cut && cut == row[^1].ElectricSubSystem);
            Switch(game, row[0], on: true, networks: 1);
            return clock.ElapsedMilliseconds;
        }
        return Median($"a row of {Row - 1} poles cut off", CutOne);
    }

    /// <summary>
    /// The square taken apart and joined again in the ways the figures time, for a save that two builds must write
    /// alike.
    /// </summary>
    public static byte[] Save()
    {
        using var game = Build(withRow: true, out var square, out var row);
        for (var i = 0; i < 12; i++)
        {
            Switch(game, row[0], on: i % 2 == 1, networks: i % 2 == 1 ? 1 : 2);
            if (i % 3 == 0)
                game.Post(new CmdEntityRemove(Inside(square, i)));
            else
                Inside(square, i).AddDamage(Inside(square, i).MaxHp, DamageType.Impact, null);
            game.RunTicks(Ticks);
        }
        // A cut across the square, which splits it in two.
        for (var column = 0; column < Side; column++)
            game.Post(new CmdEntityRemove(square[column, Side / 2]));
        game.RunTicks(120);
        return game.Save();
    }

    private static double Ms(bool wreck)
    {
        using var game = Build(withRow: false, out var square, out _);
        var taken = 0;
        double TakeOne()
        {
            var pole = Inside(square, taken++);
            var clock = ThreadClock.StartNew();
            if (wreck)
                pole.AddDamage(pole.MaxHp, DamageType.Impact, null);
            else
                game.Post(new CmdEntityRemove(pole));
            game.RunTicks(Ticks);
            clock.Stop();
            if (Environment.GetEnvironmentVariable("BENCH_VERBOSE") is not null)
                Bench.Say($"pole {taken}: {clock.ElapsedMilliseconds:0.###} ms");
            Require(pole.ElectricSubSystem is null && Networks(game) == 1);
            return clock.ElapsedMilliseconds;
        }
        return Median(wreck ? "a pole wrecked" : "a pole taken down", TakeOne);
    }

    private static double Median(string what, Func<double> measure)
    {
        var warm = Bench.WarmUntilCompiled(_ => measure(), leastSteps: 5, MostWarming);
        var times = Enumerable.Range(0, Timed).Select(_ => measure()).Order().ToList();
        Bench.Say($"{what} of {Side * Side}, after {warm} untimed: {times[0]:0.###} to {times[^1]:0.###} ms");
        return times[Timed / 2];
    }

    /// <summary>Poles inside the square, three apart, so that no pole loses all its neighbours.</summary>
    private static EntityElectricityLine Inside(EntityBase[,] square, int index) =>
        (EntityElectricityLine)square[3 + index % 20 * 3, 3 + index / 20 * 3];

    private static int Networks(GameDriver game) => game.ConfigGame.GameStatistics.ElectricitySubSystems.Count;

    private static void Switch(GameDriver game, EntityElectricityLine pole, bool on, int networks)
    {
        pole.OnActionButton(on ? SelectedEntityAction.TurnOn : SelectedEntityAction.TurnOff);
        game.RunTicks(Ticks);
        Require(pole.IsPowerOff != on && Networks(game) == networks);
    }

    private static GameDriver Build(bool withRow, out EntityBase[,] square, out List<EntityElectricityLine> row)
    {
        var game = GameDriver.Simulate();
        DeviceConfig.AutoSaveInterval = 0;
        var cells = Side * Spacing + 2 * Margin;
        var width = cells + (withRow ? Row * Spacing : 0);
        game.StartEmptyGame(new IntRect(0, 0, width / 20 + 1, cells / 20 + 1));
        var factory = new SampleFactory(game);
        square = new EntityBase[Side, Side];
        // The middle column last, so that it joins two networks into one, as a player's networks grow.
        foreach (var column in Enumerable.Range(0, Side).OrderBy(column => column == Side / 2))
        {
            for (var line = 0; line < Side; line++)
            {
                var (x, y) = (Margin + column * Spacing + 0.5f, Margin + line * Spacing + 0.5f);
                square[column, line] = factory.Put("electricity.pole.1", x, y);
                factory.Put("electricity.lamp", x + 2, y + 2);
            }
        }
        for (var i = 0; i < Side; i += 6)
        {
            factory.Put("electricity.generator.ship", Margin + i * Spacing + 3.5f, Margin + 3.5f);
        }
        row = [];
        for (var i = 0; withRow && i < Row; i++)
        {
            var (x, y) = (Margin + (Side + i) * Spacing + 0.5f, Margin + Side / 2 * Spacing + 0.5f);
            row.Add((EntityElectricityLine)factory.Put("electricity.pole.1", x, y));
            factory.Put("electricity.lamp", x + 2, y + 2);
        }
        factory.Build();
        game.RunTicks(24);
        var network = game.All<EntityElectricityLine>()[0].ElectricSubSystem;
        Require(
            network is not null && game.All<EntityElectricityLine>().All(pole => pole.ElectricSubSystem == network)
        );
        return game;
    }

    private static void Require(bool condition)
    {
        if (!condition)
            throw new InvalidOperationException("The bench's power network did not stay one network.");
    }
}
