using System.Collections.Concurrent;
using System.Reflection;

namespace Entities.Components;

/// <summary>An entity's jobs for builder drones. The first one whose condition holds is on offer.</summary>
/// <remarks>
/// A job's condition and its end are handed the entity rather than bound to it. Written as static lambdas they hold
/// nothing of the entity, so that entities with the same jobs share one list of them: every building site has its
/// delivery and its dismantling, and a base of twenty thousand belts would otherwise hold some 140,000 small objects
/// for jobs that a working belt never offers.
/// </remarks>
[Record(RecordContent.OnlyMarked)]
public sealed class ComponentBuildingDroneActions : ComponentBuildingDrone
{
    private const int MaxActions = 8;
    private const int MaxDeltaPriority = 100;

    /// <summary>The shared lists, each found from the list it grew from and the job added to it.</summary>
    private static readonly ConcurrentDictionary<(OneAction[] Before, OneAction Added), OneAction[]> SharedLists =
        new();

    /// <summary>Whether a delegate target of a type holds nothing, as a lambda that captures nothing.</summary>
    private static readonly ConcurrentDictionary<Type, bool> StatelessTargets = new();

    /// <summary>The player's adjustment to the priority of whichever job is on offer.</summary>
    [RecordVersion(1)]
    public sbyte DeltaPriority;

    private OneAction[] _actions = [];
    private bool _ownActions;
    private EntityBase? _parent;
    private DroneAction _lastDroneAction;

    public override DroneAction DroneAction =>
        _lastDroneAction = _parent is { IsRemoved: false }
            ? FindEnabled()?.DroneAction ?? DroneAction.None
            : DroneAction.None;

    public override double DroneActionPriority
    {
        get => BasePriority + DeltaPriority;
        set => DeltaPriority = (sbyte)Math.Round(Math.Clamp(value - BasePriority, -MaxDeltaPriority, MaxDeltaPriority));
    }

    private int BasePriority => FindEnabled()?.Priority ?? 0;

    public void AddResourceIn(
        EntityBase parent,
        Func<EntityBase, bool>? isEnabled,
        int priority,
        Vec2 droneLocalOffset = default
    ) => Add(parent, new OneAction(DroneAction.ResourceIn, isEnabled, priority, droneLocalOffset));

    public void AddResourceOut(
        EntityBase parent,
        Func<EntityBase, bool>? isEnabled,
        int priority,
        Vec2 droneLocalOffset = default
    ) => Add(parent, new OneAction(DroneAction.ResourceOut, isEnabled, priority, droneLocalOffset));

    /// <param name="onWorkDone">Handed the entity and the drone that did the work.</param>
    public void AddWork(
        EntityBase parent,
        Func<EntityBase, bool>? isEnabled,
        Action<EntityBase, EntityBase> onWorkDone,
        int durationTicks,
        int priority,
        Vec2 droneLocalOffset = default
    ) =>
        Add(
            parent,
            new OneAction(DroneAction.DroneWorking, isEnabled, priority, droneLocalOffset, durationTicks, onWorkDone)
        );

    public override Vec2 DroneWorkLocalOffset(Vec2 dronePosition) => FindEnabled()?.DroneLocalOffset ?? Vec2.Zero;

    public override int DroneStartWork(EntityBase drone) => FindEnabled(DroneAction.DroneWorking)?.DurationTicks ?? -1;

    public override void DroneFinishedWork(EntityBase drone)
    {
        if (FindEnabled(DroneAction.DroneWorking) is { } work)
            work.OnWorkDone?.Invoke(_parent!, drone);
        else
            Log.Error($"[ComponentBuildingDroneActions] DroneFinished unknown work {_parent}");
    }

    /// <summary>Calls the drones when a change other than one of status has created work.</summary>
    public void UpdateActions()
    {
        if (_lastDroneAction == DroneAction.None && DroneAction != DroneAction.None)
            DroneUtils.OnDroneStatusChanged(_parent!);
    }

    public void AddWindowInfoPriority(IWinEntityInfoData win, WorldBase? world)
    {
        if (world?.ConfigGame.Tutorial?.IsShopDisabled != true && FindEnabled() is { } action)
            win.AddPriority(action.Priority + DeltaPriority);
    }

    private static bool HoldsNoState(Delegate? action) =>
        action?.Target is not { } target
        || StatelessTargets.GetOrAdd(target.GetType(), static type =>
            type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Length == 0
        );

    private void Add(EntityBase parent, OneAction action)
    {
        _parent = parent;
        if (_actions.Length >= MaxActions)
        {
            Log.Error($"[ComponentBuildingDroneActions] Out of space _actions {parent}");
            return;
        }

        _ownActions |= !HoldsNoState(action.IsEnabled) || !HoldsNoState(action.OnWorkDone);
        _actions = _ownActions
            ? [.. _actions, action]
            : SharedLists.GetOrAdd((_actions, action), static key => [.. key.Before, key.Added]);
    }

    private OneAction? FindEnabled(DroneAction? kind = null)
    {
        foreach (var action in _actions)
        {
            if ((kind is null || action.DroneAction == kind) && action.IsEnabled?.Invoke(_parent!) != false)
                return action;
        }
        return null;
    }

    private readonly record struct OneAction(
        DroneAction DroneAction,
        Func<EntityBase, bool>? IsEnabled,
        int Priority,
        Vec2 DroneLocalOffset,
        int DurationTicks = 0,
        Action<EntityBase, EntityBase>? OnWorkDone = null
    );
}
