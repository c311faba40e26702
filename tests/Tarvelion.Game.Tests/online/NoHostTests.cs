namespace Tarvelion.Game.Tests.Online;

/// <summary>As shipped, with no host for the web service.</summary>
public sealed class NoHostTests
{
    [Fact]
    public void Without_a_host_nothing_is_sent_and_nothing_waits()
    {
        Assert.Equal("", WebSettings.Current.Host);
        var network = new FakeHttp((_, _) => new HttpAnswer(200, []));
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.1, Http = network });
        game.ExpectError("Something broke");

        game.StartEmptyGame();
        game.Run(2.Minutes());
        Log.Error("Something broke");
        game.Step(2);
        Share.SendBugreportWithGameSave("Something odd", ignoreAutobugreportLimit: true);
        game.Step(2);
        var quitting = ThreadWaits.Start();
        game.Engine.Quit();
        var waited = quitting.Elapsed;

        // Every request goes through the network given, which was asked nothing, so quitting had no answer to wait
        // for; nor did it wait for anything else, by the time the game thread was neither on a core nor waiting for
        // one, which a busy machine does not stretch.
        Assert.Empty(network.Requests);
        Assert.True(waited < TimeSpan.FromSeconds(0.5), $"Quitting waited {waited.TotalMilliseconds} ms");
        Assert.Null(Share.Server);
    }
}
