namespace Entities.View;

/// <summary>An escape pod sunk in a swamp, which rises into sight as the water goes down.</summary>
public sealed class EntityViewEscapePodSwamp : EntityViewBase
{
    public const string AnimatorKeyState = "State";

    public Animator PodAnimator = null!;
    public SceneObject MoveBody = null!;
    public SceneObject? ShadowContainer;
    public float UnderWaterZNone;
    public float UnderWaterZHalf = 0.3f;
    public float UnderWaterZMost = 0.6f;
    public float UnderWaterZFull = 1;

    private EntityEscapePod.Anim _lastAnim;
    private short _lastHeight;

    protected override float ZPosition => 26;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (entity is not IEntityDrawableEscapePod)
        {
            Log.Error($"Wrong IEntityDrawableEscapePod={entity} at {Owner.FullName()}", Owner);
            return;
        }
        if (!itsNewEntity)
            return;

        _lastAnim = EntityEscapePod.Anim.CapDies;
        PodAnimator.KeepsStateWhileInactive = true;
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableEscapePod pod)
            return;

        // A pod in a swamp tells the water's height by the index of its path.
        pod.GetDrawableData(out var animation, out _, out var path);
        var height = path.PointsIndex;
        if (animation == _lastAnim && height == _lastHeight)
            return;

        (_lastAnim, _lastHeight) = (animation, height);
        var depth = height switch
        {
            3 => UnderWaterZFull,
            2 => UnderWaterZMost,
            1 => UnderWaterZHalf,
            _ => UnderWaterZNone,
        };
        var state = animation switch
        {
            EntityEscapePod.Anim.None => 0,
            EntityEscapePod.Anim.SwampOpening => 6,
            // The captain leaves by the open door, whichever way he goes.
            EntityEscapePod.Anim.SwampOpened
            or EntityEscapePod.Anim.Walk
            or EntityEscapePod.Anim.GoToPlatform
            or EntityEscapePod.Anim.GoToShuttle
            or EntityEscapePod.Anim.EnterToShuttle => 7,
            _ => Unknown(),
        };
        if (ShadowContainer is not null && ShadowContainer.Active != (height == 0))
            ShadowContainer.Active = height == 0;
        PodAnimator.SetInt(AnimatorKeyState, state);
        var at = MoveBody.LocalPosition;
        MoveBody.LocalPosition = new Vec3(at.X, at.Y, depth);

        int Unknown()
        {
            Log.Error($"[EntityViewEscapePod] Unknown animation={animation}", Owner);
            return 0;
        }
    }
}
