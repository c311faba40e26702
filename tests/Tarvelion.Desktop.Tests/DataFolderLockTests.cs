using System.IO;

namespace Tarvelion.Desktop.Tests;

public sealed class DataFolderLockTests
{
    /// <summary>
    /// The player moves the data folder away while the game runs: the game makes a new one at the old path and goes on
    /// writing there, and a second copy started on it would write the same files.
    /// </summary>
    [Fact]
    public void A_data_folder_made_afresh_where_the_game_writes_is_held_as_the_one_moved_away_still_is()
    {
        var scratch = Directory.CreateTempSubdirectory("tarvelion-lock-").FullName;
        var folder = Path.Combine(scratch, "data");
        var moved = Path.Combine(scratch, "moved");
        var before = Host.ChosenDataFolder;
        try
        {
            using (var hold = DataFolderLock.Take(folder))
            {
                Host.DataFolder = folder;
                Host.DataFolderMade = hold.TakeAgain;
                Directory.Move(folder, moved);

                Assert.Equal(folder, Host.DataFolder);
                Assert.Throws<StartupException>(() => DataFolderLock.Take(folder));
                Assert.Throws<StartupException>(() => DataFolderLock.Take(moved));
            }
            // Let go as the game ends.
            DataFolderLock.Take(folder).Dispose();
        }
        finally
        {
            Host.DataFolderMade = null;
            Host.DataFolder = before!;
            Directory.Delete(scratch, recursive: true);
        }
    }
}
