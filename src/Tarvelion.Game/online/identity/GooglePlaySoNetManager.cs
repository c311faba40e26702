/*
 * Signs the player in through the games service and remembers the outcome on the device for the
 * next start. The constructor reads the stored decision and may begin a sign-in; OnAuthenticate
 * receives the result, stores it, fills MyInfo and tells the waiting handler. Id and key are read
 * from the service at each use, so they follow its current state.
 */
namespace Social;

/// <summary>The phone store's games service: its player account and its achievements.</summary>
public sealed class GooglePlaySoNetManager : SoNetBase
{
    public const string LastAuthenticateKey = "GooglePlay_LastAuthenticate";

    private const int NeverDecided = 0;
    private const int SignedIn = 1;
    private const int SignedOut = 2;
    private const double FullProgress = 100;

    private readonly IGamesService _service;
    private bool _signingIn;
    private Action<bool>? _onLogin;

    public GooglePlaySoNetManager(IGamesService service)
    {
        _service = service;
        var last = DevicePrefs.GetInt(LastAuthenticateKey);
        Log.Info($"[GooglePlay] Initialize. LastAuthenticate={last}");
        // A player who refused or signed out is not asked again until they sign in from the options.
        if (last != SignedOut)
            DoLogin(silent: last == SignedIn, null);
    }

    /// <summary>
    /// A failed sign-in also ends the wait, so the start-up goes on without an account.
    /// </summary>
    public override bool Ready => !_signingIn;

    public override bool Authenticated => _service.IsSignedIn;

    public override string? MySocialId => Authenticated ? _service.PlayerId : null;

    public override string MyProfileUrl => $"GooglePlay:{MySocialId}";

    public override string SocialPrefix => "gp";

    public override string? AuthKey => Authenticated ? $"GP;{_service.PlayerId};{_service.PlayerName}" : null;

    public override bool DisableFullscreen => true;

    public void DoLogin(bool silent, Action<bool>? onLogin)
    {
        // The handler is replaced even while a sign-in is running, so the newest caller gets its
        // result and no second request is started.
        _onLogin = onLogin;
        if (_signingIn)
            return;

        Log.Info($"[GooglePlay] Start login{(silent ? " silent" : "")}...");
        // This is set before the call, so that a service answering within SignIn has its result
        // clear the flag and not the other way round.
        _signingIn = true;
        _service.SignIn(OnAuthenticate);
    }

    public void Logout()
    {
        Log.Warning($"[GooglePlay] Logout. LastAuthenticate={DevicePrefs.GetInt(LastAuthenticateKey)}");
        // The stored choice keeps the constructor from signing in at the next start.
        DevicePrefs.SetInt(LastAuthenticateKey, SignedOut);
        _signingIn = false;
        _service.SignOut();
    }

    public override bool UnlockAchievement(string socialAchieveId)
    {
        if (!Authenticated)
        {
            Log.Warning($"[GooglePlay] SKIP Unlock achievement id={socialAchieveId} because not authenticated");
            return false;
        }

        Log.Info($"[GooglePlay] Unlock achievement id={socialAchieveId}");
        _service.ReportProgress(socialAchieveId, FullProgress, ok =>
        {
            if (!ok)
                Log.Warning("[GooglePlay] Error unlock achievement");
        });
        // True tells the game to show nothing itself. It is returned as soon as the report is
        // sent; a later failure is just logged.
        return true;
    }

    private void OnAuthenticate(bool success)
    {
        _signingIn = false;
        if (success)
        {
            DevicePrefs.SetInt(LastAuthenticateKey, SignedIn);
            MyInfo = new SocialFriend(_service.PlayerId, _service.PlayerName, null, null, null);
            Log.Warning(
                $"[GooglePlay] OnAuthenticate=SUCCESS IsAuthenticated={Authenticated} MySocialId={MySocialId} "
                    + $"name='{_service.PlayerName}'"
            );
        }
        else
        {
            // A failure counts as a refusal only while nothing has been decided. A player who
            // signed in before keeps that mark, so one failed attempt does not stop the next start
            // from trying.
            if (DevicePrefs.GetInt(LastAuthenticateKey) == NeverDecided)
                DevicePrefs.SetInt(LastAuthenticateKey, SignedOut);
            Log.Info("[GooglePlay] OnAuthenticate=FAIL");
        }

        _onLogin?.Invoke(success);
        Share.OnSoNetAuthUpdated();
    }
}
