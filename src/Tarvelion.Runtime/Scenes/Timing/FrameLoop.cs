namespace Tarvelion.Runtime.Scenes;

/// <summary>One frame of everything but the drawing.</summary>
public static class FrameLoop
{
    /// <summary>
    /// The frame's input is in, and no component has been updated yet. The interface reads its input here
    /// (<see cref="Ui.UiSystem"/> joins it).
    /// </summary>
    public static event Action? BeforeUpdate;

    /// <summary>
    /// After the components' updates and the routines. The interface is laid out here (<see cref="Ui.UiSystem"/> joins
    /// it with <see cref="Ui.LayoutQueue"/>), and the tweens advance.
    /// </summary>
    public static event Action? AfterUpdate;

    /// <summary>The scene is gone; whoever keeps process-wide state drops it now.</summary>
    public static event Action? Resetting;

    /// <summary>
    /// While set, runs each component's update in the frame, handed the component and what updates it: a test that
    /// weighs what each component makes wraps the update in its count.
    /// </summary>
    public static Action<Component, Action<Component>>? Updating { get; set; }

    private static readonly Action<Component> UpdateOne = static component => component.RunEachFrame();

    private static readonly Action<Component> UpdateWatched = static component =>
    {
        if (Updating is { } updating)
            updating(component, UpdateOne);
        else
            UpdateOne(component);
    };

    /// <param name="realSeconds">Real time since the previous frame.</param>
    public static void Step(double realSeconds)
    {
        Time.Advance(realSeconds);
        Rosters.CloseHoles();
        DebugLines.DropExpired();
        MainThread.RunPosted();
        InputQueue.BeginFrame();
        Raise(BeforeUpdate);

        RunStarts();
        Run(Rosters.EachFrame, Updating is null ? UpdateOne : UpdateWatched);
        Routines.Advance();
        Raise(AfterUpdate);

        RunStarts();
        Run(Rosters.AfterFrame, static component => component.RunAfterFrame());
        RunStarts();
        Host.Audio?.AfterFrame(realSeconds);
        Preferences.SaveIfDue();
    }

    /// <summary>Returns the engine to its state at the start of the process. Loaded content stays cached.</summary>
    public static void Reset()
    {
        Updating = null;
        Routines.StopAll();
        Scene.Clear();
        Raise(Resetting);
        Rosters.CloseHoles();
        MainThread.Reset();
        InputQueue.Reset();
        Preferences.Reset();
        Time.Reset();
        Shaders.Reset();
        DebugLines.Clear();
        Quality.Reset();
        App.Reset();
    }

    private static void RunStarts()
    {
        // The count is read anew: what a start callback switches on starts in the same pass.
        for (var i = 0; i < Rosters.Starting.Count; i++)
        {
            if (Rosters.Starting[i] is not { } component)
                continue;

            Rosters.Starting.Remove(component);
            component.StartIfDue();
        }
    }

    private static void Run(Roster<Component> roster, Action<Component> callback)
    {
        // The count is read once: a component that switches itself off and on must not run twice.
        for (int i = 0, count = roster.Count; i < count; i++)
            if (roster[i] is { } component)
                callback(component);
    }

    private static void Raise(Action? handlers)
    {
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
            Log.Guard(handler);
    }
}
