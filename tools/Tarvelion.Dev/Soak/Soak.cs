using System.Diagnostics;
using System.Globalization;
using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

/// <summary>
/// Long, seeded runs that look for what short tests miss: a random player in custom games of both biomes, the
/// campaign played through, the same game played twice, and damaged files of every kind. Prints what it tried; any failure makes the exit code non-zero,
/// and its seed replays it.
/// </summary>
internal static class Soak
{
    private static readonly string[] Biomes = ["Biome.Grass", "Biome.Swamp"];

    public static int Run(string[] options)
    {
        var quick = options.Contains("--quick");
        // The maps that players get for each mission of the campaign, generated from many seeds.
        if (options.Contains("--mission-maps"))
            return Report(
                Try("the campaign's missions on the maps players get", () =>
                    MissionMaps.Check(CampaignMissions, Maps(options, 50))
                )
            );
        // With --maps=N, on the maps of seeds 1 to N in turn, of which the first is the one the scripts were written for;
        // with --reload, each mission saved and loaded as each of its tasks begins, and the loaded game compared with
        // its save.
        if (options.Contains("--campaign"))
        {
            var reload = options.Contains("--reload");
            // With --keep-saves=DIR, each mission's game is kept there as each of its tasks begins.
            var kept = options.FirstOrDefault(option => option.StartsWith("--keep-saves=", StringComparison.Ordinal));
            var saves = kept?["--keep-saves=".Length..];
            // The seeds play the same missions, and a folder of each seed's own keeps one seed's saves from another's.
            string? SavesOf(int seed) =>
                saves is null || Maps(options, 1) == 1 ? saves : System.IO.Path.Combine(saves, $"seed-{seed}");
            var reloaded = reload ? ", saved, loaded and compared at each task" : "";
            // With --map=N, the map of that seed alone, to look again at one seed's stop; the players' missions too.
            int? map = options.FirstOrDefault(option => option.StartsWith("--map=", StringComparison.Ordinal))
                is { } one
                ? int.Parse(one["--map=".Length..], CultureInfo.InvariantCulture)
                : null;
            var playerSeed = map ?? Maps(options, 1);
            // The swamp played from its landing by the player's own commands alone, with nothing handed in.
            if (options.Contains("--player=swamp"))
                return Report(
                    Try($"the swamp won by the player's own commands, on seed {playerSeed}{reloaded}", () =>
                        Campaign.Play(int.MaxValue, playerSeed, reload, swampPlayer: true, savesFolder: saves)
                    )
                );
            // The rescue played the same way, after the tutorial's script.
            if (options.Contains("--player=rescue"))
                return Report(
                    Try($"the rescue won by the player's own commands, on seed {playerSeed}{reloaded}", () =>
                        Campaign.Play(int.MaxValue, playerSeed, reload, rescuePlayer: true, savesFolder: saves)
                    )
                );
            // The stopover the same way, after the missions before it are played by their scripts.
            if (options.Contains("--player=stopover"))
                return Report(
                    Try($"the stopover won by the player's own commands, on seed {playerSeed}{reloaded}", () =>
                        Campaign.Play(int.MaxValue, playerSeed, reload, stopoverPlayer: true, savesFolder: saves)
                    )
                );
            // The shuttle the same way, after the missions before it are played by their scripts.
            if (options.Contains("--player=shuttle"))
                return Report(
                    Try($"the shuttle won by the player's own commands, on seed {playerSeed}{reloaded}", () =>
                        Campaign.Play(int.MaxValue, playerSeed, reload, shuttlePlayer: true, savesFolder: saves)
                    )
                );
            var (first, count) = map is { } only ? (only, 1) : (1, Maps(options, 1));
            return Report(
                Enumerable
                    .Range(first, count)
                    .Sum(seed =>
                        Try($"the campaign played to its wins, in order, on seed {seed}{reloaded}", () =>
                            Campaign.Play(int.MaxValue, seed, reload, savesFolder: SavesOf(seed))
                        )
                    )
            );
        }

        // The files alone, which take far less time than the players.
        if (options.Contains("--files"))
            return Report(Files(quick));
        if (options.Contains("--fields"))
            return Report(ChangedFieldsRun(quick));

        var gameMinutes = quick ? 3 : 20 * 60;
        // A shorter or longer run of the random players than the usual 20 game hours.
        if (options.FirstOrDefault(option => option.StartsWith("--minutes=", StringComparison.Ordinal)) is { } minutes)
            gameMinutes = int.Parse(minutes["--minutes=".Length..], CultureInfo.InvariantCulture);
        // One random player's seed alone, in both biomes: to replay a failure, or to spread the long runs over
        // several processes.
        if (options.FirstOrDefault(option => option.StartsWith("--seed=", StringComparison.Ordinal)) is { } chosen)
        {
            var only = int.Parse(chosen["--seed=".Length..], CultureInfo.InvariantCulture);
            // With --power the player first builds a burner and its wood beside the ship, and keeps it standing.
            var keepPowered = options.Contains("--power");
            return Report(Biomes.Sum(biome => RandomPlayerRun(only, biome, gameMinutes, keepPowered)));
        }

        var seeds = quick ? 2 : 20;
        var failures = 0;

        for (var seed = 1; seed <= seeds; seed++)
        {
            foreach (var biome in Biomes)
                failures += RandomPlayerRun(seed, biome, gameMinutes);
        }
        failures += Try("the campaign played to its wins, in order", () => Campaign.Play(quick ? 1 : int.MaxValue));
        failures += Try("new custom games of both biomes", () => Landings.Check(quick ? 3 : 50));
        failures += Try("the campaign's missions on the maps players get", () =>
            MissionMaps.Check(CampaignMissions, quick ? 2 : 50)
        );
        failures += Try("the same seed and input twice give the same save", () => Replay.SameTwice(seed: 3));
        failures += Try("a line's output at different frame rates", FrameRates.SameThroughput);
        failures += Try("killed while saving", () => KilledWhileSaving.Run(quick ? 5 : 200));
        failures += Files(quick);

        return Report(failures);
    }

