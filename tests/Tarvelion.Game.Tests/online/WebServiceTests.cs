using System.Diagnostics;
using System.Text;

namespace Tarvelion.Game.Tests.Online;

/// <summary>The signed calls of the web service, over real HTTP to the loopback stand-in.</summary>
public sealed class WebServiceTests : OnlineTest
{
    private readonly List<(float ScaledTime, string Text)> _warnings = [];

    public WebServiceTests() =>
        Tarvelion.Runtime.Services.Log.Written += entry =>
        {
            if (entry.Level == LogLevel.Warning)
                _warnings.Add((Time.ScaledTime, entry.Text));
        };

    [Fact]
    public void A_request_is_signed_over_its_fields_in_key_order_whatever_the_order_they_were_filled_in()
    {
        Service.Answer = request =>
            LoopbackService.Signed(request.SignatureValid ? """{"error":""}""" : """{"error":"BadSig"}""");
        var parameters = new Dictionary<string, string>
        {
            ["socialUserId"] = "S",
            ["playedTime"] = "12",
            ["act"] = "saveFile",
            ["socialAchieveId"] = "a",
            ["platform"] = "7",
            ["auth"] = "A",
        };
        var outcomes = new List<string>();

        ServerUtils.DoGet<ServerAnswer.Base>(
            ServerUtils.ApiUrl,
            parameters,
            _ => outcomes.Add("ok"),
            outcomes.Add,
            [1, 2, 3]
        );
        // The request was read when it started, so the caller may reuse its table at once.
        parameters.Clear();
        parameters["act"] = "other";
        ServerUtils.DoGet<ServerAnswer.Base>(ServerUtils.ApiUrl, parameters, _ => outcomes.Add("ok"), outcomes.Add);
        Await(() => outcomes.Count == 2);

        Assert.Equal(["ok", "ok"], outcomes);
        var withFile = Service.RequestsTo(ServerUtils.ApiPath).Single(request => request.Files.Count > 0);
        Assert.StartsWith("multipart/form-data", withFile.ContentType);
        Assert.Equal([1, 2, 3], withFile.Files["file_body"]);
        Assert.Equal("saveFile", withFile["act"]);
        Assert.Equal(
            LoopbackService.Md5Hex(
                "act=saveFileauth=Aplatform=7playedTime=12socialAchieveId=asocialUserId=S" + LoopbackService.Salt
            ),
            withFile["sig"]
        );
        Assert.StartsWith(
            "application/x-www-form-urlencoded",
            Service.RequestsTo(ServerUtils.ApiPath).Single(r => r.Files.Count == 0).ContentType
        );
    }

    [Fact]
    public void A_server_fault_gets_one_attempt_and_a_dead_port_three_five_and_twenty_five_seconds_apart()
    {
        Game.ExpectError("[Server] FATAL");
        Service.Answer = _ => ServiceAnswer.Text("broken", 500);
        string? faultError = null;
        ServerUtils.DoGet<ServerAnswer.Base>(ServerUtils.ApiUrl, new() { ["act"] = "x" }, null, error =>
            faultError = error
        );
        Await(() => faultError is not null);
        Game.Run(40.Seconds());
        Assert.Contains("500 Internal Server Error", faultError);
        Assert.Single(Service.RequestsTo(ServerUtils.ApiPath));

        var dead = $"http://127.0.0.1:{LoopbackService.FreePort()}/cgi-bin/api.php";
        string? deadError = null;
        _warnings.Clear();
        var started = Time.ScaledTime;
        ServerUtils.DoGet<ServerAnswer.Base>(dead, new() { ["act"] = "x" }, null, error => deadError = error);
        AwaitInGameTime(() => deadError is not null);

        var attempts = _warnings.FindAll(warning => warning.Text.StartsWith("[Server] #", StringComparison.Ordinal));
        Assert.Equal(3, attempts.Count);
        // No frame runs while a refusal is on its way, so each gap is the wait and the frame that sees the refusal.
        Assert.InRange(attempts[1].ScaledTime - attempts[0].ScaledTime, 5f, 5.15f);
        Assert.InRange(attempts[2].ScaledTime - attempts[1].ScaledTime, 25f, 25.15f);
        Assert.True(attempts[2].ScaledTime - started >= 30);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("drop")]
    [InlineData("hang")]
    public void A_service_that_misbehaves_never_holds_up_a_frame(string behaviour)
    {
        Service.Answer = _ =>
            behaviour switch
            {
                "garbage" => ServiceAnswer.Bytes([.. Enumerable.Range(0, 300).Select(i => (byte)(i * 37))]),
                "drop" => ServiceAnswer.Drops,
                _ => ServiceAnswer.Hangs,
            };
        var outcome = "";
        ServerUtils.DoGet<ServerAnswer.Base>(
            ServerUtils.ApiUrl,
            new() { ["act"] = "x" },
            _ => outcome = "ok",
            error => outcome = error
        );

        // Frames run until the answer has come, or, from the service that hangs, for 30 frames after it took the
        // request.
        var (longestWait, framesHeld) = (TimeSpan.Zero, 0);
        var watch = Stopwatch.StartNew();
        while (behaviour == "hang" ? framesHeld < 30 : outcome == "")
        {
            if (watch.Elapsed.TotalSeconds > Patience)
                throw new DriverException($"No answer within {Patience} s");
            var frame = ThreadWaits.Start();
            Game.Step();
            var waited = frame.Elapsed;
            longestWait = waited > longestWait ? waited : longestWait;
            framesHeld += Service.RequestsTo(ServerUtils.ApiPath).Count > 0 ? 1 : 0;
            System.Threading.Thread.Sleep(1);
        }

        // No frame waited a second for the service, by the time the game thread was neither on a core nor waiting for
        // one: a busy machine makes a frame long, but not a wait. The hanging answer was still awaited at the end, so
        // the frames ran while it hung; one that waited for it would have waited until the request gave up.
        Assert.True(longestWait < TimeSpan.FromSeconds(1), $"A frame waited {longestWait.TotalMilliseconds} ms");
        if (behaviour == "hang")
            Assert.True(outcome == "" && Network.IsAwaiting(ServerUtils.ApiPath), $"The request ended: {outcome}");
        if (behaviour == "garbage")
            Assert.StartsWith("ErrorParseAnswer", outcome);
    }

