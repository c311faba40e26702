namespace View;

/// <summary>A meteorite coming down on its impact point, timed by the ticks until the impact.</summary>
public sealed class EffectMeteoriteFalls : EffectBase
{
    public SceneObject Body = null!;
    public float ScaleBegin = 1.1f;
    public float ScaleEnd = 0.8f;

    public override void OnBeforeStart() => Body.Active = true;

    public override void OnBeforeDestroy() => Body.Active = false;

    public override bool OnEffectUpdate()
    {
        var percent = CurrentPercent;
        var scale = Scalar.Lerp(ScaleBegin, ScaleEnd, percent);
        Body.LocalPosition = EntityMeteorite.MeteoriteBodyOffset(percent).WithZ(Body.LocalPosition.Z);
        Body.LocalScale = new Vec3(scale, scale, scale);
        return percent < 1;
    }
}
