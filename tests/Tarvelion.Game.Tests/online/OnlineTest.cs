using System.Diagnostics;
using System.IO;
using System.Threading;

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
                Http = new HttpTransport(),
            }
        );

    /// <summary>Runs frames until the condition holds; answers come from another thread, in real time.</summary>
    protected void Await(Func<bool> condition, double realSeconds = 10, string what = "")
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
