/*
 * Runs one development command picked by the argument list and ends with its status. The player's
 * folder is examined only after the command returns, and a write found there overrides that
 * status.
 */
using System.Globalization;
using Tarvelion.Dev;
using Tarvelion.Dev.Check;
using Tarvelion.Dev.Economy;

// Set before any command runs, so numbers it formats on this thread read alike on every machine:
// 0.5 never becomes 0,5.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
ElementMarkup.Install();

var status = Run(args);

// The tool runs in a data folder of its own; whatever it does, its saves and settings never land in the player's.
if (Tarvelion.Tests.OwnDataFolder.WrittenInPlayersFolder(Tarvelion.Tests.OwnDataFolder.PlayersFolder) is { } written)
{
    Console.Error.WriteLine($"This run failed: {written}");
    return 1;
}
return status;

static int Run(string[] args)
{
    switch (args)
    {
        case ["check"]:
            return ContentCheck.Run();
        case ["kinds"]:
            return Tarvelion.Dev.Docs.EntityKinds.Write();
        case ["stages"]:
            Console.Write(StageCosts.OfShippedTables().ToMarkdown());
            return 0;
        // The slice may be empty: "gallery" alone matches too, with no filters.
        case ["gallery", .. var filters]:
            return Gallery.Run(filters);
        case ["soak-saver", var folder]:
            return Tarvelion.Dev.Soak.KilledWhileSaving.Save(folder);
        case ["soak-replay", var seed, var file]:
            return Tarvelion.Dev.Soak.Replay.PlayInto(int.Parse(seed, CultureInfo.InvariantCulture), file);
        case ["soak", .. var options]:
            return Tarvelion.Dev.Soak.Soak.Run(options);
        case ["bench-saves", var folder]:
            return Tarvelion.Dev.Bench.BenchSaves.Write(folder);
        case ["bench", .. var names]:
            return Tarvelion.Dev.Bench.Bench.Run(names);
        // Also reached with no arguments, or a wrong number of them, such as "check" followed by
        // another word.
        default:
            Console.Error.WriteLine($"Unknown command: {string.Join(' ', args)}");
            return 2;
    }
}
