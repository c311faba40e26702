/*
 * Passes news of entities and game commands to the drone controllers and runs each controller
 * every tick. Init builds the controllers, feeds them the entities already in the world, and then
 * calls OnInit on each. From then on OnTick executes the controllers first and reads the tick's
 * commands afterwards, so what a command changes is acted on in a later Execute. News of an entity
 * goes to every controller, while news of a drone goes first to the one controller that claims its
 * type.
 */
using WhatChanged = Systems.DroneBehaviorBase.WhatChanged;

namespace Systems;

/// <summary>Runs the controller of each drone family, and tells them all about every entity and every change.</summary>
public sealed partial class SystemDrones : SystemBase
{
    private const int EntitiesPerProgressReport = 64;

    /// <summary>
    /// Empty before Init and after Clear. The loops then do nothing and the two questions below
    /// answer false.
    /// </summary>
    private DroneBehaviorBase[] _droneControllers = [];

    /// <summary>
    /// First throws when no controller of this type exists, so this must not be called before Init
    /// has built the list or after Clear.
    /// </summary>
    public T GetController<T>()
        where T : DroneBehaviorBase => _droneControllers.OfType<T>().First();

    /// <summary>Whether an explorer carries the sample home, or has been sent for it.</summary>
    public bool IsSampleOnItsWay(ResourceType sample)
    {
        foreach (var controller in _droneControllers)
        {
            if (controller is DroneBehaviorExplorer explorers)
                return explorers.IsSampleOnItsWay(sample);
        }
        return false;
    }

    /// <summary>Whether some storage keeps this resource, where builder drones would carry a pile of it.</summary>
    public bool HasStorageFor(ResourceType type)
    {
        foreach (var controller in _droneControllers)
        {
            if (controller is DroneBehaviorBuildingYard2 builders)
                return builders.HasStorageFor(type);
        }
        return false;
    }

    /// <summary>
    /// Runs lazily: the caller must enumerate to the end, or the remaining entities are not
    /// announced and OnInit is not reached.
    /// </summary>
    public override IEnumerable<float> Init()
    {
        _droneControllers =
        [
            new DroneBehaviorBuildingYard2(World),
            new DroneBehaviorSawmill(World),
            new DroneBehaviorExplorer(World),
            new DroneBehaviorTruck(World),
        ];

        var entities = new List<EntityBase>();
        World.GetAllEntity(entities);
        for (var i = 0; i < entities.Count; i++)
        {
            // With 130 entities this reports at indexes 0, 64 and 128, as 1/130, 65/130 and
            // 129/130.
            if (i % EntitiesPerProgressReport == 0)
                yield return (i + 1f) / entities.Count;
            AddEntity(entities[i], WhatChanged.Init);
        }

        // Must follow the whole loop above: the truck controller's OnInit looks up the stations
        // named in its trucks' queued jobs, and would take a station not yet announced for an
        // unknown one.
        foreach (var controller in _droneControllers)
            controller.OnInit();
    }

    /// <summary>
    /// Leaves the builders' plans naming only entities that the save will hold, and marks the drones that are to hear
    /// of a change at their next step.
    /// </summary>
    public void BeforeSave()
    {
        foreach (var controller in _droneControllers)
        {
            (controller as DroneBehaviorBuildingYard2)?.ForgetStepsOfGoneTargets();
            controller.NoteDronesToldOfChange();
        }
    }

    public override void Clear()
    {
        _droneControllers = [];
        _selectGatheringPoint = null;
        _openedGatheringPoint = null;
    }

    public override void OnTick(Tick currentTick)
    {
        foreach (var controller in _droneControllers)
            controller.Execute(currentTick);
        if (World.HasCommands)
            ReadCommands();
    }

