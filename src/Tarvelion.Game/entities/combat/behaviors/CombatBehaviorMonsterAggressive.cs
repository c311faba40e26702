/*
 * Keeps a monster attacking the player's side and rules when it may change its target.
 * SetNewAction fights on while TryAttack finds something, and otherwise sends the monster home or
 * wandering. Reaggr and Aggressor on the monster limit the changes: once a hit has set Aggressor,
 * the regular check no longer looks for nearer targets, until TryAttackNewTarget clears it.
 */
using ReaggrCases = Entities.Abstract.EntityEnemyBotBase.ReaggrCases;

namespace Systems.SubSystems;

/// <summary>A monster on the hunt. With nothing left to attack it goes home, or without a home looks for the base.</summary>
public class CombatBehaviorMonsterAggressive : CombatBehaviorBase
{
    /// <summary>A monster notices a hit on a mate from this far.</summary>
    public const float NoticeFriendCells = 75;

    private const float LeaveTargetForFriendCells = 30;

    public static void Flee(EntityCombatBase bot)
    {
        // A monster already in flight is left alone, so that further scares do not break off its
        // escape.
        if (bot.BehaviorType == CombatBehaviorType.EnemyEscape)
            return;

        bot.SetBehaviorType(CombatBehaviorType.EnemyEscape);
        bot.SetActionAggro(null);
    }

    public override void SetNewAction(Tick tick, EntityCombatBase bot, CombatAction lastAction)
    {
        if (TryAttack(bot, EntityWarSide.Player))
            return;

        // The pattern also fails on null, so a monster without a home and one whose home is not
        // ready both wander.
        if (bot.MyBaseEntity is not { Ready: true })
        {
            BehaviorUtils.Wander(tick, bot);
            return;
        }

        bot.SetBehaviorType(CombatBehaviorType.EnemyHome);
        bot.SetActionNothing(IdleTicks);
    }

    /// <summary>One that fights a defender can be drawn off only by another defender.</summary>
    public override EntityBase? FindNewTarget(EntityCombatBase bot, EntityBase? currentTarget)
    {
        if (bot is not EntityEnemyBotBase monster)
            return null;

        // A defender that can no longer be hurt does not bind the monster, and the wider search
        // runs instead.
        var found =
            WarUtils.ActiveDefender(currentTarget) && WarUtils.CanBeDamaged(currentTarget, bot.DamageType)
                ? BehaviorUtils.FindNewAggressiveTargetForMonster(bot, out var position)
                : BehaviorUtils.FindNewTargetForMonster(monster, out position);
        return SetBestPosition(bot, found, position);
    }

    public override void CheckNeedInterrupt(Tick tick, EntityCombatBase bot)
    {
        if (bot is EntityEnemyBotBase { Reaggr: ReaggrCases.No } || bot.Aggressor is not null)
            CheckLostMovedTarget(bot);
        else
            base.CheckNeedInterrupt(tick, bot);
    }

    public override void OnDamage(EntityCombatBase bot, EntityBase? aggressor, DamageType damageType)
    {
        // A monster without a target turns on any living aggressor, whatever its Reaggr says; one
        // with a target must also be open to distraction.
        if (damageType == DamageType.Scarer)
            Flee(bot);
        else if (
            bot is EntityEnemyBotBase monster
            && WarUtils.IsAlive(aggressor)
            && (bot.Target.Empty || (monster.Reaggr != ReaggrCases.No && CanBeDistracted(bot)))
        )
            SetTargetToAggressor(bot, aggressor);
    }

    public override void OnDamageFriend(Tick tick, EntityCombatBase bot, EntityBase friend, EntityBase aggressor)
    {
        if (
            bot is not EntityEnemyBotBase monster
            || !WarUtils.IsWithin(bot.Position, friend.Position, NoticeFriendCells)
        )
            return;

        // With no living target the monster joins in from up to 75 cells; otherwise it needs
        // IfDamageMyWave and a mate nearer than 30. A hit 50 cells away draws the first and not
        // the second.
        if (
            !WarUtils.IsAlive(bot.TargetEntity)
            || (
                monster.Reaggr == ReaggrCases.IfDamageMyWave
                && WarUtils.IsNearerThan(bot.Position, friend.Position, LeaveTargetForFriendCells)
                && CanBeDistracted(bot)
            )
        )
            SetTargetToAggressor(bot, aggressor);
    }

    private static bool CanBeDistracted(EntityCombatBase bot) =>
        !WarUtils.ActiveDefender(bot.TargetEntity) && bot.Aggressor is null;

    private static void SetTargetToAggressor(EntityCombatBase bot, EntityBase aggressor)
    {
        bot.Target = aggressor;
        bot.InterruptAction();
        bot.Aggressor = aggressor;
    }
}
