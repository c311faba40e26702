namespace Entities.View;

/// <summary>
/// An escape pod sunk in a swamp, which rises into sight as the water goes down. Once it is opened the captain climbs
/// out of its hatch and cheers, then takes a turn round the pod before he goes back in to wait; when the crew leaves he
/// walks out to the platform.
/// </summary>
public sealed class EntityViewEscapePodSwamp : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableEscapePod> NeedsPod = new(
        (entity, view) => $"Wrong IEntityDrawableEscapePod={entity} at {view.FullName()}"
    );

    public const string AnimatorKeyState = "State";

    public Animator PodAnimator = null!;
    public SceneObject MoveBody = null!;
    public SceneObject? ShadowContainer;
    public float UnderWaterZNone;
    public float UnderWaterZHalf = 0.3f;
    public float UnderWaterZMost = 0.6f;
    public float UnderWaterZFull = 1;

    /// <summary>The captain, who lives at the hatch; the points below are taken from him. May be absent.</summary>
    public CaptainAnimator? Npc;
    public Vec2 EntryPoint;
    public Vec2 JumpPoint;
    public Vec2[] WalkPerimeter = [];
    public Vec2[] PathToPlatform = [];

    /// <summary>How long the captain cheers by the opened pod before he strolls round it.</summary>
    public float CheerSeconds = 20;

    private EntityEscapePod.Anim _lastAnim;
    private short _lastHeight;

    protected override float ZPosition => 26;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (Require(NeedsPod, entity) is null)
            return;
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
        pod.GetDrawableData(out var animation, out var seconds, out var path);
        var height = path.PointsIndex;
        if (animation == _lastAnim)
        {
            if (animation == EntityEscapePod.Anim.SwampOpened && seconds > CheerSeconds)
                StrollAfterCheering();
            if (height == _lastHeight)
                return;
        }
        else
            DirectCaptain(animation, seconds, path);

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

    /// <summary>Only a change of the crew's animation moves the captain, so a rebuilt view leaves him be.</summary>
    private void DirectCaptain(EntityEscapePod.Anim animation, float seconds, Path path)
    {
        if (Npc is null)
            return;

        // A view first drawn long after the pod opened or the captain left finds him inside or gone.
        var fresh = seconds <= EntityViewEscapePod.GoneAfterSeconds;
        switch (animation)
        {
            case EntityEscapePod.Anim.SwampOpened when fresh:
                Npc.JumpNearPod(EntryPoint, JumpPoint);
                break;
            case EntityEscapePod.Anim.Walk:
                Npc.Walk(EntryPoint, WalkPerimeter);
                break;
            case EntityEscapePod.Anim.GoToPlatform when fresh:
                EntityViewEscapePod.BoardPlatform(Npc, EntryPoint, PathToPlatform);
                break;
            case EntityEscapePod.Anim.GoToShuttle:
                EntityViewEscapePod.WalkToShuttle(Npc, EntryPoint, path, Owner.LocalPosition.XY);
                break;
            default:
                if (Npc.CurrentState != CaptainAnimator.State.AtHome)
                    Npc.ResetAnimation();
                break;
        }
    }

    private void StrollAfterCheering()
    {
        if (Npc is { CurrentState: CaptainAnimator.State.JumpNear })
            Npc.Walk(EntryPoint, WalkPerimeter);
    }
}
