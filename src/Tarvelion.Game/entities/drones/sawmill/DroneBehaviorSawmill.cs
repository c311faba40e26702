/*
 * Runs sawmill drones as a state machine: OnJobDrone receives the action that has ended and sets
 * the next one. The usual round is Parked, MoveToResource, CutResource, MoveToUnload,
 * UnloadResource and then another tree, with MoveToParking as the way out when there is no tree,
 * no leave to fly or no room for the load. A drone's claim on a tree is just its target forest and
 * offset, which the search reads to keep two drones off one tree. DoCheckDrone resets drones that
 * are unready or have lost their target, and damage or aggro sends them home.
 */
using Act = Entities.EntityDroneSawmill.EntityDroneSawmillAction;

namespace Systems;

/// <summary>The controller of sawmill drones: to a tree, cut it, back to the mill, unload, and park when any of that fails.</summary>
public sealed class DroneBehaviorSawmill(WorldBase world) : DroneBehaviorBase(world)
{
    /// <summary>
    /// Also the time between two tries of a parked drone, since a search starts when the Parked
    /// action runs out.
    /// </summary>
    private const float PeriodFindNewJobSeconds = 2;
    private const float PeriodPrepareToUnloadSeconds = 1;
    private const int MaxForestsPerSearch = 100;
    private const int DropMaxOffsetCells = 10;

    private readonly int _periodFindNewJob = world.ConfigGame.SecondToTicks(PeriodFindNewJobSeconds);
    private readonly int _periodPrepareToUnload = world.ConfigGame.SecondToTicks(PeriodPrepareToUnloadSeconds);
    /// <summary>
    /// Scratch set, refilled for each forest tried; its offsets mean nothing for another forest.
    /// </summary>
    private readonly HashSet<Vec2> _ignorePositions = [];

    public override bool IsYourDroneType(EntityDroneBase drone) => drone is EntityDroneSawmill;

    public override void OnInit()
    {
        base.OnInit();
        foreach (var drone in AllDrones)
        {
            var feller = (EntityDroneSawmill)drone;
            // The marks are handed over first and cleared afterwards; the other way round, the
            // news kept in them would be lost.
            HearAfterLoad(feller, feller.ToldOfChange, feller.ToldOfTargetChange);
            (feller.ToldOfChange, feller.ToldOfTargetChange) = (false, false);
        }
    }

    public override void OnAddDrone(EntityDroneBase drone)
    {
        base.OnAddDrone(drone);
        CheckMyBaseOnAdd<EntitySawmill>(drone);
    }

    public override void OnDroneDamage(EntityDroneBase drone, EntityBase? aggressor) => SendHome(drone);

    public override void OnAggro(EntityDroneBase drone, Vec2 enemyPosition) => SendHome(drone);

    /// <summary>
    /// Sawmill drones have no named actions to answer, so one that arrives is logged and changes
    /// nothing.
    /// </summary>
    public override void OnDroneAction(EntityDroneBase drone, string action, Vec2 actionPosition) =>
        Log.Error($"[DroneControllerSawmill] Unknown DroneAction={action}");

    protected override void KeepToldOfChange(EntityDroneBase drone, bool ofItself, bool ofTarget)
    {
        var feller = (EntityDroneSawmill)drone;
        (feller.ToldOfChange, feller.ToldOfTargetChange) = (ofItself, ofTarget);
    }

    /// <summary>A drone flying to its tree, or cutting it, gives it up when its forest goes.</summary>
    protected override bool DropsWorkWithoutTarget(EntityDroneBase drone) =>
        ((EntityDroneSawmill)drone).CurrentAction is Act.MoveToResource or Act.CutResource;

    protected override void DoCheckDrone(Tick tick, EntityDroneBase drone)
    {
        var feller = (EntityDroneSawmill)drone;
        // Parked is left out because a drone that parks on the spot gets no target, and would
        // otherwise be reset at each check. None leads to parking through OnJobDrone.
        if (
            CheckMyBase<EntitySawmill>(feller) is not null
            && (!feller.Ready || (feller.CurrentAction != Act.Parked && feller.TargetEntity is null))
        )
            feller.SetNewAction(Act.None);
    }

