/*
 * Checks how a kept log entry prints and how many entries stay in the bug reporter's log. No game
 * is launched: one test builds an entry directly, the other feeds its own reporter through the log
 * handler.
 */
namespace Tarvelion.Game.Tests.Online;

/// <summary>What the bug reporter keeps of the log.</summary>
public sealed class KeptLogTests
{
    [Fact]
    public void An_entry_reads_as_its_level_its_time_and_its_text()
    {
        var entry = new BugReport.OneLog(
            "x",
            new DateTime(2030, 5, 3, 14, 5, 9, 120, DateTimeKind.Utc),
            LogLevel.Warning
        );
        Assert.Equal("[W] 03 14:05:09.120 x", entry.ToString());
        Assert.StartsWith("[E] ", (entry with { Type = LogLevel.Exception }).ToString());
    }

    [Fact]
    public void The_log_keeps_the_last_hundred_entries()
    {
        var reporter = new BugReport("[TV]", "", 3);
        try
        {
            for (var i = 1; i <= 101; i++)
                reporter.GlobalHandleLog($"line {i}", null, LogLevel.Information);
            Assert.Equal(100, reporter.KeptLog.Count);
            Assert.Equal(("line 2", "line 101"), (reporter.KeptLog[0].Message, reporter.KeptLog[^1].Message));
        }
        finally
        {
            reporter.LogMessageReceive = false;
        }
    }
}
