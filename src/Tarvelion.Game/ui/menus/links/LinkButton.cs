namespace Ui.Components;

/// <summary>Makes its button open a page. A browser allows a new tab only from within a press, so there it does not wait for the click.</summary>
public sealed class LinkButton : UiComponent, IPressHandler, IClickHandler
{
    public Action? Follow;
    public bool AlwaysOnPress;

    private bool ActsOnPress => AlwaysOnPress || Platform.Web;

    public void WhenPressed(PointerEvent pointer)
    {
        if (ActsOnPress)
            ReleaseAndFollow();
    }

    public void WhenClicked(PointerEvent pointer)
    {
        if (!ActsOnPress)
            ReleaseAndFollow();
    }

    /// <summary>
    /// The page takes the focus away, so a button would never hear of the release and would stay lit as pressed.
    /// </summary>
    public static void Release(SceneObject button)
    {
        if (button.Get<Selectable>() is not { } selectable)
            return;
        if (button.IsActiveInScene && selectable.Transition != Selectable.TransitionMode.None)
        {
            var pointer = new PointerEvent { Button = PointerButton.Left };
            selectable.WhenReleased(pointer);
            selectable.WhenPointerLeft(pointer);
        }
        selectable.Deselect();
    }

    private void ReleaseAndFollow()
    {
        Release(Owner);
        Follow?.Invoke();
    }
}
