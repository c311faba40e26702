namespace Utils;

/// <summary>Decides whether the player may choose and start a mission.</summary>
public static class ModuleUtils
{
    public static bool CanSelectMission(string gameSid, ConfigGameMode configGameMode)
    {
        var withheld = DebugMode.IsBetaVersion
            ? configGameMode.MissionsUnavailableBeta
            : configGameMode.MissionsUnavailableRelease;
        return DebugMode.IsDebugMode || !withheld.Contains(gameSid);
    }

    public static bool IsMissionDone(string gameSid) => Share.User?.GetMissionInfo(gameSid, false) is { WinCount: > 0 };

    public static bool CanStartMission(string scenarioSid, ConfigGameMode? config) =>
        CanStartMission(scenarioSid, config, out _) == StartMissionReason.Ok;

    public static StartMissionReason CanStartMission(string scenarioSid, ConfigGameMode? config, out string? neededSid)
    {
        neededSid = null;
        if (config?.GetGameMode(scenarioSid, null, false) is not { } mode)
            return StartMissionReason.Unknown;
        if (mode.IsHidden)
            return StartMissionReason.UnderConstruction;
        // A mission the player has won stays open whatever the profile holds of the one before it: a save moved to a new
        // computer is won in a profile that never saw the earlier missions, and the win must not leave it locked.
        if (string.IsNullOrEmpty(mode.Need) || IsMissionDone(mode.Need) || IsMissionDone(scenarioSid))
            return StartMissionReason.Ok;

        neededSid = mode.Need;
        return StartMissionReason.NeedPrevMission;
    }

    public static string? GetTextWhyICantStartMission(string scenarioSid, ConfigGameMode? config) =>
        CanStartMission(scenarioSid, config, out var neededSid) switch
        {
            StartMissionReason.Ok => null,
            StartMissionReason.NeedPrevMission => LangUtils.Lang(
                "ScenarioLimit.AnotherScenarioRequired",
                EntityUtils.GetScenarioName(neededSid!)
            ),
            _ => LangUtils.Lang("ScenarioLimit.later"),
        };
}
