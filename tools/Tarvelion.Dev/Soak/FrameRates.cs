/*
 * Runs the same furnace factory in a new simulated game at each frame rate, and throws unless the
 * runs deliver equal, nonzero counts.
 */
using Tarvelion.Dev.Bench;
using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

/// <summary>A line's output follows game time alone, however many frames a second draw it.</summary>
internal static class FrameRates
{
    private static readonly int[] Rates = [20, 60, 144];
    private const int Lines = 10;
    private const int BeltsPerLine = 20;
    private const int GameSeconds = 120;

    public static string SameThroughput()
    {
        var delivered = Rates.Select(Delivered).ToArray();
        // Factories that deliver nothing would agree at 0, so that fails too; testing the first is
        // enough, as the rest must equal it.
        if (delivered[0] == 0 || delivered.Distinct().Count() != 1)
            throw new InvalidOperationException(
                $"at {string.Join(", ", Rates)} frames a second: {string.Join(", ", delivered)}"
            );
        return $"{delivered[0]} plates in {GameSeconds} s at {string.Join(", ", Rates)} frames a second";
    }

    private static int Delivered(int framesPerSecond)
    {
        using var game = GameDriver.Simulate();
        // Dividing 1.0 keeps the fraction: 20 frames a second give 0.05 s, where whole numbers
        // would give 0.
        game.Engine.FrameSeconds = 1.0 / framesPerSecond;
        game.StartEmptyGame(new IntRect(0, 0, 8, 8));
        var factory = new BigFactory(game, Lines, BeltsPerLine, withFurnaces: true, new Vec2Int(20, 20));
        // Twelve ticks a game second make 1440, whatever the frame rate.
        game.RunTicks(12 * GameSeconds);
        return factory.TakeDelivered();
    }
}
