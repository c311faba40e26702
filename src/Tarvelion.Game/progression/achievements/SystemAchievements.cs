namespace Systems;

/// <summary>Checks the achievements that the player lacks, a few at each tick, and records those that are reached.</summary>
public sealed class SystemAchievements : SystemBase
{
    /// <summary>Every pending achievement gets its turn within about so many ticks, or steps while the game is paused.</summary>
    private const int StepsPerRound = 10;

    private readonly List<CheckAchievement> _checkAchievements = [];
    private int _checkAchievementsIndex;

    /// <summary>The profile replaces its array when it changes, so comparing identity is enough.</summary>
    private string[]? _lastAchievements;

    /// <summary>The tick of the last step, to tell a new tick from a further step of the same one.</summary>
    private Tick? _lastTick;

    public override IEnumerable<float> Init()
    {
        if (Share.User is null)
            Log.Warning("[SystemAchievements] User is null");

        Clear();
        var table = World.ConfigGame.ConfigAchievement;
        foreach (var sid in table.GetAllSids())
            _checkAchievements.Add(
                new CheckAchievement(
                    sid,
                    AchievementParamsParser.ParseComponents(sid, table.GetAchieve(sid)?.Condition)
                )
            );
        yield return 0.8f;

        ApplyUserAchievementsDone(Share.User?.Achievements);
    }

    public override void OnTick(Tick currentTick)
    {
        ApplyUserAchievementsDone(Share.User?.Achievements);
        if (!TakesTurns(currentTick))
            return;

        for (
            var turns = _checkAchievements.Count / StepsPerRound + 1;
            turns > 0 && _checkAchievements.Count > 0;
            turns--
        )
        {
            var position = _checkAchievementsIndex % _checkAchievements.Count;
            _checkAchievementsIndex = position + 1;
            if (_checkAchievements[position].IsDone(World))
                DoAchieveDone(_checkAchievements[position].Sid);
        }
    }

    public override void Clear()
    {
        _checkAchievements.Clear();
        _checkAchievementsIndex = 0;
        _lastAchievements = null;
        _lastTick = null;
    }

    /// <summary>
    /// Whether this step takes its turns. A running game takes them at each new tick and in each step with commands:
    /// the further steps of a tick see the world as the step before left it, so their turns would only have come
    /// round sooner. A paused game takes them in every step, as the tick never moves there: the game-over window
    /// pauses the game, and a mission's win or loss must still be recorded while the player reads that window.
    /// Nothing is earned in the map editor, where every building stands at once and costs nothing.
    /// </summary>
    private bool TakesTurns(Tick currentTick)
    {
        var newTick = currentTick != _lastTick;
        _lastTick = currentTick;
        return !World.ConfigGame.MapEditor && (newTick || World.HasCommands || World.ConfigGame.GamePaused);
    }

    private void ApplyUserAchievementsDone(string[]? achievements)
    {
        if (achievements == _lastAchievements)
            return;

        _lastAchievements = achievements;
        foreach (var sid in achievements ?? [])
            SetAchieveDone(sid);
    }

    private void SetAchieveDone(string sid) => _checkAchievements.RemoveAll(pending => pending.Sid == sid);

    private void DoAchieveDone(string sid)
    {
        Log.Info($"[SystemAchievements] Achievement={sid} is done");
        SetAchieveDone(sid);
        SaveAchieveDoneToUser(sid);

        // A saved game that already earned it, loaded by another profile, gives it to that profile without a second
        // announcement: the game still holds the first.
        var earnedInThisGame = World.ConfigGame.GameStatistics.Achievements.Contains(sid);
        SaveAchieveDoneToMission(sid);
        if (!earnedInThisGame)
            ShowNotification(sid);
        Statistics.Send(StatisticsEvent.UnlockAchievement, sid);
    }

    /// <summary>The profile keeps it for good, across games and devices.</summary>
    private static void SaveAchieveDoneToUser(string sid)
    {
        if (Share.User is { } user && !user.Achievements.Contains(sid))
            user.Achievements = [.. user.Achievements, sid];
    }

    private void SaveAchieveDoneToMission(string sid) => World.ConfigGame.GameStatistics.Achievements.Add(sid);

    /// <summary>A platform that has achievements of its own announces them itself.</summary>
    private void ShowNotification(string sid)
    {
        if (Share.SoNet?.UnlockAchievement(GetSoNetAchieveSid(sid)) == true)
            return;

        World.AddCommand(
            new CmdUiNotificationAdd(
                new NotificationParam
                {
                    DescriptionId = NotificationParam.NotificationIdGotAchievement,
                    AchievementSid = sid,
                }
            )
        );
    }

    private string GetSoNetAchieveSid(string sid)
    {
        var row = World.ConfigGame.ConfigAchievement.GetAchieve(sid);
        var platformSid = Share.GamePlatform switch
        {
            GamePlatformType.Vkontakte => row?.VkontakteSid,
            GamePlatformType.AndroidGoogle => row?.GoogleSid,
            _ => null,
        };
        return string.IsNullOrEmpty(platformSid) ? sid : platformSid;
    }

    private sealed record CheckAchievement(string Sid, AchievementConditionBase?[] Conditions)
    {
        public bool IsDone(WorldBase world)
        {
            foreach (var condition in Conditions)
                if (
                    condition is null
                    || (world.ConfigGame.IsPuzzleGame && !condition.WorkInPuzzles)
                    || !condition.IsDone(world)
                )
                    return false;
            return Conditions.Length > 0;
        }
    }
}
