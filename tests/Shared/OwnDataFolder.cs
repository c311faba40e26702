using System.IO;
using System.Runtime.CompilerServices;
using Tarvelion.Runtime.Services;

namespace Tarvelion.Tests;

/// <summary>
/// The data folder of a whole test or tool process, chosen before its first test: every test project and the
/// development tool compile this file in. Without it, a test that writes a save, a setting or a log outside a scaffold
/// that gives it a folder of its own writes into the player's folder, which the host falls back on. The folder goes
/// with the process; the player's folder is watched from the start, so that what is written there all the same (by
/// a path of its own, or by a game started without a folder) is named.
/// </summary>
internal static class OwnDataFolder
{
    /// <summary>Made by the host once something asks for it, so that a process killed before leaves nothing behind.</summary>
    public static string Path { get; } =
        System.IO.Path.Combine(
            System.IO.Path.GetTempPath(),
            $"tarvelion-test-process-{Environment.ProcessId}-{System.IO.Path.GetRandomFileName()}"
        );

    /// <summary>The player's folder, as the host finds it before this process's folder is put in its place.</summary>
    public static FolderWatch PlayersFolder { get; } = new(Host.UserDataFolder);

    [ModuleInitializer]
    internal static void Choose()
    {
        // A game that a test starts with this assembly as its start-up hook keeps the folder it was started with; its
        // own assemblies cannot even be loaded yet.
        var hooks = Environment.GetEnvironmentVariable("DOTNET_STARTUP_HOOKS") ?? "";
        if (!hooks.Contains(typeof(OwnDataFolder).Assembly.Location, StringComparison.Ordinal))
            ChooseForTheProcess();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void ChooseForTheProcess()
    {
        // The content check's tests compile this file in and load the tool, which compiles it in too: the first to
        // choose holds, so that the tool, loaded halfway through a test, moves no folder from under it.
        _ = PlayersFolder;
        if (Host.ChosenDataFolder != null)
            return;
        Host.DataFolder = Path;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            if (Directory.Exists(Path))
                Directory.Delete(Path, recursive: true);
        };
    }

    /// <summary>What was written in the player's folder since the last call, said as a failure; null when nothing.</summary>
    public static string? WrittenInPlayersFolder(FolderWatch players)
    {
        var changes = players.TakeChanges();
        return changes.Count == 0
            ? null
            : $"the player's data folder {players.Folder} was written in: {string.Join(", ", changes.Take(10))}"
                + (changes.Count > 10 ? $" and {changes.Count - 10} more. " : ". ")
                + "Another program may have written there meanwhile, such as the game itself running and saving: close "
                + "it and run again. If not, a test or the tool wrote there: they write only in the folder that "
                + "their process or their driver gives them (Host.DataFolder), and start the game only with a data "
                + "folder of its own (XDG_DATA_HOME)";
    }
}

/// <summary>What is made, changed or removed in a folder and beneath it, from one look to the next.</summary>
internal sealed class FolderWatch
{
    private Dictionary<string, (long Size, DateTime Written)>? _seen;

    public FolderWatch(string folder)
    {
        // Without a home the system names no folder, or one relative to wherever the process runs.
        Folder = System.IO.Path.IsPathRooted(folder) ? folder : "";
        _seen = Look();
    }

    public string Folder { get; }

    /// <summary>Each path, relative to the folder, with what befell it since the last call.</summary>
    public List<string> TakeChanges()
    {
        var now = Look();
        List<string> changes = [];
        if (_seen is null && now is not null)
            changes.Add("the folder itself was made");
        foreach (var (path, seen) in now ?? [])
        {
            if (_seen is null || !_seen.TryGetValue(path, out var before))
                changes.Add($"{path} made");
            else if (before != seen)
                changes.Add($"{path} written");
        }
        foreach (
            var path in (_seen?.Keys ?? Enumerable.Empty<string>()).Where(path => now is null || !now.ContainsKey(path))
        )
            changes.Add($"{path} removed");
        _seen = now;
        return changes;
    }

    private Dictionary<string, (long, DateTime)>? Look()
    {
        if (Folder.Length == 0 || !Directory.Exists(Folder))
            return null;
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true };
        return new DirectoryInfo(Folder)
            .EnumerateFileSystemInfos("*", options)
            .ToDictionary(
                entry => System.IO.Path.GetRelativePath(Folder, entry.FullName),
                entry => (entry is FileInfo file ? file.Length : -1, entry.LastWriteTimeUtc)
            );
    }
}
