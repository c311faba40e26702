namespace View;

/// <summary>A round shape of diameter 1 that is scaled to a radius.</summary>
public class SelectedScale : SelectedBase
{
    public SceneObject Target = null!;
    public float ScaleRadius = 1;

    public override void SetRect(FloatRect rect)
    {
        SetRadius(rect.Width / 2);
        SetPosition(rect.Center);
    }

    public override void SetRadius(float radius) => Target.LocalScale = Vec3.One * (2 * radius * ScaleRadius);
}
