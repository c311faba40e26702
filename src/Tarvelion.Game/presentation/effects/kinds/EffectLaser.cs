/*
 * The ray is measured, turned and placed once at start-up, halfway between start and target, while
 * each update only changes its sprite and fades the two flashes along their curves until the full
 * duration in ticks has passed.
 */
namespace View;

/// <summary>A laser shot from its start to its target, timed in ticks. Its sprite set's rate counts per tick.</summary>
public sealed class EffectLaser : EffectBase
{
    public SpriteRenderer FlashIn = null!;
    public SpriteRenderer FlashOut = null!;
    public SpriteRenderer LaserRay = null!;
    public AnimationCurve AlphaIn = AnimationCurve.Linear(1, 0);
    public AnimationCurve AlphaOut = AnimationCurve.Linear(1, 0);
    public SpriteSet LaserSprites = null!;
    public float FullDurationTick = 3;

    private Vec2 Ray => EffectParams.TargetWorldPosition - EffectParams.WorldPosition;

    public override void OnBeforeStart()
    {
        var ray = Ray;
        LaserRay.Size = new Vec2(ray.Length, LaserRay.Size.Y);
        LaserRay.Owner.LocalPosition = (ray / 2).WithZ(LaserRay.Owner.LocalPosition.Z);
        LaserRay.Owner.LocalRotation = RotationDegrees.FromDirection(ray).ToQuaternionZ();
        FlashOut.Owner.LocalPosition = ray.WithZ(FlashOut.Owner.LocalPosition.Z);
        if (LaserSprites.Count > 0)
            LaserRay.Sprite = LaserSprites[0];
    }

    public override bool OnEffectUpdate()
    {
        var elapsed = Share.CurrentTick - EffectParams.StartAnimationTick;
        if (LaserSprites.Count > 0)
            LaserRay.Sprite = LaserSprites.GetSprite(elapsed, 1);
        // With a full duration of 3, 1.5 elapsed ticks give 0.5. The clamp keeps the curves within
        // 0 to 1 and makes late updates end the effect.
        var t = Scalar.Clamp01((float)(elapsed / FullDurationTick));
        FlashIn.Color = FlashIn.Color.WithAlpha(AlphaIn.Evaluate(t));
        FlashOut.Color = FlashOut.Color.WithAlpha(AlphaOut.Evaluate(t));
        return t < 1;
    }

    /// <summary>The point of the ray nearest the middle of the screen.</summary>
    public override Vec2 GetSoundPosition(WorldBase world)
    {
        var (from, ray) = (EffectParams.WorldPosition, Ray);
        var along = Vec2.Dot(world.ConfigGame.VisibleRect.Center - from, ray);
        var square = Vec2.Dot(ray, ray);
        // From (0, 0) with ray (10, 0) and centre (4, 3), along is 40 and square 100, giving (4,
        // 0). A ray of zero length leaves here, before the division.
        if (along <= 0)
            return from;
        return along >= square ? EffectParams.TargetWorldPosition : from + (ray * (along / square));
    }
}
