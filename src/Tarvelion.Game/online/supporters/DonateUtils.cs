using System.Text;
using System.Text.RegularExpressions;

namespace Network;

/// <summary>The supporters' wall: fetching it, posting a message to it, and writing names and messages for it.</summary>
public static partial class DonateUtils
{
    public const string ListPath = "/cgi-bin/donates.php";

    /// <summary>The most messages that the wall shows, and the cap of the unread count.</summary>
    public const int MaxMessages = 100;

    private const string TypedLineBreak = "\\n";

    // A backslash-n that the player typed must not turn into a line break later.
    private const string EscapedTypedLineBreak = "\\\u043F";

    public static bool HasDonate => true;

    public static void GetSupportersMessages(Action<ServerAnswer.UsersMessages?> onSuccess, Action<string>? onError)
    {
        var address = WebSettings.Current.AddressOf(ListPath);
        if (address == "")
        {
            onError?.Invoke(ServerUtils.NoHost);
            return;
        }
        Downloader.GetText(
            $"{address}?debug={(DebugMode.IsDebugMode ? 1 : 0)}",
            body => onSuccess(ParseDonateText(body)),
            onError
        );
    }

    public static void SendSupporterMessage(string name, string message)
    {
        var parameters = new Dictionary<string, string>
        {
            ["act"] = "addSupporterMessage",
            ["name"] = name,
            ["message"] = message,
            ["id"] = DeviceId.GetDeviceUniqueIdentifier(),
            ["platform"] = "3",
            ["auth"] = "NoAuth",
        };
        if (DebugMode.IsDebugMode)
            parameters["test"] = "1";
        ServerUtils.DoGet<ServerAnswer.Base>(ServerUtils.ApiUrl, parameters, null, error =>
            Log.Warning($"[DonateUtils] SendSupporterMessage error={error}")
        );
    }

    /// <summary>The newest message comes last in the list and first on the wall.</summary>
    public static ServerAnswer.UsersMessages? ParseDonateText(string? body)
    {
        if (string.IsNullOrEmpty(body))
            return null;

        try
        {
            var lines = body.Replace("\r", "").Split('\n');
            var messages = new List<ServerAnswer.UserMessage>();
            string? lastName = null,
                lastText = null;
            for (var i = lines.Length - 1; i >= 0; i--)
            {
                var parts = lines[i].Split('\t');
                if (parts.Length < 2 || parts[0] == "" || (parts[0] == lastName && parts[1] == lastText))
                    continue;

                (lastName, lastText) = (parts[0], parts[1]);
                messages.Add(new() { Name = parts[0], Message = parts[1].Replace(TypedLineBreak, "\n") });
            }
            return new ServerAnswer.UsersMessages { Messages = [.. messages] };
        }
        catch (Exception failure)
        {
            Log.Warning($"[DonateUtils] Error parse {failure.Message}");
            return null;
        }
    }

    public static string FormatName(string? name)
    {
        var single = WhiteSpace().Replace(name ?? "", " ").Trim();
        return single == "" ? "anonymous" : single;
    }

    /// <summary>Keeps single line breaks, drops empty lines and runs of blanks.</summary>
    public static string FormatMessage(string? message)
    {
        var text = new StringBuilder((message ?? "").Trim().Replace("\r", ""))
            .Replace(TypedLineBreak, EscapedTypedLineBreak)
            .ToString();
        text = LineBreaks().Replace(text, TypedLineBreak);
        text = WhiteSpace().Replace(text, " ");
        return text.Replace(TypedLineBreak, "\n");
    }

    [GeneratedRegex(@"\s+")]
    private static partial Regex WhiteSpace();

    [GeneratedRegex(@"\n+")]
    private static partial Regex LineBreaks();
}
