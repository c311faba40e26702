/*
 * Sends the identity's requests to the web service through ServerUtils and applies the answers to
 * Share.User. The requests share one parameter table: CanWork empties it and puts the identity in,
 * the calling method adds its act and fields, and DoGet reads the table before it returns, so the
 * next request may refill it. OnAppStart asks for the account, and OnGetUser merges the answer,
 * setting NeedSave where the profile holds something the service lacks. Results arrive later
 * through callbacks, so a true return from a request method says only that it was started.
 */
namespace Network;

/// <summary>
/// The client of the web service for one signed-in identity: keeps the profile's counters and achievements in step
/// both ways, keeps copies of the saves, reports achievements and exchanges device-link codes.
/// </summary>
public sealed class Server
{
    private const int MaxCounter = ushort.MaxValue;
    private const string UnavailablePlayer = "Unavailable Player Identification";

    private readonly Dictionary<string, string> _parameters = [];
    /// <summary>
    /// The auth key of the latest account request. It is emptied when the identity is unusable or
    /// that request fails; a usable key is never empty, so the next OnAppStart then asks again.
    /// </summary>
    private string _lastAuth = "";

    /// <summary>The saves that the last account answer listed, until the save side has compared them.</summary>
    public ServerAnswer.CloudFile[]? Files { get; private set; }

    /// <summary>True once the account answer of the current identity is merged into the profile.</summary>
    public bool Initialized { get; private set; }

    public void ClearCloudFiles() => Files = null;

    /// <summary>False when the client cannot work with the current identity, and should be dropped.</summary>
    public bool OnAppStart(bool forceUpdateUser)
    {
        // Besides testing the identity, this fills the table that the auth key is read from below
        // and that GetFullUser sends.
        if (!CanWork(error => Log.Warning($"[Server] OnAppStart error={error}")))
        {
            _lastAuth = "";
            return false;
        }

        var auth = _parameters["auth"];
        if (auth == _lastAuth && !forceUpdateUser)
            return true;

        // Set before the request, since OnGetUserError empties it and may run before GetFullUser
        // returns, as when there is no host.
        _lastAuth = auth;
        Initialized = false;
        GetFullUser();
        return true;
    }

    /// <summary>Clears the parameters and puts the identity in them; false when nothing may be sent.</summary>
    public bool CanWork(Action<string>? onError = null)
    {
        // With sync disabled the table stays as it was and onError is not called, so OnAppStart
        // returns false without a log line.
        if (DeviceConfig.DisableSyncCloud)
            return false;

        _parameters.Clear();
        if (AddUserAuthParam(_parameters, out var error))
            return true;

        onError?.Invoke(error);
        return false;
    }

    public static bool AddUserAuthParam(Dictionary<string, string> parameters, out string error)
    {
        var soNet = Share.SoNet;
        // The first check that fails names the error. An id of "0" or the placeholder text counts
        // as no id, whatever its letter case. An empty error therefore proves that soNet, its key
        // and its id are present, which the null-forgiving marks below rely on.
        error =
            Share.User is null ? "NoUser"
            : soNet is null ? "UnknownAuth"
            : string.IsNullOrEmpty(soNet.AuthKey) ? "WrongAuth"
            : soNet.MySocialId is null or "" or "0"
            || soNet.MySocialId.Equals(UnavailablePlayer, StringComparison.OrdinalIgnoreCase)
                ? "WrongMySocialId"
            : "";
        if (error != "")
            return false;

        parameters["auth"] = soNet!.AuthKey!;
        parameters["socialUserId"] = soNet.MySocialId!;
        parameters["platform"] = ((int)Share.GamePlatform).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return true;
    }

    public void SendUser(User user)
    {
        if (!CanWork())
            return;

        string payload;
        // Building the payload is inside the try as well as writing it, so a failure in either is
        // logged and nothing is sent.
        try
        {
            payload = Json.Write(ToPayload(user));
        }
        catch (Exception failure)
        {
            Log.Error($"[{nameof(Server)}] SendUser {failure.Message}");
            return;
        }

        _parameters["act"] = "setUser";
        _parameters["user"] = payload;
        _parameters["name"] = user.Name ?? "";
        ServerUtils.DoGet<ServerAnswer.Base>(ServerUtils.ApiUrl, _parameters, null, error =>
            Log.Warning($"[Server] SendUser error={error}")
        );
    }

