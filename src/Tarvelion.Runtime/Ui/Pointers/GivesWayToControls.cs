namespace Tarvelion.Runtime.Ui;

/// <summary>
/// The element takes the pointer where nothing beneath it can be pressed, and lets it through to a control that lies
/// beneath it: for a clear shade over the screen that catches the taps meant for its window, which must not take the
/// buttons of the bars around it out of the player's hands.
/// </summary>
public sealed class GivesWayToControls : Component
{
    /// <summary>
    /// Whether an element found beneath a shade is one that a press is meant for: part of a control that would answer
    /// it, not one switched off or in a locked group.
    /// </summary>
    internal static bool IsControl(SceneObject element) =>
        PointerEvent.FindHandler(PointerAction.Click, element) is { } handler
        && handler.Get<Selectable>() is { IsUsable: true };
}
