namespace Network;

/// <summary>
/// Posts a form until it gets through or the attempts run out. The web service's clients differ only in their names in
/// the log, in their waits and in whether a server fault is worth another try.
/// </summary>
internal sealed class FormPoster
{
    private const string ServerFault = "500 Internal Server Error";

    private static readonly HttpLimits AnswerLimits = new(1024 * 1024, TimeSpan.FromSeconds(30));

    /// <summary>Starts each line of the log, as "[Server]".</summary>
    public required string LogPrefix { get; init; }

    public int MaxAttempts { get; init; } = 3;

    /// <summary>The service answers forms with a short text.</summary>
    public HttpLimits Limits { get; init; } = AnswerLimits;

    /// <summary>The pause after the given failed attempt, in seconds.</summary>
    public required Func<int, float> PauseAfter { get; init; }

    /// <summary>A pause in real time goes on while the game is paused; one in game time waits for it.</summary>
    public bool PauseInRealTime { get; init; }

    /// <summary>A server that fails inside is not asked again.</summary>
    public bool GiveUpOnServerFault { get; init; }

    public IEnumerator Post(string url, HttpForm form, Action<string>? onSuccess, Action<string>? onError)
    {
        for (var attempt = 1; ; attempt++)
        {
            var request = Http.Post(url, form, Limits);
            yield return request;
            if (request.Error is not { } error)
            {
                onSuccess?.Invoke(request.Text);
                yield break;
            }

            if (GiveUpOnServerFault && error.Contains(ServerFault, StringComparison.Ordinal))
            {
                Log.Error($"{LogPrefix} FATAL: {error}");
                onError?.Invoke(error);
                yield break;
            }

            Log.Warning($"{LogPrefix} #{attempt} send error={error}");
            if (attempt >= MaxAttempts)
            {
                onError?.Invoke(error);
                yield break;
            }

            var pause = PauseAfter(attempt);
            yield return PauseInRealTime ? Wait.RealSeconds(pause) : Wait.Seconds(pause);
        }
    }
}
