using System.Globalization;
using System.Text.Json;

namespace Social;

/// <summary>
/// The player's account on our own service: an e-mail and a password. A successful sign-in is remembered by the
/// salted digest of the password, which signs in by itself at the next start; the password itself is never kept.
/// </summary>
public sealed class TarvelionAuthManager : SoNetBase
{
    public const string AuthPath = "/cgi-bin/auth.php";
    public const string LoginKey = "Tarvelion_Authenticate_Login";
    public const string PasswordKey = "Tarvelion_Authenticate_Password";

    private const float FirstPauseSeconds = 5;

    private static readonly FormPoster Poster = new()
    {
        LogPrefix = "[TarvelionAuthManager]",
        GiveUpOnServerFault = true,
        PauseAfter = attempt => MathF.Pow(FirstPauseSeconds, attempt),
    };

    private string? _session;
    private string? _id;

    public TarvelionAuthManager()
    {
        // Without a host the remembered sign-in waits for a build that has one, rather than being dropped.
        if (RememberedLogin is { Length: > 0 } login && AuthUrl != "")
            DoLoginWithDigest(login, PrivatePrefs.GetString(PasswordKey));
    }

    public override bool Ready => true;

    public override bool Authenticated => _session is not null;

    public override string? MySocialId => _id;

    public override string MyProfileUrl => $"TarvelionAuth:{_id}";

    public override string SocialPrefix => "tv";

    public override string? AuthKey => Authenticated ? $"TV;{_id};{_session}" : null;

    public static string AuthUrl => WebSettings.Current.AddressOf(AuthPath);

    /// <summary>The login is not a secret, so it stays in the plain preferences.</summary>
    public static string RememberedLogin => DevicePrefs.GetString(LoginKey) ?? "";

    public static string HashPassword(string password) => CryptographyUtils.Md5String(password + ServerUtils.SecretKey);

    public void DoLogin(string login, string password) => DoLoginWithDigest(login, HashPassword(password));

    /// <summary>The service takes the password of a new account as typed, over the encrypted connection.</summary>
    public void DoRegister(string login, string password, string name) =>
        DoGet(
            new()
            {
                ["act"] = "register",
                ["login"] = login,
                ["password"] = password,
                ["name"] = name,
            },
            login,
            HashPassword(password)
        );

    /// <summary>Opens the sign-in window, with no reason shown.</summary>
    public void DoLogin() => OpenWinAuthorization(null);

    public void Logout()
    {
        Log.Warning($"[TarvelionAuthManager] Logout. LastAuthenticateLogin={RememberedLogin}");
        Forget();
        CloseWinAuthorization();
        Share.OnSoNetAuthUpdated();
    }

    public static void OpenWinAuthorization(string? errorText) =>
        Share.GameManager?.CurrentWorld?.AddCommand(
            new CmdUiWinOpenClose(
                WinType.WinAuthorization,
                winParams: string.IsNullOrEmpty(errorText)
                    ? null
                    : new WinAuthorization.WinParams { ErrorText = errorText }
            )
        );

    public static void CloseWinAuthorization() =>
        Share.GameManager?.CurrentWorld?.AddCommand(
            new CmdUiWinOpenClose(WinType.WinAuthorization, openOrClose: CmdUiWinOpenClose.Action.Close)
        );

    /// <summary>The account, or null with the reason. The answer holds the session, so it never enters a text.</summary>
    public static ServerAnswer? ParseAnswer(string? answer, out string error)
    {
        if (answer is null || answer.Length <= 1)
        {
            // So short an answer holds no session, so a debug build may show it as it came.
            error = DebugMode.IsDebugMode ? $"WrongAnswer: {answer}" : "Authorization.SystemError".Lang();
            return null;
        }

        ServerAnswer? record;
        try
        {
            record = Json.Read<ServerAnswer>(answer);
        }
        catch (JsonException failure)
        {
            // The reader names where it stopped and at most one character of the text, so the session stays out.
            error = $"ErrorParseAnswer {failure.Message}";
            return null;
        }

        if (record is null)
        {
            error = "ErrorParseAnswer null";
            return null;
        }
        error = record.error == 0 ? "" : GetErrorText(record.error);
        return record.error == 0 ? record : null;
    }

    public static string GetErrorText(int code)
    {
        switch (code)
        {
            case 1 or 2 or 3:
                return "Authorization.InvalidEmailOrPassword".Lang();
            case 4:
                return "Authorization.SystemError".Lang();
            case 5:
                Log.Error("[TarvelionAuthManager] Wrong registration fields");
                return "Authorization.SystemError".Lang();
            case 6:
                return "Authorization.UserExists".Lang();
            default:
                return $"Error code #{code}";
        }
    }

    public void OnLoginSuccess(ServerAnswer answer, string login, string digest)
    {
        if (string.IsNullOrEmpty(answer.ses) || answer.id <= 0)
        {
            Log.Error($"[TarvelionAuthManager] Wrong user data {answer}");
            OnLoginError("Authorization.SystemError".Lang());
            return;
        }

        var id = answer.id.ToString(CultureInfo.InvariantCulture);
        Log.Info($"[TarvelionAuthManager] OnLogin id={id}");
        DevicePrefs.SetString(LoginKey, login);
        PrivatePrefs.SetString(PasswordKey, digest);
        (_session, _id) = (answer.ses, id);
        MyInfo = new SocialFriend(id, answer.name, null, null, null);
        CloseWinAuthorization();
        Share.OnSoNetAuthUpdated();
    }

    public void OnLoginError(string text)
    {
        Log.Info($"[TarvelionAuthManager] OnLoginError={text}");
        Forget();
        OpenWinAuthorization(text);
    }

    private void DoLoginWithDigest(string login, string digest) =>
        DoGet(
            new()
            {
                ["act"] = "login",
                ["login"] = login,
                ["password"] = digest,
            },
            login,
            digest
        );

    private void DoGet(Dictionary<string, string> fields, string login, string digest)
    {
        if (AuthUrl == "")
        {
            OnLoginError("Authorization.SystemError".Lang());
            return;
        }

        var form = new HttpForm();
        foreach (var (key, value) in fields)
            form.Add(key, value);
        EngineEvents.Instance.StartRoutine(Poster.Post(AuthUrl, form, OnAnswer, OnLoginError));

        void OnAnswer(string text)
        {
            if (ParseAnswer(text, out var error) is { } answer)
                OnLoginSuccess(answer, login, digest);
            else
                OnLoginError(error);
        }
    }

    private void Forget()
    {
        DevicePrefs.SetString(LoginKey, "");
        PrivatePrefs.SetString(PasswordKey, null);
        (_session, _id, MyInfo) = (null, null, null);
    }

    /// <summary>The service's answer at the account path. Its text form leaves the session out.</summary>
    public sealed class ServerAnswer
    {
        public int error;
        public string? name;
        public string? ses;
        public int id;

        public override string ToString() => $"id={id}, name='{name}', error={error}";
    }
}
