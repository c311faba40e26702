namespace Tarvelion.Runtime.Tests.Services;

/// <summary>A test that needs no engine, and so no folder of its own, still writes nothing in the player's folder.</summary>
public sealed class DataFolderTests
{
    [Fact]
    public void A_test_outside_the_engine_scaffold_writes_in_the_process_folder_and_never_in_the_players()
    {
        var folder = Host.DataFolder;

        Assert.False(
            folder.StartsWith(Host.UserDataFolder, StringComparison.Ordinal),
            $"A test without a folder of its own writes in the player's folder {folder}"
        );
        Assert.StartsWith(Path.GetTempPath(), folder, StringComparison.Ordinal);
    }
}
