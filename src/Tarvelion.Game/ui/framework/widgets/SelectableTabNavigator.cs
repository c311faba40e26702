namespace Ui.Components;

/// <summary>Moves the keyboard from control to control with the Tab key.</summary>
public sealed class SelectableTabNavigator : Component
{
    public Selectable? SelectIfNoInputFieldFocused;

    protected override void EachFrame()
    {
        if (Keyboard.WasPressed(KeyCode.Tab))
            FindTarget()?.Select();
    }

    private Selectable? FindTarget()
    {
        if (SelectIfNoInputFieldFocused != null && !UiSystem.IsInputFieldFocused)
            return SelectIfNoInputFieldFocused;
        if (UiSystem.Selected is not { } current)
            return UiSystem.FirstSelected;

        // The neighbours may form a ring of hidden controls.
        HashSet<Selectable> seen = [current];
        for (var next = current.Below; next != null && seen.Add(next); next = next.Below)
        {
            if (next.IsRunning)
                return next;
        }
        return null;
    }
}
