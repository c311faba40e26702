namespace Ui.Components;

/// <summary>Gives its element another place on the chosen platforms.</summary>
public sealed class SetAnchorsAndPositionOnAwake : PlatformAdjustment
{
    public Vec2 AnchorMin;
    public Vec2 AnchorMax;
    public Vec2 AnchoredPosition;

    protected override void Adjust() =>
        (Rect.AnchorMin, Rect.AnchorMax, Rect.AnchoredPosition) = (AnchorMin, AnchorMax, AnchoredPosition);
}
