namespace Ui.MyLayout;

/// <summary>Takes its size from another rectangle, within limits: a scroll view that grows with its content.</summary>
public sealed class MyLayoutContentSize : MyLayoutBase
{
    /// <summary>None for the element itself.</summary>
    public UiRect? GetSizeFrom;
    public bool ChangeWidth;
    public bool ChangeHeight;
    public int MinWidth;
    public int MaxWidth;
    public int MinHeight;
    public int MaxHeight;

    /// <summary>Leaves the width to the parent.</summary>
    public bool MaximumWidth;

    public override void GetMySize(out float width, out float height)
    {
        Vec2 own = Rect.Size,
            source = (GetSizeFrom ??= Rect).Size;
        width = MaximumWidth ? Flexible : Limit(MathF.Max(MinWidth, ChangeWidth ? source.X : own.X), MaxWidth);
        height = Limit(MathF.Max(MinHeight, ChangeHeight ? source.Y : own.Y), MaxHeight);
    }
}
