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
            ReleaseAndFollow(pointer);
    }

    public void WhenClicked(PointerEvent pointer)
    {
        if (!ActsOnPress)
            ReleaseAndFollow(pointer);
    }

    /// <summary>The page takes the focus away, so the button would never hear of the release.</summary>
    private void ReleaseAndFollow(PointerEvent pointer)
    {
        if (Owner.Get<Selectable>() is { } button)
        {
            button.WhenReleased(pointer);
            button.WhenPointerLeft(pointer);
            button.Deselect();
        }
        Follow?.Invoke();
    }
}
