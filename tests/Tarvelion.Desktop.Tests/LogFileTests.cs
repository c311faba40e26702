using System.IO;

namespace Tarvelion.Desktop.Tests;

public sealed class LogFileTests
{
    [Fact]
    public void A_full_disk_stops_the_log_file_with_one_line_and_the_game_ends_as_it_should()
    {
        // Only there can a full disk be staged, by a device that is always full; a system without it has no full disk
        // to stage, which is no fault of the log's.
        if (!OperatingSystem.IsLinux() || !File.Exists("/dev/full"))
            return;

        var console = new StringWriter();
        var before = Console.Error;
        Console.SetError(console);
        try
        {
            var full = new StreamWriter(new FileStream("/dev/full", FileMode.Open, FileAccess.Write))
            {
                AutoFlush = true,
            };
            var log = new LogFile(full);
            for (var line = 0; line < 3; line++)
                Log.Info($"line {line}");

            // Before, the last flush threw out of the program's end, which then said the game could not run.
            log.Dispose();
        }
        finally
        {
            Console.SetError(before);
        }

        var said = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith(
            "[LogFile] The log file is written no further until it can be: No space left on device",
            Assert.Single(said)
        );
    }

    /// <summary>
    /// A log file that could not be written, the disk full or the folder not there yet, is tried again once it may be:
    /// the errors met while it could not be, and those met after room was made, are in it, in the order met.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_log_file_that_could_not_be_written_is_written_again_once_it_can_be(bool fullDisk)
    {
        if (fullDisk && (!OperatingSystem.IsLinux() || !File.Exists("/dev/full")))
            return;
        var root = Directory.CreateTempSubdirectory("log-").FullName;
        var folder = Path.Combine(root, "later");
        var path = Path.Combine(fullDisk ? root : folder, "game.log");
        var now = 0L;
        var before = Console.Error;
        Console.SetError(new StringWriter());
        try
        {
            var full = fullDisk
                ? new StreamWriter(new FileStream("/dev/full", FileMode.Open, FileAccess.Write)) { AutoFlush = true }
                : null;
            var log = new LogFile(full, path, () => now);
            Log.Error("met while the file could not be written");
            Directory.CreateDirectory(folder);
            now += 1000;
            Log.Error("met once it could");
            log.Dispose();

            var text = File.ReadAllText(path);
            var (first, second) = (
                text.IndexOf("met while the file could not be written", StringComparison.Ordinal),
                text.IndexOf("met once it could", StringComparison.Ordinal)
            );
            Assert.InRange(first, 0, second - 1);
        }
        finally
        {
            Console.SetError(before);
            Directory.Delete(root, recursive: true);
        }
    }
}
