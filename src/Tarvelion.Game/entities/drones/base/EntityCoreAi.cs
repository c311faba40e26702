using System.Text;

namespace Entities;

/// <summary>
/// The heart of the base. It gathers the ingredients of the current research and counts its time, and the game is
/// lost when it is destroyed or stays without power.
/// </summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityCoreAi
    : EntityConstructingBase,
        IEntityUpdateTimed,
        IEntityElectricityConsumer,
        IEntityDrawableWorking
{
    public const string ToggleCodeStartMoving = "ToggleCode_StartMoving";
    public const string ToggleCodeFinishMoving = "ToggleCode_FinishMoving";
    public const int PauseTicksBeforeGameOver = 40;

    private const int TicksBeforeWarning = 5;
    private const float CameraSpeedToCore = 3;
    private const float SpeedTolerance = 0.1f;

    /// <summary>The research whose time is running.</summary>
    [RecordVersion(1)]
    public string? RecipeSid;

    [RecordVersion(1)]
    public Tick LastTickUpdate;

    /// <summary>Bit 0: being moved onto the platform. Bit 1: on the platform.</summary>
    [RecordVersion(1)]
    public Flags8 Flags;

    private ResourceCollect? _askDroneResources;
    private string? _lastAskReceipt;
    private bool _lowPower;
    private int _gameOverCounter;

    private UpdateTime _updateTime;

    /// <summary>
    /// Kept with the game, so that a loaded core sleeps until the tick that the game played on wakes it at, rather than
    /// hand over its time and tell the drones of its needs at the first step.
    /// </summary>
    [RecordVersion(2)]
    public Tick UpdateTick
    {
        get => _updateTime.Tick;
        private set => _updateTime.Tick = value;
    }

    /// <summary>
    /// The research whose missing ingredients the drones were told of at the last update, if they were: they are told
    /// at every other update while some are missing, and a loaded core goes on in the same turn.
    /// </summary>
    [RecordVersion(2)]
    public string? LastAskReceipt
    {
        get => _lastAskReceipt;
        private set => _lastAskReceipt = value;
    }

    public ref UpdateTime UpdateTime => ref _updateTime;
    public ElectricSubSystem? ElectricSubSystem { get; set; }

    public ConfigEntityCoreAi Config => (ConfigEntityCoreAi)ConfigBase;
    public Vec2 ConnectorLocalOffset => Config.ConnectorLocalOffset;
    public bool MovingInProgress => Flags.GetFlag0();
    public bool MovingDone => Flags.GetFlag1();
    public bool IsGameOver => IsRemoved || World.ConfigGame.GameSession.GameOver != 0;
    public ResearchProgress? CurrentProgress =>
        IsRemoved ? null : World.ConfigGame.Research.GetCurrentResearchProgress();

    /// <summary>
    /// Cut off, it says so, as it is recorded: a network that asks again, as one does when a building joins it, would
    /// otherwise take it for served, and never tell it that power came back.
    /// </summary>
    public ElectricityStatus ElectricityConsumerWorking =>
        _lowPower ? ElectricityStatus.NoPower : ElectricityStatus.Working;
    public int ElectricityConsumerConsumption => Config.ElectricityConsumption;
    public ElectricityPriority ElectricityPriority => ElectricityPriority.Maximum;

    public override string? SoundLoop => HasResearch ? Config.SoundEngineWorkingLoop : Config.SoundEngineStoppedLoop;

    public override EntityInfoIcon InfoIcon =>
        base.InfoIcon is var icon && (icon != EntityInfoIcon.None || !Ready) ? icon
        : ElectricSubSystem is null ? EntityInfoIcon.ElectricityUnplug
        : _lowPower ? EntityInfoIcon.ElectricityLow
        : EntityInfoIcon.None;

    public WorkStatus DrawableWorking =>
        MovingDone ? WorkStatus.Work3
        : MovingInProgress ? WorkStatus.Work2
        : HasResearch ? WorkStatus.Work
        : WorkStatus.Stop;

    public override ResourceCollect? DroneActionResources =>
        base.DroneActionResources ?? (CurrentProgress is { } progress ? AskDrones(progress) : null);

    protected override SceneObject? TemplateNormal => Config.Template;

    /// <summary>Whole seconds, at the normal speed, from the warning to the end of the game.</summary>
    private int SecondsLeftAfterWarning =>
        Math.Max(1, (PauseTicksBeforeGameOver - TicksBeforeWarning) / (int)World.ConfigGame.GameSession.TicksInSecond);

    /// <summary>On no power network, or on one that does not give it all it needs: the game is lost if it lasts.</summary>
    public bool IsUnpowered => ElectricSubSystem is null || _lowPower;

    private bool HasResearch => !IsRemoved && !string.IsNullOrEmpty(World.ConfigGame.Research.CurrentResearchSid);

    public void FastUpdate() => UpdateTick = default;

    public void OnElectricSubSystemChanged() => FastUpdate();

    public void SetElectricityLowPower(bool lowPower)
    {
        _lowPower = lowPower;
        FastUpdate();
    }

    public void Update(Tick currentTick)
    {
        var now = World.Tick;
        if (!string.IsNullOrEmpty(RecipeSid))
            PostElapsedTime(RecipeSid, now - LastTickUpdate);
        LastTickUpdate = now;

        if (CheckGameOver())
        {
            SetRecipeSid(null);
            FastUpdate();
            return;
        }

        var ticksLeft = Ready && !MovingInProgress ? ContinueResearch() : 0;
        SetRecipeSid(ticksLeft > 0 ? World.ConfigGame.Research.CurrentResearchSid : null);
        UpdateTick = ticksLeft > 0 ? now + ticksLeft : Tick.MaxTick;
    }

    /// <summary>
    /// What the research still lacks, less what was handed over this step. The research counts a delivery only in the
    /// next step, while the drone that brought it lets go of its promise at once: asked for the full amount meanwhile,
    /// another drone would fetch the same units again and find no one to take them.
    /// </summary>
    private ResourceCollect AskDrones(ResearchProgress progress)
    {
        var ask = _askDroneResources = ResourceUtils.ResourceNeedCollect(progress.ResourcesNeed, _askDroneResources);
        foreach (var posted in World.GetPostedCommands<CmdResearchAdd>())
        {
            if (posted.ResearchId == progress.ResearchSid)
                ask.Remove(posted.ResearchResource.Type, posted.ResearchResource.Count);
        }
        return ask;
    }

    public override int DronePutResource(EntityBase? drone, ResourceType res, int count)
    {
        var taken = base.DronePutResource(drone, res, count);
        if (taken != 0 || CurrentProgress is not { } progress)
            return taken;

        var posted = CmdResearchAdd.Posted(World, progress.ResearchSid, res);
        taken = Math.Clamp(progress.NeedCount(res) - posted, 0, count);
        if (taken > 0)
            World.AddCommand(new CmdResearchAdd(progress.ResearchSid, new ResourceWithCount(res, taken)));
        return taken;
    }

    public override void SetToggle(string toggleCode)
    {
        if (toggleCode is ToggleCodeStartMoving or ToggleCodeFinishMoving)
        {
            Flags.SetFlag0(toggleCode == ToggleCodeStartMoving);
            Flags.SetFlag1(toggleCode == ToggleCodeFinishMoving);
            FastUpdate();
        }
        base.SetToggle(toggleCode);
    }

    protected override SelectedEntityAction GetBuildingButtons() =>
        base.GetBuildingButtons() | SelectedEntityAction.ResearchOpen;

    public override void OnActionButton(SelectedEntityAction button)
    {
        if (button != SelectedEntityAction.ResearchOpen)
        {
            base.OnActionButton(button);
            return;
        }

        World.AddCommand(new CmdUiWinOpenClose(WinType.WinResearch));
        FastUpdate();
    }

    public WorkingAnimationConfig? GetDrawableData() => Config.WorkingAnimationConfig;

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        UiUtils.AddElectricity(win, ElectricSubSystem, full: false);

        var progress = CurrentProgress;
        World.ConfigGame.Research.GetResearchTimeProgress(progress, World.TickAnimation, out var done, out var total);
        win.AddResearch(progress?.ResearchSid, Scalar.Clamp01(done / total), progress?.ResourcesNeed, null);
    }

    /// <summary>
    /// The map editor keeps the core of a map: a game on it researches only here, and no panel offers a core to set
    /// down again. Another core may take its place once it stands, and at the start position, where a game looks for its
    /// core, unless this one has left that too.
    /// </summary>
    public override string? GetDismantleLockedReason(bool withFullText) =>
        IsMapEditor && World.GetFirstEntity<EntityCoreAi>(TakesMyPlace) is null
            ? LangUtils.Lang("MapEditor.CoreStays")
            : base.GetDismantleLockedReason(withFullText);

    /// <summary>
    /// The map editor sets the core down only where a game looks for it, about the start position, unless another core
    /// already stands there: elsewhere a game on the map would find no core and never research.
    /// </summary>
    public override string? CanBuildStatus() =>
        IsMapEditor
        && !WorldUtils.IsWhereCoreIsSought(this)
        && World.GetFirstEntity<EntityCoreAi>(StandsWhereSought) is null
            ? LangUtils.Lang("MapEditor.CoreOffLanding")
            : base.CanBuildStatus();

    private bool StandsWhereSought(EntityCoreAi other) =>
        other != this && other is { IsRemoved: false, IsPlanned: false } && WorldUtils.IsWhereCoreIsSought(other);

    private bool TakesMyPlace(EntityCoreAi other) =>
        other != this
        && other is { IsRemoved: false, IsPlanned: false }
        && (WorldUtils.IsWhereCoreIsSought(other) || !WorldUtils.IsWhereCoreIsSought(this));

    public override void OnRemoved()
    {
        DoGameOver(CmdGameOver.Reason.LostCoreAiDestroyed);
        base.OnRemoved();
    }

    protected override void DoInitialize()
    {
        base.DoInitialize();
        if (World.AddsSavedEntities)
            ResumeResearchTimeProgress();
        else
            FastUpdate();
        ComponentBuildingDrone.AddResourceIn(
            this,
            NeedResourcesForCurrentResearch,
            DroneUtils.DroneActionPriorityResearch,
            ConnectorLocalOffset
        );
    }

    protected override float GetDamagedHpValue() => 0;

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        FastUpdate();
    }

    protected override void GetMiniMapConfigPlanned(List<MiniMapIcon> output, IntRect boundingBox) =>
        GetMiniMapConfigNormal(output, boundingBox);

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        if (!string.IsNullOrEmpty(RecipeSid))
            log.Append($" RecipeSid={RecipeSid}");
    }

    private bool NeedResourcesForCurrentResearch() => CurrentProgress is { ResourceCollected: false };

    private void PostElapsedTime(string researchSid, int ticks)
    {
        // One command carries a 16-bit count.
        for (; ticks > 0; ticks -= ushort.MaxValue)
            PostTime(researchSid, Math.Min(ticks, ushort.MaxValue));
    }

    private void PostTime(string researchSid, int ticks) =>
        World.AddCommand(new CmdResearchAdd(researchSid, new ResourceWithCount(ResourceType.Time, ticks)));

    /// <summary>Calls for missing ingredients; once there are none, returns the ticks that the research still takes.</summary>
    private int ContinueResearch()
    {
        var progress = CurrentProgress;
        var isNewNeed = progress is { ResourceCollected: false } && _lastAskReceipt != progress.ResearchSid;
        _lastAskReceipt = isNewNeed ? progress!.ResearchSid : null;
        if (isNewNeed)
            DroneUtils.OnDroneStatusChanged(this);

        if (progress is not { ResourceCollected: true })
            return 0;

        // A speed-up can leave a research with no time to run, but only a delivery finishes it.
        if (progress.Completed)
            PostTime(progress.ResearchSid, 0);
        // The time handed over this step counts only in the next: without it the research would be due that much later.
        return Math.Max(
            0,
            progress.NeedDiscoverTicks - CmdResearchAdd.Posted(World, progress.ResearchSid, ResourceType.Time)
        );
    }

    /// <summary>
    /// The research window counts the time since the research was last timed, which the game does not keep: a loaded
    /// core timing the current research sets it again from its last update, where it set it.
    /// </summary>
    private void ResumeResearchTimeProgress()
    {
        var research = World.ConfigGame.Research;
        if (!string.IsNullOrEmpty(RecipeSid) && RecipeSid == research.CurrentResearchSid)
            research.StartResearchTimeProgress = LastTickUpdate;
    }

    private void SetRecipeSid(string? sid)
    {
        RecipeSid = sid;
        World.ConfigGame.Research.StartResearchTimeProgress = sid is null ? default : World.Tick;
    }

    /// <summary>Counts a tick of trouble towards the end of the game; false when all is well.</summary>
    private bool CheckGameOver()
    {
        if (IsGameOver || MovingDone)
            return false;

        if (!IsDestroyed && !IsUnpowered)
        {
            _gameOverCounter = 0;
            return false;
        }

        if (++_gameOverCounter == TicksBeforeWarning)
            WarnOfGameOver();
        if (_gameOverCounter >= PauseTicksBeforeGameOver)
            DoGameOver(IsDestroyed ? CmdGameOver.Reason.LostCoreAiDestroyed : CmdGameOver.Reason.LostCoreAiUnplugged);
        return true;
    }

    private void WarnOfGameOver()
    {
        var showCore = new CmdCameraMove(Position, CameraSpeedToCore) { Scripted = true };
        if (IsDestroyed)
        {
            World.AddCommand(new CmdSelectEmpty());
            World.AddCommand(showCore);
            return;
        }

        // The last ticks pass in a blink at a high speed: the player gets them at the normal one, and is told how many.
        // A slow speed already gives more time, and stays.
        if (World.ConfigGame.GameSession.CurrentGameSpeed > 1 + SpeedTolerance)
            World.AddCommand(new CmdGameSpeed(setSpeed: 1));

        UiUtils.ShowWinQuestion(
            World,
            $"{LangUtils.Lang("Gameover.Reason.LostCoreAiUnplugged")}\n{TimeLeftAdvice()}",
            LangUtils.Lang("Notification.SearchButton"),
            showCore,
            LangUtils.Lang("Cancel")
        );
        World.AddCommand(new CmdGamePause(GamePause.Player, setPause: true));
    }

    /// <summary>
    /// What the player may still do. A generator that was hit gives nothing until a repair ends, which takes longer
    /// than the core lasts, as building anything does: only a save from before the hit keeps the game.
    /// </summary>
    private string TimeLeftAdvice() =>
        ElectricSubSystem?.FindHitSource() is { } hit
            ? LangUtils.Lang(
                "CoreAi.NoPowerTimeLeft.GeneratorHit",
                SecondsLeftAfterWarning,
                EntityUtils.GetEntityTitle(hit.Sid)
            )
            : LangUtils.Lang("CoreAi.NoPowerTimeLeft", SecondsLeftAfterWarning);

    private void DoGameOver(CmdGameOver.Reason reason)
    {
        if (!IsGameOver)
            World.AddCommand(new CmdGameOver(reason));
    }
}
