/*
 * Keeps a droid fighting monsters through TryAttack, which comes back to FindNewTarget when the
 * current target can no longer be hurt, and hands the droid to CombatBehaviorDroidHome when the
 * fight is over. Hits on the droid or on a mate may supply a target in between.
 */
namespace Systems.SubSystems;

/// <summary>A droid in a fight. It goes home when no enemy or no ammunition is left.</summary>
public sealed class CombatBehaviorDroidAggressive : CombatBehaviorBase
{
    public override void SetNewAction(Tick tick, EntityCombatBase bot, CombatAction lastAction)
    {
        // CanAttack is tested first, so a droid without ammunition goes home even while its target
        // stands.
        if (!bot.CanAttack || !TryAttack(bot, EntityWarSide.Monster))
            CombatBehaviorDroidHome.Recall(bot);
    }

    public override EntityBase? FindNewTarget(EntityCombatBase bot, EntityBase? currentTarget) =>
        SetBestPosition(bot, BehaviorUtils.FindNewAggressiveTargetForDroid(bot, out var position), position);

    public override void OnDamage(EntityCombatBase bot, EntityBase? aggressor, DamageType damageType)
    {
        if (damageType != DamageType.Scarer)
            TurnOn(bot, aggressor);
    }

    public override void OnDamageFriend(Tick tick, EntityCombatBase bot, EntityBase friend, EntityBase aggressor) =>
        TurnOn(bot, aggressor);

    private static void TurnOn(EntityCombatBase droid, EntityBase? aggressor)
    {
        if (
            !droid.CanAttack
            || !WarUtils.IsAlive(aggressor)
            || WarUtils.CanBeDamaged(droid.TargetEntity, droid.DamageType)
        )
            return;

        droid.InterruptAction();
        droid.Target = aggressor;
    }
}