    protected override void OnJobDrone(byte lastAction, Tick tick, EntityDroneBase drone)
    {
        var feller = (EntityDroneSawmill)drone;
        if (CheckMyBase<EntitySawmill>(feller) is not { } mill || !feller.Ready)
            return;

        // The switch is on the action just finished, so each case chooses what follows it.
        switch ((Act)lastAction)
        {
            case Act.Parked:
                DoFindNewJob(feller, mill);
                break;
            case Act.MoveToParking:
                feller.SetNewAction(
                    Act.Parked,
                    mill.EntityId,
                    mill.GetDroneParkingLocalPosition(feller.ParkingIndex),
                    _periodFindNewJob
                );
                break;
            case Act.MoveToResource:
                SetDroneActionCut(feller, mill);
                break;
            case Act.CutResource:
                OnCutDone(feller, mill);
                break;
            // The guard must stand before the plain MoveToUnload case below: a mill that can no
            // longer take the load lets the drone fall through to it and park, still loaded.
            case Act.MoveToUnload when mill.CanDroneUnload:
                feller.SetNewAction(
                    Act.UnloadResource,
                    mill.EntityId,
                    mill.UnloadResourcePosition,
                    _periodPrepareToUnload
                );
                break;
            case Act.None or Act.MoveToUnload:
                SetDroneActionMoveToPark(feller, mill);
                break;
            case Act.UnloadResource:
                DoUnload(feller, mill);
                break;
            default:
                Log.Error($"[DroneControllerSawmill] Unknown action={lastAction}");
                DoFindNewJob(feller, mill);
                break;
        }
    }

    private static void SetDroneActionMoveToUnload(EntityDroneSawmill drone, EntitySawmill mill) =>
        drone.SetNewAction(Act.MoveToUnload, mill.EntityId, mill.UnloadResourcePosition);

    /// <summary>
    /// Looks at all drones of the mill, the asking one included if its own action is one of these.
    /// </summary>
    private static bool IsHaveDroneUnloadNow(EntitySawmill mill) =>
        mill.MyDrones.Exists(static drone =>
            drone is EntityDroneSawmill { CurrentAction: Act.MoveToUnload or Act.UnloadResource }
        );

    /// <summary>The drone's forest, as long as its tree still stands there.</summary>
    private static EntityForest? FindTargetTree(EntityDroneSawmill drone, out WoodPosition tree)
    {
        // Gives the caller a default tree when the target is no forest, so the result must be
        // tested before the tree is used.
        tree = default;
        if (drone.TargetEntity is not EntityForest forest)
            return null;

        forest.GetDrawableData(out var trees, out _);
        return ForestUtils.FindWood(drone.TargetOffset, trees, out tree) ? forest : null;
    }

    /// <summary>
    /// Works from any action, and the load is not touched, so a drone called off on its way to
    /// unload still has its wood to deliver later.
    /// </summary>
    private void SendHome(EntityDroneBase drone)
    {
        if (drone.MyBaseEntity is EntitySawmill mill)
            SetDroneActionMoveToPark((EntityDroneSawmill)drone, mill);
    }

    private void SetDroneActionMoveToPark(EntityDroneSawmill drone, EntitySawmill mill)
    {
        var place = mill.GetDroneParkingLocalPosition(drone.ParkingIndex);
        // A drone already standing on its place skips the flight and starts its wait at once.
        if (drone.IsLandedAt(mill.Position + place))
            drone.SetNewAction(Act.Parked, duration: _periodFindNewJob);
        else
            drone.SetNewAction(Act.MoveToParking, mill.EntityId, place);
    }

    private void DoFindNewJob(EntityDroneSawmill drone, EntitySawmill mill)
    {
        // A loaded drone never looks for a tree: it unloads if no other drone of the mill is doing
        // so, or parks. For an empty one TryFindTree sets the action itself, so only its failure
        // leads to parking.
        if (drone.HaveResource && mill.CanDroneUnload && !IsHaveDroneUnloadNow(mill))
            SetDroneActionMoveToUnload(drone, mill);
        else if (drone.HaveResource || !mill.CanDroneFly || !TryFindTree(drone, mill))
            SetDroneActionMoveToPark(drone, mill);
    }

