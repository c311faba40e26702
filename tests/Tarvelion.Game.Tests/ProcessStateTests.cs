/*
 * Checks that a snapshot from `ProcessState.Take` can undo what ran after it. Each test takes the
 * snapshot first, disturbs the process, then calls `Restore` and checks both the list it returns
 * and the state it leaves. A game still running earns an entry in that list, while changed
 * settings and stray files are reverted without one.
 */
using System.IO;

namespace Tarvelion.Game.Tests;

/// <summary>What one test leaves in the process is put back before the next, and a game left running is named.</summary>
public sealed class ProcessStateTests
{
    [Fact]
    public void A_driver_never_disposed_is_named_and_ended()
    {
        var state = ProcessState.Take();
        var game = GameDriver.Simulate();
        game.RunTicks(1);

        var left = state.Restore();

        Assert.Contains("1 GameDriver never disposed", Assert.Single(left));
        Assert.Null(Share.GameManager);
        Assert.False(Directory.Exists(game.Engine.DataFolder));
    }

    [Fact]
    public void Games_that_end_within_the_test_leave_nothing_however_many_ran_at_once()
    {
        var state = ProcessState.Take();
        using (var first = GameDriver.Simulate())
        {
            // `second` is disposed at this block's closing brace and `first` just after, so the
            // games overlap but both end before `Restore`.
            using var second = GameDriver.Simulate();
            second.RunTicks(1);
        }

        Assert.Empty(state.Restore());
    }

    [Fact]
    public void The_language_the_clock_a_setting_and_a_file_changed_outside_a_driver_are_put_back()
    {
        var state = ProcessState.Take();
        var (lang, clock) = (Lang.Instance, Host.Clock);
        LangCsv.CreateLang("de");
        Host.Clock = new ManualClock();
        DeviceConfig.UIScale = 1.5f;
        var file = System.IO.Path.Combine(Host.DataFolder, "left.txt");
        File.WriteAllText(file, "");

        Assert.Empty(state.Restore());

        Assert.Same(lang, Lang.Instance);
        Assert.Same(clock, Host.Clock);
        // The literal holds only if the scale was 1 when the snapshot was taken.
        Assert.Equal(1, DeviceConfig.UIScale);
        Assert.False(File.Exists(file));
    }
}
