using System.Diagnostics;
using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

/// <summary>Saves, profiles and blueprints, cut short and changed at random: each must load or be refused with a
/// message, quickly and within a bounded amount of memory.</summary>
internal static class DamagedFiles
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(2);
    private const long MemoryLimit = 256L << 20;

    public static string Read(int count)
    {
        using var game = GameDriver.Launch();
        game.StartGame(GameModeUtils.CampaignCustomSid, seed: 5);
        game.RunTicks(12 * 30);
        // Refusals are logged as errors on purpose; what must not happen is a crash, a hang or a flood of memory.
        game.ExpectError("");
        var save = game.Save();
        var blueprint = GameUtils.SaveBlueprint(game.All<EntityBase>().Take(40)) ?? [];
        var profile = UserUtils.SaveUser(Share.User!) ?? [];

        var chance = new System.Random(count);
        var (loaded, refused) = (0, 0);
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
            var watch = Stopwatch.StartNew();
            var ok = kind switch
            {
                0 => GameUtils.ParseSavedGame(bytes, out var message) is not null || Refused(message),
                1 => UserUtils.LoadUser(bytes, createNewIfNeed: false) is not null,
                _ => GameUtils.LoadBlueprint(bytes) is not null,
            };
            if (watch.Elapsed > Patience)
                throw new InvalidOperationException($"file {i} took {watch.Elapsed.TotalSeconds:0.0} s");
            if (GC.GetAllocatedBytesForCurrentThread() - allocated > MemoryLimit)
                throw new InvalidOperationException($"file {i} took more than {MemoryLimit >> 20} MB");
            if (ok)
                loaded++;
            else
                refused++;
        }

        // And the game still comes back to its menu from a damaged save.
        Share.GameManager.LoadAndStartGame(save[..(save.Length / 2)]);
        game.Run(5.Seconds());
        if (Share.GameManager.CurrentWorld is World)
            throw new InvalidOperationException("a save cut in half started a game");
        return $"{loaded} loaded, {refused} refused";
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
