/*
 * Shows a nest's radius as a scaled goo body and lets the shown level trail the entity's own.
 * OnNewEntity resets the bodies and applies the first level at once; after that OnDraw moves
 * _lastLevel towards the target and passes it to SetLevel, which scales the current body or swaps
 * it through NewBody when the level leaves its range. A swap sets _startLerpTime and _fromBody,
 * and AdvanceFade then works on both bodies in each draw until the fade ends and clears them.
 */
namespace Entities.View;

/// <summary>
/// A goo nest: a body of goo as wide as the nest's radius. Bodies made for different ranges of size take over from
/// one another with a cross-fade.
/// </summary>
public sealed class EntityViewEnemyHouseGoo : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableTemplateWithParams> NeedsNest = new();

    public static readonly string MaterialKeyCutoffLevel = "_HeightLevel";

    /// <summary>A jump this large in the radius is shown at once.</summary>
    private const float JumpLevel = 3;

    public GooSize[] GooBodies = [];
    public float GooBodyScaleSpeed = 0.1f;
    public float LerpDuration = 1;

    private float _lastLevel;
    private GooSize? _currentBody;
    private GooSize? _fromBody;
    private float _startLerpTime;

    public float Level => _lastLevel;

    public GooSize? CurrentBody => _currentBody;

    public bool IsFading => _startLerpTime > 0;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (Require(NeedsNest, entity) is not { } nest)
            return;
        // A repeated call for the same nest must not reset the level or cut off a running fade.
        if (!itsNewEntity)
            return;

        nest.GetDrawableData(out var level, out _);
        (_startLerpTime, _fromBody) = (0, null);
        foreach (var body in GooBodies)
        {
            body.GooContainer.Active = false;
            SetBodyLevel(body, 0);
        }
        _currentBody = NewBody(level);
        SetLevel(level);
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableTemplateWithParams nest)
            return;

        nest.GetDrawableData(out var target, out _);
        // The second test catches a remainder below the 0.001 tolerance, so that a target of 0 is
        // reached exactly.
        if (MathF.Abs(_lastLevel - target) >= 0.001f || (target <= 0 && _lastLevel > 0))
        {
            var jump = MathF.Abs(_lastLevel - target) > JumpLevel || target <= 0;
            // The speed is in radius units per second of real time: at 0.1, growing from 2 to 3
            // takes ten seconds.
            SetLevel(jump ? target : Scalar.MoveTowards(_lastLevel, target, GooBodyScaleSpeed * Time.RealDeltaTime));
        }
        // This comes after SetLevel so that a body activated there gets its fade-in cutoff within
        // the same draw instead of appearing whole first.
        if (_startLerpTime > 0)
            AdvanceFade();
    }

    private GooSize? NewBody(float level)
    {
        if (GooBodies.Length == 0)
            return null;

        // The upper bound is exclusive here, while SetLevel keeps the current body at exactly
        // MaxSize. With ranges 0 to 2 and 2 to 4, a nest first seen at 2 gets the second body, but
        // one growing up to 2 keeps the first.
        var body = Array.Find(GooBodies, size => size.MinSize <= level && level < size.MaxSize);
        if (body is null)
        {
            Log.Error(FormattableString.Invariant($"[EntityViewHouseGoo] Wrong level={level}"), Owner);
            body = GooBodies[0];
        }
        body.GooContainer.Active = true;
        SetBodyLevel(body, 0);
        return body;
    }

    private void SetLevel(float level)
    {
        _lastLevel = level;
        if (_currentBody is null)
            return;

        // No further body is chosen during a fade, so there are never more than two to blend.
        if (_startLerpTime <= 0 && (level < _currentBody.MinSize || level > _currentBody.MaxSize))
        {
            var next = NewBody(level);
            // A level that no body serves falls back on the first; fading a body into itself would hide it.
            if (next is not null && next != _currentBody)
            {
                (_startLerpTime, _fromBody, _currentBody) = (
                    MathF.Max(Time.RealTime, float.Epsilon),
                    _currentBody,
                    next
                );
            }
        }
        // Padding is a share of the level: level 2 with padding 0.1 gives scale 2.2. After a swap
        // this sizes the new body, and the old one keeps its last size.
        var scale = MathF.Max(0, level * (1 + _currentBody.Padding));
        _currentBody.GooBody.LocalScale = new Vec3(scale, scale, scale);
    }

    private void AdvanceFade()
    {
        // A settled body rests at cutoff 0. The new body falls from 0.8 to 0 by t = 0.8, while the
        // old one starts to rise only at t = 0.7 and reaches 1 at the end, so the old goo stays
        // until the new has nearly filled in.
        var t = Scalar.Clamp01((Time.RealTime - _startLerpTime) / LerpDuration);
        if (_fromBody is not null)
            SetBodyLevel(_fromBody, Scalar.Clamp01((t - 0.7f) / 0.3f));
        if (_currentBody is not null)
            SetBodyLevel(_currentBody, Scalar.Clamp01(0.8f - t));
        if (t < 1)
            return;

        _startLerpTime = 0;
        if (_fromBody is not null)
            _fromBody.GooContainer.Active = false;
        _fromBody = null;
    }

    private static void SetBodyLevel(GooSize body, float level)
    {
        foreach (var renderer in body.Renderers)
            renderer.OwnMaterial.SetFloat(MaterialKeyCutoffLevel, Scalar.Clamp01(level));
    }

    /// <summary>One prepared body of goo and the range of radii it serves.</summary>
    public sealed class GooSize
    {
        public SceneObject GooContainer = null!;
        public SceneObject GooBody = null!;
        public Renderer[] Renderers = [];
        public float Padding;
        public float MinSize;
        public float MaxSize;
    }
}