    private bool TryFindTree(EntityDroneSawmill drone, EntitySawmill mill)
    {
        var forest = mill.TargetForest;
        for (var i = 0; i < MaxForestsPerSearch; i++)
        {
            if (forest is null)
                return false;
            if (DroneTryCutForest(drone, mill, forest))
                return true;
            // A forest without a tree for this drone is reported to the mill, which answers with
            // the next one to try, or null.
            forest = mill.SetForestAsEmpty(forest);
        }

        // Reached once 100 forests have been tried in vain; the limit keeps the search from
        // running on for ever, and the drone parks and tries again later.
        Log.Error("[DroneBehaviorSawmill] Loop at sawmill.TargetForest");
        return false;
    }

    private bool DroneTryCutForest(EntityDroneSawmill drone, EntitySawmill mill, EntityForest forest)
    {
        _ignorePositions.Clear();
        foreach (var other in AllDrones)
        {
            // Offsets are compared within one forest only. The drones of other mills count too, as
            // AllDrones is not limited to this mill.
            if (other != drone && other.Target == forest)
                _ignorePositions.Add(other.TargetOffset);
        }

        // A removed forest is never searched; it counts as one without trees.
        if (
            forest.IsRemoved
            || !ForestUtils.GetTreeForCut(
                forest,
                mill.Position,
                mill.Radius,
                drone.Position,
                mill.RemoveWoods,
                _ignorePositions,
                out var tree
            )
        )
            return false;

        drone.SetNewAction(Act.MoveToResource, forest.EntityId, tree);
        return true;
    }

    private void SetDroneActionCut(EntityDroneSawmill drone, EntitySawmill mill)
    {
        // The tree is looked up again on arrival, as it may have gone during the flight; then the
        // drone searches anew.
        if (mill.CanDroneFly && FindTargetTree(drone, out _) is { } forest)
            drone.SetNewAction(
                Act.CutResource,
                forest.EntityId,
                drone.TargetOffset,
                World.ConfigGame.SecondToTicks(forest.Config.CollectTime)
            );
        else
            DoFindNewJob(drone, mill);
    }

    private void OnCutDone(EntityDroneSawmill drone, EntitySawmill mill)
    {
        // Covers both a tree that has vanished and a cut that yields nothing. The wood is taken
        // only here, at the end of the action, so a cut broken off earlier takes none.
        if (FindTargetTree(drone, out var tree)?.CutWood(tree, mill.RemoveWoods) is not { Empty: false } wood)
        {
            DoFindNewJob(drone, mill);
            return;
        }

        drone.Resource = wood;
        // Counted as made when cut, not when unloaded, so a load dropped later is already in the
        // figures.
        World.ResourceFlow.Made(wood.Type, wood.Count);
        if (mill.CanDroneUnload)
            SetDroneActionMoveToUnload(drone, mill);
        else
            SetDroneActionMoveToPark(drone, mill);
    }

    private void DoUnload(EntityDroneSawmill drone, EntitySawmill mill)
    {
        var load = drone.Resource;
        if (!load.Empty && mill.CanDroneUnload)
        {
            // The recipe may have been changed while the drone was out; such a load is left on the ground here.
            var isWanted = mill.CollectResourceType == ResourceType.None || mill.CollectResourceType == load.Type;
            // The whole load goes to the ground, which is why the rest below is then 0.
            if (!isWanted)
                World.AddCommand(new CmdDropResources(drone.Position, [load], DropMaxOffsetCells));
            // What the mill did not take stays on the drone: of a load of 5 with 3 accepted, 2
            // remain.
            var rest = isWanted ? load.Count - mill.SawmillDronePutResource(load) : 0;
            drone.Resource = rest > 0 ? new ResourceWithCount(load.Type, rest) : default;
        }

        // A drone with a rest parks, and tries to unload again when its wait is over.
        if (drone.HaveResource)
            SetDroneActionMoveToPark(drone, mill);
        else
            DoFindNewJob(drone, mill);
    }
}
