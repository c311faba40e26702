/*
 * Takes explorer-drone jobs from a button press to finished work. OnActionButton only asks for a
 * change by command; OnToggle then applies it, moving the job to WaitDrone or back to None, and
 * ExplorerDroneFinishedWork marks it Done. The members that a drone reads serve the first
 * available job in WaitDrone, looked up afresh at each call. The states share the saved
 * ButtonsState and are addressed by slot, while the jobs themselves are not saved. An entity must
 * therefore add its jobs in the same order each time, or a saved state lands on another job.
 */
namespace Entities.Components;

/// <summary>An entity's jobs for explorer drones, each ordered and cancelled with an action button.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed partial class ComponentExplorerDroneActionButton : ComponentExplorerDrone, IComponentActionButton
{
    private const int MaxActions = 8;
    /// <summary>
    /// Two bits hold 0 to 3, enough for the three states, and eight slots use 16 of the 32 bits in
    /// ButtonsState.
    /// </summary>
    private const int StateBits = 2;
    private const int StateMask = (1 << StateBits) - 1;

    /// <summary>The <see cref="AscDroneState"/> of every job, two bits each.</summary>
    [RecordVersion(1)]
    public int ButtonsState;

    private readonly List<OneAction> _actions = [];
    /// <summary>
    /// Null until the first AddButton. The code that needs the entity runs only once a job has been
    /// found.
    /// </summary>
    private EntityBase _parent = null!;

    /// <summary>
    /// A job that is merely on offer as a button does not count; it has to be ordered first.
    /// </summary>
    public override ExplorerDroneAction ExplorerDroneAction => FindWaiting()?.DroneAction ?? ExplorerDroneAction.None;

    public override double ExplorerDroneActionPriority => FindWaiting()?.ActionPriority ?? -1;

    /// <summary>Adds a job and returns its slot, or -1 when the table is full.</summary>
    public int AddButton(
        EntityBase parent,
        string name,
        SelectedEntityAction button,
        ExplorerDroneAction droneAction,
        int droneActionDurationTicks,
        Func<EntityBase, bool>? checkWorkDone,
        int dronePriority,
        Func<bool>? isButtonAvailable = null,
        Func<Vec2?, Vec2>? droneWorkLocalOffset = null,
        Func<bool>? onActionButtonPressed = null,
        Action? onDroneWorkDone = null
    )
    {
        // Checked before anything is touched, so a refused job leaves _parent and the entity's
        // buttons as they were.
        if (_actions.Count == MaxActions)
        {
            Log.Error($"[ComponentExplorerDroneActionButton] Out of space _actions {parent}");
            return -1;
        }

        _parent = parent;
        parent.AddComponentActionButtons(this);
        // The count before adding becomes the slot, so slot and list index agree. They stay so
        // because jobs are not removed.
        _actions.Add(
            new OneAction(_actions.Count, name)
            {
                ActionButton = button,
                DroneAction = droneAction,
                Duration = droneActionDurationTicks,
                CheckWorkDone = checkWorkDone,
                ActionPriority = dronePriority,
                IsButtonAvailable = isButtonAvailable,
                DroneWorkLocalOffset = droneWorkLocalOffset,
                OnActionButtonPressed = onActionButtonPressed,
                OnDroneWorkDone = onDroneWorkDone,
            }
        );
        return _actions.Count - 1;
    }

    /// <summary>
    /// Null both when no job waits and when the waiting job has no offset function.
    /// </summary>
    public override Vec2? DroneWorkOffset(Vec2? dronePosition) =>
        FindWaiting()?.DroneWorkLocalOffset?.Invoke(dronePosition);

    public override int ExplorerDroneStartWork(EntityBase drone)
    {
        if (FindWaiting() is { } action)
            return action.Duration;

        Log.Warning($"[ComponentExplorerDroneActionSimple] DroneStartWork but there is nothing {_parent}");
        return -1;
    }

    public override void ExplorerDroneFinishedWork(EntityBase drone)
    {
        if (FindWaiting() is not { } action)
        {
            Log.Warning($"[ComponentExplorerDroneActionSimple] DroneFinishedWork but there is nothing {_parent}");
            return;
        }

        // The order is closed before the check, so a false from CheckWorkDone leaves the job at
        // None, ready to be ordered again. A job without a check counts as done.
        SetState(action, AscDroneState.None);
        if (action.CheckWorkDone?.Invoke(drone) == false)
            return;

        // Set ahead of the callback, which therefore already sees the job as finished.
        SetState(action, AscDroneState.Done);
        action.OnDroneWorkDone?.Invoke();
    }

    public SelectedEntityAction GetActionButtons()
    {
        var buttons = SelectedEntityAction.None;
        foreach (var action in _actions)
        {
            // An unavailable job keeps its state bits. It is hidden rather than cancelled, and one
            // that was waiting goes on waiting when it becomes available again.
            if (!action.IsAvailable)
                continue;

            // The buttons are combined as flags, so several waiting jobs show a single Cancel.
            buttons |= GetState(action) switch
            {
                AscDroneState.None => action.ActionButton,
                AscDroneState.WaitDrone => SelectedEntityAction.Cancel,
                _ => SelectedEntityAction.None,
            };
        }
        return buttons;
    }

    /// <summary>Cancel, while the explorer is on its way, names the job that it calls off rather than a bare "Cancel".</summary>
    public string? GetActionButtonLangKey(SelectedEntityAction button) =>
        button == SelectedEntityAction.Cancel && FindWaiting() is { } action
            ? action.Name == GetSamplerButtonName
                ? "Button.CancelSampler"
                : "Button.CancelExplorer"
            : null;

    public bool OnActionButton(SelectedEntityAction button)
    {
        foreach (var action in _actions)
        {
            var state = GetState(action);
            if (!action.IsAvailable || state == AscDroneState.Done)
                continue;

            // One press calls off one job, the first waiting one in slot order.
            if (button == SelectedEntityAction.Cancel && state == AscDroneState.WaitDrone)
            {
                _parent.World.AddCommand(CreateToggle(action, startOrCancel: false));
                return true;
            }

            if (button == action.ActionButton)
            {
                // A handler that returns true has dealt with the press itself, as the sampler's
                // does by handing its start command to DroneUtils.DoGetSampler. Otherwise the
                // plain start command goes out here.
                if (action.OnActionButtonPressed?.Invoke() != true)
                    _parent.World.AddCommand(CreateToggle(action, startOrCancel: true));
                return true;
            }
        }
        return false;
    }

    public void OnToggle(string toggleCode)
    {
        foreach (var action in _actions)
        {
            // The codes are built from the job's name, such as sampler_Start. The loop does not
            // stop at a match, so jobs that share a name switch together.
            if (toggleCode == action.ToggleCommandCancel)
                SetState(action, AscDroneState.None);
            if (toggleCode != action.ToggleCommandStart)
                continue;

            SetState(action, AscDroneState.WaitDrone);
            if (action.Name == GetSamplerButtonName)
                ShortActionUtils.PlayShortAction(
                    _parent.World,
                    ShortActionType.DroneExplorerGetSampler,
                    playAndDisable: true
                );
        }
    }

    public CmdEntityToggle? GetCommandActionButton(SelectedEntityAction button, bool startOrCancel) =>
        FindByButton(button) is { } action ? CreateToggle(action, startOrCancel) : null;

    public AscDroneState GetActionButtonState(SelectedEntityAction button)
    {
        if (FindByButton(button) is { } action)
            return GetState(action);

        // None is also the state of an idle job, so only the log tells an unknown button apart.
        Log.Error($"[ComponentExplorerDroneActionButton] Unknown action button={button}");
        return AscDroneState.None;
    }

    private CmdEntityToggle CreateToggle(OneAction action, bool startOrCancel) =>
        new(_parent, startOrCancel ? action.ToggleCommandStart : action.ToggleCommandCancel);

    /// <summary>
    /// Slot 2 uses bits 4 and 5: a ButtonsState of 32 shifted right by 4 gives 2, which is Done.
    /// </summary>
    private AscDroneState GetState(OneAction action) =>
        (AscDroneState)((ButtonsState >> (action.Slot * StateBits)) & StateMask);

    private void SetState(OneAction action, AscDroneState state)
    {
        // The slot's old bits are cleared before the new ones go in. Going from WaitDrone (1) to
        // Done (2) with the OR alone would leave 3, which is no state.
        var shift = action.Slot * StateBits;
        ButtonsState = (ButtonsState & ~(StateMask << shift)) | ((int)state << shift);
    }

    // The slot of the first job that is on offer and waits for a drone, -1 when none does.
    private int FindWaitButtonIndex()
    {
        for (var i = 0; i < _actions.Count; i++)
        {
            if (_actions[i].IsAvailable && GetState(_actions[i]) == AscDroneState.WaitDrone)
                return i;
        }
        return -1;
    }

    private OneAction? FindWaiting() => FindWaitButtonIndex() is var index and >= 0 ? _actions[index] : null;

    /// <summary>
    /// Unlike FindWaiting, this ignores availability and state.
    /// </summary>
    private OneAction? FindByButton(SelectedEntityAction button)
    {
        foreach (var action in _actions)
        {
            if (action.ActionButton == button)
                return action;
        }
        return null;
    }

    private sealed class OneAction(int slot, string name)
    {
        public readonly int Slot = slot;
        public readonly string Name = name;
        public readonly string ToggleCommandStart = name + "_Start";
        public readonly string ToggleCommandCancel = name + "_Cancel";
        public SelectedEntityAction ActionButton;
        public ExplorerDroneAction DroneAction;
        /// <summary>
        /// Filled in by AddSamplerButton once the job has its slot. FindOpenSampler passes over
        /// jobs where it is empty.
        /// </summary>
        public ResourceWithCount Sampler;
        public int Duration;
        public int ActionPriority;
        public Func<Vec2?, Vec2>? DroneWorkLocalOffset;
        public Func<EntityBase, bool>? CheckWorkDone;
        public Func<bool>? OnActionButtonPressed;
        /// <summary>
        /// Not readonly, because IsNeedSampler swaps in a constant false once research no longer
        /// needs the sample.
        /// </summary>
        public Func<bool>? IsButtonAvailable;
        public Action? OnDroneWorkDone;

        public bool IsAvailable => IsButtonAvailable?.Invoke() != false;
    }
}
