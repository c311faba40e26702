/*
 * Steers a droid outside a fight, choosing the next action by the one that has just ended.
 * SetNewAction treats repair and birth as steps of a fixed sequence and leaves the rest to
 * FindJob, which weighs repair, patrol and parking. An enemy in reach or a hit passes the droid to
 * the aggressive behaviour through DoAggressive, and Recall is the way back. What has to be
 * remembered is kept on the droid and its barracks.
 */
namespace Systems.SubSystems;

/// <summary>A droid at peace: it parks, patrols the gathering point or queues for the repair box.</summary>
public sealed class CombatBehaviorDroidHome : CombatBehaviorBase
{
    private const int StandTicks = 50;
    private const int MaxWalkTicks = 600;
    private const int PatrolPointLifeTicks = 100;
    private const int PatrolSearchCells = 5;
    private const float PatrolStayWithinCells = 5;
    private const int PatrolStayOutOfTen = 6;
    private const float HelpOnTheWayHomeCells = 25;

    public static void Recall(EntityCombatBase droid)
    {
        droid.SetBehaviorType(CombatBehaviorType.DroidHome);
        droid.Target.Clear();
        droid.InterruptAction();
    }

    public override void SetNewAction(Tick tick, EntityCombatBase bot, CombatAction lastAction)
    {
        // When the barracks is gone, GetBarracks has already ordered the end of the droid, so no
        // action is set.
        if (bot is not EntityDroneCombatBase droid || GetBarracks(droid) is not { } barracks)
            return;

        switch (lastAction)
        {
            case CombatAction.GotoRepair:
                TryStartRepair(droid, barracks);
                return;
            case CombatAction.Repairing:
                WaitForRepair(droid, barracks);
                return;
            case CombatAction.Birth:
                // The droid steps off the repair box, so that it does not remain standing on it.
                droid.SetActionWalk(barracks.RepairBoxPosition + Vec2.Down);
                return;
            // Dying and hiding are not for a droid, and a save may hold an action that has no name at all.
            case var unknown when unknown >= CombatAction.Death || !Enum.IsDefined(unknown):
                Log.Error($"[DroneControllerCombat] Unknown lastAction={(int)lastAction} at {droid}");
                break;
        }

        // An unknown action also ends up here once it is logged, so the droid gets a fresh job
        // instead of being stuck with it.
        FindJob(tick, droid, barracks);
    }

    public override EntityBase? FindNewTarget(EntityCombatBase bot, EntityBase? currentTarget) =>
        SetBestPosition(bot, BehaviorUtils.FindNewAggressiveTargetForDroid(bot, out var position), position);

    public override void CheckNeedInterrupt(Tick tick, EntityCombatBase bot)
    {
        // A droid on its way home looks for no enemies, so the trip is not broken off by whatever
        // it passes.
        if (bot.CurrentAction != CombatAction.GoHome && bot.CanAttack && FindNewTarget(bot, null) is { } target)
            DoAggressive(bot, target);
    }

    public override void OnDamage(EntityCombatBase bot, EntityBase? aggressor, DamageType damageType)
    {
        if (damageType == DamageType.Scarer || !WarUtils.IsAlive(aggressor))
            return;

        bot.CurrentSpeedScale = 0;
        if (bot.CurrentAction != CombatAction.GoHome && bot.CanAttack)
            DoAggressive(bot, aggressor);
    }

    public override void OnDamageFriend(Tick tick, EntityCombatBase bot, EntityBase friend, EntityBase aggressor)
    {
        // Distance holds back only a droid that is going home: it ignores a mate hit 30 cells
        // away, but helps one 20 cells away, and its barracks from anywhere.
        var isOutOfItsWay =
            bot.CurrentAction == CombatAction.GoHome
            && friend is not EntityBarracks
            && !WarUtils.IsWithin(bot.Position, friend.Position, HelpOnTheWayHomeCells);
        if (!isOutOfItsWay && bot.CanAttack && WarUtils.IsAlive(aggressor))
            DoAggressive(bot, aggressor);
    }

    private static void DoAggressive(EntityCombatBase droid, EntityBase target)
    {
        droid.SetBehaviorType(CombatBehaviorType.DroidAggressive);
        droid.Target = target;
        droid.InterruptAction();
    }

    /// <summary>A droid cannot outlive its barracks.</summary>
    private static EntityBarracks? GetBarracks(EntityDroneCombatBase droid)
    {
        if (droid.MyBaseEntity is EntityBarracks barracks)
            return barracks;

        droid.World.AddCommand(new CmdEntityDamage(droid, int.MaxValue, DamageType.Anything, default));
        return null;
    }

