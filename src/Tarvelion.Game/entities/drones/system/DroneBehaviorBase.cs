namespace Systems;

/// <summary>
/// The frame of a drone controller: it steps the drones of one family, has those checked whose surroundings changed,
/// hands idle ones to the rules of the derived class, and numbers the parking places of each house.
/// </summary>
public abstract class DroneBehaviorBase(WorldBase world)
{
    private const int MaxParkingPlaces = 32;

    protected readonly List<EntityDroneBase> AllDrones = [];
    protected readonly WorldBase World = world;

    private readonly HashSet<int> _entityChanged = [];
    private readonly HashSet<int> _needUpdateDronesBaseId = [];
    private readonly List<EntityDroneBase> _tmpDrones = [];

    /// <summary>
    /// Drones that hear at their first step after the load of a change to themselves that they were to hear of at the
    /// save.
    /// </summary>
    private readonly HashSet<int> _toldAfterLoad = [];

    /// <summary>
    /// Drones that hear at their first step after the load, if still busy, of a change to their target that they were
    /// to hear of at the save.
    /// </summary>
    private readonly HashSet<int> _toldOfTargetAfterLoad = [];

    /// <summary>Places of ground enough to tell a pen of buildings from open land.</summary>
    private const int ShutInPlaces = 400;

    /// <summary>
    /// Places of ground, on both sides together, beyond which a way that was not found is put down to the game: a ring
    /// that takes in up to about half of them is found. Each place costs the game thread about a microsecond, and the
    /// count runs on it in one go.
    /// </summary>
    private const int CutOffPlaces = 4000;

    private readonly List<PhysicalCollider> _colliders = [];
    private bool _doUpdate;

    /// <summary>Whether the world has been met whole: drones added from now on join a running game.</summary>
    private bool _worldMet;

    public enum WhatChanged
    {
        Init,
        Added,
        Removed,
        Changed,
    }

    /// <summary>Called once, after every entity of a new or loaded world has been announced.</summary>
    public virtual void OnInit() => (_doUpdate, _worldMet) = (false, true);

    public virtual void OnEntityChanged(EntityBase entity, WhatChanged whatChanged)
    {
        if (whatChanged != WhatChanged.Init)
            _entityChanged.Add(entity.EntityId);
    }

    public virtual void OnAddDrone(EntityDroneBase drone)
    {
        AllDrones.Add(drone);
        _needUpdateDronesBaseId.Add(drone.MyBase.EntityId);
    }

    public virtual bool OnRemoveDrone(EntityDroneBase drone)
    {
        _needUpdateDronesBaseId.Add(drone.MyBase.EntityId);
        _toldAfterLoad.Remove(drone.EntityId);
        _toldOfTargetAfterLoad.Remove(drone.EntityId);
        return AllDrones.Remove(drone);
    }

    public abstract void OnDroneDamage(EntityDroneBase drone, EntityBase? aggressor);

    public abstract void OnAggro(EntityDroneBase drone, Vec2 enemyPosition);

    /// <summary>A direct order to one drone, or a complaint from it.</summary>
    public abstract void OnDroneAction(EntityDroneBase drone, string action, Vec2 actionPosition);

    public abstract bool IsYourDroneType(EntityDroneBase drone);

    public void Execute(Tick currentTick)
    {
        if (_needUpdateDronesBaseId.Count > 0)
            DoUpdateDrones();

        foreach (var drone in AllDrones)
        {
            if (!drone.IsPlanned)
                Step(drone, currentTick);
        }

        _entityChanged.ClearUnorderedForNextStep();
        if (!_doUpdate)
            return;

        _doUpdate = false;
        DoUpdate();
    }

    /// <summary>
    /// Marks each drone that is to hear of a change at its next step, for the save to keep. A planned drone takes no
    /// step, and what it was told is dropped unheard.
    /// </summary>
    public void NoteDronesToldOfChange()
    {
        foreach (var drone in AllDrones)
        {
            var id = drone.EntityId;
            var steps = !drone.IsPlanned;
            KeepToldOfChange(
                drone,
                steps && (IsToldOfOwnChange(drone) || _toldAfterLoad.Contains(id)),
                steps && (IsToldOfTargetChange(drone) || _toldOfTargetAfterLoad.Contains(id))
            );
        }
    }

    /// <summary>
    /// Keeps in the drone's record what it is to hear of at its next step. A family whose check cannot come out
    /// otherwise for news lost at a load keeps nothing.
    /// </summary>
    protected virtual void KeepToldOfChange(EntityDroneBase drone, bool ofItself, bool ofTarget) { }

