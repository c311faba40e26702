/*
 * Models a flying swarm that ignores the ground: its paths are straight lines, no collider stops
 * it, and it attacks from right above its target. DoDamage hurts the area under it and raises
 * AttackCount, which CombatBehaviorMonsterSwarm reads to decide when to send it home. Damage taken
 * is adjusted by type, and the drawn direction carries the progress of its death.
 */
using System.Text;

namespace Entities;

/// <summary>A cloud of insects that flies straight over everything and stings what is under it.</summary>
[Record(RecordContent.OnlyMarked)]
[RecordChangeVersion(nameof(SpottedTick), 3)]
public sealed class EntityEnemyBotSwarm : EntityEnemyBotBase
{
    public const float BirthDurationSeconds = 4;
    public const float HideDurationSeconds = 2;
    public const float DieAnimDurationSeconds = 2;

    private const float FearMarginCells = 3;
    private const float ClickMarginCells = 2;
    private const int DeathStepsPerSecond = 10;

    /// <summary>
    /// Kept with the game, so that a loaded swarm goes on counting towards its flight home.
    /// </summary>
    [RecordVersion(2)]
    public int AttackCount;

    public override EntityLayer Layer => EntityLayer.Sky;

    public override int FearRadius => (int)(BodyWidth / 2 + FearMarginCells);

    public override UnitType NavigationUnitType => UnitType.Swarm;

    public override float ClickRadius => BodyWidth / 2 + ClickMarginCells;

    public override float DoDamageAtPercentOfAttackAnimation => 0.5f;

    protected override CombatBehaviorType DefaultBehavior => CombatBehaviorType.EnemySwarm;

    public override bool CanRunOverCollider(ColliderType colliderType) => true;

    /// <summary>
    /// The spot is the target's own position because DoDamage strikes a circle around the swarm,
    /// only half its body wide in radius.
    /// </summary>
    public override bool GetBestAttackPosition(EntityBase target, out Vec2 position)
    {
        position = target.Position;
        return true;
    }

    /// <summary>
    /// Neither the calculation type nor the distance limit is used, and the result is Success for
    /// whatever destination is given.
    /// </summary>
    protected override PathCode MakePath(
        out Path resultPath,
        Vec2 destination,
        PathCalculateType pathCalculateType,
        float maxDistance
    )
    {
        resultPath = Path.CreateSimplePath(destination);
        return PathCode.Success;
    }

    protected override bool DoDamage()
    {
        DoAreaDamage(BodyWidth / 2);
        if (CurrentAction == CombatAction.Attack)
            CombatEffects.PlayAnySound(this, ((ConfigEntityEnemyBotSwarm)ConfigBase).SoundsAttack, needGroup: false);
        AttackCount++;
        return true;
    }

    /// <summary>
    /// AirExplosion is passed on as Explosion, so the base method values both alike. Laser is
    /// halved in whole numbers: 9 becomes 4 and 1 becomes 0.
    /// </summary>
    protected override int GetDamageValue(int damageHp, DamageType type) =>
        type switch
        {
            DamageType.Impact or DamageType.SprayAcid or DamageType.Goo => 0,
            DamageType.AirExplosion => base.GetDamageValue(damageHp, DamageType.Explosion),
            DamageType.Laser => base.GetDamageValue(damageHp, type) / 2,
            _ => base.GetDamageValue(damageHp, type),
        };

    /// <summary>The raw value counts the tenths of a second since its death.</summary>
    protected override RotationDegrees GetDrawnDirection(in CombatState state)
    {
        if (state.Animation != CombatAnimation.Death)
            return RotationDegrees.Right;

        // ActionDuration holds the time left, so the subtraction gives the time since death. With
        // a DeathDuration of 2 seconds and 1.3 left, 0.7 * 10 gives a raw value of 7, which is a
        // step count and not an angle.
        var seconds = DeathDuration - World.ConfigGame.TicksToSecond(state.ActionDuration);
        return new RotationDegrees { RawValue = (short)Scalar.RoundToInt(seconds * DeathStepsPerSecond) };
    }

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        log.Append($" AttackCount={AttackCount}");
    }
}
