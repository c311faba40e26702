/*
 * Drives a swarm through a cycle keyed on the action it has just ended: fly to a target, attack,
 * rest, look for another. After enough attacks it goes home, hides and is removed. The attack
 * count lives in EntityEnemyBotSwarm, and FindNewTarget picks targets by a score that mixes
 * distance with chance.
 */
namespace Systems.SubSystems;

/// <summary>A swarm stings a dozen times, flitting from one building to another, then flies home and is gone.</summary>
public sealed class CombatBehaviorMonsterSwarm : CombatBehaviorBase
{
    private const int RestTicks = 25;
    private const int AttacksPerFlight = 12;
    private const int StayHiddenTicks = 2;
    private const float HopMinSqrCells = 5 * 5;
    private const float HopMaxSqrCells = 20 * 20;
    private const float LongestHopScore = 100;
    private const int WhimScore = 200;

    public override void SetNewAction(Tick tick, EntityCombatBase bot, CombatAction lastAction)
    {
        switch (lastAction)
        {
            case CombatAction.GoHome when bot.MyBaseEntity is not null:
                Hide(bot, bot.World.ConfigGame.SecondToTicks(EntityEnemyBotSwarm.HideDurationSeconds));
                break;
            // This case must stand before the plain rest below, which also matches Attack. Without
            // a base its guard fails, so a homeless swarm rests and goes on attacking past 12.
            case CombatAction.Attack
                when bot is EntityEnemyBotSwarm { AttackCount: >= AttacksPerFlight, MyBaseEntity: { } house }:
                bot.SetNewAction(CombatAction.GoHome, house.Position, 0);
                break;
            case CombatAction.GoHome or CombatAction.Attack:
                bot.SetActionNothing(RestTicks);
                break;
            case CombatAction.Hide:
                // Removal is handed over as a command, so a second short hide keeps the swarm
                // hidden until that is carried out.
                Hide(bot, StayHiddenTicks);
                bot.World.AddCommand(new CmdEntityRemove(bot));
                break;
            // The target may have gone or moved during the flight; if it can't be harmed or
            // reached now, the default case looks for a new one.
            case CombatAction.Walk
            or CombatAction.Run
                when bot.TargetEntity is { } target
                    && WarUtils.CanBeDamagedByMonster(target, bot.DamageType)
                    && bot.IsTargetInAttackRadius(target):
                StrikeWhenReady(bot, target);
                break;
            default:
                if (!TryAttackNewTarget(bot))
                    BehaviorUtils.Wander(tick, bot);
                break;
        }
    }

    public override EntityBase? FindNewTarget(EntityCombatBase bot, EntityBase? currentTarget)
    {
        var rnd = RandomUtils.CreateRandom(bot.World.Tick, bot.EntityId);
        using var candidates = ListPool<EntityBase>.Get();
        using (var near = bot.World.GetNear(bot.GetAggressiveRect()))
        {
            foreach (var entity in near)
            {
                if (WarUtils.CanBeDamagedByMonster(entity, bot.DamageType))
                    candidates.Add(entity);
            }
        }
        // Each candidate takes the next draw, so they must come in an order that a load keeps: the spatial grid lists
        // them in the order in which they last entered its cells, which a load does not repeat.
        candidates.Sort(static (a, b) => a.EntityId.CompareTo(b.EntityId));

        EntityBase? best = null;
        var bestScore = 0f;
        // The lowest score wins. At 10 cells the distance part is 100 / 400 * 100 = 25, at 20
        // cells it is 100, and the draw adds up to about 200, so a farther building often beats a
        // nearer one. The first candidate is taken at whatever distance, so a non-empty list
        // yields a target; later ones must lie 5 to 20 cells away.
        foreach (var entity in candidates)
        {
            var sqrDistance = (entity.Position - bot.Position).SqrLength;
            var score = sqrDistance / HopMaxSqrCells * LongestHopScore + rnd.Next(0, WhimScore);
            if (best is null || (sqrDistance is >= HopMinSqrCells and <= HopMaxSqrCells && score <= bestScore))
                (best, bestScore) = (entity, score);
        }

        return best;
    }

    public override void CheckNeedInterrupt(Tick tick, EntityCombatBase bot) { }

    private static void Hide(EntityCombatBase bot, int ticks) => bot.SetNewAction(CombatAction.Hide, Vec2.Zero, ticks);
}
