using System.Collections;

namespace Tarvelion.Runtime.Scenes;

/// <summary>Behaviour or data on a scene object. An exception in a callback is logged and goes no further.</summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _isAwake;
    private bool _hasStarted;
    private bool _destructionAnnounced;
    private List<Routine>? _routines;

    public SceneObject Owner { get; private set; } = null!;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (_isAwake)
                RefreshRunning();
        }
    }

    /// <summary>Enabled, on an object that is active in the scene.</summary>
    public bool IsRunning { get; private set; }

    public bool IsDestroyed { get; private set; }

    internal RosterSlots Slots;

    /// <summary>Runs the first step at once. The routine stops when the owner is deactivated.</summary>
    public Routine StartRoutine(IEnumerator steps)
    {
        var routine = new Routine(steps, this);
        if (!Owner.IsActiveInScene)
        {
            Log.Error($"[Component] Cannot start a routine on the inactive {this}", this);
            routine.Stop();
            return routine;
        }

        _routines ??= [];
        _routines.RemoveAll(static other => other.IsDone);
        _routines.Add(routine);
        return Routines.Launch(routine);
    }

    public void StopAllRoutines()
    {
        while (_routines is [.., var last])
        {
            _routines.RemoveAt(_routines.Count - 1);
            last.Stop();
        }
    }

    /// <summary>Destroys this component and leaves its object.</summary>
    public void Remove()
    {
        Enabled = false;
        StopAllRoutines();
        NotifyDestroyed();
        Owner.Forget(this);
    }

    public override string ToString() => $"{Owner} ({GetType().Name})";

    /// <summary>Once, when the owner first is active in the scene, even if the component is disabled.</summary>
    protected virtual void WhenWoken() { }

    /// <summary>Once, before the first <see cref="EachFrame"/>.</summary>
    protected virtual void WhenStarted() { }

    protected virtual void WhenEnabled() { }

    /// <summary>Also when an ancestor goes off, and before destruction.</summary>
    protected virtual void WhenDisabled() { }

    /// <summary>Only for a component that has woken.</summary>
    protected virtual void WhenDestroyed() { }

    protected virtual void EachFrame() { }

    /// <summary>After every <see cref="EachFrame"/>, routine and tween of the frame.</summary>
    protected virtual void AfterFrame() { }

    /// <summary>The owner or one of its ancestors has a new parent.</summary>
    protected virtual void WhenParentChanged() { }

    protected virtual void WhenAppPaused(bool paused) { }

    protected virtual void WhenAppFocused(bool focused) { }

    /// <summary>While the window and the graphics device still exist.</summary>
    protected virtual void WhenAppQuits() { }

    internal void AttachTo(SceneObject owner)
    {
        if (Owner != null)
            throw new InvalidOperationException($"{this} already has an owner.");

        Owner = owner;
        RefreshRunning();
    }

    internal void WakeIfDue()
    {
        if (_isAwake || IsDestroyed || !Owner.IsActiveInScene)
            return;

        _isAwake = true;
        Call(static self => self.WhenWoken());
    }

    internal void RefreshRunning()
    {
        WakeIfDue();
        if (!Owner.IsActiveInScene)
            StopAllRoutines();

        var shouldRun = _enabled && !IsDestroyed && Owner.IsActiveInScene;
        if (IsRunning == shouldRun)
            return;

        IsRunning = shouldRun;
        if (shouldRun)
        {
            Rosters.Enter(this, needsStart: !_hasStarted);
            Call(static self => self.WhenEnabled());
        }
        else
        {
            Rosters.Leave(this);
            Call(static self => self.WhenDisabled());
        }
    }

    internal void StartIfDue()
    {
        if (_hasStarted || !IsRunning)
            return;

        _hasStarted = true;
        Call(static self => self.WhenStarted());
    }

    internal void RunEachFrame()
    {
        StartIfDue();
        if (IsRunning)
            Call(static self => self.EachFrame());
    }

    internal void RunAfterFrame()
    {
        StartIfDue();
        if (IsRunning)
            Call(static self => self.AfterFrame());
    }

    internal void NotifyDestroyed()
    {
        if (_destructionAnnounced)
            return;

        _destructionAnnounced = true;
        if (_isAwake)
            Call(static self => self.WhenDestroyed());
        IsDestroyed = true;
    }

    internal void NotifyParentChanged()
    {
        if (IsRunning)
            Call(static self => self.WhenParentChanged());
    }

    internal void NotifyApp(Action<Component> notice)
    {
        if (_isAwake && !IsDestroyed && Owner.IsActiveInScene)
            Call(notice);
    }

    internal static Action<Component> PauseNotice(bool paused) => self => self.WhenAppPaused(paused);

    internal static Action<Component> FocusNotice(bool focused) => self => self.WhenAppFocused(focused);

    internal static Action<Component> QuitNotice => static self => self.WhenAppQuits();

    private void Call(Action<Component> callback)
    {
        try
        {
            callback(this);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
    }
}
