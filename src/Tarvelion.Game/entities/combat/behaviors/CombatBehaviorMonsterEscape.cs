/*
 * Picks the next action of a fleeing monster: while its target lives the inherited aggressive
 * choice applies, and after that it walks to the nearest closed chunk and is removed there.
 */
namespace Systems.SubSystems;

/// <summary>A frightened monster runs to the nearest unexplored land and is never seen again.</summary>
public sealed class CombatBehaviorMonsterEscape : CombatBehaviorMonsterAggressive
{
    public override void SetNewAction(Tick tick, EntityCombatBase bot, CombatAction lastAction)
    {
        if (WarUtils.IsAlive(bot.TargetEntity))
            base.SetNewAction(tick, bot, lastAction);
        else if (WarUtils.IsAlive(bot) && !bot.WillBeRemoved)
            RunAway(bot);
    }

    public override void CheckNeedInterrupt(Tick tick, EntityCombatBase bot) { }

    private static void RunAway(EntityCombatBase bot)
    {
        // Removal covers both a monster already in a closed chunk and a search that finds no
        // closed chunk.
        if (
            bot is not EntityEnemyBotBase { InClosedChunk: true }
            && BehaviorUtils.FindNearestChunk(bot.World, bot.Position, MapOpenStatus.Closed) is { } hideout
        )
            bot.SetActionWalk(hideout.Rect.Center);
        else
            bot.World.AddCommand(new CmdEntityRemove(bot));
    }
}
