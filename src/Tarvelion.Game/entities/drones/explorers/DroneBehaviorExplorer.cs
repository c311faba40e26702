using Act = Entities.EntityDroneExplorer.EntityDroneExplorerAction;

namespace Systems;

/// <summary>The controller of explorer drones: it sends each to the best job it can reach, and home when it is hurt.</summary>
public sealed partial class DroneBehaviorExplorer(WorldBase world) : DroneBehaviorBase(world)
{
    private const float PeriodFindNewJobSeconds = 2;
    private const int UnreachableLockTicks = 600;
    private const int GetAwaySpiralLimit = 10;
    private const float MaxDistanceToOpenMine = 6;
    private const float MaxDistanceToWork = 3;

    /// <summary>A drone that begins the game on its way home stays where the start has put it.</summary>
    private const int LastStartTick = 2;

    private readonly int _periodFindNewJobTicks = world.ConfigGame.SecondToTicks(PeriodFindNewJobSeconds);

    /// <summary>
    /// A hit is announced before it is dealt, so a drone hit at full strength is looked at again in the next step,
    /// when its hit points show whether the hit told.
    /// </summary>
    private readonly HashSet<int> _hitAtFullHp = [];

    /// <summary>
    /// The drones that warn they cannot get out to a sample, each with the deposit that the warning points to when it is
    /// the deposit that buildings close in.
    /// </summary>
    private readonly Dictionary<int, EntityBase?> _walledInFromSample = [];

    public override bool IsYourDroneType(EntityDroneBase drone) => drone is EntityDroneExplorer;

    public override void OnInit()
    {
        base.OnInit();
        foreach (var drone in AllDrones)
        {
            var explorer = (EntityDroneExplorer)drone;
            HearAfterLoad(explorer, explorer.ToldOfChange, explorer.ToldOfTargetChange);
            if (explorer.ToldOfHit)
                _hitAtFullHp.Add(explorer.EntityId);
            (explorer.ToldOfChange, explorer.ToldOfTargetChange, explorer.ToldOfHit) = (false, false, false);
        }
    }

    public override void OnEntityChanged(EntityBase entity, WhatChanged whatChanged)
    {
        base.OnEntityChanged(entity, whatChanged);
        if (entity is IEntityExplorerDroneAction)
        {
            RemoveEntityDroneAction(entity);
            if (whatChanged != WhatChanged.Removed)
                DoAddEntity(entity);
        }

        if (whatChanged is WhatChanged.Added or WhatChanged.Changed)
        {
            GetAwayIfUnderDrone(entity);
            PlanAgainRoundNewObstacle(entity);
        }
    }

    public override bool OnRemoveDrone(EntityDroneBase drone)
    {
        _hitAtFullHp.Remove(drone.EntityId);
        if (_walledInFromSample.Remove(drone.EntityId, out var closedIn))
            NotificationUtils.OnExplorerDroneNoWayToDeposit(closedIn, show: false);
        ClearLastAction(drone);
        return base.OnRemoveDrone(drone);
    }

    public override void OnDroneDamage(EntityDroneBase drone, EntityBase? aggressor)
    {
        if (drone.IsDamaged)
            OnHit((EntityDroneExplorer)drone);
        else if (_hitAtFullHp.Add(drone.EntityId))
            DoForceCheckDrone(drone);
    }

    public override void OnAggro(EntityDroneBase drone, Vec2 enemyPosition)
    {
        NotificationUtils.OnExplorerDroneUnderAttack(drone);
        DoGoHome((EntityDroneExplorer)drone);
    }

    public override void OnDroneAction(EntityDroneBase drone, string action, Vec2 actionPosition)
    {
        var explorer = (EntityDroneExplorer)drone;
        if (action == EntityDroneExplorer.CommandGoHome)
            DoGoHome(explorer);
        else if (action == EntityDroneGroundBase.CommandPathError)
            OnPathError(explorer);
        else
            Log.Error($"[DroneBehaviorExplorer] Unknown DroneAction={action}");
    }

