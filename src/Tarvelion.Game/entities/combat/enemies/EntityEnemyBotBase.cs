using System.Text;

namespace Entities.Abstract;

/// <summary>A moving monster: which wave it marches with, what it likes to attack and what distracts it.</summary>
public abstract class EntityEnemyBotBase : EntityCombatBase, IEntityFearArea, IEntityDrawableEnemyBot
{
    /// <summary>0 outside a wave.</summary>
    [RecordVersion(1)]
    public int WaveId;

    [RecordVersion(1)]
    public TargetType Targeting;

    [RecordVersion(1)]
    public ReaggrCases Reaggr;

    /// <summary>
    /// The tick at which the player spotted this monster on the attack, kept with the game so that a loaded game knows
    /// the same attackers as the one saved, and its alarm passes among them as it would have; 0 while not spotted.
    /// </summary>
    [RecordVersion(2)]
    public int SpottedTick
    {
        get => VisibleAggressiveLastTick;
        set => VisibleAggressiveLastTick = value;
    }

    public enum TargetType : byte
    {
        Any,
        Light,
        Heavy,
    }

    /// <summary>When a monster that has a target turns on an attacker.</summary>
    public enum ReaggrCases : byte
    {
        No,
        IfDamageMe,
        IfDamageMyWave,
    }

    public override bool CanAttack => true;

    public override EntityWarSide WarSide => EntityWarSide.Monster;

    public bool InClosedChunk =>
        IsRemoved || World.ConfigGame.Map.IsClosedChunk(MapChunkCoordinate.X, MapChunkCoordinate.Y);

    public bool CanGoWithNightWave =>
        Ready
        && WaveId == 0
        && !InClosedChunk
        && BehaviorType is CombatBehaviorType.EnemyAggressive or CombatBehaviorType.EnemyHome;

    public virtual float DrawableAnimationSpeed => 1;

    public float DrawableSecondsDead =>
        GetDrawnState() is { Animation: CombatAnimation.Death } state
            ? DeathDuration - World.ConfigGame.TicksToSecond(state.ActionDuration)
            : 0;

    public float DrawableBodyStay => DeathDuration;

    protected abstract CombatBehaviorType DefaultBehavior { get; }

    public void JoinWave(int waveId)
    {
        MyBase.Clear();
        WaveId = waveId;
        SetBehaviorType(CombatBehaviorType.EnemyWave);
        Targeting = TargetType.Heavy;
        Reaggr = ReaggrCases.IfDamageMe;
    }

    public override void DoAction(int deltaTick)
    {
        base.DoAction(deltaTick);
        if (CurrentAction != CombatAction.Aggro || ActionState != AggroRoaring)
            return;

        ActionState++;
        DoAggroCommand();
    }

    public void GetDrawableData(out Vec2 bodyOffset, out RotationDegrees direction, out CombatAnimation anim)
    {
        var state = GetDrawnState();
        (bodyOffset, direction, anim) = (state.Position - Position, GetDrawnDirection(state), state.Animation);
    }

    /// <summary>A monster without a front hands its view other news in place of a heading.</summary>
    protected virtual RotationDegrees GetDrawnDirection(in CombatState state) => state.Direction;

    /// <summary>Tells the target, once per roar, that it is being roared at.</summary>
    protected virtual void DoAggroCommand()
    {
        if (TargetEntity is { } target)
            World.AddCommand(new CmdEnemyAggro(Position, target));
    }

    /// <summary>Hurts everything around alike.</summary>
    protected void DoAreaDamage(float radius)
    {
        var damage = RollDamage();
        World.AddCommand(new CmdWarExplosion(Position, radius, damage, damage, DamageType, this));
    }

    protected override void DoInitialize()
    {
        base.DoInitialize();
        if (BehaviorType == CombatBehaviorType.None)
            BehaviorType = DefaultBehavior;
    }

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        if (WaveId != 0)
            log.Append($" WaveId={WaveId}");
    }
}
