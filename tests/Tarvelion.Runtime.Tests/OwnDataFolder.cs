using System.IO;
using System.Runtime.CompilerServices;
using Tarvelion.Runtime.Services;

namespace Tarvelion.Tests;

/// <summary>
/// The data folder of a whole test process, chosen before its first test. Without it, a test that writes a save,
/// a setting or a log outside a scaffold that gives it a folder of its own writes into the player's folder, which the
/// host falls back on, and nothing fails. The folder goes with the process.
/// </summary>
internal static class OwnDataFolder
{
    public static string Path { get; } = Directory.CreateTempSubdirectory("tarvelion-test-process-").FullName;

    [ModuleInitializer]
    internal static void Choose()
    {
        Host.DataFolder = Path;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            if (Directory.Exists(Path))
                Directory.Delete(Path, recursive: true);
        };
    }
}
