using System.Text;

namespace Entities;

/// <summary>Makes one cargo at a time from what its belts bring, and launches it once all of its modules stand.</summary>
[Record(RecordContent.OnlyMarked)]
[RecordChangeVersion(nameof(UserRecipeId), 3, 0)]
public sealed partial class EntitySpaceport : EntityInOutWithRecipeEngineBase, IEntityDrawableFloor
{
    public const string ToggleStartShuttle = "StartShuttle";

    /// <summary>While the quests ask for this cargo, the story decides when the shuttle leaves.</summary>
    public const string CaptainBoxSatelliteSid = "spaceport.box1";

    /// <summary>Bit 0: <see cref="FlyAway"/>.</summary>
    [RecordVersion(2)]
    public Flags8 Flags;

    /// <summary>When the launch began.</summary>
    [RecordVersion(2)]
    public Tick ActionStartTick;

    private List<EntitySpaceportModule>? _modules;

    public enum StartStatus
    {
        NotReady,
        NeedModule,
        BoxNotReady,
        Ready,
    }

    public ConfigEntitySpaceport Config => (ConfigEntitySpaceport)ConfigBase;

    /// <summary>The shuttle is starting or climbing.</summary>
    public bool FlyAway => Flags.GetFlag0();

    /// <summary>A finished cargo stays in the engine until it is launched.</summary>
    public bool IsBoxReady => Engine.IsDone;

    public StartStatus CanStart =>
        !Ready ? StartStatus.NotReady
        : !IsBoxReady ? StartStatus.BoxNotReady
        : ModuleSids.Any(sid => !Quests.IsBuildLocked(sid) && GetSlaveCountBySid(sid, onlyReady: true) == 0)
            ? StartStatus.NeedModule
        : StartStatus.Ready;

    /// <summary>The refusal of a launch, or of work on a module, while the spaceport is not ready, with the reason.</summary>
    public string NotReadyText =>
        EntityUtils.WithReason(
            LangUtils.Lang("Spaceport.NotReady"),
            FlyAway ? LangUtils.Lang("Spaceport.NotReady.InFlight") : EntityUtils.DescribeNotReady(this)
        );

    public IReadOnlyList<EntitySpaceportModule> Modules
    {
        get
        {
            if (IsRemoved)
                return [];

            if (_modules is null)
            {
                World.GetEntities(Form.BoundingBox, _modules = new(4));
                _modules.RemoveAll(module => module.MyBase != this);
            }
            _modules.RemoveAll(static module => module.IsRemoved);
            return _modules;
        }
    }

    /// <summary>
    /// A finished cargo is held in the engine on purpose, and the engine calls that a full unit count. The spaceport
    /// is then ready to launch, which is no alarm to raise over it. While the story holds it to the captain's capsule,
    /// the captain leaves by the shuttle as the platforms go, and nothing waits for the capsule: an alarm for its
    /// missing ingredients, or for an item that it does not take, would send the player to feed what no task needs.
    /// </summary>
    public override EntityInfoIcon InfoIcon =>
        base.InfoIcon switch
        {
            EntityInfoIcon.MaximumDroids when IsBoxReady => EntityInfoIcon.None,
            EntityInfoIcon.NeedResources when !CanUserSetRecipe => EntityInfoIcon.None,
            var icon => icon,
        };

    public override string? SoundLoop => null;
    public override bool CanRotate => false;
    public override int MinHp => 1;

    protected override int StorageInCells => 4;
    protected override int StorageInMaxCount => 50_000;
    protected override int StorageOutCells => 0;
    protected override int StorageOutMaxCount => 0;
    protected override int MaxGetResourceByRecipe => 1;

    private Quests Quests => World.ConfigGame.Quests;
    private string[] ModuleSids => Config.ChildrenSid ?? [];

    public int GetSlaveCountBySid(string sid, bool onlyReady) =>
        Modules.Count(module => module.Sid == sid && !module.IsPlanned && (module.Ready || !onlyReady));

    /// <summary>A module that cannot stand without the one of this sid.</summary>
    public EntitySpaceportModule? RequiredFor(string sid) =>
        Modules.FirstOrDefault(module => module.Sid != sid && module.Config.NeedSid == sid);