    private static readonly string[] CampaignMissions = ["tutorial", "rescue", "swamp", "stopover", "shuttle"];

    /// <summary>The number of maps of <c>--maps=N</c>, or the one given.</summary>
    private static int Maps(string[] options, int otherwise) =>
        options.FirstOrDefault(option => option.StartsWith("--maps=", StringComparison.Ordinal)) is { } maps
            ? int.Parse(maps["--maps=".Length..], CultureInfo.InvariantCulture)
            : otherwise;

    private static int Files(bool quick)
    {
        var damagedFiles = quick ? 600 : 20_000;
        return Try($"{damagedFiles} damaged saves, profiles and blueprints", () =>
                DamagedFiles.Read(damagedFiles, played: quick ? 3 : int.MaxValue, restarts: quick ? 1 : 30)
            ) + ChangedFieldsRun(quick);
    }

    private static int ChangedFieldsRun(bool quick) =>
        Try("saves, profiles, blueprints and settings with one field changed", () => ChangedFields.Run(quick));

    private static int RandomPlayerRun(int seed, string biome, int gameMinutes, bool keepPowered = false) =>
        Try($"random player, seed {seed}, {biome}, {gameMinutes} game minutes", () =>
            RandomPlayer.Play(seed, biome, gameMinutes, keepPowered)
        );

    private static int Report(int failures)
    {
        Console.WriteLine(failures == 0 ? "soak passed" : $"soak failed: {failures}");
        return failures == 0 ? 0 : 1;
    }

    private static int Try(string what, Func<string> run)
    {
        var watch = Stopwatch.StartNew();
        try
        {
            var result = run();
            Console.WriteLine($"ok   {what}: {result} ({watch.Elapsed.TotalSeconds:0.0} s)");
            return 0;
        }
        catch (Exception failure)
        {
            Console.WriteLine($"FAIL {what}: {failure}");
            return 1;
        }
    }
}
