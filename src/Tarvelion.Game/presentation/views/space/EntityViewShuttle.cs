/*
 * Draws the spaceport's shuttle from the working state and speed its entity reports. OnNewEntity
 * caches the drawable config and sets the static sprite, and without that config OnDraw does
 * nothing. Each OnDraw first passes a crew's animation to the captain, then switches the flight
 * state if it changed, and then places body and shadow from the speed. The `_last` fields hold
 * what was applied before, so that fires, layer and captain are touched only on a change.
 */
namespace Entities.View;

/// <summary>The spaceport's shuttle: it stands on its pad, fires up, lifts off and flies away; the captain boards it.</summary>
public sealed class EntityViewShuttle : EntityViewHighlightBase
{
    private static readonly EntityViewNeed<IEntityDrawableWorkingWithSpeed> NeedsShuttle = new(
        (entity, view) => $"Error IEntityDrawableWorking at={entity} View={view.FullName()}"
    );

    /// <summary>Past this share of the fly-away the launch fire dies out.</summary>
    private const float FireOutSpeed = 0.1f;

    public SceneObject Body = null!;
    public SpriteRenderer StaticBody = null!;
    public Vec2 MaxFlyOffset;
    public SceneObject? Shadow;
    public Vec2 MaxShadowOffset;
    public SceneObject? JetFireAnimationContainer;
    public SceneObject? BigFireAnimationContainer;
    public ParticleEmitter[] BigFireAnimations = [];
    public CaptainAnimator? Npc;
    public Vec2 EntryPoint;

    private WorkingAnimationConfig? _workingAnimationConfig;
    private bool _lastFlying;
    private bool _lastBigFireDisabled;
    private EntityEscapePod.Anim _lastAnim;

    public bool IsFlying => _lastFlying;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        base.OnNewEntity(entity, itsNewEntity);
        if (Require(NeedsShuttle, entity) is not { } shuttle)
            return;

        _workingAnimationConfig = shuttle.GetDrawableData();
        if (_workingAnimationConfig is null)
            return;
        StaticBody.Sprite = _workingAnimationConfig.StaticBody;
        // Applied without comparing to `_lastFlying`, so a reused view drops the fires and layer
        // of the entity it showed before.
        SetFlying(shuttle.DrawableWorking == WorkStatus.Work);
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableWorkingWithSpeed shuttle || _workingAnimationConfig is null)
            return;

        if (entity is IEntityDrawableEscapePod crew)
        {
            crew.GetDrawableData(out var animation, out _, out var path);
            UpdateCaptain(animation, path);
        }

        var flying = shuttle.DrawableWorking == WorkStatus.Work;
        if (flying != _lastFlying)
            SetFlying(flying);

        // The shuttle waits on its pad while it prepares, then speeds away with no upper bound.
        var speed = shuttle.DrawableWorkingSpeed;
        // Squaring makes the start slow and the end fast: speed 0.1 gives 0.01 of MaxFlyOffset, 1
        // gives all of it and 2 gives four times as much. Zero or negative speed keeps the shuttle
        // on its pad.
        var along = speed > 0 ? speed * speed : 0;
        Body.LocalPosition = flying
            ? (MaxFlyOffset * along).WithZ(Body.LocalPosition.Z)
            : new Vec3(0, 0, Body.LocalPosition.Z);
        if (Shadow is not null)
            Shadow.LocalPosition = flying
                ? (MaxShadowOffset * along).WithZ(Shadow.LocalPosition.Z)
                : new Vec3(0, 0, Shadow.LocalPosition.Z);
        if (!flying)
            return;

        var fireOff = speed > FireOutSpeed;
        if (fireOff == _lastBigFireDisabled)
            return;
        // The flag is kept through a landing, so the first slow frame of the next flight finds it
        // still true and switches emission on again.
        _lastBigFireDisabled = fireOff;
        foreach (var fire in BigFireAnimations)
            fire.EmissionEnabled = !fireOff;
    }

    private void SetFlying(bool flying)
    {
        _lastFlying = flying;
        if (BigFireAnimationContainer is not null)
            BigFireAnimationContainer.Active = flying;
        if (JetFireAnimationContainer is not null)
            JetFireAnimationContainer.Active = flying;
        StaticBody.SortingLayer = flying ? SortingLayer.PlatformFullPosition : SortingLayer.Default;
    }

    private void UpdateCaptain(EntityEscapePod.Anim animation, Path path)
    {
        // The captain's calls start an animation, so they are made once for each change and not in
        // each frame.
        if (animation == _lastAnim)
            return;

        _lastAnim = animation;
        if (Npc is null)
            return;

        switch (animation)
        {
            case EntityEscapePod.Anim.EnterToShuttle:
                // The captain's side follows his destination: 5 when it lies level with the
                // shuttle or to its right, -5 when it lies to the left or no destination is found.
                var side =
                    EntityViewEscapePod.Destination(path, out var to) && to.X - Owner.LocalPosition.X >= 0 ? 5 : -5;
                Npc.GoHome(EntryPoint, new Vec2(side, EntryPoint.Y));
                break;
            case EntityEscapePod.Anim.None:
                Npc.ResetAnimation();
                break;
            default:
                Log.Error($"[EntityViewEscapePod] Unknown animation={animation}", Owner);
                break;
        }
    }
}
