using System.Diagnostics;
using System.IO;
using System.Threading;
using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

/// <summary>
/// A process of the game that is killed while it saves must leave a save and a profile that load: the old ones or the
/// new ones, never half of one.
/// </summary>
internal static class KilledWhileSaving
{
    private const string SaveName = "soak";

    public static string Run(int kills)
    {
        var folder = Directory.CreateTempSubdirectory("tarvelion-kill-").FullName;
        try
        {
            var chance = new System.Random(kills);
            var tool = System.IO.Path.Combine(AppContext.BaseDirectory, "Tarvelion.Dev.dll");
            for (var kill = 0; kill < kills; kill++)
            {
                using var victim = Process.Start(
                    new ProcessStartInfo("dotnet", new[] { tool, "soak-saver", folder })
                    {
                        RedirectStandardOutput = true,
                    }
                )!;
                // Let it reach its saving loop, then strike at a moment of chance within it.
                var ready = victim.StandardOutput.ReadLine();
                if (ready != "saving")
                    throw new InvalidOperationException($"the saving process said \"{ready}\"");
                Thread.Sleep(chance.Next(0, 400));
                victim.Kill();
                victim.WaitForExit();
                RequireLoadable(folder, kill);
            }
            return $"{kills} kills, each left a loadable save and profile";
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The victim's side: starts a game on the folder and saves it and the profile until it is killed.</summary>
    public static int Save(string folder)
    {
        using var game = GameDriver.Launch(options: new DriverOptions { DataFolder = folder });
        game.StartGame(GameModeUtils.CampaignCustomSid, seed: 11);
        var first = true;
        while (true)
        {
            // A tick between saves, so that each differs from the last and a kill nearly always strikes a save.
            game.RunTicks(1);
            var bytes = game.Save();
            if (!FileUtils.SaveGameToFile(bytes, SaveName))
                return 1;
            // The game's own write of the profile, on its worker thread, would share the temporary file with this one.
            GameManager.WaitForUserWrites();
            if (!FileUtils.SaveToFile(UserUtils.SaveUser(Share.User)!, FileUtils.GetFullUserFilename()))
                return 1;
            if (first)
                Console.WriteLine("saving");
            first = false;
        }
    }

    /// <summary>Both were written whole before the kill, so both must be there, whole.</summary>
    private static void RequireLoadable(string folder, int kill)
    {
        var save = System.IO.Path.Combine(folder, SaveName + FileUtils.SaveFileExtension);
        if (!File.Exists(save))
            throw new InvalidOperationException($"after kill {kill} the save is gone");
        if (GameUtils.ParseSavedGame(File.ReadAllBytes(save), out var message) is null)
            throw new InvalidOperationException($"after kill {kill} the save does not load: {message}");
        var profile = System.IO.Path.Combine(folder, FileUtils.UserFileName);
        if (!File.Exists(profile))
            throw new InvalidOperationException($"after kill {kill} the profile is gone");
        if (UserUtils.LoadUser(File.ReadAllBytes(profile), createNewIfNeed: false) is null)
            throw new InvalidOperationException($"after kill {kill} the profile does not load");
    }
}
