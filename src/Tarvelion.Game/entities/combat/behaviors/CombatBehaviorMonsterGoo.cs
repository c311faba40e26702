namespace Systems.SubSystems;

/// <summary>Goo creeps from one target to the next and takes no notice of being hit.</summary>
public sealed class CombatBehaviorMonsterGoo : CombatBehaviorBase
{
    public override void SetNewAction(Tick tick, EntityCombatBase bot, CombatAction lastAction)
    {
        if (!TryAttack(bot, EntityWarSide.Player))
            BehaviorUtils.Wander(tick, bot);
    }

    public override EntityBase? FindNewTarget(EntityCombatBase bot, EntityBase? currentTarget) =>
        bot is EntityEnemyBotBase monster
            ? SetBestPosition(bot, BehaviorUtils.FindNewTargetForMonster(monster, out var position), position)
            : null;

    public override void CheckNeedInterrupt(Tick tick, EntityCombatBase bot) { }
}
