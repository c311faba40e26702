namespace Systems;

/// <summary>Takes the mission's quests, paces their starts, ends them, and chains those that follow.</summary>
public sealed partial class SystemQuests : SystemBase
{
    private const int PauseBetweenQuestsStartEffect = 9;

    private readonly List<TakenQuest> _takenQuests = [];

    public IReadOnlyList<TakenQuest> TakenQuests => _takenQuests;

    /// <summary>
    /// The tick of the last paced start, or of the last step in which a dialog held the starts back. It is kept with the
    /// quests' saved state, which a new game makes afresh, so that a loaded game paces its next start as the game played
    /// on does.
    /// </summary>
    private ref Tick _lastQuestStarted => ref Game.Quests.LastQuestStarted;

    private ConfigGame Game => World.ConfigGame;

    public override IEnumerable<float> Init()
    {
        InitQuests();
        yield break;
    }

    public override void OnTick(Tick currentTick)
    {
        if (World.HasCommands)
            ReadCommands();
        if (Game.MapEditor)
            return;

        EndStartedQuests(currentTick, out var due);
        if (due is not null && MayStart(due, currentTick) && !EndIfDecided(due))
            DoStart(due);
    }

    private void ReadCommands()
    {
        foreach (var command in World.GetCommands<CmdCameraToQuest>())
            DoCommandCameraToQuest(command);
        foreach (var command in World.GetCommands<CmdQuestSetStatus>())
            DoCommandQuestSetStatus(command);
        foreach (var command in World.GetCommands<CmdEntityAdd>())
            Game.Quests.Watch(command.Entity);
        foreach (var command in World.GetCommands<CmdEntityRemove>())
        foreach (var entity in command.GetEntities(World))
            Game.Quests.Unwatch(entity);
    }

    public override void Clear()
    {
        _takenQuests.Clear();
    }

    private void InitQuests()
    {
        foreach (var (sid, context) in Game.Quests.QuestsContext)
            if (context.Status is QuestStatus.WaitStart or QuestStatus.Started)
                TakeAgain(sid, context);
        DropLinesOfEndedTasks();
        if (Game.MapEditor)
            return;

        var mode = Game.ConfigGameMode.GetGameMode(Game.ConfigMap.GameModeSid, Game.ConfigMap.GameModeParams);
        foreach (var sid in mode?.Quests ?? [])
            if (Game.Quests.GetQuestStatus(sid) == QuestStatus.None)
                AddWaitStartingQuests(sid, fastStart: true);
    }

    private void TakeAgain(string sid, QuestContext context)
    {
        if (Game.ConfigQuests.GetQuestConfig(sid, sayErrorIfNotFound: false) is { } config)
        {
            var quest = new TakenQuest(World, config, context);
            _takenQuests.Add(quest);
            quest.AnnounceAgainIfSavedAsItBegan();
            return;
        }

        Log.Warning($"[SystemQuests] Fail unknown quest={sid}");
        RemoveAllQuestNotifications(sid);
        context.Status = QuestStatus.Failed;
    }

    /// <summary>
    /// After a load. A save made at the end of the step in which a task ended holds the task as ended, but still its
    /// line in the list, whose removal that step had only posted: a line that would point at nothing is taken away.
    /// </summary>
    private void DropLinesOfEndedTasks()
    {
        var ended = Game
            .Notifications.Select(note => note.QuestSid)
            .Where(sid => !string.IsNullOrEmpty(sid) && IsQuestDone(sid))
            .Distinct()
            .ToList();
        foreach (var sid in ended)
            RemoveAllQuestNotifications(sid!);
    }

    private TakenQuest? FindTaken(string questSid) => _takenQuests.Find(quest => quest.Sid == questSid);

    /// <param name="fastStart">Starts the quest without waiting for dialogs, cut-scenes or other starts.</param>
    private void AddWaitStartingQuests(string questSid, bool fastStart)
    {
        if (FindTaken(questSid) is not null || Game.ConfigQuests.GetQuestConfig(questSid) is not { } config)
            return;

        var context = Game.Quests.GetQuestContext(questSid, createIfMissing: true)!;
        if (context.Status is QuestStatus.Started or QuestStatus.Closed or QuestStatus.Failed)
            Log.Warning($"[SystemQuests] May be error. Start quest={questSid} with status={context.Status}");

        context.Status = QuestStatus.WaitStart;
        context.StartTick =
            config.PauseBeforeStart > 0f ? World.Tick + Game.SecondToTicks(config.PauseBeforeStart)
            : fastStart ? default
            : World.Tick;
        _takenQuests.Add(new TakenQuest(World, config, context));
    }

