namespace View;

/// <summary>A round shape of diameter 1 that is scaled to a radius, or stretched to the ellipse within a rectangle.</summary>
public class SelectedScale : SelectedBase
{
    public SceneObject Target = null!;
    public float ScaleRadius = 1;

    public override void SetRect(FloatRect rect)
    {
        Target.LocalScale = new Vec3(rect.Width, rect.Height, MathF.Max(rect.Width, rect.Height)) * ScaleRadius;
        SetPosition(rect.Center);
    }

    public override void SetRadius(float radius) => Target.LocalScale = Vec3.One * (2 * radius * ScaleRadius);
}
