namespace QuestsEngine;

/// <summary>A waiting or running quest with its parsed scripts. It is built anew from its context after a load.</summary>
public sealed class TakenQuest(World world, ConfigQuests.OneQuest config, QuestContext context)
    : QuestEffectData(config.QuestSid, context)
{
    private readonly QuestComponentBase[] _initEffect = Parse(config, config.InitEffects);
    private readonly QuestComponentBase[] _startEffect = Parse(config, config.StartEffect);
    private readonly QuestComponentBase[] _conditionFinish = Parse(config, config.ConditionFinish);
    private readonly QuestComponentBase[] _conditionFail = Parse(config, config.ConditionFail);
    private readonly QuestComponentBase[] _finishEffect = Parse(config, config.FinishEffect);
    private bool _initialized;
    private (Vec2 Position, Rotation Rotation)? _followedTransform;

    /// <summary>The target gone from the world that was last looked for again.</summary>
    private EntityBase? _lostTarget;

    public ConfigQuests.OneQuest Config => config;
    public bool IsArc { get; } = ConfigQuests.IsSidArc(config.QuestSid);
    public QuestStatus Status => Context.Status;
    public bool IsOnlyDialog => config.IsOnlyDialog;

    /// <summary>
    /// The first research named by a finish condition that is not yet done: a done research is a step behind the
    /// player, so the task shows what is still to do instead.
    /// </summary>
    public string? AboutResearch =>
        _conditionFinish
            .Select(line => line.AboutResearch)
            .FirstOrDefault(sid => HasText(sid) && !world.ConfigGame.Research.IsResearchDone(sid));
    public string? AboutBuilding => _conditionFinish.Select(line => line.AboutBuilding).FirstOrDefault(HasText);

    /// <summary>
    /// The building the task is about when the task ends only by its work, not by its standing; none otherwise, as for
    /// a lesson that has the building put up first and its poles laid after.
    /// </summary>
    public string? AboutBuildingAtWork => _conditionFinish.Any(line => line.NeedsBuildingAtWork) ? AboutBuilding : null;

    /// <summary>
    /// The kind of building that the task waits on: the one its finish conditions name, or else the one whose output it
    /// keeps free, as a lesson about what a furnace makes keeps the furnace's.
    /// </summary>
    public string? BuildingWaitedOn =>
        AboutBuilding ?? _initEffect.Select(line => line.KeptBuilding).FirstOrDefault(HasText);

    /// <summary>
    /// Whether the task ends once its target is mended or taken down: its own words then ask for the repair or the
    /// removal.
    /// </summary>
    public bool SettlesAWreck => _conditionFinish.Any(line => line.SettlesAWreck);
    public ResourceType AboutResource =>
        _conditionFinish.Select(line => line.AboutResource).FirstOrDefault(type => type != ResourceType.None);

    /// <summary>The building that the task points out in the build panel.</summary>
    public string? OfferedBuilding =>
        _initEffect.OfType<EffectUiShop>().Select(shop => shop.EntitySid).FirstOrDefault();
    public bool AboutSelectProduce => _conditionFinish.OfType<ConditionSelectProduce>().Any();
    public ConditionClickToContinue? AboutClickToContinue =>
        _conditionFinish.OfType<ConditionClickToContinue>().FirstOrDefault();

    private bool IsTask => !IsArc && !IsOnlyDialog;

    /// <summary>
    /// Where the target that the start effects chose is kept: they run once, so a load could not find it again, as
    /// the init effects find theirs, and a task such as one that waits for the meteorite it made would lose its aim.
    /// </summary>
    private string StartTargetKey => Quests.StartTargetKey(Sid);

    public void OnQuestStarted()
    {
        Initialize();
        if (Status is QuestStatus.Started or QuestStatus.Closed or QuestStatus.Failed)
            Log.Warning($"Start quest={Sid} with status={Status}");

        Context.Status = QuestStatus.Started;
        Context.StartTick = world.Tick;
        Announce();
        var before = (TargetEntity, TargetZone);
        DoEffects(_startEffect);
        if ((TargetEntity, TargetZone) != before)
            world.ConfigGame.Quests.SetQuestsData(StartTargetKey, KeptTarget.ToText(TargetEntity, TargetZone));
    }

    /// <summary>
    /// After a load. A save made at the end of the step in which the task began holds the task as started, but neither
    /// its dialog nor its line in the list, which that step had only posted: both are posted again.
    /// </summary>
    public void AnnounceAgainIfSavedAsItBegan()
    {
        if (
            IsTask
            && Status == QuestStatus.Started
            && Context.StartTick == world.Tick
            && !world.ConfigGame.Notifications.Exists(note => note.QuestSid == Sid)
        )
            Announce();
    }

    public void OnQuestCompleted()
    {
        Initialize();
        Context.Status = QuestStatus.Closed;
        if (IsTask)
            world.AddCommand(new CmdPlaySound(SoundType.ui_quest_complete));
        DoEffects(_finishEffect);
        world.ConfigGame.Quests.RemoveQuestsData(StartTargetKey);
    }

    public void OnQuestFailed()
    {
        Initialize();
        Context.Status = QuestStatus.Failed;
        if (!IsArc)
            world.AddCommand(new CmdPlaySound(SoundType.ui_quest_failed));
        world.ConfigGame.Quests.RemoveQuestsData(StartTargetKey);
    }

    /// <summary>
    /// Does the init effects again once the target has been turned or moved, where one of them stands on the target's
    /// place: a marked spot goes with its building.
    /// </summary>
    public void FollowTarget()
    {
        Initialize();
        if (!Array.Exists(_initEffect, line => line.FollowsTarget) || TargetEntity is not { IsRemoved: false } target)
            return;
        if (_followedTransform == (target.Position, target.Rotate))
            return;

        DoEffects(_initEffect);
        _followedTransform = TargetEntity is { } followed ? (followed.Position, followed.Rotate) : null;
    }

    /// <remarks>
    /// Looked for once when the loss is first seen, then only in a step that adds an entity that the lines might pick:
    /// until one comes there is nothing new to find, and a search in every step would walk the whole world.
    /// </remarks>
    public override EntityBase? FindTargetAgain(WorldBase world)
    {
        Initialize();
        if (TargetEntity is not { IsRemoved: true } lost)
            return TargetEntity;
        if (lost == _lostTarget && !SomeComingMayBeChosen(world))
            return null;

        _lostTarget = lost;
        return ChooseTarget(quietly: false);
    }

    /// <summary>
    /// The target, looked for now when there is none or it does not stand: a task taken before the thing it is about
    /// was built points at it once it stands, as it would after a load, and one that found a plan or a wreck points at
    /// one of the kind built since. For the player's own asking, such as "Show me", not every step; a look that finds
    /// nothing says nothing, however often the player asks.
    /// </summary>
    public EntityBase? LookForTarget()
    {
        Initialize();
        if (LiveTarget is { } live && QuestComponentBase.StandingRank(live) == 0)
            return live;
        return ChooseTarget(quietly: true);
    }

    private EntityBase? ChooseTarget(bool quietly)
    {
        var (before, beforeZone) = (LiveTarget, TargetZone);
        foreach (var line in _initEffect)
        {
            if (!line.ChoosesTarget)
                continue;
            if (quietly)
                line.ChooseTargetQuietly(this, world);
            else
                line.IsDone(this, world);
        }
        if (LiveTarget is null)
            return null;

        // The same one again: the zone that later lines made of it stands, and so does what stands on it.
        if (LiveTarget == before)
        {
            if (beforeZone is { } zone)
                SetOnlyTargetZone(zone);
            return before;
        }

        // Found: the lines that stand on the target, such as a highlight, go with it, as they do after a load.
        DoEffects(_initEffect);
        _followedTransform = TargetEntity is { } found ? (found.Position, found.Rotate) : null;
        return LiveTarget;
    }

    private bool SomeComingMayBeChosen(WorldBase world)
    {
        foreach (var add in world.GetCommands<CmdEntityAdd>())
            if (add.Entity is { } coming && Array.Exists(_initEffect, line => line.MayChoose(coming)))
                return true;
        return false;
    }

    /// <summary>A condition is asked only while all before it hold, so it can rely on the target that they found.</summary>
    public bool CheckCompletion()
    {
        Initialize();
        foreach (var condition in _conditionFinish)
            if (!condition.IsDone(this, world))
                return false;
        return true;
    }

    public bool CheckFail()
    {
        Initialize();
        foreach (var condition in _conditionFail)
            if (condition.IsDone(this, world))
                return true;

        var timerTicks = config.GetTimerTicks(world.ConfigGame);
        return timerTicks > 0 && world.Tick > Context.StartTick + timerTicks;
    }

    private static QuestComponentBase[] Parse(ConfigQuests.OneQuest config, string script) =>
        QuestParamsParser.ParseComponents(config.QuestSid, script);

    private static bool HasText(string? text) => !string.IsNullOrEmpty(text);

    /// <summary>
    /// Runs again after every load, because targets and highlights are not saved: the init effects find theirs again,
    /// and a target that the start chose comes back from where the start kept it.
    /// </summary>
    private void Initialize()
    {
        if (_initialized)
            return;

        _initialized = true;
        if (Context.StartTick.Empty)
            Context.StartTick = world.Tick;
        DoInitEffects();
        if (Status == QuestStatus.Started)
            RestoreStartTarget();
        if (TargetEntity is { } target)
            _followedTransform = (target.Position, target.Rotate);
    }

    private void RestoreStartTarget()
    {
        if (world.ConfigGame.Quests.GetQuestsData(StartTargetKey) is not { } kept)
            return;
        if (KeptTarget.Restore(this, world, CsvParser.StringToArrayInt(kept) ?? []) != 0)
            MarkTargetLeftBeforeLoad();
    }

    private void Announce()
    {
        if (config.StartDialog is { } dialog)
            world.AddCommand(new CmdDialog(dialog, withPause: true));
        if (IsTask)
            NotificationUtils.OnNewQuest(world, Sid);
    }

    /// <summary>
    /// A task that offers the building it looks for, such as the launch's command platform, is taken before that
    /// building stands: it is looked for without a word, and the lines that stand on it wait until it is found.
    /// </summary>
    private void DoInitEffects()
    {
        var awaited = false;
        foreach (var line in _initEffect)
        {
            if (line.ChoosesTarget && HasText(line.SoughtSid) && line.SoughtSid == OfferedBuilding)
            {
                line.ChooseTargetQuietly(this, world);
                awaited = LiveTarget is null;
            }
            else if (!(awaited && line.NeedsTarget))
                line.IsDone(this, world);
        }
    }

    private void DoEffects(QuestComponentBase[] effects)
    {
        foreach (var effect in effects)
            effect.IsDone(this, world);
    }
}
