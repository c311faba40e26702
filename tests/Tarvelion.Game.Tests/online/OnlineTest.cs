using System.Diagnostics;
using System.IO;
using System.Threading;
using System.Threading.Tasks;

namespace Tarvelion.Game.Tests.Online;

/// <summary>
/// The whole application at its main menu, talking over real HTTP to a stand-in for the web service on the loopback
/// address. The host and the salt go back to the shipped ones afterwards.
/// </summary>
public abstract class OnlineTest : IDisposable
{
    private readonly string _shippedHost = WebSettings.Current.Host;
    private readonly string _shippedKey = WebSettings.Current.SecretKey;

    protected OnlineTest(bool launch = true, Func<ServiceRequest, ServiceAnswer>? answer = null)
    {
        Service = new LoopbackService(answer);
        WebSettings.Current.Host = Service.Address;
        WebSettings.Current.SecretKey = LoopbackService.Salt;
        DataFolder = Directory.CreateTempSubdirectory("tarvelion-online-").FullName;
        if (launch)
            Launch();
    }

    protected LoopbackService Service { get; }

    /// <summary>The key that the game is shipped with, for a stand-in that signs as the real service would.</summary>
    protected string ShippedKey => _shippedKey;

    protected string DataFolder { get; }

    /// <summary>The real network, watched so that a test can tell whether an answer is still on its way.</summary>
    protected WatchedNetwork Network { get; } = new();

    protected GameDriver Game { get; private set; } = null!;

    protected List<LogEntry> Log => [.. Game.Engine.LogLines];

    public virtual void Dispose()
    {
        try
        {
            Game?.Dispose();
        }
        finally
        {
            Service.Dispose();
            WebSettings.Current.Host = _shippedHost;
            WebSettings.Current.SecretKey = _shippedKey;
            if (Directory.Exists(DataFolder))
                Directory.Delete(DataFolder, recursive: true);
        }
        GC.SuppressFinalize(this);
    }

    protected void Launch(string? dataFolder = null) =>
        Game = GameDriver.Launch(
            options: new DriverOptions
            {
                FrameSeconds = 0.05,
                DataFolder = dataFolder ?? DataFolder,
                Http = Network,
            }
        );

    /// <summary>Real seconds that only an answer that never comes runs out, however busy the machine.</summary>
    protected const double Patience = 60;

    /// <summary>Runs frames until the condition holds; answers come from another thread, in real time.</summary>
    protected void Await(Func<bool> condition, double realSeconds = Patience, string what = "")
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > realSeconds)
                throw new DriverException($"Not reached within {realSeconds} s: {what}");
            Game.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Runs frames until the condition holds, but none while a request is on its way: the game's clock then stands
    /// still however long the machine takes to answer, and measures only the game's own waits.
    /// </summary>
    protected void AwaitInGameTime(Func<bool> condition, double realSeconds = Patience)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > realSeconds)
                throw new DriverException($"Not reached within {realSeconds} s");
            if (Network.Busy)
                Thread.Sleep(1);
            else
                Game.Step();
        }
    }

    /// <summary>Signs in a made-up identity with a key, so that the web client starts.</summary>
    protected static TestIdentity SignIn(string socialId = "player7")
    {
        var identity = new TestIdentity(socialId);
        Share.SoNet = identity;
        Share.OnSoNetAuthUpdated();
        return identity;
    }

    /// <summary>An identity whose key the tests choose.</summary>
    protected sealed class TestIdentity(string socialId) : SoNetBase
    {
        public override bool Ready => true;

        public override bool Authenticated => true;

        public override string MySocialId => socialId;

        public override string MyProfileUrl => $"test:{socialId}";

        public override string SocialPrefix => "tt";

        public override string AuthKey => $"KEY-{socialId}";
    }
}

/// <summary>Sends over the real network and keeps each request's answer, to tell whether one is still awaited.</summary>
public sealed class WatchedNetwork : IHttpTransport
{
    private readonly HttpTransport _network = new();
    private readonly List<(string Address, Task<HttpAnswer> Answer)> _sent = [];

    /// <summary>Whether an answer has not come yet, as the game would see it when it next looks.</summary>
    public bool Busy => IsAwaiting("");

    /// <summary>Whether the answer to a request to an address with this path has not come yet.</summary>
    public bool IsAwaiting(string path)
    {
        lock (_sent)
            return _sent.Exists(sent =>
                !sent.Answer.IsCompleted && sent.Address.Contains(path, StringComparison.Ordinal)
            );
    }

    public Task<HttpAnswer> Send(string address, HttpForm? form, HttpLimits limits)
    {
        var answer = _network.Send(address, form, limits);
        lock (_sent)
        {
            _sent.RemoveAll(sent => sent.Answer.IsCompleted);
            _sent.Add((address, answer));
        }
        return answer;
    }
}
