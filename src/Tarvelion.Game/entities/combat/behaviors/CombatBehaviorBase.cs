namespace Systems.SubSystems;

/// <summary>
/// Decides what a unit does next. One object serves all units of its type, so whatever it must remember is on the unit.
/// </summary>
public abstract class CombatBehaviorBase
{
    protected const int IdleTicks = 20;

    private const float NearerTargetSqrCells = 9;
    private const float LoseTargetCells = 100;
    private const int RunOffCells = 7;
    private const int RunOffSpreadCells = 2;

    /// <param name="lastAction">The action at the start of this step; None if the unit was idle already.</param>
    public abstract void SetNewAction(Tick tick, EntityCombatBase bot, CombatAction lastAction);

    /// <summary>Asked now and then during a long action.</summary>
    public virtual void CheckNeedInterrupt(Tick tick, EntityCombatBase bot)
    {
        if (CheckNewTarget(bot, bot.TargetEntity))
            DoAttackTarget(bot, bot.TargetEntity);
        else
            CheckLostMovedTarget(bot);
    }

    public virtual EntityBase? FindNewTarget(EntityCombatBase bot, EntityBase? currentTarget) => null;

    public virtual void OnDamage(EntityCombatBase bot, EntityBase? aggressor, DamageType damageType) { }

    /// <summary>A mate of the unit, or its home, was hit.</summary>
    public virtual void OnDamageFriend(Tick tick, EntityCombatBase bot, EntityBase friend, EntityBase aggressor) { }

    protected static void DoAttackTarget(EntityCombatBase bot, EntityBase? target)
    {
        if (target is null)
        {
            Log.Warning("[CombatBehaviorBase] DoAttackTarget null");
            bot.SetActionNothing(IdleTicks);
        }
        else if (bot.IsTargetInAttackRadius(target))
        {
            StrikeWhenReady(bot, target);
        }
        else if (!DoMoveToTarget(bot, target))
        {
            bot.Target.Clear();
            DoRunOff(bot, RunOffCells);
        }
    }

    protected static void StrikeWhenReady(EntityCombatBase bot, EntityBase target)
    {
        if (bot.GetGunCooldown is > 0 and var cooldown)
            bot.SetActionNothing(cooldown);
        else
            bot.SetActionAttack(target);
    }

    protected static void CheckLostMovedTarget(EntityCombatBase bot)
    {
        if (
            bot.CurrentAction is CombatAction.Walk or CombatAction.Run
            && bot.TargetEntity is IEntityMovable and EntityBase target
            && !WarUtils.IsWithin(bot.ActionPosition, target.Position, bot.AttackDistance + LoseTargetCells)
        )
            bot.SetActionAggro(null);
    }

    /// <summary>Remembers the place from which to attack what a search found, and hands the find on.</summary>
    protected static EntityBase? SetBestPosition(EntityCombatBase bot, EntityBase? findEntity, Vec2 worldPosition)
    {
        if (findEntity is not null && worldPosition != findEntity.Position)
        {
            bot.BestPositionEntity = findEntity;
            bot.BestPosition = worldPosition - findEntity.Position;
        }

        return findEntity;
    }

    /// <summary>Starts a fight with whatever the unit's behaviour finds, if anything.</summary>
    protected bool TryAttackNewTarget(EntityCombatBase bot)
    {
        var target = FindNewTarget(bot, null);
        bot.Target = target;
        bot.Aggressor = null;
        if (target is not null)
            DoAttackTarget(bot, target);
        return target is not null;
    }

    /// <summary>Carries on against the current target while it can be hurt, else against a new one.</summary>
    protected bool TryAttack(EntityCombatBase bot, EntityWarSide enemySide)
    {
        if (!WarUtils.CanBeDamaged(bot.TargetEntity, enemySide, bot.DamageType))
            return TryAttackNewTarget(bot);

        DoAttackTarget(bot, bot.TargetEntity);
        return true;
    }

    private static bool DoMoveToTarget(EntityCombatBase bot, EntityBase target)
    {
        Vec2 destination;
        if (bot.BestPositionEntity == target)
        {
            destination = target.Position + bot.BestPosition;
            if (WarUtils.IsNearerThan(bot.Position, destination, 1))
                bot.BestPositionTarget.Clear();
        }
        else if (!bot.GetBestAttackPosition(target, out destination))
        {
            return false;
        }

        bot.SetActionWalk(destination);
        return true;
    }

    private static void DoRunOff(EntityCombatBase bot, int distance)
    {
        var rnd = RandomUtils.CreateRandom(bot.World.Tick, bot.EntityId);
        var (min, max) = (Math.Max(1, distance - RunOffSpreadCells), distance + RunOffSpreadCells);
        if (WarUtils.FindFreeRandomPosition(bot, bot.BodyWidth, rnd, bot.Position, out var spot, min, max))
            bot.SetActionWalk(spot);
        else
            bot.SetActionNothing(IdleTicks);
    }

    /// <summary>A new target must be clearly nearer, or the unit would dither between two.</summary>
    private bool CheckNewTarget(EntityCombatBase bot, EntityBase? target)
    {
        var candidate = FindNewTarget(bot, target);
        if (candidate == target || !WarUtils.CanBeDamaged(candidate, bot.DamageType))
            return false;

        if (
            target is not null
            && (candidate.Position - bot.Position).SqrLength
                > (target.Position - bot.Position).SqrLength - NearerTargetSqrCells
        )
            return false;

        bot.Target = candidate;
        return true;
    }
}
