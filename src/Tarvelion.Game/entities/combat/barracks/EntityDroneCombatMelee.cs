/*
 * Silences the movement loop while the droid is parked, lands its blow halfway through the attack
 * animation and runs over open ground only.
 */
namespace Entities;

/// <summary>A droid that fights hand to hand.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityDroneCombatMelee : EntityDroneCombatBase
{
    public override string? SoundLoop => CurrentAction == CombatAction.Parked ? null : CombatConfig.SoundsMoveLoop;

    public override float DoDamageAtPercentOfAttackAnimation => 0.5f;

    public override bool CanRunOverCollider(ColliderType colliderType) => IsOpenGround(colliderType);
}
