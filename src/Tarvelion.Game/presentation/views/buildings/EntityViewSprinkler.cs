/*
 * Draws a sprinkler's body and turns its water spray while it works. OnNewEntity sets the still
 * sprites through the base class and the config; OnDraw asks the entity for the progress of its
 * job and places, turns and stretches the spray from that number alone, so no animation time is
 * kept here. The water material is the one thing cached between draws.
 */
namespace Entities.View;

/// <summary>A sprinkler, whose spray sweeps across its side and back once in each job.</summary>
public sealed class EntityViewSprinkler : EntityViewHighlightBase
{
    private static readonly EntityViewNeed<IEntityDrawableSprinkler> NeedsSprinkler = new();

    private const int FeedWater = 1;

    public SpriteRenderer? StaticBody;
    public SpriteRenderer? StaticTop;
    public SceneObject SprayContainer = null!;
    public SceneObject SprayCenterPosition = null!;

    /// <summary>Sprays along its x axis.</summary>
    public SceneObject SprayTransform = null!;
    public Renderer WaterRenderer = null!;
    public Material? NormalWaterMat;
    public Material? WaterFeedMat;
    public AnimationCurve AnimRotate = AnimationCurve.Constant(0.5f);
    public AnimationCurve AnimScale = AnimationCurve.Constant(0.5f);
    public float MinScale = 0.5f;
    public float MaxScale = 1.5f;
    public float MinAngle = -90;
    public float MaxAngle = 90;

    /// <summary>The length of the nozzle, and how far up the screen it turns.</summary>
    public Vec2 WaterOffset;

    /// <summary>
    /// No reset is needed for a new entity, since the renderer keeps the material that belongs to
    /// this value.
    /// </summary>
    private int _lastColor = -1;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        base.OnNewEntity(entity, itsNewEntity);
        if (Require(NeedsSprinkler, entity)?.GetDrawableData() is not { } config)
            return;

        StaticBody?.Sprite = config.StaticBody;
        StaticTop?.Sprite = config.WorkingAnim?[0];
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableSprinkler sprinkler)
            return;

        SprayContainer.Active = sprinkler.DrawableWorking == WorkStatus.Work;
        if (!SprayContainer.Active)
            return;

        sprinkler.GetDrawableSpray(out var percent, out var side, out var color);
        // Folds the progress into a way out and back: 0 gives 0, 0.25 gives 0.5, 0.5 gives 1, 0.75
        // gives 0.5 and 1 gives 0 again.
        var sweep = 2 * Scalar.PingPong(percent, 0.5f);
        // The swing is centred on the side faced, with Right as zero and 90 degrees for each step
        // from it. A curve value of 0.5 with the default angles adds 0.
        var clockwise = Scalar.Lerp(MinAngle, MaxAngle, AnimRotate.Evaluate(sweep)) + (90 * (side - Rotation.Right));
        // Negated because positive angles turn anticlockwise, both here and in the rotation below.
        var (sin, cos) = MathF.SinCos(float.DegreesToRadians(-clockwise));

        SprayTransform.LocalRotation = Quat.Euler(0, 0, -clockwise);
        SprayTransform.LocalScale = new Vec3(Scalar.Lerp(MinScale, MaxScale, AnimScale.Evaluate(sweep)), 1, 1);
        // Moves the spray's origin to the nozzle's tip. With an offset of (2, 1) and 90 degrees
        // clockwise, cos is 0 and sin is -1, which gives (0, -1).
        SprayCenterPosition.LocalPosition = new Vec2(cos * WaterOffset.X, (sin * WaterOffset.X) + WaterOffset.Y);
        if (color == _lastColor)
            return;

        _lastColor = color;
        WaterRenderer.Material = color == FeedWater ? WaterFeedMat : NormalWaterMat;
    }
}
