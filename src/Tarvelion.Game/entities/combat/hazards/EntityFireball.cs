/*
 * Holds the state of a fireball and the actions that its behaviour, its trap and scripts set on
 * it. It flies to a target, joins that target's network and feeds in waits of one second; DoAction
 * notices the end of each wait, and OnFedForASecond then grows the fireball, warns the player or
 * sets off the explosion. The count of seconds fed drives width, damage and the shake of the
 * camera. A trapped fireball stops feeding and can be launched by SetActionAttack. Each flight and
 * the removal leave the network through SuckerElectricOff.
 */
using System.Text;

namespace Entities;

/// <summary>
/// Ball lightning. It settles on a battery or a pole, drains that network, grows and at last explodes. Caught in a trap,
/// it can be fired as a rocket.
/// </summary>
[Record(RecordContent.OnlyMarked)]
public sealed partial class EntityFireball : EntityCombatBase, IEntityElectricitySucker, IEntityExplorerDroneAction
{
    /// <summary>Feeding is a plain timed wait, so it borrows the number of an action that a fireball has no use for.</summary>
    public const CombatAction SuckEnergyAction = CombatAction.Birth;

    public const string ToggleGoHome = "GoHome";
    public const string ToggleNeverExplode = "NeverExplode";
    public const string ToggleCanExplode = "CanExplode";
    public const string ToggleStopGrowUp = "StopGrowUp";
    public const string ToggleStartGrowUp = "StartGrowUp";
    public const string ToggleDoExplode = "DoExplode";

    private const float RocketSpeedScale = 2.5f;
    private const int FirstTrappedTicks = 100;
    private const float BlastDelaySeconds = 0.5f;
    private const int RemoveAfterBlastTicks = 2;
    private const float BigBlastFromSize = 0.5f;

    private static readonly Vec2 SamplerOffset = new(-1.2f, 0.1f);

    /// <summary>Seconds of feeding.</summary>
    [RecordVersion(1)]
    public uint PowerAccumulated;

    [RecordVersion(2)]
    public ComponentExplorerDroneActionButton? ComponentExplorerDrone;

    [RecordVersion(3)]
    public Flags8 Flags;

    /// <summary>
    /// Holds back only the explosion that comes from feeding; the count goes on, and
    /// ToggleDoExplode still works.
    /// </summary>
    public bool NeverSelfExplode
    {
        get => Flags.GetFlag0();
        set => Flags.SetFlag0(value);
    }

    /// <summary>
    /// Outlasts the flight itself, so that DoExplosion can tell a launched fireball from one that
    /// burst at its target.
    /// </summary>
    public bool AsRocket
    {
        get => Flags.GetFlag1();
        set => Flags.SetFlag1(value);
    }

    /// <summary>
    /// Stops the count, not the drain: the fireball stays on the network.
    /// </summary>
    public bool StopGrowUp
    {
        get => Flags.GetFlag2();
        set => Flags.SetFlag2(value);
    }

    public ElectricSubSystem? ElectricSubSystem { get; set; }

    public int ElectricitySuckPower => Config.ElectricityConsumption;

    public ComponentExplorerDrone? ExplorerDroneAction => ComponentExplorerDrone;

    /// <summary>
    /// Not clamped: a fireball that may not explode goes on counting, and 330 of 300 seconds gives
    /// 1.1. The Max guards against division by zero.
    /// </summary>
    public float SizePercent => (float)PowerAccumulated / Math.Max(1, Config.SecondsToExplosion);

    public int ExplosionRadius => Config.ExplosionRadius;

    /// <summary>
    /// The status Broken stands for the trapped state, so a change of status also traps or frees
    /// the fireball.
    /// </summary>
    public bool IsTrapped => Status == EntityStatus.Broken;

    public bool CanBeTrap => !IsTrapped && CurrentAction != CombatAction.Attack;

    public override float BodyWidth => Scalar.Lerp(Config.BodyWidth, Config.BodyWidthMax, SizePercent);

    public override EntityLayer Layer => EntityLayer.Sky;

    public override int FearRadius => 0;

    public override bool CanAttack => false;

    public override UnitType NavigationUnitType => UnitType.Undefined;

