/*
 * Follows statistics and bug reports from the game's calls to the posts that the loopback service
 * receives. Game.Run advances game time, while Await keeps stepping frames until a post or a log
 * line has appeared. The service keeps every post of a test, so indexes and counts include those
 * sent earlier in the same test. Reporting limits are checked through the order and the number of
 * posts.
 */
namespace Tarvelion.Game.Tests.Online;

/// <summary>Usage statistics and bug reports, as the loopback service receives them.</summary>
public sealed class ReportingTests : OnlineTest
{
    private const string StatPath = "/cgi-bin/stat.php";
    private const string ReportPath = "/cgi-bin/bugreport.php";

    public ReportingTests() => Service.Answer = _ => ServiceAnswer.Text("ok");

    [Fact]
    public void The_lines_of_a_minute_leave_as_one_post_and_a_failed_one_goes_before_the_next()
    {
        // Statistics gather for a minute of game time, so after 55 seconds nothing may have left;
        // the wait below then runs past the minute.
        Game.Run(55.Seconds());
        Assert.Empty(Service.RequestsTo(StatPath));
        Await(() => Service.RequestsTo(StatPath).Count == 1);
        var startUp = Service.RequestsTo(StatPath)[0];
        Assert.Equal(DeviceId.GetDeviceUniqueIdentifier(), startUp["id"]);
        var lines = startUp["data"].Split('\t');
        Assert.Equal("AppInit=1.0.0", lines[0]);
        Assert.Contains("GamePlatform=StandaloneUnknown", lines);
        Assert.Contains("AppStart", lines);

        Game.ExpectError("never");
        // Refuses only the post that holds exactly these two lines. Once a third line joins them
        // the data differs, and the same service accepts it.
        Service.Answer = request =>
            request.Path == StatPath && request["data"] == "a=1\tb=2"
                ? ServiceAnswer.Text("", 503)
                : ServiceAnswer.Text("ok");
        Statistics.Send("a", 1);
        Statistics.Send("b", "2");
        Game.Run(61.Seconds());
        // The failure must have been logged before the next line is added, otherwise the refused
        // lines might not be back in the queue yet.
        Await(() =>
            Game.Engine.LogLines.Any(line => line.Text.StartsWith("[Statistics] send error", StringComparison.Ordinal))
        );
        Statistics.Send("c", "3");
        Game.Run(61.Seconds());
        Await(() => Service.RequestsTo(StatPath).Count == 3);

        // Index 0 is the start-up post, 1 the refused one and 2 the retry, with the old lines
        // ahead of the new.
        Assert.Equal("a=1\tb=2\tc=3", Service.RequestsTo(StatPath)[2]["data"]);
    }

    [Fact]
    public void Errors_of_one_frame_make_one_report_and_a_fourth_error_none()
    {
        Game.ExpectError("broken");
        Tarvelion.Runtime.Services.Log.Error("first broken thing");
        Tarvelion.Runtime.Services.Log.Error("second broken thing");
        // Messages that mention FMOD::Sound must stay out of the report. They do not use up the
        // limit either, since the third broken thing below is still reported.
        Tarvelion.Runtime.Services.Log.Error("an FMOD sound broken: FMOD::Sound failed", null);
        Tarvelion.Runtime.Services.Log.Error("with FMOD::Sound in it, broken");
        Await(() => Service.RequestsTo(ReportPath).Count == 1);
        Game.Step(3);
        Tarvelion.Runtime.Services.Log.Error("third broken thing");
        Tarvelion.Runtime.Services.Log.Error("fourth broken thing");
        Await(() => Service.RequestsTo(ReportPath).Count == 2);
        // Gives a third report time to arrive, so that the count of two below means something.
        Game.Run(2.Seconds());

        var reports = Service.RequestsTo(ReportPath);
        Assert.Equal(2, reports.Count);
        Assert.StartsWith("[TV] (v1.0.0t) autobugreport from ", reports[0]["subj"]);
        Assert.EndsWith(" [StandaloneUnknown]", reports[0]["subj"]);
        // The entries come first, then the state of the game, the log and the device.
        var first = reports[0]["body"].Split("\n\n---\n")[0];
        Assert.True(first.IndexOf("first broken thing") < first.IndexOf("second broken thing"));
        Assert.DoesNotContain("FMOD", first);
        Assert.Contains("Console:", reports[0]["body"]);
        Assert.Contains("Comp.name='" + Host.Device.Name + "'", reports[0]["body"]);
        Assert.StartsWith("third broken thing", reports[1]["body"]);
        // Only the part before the first separator is checked, because the fourth error is still
        // kept in the log, which the same report carries further down.
        Assert.DoesNotContain("fourth broken thing", reports[1]["body"].Split("\n\n---\n")[0]);
        Assert.Contains("[E] ", Share.BugReport!.GetConsole());
        Assert.Contains("fourth broken thing", Share.BugReport.GetConsole());
    }

    [Fact]
    public void A_report_from_the_pause_menu_tries_three_times_though_game_time_stands_still()
    {
        // Nobody listens on this port, so each attempt fails to connect.
        var dead = $"http://127.0.0.1:{LoopbackService.FreePort()}/cgi-bin/bugreport.php";
        var reporter = new BugReport("[TV] (test)", dead, 3);
        try
        {
            Game.StartEmptyGame();
            Game.Do(new CmdGamePause(GamePause.WinSettings, true));
            // With the scale at zero, a pause between attempts that was measured in scaled game
            // time would never end.
            Assert.Equal(0, Time.Scale);
            // Null means that the callback has not run yet, which keeps it apart from a reported
            // failure.
            bool? sent = null;
            reporter.SendBugReport("BugReport", "by hand", false, [1, 2], false, ok => sent = ok);
            Await(() => sent is not null);

            Assert.False(sent);
            Assert.Equal(
                3,
                Game.Engine.LogLines.Count(line => line.Text.StartsWith("BugReport #", StringComparison.Ordinal))
            );
        }
        finally
        {
            // Also runs when an assertion fails, so this extra reporter does not go on receiving
            // log messages during later tests.
            reporter.LogMessageReceive = false;
        }
    }

    [Fact]
    public void A_report_with_the_game_carries_a_save_that_loads_even_past_the_limit()
    {
        Game.ExpectError("broken");
        // A frame after each error makes three separate reports, which use up the limit; the
        // fourth can then only leave because the call below ignores it.
        for (var i = 0; i < 3; i++)
        {
            Tarvelion.Runtime.Services.Log.Error($"broken {i}");
            Game.Step();
        }
        Await(() => Service.RequestsTo(ReportPath).Count == 3);
        Game.StartEmptyGame();

        Share.SendBugreportWithGameSave("Something is odd", ignoreAutobugreportLimit: true);
        // The save goes with the report alone and keeps nothing of the game, so no sign says that the game was saved.
        Game.Step(3);
        Assert.False(Game.Window<WinGameSaving>().IsOpened);
        Await(() => Service.RequestsTo(ReportPath).Count == 4);

        var report = Service.RequestsTo(ReportPath)[3];
        Assert.StartsWith("Something is odd", report["body"]);
        // Parsing the uploaded file shows that it arrived as a readable save and not merely as
        // some bytes.
        Assert.NotNull(GameUtils.ParseSavedGame(report.Files["data"], out _));
    }
}