    /// <summary>
    /// The bytes go as a file beside the form, not in the table, so the signature covers the name
    /// and played time but not the content.
    /// </summary>
    public void SaveGame(byte[] bytes, string saveName, ulong playedTime)
    {
        if (!CanWork())
            return;

        _parameters["act"] = "saveFile";
        _parameters["name"] = saveName;
        _parameters["playedTime"] = playedTime.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ServerUtils.DoGet<ServerAnswer.Base>(
            ServerUtils.ApiUrl,
            _parameters,
            _ => Log.Info($"[Server] SaveGame success '{saveName}'"),
            error => Log.Error($"[Server] SaveGame error={error}"),
            bytes
        );
    }

    public void DeleteSaveGame(string? saveName)
    {
        if (string.IsNullOrEmpty(saveName) || !CanWork())
            return;

        _parameters["act"] = "deleteFile";
        _parameters["name"] = saveName;
        ServerUtils.DoGet<ServerAnswer.Base>(ServerUtils.ApiUrl, _parameters, null, error =>
            Log.Error($"[Server] DeleteSaveGame error={error}")
        );
    }

    public void UnlockAchievement(string socialAchieveId)
    {
        if (!CanWork())
            return;

        _parameters["act"] = "addAchieve";
        _parameters["socialAchieveId"] = socialAchieveId;
        ServerUtils.DoGet<ServerAnswer.Base>(ServerUtils.ApiUrl, _parameters, null, error =>
            Log.Error($"[Server] UnlockAchievement error={error}")
        );
    }

    /// <summary>False when the request could not be started.</summary>
    public bool GetLinkDeviceCode()
    {
        if (!CanWork())
            return false;

        _parameters["act"] = "getLinkDeviceCode";
        ServerUtils.DoGet<ServerAnswer.LinkDeviceCode>(ServerUtils.ApiUrl, _parameters, StoreLinkCode, OnLinkCodeError);
        return true;

        static void OnLinkCodeError(string error)
        {
            Log.Error($"[Server] GetLinkDeviceCode error={error}");
            LinkDeviceUtils.OnGetCodeServerError();
        }
    }

    /// <inheritdoc cref="GetLinkDeviceCode"/>
    public bool SendLinkDeviceCode(string code)
    {
        if (!CanWork())
            return false;

        _parameters["act"] = "setLinkDeviceCode";
        _parameters["linkDeviceCode"] = code;
        ServerUtils.DoGet<ServerAnswer.Base>(
            ServerUtils.ApiUrl,
            _parameters,
            _ => LinkDeviceUtils.OnSendCode(true),
            OnSendCodeError
        );
        return true;
    }

    /// <summary>Raises the profile's counters to the service's and unites the achievements; never lowers anything.</summary>
    public void OnGetUser(ServerAnswer.User? answer)
    {
        // The profile is looked up when the answer arrives, not when it was asked for, so it may
        // be gone by now.
        var user = Share.User;
        if (answer is null || user is null)
            return;

        Initialized = true;
        Log.Info($"[{nameof(Server)}] OnGetUser {answer}");
        Files = answer.Files;

        var differs = MergeMissions(answer.Missions, user);
        // With no achievement list to compare, the profile is marked for saving even if all the
        // counters agree.
        if (answer.Achievements is null)
        {
            user.NeedSave = true;
            return;
        }

        // Starts from a copy of the local list, so local order is kept and new ids go at the end:
        // [a, b] with an answer of [b, c] gives [a, b, c].
        var united = new List<string>(user.Achievements);
        foreach (var sid in answer.Achievements)
            if (!string.IsNullOrEmpty(sid) && !united.Contains(sid))
                united.Add(sid);

        // The list is replaced only when it has grown. Otherwise a count unlike the answer's shows
        // that the two lists differ: local [a, b] against [a] unites to 2, not 1, so NeedSave is
        // set.
        if (united.Count > user.Achievements.Length)
            user.Achievements = [.. united];
        else if (united.Count != answer.Achievements.Length || differs)
            user.NeedSave = true;
    }

