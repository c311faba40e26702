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
        Assert.StartsWith("[LogFile] The log file is written no further: No space left on device", Assert.Single(said));
    }
}
