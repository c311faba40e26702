namespace Ui.Windows;

/// <summary>
/// The arrows at the edge of the screen: one points home while the base is out of sight on the zoomed-out map, the
/// other at what the current task marks while that is off the screen. The window is open while either shows.
/// </summary>
public sealed class WinGameIcons : WinBase
{
    public UiRect ArrowToAi = null!;
    public UiRect ArrowToTask = null!;
    public Action? ArrowClicked;
    public Action? TaskArrowClicked;

    public override UiLinks.Layer DefaultLayer => UiLinks.Layer.Low;

    /// <param name="normalizedPosition">Where on the screen's edge, from (0, 0) at the lower left to (1, 1).</param>
    public void Set(Vec2 normalizedPosition, Quat rotation) => Show(ArrowToAi, normalizedPosition, rotation);

    public void HideArrowToAi() => Hide(ArrowToAi);

    public void SetTaskArrow(Vec2 normalizedPosition, Quat rotation) => Show(ArrowToTask, normalizedPosition, rotation);

    public void HideTaskArrow() => Hide(ArrowToTask);

    public void OnArrowClick() => ArrowClicked?.Invoke();

    public void OnTaskArrowClick() => TaskArrowClicked?.Invoke();

    private void Show(UiRect arrow, Vec2 normalizedPosition, Quat rotation)
    {
        arrow.SetAnchors(normalizedPosition, normalizedPosition);
        arrow.AnchoredPosition = Vec2.Zero;
        arrow.Owner.LocalRotation = rotation;
        arrow.Owner.Active = true;
        if (!IsOpened)
            Open();
    }

    private void Hide(UiRect arrow)
    {
        arrow.Owner.Active = false;
        if (IsOpened && !ArrowToAi.Owner.Active && !ArrowToTask.Owner.Active)
            Close();
    }
}
