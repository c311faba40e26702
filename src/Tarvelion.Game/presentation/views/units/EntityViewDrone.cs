/*
 * Draws a drone from the state it reports: offset, heading, height, cargo, work, readiness and
 * turbo. OnNewEntity does the one-time setup and, for a new drone, resets the fields so that the
 * first frame snaps into place without easing. Each OnDraw shows the broken look and stops if the
 * drone is not ready; otherwise it applies height, heading, trail, work and cargo in that order.
 * The `_last` fields remember what is shown, so most setters run only on a change. Work comes
 * before cargo because unloading takes over the sprite being carried.
 */
namespace Entities.View;

/// <summary>
/// A flying drone: its body rises and spreads its shadow with the height, turns at a limited rate, leaves a trail and
/// shows what it carries upright. Work on the ground plays a pooled effect that fades when the work ends.
/// </summary>
public sealed class EntityViewDrone : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableDrone> NeedsDrone = new();

    public const float BodyFlyingOffset = 0.3f;
    public const float ShadowZOffset = 0.1f;
    public const SortingLayer SortingLayerNameUp = SortingLayer.Drones;
    public const SortingLayer SortingLayerNameSit = SortingLayer.Default;

    /// <summary>Degrees a tick at a turning speed of 1.</summary>
    private const float DegreesPerTick = 80;

    /// <summary>A view that jumps this far (squared) in one frame has been given to another drone.</summary>
    private const float TrailJumpSquared = 30;

    public SceneObject? BrokenContainer;
    public SceneObject NormalContainer = null!;
    public SceneObject? FlyAnimContainer;
    public Animator? BodyAnimator;
    public Renderer BodyRenderer = null!;
    public SceneObject BodyTransform = null!;
    public SceneObject BodyRotation = null!;
    public SceneObject ResourceRotation = null!;
    public SpriteRenderer Resource = null!;
    public SceneObject Shadow = null!;
    public Renderer ShadowRenderer = null!;
    public float BodyZPosition = -3;
    public float RotateSpeed = 1;
    public float ShadowDistMin = 0.2f;
    public float ShadowDistMax = 0.9f;
    public TrailRenderer? Trail;
    public float TrailTimeMin = 0.2f;
    public float TrailTimeMax = 0.5f;
    public bool HasTurboContainer;
    public SceneObject? TurboContainer;
    public SceneObject? AnimCutResource;
    public SceneObject? AnimCutCrystal;
    public SceneObject? AnimUnloadResource;
    public SceneObject? AnimDismantling;

    private bool _initialized;
    private RotationDegrees _lastFlyDirection;
    private double _lastFlyDirectionTick;
    /// <summary>
    /// Starts at -1 so that a first height of 0 still counts as a change and places the shadow.
    /// </summary>
    private int _lastFlyHeight = -1;
    private float _lastTrailTime;
    private Sprite? _lastResSprite;
    private Vec2 _shadowDir;
    private bool _lastSitDown;
    private bool _lastTurbo;
    private DroneFlyAnimation _currentWorkAnimation;
    private IEffectOff? _currentWorkAnimationEffect;
    /// <summary>
    /// True while an unload effect shows the cargo falling; OnDraw then leaves the carried sprite
    /// hidden.
    /// </summary>
    private bool _disableResourceWhileAnimation;
    private bool _fastSetResources;
    private Vec3 _lastMyTransformPosition;
    private ModelRig? _rig;

    /// <summary>The heading shown now, which follows the reported one at a limited rate.</summary>
    public RotationDegrees ShownDirection => _lastFlyDirection;

    public DroneFlyAnimation CurrentWorkAnimation => _currentWorkAnimation;

    public override void Destroy()
    {
        base.Destroy();
        // Ends the effect outright, where a change of work lets it fade through DoOff.
        if (_currentWorkAnimationEffect is PoolManager.IEffectWithAutoReturn effect)
            effect.Destroy();
        _currentWorkAnimationEffect = null;
        _currentWorkAnimation = DroneFlyAnimation.None;
        BodyAnimator?.SetBool("Working", false);
    }

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (Require(NeedsDrone, entity) is null)
            return;

        if (!_initialized)
        {
            _initialized = true;
            // Read once, before ApplyHeight first moves the shadow; later only the distance along
            // this direction changes.
            _shadowDir = Shadow.LocalPosition.XY.Normalized;
            // The rig makes the renderers of the moving parts itself; they start where the template's body is.
            _rig = BodyRotation.GetInChildren<ModelRig>(includeInactive: true);
            foreach (var part in _rig?.Renderers ?? [])
                part.SortingLayer = BodyRenderer.SortingLayer;
            if (BodyAnimator is not null)
                BodyAnimator.KeepsStateWhileInactive = true;
        }
        if (!itsNewEntity)
            return;

        // The false old tick makes the first turn huge, at least 8000 degrees at a RotateSpeed of
        // 1, so a new drone faces its heading at once.
        _lastFlyDirectionTick = -100;
        // Zero tells UpdateTrail to take its target length without easing.
        _lastTrailTime = 0;
        // A position this far off makes the first frame count as a jump, which clears the trail of
        // the drone shown before.
        _lastMyTransformPosition = new Vec3(float.MaxValue, float.MaxValue, float.MaxValue);
        _disableResourceWhileAnimation = false;
        _fastSetResources = true;
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableDrone drone)
            return;

        var here = Owner.LocalPosition;
        if ((here - _lastMyTransformPosition).SqrLength > TrailJumpSquared)
            Trail?.Clear();
        _lastMyTransformPosition = here;

        var now = Share.CurrentTick;
        drone.GetDrawableData(
            out var offset,
            out var heading,
            out var height,
            out var resource,
            out var work,
            out var ready,
            out var turbo
        );

        if (!ready)
        {
            SetActive(BrokenContainer, true);
            SetActive(NormalContainer, false);
            if (_lastResSprite is not null)
                ShowResource(null, fast: false);
            // Ends a running work effect, which would otherwise play on because this path returns
            // before the usual call.
            SetWorkAnimation(DroneFlyAnimation.None);
            return;
        }

        SetActive(BrokenContainer, false);
        SetActive(NormalContainer, true);
        if (height != _lastFlyHeight)
            ApplyHeight(height);

        // The limit grows with the time since the last turn: half a tick at a RotateSpeed of 1
        // allows 40 degrees.
        var turn = (float)(now - _lastFlyDirectionTick) * DegreesPerTick * RotateSpeed;
        _lastFlyDirection = RotationDegrees.MoveTowards(_lastFlyDirection, heading, turn);
        _lastFlyDirectionTick = now;
        // Height counts in hundredths of full lift, so 50 raises the body by 0.15.
        var position = offset + new Vec2(0, Scalar.Lerp(0, BodyFlyingOffset, height / 100f));
        PlaceBody(position, _lastFlyDirection.Angle, height);
        UpdateTrail(turbo);
        // Must run before the cargo update: an unload that starts now needs the sprite shown last
        // frame, even if the drone already reports none.
        SetWorkAnimation(work);

        if (_fastSetResources)
        {
            _fastSetResources = false;
            ShowResource(resource, fast: true);
        }
        else if (resource != _lastResSprite && !_disableResourceWhileAnimation)
            ShowResource(resource, fast: false);
    }

    private static void SetActive(SceneObject? container, bool active)
    {
        if (container is not null && container.Active != active)
            container.Active = active;
    }

    private void PlaceBody(Vec2 position, float heading, int height)
    {
        BodyTransform.LocalPosition = position.WithZ(BodyZPosition);
        BodyRotation.LocalRotation = Quat.Euler(TiltToCameraAngleX, 0, heading);
        // Turns against the heading so that the cargo's picture stays upright while the body
        // rotates.
        ResourceRotation.LocalRotation = Quat.Euler(0, 0, -heading);
        SetActive(FlyAnimContainer, height != 0);
        // The animator's flying state waits for height 100, while the container above is on at any
        // height but 0.
        BodyAnimator?.SetBool("Flying", height >= 100);
    }

    private void ApplyHeight(int height)
    {
        _lastFlyHeight = height;
        // At the default distances, height 50 puts the shadow 0.55 away.
        var distance = Scalar.Lerp(ShadowDistMin, ShadowDistMax, height / 100f);
        Shadow.LocalPosition = (_shadowDir * distance).WithZ(ShadowZOffset);

        var sitting = height == 0;
        // Layers change only on landing or leaving the ground, and all parts must move together or
        // they would sort apart.
        if (sitting == _lastSitDown)
            return;

        _lastSitDown = sitting;
        var layer = LayerFor(sitting);
        BodyRenderer.SortingLayer = layer;
        ShadowRenderer.SortingLayer = layer;
        foreach (var part in _rig?.Renderers ?? [])
            part.SortingLayer = layer;
        if (Trail is not null)
            Trail.SortingLayer = layer;
    }

    private static SortingLayer LayerFor(bool sitting) => sitting ? SortingLayerNameSit : SortingLayerNameUp;

    private void UpdateTrail(bool turbo)
    {
        var target = turbo ? TrailTimeMax : TrailTimeMin;
        if (Trail is not null && MathF.Abs(_lastTrailTime - target) > 0.01f)
        {
            // Changes by at most TrailTimeMax a second: going from 0.2 to 0.5 takes about 0.6
            // seconds.
            _lastTrailTime =
                _lastTrailTime <= 0
                    ? target
                    : Scalar.MoveTowards(_lastTrailTime, target, Time.DeltaTime * TrailTimeMax);
            Trail.Seconds = _lastTrailTime;
        }
        if (HasTurboContainer && turbo != _lastTurbo)
        {
            _lastTurbo = turbo;
            SetActive(TurboContainer, turbo);
        }
    }

    private void ShowResource(Sprite? sprite, bool fast)
    {
        _lastResSprite = sprite;
        Resource.Enabled = sprite is not null;
        if (sprite is not null)
            Resource.Sprite = sprite;
        // The flag lets the animator change the arms its own way; the fast path below also plays
        // the state directly, for a drone just shown.
        BodyAnimator?.SetBool("ArmsFull", sprite is not null);
        if (fast)
            BodyAnimator?.Play(sprite is not null ? "ArmsFull" : "ArmsEmpty", 0.1f);
    }

    private void SetWorkAnimation(DroneFlyAnimation work)
    {
        // Called in each frame, so this check keeps an effect from being taken from the pool again
        // while the work goes on.
        if (work == _currentWorkAnimation)
            return;

        // A new kind of work ends the hold on cargo, so OnDraw may show the reported sprite again.
        _disableResourceWhileAnimation = false;
        _currentWorkAnimation = work;
        _currentWorkAnimationEffect?.DoOff();
        _currentWorkAnimationEffect = null;
        BodyAnimator?.SetBool("Working", false);

        var template = work switch
        {
            DroneFlyAnimation.None => null,
            DroneFlyAnimation.CutWood => AnimCutResource,
            DroneFlyAnimation.UnloadResource => AnimUnloadResource,
            DroneFlyAnimation.Dismantling => AnimDismantling,
            DroneFlyAnimation.CutCrystals => AnimCutCrystal,
            _ => Unknown(),
        };
        if (work is DroneFlyAnimation.CutWood or DroneFlyAnimation.Dismantling or DroneFlyAnimation.CutCrystals)
            BodyAnimator?.SetBool("Working", true);
        // The work is already recorded above, so a missing template or pool is not tried again
        // until the work changes.
        if (template is null || Share.EffectsPool is not { } pool)
            return;

        var effect = pool.GetFromPool(template, increasePoolIfEmpty: 1);
        effect.LocalPosition = (Vec3)Owner.WorldPosition.XY;
        _currentWorkAnimationEffect = effect.Get<IEffectOff>();
        if (work != DroneFlyAnimation.UnloadResource || effect.Get<AnimDropResource>() is not { } drop)
            return;

        // The drop must take the sprite first, because ShowResource(null) clears `_lastResSprite`.
        drop.StartDrop(_lastResSprite, Resource.Owner.WorldPosition);
        // Without this hold, the next OnDraw would show the cargo again for as long as the drone
        // still reports it.
        _disableResourceWhileAnimation = true;
        ShowResource(null, fast: false);

        SceneObject? Unknown()
        {
            Log.Warning($"[EntityViewDrone] Unknown droneAnimation={work}");
            return null;
        }
    }
}