    /// <summary>
    /// Has a loaded drone hear at its first step what it was to hear of at the save. A record older than that news
    /// reads as told of nothing, yet one piece of it can be worked out: a drone that its target has left, at work that
    /// it drops without that target, has always had the target go during the last step, or it would have dropped the
    /// work already. So it hears again of the removal that the save does not hold.
    /// </summary>
    protected void HearAfterLoad(EntityDroneBase drone, bool ofItself, bool ofTarget)
    {
        if (ofItself)
            _toldAfterLoad.Add(drone.EntityId);
        if (ofTarget || IsToldOfGoneTargetNext(drone))
            _toldOfTargetAfterLoad.Add(drone.EntityId);
    }

    /// <summary>
    /// Whether the drone, at the work it is doing, drops that work when it hears that its target has gone. None does
    /// unless its family says so.
    /// </summary>
    protected virtual bool DropsWorkWithoutTarget(EntityDroneBase drone) => false;

    /// <remarks>
    /// A planned drone takes no step, so it drops such news unheard. The drone's own reference is not resolved here:
    /// resolving a gone one empties it.
    /// </remarks>
    private bool IsToldOfGoneTargetNext(EntityDroneBase drone) =>
        drone is { IsPlanned: false, IsBusy: true, Target.Empty: false }
        && DropsWorkWithoutTarget(drone)
        && World.GetEntity(drone.Target.EntityId) is null;

    /// <remarks>
    /// A drone told at the save hears at the loaded world's first step, which is the step that came after the save in
    /// the game saved: a step of the next tick, or one over no time within the saved tick when the frame after the
    /// save did not reach the next tick. Both worlds take their steps at the same points of the clock.
    /// </remarks>
    protected virtual bool NeedCheckDrone(Tick tick, int deltaTick, EntityDroneBase drone)
    {
        // Both are taken out: what a drone was told at the save is heard at its first step only.
        var toldOfItself = _toldAfterLoad.Remove(drone.EntityId);
        var toldOfTarget = _toldOfTargetAfterLoad.Remove(drone.EntityId);
        return toldOfItself
            || (toldOfTarget && drone.IsBusy)
            || IsToldOfOwnChange(drone)
            || IsToldOfTargetChange(drone);
    }

    // Changes are announced after the drones have stepped, so a save finds those of the step just done still waiting
    // to be heard at the next one: each family keeps them in its drones' records.

    /// <summary>Whether a change to the drone itself was announced since its last step: it is checked, busy or not.</summary>
    private bool IsToldOfOwnChange(EntityDroneBase drone) => _entityChanged.Contains(drone.EntityId);

    /// <summary>Whether a change to the target that the drone is busy with was announced since its last step.</summary>
    private bool IsToldOfTargetChange(EntityDroneBase drone) =>
        drone.IsBusy && !drone.Target.Empty && _entityChanged.Contains(drone.Target.EntityId);

    /// <summary>The drone is idle; <paramref name="lastAction"/> is what it was doing when the step began.</summary>
    protected abstract void OnJobDrone(byte lastAction, Tick tick, EntityDroneBase drone);

    /// <summary>Makes sure that what the drone is doing still makes sense.</summary>
    protected abstract void DoCheckDrone(Tick tick, EntityDroneBase drone);

    protected virtual void DoUpdate() { }

    protected void NeedUpdateAtNextTick() => _doUpdate = true;

    protected void DoForceCheckDrone(EntityDroneBase drone) => _entityChanged.Add(drone.EntityId);

    protected void ForceCheckDronesOf(EntityBase house)
    {
        foreach (var drone in AllDrones)
        {
            if (drone.MyBase == house)
                DoForceCheckDrone(drone);
        }
    }

    /// <summary>
    /// A ground drone plans its way once, as it sets out: a building put across the way still ahead of it has it plan
    /// that move again, round the building or to no way at all, where it drove on through the building.
    /// </summary>
    protected void PlanAgainRoundNewObstacle(EntityBase entity)
    {
        bool? inTheWay = null;
        var box = entity.Form.BoundingBox;
        foreach (var drone in AllDrones)
        {
            // A way ends in its target, and begins in the station that the drone drives out of.
            if (
                drone is not EntityDroneGroundBase { Path.Empty: false } ground
                || ground.Target.EntityId == entity.EntityId
                || box.ToRect().Contains(ground.Position)
            )
                continue;

            inTheWay ??= StopsDrone(entity, ground.UnitType);
            if (inTheWay == true && NavigationUtils.CrossesAhead(ground.Path, ground.Position, box))
                ground.PlanMoveAgain();
        }
    }

