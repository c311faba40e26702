using System.Text;
using Act = Entities.EntityDroneExplorer.EntityDroneExplorerAction;

namespace Entities;

/// <summary>The drone that opens the map and mines and fetches research samples. Its home is at the core's door.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed partial class EntityDroneExplorer : EntityDroneGroundBase, IEntityDrawableDroneExplorer
{
    public const float PutSamplerSeconds = 3;
    public const float MaxDistanceToOpenMap = 12;
    public const string CommandGoHome = "go_home";

    [RecordVersion(1)]
    public ResourceWithCount SamplerResource;

    /// <summary>Creatures leave the drone alone while this is set, so that it cannot be kept from its repair.</summary>
    [RecordVersion(2)]
    public bool NeedRepairBeforeCanBeDamagedAgain;

    /// <summary>
    /// Whether the controller was to check the drone at its next step when the game was saved, told of a change to the
    /// drone itself in the step before: the change itself is past, and a loaded drone hears of it by this.
    /// </summary>
    [RecordVersion(3)]
    public bool ToldOfChange;

    /// <summary>
    /// Whether the drone was told of a change to its target in the step before the save, such as its job cancelled:
    /// it is checked at its next step if it is still busy then.
    /// </summary>
    [RecordVersion(3)]
    public bool ToldOfTargetChange;

    /// <summary>
    /// Whether the drone was hit at full strength in the step before the save: the hit was announced before it was
    /// dealt, and the drone learns at its next step whether it told.
    /// </summary>
    [RecordVersion(3)]
    public bool ToldOfHit;

    private Vec2? _myBaseWorldPosition;

    [RecordNumbers]
    public enum EntityDroneExplorerAction : byte
    {
        None,
        GetAway,
        PartialMove,
        MoveToMine,
        OpeningMine,
        MoveToMap,
        OpeningMap,
        MoveToGetSampler,
        Working,
        MoveToPutSampler,
        PuttingSampler,
        GoHome,
        Sleep,
        MoveToWork,
    }

    public Act CurrentAction => (Act)CurrentActionRaw;
    public bool HaveSampler => !SamplerResource.Empty;

    /// <summary>Without a core the drone is at home wherever it is.</summary>
    public Vec2 MyBaseWorldPosition
    {
        get
        {
            if (_myBaseWorldPosition is null && DroneUtils.WherePutSampler(World, out var core, out var offset))
                _myBaseWorldPosition = core.Position + offset;
            return _myBaseWorldPosition ?? Position;
        }
    }

    public bool AtMyBase => (MyBaseWorldPosition - Position).SqrLength <= 1;

    public override float Speed => Config.GetSpeed(World.ConfigGame);
    public override UnitType UnitType => UnitType.ResearchDrone;
    public override float ClickRadius => 0.8f;
    public override float DroneBodyWidth => 1;
    public override int MinHp => 1;
    public override EntityInfoIcon InfoIcon => IsResting ? base.InfoIcon : EntityInfoIcon.None;

    public override string? SoundLoop =>
        IsResting ? null
        : CurrentAction == Act.Working ? Config.SoundPickProbesLoop
        : Config.SoundMoveLoop;

    private ConfigEntityDroneExplorer Config => (ConfigEntityDroneExplorer)ConfigBase;
    private bool IsResting => CurrentAction is Act.None or Act.Sleep;

    public void AddSampler(ResourceWithCount resource)
    {
        if (resource.Empty)
            return;

        if (HaveSampler)
            Log.Warning($"[EntityDroneExplorer] AddSampler={resource} when drone have {this}");
        SamplerResource = resource;
        World.ResourceFlow.Made(resource.Type, resource.Count);
    }

    public void PlaySoundOnNewAction(ExplorerDroneAction job)
    {
        if (
            job is not (ExplorerDroneAction.None or ExplorerDroneAction.Work)
            && Config.SoundOnAction is { Length: > 0 } sound
        )
            World.AddCommand(new CmdPlaySound3D(sound, Position));
    }

    public void GetDrawableData(out Vec2 bodyOffset, out RotationDegrees direction, out EntityDroneExplorerAnim anim)
    {
        using var look = LookAt();
        var state = GetStateAfterTick(AnimationDeltaTicks);
        (bodyOffset, direction, anim) = (state.Position - Position, state.Direction, GetCurrentAnimation());
    }

    public EntityDroneExplorerAnim GetCurrentAnimation() =>
        CurrentAction switch
        {
            Act.OpeningMine => EntityDroneExplorerAnim.Mine,
            Act.OpeningMap => EntityDroneExplorerAnim.Scan,
            Act.Working => EntityDroneExplorerAnim.Sampler,
            Act.PuttingSampler when ActionState == PhaseHandingOver => EntityDroneExplorerAnim.Mine,
            _ => EntityDroneExplorerAnim.None,
        };

    public override string? GetCurrentActionText() =>
        CurrentAction switch
        {
            Act.PartialMove or Act.MoveToWork => LangUtils.Lang("DroneAction.Walk"),
            Act.MoveToMine or Act.OpeningMine => LangUtils.Lang("DroneAction.OpeningMine"),
            Act.MoveToMap or Act.OpeningMap => LangUtils.Lang("DroneAction.OpeningMap"),
            Act.MoveToGetSampler or Act.MoveToPutSampler or Act.PuttingSampler => LangUtils.Lang(
                "DroneAction.GetSampler"
            ),
            Act.Working => LangUtils.Lang("DroneAction.Working"),
            Act.GoHome => LangUtils.Lang("DroneAction.GoHome"),
            Act.Sleep => LangUtils.Lang("DroneAction.None"),
            _ => null,
        };

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        if (HaveSampler)
            win.AddStorage(SamplerResource.Type, SamplerResource.Count);
    }

    public override bool GrawSelectedPath(out Vec2 worldPosition) =>
        base.GrawSelectedPath(out worldPosition) && !Path.Empty;

    protected override int GetDamageValue(int damageHp, DamageType type)
    {
        var isSpared = NeedRepairBeforeCanBeDamagedAgain || CurrentAction == Act.GoHome || HaveSampler;
        return damageHp == ProbeDamage && isSpared ? 0 : base.GetDamageValue(damageHp, type);
    }

    protected override void OnStatusChanged(EntityStatus oldStatus, EntityStatus newStatus)
    {
        base.OnStatusChanged(oldStatus, newStatus);
        ResetAction();
        if (oldStatus == EntityStatus.Recovering && newStatus is EntityStatus.Normal or EntityStatus.Damaged)
            NeedRepairBeforeCanBeDamagedAgain = false;
        if (newStatus == EntityStatus.Recovering && !IsRemoved && !AtMyBase)
            World.AddCommand(new CmdDroneAction(this, CommandGoHome));
    }

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        if (HaveSampler)
            log.Append($" SamplerResource={SamplerResource}");
    }
}
