/*
 * Derives nearly everything it shows from one number, the flight height out of 100, which OnDraw
 * turns into h: shadow distance, sway, engine frames, jets and sorting layer. OnNewEntity must run
 * first, since it takes the shadow's direction and the sway's phase that OnDraw relies on. The
 * sphere is the exception and follows the work status. SetLayer runs only when the layer changes,
 * because it has to search the sphere's children.
 */
namespace Entities.View;

/// <summary>
/// A flying platform: it sways as it hovers, its engines wake up as it rises, its shadow spreads with the height, and
/// its layers lift it over what it flies above.
/// </summary>
public sealed class EntityViewPlatform : EntityViewHighlightBase
{
    private static readonly EntityViewNeed<IEntityDrawablePlatform> NeedsPlatform = new(
        (entity, view) => $"[EntityViewPlatform] entity={entity} is not IEntityDrawablePlatform at {view.FullName()}"
    );

    public const string AnimatorKeyRelocation = "Relocation";

    public SceneObject BodyTransform = null!;
    public Renderer Shadow = null!;
    public SpriteRenderer? BodySprite;
    public LoopAnimationSprite[] AnimEngines = [];
    public SceneObject[] EnginesJetPf = [];
    public SpriteSet? WakeUp;
    public SpriteSet? Working;
    public SceneObject? SphereContainer;
    public Animator? SphereAnimator;
    public float ShadowDistMin = 0.2f;
    public float ShadowDistMax = 0.9f;
    public float WaveXSpeed = 1;
    public float WaveXAmplitude = 0.18f;
    public float WaveYSpeed = 0.8f;
    public float WaveYAmplitude = 0.21f;

    /// <summary>
    /// Scratch list shared by all platforms; its contents count only within one SetLayer call,
    /// which clears it first.
    /// </summary>
    private static readonly List<Renderer> SphereRenderers = [];

    private FlyLayerType _flyLayerType;
    private float _timeOffset;
    private bool _initialized;
    private Vec3 _shadowDir;

    public enum FlyLayerType
    {
        Default,
        HalfPosition,
        FullPosition,
    }

    public FlyLayerType LayerType => _flyLayerType;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        base.OnNewEntity(entity, itsNewEntity);
        if (Require(NeedsPlatform, entity) is not { } platform)
            return;
        // Done once per view: a new phase for a later entity would make the sway jump. The
        // shadow's direction comes from where it was placed, and OnDraw then changes only the
        // distance along it.
        if (!_initialized)
        {
            _initialized = true;
            // Platforms sway out of step with one another.
            _timeOffset = Chance.Value * 2 * MathF.PI;
            _shadowDir = Shadow.Owner.LocalPosition.Normalized;
        }
        platform.GetDrawableData(out _, out _, out var body, out _);
        if (BodySprite is not null)
            BodySprite.Sprite = body;
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawablePlatform platform)
            return;

        platform.GetDrawableData(out var offset, out var flyHeight, out _, out var status);
        // A height of 50 gives h = 0.5 and, with the default distances, a shadow at 0.2 + 0.7 *
        // 0.5 = 0.55.
        var h = flyHeight / 100f;
        Shadow.Owner.LocalPosition = _shadowDir * Scalar.Lerp(ShadowDistMin, ShadowDistMax, h);
        var t = Time.ScaledTime;
        // Scaled by h, the sway grows smoothly out of a standstill: at h = 0.5 the default X swing
        // is 0.09 either way, and on the ground it is nothing.
        var sway =
            h <= 0
                ? Vec2.Zero
                : new Vec2(
                    MathF.Sin(_timeOffset + (t * WaveXSpeed)) * WaveXAmplitude * h,
                    MathF.Sin(_timeOffset + (t * WaveYSpeed)) * WaveYAmplitude * h
                );
        BodyTransform.LocalPosition = (offset + sway).WithZ(BodyTransform.LocalPosition.Z);

        foreach (var engine in AnimEngines)
        {
            engine.AnimSpriteSet = h < 1 ? WakeUp : Working;
            // Below full height the frame is tied to h, so the engines wake as the platform rises
            // and run backwards as it sinks: nine frames at h = 0.5 give frame 4. A missing set
            // counts as one frame, which gives 0.
            if (h < 1)
            {
                engine.CurrentFrame = Scalar.Lerp(0, (engine.AnimSpriteSet?.Count ?? 1) - 1, h);
                engine.DoUpdate(1, 0);
            }
            else
                engine.DoUpdate(1, 1);
        }
        foreach (var jet in EnginesJetPf)
        {
            if (jet.Active != h >= 0.5f)
                jet.Active = h >= 0.5f;
        }

        // The bounds are strict: 40 is still Default, 45 is HalfPosition, and 50 is HalfPosition
        // too although the jets are already on.
        var layer =
            h > 0.5f ? FlyLayerType.FullPosition
            : h > 0.4f ? FlyLayerType.HalfPosition
            : FlyLayerType.Default;
        if (layer != _flyLayerType)
            SetLayer(layer);

        if (SphereContainer is null)
            return;
        var relocating = status is WorkStatus.Work2 or WorkStatus.Work3;
        if (SphereContainer.Active != relocating)
            SphereContainer.Active = relocating;
        // Work2 sends 2 and Work3 sends 0, so the sphere is visible in both but animated by
        // different values.
        SphereAnimator?.SetInt(AnimatorKeyRelocation, status == WorkStatus.Work2 ? 2 : 0);
    }

    private static SortingLayer ToSortingLayer(FlyLayerType type) =>
        type switch
        {
            FlyLayerType.FullPosition => SortingLayer.PlatformFullPosition,
            FlyLayerType.HalfPosition => SortingLayer.PlatformHalfPosition,
            _ => SortingLayer.Default,
        };

    private void SetLayer(FlyLayerType type)
    {
        _flyLayerType = type;
        var layer = ToSortingLayer(type);
        Shadow.SortingLayer = layer;
        if (BodySprite is not null)
            BodySprite.SortingLayer = layer;
        foreach (var engine in AnimEngines)
            engine.TargetSprite.SortingLayer = layer;
        if (SphereContainer is null)
            return;

        SphereRenderers.Clear();
        // Hidden renderers are included because the sphere is often inactive when the layer
        // changes, and would otherwise appear on the old one.
        SphereContainer.CollectInChildren(SphereRenderers, includeInactive: true);
        foreach (var renderer in SphereRenderers)
        {
            // Only renderers on one of the three layers that SetLayer itself gives out are moved;
            // one placed on another layer keeps it.
            if (
                renderer.SortingLayer
                is SortingLayer.Default
                    or SortingLayer.PlatformHalfPosition
                    or SortingLayer.PlatformFullPosition
            )
                renderer.SortingLayer = layer;
        }
    }
}