    public override void Update(Tick currentTick)
    {
        base.Update(currentTick);
        if (!FlyAway)
            return;

        var shuttle = GetShuttle();
        if (shuttle is null)
        {
            Flags.SetFlag0(false);
            FastUpdate();
        }
        else if (currentTick >= ActionStartTick + shuttle.FlyAwayDurationTicks)
        {
            OnFlyAwayDone(shuttle);
        }
        else
        {
            WakeAtEndOfFlight(shuttle);
        }
    }

    public override void SetToggle(string toggleCode)
    {
        if (toggleCode == ToggleStartShuttle && !FlyAway)
            DoFlyAway();
        base.SetToggle(toggleCode);
    }

    public override bool CanMeBuildOver(WorldBase world, EntityBase entityOverlap) =>
        entityOverlap is EntitySpaceportModule || base.CanMeBuildOver(world, entityOverlap);

    public override string? GetDismantleLockedReason(bool withFullText) =>
        Modules is [.., var last]
            ? last.DescribeAsObstacleToDismantling(withFullText)
            : base.GetDismantleLockedReason(withFullText);

    public override void ClearCache()
    {
        base.ClearCache();
        _modules = null;
    }

    public override void OnRemoved()
    {
        if (Modules.Count > 0)
            World.AddCommand(new CmdEntityRemove(Modules) { DismantleAndDropResources = true });
        _modules = null;
        if (!IsRemoved)
            ResetQuestReceiptIfMine();
        base.OnRemoved();
    }

    protected override void DoInitialize()
    {
        base.DoInitialize();
        UpdateQuestReceipt();
    }

    protected override FormBoundingBoxBase? CreateForm()
    {
        // It watches its own area, so that the list of modules is dropped whenever one comes or goes.
        var form = base.CreateForm();
        form?.LookRadius = Config.BodyCollider.MaxSize / 2 + 1;
        return form;
    }

    protected override ChildrenParam[] GetChildrenParams() =>
        BeltInOutUtils.CreateInOutChildrenParam(Config.BodyCollider, Rotate, Config.BeltsIn, null, null, false);

    protected override ResourceWithCount CanGetResource(ResourceType res) =>
        !Engine.IsEmpty || FlyAway ? ResourceWithCount.Zero : base.CanGetResource(res);

    protected override WorkingStatus DoUnloadProduct() => WorkingStatus.MaximumDroids;

    protected override void DoUnloadResourceToBelt(EntityBeltSlave toBelt) { }

    protected override uint GetProductionRate(RecipeResource recipe) => 0;

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        if (FlyAway)
            log.Append($" FlyAway={ActionStartTick}");
        log.Append(" Modules=[").AppendJoin("", Modules.Select(module => $"{module.Sid} ")).Append(']');
    }

    private EntitySpaceportModule? GetShuttle() => Modules.FirstOrDefault(static module => module.Config.ItShuttle);

    private void DoFlyAway()
    {
        if (GetShuttle() is not { } shuttle)
        {
            Share.SendBugreportWithGameSave($"[EntitySpaceport] DoFlyAway with no shuttle {this}");
            return;
        }

        Log.Info($"[EntitySpaceport] DoFlyAway {this}");
        Flags.SetFlag0(true);
        ActionStartTick = World.Tick;
        LoadCargo(shuttle);
        WakeAtEndOfFlight(shuttle);
    }

    private void LoadCargo(EntitySpaceportModule shuttle)
    {
        if (!IsBoxReady)
            return;

        shuttle.SatelliteEntitySid = Engine.RecipeId;
        Engine.StopJob();
    }

    private void WakeAtEndOfFlight(EntitySpaceportModule shuttle)
    {
        var endTick = ActionStartTick + shuttle.FlyAwayDurationTicks;
        if (UpdateTick > endTick)
            UpdateTick = endTick;
    }

    /// <summary>The next update finds the shuttle gone, and ends the launch.</summary>
    private void OnFlyAwayDone(EntitySpaceportModule shuttle)
    {
        if (string.IsNullOrEmpty(shuttle.SatelliteEntitySid))
            LoadCargo(shuttle);
        if (UserRecipeId == Quests.ShuttleAddonReceipt)
        {
            UserRecipeId = null;
            ResetQuestReceiptIfMine();
        }
        shuttle.OnFlyAwayDone();
        FastUpdate();
    }
}
