using System.Text;
using System.Text.Json;

namespace Network;

/// <summary>
/// The signed calls of the web service: a form signed with a salted digest of its fields in key order, posted with up
/// to three attempts, and an answer that carries the digest of its own JSON.
/// </summary>
public static class ServerUtils
{
    public const string ApiPath = "/cgi-bin/api.php";

    /// <summary>Without a host nothing is sent: the request fails at once with this text.</summary>
    public const string NoHost = "NoHost";

    private const int SignatureLength = 32;
    private const float FirstPauseSeconds = 5;

    private static readonly List<string> Keys = new(16);
    private static readonly StringBuilder Signed = new(128);

    private static readonly FormPoster Poster = new()
    {
        LogPrefix = "[Server]",
        GiveUpOnServerFault = true,
        PauseAfter = attempt => MathF.Pow(FirstPauseSeconds, attempt),
    };

    /// <summary>The salt of every digest; the service holds the same one.</summary>
    public static string SecretKey => WebSettings.Current.SecretKey;

    /// <summary>Answers from this length on are read off the game's thread.</summary>
    private const int ParseAsideChars = 64 * 1024;

    public static string ApiUrl => WebSettings.Current.AddressOf(ApiPath);

    public static string GetSig(string text) => CryptographyUtils.Md5String(text + SecretKey);

    /// <summary>The parameters are read before this returns, so the caller may refill the table at once.</summary>
    public static void DoGet<T>(
        string url,
        Dictionary<string, string> parameters,
        Action<T>? onSuccess,
        Action<string>? onError,
        byte[]? fileBody = null
    )
        where T : ServerAnswer.Base
    {
        EngineEvents.Instance.StartRoutine(DoGetAwait(url, parameters, fileBody, OnAnswer, onError));

        void OnAnswer(string answer)
        {
            if (answer.Length < ParseAsideChars)
                Deliver(ParseAnswer<T>(answer, out var error), error);
            else
                EngineEvents.Instance.StartRoutine(ParseAside(answer));
        }

        // A long answer, such as the list of thousands of saves, is checked and read on a worker thread, which touches
        // nothing but the text: the record is handed on in a frame, on the game's thread.
        IEnumerator ParseAside(string answer)
        {
#pragma warning disable RS0030
            var parsing = System.Threading.Tasks.Task.Run(() => (ParseAnswer<T>(answer, out var error), error));
#pragma warning restore RS0030
            yield return Wait.Until(() => parsing.IsCompleted);
            Deliver(parsing.Result.Item1, parsing.Result.error);
        }

        void Deliver(T? record, string error)
        {
            if (record is not null)
                onSuccess?.Invoke(record);
            else
                onError?.Invoke(error);
        }
    }

    public static IEnumerator DoGetAwait(
        string url,
        Dictionary<string, string> parameters,
        byte[]? fileBody,
        Action<string>? onSuccess,
        Action<string>? onError
    )
    {
        if (string.IsNullOrEmpty(url))
        {
            onError?.Invoke(NoHost);
            yield break;
        }

        var form = SignedForm(parameters);
        // The file travels beside the signed fields, outside the digest.
        if (fileBody is not null)
            form.AddFile("file_body", fileBody, "file_body.dat");
        yield return Poster.Post(url, form, onSuccess, onError);
    }

    /// <summary>The record, or null with the reason in the error.</summary>
    public static T? ParseAnswer<T>(string? answer, out string error)
        where T : ServerAnswer.Base
    {
        if (answer is null || answer.Length <= SignatureLength + 1)
        {
            error = DebugMode.IsDebugMode ? $"WrongAnswer: {answer}" : "WrongAnswer";
            return null;
        }

        var signature = answer[..SignatureLength];
        T? record;
        try
        {
            var json = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(
                Convert.FromBase64String(answer[SignatureLength..])
            );
            if (!string.Equals(GetSig(json), signature, StringComparison.Ordinal))
            {
                error = DebugMode.IsDebugMode ? $"WrongSig={signature}" : "WrongSig";
                return null;
            }
            record = Json.Read<T>(json) ?? throw new JsonException("The answer is null");
        }
        catch (Exception failure) when (failure is FormatException or ArgumentException or JsonException)
        {
            error = $"ErrorParseAnswer {failure.Message}" + (DebugMode.IsDebugMode ? $" / s={answer}" : "");
            return null;
        }

        if (!string.IsNullOrEmpty(record.error))
        {
            error = record.error;
            return null;
        }

        error = "";
        return record;
    }

    private static HttpForm SignedForm(Dictionary<string, string> parameters)
    {
        Keys.Clear();
        Keys.AddRange(parameters.Keys);
        Keys.Sort(StringComparer.Ordinal);
        Signed.Clear();
        var form = new HttpForm();
        foreach (var key in Keys)
        {
            var value = parameters[key];
            form.Add(key, value);
            Signed.Append(key).Append('=').Append(value);
        }
        return form.Add("sig", GetSig(Signed.ToString()));
    }
}