    protected override bool NeedCheckDrone(Tick tick, int deltaTick, EntityDroneBase drone) =>
        base.NeedCheckDrone(tick, deltaTick, drone)
        || (deltaTick > 0 && tick.Value % _periodFindNewJobTicks == 0 && IsNeedNewWork((EntityDroneExplorer)drone));

    protected override void KeepToldOfChange(EntityDroneBase drone, bool ofItself, bool ofTarget)
    {
        var explorer = (EntityDroneExplorer)drone;
        (explorer.ToldOfChange, explorer.ToldOfTargetChange) = (ofItself, ofTarget);
        explorer.ToldOfHit = ofItself && _hitAtFullHp.Contains(explorer.EntityId);
    }

    /// <summary>
    /// A drone busy with a job gives it up when the job's place goes, as its check finds no job there; one carrying a
    /// sample, or bound for home, keeps on.
    /// </summary>
    protected override bool DropsWorkWithoutTarget(EntityDroneBase drone) =>
        drone is EntityDroneExplorer { HaveSampler: false } explorer && explorer.Target != explorer.MyBase;

    protected override void DoCheckDrone(Tick tick, EntityDroneBase drone)
    {
        var explorer = (EntityDroneExplorer)drone;
        if (_hitAtFullHp.Remove(explorer.EntityId) && explorer.IsDamaged)
        {
            OnHit(explorer);
            return;
        }

        if ((explorer.IsBusy && !IsTargetHaveAnyAction(explorer)) || !explorer.Ready)
            LostWork(explorer);
        if (IsNeedNewWork(explorer))
            DoFindNewJob(explorer);
    }

    protected override void OnJobDrone(byte lastAction, Tick tick, EntityDroneBase drone)
    {
        var explorer = (EntityDroneExplorer)drone;
        if (!TryFollowUp((Act)lastAction, tick, explorer))
            DoFindNewJob(explorer);
    }

    private static bool IsTargetHaveAnyAction(EntityDroneExplorer drone) =>
        drone.Target.Empty
        || drone.Target == drone
        || drone.Target == drone.MyBase
        || drone.HaveSampler
        || GetJob(drone.TargetEntity) != ExplorerDroneAction.None;

    private bool DoStartWork(EntityDroneExplorer drone, float distance)
    {
        if (
            GetJobs(drone.TargetEntity) is not { ExplorerDroneAction: not ExplorerDroneAction.None and var job } jobs
            || !drone.IsAtTarget(distance)
        )
            return false;

        var duration = jobs.ExplorerDroneStartWork(drone);
        if (duration < 0)
            return false;

        if (job == ExplorerDroneAction.GetSampler)
            ShowNoWayToSample(drone, show: false);

        var work = job switch
        {
            ExplorerDroneAction.OpenMine => Act.OpeningMine,
            ExplorerDroneAction.OpenMap => Act.OpeningMap,
            _ => Act.Working,
        };
        drone.SetNewAction(work, drone.Target.EntityId, Vec2.Zero, duration);
        return true;
    }

    private static void DriveTo(EntityDroneExplorer drone, Act action, Vec2 worldPosition) =>
        drone.SetNewAction(action, drone.EntityId, worldPosition, 0);

    /// <summary>Starts what a finished action leads on to; false when the drone is free for a new job.</summary>
    private bool TryFollowUp(Act lastAction, Tick tick, EntityDroneExplorer drone)
    {
        switch (lastAction)
        {
            case Act.MoveToMine:
                return DoStartWork(drone, MaxDistanceToOpenMine);
            case Act.MoveToMap or Act.MoveToGetSampler:
                return DoStartWork(drone, EntityDroneExplorer.MaxDistanceToOpenMap);
            case Act.MoveToWork:
                return DoStartWork(drone, MaxDistanceToWork);
            case Act.MoveToPutSampler when drone.HaveSampler && drone.IsAtTarget(1):
                NotificationUtils.OnExplorerDroneNoWayToCore(drone, show: false);
                drone.SetNewAction(
                    Act.PuttingSampler,
                    drone.Target.EntityId,
                    drone.TargetOffset,
                    World.ConfigGame.SecondToTicks(EntityDroneExplorer.PutSamplerSeconds)
                );
                return true;
            case Act.GoHome when tick.Value <= LastStartTick:
                Sleep(drone);
                return true;
            case Act.GoHome when !drone.AtMyBase:
                DriveTo(drone, Act.GoHome, drone.MyBaseWorldPosition);
                if (!drone.Path.Empty && !NavigationUtils.GainsGround(drone.Path, drone.Position, drone.TargetOffset))
                    WaitNearestHome(drone);
                return true;
            case Act.GoHome when drone.IsDamaged:
                DoStartRepair(drone);
                return true;
            case > Act.MoveToWork:
                Log.Error($"[DroneBehaviorExplorer] OnJobDrone unknown action={lastAction}");
                LostWork(drone);
                return false;
            default:
                return false;
        }
    }

