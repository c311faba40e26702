using System.IO;
using Tarvelion.Testing;

namespace Tarvelion.Dev.Bench;

/// <summary>
/// Writes saves of the bench's factories after a fixed number of game seconds, and of the power figures' square after
/// it was taken apart, so that work on the speed of a step can show that it changes nothing a game holds: two builds
/// must write the same files, byte for byte.
/// </summary>
internal static class BenchSaves
{
    private const int Seconds = 400;
    private const int TicksPerSecond = 12;

    public static int Write(string folder)
    {
        Directory.CreateDirectory(folder);
        Write(folder, "factory", lines: 1000, beltsPerLine: 20, withFurnaces: true);
        Write(folder, "lines-1000x100", lines: 1000, beltsPerLine: 100);
        Write(folder, "lines-1000x100-top-speed", lines: 1000, beltsPerLine: 100, topSpeed: true);
        Write(folder, "lines-5000x20", lines: 5000, beltsPerLine: 20);
        var power = System.IO.Path.Combine(folder, "power-cuts.save");
        File.WriteAllBytes(power, PowerCut.Save());
        Console.WriteLine(power);
        return 0;
    }

    private static void Write(
        string folder,
        string name,
        int lines,
        int beltsPerLine,
        bool withFurnaces = false,
        bool topSpeed = false
    )
    {
        using var game = Bench.StartFactory(lines, beltsPerLine, withFurnaces, out var factory, autoSave: false);
        if (topSpeed)
            game.ConfigGame.GameSession.SetResearchEffect(ResearchEffect.SpeedupBelt, Bench.TopBeltSpeed);
        for (var second = 0; second < Seconds; second++)
        {
            game.RunTicks(TicksPerSecond);
            factory.Keep();
            if (second % 7 == 0)
                factory.TakeDelivered();
        }
        var path = System.IO.Path.Combine(folder, name + ".save");
        File.WriteAllBytes(path, game.Save());
        Console.WriteLine($"{path} at tick {game.Tick}");
    }
}
