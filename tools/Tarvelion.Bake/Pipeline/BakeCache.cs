using System.Text.Json;

namespace Tarvelion.Bake.Pipeline;

/// <summary>Results by content hash, shared by all checkouts of a user, which may bake at the same time.</summary>
public sealed class BakeCache(string folder)
{
    private static readonly TimeSpan KeptFor = TimeSpan.FromDays(30);

    public static string UserFolder
    {
        get
        {
            var root = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            if (string.IsNullOrEmpty(root))
            {
                root = OperatingSystem.IsWindows()
                    ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)
                    : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
            }
            return Path.Combine(root, "tarvelion", "bake");
        }
    }

    public BakeResult GetOrMake(string key, Func<BakeResult> make)
    {
        var path = Path.Combine(Directory.CreateDirectory(folder).FullName, key);

        // Whoever comes second waits for the first one's result instead of making it again.
        using var turn = FileLock.Acquire(path + ".lock");
        if (Read(path) is { } known)
            return known;

        var result = make();
        File.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(result));
        return result;
    }

    public void ForgetOldEntries()
    {
        foreach (var file in Directory.CreateDirectory(folder).GetFiles())
        {
            if (DateTime.UtcNow - file.LastWriteTimeUtc > KeptFor)
                file.Delete();
        }
    }

    private static BakeResult? Read(string path)
    {
        try
        {
            return File.Exists(path) ? JsonSerializer.Deserialize<BakeResult>(File.ReadAllBytes(path)) : null;
        }
        catch (JsonException)
        {
            // A bake was stopped while it wrote this entry.
            return null;
        }
    }
}
