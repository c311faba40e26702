using System.IO;
using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

/// <summary>Saves, profiles and blueprints, cut short and changed at random: each must load or be refused with a
/// message, quickly and within a bounded amount of memory. Some of the saves that load are played on, and some of the
/// profiles that load or not start the game again, which must come to its menu.</summary>
internal static class DamagedFiles
{
    /// <summary>Of the game thread's processor time, as are the others.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(2);
    private const long MemoryLimit = 256L << 20;

    /// <summary>For a save that loads, from the start of its loading to the end of its second of play.</summary>
    private static readonly TimeSpan PlayPatience = TimeSpan.FromSeconds(10);
    private const long PlayMemoryLimit = 1L << 30;

    /// <param name="played">How many of the saves that load are played for a second.</param>
    /// <param name="restarts">How many times the game starts again on a damaged profile.</param>
    public static string Read(int count, int played, int restarts)
    {
        using var game = GameDriver.Launch();
        game.StartGame(GameModeUtils.CampaignCustomSid, seed: 5);
        game.RunTicks(12 * 30);
        // The game refuses damaged files, and meets the damaged values of those that load, with error lines on
        // purpose; what must not happen is an exception, a hang or a flood of memory.
        game.ExpectError("");
        var save = game.Save();
        var blueprint = GameUtils.SaveBlueprint(game.All<EntityBase>().Take(40)) ?? [];
        var profile = UserUtils.SaveUser(Share.User!) ?? [];

        var chance = new System.Random(count);
        var (loaded, refused, plays, starts) = (0, 0, 0, 0);
        var (engine, lookedAt) = (game.Engine, 0);
        var (longestPlay, mostAllocated) = (0.0, 0L);
        for (var i = 0; i < count; i++)
        {
            var kind = i % 3;
            var bytes = Damage(
                chance,
                kind switch
                {
                    0 => save,
                    1 => profile,
                    _ => blueprint,
                }
            );
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var timer = WorkTimer.StartNew();
            var ok = kind switch
            {
                0 => GameUtils.ParseSavedGame(bytes, out var message) is not null || Refused(message),
                1 => UserUtils.LoadUser(bytes, createNewIfNeed: false) is not null,
                _ => GameUtils.LoadBlueprint(bytes) is not null,
            };
            timer.Stop(Patience, $"to read file {i}");
            if (GC.GetAllocatedBytesForCurrentThread() - allocated > MemoryLimit)
                throw new InvalidOperationException($"file {i} took more than {MemoryLimit >> 20} MB");
            if (ok)
                loaded++;
            else
                refused++;

            try
            {
                if (kind == 0 && ok && plays < played)
                {
                    plays++;
                    (allocated, timer) = (GC.GetAllocatedBytesForCurrentThread(), WorkTimer.StartNew());
                    Play(game, bytes);
                    longestPlay = Math.Max(longestPlay, timer.Stop(PlayPatience, "to play"));
                    mostAllocated = Math.Max(mostAllocated, GC.GetAllocatedBytesForCurrentThread() - allocated);
                    if (mostAllocated > PlayMemoryLimit)
                        throw new InvalidOperationException($"it took {mostAllocated >> 20} MB to play");
                }
                else if (kind == 1 && starts < restarts)
                {
                    starts++;
                    StartOn(game, bytes);
                }
            }
            catch (Exception failure)
            {
                throw new InvalidOperationException($"file {i}: {failure.Message}", failure);
            }
            if (game.Engine != engine)
                (engine, lookedAt) = (game.Engine, 0);
            for (; lookedAt < engine.LogLines.Count; lookedAt++)
            {
                if (engine.LogLines[lookedAt] is { Level: LogLevel.Exception } crash)
                    throw new InvalidOperationException($"file {i} threw: {crash.Text}\n{crash.Trace}");
            }
        }

        // And the game comes back to its menu from a damaged save, and says why.
        Share.GameManager.LoadAndStartGame(save[..(save.Length / 2)]);
        game.Run(5.Seconds());
        if (Share.GameManager.CurrentWorld is World)
            throw new InvalidOperationException("a save cut in half started a game");
        if (!Share.Windows.IsOpened<MainMenu2>() || !Share.Windows.IsOpened<WinQuestion>())
            throw new InvalidOperationException("a save cut in half left no menu with a message");
        return $"{loaded} loaded, {refused} refused; {plays} played on, the longest {longestPlay:0.0} s and "
            + $"{mostAllocated >> 20} MB; restarts on a damaged profile: {starts}";
    }

    /// <summary>Loads a save as the saves window would, and plays it for a second if it is not refused.</summary>
    private static void Play(GameDriver game, byte[] bytes)
    {
        Load(game, bytes, "the damaged save playing, or the menu");
        // By the clock, as the damaged save may hold a paused game.
        if (Share.GameManager.CurrentWorld is World)
            game.Run(1.Seconds());
    }

    /// <summary>
    /// Loads a save as the saves window would, and runs until the load has ended in a new world: the game's, or the
    /// menu's after a refusal.
    /// </summary>
    /// <param name="awaited">What is waited for, to name should it not come.</param>
    internal static void Load(GameDriver game, byte[] bytes, string awaited)
    {
        var before = Share.GameManager.CurrentWorld;
        Share.GameManager.LoadAndStartGame(bytes);
        game.RunUntil(
            () =>
                Share.GameManager.CurrentWorld is { } now
                && now != before
                && now is WorldDummy or World { IsInitialized: true },
            30.Seconds(),
            awaited
        );
    }

    /// <summary>Starts the game again with the damaged profile in its place.</summary>
    private static void StartOn(GameDriver game, byte[] bytes)
    {
        File.WriteAllBytes(FileUtils.GetFullUserFilename(), bytes);
        game.Restart();
        game.Step(10);
        if (!Share.Windows.IsOpened<MainMenu2>())
            throw new InvalidOperationException("the game did not come to its menu on a damaged profile");
    }

    private static bool Refused(string? message) =>
        message is not null ? false : throw new InvalidOperationException("a refused save gave no message");

    private static byte[] Damage(System.Random chance, byte[] original)
    {
        var bytes = (byte[])original.Clone();
        switch (chance.Next(3))
        {
            case 0:
                return bytes[..chance.Next(bytes.Length)];
            case 1:
                for (var flips = chance.Next(1, 8); flips > 0; flips--)
                    bytes[chance.Next(bytes.Length)] ^= (byte)(1 << chance.Next(8));
                return bytes;
            default:
                var at = chance.Next(bytes.Length);
                var run = Math.Min(chance.Next(1, 64), bytes.Length - at);
                chance.NextBytes(bytes.AsSpan(at, run));
                return bytes;
        }
    }
}
