namespace Core;

// The player's identity, the web service and the automatic bug reports.
public static partial class Share
{
    private const int MaxAutoBugReports = 3;

    private static string? _lastSoNetSocialId;
    private static string? _bugreportText;
    private static bool _asAutoBugreport;

    /// <summary>The platform's idea of who is playing. Null where it has none.</summary>
    public static ISoNet? SoNet { get; set; }

    /// <summary>Null while cloud sync is off or nobody is signed in.</summary>
    public static Server? Server { get; set; }

    public static BugReport? BugReport { get; set; }

    public static bool CanServerSync => SoNet is not null || Server is not null || DebugMode.IsDebugMode;

    public static void InitBugReport() =>
        BugReport ??= new BugReport(
            $"[TV] (v{AppVersion})",
            WebSettings.Current.AddressOf("/cgi-bin/bugreport.php"),
            MaxAutoBugReports
        );

    /// <summary>Copies the signed-in identity into the profile.</summary>
    public static void OnSoNetAuthUpdated()
    {
        if (SoNet is { Ready: true } && User is not null)
        {
            TakeSocialId(SoNet, User);
            TakeSocialName(SoNet.MyInfo, User);
        }

        OnServerAuthUpdated(false);
    }

    /// <summary>Starts, keeps or drops the web service's client to suit the identity.</summary>
    public static void OnServerAuthUpdated(bool forceUpdateUser)
    {
        var wanted = !DeviceConfig.DisableSyncCloud && !string.IsNullOrEmpty(SoNet?.AuthKey);
        if (!wanted || !(Server ??= new Server()).OnAppStart(forceUpdateUser))
            Server = null;
    }

    /// <summary>Reports an inconsistent state together with a save of the game, which the next step produces.</summary>
    public static void SendBugreportWithGameSave(
        string text,
        bool ignoreAutobugreportLimit = false,
        bool sendInEditor = false
    )
    {
        if (Platform.Editor && !sendInEditor)
        {
            Log.Error(text);
            return;
        }

        _bugreportText = string.IsNullOrEmpty(_bugreportText) ? text : $"{_bugreportText}\n{text}";
        if (BugReport is null || !(ignoreAutobugreportLimit || BugReport.CanSendAutoBugReports))
        {
            Log.Error($"{(BugReport is null ? "" : "LIMIT ")}autobugreport: {_bugreportText}");
            _bugreportText = null;
            return;
        }

        _asAutoBugreport |= !ignoreAutobugreportLimit;
        if (GameManager?.CurrentWorld is { } world)
            world.AddCommand(new CmdGameSave(OnGetSave) { WithoutScreenShot = true });
        else
            OnGetSave(null);
    }

    public static void OnGetSave(byte[]? bytes)
    {
        if (!string.IsNullOrEmpty(_bugreportText))
            BugReport?.SendBugReport("autobugreport", _bugreportText, true, bytes, _asAutoBugreport, null);
        _bugreportText = null;
        _asAutoBugreport = false;
    }

    private static void TakeSocialId(ISoNet soNet, User user)
    {
        var socialId = soNet.MySocialId;
        if (!UserUtils.CorrectUserName(socialId))
            return;

        var id = $"{soNet.SocialPrefix}_{socialId}";
        user.NeedSave |= user.Id != id;
        user.Id = id;
        if (_lastSoNetSocialId != id)
            Statistics.Send(StatisticsEvent.UserLogin, id);
        _lastSoNetSocialId = id;
    }

    private static void TakeSocialName(SocialFriend? info, User user)
    {
        if (string.IsNullOrEmpty(info?.Name))
            return;

        var name = string.IsNullOrEmpty(info.LastName) ? info.Name : $"{info.Name} {info.LastName}";
        user.NeedSave |= user.Name != name;
        user.Name = name;
    }

    private static void ResetOnline()
    {
        // The reporter listens to the process's log; a reporter from before the reset must not hear the next run.
        if (BugReport is not null)
            BugReport.LogMessageReceive = false;
        (SoNet, Server, BugReport) = (null, null, null);
        _lastSoNetSocialId = _bugreportText = null;
        _asAutoBugreport = false;
    }
}