    /// <summary>
    /// Returns true when a listed counter differs or the profile has a mission that the answer does
    /// not list. A null list counts as empty, so any local mission then makes it true.
    /// </summary>
    private static bool MergeMissions(ServerAnswer.Mission[]? missions, User user)
    {
        var differs = false;
        var listed = new HashSet<string>();
        foreach (var mission in missions ?? [])
        {
            if (mission.sid is null)
                continue;
            listed.Add(mission.sid);
            var local = user.GetMissionInfo(mission.sid, createIfNot: true)!;
            // The |= runs its right side even when differs is already true; a short-circuiting ||
            // would leave the later counters unraised.
            differs |= Raise(ref local.Count, mission.countStart);
            differs |= Raise(ref local.LoseCount, mission.countLose);
            differs |= Raise(ref local.WinCount, mission.countWin);
        }

        return differs || user.Missions?.Keys.Any(sid => !listed.Contains(sid)) == true;
    }

    /// <summary>True when the two differ.</summary>
    private static bool Raise(ref ushort local, int remote)
    {
        if (local == remote)
            return false;
        // Local 5 and remote 9 give 9; local 9 and remote 5 stay 9, yet both return true. The
        // clamp keeps the cast from wrapping: 70000 becomes 65535 rather than 4464. A negative
        // remote never exceeds a ushort, so it changes nothing.
        if (remote > local)
            local = (ushort)Math.Clamp(remote, 0, MaxCounter);
        return true;
    }

    /// <summary>
    /// A profile without missions sends an empty list rather than null.
    /// </summary>
    private static ServerAnswer.SetUser ToPayload(User user) =>
        new()
        {
            Missions =
            [
                .. (user.Missions ?? []).Select(pair => new ServerAnswer.Mission
                {
                    sid = pair.Key,
                    countStart = pair.Value.Count,
                    countWin = pair.Value.WinCount,
                    countLose = pair.Value.LoseCount,
                }),
            ],
            Achievements = user.Achievements,
        };

    private static void StoreLinkCode(ServerAnswer.LinkDeviceCode answer)
    {
        if (Share.User is not { } user)
            return;
        user.LinkDeviceCode = answer.Code;
        // Counted from the arrival of the answer and cut by one second: a lifetime of 600 gives a
        // deadline 599 seconds ahead.
        user.LinkDeviceUntil = Time.UtcNow.AddSeconds(answer.ExpiredSeconds - 1);
    }

    private static void OnSendCodeError(string? error)
    {
        var line = $"[Server] SendLinkDeviceCode error={error}";
        // This answer is reported as a success although it came as an error, so it must be tested
        // before the general failure below.
        if (error?.Contains("Same user id=", StringComparison.Ordinal) == true)
        {
            Log.Warning(line);
            LinkDeviceUtils.OnSendCode(true);
            return;
        }

        // A broken code only lowers the log level; the caller is still told that sending failed.
        if (error?.EndsWith("Broken code string", StringComparison.Ordinal) == true)
            Log.Warning(line);
        else
            Log.Error(line);
        LinkDeviceUtils.OnSendCode(false);
    }

    /// <summary>
    /// Relies on OnAppStart having just run CanWork: it adds only the act, and the identity must
    /// already be in the table.
    /// </summary>
    private void GetFullUser()
    {
        _parameters["act"] = "init";
        ServerUtils.DoGet<ServerAnswer.User>(ServerUtils.ApiUrl, _parameters, OnGetUser, OnGetUserError);
    }

    // A failed first exchange must be asked again by the next start-up call, or the profile is never synced this run.
    private void OnGetUserError(string error)
    {
        Log.Warning($"[Server] DoGetFullUser error={error}");
        _lastAuth = "";
    }
}