    public override float ClickRadius => 1.6f;

    public override float DoDamageAtPercentOfAttackAnimation => float.NaN;

    private ConfigEntityFireball Config => (ConfigEntityFireball)ConfigBase;

    public void OnElectricSubSystemChanged() { }

    public override bool CanRunOverCollider(ColliderType colliderType) => false;

    /// <summary>
    /// The harm is done by the command that DoExplosion sends, not by a blow.
    /// </summary>
    public override int GetAttackDamage(IRandom random) => 0;

    public override bool GetBestAttackPosition(EntityBase target, out Vec2 position)
    {
        position = target.Position;
        return true;
    }

    public void SetActionMoveToTarget(IEntityFireballTarget target)
    {
        // MyBase holds the trap that the fireball heads for, so turning to a target gives the trap
        // up.
        MyBase.Clear();
        Target = (EntityBase)target;
        FlyTo(CombatAction.Walk, target.GetPositionForFireball());
    }

    public void SetActionSuckEnergy(IEntityFireballTarget target)
    {
        // Started only when not already feeding, since a repeated call would begin the second
        // again and it might never end.
        if (CurrentAction != SuckEnergyAction)
            SetNewAction(SuckEnergyAction, Vec2.Zero, World.ConfigGame.GameSession.TicksInSecond);
        if (ElectricSubSystem == target.ElectricSubSystem)
            return;

        // Leaves the old network before joining the new one, so that only one is drained.
        SuckerElectricOff();
        target.ElectricSubSystem?.AddSucker(this);
    }

    public void SetActionMoveToTrap(EntityBase? trap)
    {
        // Null and entities that are no park are ignored, so ToggleGoHome does nothing without a
        // base.
        if (trap is not IEntityFireballPark park)
            return;

        MyBase = trap;
        FlyTo(CombatAction.GoHome, park.GetPositionForFireball());
        // On its way to a trap the fireball is no longer news, so both warnings are withdrawn.
        NotificationUtils.RemoveNotification(this, NotificationParam.NotificationIdNewPlasmoid);
        NotificationUtils.RemoveNotification(this, NotificationParam.NotificationIdExplosionPlasmoidAlert);
    }

    public void SetActionTrapped()
    {
        SetStatus(EntityStatus.Broken);
        SetNewAction(CombatAction.Parked, Vec2.Zero, FirstTrappedTicks);
    }

    public void SetActionUnTrapped()
    {
        SetStatus(EntityStatus.Normal);
        SetActionNothing(1);
    }

    /// <summary>Flies as a rocket to a point, where its behaviour sets it off.</summary>
    public void SetActionAttack(Vec2 position)
    {
        Target.Clear();
        FlyTo(CombatAction.Attack, position);
        // Ends the trapped state, which is read from the status.
        SetStatus(EntityStatus.Normal);
        AsRocket = true;
    }

    /// <summary>
    /// Can be called again without effect when the fireball is on no network.
    /// </summary>
    public void SuckerElectricOff()
    {
        ElectricSubSystem?.RemoveSucker(this);
        ElectricSubSystem = null;
    }

    public override void DoAction(int deltaTick)
    {
        // Read before the base runs, because the base may end the action. Feeding before and not
        // busy after means that a full second has passed.
        var wasFeeding = CurrentAction == SuckEnergyAction;
        base.DoAction(deltaTick);
        if (wasFeeding && !IsBusy)
            OnFedForASecond();
        if (CurrentAction == CombatAction.Attack)
            CurrentSpeedScale = RocketSpeedScale;
    }

