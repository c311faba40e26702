namespace Entities.View;

/// <summary>The crew's escape pod, round which the captain strolls, cheers, and sets off to the platform.</summary>
public sealed class EntityViewEscapePod : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableEscapePod> NeedsPod = new(
        (entity, view) => $"Wrong IEntityDrawableEscapePod={entity} at {view.FullName()}"
    );

    /// <summary>The captain boards a little above where the crew's platform stands beside the pod when it leaves.</summary>
    private static readonly Vec2 PlatformBoarding =
        CutSceneBehaviourPlatformDeparture.EscapePodOffset + new Vec2(0, 0.2f);

    /// <summary>A view built this long after the captain set off shows him gone already.</summary>
    internal const float GoneAfterSeconds = 15;

    public CaptainAnimator? Npc;
    public Vec2 EntryPoint;
    public Vec2 JumpPoint;
    public Vec2 DiePoint;
    public Vec2[] WalkPerimeter = [];
    public Vec2[] PathToPlatform = [];

    private EntityEscapePod.Anim _lastAnim;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        Require(NeedsPod, entity);
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableEscapePod pod)
            return;

        pod.GetDrawableData(out var animation, out var seconds, out var path);
        if (animation == _lastAnim)
            return;

        var before = _lastAnim;
        _lastAnim = animation;
        if (Npc is null)
            return;

        switch (animation)
        {
            case EntityEscapePod.Anim.None:
                if (before == EntityEscapePod.Anim.JumpNearBrokenEscapePod)
                    Npc.RunHome(EntryPoint);
                break;
            case EntityEscapePod.Anim.Walk:
                Npc.Walk(EntryPoint, WalkPerimeter);
                break;
            case EntityEscapePod.Anim.JumpNearBrokenEscapePod:
                Npc.JumpNearPod(EntryPoint, JumpPoint);
                break;
            case EntityEscapePod.Anim.GoToPlatform when seconds > GoneAfterSeconds:
                _lastAnim = EntityEscapePod.Anim.None;
                Npc.ResetAnimation();
                break;
            case EntityEscapePod.Anim.GoToPlatform:
                BoardPlatform(Npc, EntryPoint, PathToPlatform);
                break;
            case EntityEscapePod.Anim.GoToShuttle:
                WalkToShuttle(Npc, EntryPoint, path, Owner.LocalPosition.XY);
                break;
            case EntityEscapePod.Anim.CapDies:
                Npc.GoDie(EntryPoint, DiePoint);
                break;
            default:
                Log.Error($"[EntityViewEscapePod] Unknown animation={animation}", Owner);
                break;
        }
    }

    /// <summary>
    /// Walks the captain along the way to the crew's platform and hides him on board. The boarding point is given
    /// from the pod's middle, so a captain who lives elsewhere in the pod has it moved by his own place.
    /// </summary>
    internal static void BoardPlatform(CaptainAnimator npc, Vec2 entryPoint, Vec2[] pathToPlatform) =>
        npc.MoveTo(entryPoint, [.. pathToPlatform, PlatformBoarding - npc.Owner.LocalPosition.XY], disableAtEnd: true);

    /// <summary>Sends the captain off towards the side of the pod where the shuttle stands; he vanishes out there.</summary>
    internal static void WalkToShuttle(CaptainAnimator npc, Vec2 entryPoint, Path path, Vec2 podPosition)
    {
        var side = Destination(path, out var to) && to.X - podPosition.X >= 0 ? 3 : -3;
        npc.MoveTo(entryPoint, new Vec2(side, entryPoint.Y), disableAtEnd: true);
    }

    /// <summary>The last point of a path, which is where it leads.</summary>
    internal static bool Destination(Path path, out Vec2 point)
    {
        point = Vec2.Zero;
        if (path.PointsWithType is not { Count: > 0 } points)
            return false;
        point = points[^1].Point;
        return true;
    }
}
