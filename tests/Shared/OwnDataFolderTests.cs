/*
 * Checks that the process's data folder lies in the temp folder and outside the player's, and that
 * a write to a watched folder is reported once. The second test passes a FolderWatch of its own to
 * KeepsOutOfThePlayersFolder.Check, the method that also runs after a test on the process-wide
 * watch. The watch remembers its last listing, so the order of writes and checks decides what a
 * check finds.
 */
using System.IO;
using Tarvelion.Runtime.Services;

namespace Tarvelion.Tests;

/// <summary>Every test process has this test, so that one whose folder is the player's fails.</summary>
public sealed class OwnDataFolderTests
{
    [Fact]
    public void A_test_outside_the_scaffolds_writes_in_a_folder_of_the_process_and_never_in_the_players()
    {
        var folder = Host.DataFolder;

        Assert.False(
            folder.StartsWith(Host.UserDataFolder, StringComparison.Ordinal),
            $"A test without a folder of its own writes in the player's folder {folder}"
        );
        Assert.StartsWith(System.IO.Path.GetTempPath(), folder, StringComparison.Ordinal);
    }

    [Fact]
    public void What_is_written_in_the_players_folder_fails_the_test_that_wrote_it_and_only_that_one()
    {
        var root = Directory.CreateTempSubdirectory("tarvelion-players-").FullName;
        try
        {
            // A stand-in for the player's folder, not there yet, as on a machine that never ran the game.
            var players = new FolderWatch(System.IO.Path.Combine(root, "Tarvelion"));
            // The folder is missing both now and when the watch was built, which counts as no
            // change, so this must not throw.
            KeepsOutOfThePlayersFolder.Check(players);

            Directory.CreateDirectory(System.IO.Path.Combine(root, "Tarvelion", "saves"));
            File.WriteAllText(System.IO.Path.Combine(root, "Tarvelion", "settings.json"), "{}");
            var made = Assert.Throws<InvalidOperationException>(() => KeepsOutOfThePlayersFolder.Check(players));
            // The failing check had already stored the new listing before it threw, so this one
            // finds nothing new.
            KeepsOutOfThePlayersFolder.Check(players);
            // One more byte takes the file from 2 to 3, so it counts as written even if the clock
            // is too coarse to show it.
            File.AppendAllText(System.IO.Path.Combine(root, "Tarvelion", "settings.json"), " ");
            Directory.Delete(System.IO.Path.Combine(root, "Tarvelion", "saves"));
            var changed = Assert.Throws<InvalidOperationException>(() => KeepsOutOfThePlayersFolder.Check(players));

            Assert.Contains(
                $"the player's data folder {players.Folder} was written in: the folder itself was made, ",
                made.Message
            );
            Assert.Contains("saves made", made.Message);
            Assert.Contains("settings.json made", made.Message);
            // Removals are listed after the entries still present, so this order is fixed.
            Assert.Contains(
                "in: settings.json written, saves removed. Another program may have written",
                changed.Message
            );
            Assert.Contains("such as the game itself running", changed.Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