    [Fact]
    public void An_answer_that_never_ends_is_refused_early_and_fails_the_request_like_any_other_failure()
    {
        Service.Answer = _ => ServiceAnswer.NeverEnds;
        var before = Process.GetCurrentProcess().PeakWorkingSet64;
        string? error = null;
        ServerUtils.DoGet<ServerAnswer.Base>(ServerUtils.ApiUrl, new() { ["act"] = "x" }, null, failure =>
            error = failure
        );

        Await(() => error is not null);

        Assert.Contains("larger than", error);
        Assert.Equal(3, _warnings.Count(warning => warning.Text.StartsWith("[Server] #", StringComparison.Ordinal)));
        // The peak the system reports can come out a little lower than the one read before, so only the growth is
        // bounded: the refused answer must not have been held in memory.
        var growth = Process.GetCurrentProcess().PeakWorkingSet64 - before;
        Assert.True(growth <= 512L * 1024 * 1024, $"The peak grew by {growth} bytes");
    }

    [Fact]
    public void Quitting_waits_at_most_two_seconds_for_a_service_that_hangs_and_delivers_the_last_lines()
    {
        Service.Answer = request =>
            request.Path == "/cgi-bin/stat.php" ? ServiceAnswer.Hangs : ServiceAnswer.Text("", 404);
        Statistics.Send("Tutorial", "Start");

        var quitting = ThreadWaits.Start();
        Game.Engine.Quit();
        var waited = quitting.Elapsed;

        // Quitting left the hanging answer awaited, where the request itself would have given up only half a minute
        // on, and waited for it no more than its two seconds, by the time the game thread was neither on a core nor
        // waiting for one, which a busy machine does not stretch.
        Assert.True(Network.IsAwaiting("/cgi-bin/stat.php"), "Quitting did not leave the last lines' answer awaited");
        Assert.InRange(waited.TotalSeconds, 0, 2.6);
        // The last lines were sent before quitting returned; on a busy machine they may still be on their way.
        Await(() => Service.RequestsTo("/cgi-bin/stat.php").Count > 0);
        var lines = Service.RequestsTo("/cgi-bin/stat.php").Single()["data"].Split('\t');
        Assert.Contains("Tutorial=Start", lines);
        Assert.Equal("AppQuit", lines[^1]);
    }
}

/// <summary>The checks of an answer, without the network.</summary>
public sealed class AnswerCheckTests
{
    private const string Salt = LoopbackService.Salt;

    [Theory]
    [InlineData("short", "WrongAnswer")]
    [InlineData("upper", "WrongSig")]
    [InlineData("flipped", "WrongSig")]
    [InlineData("error", "No such user")]
    [InlineData("base64", "ErrorParseAnswer")]
    [InlineData("notJson", "ErrorParseAnswer")]
    [InlineData("good", "")]
    public void An_answer_is_taken_only_with_the_digest_of_its_own_json(string kind, string expected)
    {
        var shipped = WebSettings.Current.SecretKey;
        WebSettings.Current.SecretKey = Salt;
        try
        {
            var json = kind switch
            {
                "error" => """{"error":"No such user"}""",
                "notJson" => "[1,",
                _ => """{"error":"","Code":"abc","ExpiredSeconds":600}""",
            };
            var digest = LoopbackService.Md5Hex(json + Salt);
            var body = Convert.ToBase64String(Encoding.UTF8.GetBytes(json));
            var answer = kind switch
            {
                "short" => new string('a', 33),
                "upper" => digest.ToUpperInvariant() + body,
                "flipped" => digest + Convert.ToBase64String(Encoding.UTF8.GetBytes(json.Replace("abc", "abd"))),
                "base64" => digest + "!!not base64!!",
                _ => digest + body,
            };

            var record = ServerUtils.ParseAnswer<ServerAnswer.LinkDeviceCode>(answer, out var error);

            Assert.StartsWith(expected, error);
            Assert.Equal(expected == "", record is not null);
            if (record is not null)
                Assert.Equal(("abc", 600), (record.Code, record.ExpiredSeconds));
            // The digest that the game expected is never given away.
            if (kind == "flipped")
                Assert.DoesNotContain(LoopbackService.Md5Hex(json.Replace("abc", "abd") + Salt), error);
        }
        finally
        {
            WebSettings.Current.SecretKey = shipped;
        }
    }

    [Fact]
    public void An_answer_of_thirty_four_characters_is_checked()
    {
        ServerUtils.ParseAnswer<ServerAnswer.Base>(new string('a', 34), out var error);
        Assert.StartsWith("ErrorParseAnswer", error);
    }
}
