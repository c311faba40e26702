/*
 * Chooses a fireball's next step from its last action, its trap and its target. SetNewAction
 * settles the trap first, then the explosion that follows an attack, and only then tries to feed;
 * if TryFeed declines, MoveOn seeks another target or a place to loiter.
 */
namespace Systems.SubSystems;

/// <summary>A fireball drifts to a powered battery or pole and feeds there, unless it is caught in a trap.</summary>
public sealed class CombatBehaviorFireball : CombatBehaviorBase
{
    private const int StayTrappedTicks = 40;
    private const int WaitAfterExplosionTicks = 100;
    private const float ArrivedSqrCells = 0.1f;

    private static readonly Vec2 LoiterOffset = new(0, -1.5f);

    public override void SetNewAction(Tick tick, EntityCombatBase bot, CombatAction lastAction)
    {
        if (bot is not EntityFireball fireball)
            return;

        // A missing trap counts as not ready, so a trapped fireball gets free when its trap is
        // lost or stops working.
        var isTrapReady = fireball.MyBaseEntity is { Ready: true };
        if (lastAction == CombatAction.GoHome && isTrapReady)
        {
            fireball.SetActionTrapped();
        }
        else if (fireball.IsTrapped)
        {
            if (isTrapReady)
                fireball.SetNewAction(CombatAction.Parked, Vec2.Zero, StayTrappedTicks);
            else
                fireball.SetActionUnTrapped();
        }
        else if (lastAction == CombatAction.Attack)
        {
            fireball.DoExplosion();
            fireball.SetActionNothing(WaitAfterExplosionTicks);
        }
        else if (!TryFeed(fireball, lastAction))
        {
            MoveOn(fireball, RandomUtils.CreateRandom(tick, bot.EntityId));
        }
    }

    private static bool TryFeed(EntityFireball fireball, CombatAction lastAction)
    {
        if (fireball.TargetEntity is not IEntityFireballTarget { FireballReady: true } target)
            return false;

        // The limit is squared, so the fireball has arrived at about 0.32 cells. A newcomer feeds
        // only if the place is not taken, while one that is feeding already carries on without
        // that check.
        if ((target.GetPositionForFireball() - fireball.Position).SqrLength >= ArrivedSqrCells)
            fireball.SetActionMoveToTarget(target);
        else if (
            lastAction == EntityFireball.SuckEnergyAction
            || !WarUtils.IsFireballPlaceTaken(fireball.World, fireball.Position, fireball)
        )
            fireball.SetActionSuckEnergy(target);
        else
            return false;

        return true;
    }

    private static void MoveOn(EntityFireball fireball, IRandom rnd)
    {
        if (WarUtils.FindFireballTarget(fireball.World, rnd, fireball) is { } target)
        {
            fireball.SetActionMoveToTarget(target);
            return;
        }

        using var places = ListPool<IEntityFireballTarget>.Get();
        fireball.World.GetAllEntity(places);
        places.Shuffle(rnd);
        // After the shuffle the first place is a random one. If there is none, the fireball walks
        // to where it stands and so still has an action.
        fireball.SetActionWalk(places is [EntityBase first, ..] ? first.Position + LoiterOffset : fireball.Position);
    }
}
