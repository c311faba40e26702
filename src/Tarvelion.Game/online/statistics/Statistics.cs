using System.Globalization;
using System.Text;

namespace Network;

/// <summary>
/// Collects one-line usage statistics and posts them together a minute after the first line of a batch, so that a
/// burst of events costs one request. Nothing waits for an answer: a lost batch only costs statistics.
/// </summary>
public static class Statistics
{
    /// <summary>Seconds of real time between the first line of a batch and its sending.</summary>
    public const float PeriodSend = 60;

    public const int MaxErrors = 30;

    private const char Separator = '\t';

    /// <summary>Nothing of the answer is read but its status.</summary>
    private static readonly HttpLimits AnswerLimits = new(64 * 1024, TimeSpan.FromSeconds(30));

    private static readonly StringBuilder Batch = new();
    private static bool _sending;
    private static float _sendAt;
    private static int _errors;
    private static HttpRequest? _lastPost;

    static Statistics() => FrameLoop.Resetting += Reset;

    /// <summary>The full address of the statistics script. While it is empty every line is dropped.</summary>
    public static string? Url { get; set; }

    public static void Send(string text) => Queue(text, requeued: false);

    public static void Send(StatisticsEvent key, string? value) => Send($"{key}={value}");

    public static void Send(string key, string? value) => Send($"{key}={value}");

    public static void Send(string key, int value) => Send($"{key}={value.ToString(CultureInfo.InvariantCulture)}");

    public static void Send(string key, double value) => Send($"{key}={value.ToString(CultureInfo.InvariantCulture)}");

    public static void Send(string key, string? value, WorldBase? world) =>
        Send($"{key}={value};minute:{Minute(world)}");

    public static void Send(
        StatisticsEvent key,
        string? value,
        string? key2 = null,
        string? value2 = null,
        WorldBase? world = null
    ) => Send($"{key}={value};{key2}:{value2};minute:{Minute(world)}");

    /// <summary>Posts what is queued at once, as the application ends.</summary>
    public static void Flush() => DoSend();

    /// <summary>Blocks until the last post has gone out, or the time is up; for the last moments of the process.</summary>
    public static void WaitForLastPost(TimeSpan limit) => _lastPost?.WaitFor(limit);

    /// <summary>The game minute of the world, or -1.0 without one.</summary>
    public static string Minute(WorldBase? world)
    {
        var minutes = world?.ConfigGame is { } game ? game.TicksToSecond(world.Tick.Value) / 60 : -1;
        return minutes.ToString("0.0", CultureInfo.InvariantCulture);
    }

    private static void Queue(string text, bool requeued)
    {
        if (string.IsNullOrEmpty(Url) || string.IsNullOrEmpty(text))
            return;

        if (_sending)
        {
            if (requeued)
                Batch.Insert(0, text + Separator);
            else
                Batch.Append(Separator).Append(text);
            return;
        }

        _sending = true;
        Batch.Clear().Append(text);
        _sendAt = Time.RealTime + PeriodSend;
        EngineEvents.Instance.StartRoutine(WaitAndSend());
    }

    private static IEnumerator WaitAndSend()
    {
        while (Time.RealTime < _sendAt)
            yield return null;
        DoSend();
    }

    private static void DoSend()
    {
        var text = Batch.ToString();
        Batch.Clear();
        _sending = false;
        if (text == "" || string.IsNullOrEmpty(Url))
            return;

        var request = _lastPost = Http.Post(
            Url,
            new HttpForm().Add("id", DeviceId.GetDeviceUniqueIdentifier()).Add("data", text),
            AnswerLimits
        );
        EngineEvents.Instance.StartRoutine(AwaitAnswer(request, text));
    }

    private static IEnumerator AwaitAnswer(HttpRequest request, string text)
    {
        yield return request;
        if (request.Error is not { } error)
            yield break;

        Log.Warning($"[Statistics] send error={error}");
        if (_errors < MaxErrors)
            Queue(text, requeued: true);
        _errors++;
    }

    private static void Reset()
    {
        Batch.Clear();
        (_sending, _sendAt, _errors, _lastPost, Url) = (false, 0, 0, null, null);
    }
}
