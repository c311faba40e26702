/*
 * Shows a blood stain made of one big sprite and several small ones, and fades it by its age.
 * OnNewEntity works out when the stain was made and picks its sprites at random from a seed;
 * OnDraw turns the time since then into an alpha and writes it when it has moved far enough. Both
 * use scaled time, so the fade follows the game's speed.
 */
namespace Entities.View;

/// <summary>A stain left where a creature died. It fades in, stays, and fades out before its time is up.</summary>
public sealed class EntityViewBlood : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableHighlightArea> NeedsArea = new(
        (entity, _) => $"Wrong IEntityDrawableHighlightArea={entity}"
    );

    /// <summary>Shared by all stains, as only one is refilled at a time.</summary>
    private static readonly List<Sprite> TmpSprites = [];

    public SpriteRenderer? BigRenderer;
    public SpriteRenderer[] SmallRenderer = [];
    public Sprite[] BigSprites = [];
    public Sprite[] SmallSprites = [];
    public float ShowHideDuration = 3;
    public float MaxAlpha = 1;

    /// <summary>
    /// The moment of creation in scaled time. Taking the age off the clock lets a stain that comes
    /// into view late join its fade at the right point.
    /// </summary>
    private float _createdTime;
    private int _duration;
    private float _lastAlpha = -1;

    /// <summary>
    /// Reads -1 from the time an entity is taken until its first draw.
    /// </summary>
    public float Alpha => _lastAlpha;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (Require(NeedsArea, entity) is not { } area)
            return;

        area.GetDrawableData(out _, out var age, out var duration);
        _duration = duration;
        _createdTime = Time.ScaledTime - age;
        // Seeding from the position ties the choice of sprites to the place; without a position
        // the clock serves as the seed.
        var random = RandomUtils.CreateRandom(
            entity is EntityBase drawn ? RandomUtils.PositionToRandomSeed(drawn.Position) : (int)Time.RealTime
        );
        _lastAlpha = -1;

        if (BigRenderer is not null && BigSprites.Length > 0)
            BigRenderer.Sprite = BigSprites[random.Next(BigSprites.Length)];
        if (SmallSprites.Length == 0)
            return;

        TmpSprites.Clear();
        TmpSprites.AddRange(SmallSprites);
        // A Fisher-Yates shuffle from the end down, on a copy so that SmallSprites keeps its
        // order. The upper bound i + 1 lets a sprite stay where it is.
        for (var i = TmpSprites.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (TmpSprites[i], TmpSprites[j]) = (TmpSprites[j], TmpSprites[i]);
        }
        // A template with fewer sprites than renderers repeats them.
        for (var i = 0; i < SmallRenderer.Length; i++)
            SmallRenderer[i].Sprite = TmpSprites[i % TmpSprites.Count];
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableHighlightArea)
            return;

        var now = Time.ScaledTime;
        var fade = 1f;
        // With a duration of 60 and a fade of 3, an age of 1.5 gives 0.5, and an age of 58.5
        // leaves 1.5 and gives 0.5 again. Between the fades it stays 1.
        if (now - _createdTime < ShowHideDuration)
            fade = (now - _createdTime) / ShowHideDuration;
        else if (_createdTime + _duration - now < ShowHideDuration)
            fade = (_createdTime + _duration - now) / ShowHideDuration;
        var alpha = Scalar.Lerp(0, MaxAlpha, fade);
        // Compared with the last written alpha, not the last computed one, so slow changes add up
        // until they pass the step.
        if (MathF.Abs(alpha - _lastAlpha) < 0.01f)
            return;

        _lastAlpha = alpha;
        if (BigRenderer is not null)
            BigRenderer.Color = BigRenderer.Color.WithAlpha(alpha);
        foreach (var small in SmallRenderer)
            small.Color = small.Color.WithAlpha(alpha);
    }
}
