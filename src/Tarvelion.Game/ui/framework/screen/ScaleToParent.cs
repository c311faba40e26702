namespace Ui.Components;

/// <summary>Scales its element to fit inside its parent, or to cover it.</summary>
public sealed class ScaleToParent : UiComponent
{
    public bool Outline;

    /// <summary>1 for an element that only shrinks, when its parent is too small for it.</summary>
    public float MaxScale = float.MaxValue;

    protected override void AfterFrame()
    {
        if (Rect.Parent?.Size is not { X: > 0, Y: > 0 } room || Rect.Size is not { X: > 0, Y: > 0 } own)
            return;
        var factor = room / own;
        var scale =
            Vec3.One * MathF.Min(MaxScale, Outline ? MathF.Max(factor.X, factor.Y) : MathF.Min(factor.X, factor.Y));
        if (Owner.LocalScale != scale)
            Owner.LocalScale = scale;
    }
}