    /// <summary>
    /// The order matters. Additions come before drone commands, so a new drone is registered when
    /// its first command is routed. Removals come last, so an entity added and removed in one tick
    /// does not stay behind in a controller.
    /// </summary>
    private void ReadCommands()
    {
        AnnounceChanges<CmdEntityStatus>();
        AnnounceChanges<CmdEntityToggle>();
        AnnounceChanges<CmdEntityTransform>();
        foreach (var cmd in World.GetCommands<CmdEntitySetPriority>())
            SetPriority(cmd);
        foreach (var cmd in World.GetCommands<CmdEntityAdd>())
            AddEntity(cmd.Entity, WhatChanged.Added);
        AnnounceChanges<CmdEntityDroneStatusChanged>();
        RouteDroneCommands();
        foreach (var cmd in World.GetCommands<CmdSelectGatheringPoint>())
            SelectGatheringPoint(cmd);
        foreach (var cmd in World.GetCommands<CmdEntityRemove>())
        {
            foreach (var entity in cmd.GetEntities(World))
                RemoveEntity(entity);
        }
    }

    private void AnnounceChanges<TCommand>()
        where TCommand : CmdBaseGameWithEntity
    {
        foreach (var cmd in World.GetCommands<TCommand>())
        {
            if (cmd.GetEntity(World) is { } entity)
                CallControllerOnEntity(entity, WhatChanged.Changed);
        }
    }

    /// <summary>
    /// Commands whose entity is gone, or is not a drone of the expected class, are skipped. Aggro
    /// reaches explorers only.
    /// </summary>
    private void RouteDroneCommands()
    {
        foreach (var cmd in World.GetCommands<CmdEnemyAggro>())
        {
            if (cmd.GetEntity(World) is EntityDroneExplorer drone)
                ControllerOf(drone)?.OnAggro(drone, cmd.EnemyPosition);
        }
        foreach (var cmd in World.GetCommands<CmdEntityDamage>())
        {
            if (cmd.GetEntity(World) is EntityDroneBase drone)
                ControllerOf(drone)?.OnDroneDamage(drone, cmd.GetEntityAggressor(World));
        }
        foreach (var cmd in World.GetCommands<CmdDroneAction>())
        {
            if (cmd.GetEntity(World) is EntityDroneBase drone)
                ControllerOf(drone)?.OnDroneAction(drone, cmd.NewAction, cmd.ActionPosition);
        }
    }

    private void SetPriority(CmdEntitySetPriority cmd)
    {
        var entity = cmd.GetEntity(World);
        if (entity is not IEntityBuildingDroneAction employer)
        {
            Log.Warning($"[SystemDrones] Wrong set priority for {cmd.Target}");
            return;
        }

        if (employer.BuildingDroneAction is not { } jobs)
            return;

        // Set before the announcement, so that controllers reading the entity in OnEntityChanged
        // find the new priority.
        jobs.DroneActionPriority = cmd.Priority;
        CallControllerOnEntity(entity, WhatChanged.Changed);
    }

    /// <summary>
    /// Null and already removed entities are ignored. A drone is registered with its own controller
    /// before all of them hear of it as an entity.
    /// </summary>
    private void AddEntity(EntityBase? entity, WhatChanged whatChanged)
    {
        if (entity is not { IsRemoved: false })
            return;

        if (entity is EntityDroneBase drone)
            ControllerOf(drone)?.OnAddDrone(drone);
        CallControllerOnEntity(entity, whatChanged);
    }

    private void RemoveEntity(EntityBase? entity)
    {
        if (entity is null)
            return;

        // For a truck this gives back what its queued jobs had promised at stations, before the
        // removal is announced to all controllers.
        if (entity is EntityDroneBase drone)
            ControllerOf(drone)?.OnRemoveDrone(drone);
        CallControllerOnEntity(entity, WhatChanged.Removed);
        if (entity == _openedGatheringPoint)
            DisableSelectGatheringPoint();
    }

    private void CallControllerOnEntity(EntityBase entity, WhatChanged whatChanged)
    {
        foreach (var controller in _droneControllers)
            controller.OnEntityChanged(entity, whatChanged);
    }

    /// <summary>
    /// The first controller that claims the drone wins. Null means that none does, and callers then
    /// drop the news.
    /// </summary>
    private DroneBehaviorBase? ControllerOf(EntityDroneBase drone)
    {
        foreach (var controller in _droneControllers)
        {
            if (controller.IsYourDroneType(drone))
                return controller;
        }
        return null;
    }
}