    /// <summary>
    /// Which end of a drone's way that buildings close in, so that the player is told what to clear: of the drone and its
    /// target, the one with less ground to drive on. Where both have open land round them, as when a ring of buildings
    /// takes in a whole district, the end whose land has no way out to the other. None when the two are joined, so that
    /// no layout explains why the drone found no way, or when nothing can tell.
    /// </summary>
    protected EntityBase? ClosedInEnd(EntityDroneGroundBase drone)
    {
        if (World.Navigation is not { } navigation || !drone.GetTargetWorldPosition(out var target))
            return null;

        var aroundDrone = navigation.CountReachablePlaces(drone.Position, drone.UnitType, ShutInPlaces);
        var aroundTarget = navigation.CountReachablePlaces(target, drone.UnitType, ShutInPlaces);
        if (aroundDrone < ShutInPlaces || aroundTarget < ShutInPlaces)
            return aroundTarget < aroundDrone ? drone.TargetEntity : drone;

        return navigation.FindCutOff(drone.Position, target, drone.UnitType, CutOffPlaces) switch
        {
            CutOff.Start => drone,
            CutOff.End => drone.TargetEntity,
            _ => null,
        };
    }

    /// <summary>Whether the entity has ground that the drone cannot drive over; a belt or a wall it drives across.</summary>
    private bool StopsDrone(EntityBase entity, UnitType unitType)
    {
        if (entity is EntityDroneBase or { IsRemoved: true } || !NodeRects.MustBeAdded(entity.Layer, entity.Status))
            return false;

        _colliders.Clear();
        var stops = false;
        if (entity.CollectAllPhysicalCollider(_colliders))
            foreach (var collider in _colliders)
                stops |= float.IsNaN(Navigation.WalkCost(unitType, collider.Type));
        _colliders.Clear();
        return stops;
    }

    protected void DoRemoveDrone(EntityDroneBase drone) =>
        World.AddCommand(new CmdEntityRemove(drone) { DismantleAndDropResources = true });

    /// <summary>
    /// Checks the house of a drone that joins the family. A drone met with the world, as a game is loaded, goes on as it
    /// would have in the game saved, whose last step may have taken its house: it meets the check at its next job
    /// request or check, where it is let go at the same place and tick. One that takes no step meets it here, or it
    /// never would.
    /// </summary>
    protected void CheckMyBaseOnAdd<THouse>(EntityDroneBase drone)
        where THouse : EntityBase
    {
        if (_worldMet || drone.IsPlanned)
            CheckMyBase<THouse>(drone);
    }

    /// <summary>The drone's house. A drone that has lost it is taken out of the world.</summary>
    /// <param name="warn">Trucks carry goods of their own, so losing one is worth a warning.</param>
    protected THouse? CheckMyBase<THouse>(EntityDroneBase drone, bool warn = false)
        where THouse : EntityBase
    {
        if (drone.MyBaseEntity is THouse { IsRemoved: false, IsDestroyed: false } house)
            return house;

        var text = $"[{GetType().Name}] Lost base {drone}";
        if (warn)
            Log.Warning(text);
        else
            Log.Info(text);
        DoRemoveDrone(drone);
        return null;
    }

    private void Step(EntityDroneBase drone, Tick currentTick)
    {
        var from = drone.Position;
        var lastAction = drone.CurrentActionRaw;
        var deltaTick = drone.LastUpdateTick.Empty ? 0 : currentTick - drone.LastUpdateTick;
        if (deltaTick > 0 && drone.IsBusy)
            drone.DoAction(currentTick, deltaTick);
        drone.LastUpdateTick = currentTick;

        if (NeedCheckDrone(currentTick, deltaTick, drone))
            DoCheckDrone(currentTick, drone);
        if (!drone.IsBusy)
            OnJobDrone(lastAction, currentTick, drone);

        drone.SoftMove(from, drone.Position);
    }

    private void DoUpdateDrones()
    {
        foreach (var houseId in _needUpdateDronesBaseId)
        {
            if (houseId == 0 || World.GetEntity(houseId) is not IEntityDroneHouse house)
                continue;

            _tmpDrones.Clear();
            foreach (var drone in AllDrones)
            {
                if (drone.MyBase.EntityId == houseId)
                    _tmpDrones.Add(drone);
            }

            GiveParkingNumbers(house);
            house.UpdateDrones(_tmpDrones);
        }

        _needUpdateDronesBaseId.Clear();
    }

    private void GiveParkingNumbers(IEntityDroneHouse house)
    {
        var taken = DroneParking.GetTakenPlaces(_tmpDrones);
        var index = 0;
        foreach (var drone in _tmpDrones)
        {
            if (drone.ParkingIndex != 0)
                continue;

            while (index < MaxParkingPlaces && taken[index])
                index++;
            if (index >= MaxParkingPlaces)
                Log.Error($"[DroneBehaviorBase] Drone index>32 at {house}");
            drone.ParkingIndex = (byte)++index;
        }
    }
}