    private void DoFindNewJob(EntityDroneExplorer drone)
    {
        DropNoWayToSampleOnceNoneIsWanted(drone);
        if (drone.Status is EntityStatus.Recovering or EntityStatus.Repairing)
        {
            if (drone.AtMyBase)
                drone.NeedRepairBeforeCanBeDamagedAgain = false;
            Rest(drone);
        }
        else if (drone.Status == EntityStatus.Damaged || drone.Hp <= drone.MinHp && drone.IsDamaged)
        {
            if (drone.AtMyBase)
                DoStartRepair(drone);
            else
                DoGoHome(drone);
        }
        else if (drone.HaveSampler && DroneUtils.WherePutSampler(World, out var core, out var offset))
        {
            drone.SetNewAction(Act.MoveToPutSampler, core.EntityId, offset, 0);
        }
        else if (!TryTakeJob(drone))
        {
            Rest(drone);
        }
    }

    /// <summary>
    /// The warning that a drone cannot get out to a sample says the research waits for it. Once no deposit offers a
    /// sample any more, as when the player cancels the job or the research, it goes, or it would stay for good.
    /// </summary>
    private void DropNoWayToSampleOnceNoneIsWanted(EntityDroneExplorer drone)
    {
        if (!_walledInFromSample.ContainsKey(drone.EntityId))
            return;
        foreach (var record in _actions)
        {
            if (GetJob(record.Entity) == ExplorerDroneAction.GetSampler)
                return;
        }
        ShowNoWayToSample(drone, show: false);
    }

    /// <summary>
    /// A drone shut in with the core says so itself; a deposit that buildings close in is named by the warning, which
    /// shows the player the deposit rather than the drone resting at home.
    /// </summary>
    private void ShowNoWayToSample(EntityDroneExplorer drone, bool show)
    {
        _walledInFromSample.Remove(drone.EntityId, out var warnedAt);
        // Unless the drone is the end closed in, the warning names the deposit: also where nothing tells which end is.
        var closedIn = show && ClosedInEnd(drone) != drone ? drone.TargetEntity : null;
        // The list is not saved, so after a load a warning still shown is the one at the target. The warning to be
        // shown again is left alone: a removal in the same step would take it out after all.
        var stale = show ? warnedAt : warnedAt ?? drone.TargetEntity;
        if (stale != closedIn)
            NotificationUtils.OnExplorerDroneNoWayToDeposit(stale, show: false);
        if (show)
            _walledInFromSample[drone.EntityId] = closedIn;
        NotificationUtils.OnExplorerDroneNoWayToSample(drone, show && closedIn is null);
        if (closedIn is not null)
            NotificationUtils.OnExplorerDroneNoWayToDeposit(closedIn, show: true);
    }

    private bool IsNeedNewWork(EntityDroneExplorer drone) =>
        drone is { CurrentAction: Act.GoHome, IsDamaged: false } && GetAvailableActions(drone).Count > 0;

    private void Rest(EntityDroneExplorer drone)
    {
        if (drone.AtMyBase)
            Sleep(drone);
        else
            DoGoHome(drone);
    }

    private void Sleep(EntityDroneExplorer drone) =>
        drone.SetNewAction(Act.Sleep, 0, Vec2.Zero, _periodFindNewJobTicks);

