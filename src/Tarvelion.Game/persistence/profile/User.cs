namespace Core;

/// <summary>The player's profile: who they are and what they have achieved across all games.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class User
{
    /// <summary>The named value that holds the achievements, their sids joined by a semicolon.</summary>
    public const string MissionDataKeyAchievements = "achievements";
    private const char AchievementSeparator = ';';

    [RecordVersion(1)]
    public string AAA_BOM = SaveGame.CorrectFileBom;

    [RecordVersion(1)]
    public string? Id;

    [RecordVersion(1)]
    public string? Name;

    /// <summary>The results by game mode. Null until the first game.</summary>
    [RecordVersion(1)]
    public Dictionary<string, MissionInfo>? Missions;

    /// <summary>Free named values. Null until the first.</summary>
    [RecordVersion(1)]
    public Dictionary<string, string>? MissionData;

    [RecordVersion(2)]
    public Flags8 Flags;

    [RecordVersion(1)]
    public string ZZZ_END = SaveGame.CorrectFileEnd;

    private string[]? _achievements;

    /// <summary>Set it after a change, and the profile is written at the end of the frame.</summary>
    public bool NeedSave { get; set; }

    public string? LinkDeviceCode { get; set; }

    public DateTime LinkDeviceUntil { get; set; }

    /// <summary>The sids of the unlocked achievements.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public string[] Achievements
    {
        get =>
            _achievements ??= GetUserData(MissionDataKeyAchievements) is { Length: > 0 } text
                ? text.Split(AchievementSeparator)
                : [];
        set
        {
            _achievements = value ?? [];
            SetUserData(
                MissionDataKeyAchievements,
                _achievements.Length > 0 ? string.Join(AchievementSeparator, _achievements) : null
            );
            NeedSave = true;
        }
    }

    public MissionInfo? GetMissionInfo(string gameSid, bool createIfNot)
    {
        var mission = Missions?.GetValueOrDefault(gameSid);
        if (mission is null && createIfNot)
            (Missions ??= [])[gameSid] = mission = new MissionInfo();
        return mission;
    }

    public void CountGameStart(string gameSid) => ChangeMission(gameSid).Count++;

    public void CountGameEnd(string gameSid, bool won)
    {
        if (won)
            ChangeMission(gameSid).WinCount++;
        else
            ChangeMission(gameSid).LoseCount++;
    }

    public string? GetUserData(string id) => MissionData?.GetValueOrDefault(id);

    /// <summary>Stores a value, or removes it when given null.</summary>
    public void SetUserData(string id, string? value)
    {
        if (GetUserData(id) == value)
            return;

        if (value is null)
            MissionData?.Remove(id);
        else
            (MissionData ??= [])[id] = value;
        NeedSave = true;
    }

    public override string ToString() => $"[User Id='{Id}' Name='{Name}' Flags={Flags}]";

    private MissionInfo ChangeMission(string gameSid)
    {
        NeedSave = true;
        return GetMissionInfo(gameSid, createIfNot: true)!;
    }
}
