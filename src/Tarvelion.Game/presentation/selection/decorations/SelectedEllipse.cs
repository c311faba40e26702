namespace View;

/// <summary>A round shape of diameter 1 that is stretched to the ellipse within a rectangle.</summary>
public sealed class SelectedEllipse : SelectedScale
{
    public override void SetRect(FloatRect rect)
    {
        Target.LocalScale = new Vec3(rect.Width, rect.Height, MathF.Max(rect.Width, rect.Height)) * ScaleRadius;
        SetPosition(rect.Center);
    }
}