    public void DoExplosion()
    {
        var game = World.ConfigGame;
        var range = Config.GetAttackDamage(game);
        // With a range of 200 to 1000 and a size of 0.25 the damage is 400, and the command gets
        // 200 and 400.
        var damage = Scalar.CeilToInt(Scalar.Lerp(range.Min, range.Max, SizePercent));
        var shake = SizePercent < BigBlastFromSize ? CmdCameraShake.Intensity.Normal : CmdCameraShake.Intensity.Big;
        Log.Info($"{World.Tick} Do explosion, damage={damage} {this}");

        // The flash comes first.
        CombatEffects.PlayEffect(this, Config.ExplosionEffect, Position);
        var blastTick = World.Tick + game.SecondToTicks(BlastDelaySeconds);
        World.AddCommand(
            new CmdDelay(
                blastTick,
                new CmdWarExplosion(Position, ExplosionRadius, damage / 2, damage, DamageType.Explosion, this, shake)
            )
        );
        // The fireball is removed two ticks after the blast, because the blast command still
        // refers to it.
        World.AddCommand(new CmdDelay(blastTick + RemoveAfterBlastTicks, new CmdEntityRemove(this)));

        // Counts only fireballs that burst at the central ship's line, not rockets.
        if (!AsRocket && TargetEntity is EntityElectricityLine { IsCentralShipElectricityLine: true })
            game.GameStatistics.OnDamageCoreFireball();
    }

    public override void SetToggle(string toggleCode)
    {
        switch (toggleCode)
        {
            case ToggleGoHome:
                SetActionMoveToTrap(MyBaseEntity);
                break;
            // Each pair of codes shares one flag, and the first code of the pair turns it on.
            case ToggleNeverExplode or ToggleCanExplode:
                NeverSelfExplode = toggleCode == ToggleNeverExplode;
                break;
            case ToggleStopGrowUp or ToggleStartGrowUp:
                StopGrowUp = toggleCode == ToggleStopGrowUp;
                break;
            case ToggleDoExplode:
                DoExplosion();
                break;
            default:
                base.SetToggle(toggleCode);
                break;
        }
    }

    public override void OnRemoved()
    {
        // Done before the base removes the entity, so that the network does not keep a consumer
        // that is gone.
        SuckerElectricOff();
        base.OnRemoved();
    }

    protected override bool Advance(float deltaTick, ref CombatState state) =>
        CurrentAction switch
        {
            CombatAction.GoHome or CombatAction.Attack => DoActionMove(
                deltaTick,
                CurrentMoveSpeed,
                CombatAnimation.Walk,
                ref state
            ),
            _ => base.Advance(deltaTick, ref state),
        };

    protected override PathCode MakePath(
        out Path resultPath,
        Vec2 destination,
        PathCalculateType pathCalculateType,
        float maxDistance
    )
    {
        // Flight is one straight leg that ignores obstacles, so a path is found for every
        // destination.
        resultPath = Path.CreateSimplePath(destination);
        return PathCode.Success;
    }

    protected override void DoInitialize()
    {
        base.DoInitialize();
        // Only a missing behaviour is filled in; one that was already given stays.
        if (BehaviorType == CombatBehaviorType.None)
            BehaviorType = CombatBehaviorType.Fireball;

        // The component is recorded and may already be there after loading; the button is added to
        // it either way.
        ComponentExplorerDrone ??= new ComponentExplorerDroneActionButton();
        ComponentExplorerDrone.AddSamplerButton(
            this,
            new ResourceWithCount(Config.HaveResearchSampler, 1),
            _ => SamplerOffset,
            null
        );
    }

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        log.Append($" PowerAccumulated={PowerAccumulated}/{Config.SecondsToExplosion}");
        if (NeverSelfExplode)
            log.Append(" NeverSelfExplode");
        if (StopGrowUp)
            log.Append(" DontGrowUp");
    }

    /// <summary>
    /// Common to all flights: a straight path, and no drain while on the way.
    /// </summary>
    private void FlyTo(CombatAction action, Vec2 position)
    {
        SetNewAction(action, position, 0);
        Path = Path.CreateSimplePath(position);
        SuckerElectricOff();
    }

    private void OnFedForASecond()
    {
        // When the target is gone or no longer ready, this second does not count, and the cleared
        // target leaves the fireball free for another.
        if (TargetEntity is not IEntityFireballTarget { FireballReady: true })
        {
            SuckerElectricOff();
            Target.Clear();
            return;
        }

        if (!StopGrowUp)
            PowerAccumulated++;

        WarnPlayer();
        // The count may already be past the limit if the explosion was held back; once allowed, it
        // comes after the next second of feeding.
        if (!NeverSelfExplode && PowerAccumulated >= Config.SecondsToExplosion)
            DoExplosion();
    }
}