    private void OnHit(EntityDroneExplorer explorer)
    {
        NotificationUtils.OnExplorerDroneDamaged(explorer);
        explorer.NeedRepairBeforeCanBeDamagedAgain = true;
        if (explorer.TargetEntity is IEntityExplorerDroneAction and EntityBase employer)
            employer.OnActionButton(SelectedEntityAction.Cancel);
        DoGoHome(explorer);
    }

    private void DoGoHome(EntityDroneExplorer drone)
    {
        if (drone.CurrentAction == Act.GoHome || drone.AtMyBase)
            return;

        LostWork(drone);
        DriveTo(drone, Act.GoHome, drone.MyBaseWorldPosition);
    }

    /// <summary>
    /// A drone whose home is built over comes as near as it can, and then every new way home ends where it stands: it
    /// would stand there for good, planning the same way on every tick. It rests there instead, and is repaired there
    /// when it came back hurt, so that it stays ready for the next job.
    /// </summary>
    private void WaitNearestHome(EntityDroneExplorer drone)
    {
        if (drone.IsDamaged && drone.Status is not (EntityStatus.Recovering or EntityStatus.Repairing))
            DoStartRepair(drone);
        else
            Sleep(drone);
    }

    private void DoStartRepair(EntityDroneExplorer drone)
    {
        World.AddCommand(new CmdEntityStatus(drone, EntityStatus.Recovering));
        LostWork(drone);
        NotificationUtils.RemoveAllNotificationsFromEntity(drone);
    }

    private void LostWork(EntityDroneExplorer drone)
    {
        ClearLastAction(drone);
        drone.SetNewAction(Act.None, 0, Vec2.Zero, 0);
    }

    private void OnPathError(EntityDroneExplorer drone)
    {
        if (drone.HaveSampler && drone.TargetEntity is EntityCoreAi)
        {
            WaitForWayToCore(drone);
            return;
        }

        // A drive whose target is the drone itself is an errand of its own, home or out of the way, and no job.
        var wasOwnErrand = drone.Target == drone;
        // Walled in before it sets out for a sample, the drone would only have the job locked, and the research would
        // wait for the sample in silence: the player is told what to clear, as on the way back.
        if (drone.CurrentAction == Act.MoveToGetSampler)
            ShowNoWayToSample(drone, show: true);
        var isLocked = LockDroneCurrentAction(drone, UnreachableLockTicks);
        if (isLocked)
            Log.Info($"[DroneBehaviorExplorer] Lock current drone action {drone}");
        else
            Log.Error($"[DroneBehaviorExplorer] Can't lock current drone act={drone}");

        LostWork(drone);
        // An errand has no job to lock: the drone waits where it is before it looks again, rather than searching the
        // whole map for a way home on every tick.
        if (wasOwnErrand)
            Sleep(drone);
        else if (!isLocked)
            DoGoHome(drone);
    }

    /// <summary>
    /// A sample to hand in with no way left to the core: the player has built the core in. That is no job to lock, so
    /// the drone waits where it is as long as a locked job would, and the player is told what to clear, or the
    /// research would wait for the sample in silence.
    /// </summary>
    private void WaitForWayToCore(EntityDroneExplorer drone)
    {
        Log.Info($"[DroneBehaviorExplorer] No way to the core to hand in the sample {drone}");
        NotificationUtils.OnExplorerDroneNoWayToCore(drone, show: true);
        LostWork(drone);
        drone.SetNewAction(Act.Sleep, 0, Vec2.Zero, UnreachableLockTicks);
    }

    private void GetAwayIfUnderDrone(EntityBase entity)
    {
        if (
            entity
            is EntityDroneExplorer
                or { IsPlanned: true }
                or { IsRemoved: true }
                or { Layer: not EntityLayer.Base }
        )
            return;

        foreach (var drone in AllDrones)
        {
            if (
                !entity.Form.BoundingBox.ToRect().Contains(drone.Position)
                || !WarUtils.FindFreePositionNear(
                    drone,
                    drone.DroneBodyWidth,
                    drone.Position,
                    out var free,
                    GetAwaySpiralLimit
                )
            )
                continue;

            LostWork((EntityDroneExplorer)drone);
            DriveTo((EntityDroneExplorer)drone, Act.GetAway, free);
        }
    }
}
