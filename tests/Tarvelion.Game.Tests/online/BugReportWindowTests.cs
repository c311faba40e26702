/*
 * Sends reports from the bug report window to a service that answers "ok" to everything, and
 * checks what arrives there. The constructor starts a game first, so that there is a save to
 * attach.
 */
namespace Tarvelion.Game.Tests.Online;

public sealed class BugReportWindowTests : OnlineTest
{
    private const string ReportPath = "/cgi-bin/bugreport.php";

    public BugReportWindowTests()
        : base(answer: request => ServiceAnswer.Text("ok"))
    {
        Game.StartEmptyGame();
        Game.Settle();
    }

    private WinBugReport Window => Game.Window<WinBugReport>();

    [Fact]
    public void Blanks_send_nothing_and_two_quick_presses_send_one_report_with_the_save()
    {
        Game.Open<WinBugReport>(WinType.WinBugReport);
        Assert.True(Window.IsOpened);
        Window.BugText.Text = "   ";
        Window.OnSendClick();
        Game.Settle();
        Assert.Empty(Service.RequestsTo(ReportPath));
        // A refused blank must leave the button usable for the real text.
        Assert.False(Window.SendButton.Disabled);

        Window.BugText.Text = "  The drill stopped.  ";
        Window.OnSendClick();
        // No frame runs between the two calls, so the first must itself block the second.
        Window.OnSendClick();
        Assert.True(Window.SendButton.Disabled);
        Await(() => !Window.IsOpened, what: "the report answered");

        var report = Assert.Single(Service.RequestsTo(ReportPath));
        Assert.StartsWith("The drill stopped.\n", report["body"]);
        Assert.True(report.Files.ContainsKey("data"));
        Game.Settle();
        Assert.Contains("Thank you! The report is on its way.", Game.Window<WinQuestion>().Texts());
    }
}