    private static void FindJob(Tick tick, EntityDroneCombatBase droid, EntityBarracks barracks)
    {
        // Repair is taken up only from the droid's own place, so a damaged droid elsewhere goes
        // home first. One that is damaged or short of ammunition does not patrol: with 9 of 10
        // rounds it goes to the barracks.
        if (droid.NeedRepair && droid.AtMyBase && barracks.CanRepairDrone(droid))
            DoGoToRepair(droid, barracks);
        else if (!droid.NeedRepair && !droid.NeedRecharge && barracks.HasGatheringPoint)
            Patrol(tick, droid, barracks);
        else
            DoGoToBarracks(droid, barracks);
    }

    private static void Patrol(Tick tick, EntityDroneCombatBase droid, EntityBarracks barracks)
    {
        var rnd = RandomUtils.CreateRandom(tick, droid.EntityId);
        var point = FindPatrolPosition(tick, droid, barracks);
        // A droid far from its point always walks. Near it, a roll of 0 to 5 lets it stand for 20
        // to 39 ticks and a roll of 6 to 9 sends it on.
        if (!WarUtils.IsWithin(droid.Position, point, PatrolStayWithinCells) || rnd.Next(10) >= PatrolStayOutOfTen)
            droid.SetActionWalk(point, MaxWalkTicks);
        else
            droid.SetActionNothing(rnd.Next(IdleTicks) + IdleTicks);
    }

    /// <summary>Each parking place has its own point of an evenly spread pattern, which shifts from time to time.</summary>
    private static Vec2 FindPatrolPosition(Tick tick, EntityDroneCombatBase droid, EntityBarracks barracks)
    {
        // The whole division keeps the point steady for 100 ticks: ticks 200 to 299 all give 2.
        // Taking off a half centres the pattern on the gathering point, so with a radius of 20 a
        // value of (0.75, 0.5) lies 5 cells to the side.
        var spread = RandomUtils.R2Vector2(droid.ParkingIndex, tick.Value / PatrolPointLifeTicks) - Vec2.One / 2;
        var point = barracks.GatheringWorldPosition + spread * droid.AggroRadius;
        return WarUtils.FindFreePositionNear(droid, droid.BodyWidth, point, out var free, PatrolSearchCells)
            ? free
            : droid.Position;
    }

    private static void DoGoToRepair(EntityDroneCombatBase droid, EntityBarracks barracks) =>
        droid.SetNewAction(CombatAction.GotoRepair, barracks.RepairBoxPosition, 0);

    private static void TryStartRepair(EntityDroneCombatBase droid, EntityBarracks barracks)
    {
        // Asked again when the walk ends, because the damage or the barracks' answer may have
        // changed on the way. A droid that stopped short of the box sets out once more.
        if (!droid.NeedRepair || !barracks.CanRepairDrone(droid))
            DoGoToBarracks(droid, barracks);
        else if (WarUtils.IsWithin(droid.Position, barracks.RepairBoxPosition, 1))
            droid.SetNewAction(CombatAction.Repairing, Vec2.Zero, StandTicks);
        else
            DoGoToRepair(droid, barracks);
    }

    private static void WaitForRepair(EntityDroneCombatBase droid, EntityBarracks barracks)
    {
        // The stay is renewed 50 ticks at a time for as long as the damage lasts.
        if (droid.NeedRepair)
        {
            droid.SetNewAction(CombatAction.Repairing, Vec2.Zero, StandTicks);
            return;
        }

        // Only the droid that the barracks has down for repair gives up that place. The call is
        // made for its effect, since its result is dropped.
        if (barracks.DroneForRepair == droid)
            barracks.CanRepairDrone(null);
        DoGoToBarracks(droid, barracks);
    }

    private static void DoGoToBarracks(EntityDroneCombatBase droid, EntityBarracks barracks)
    {
        var place = barracks.GetDroneParkingWorldPosition(droid.ParkingIndex);
        // Place and heading must both match. A droid that stands right but faces wrong is sent
        // home again, and the last stage of that action turns it.
        if (
            WarUtils.IsNearerThan(droid.Position, place, 1)
            && droid.Direction == EntityBarracks.GetDroneRotationAtParking(droid.ParkingIndex)
        )
            droid.SetNewAction(CombatAction.Parked, Vec2.Zero, StandTicks);
        else
            droid.SetNewAction(CombatAction.GoHome, place, MaxWalkTicks);
    }
}