    /// <param name="due">The waiting quest that has been due longest; of equals, the one taken last.</param>
    private void EndStartedQuests(Tick currentTick, out TakenQuest? due)
    {
        due = null;
        for (var i = _takenQuests.Count - 1; i >= 0; i--)
        {
            var quest = _takenQuests[i];
            var startTick = quest.Context.StartTick;
            if (quest.Status == QuestStatus.Started)
                EndIfDecided(quest);
            else if (quest.Status != QuestStatus.WaitStart)
                DoComplete(quest);
            else if (startTick <= currentTick && (due is null || startTick < due.Context.StartTick))
                due = quest;
        }
    }

    private bool EndIfDecided(TakenQuest quest)
    {
        quest.FollowTarget();
        if (quest.CheckFail())
            DoFail(quest);
        else if (quest.CheckCompletion())
            DoComplete(quest);
        else
            return false;
        return true;
    }

    private bool MayStart(TakenQuest quest, Tick currentTick) =>
        quest.IsArc || quest.Context.StartTick.Empty || CanStartNewQuest(currentTick);

    /// <summary>Keeps new quests from talking over each other, a dialog or a cut-scene.</summary>
    private bool CanStartNewQuest(Tick currentTick)
    {
        if (Game.IsCutScene)
            return false;

        var dialogIsOpen = Share.Windows?.IsOpened(WinType.WinDialog) ?? false;
        if (
            !dialogIsOpen
            && !_lastQuestStarted.Empty
            && currentTick - _lastQuestStarted < PauseBetweenQuestsStartEffect
        )
            return false;

        _lastQuestStarted = currentTick;
        return !dialogIsOpen;
    }

    private void DoStart(TakenQuest quest)
    {
        Report(quest, "Started", "QuestStart");
        quest.OnQuestStarted();
    }

    private void DoComplete(TakenQuest quest)
    {
        _takenQuests.Remove(quest);
        Report(quest, "Completed", "QuestCompleted");
        quest.OnQuestCompleted();
        RemoveAllQuestNotifications(quest.Sid);
        StartNextQuests(quest.Sid, quest.IsArc, failed: false);
    }

    private void DoFail(TakenQuest quest)
    {
        _takenQuests.Remove(quest);
        Report(quest, "Failed", "QuestFailed");
        quest.OnQuestFailed();
        RemoveAllQuestNotifications(quest.Sid);
        StartNextQuests(quest.Sid, quest.IsArc, failed: true);
    }

    private void Report(TakenQuest quest, string verb, string statistic)
    {
        Log.Info($"[SystemQuests] {verb} {quest}");
        Statistics.Send(statistic, quest.Sid, World);
    }

    private void StartNextQuests(string completedQuestSid, bool afterArc, bool failed)
    {
        foreach (var sid in Game.ConfigQuests.WhoStartsAfter(completedQuestSid) ?? [])
            if (CanStartQuest(sid, failed))
                AddWaitStartingQuests(sid, fastStart: !afterArc);
    }

    private bool CanStartQuest(string sid, bool afterFail)
    {
        if (
            IsQuestDone(sid)
            || Game.ConfigQuests.GetQuestConfig(sid) is not { } config
            || config.StartAfterFail != afterFail
        )
            return false;

        return config.StartAfter is not { } before
            || (config.StartAfterAny ? before.Any(IsQuestDone) : before.All(IsQuestDone));
    }

    private bool IsQuestDone(string questSid) =>
        Game.Quests.GetQuestStatus(questSid) is QuestStatus.Closed or QuestStatus.Failed;

    private void RemoveAllQuestNotifications(string questSid)
    {
        NotificationUtils.RemoveAllNotificationsFromQuest(World, questSid);
        var closeDetails = new WinNotification.WinParams { NotificationId = questSid, Close = true };
        World.AddCommand(new CmdUiWinOpenClose(WinType.WinNotificationInfo, winParams: closeDetails));
        QuestGuidance.Lift(World, questSid);
    }
}
