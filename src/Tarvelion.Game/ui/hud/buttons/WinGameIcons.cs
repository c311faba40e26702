namespace Ui.Windows;

/// <summary>The arrow at the edge of the screen that points home while the base is out of sight.</summary>
public sealed class WinGameIcons : WinBase
{
    public UiRect ArrowToAi = null!;
    public Action? ArrowClicked;

    public override UiLinks.Layer DefaultLayer => UiLinks.Layer.Low;

    public void Set(Vec2 arrowToAiNormalizedPosition, Quat arrowToAiWorldRot)
    {
        ArrowToAi.SetAnchors(arrowToAiNormalizedPosition, arrowToAiNormalizedPosition);
        ArrowToAi.AnchoredPosition = Vec2.Zero;
        ArrowToAi.Owner.LocalRotation = arrowToAiWorldRot;
    }

    public void OnArrowClick() => ArrowClicked?.Invoke();
}
