/*
 * Keeps the builder-drone jobs that an entity registers through the Add methods and answers the
 * drones' questions from whichever job is open. No job is stored as chosen: each question runs the
 * conditions again through FindEnabled, so two calls in a row can answer differently. Order of
 * registration decides which job comes first, not the priority number. Only DeltaPriority is
 * marked for saving, so a loaded entity has to register its jobs and their delegates again.
 */
namespace Entities.Components;

/// <summary>An entity's jobs for builder drones. The first one whose condition holds is on offer.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class ComponentBuildingDroneActions : ComponentBuildingDrone
{
    private const int MaxActions = 8;
    /// <summary>
    /// Keeps the rounded adjustment inside the sbyte range of -128 to 127.
    /// </summary>
    private const int MaxDeltaPriority = 100;

    /// <summary>The player's adjustment to the priority of whichever job is on offer.</summary>
    [RecordVersion(1)]
    public sbyte DeltaPriority;

    private readonly List<OneAction> _actions = [];
    private EntityBase? _parent;
    /// <summary>
    /// The last answer of DroneAction, kept so that UpdateActions can spot the step from no work to
    /// some.
    /// </summary>
    private DroneAction _lastDroneAction;

    public override DroneAction DroneAction =>
        _lastDroneAction = _parent is { IsRemoved: false }
            ? FindEnabled()?.DroneAction ?? DroneAction.None
            : DroneAction.None;

    public override double DroneActionPriority
    {
        get => BasePriority + DeltaPriority;
        // With a base of 50, setting 200 stores 100 and reads back as 150. The stored value is
        // relative, so it carries over to the next job on offer.
        set => DeltaPriority = (sbyte)Math.Round(Math.Clamp(value - BasePriority, -MaxDeltaPriority, MaxDeltaPriority));
    }

    private int BasePriority => FindEnabled()?.Priority ?? 0;

    public void AddResourceIn(
        EntityBase parent,
        Func<bool>? isEnabled,
        int priority,
        Vec2 droneLocalOffset = default
    ) => Add(parent, new OneAction(DroneAction.ResourceIn, isEnabled, priority, droneLocalOffset));

    public void AddResourceOut(
        EntityBase parent,
        Func<bool>? isEnabled,
        int priority,
        Vec2 droneLocalOffset = default
    ) => Add(parent, new OneAction(DroneAction.ResourceOut, isEnabled, priority, droneLocalOffset));

    public void AddWork(
        EntityBase parent,
        Func<bool>? isEnabled,
        Action<EntityBase> onWorkDone,
        int durationTicks,
        int priority,
        Vec2 droneLocalOffset = default
    ) =>
        Add(
            parent,
            new OneAction(DroneAction.DroneWorking, isEnabled, priority, droneLocalOffset, durationTicks, onWorkDone)
        );

    public override Vec2 DroneWorkLocalOffset(Vec2 dronePosition) => FindEnabled()?.DroneLocalOffset ?? Vec2.Zero;

    /// <summary>
    /// Passes over resource jobs, so it finds work even while one of them is first in line.
    /// </summary>
    public override int DroneStartWork(EntityBase drone) => FindEnabled(DroneAction.DroneWorking)?.DurationTicks ?? -1;

    public override void DroneFinishedWork(EntityBase drone)
    {
        // The condition is tested again here. If it stopped holding during the work, the callback
        // does not run.
        if (FindEnabled(DroneAction.DroneWorking) is { } work)
            work.OnWorkDone?.Invoke(drone);
        else
            Log.Error($"[ComponentBuildingDroneActions] DroneFinished unknown work {_parent}");
    }

    /// <summary>Calls the drones when a change other than one of status has created work.</summary>
    public void UpdateActions()
    {
        // Reading DroneAction also updates _lastDroneAction, so a second call while it stays set
        // sends no second notice.
        if (_lastDroneAction == DroneAction.None && DroneAction != DroneAction.None)
            DroneUtils.OnDroneStatusChanged(_parent!);
    }

    public void AddWindowInfoPriority(IWinEntityInfoData win, WorldBase? world)
    {
        if (world?.ConfigGame.Tutorial?.IsShopDisabled != true && FindEnabled() is { } action)
            win.AddPriority(action.Priority + DeltaPriority);
    }

    private void Add(EntityBase parent, OneAction action)
    {
        _parent = parent;
        if (_actions.Count < MaxActions)
            _actions.Add(action);
        else
            Log.Error($"[ComponentBuildingDroneActions] Out of space _actions {parent}");
    }

    private OneAction? FindEnabled(DroneAction? kind = null)
    {
        foreach (var action in _actions)
        {
            // A job without a condition is open at all times, because null != false is true.
            if ((kind is null || action.DroneAction == kind) && action.IsEnabled?.Invoke() != false)
                return action;
        }
        return null;
    }

    private sealed record OneAction(
        DroneAction DroneAction,
        Func<bool>? IsEnabled,
        int Priority,
        Vec2 DroneLocalOffset,
        int DurationTicks = 0,
        Action<EntityBase>? OnWorkDone = null
    );
}
