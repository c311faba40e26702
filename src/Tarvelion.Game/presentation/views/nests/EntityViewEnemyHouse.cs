/*
 * Draws a nest in two stages. OnNewEntity takes a full reading of the entity, lays out body, heart
 * and eggs, and stores a growth value per egg in _eggPercents. OnDraw then uses only the eggs and
 * the count of births, and picks each egg's look from the place in the hatching order that OrderOf
 * gives it. Two start times, one for a birth and one for the destruction, drive the frame
 * animations, and 0 in either means that its animation is not running.
 */
namespace Entities.View;

/// <summary>
/// A nest: its body, a beating heart and a ring of eggs, which grow, hatch one by one as creatures are born, and
/// break when the nest is destroyed.
/// </summary>
public sealed class EntityViewEnemyHouse : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableEnemyBase> NeedsNest = new(
        (entity, view) => $"Error IEntityDrawableEnemyBase at={entity} View={view.Name}"
    );

    public SceneObject BodyContainer = null!;
    public SceneObject EggContainer = null!;
    public SceneObject[] Hearts = [];
    public SceneObject DeadHeart = null!;
    public SceneObject EggTemplate = null!;
    public Material? NormalMaterial;
    public Material? DestroyedMaterial;

    private PoolListComponent<DrawEnemyEgg>? _poolEgg;
    private PoolListComponent<SpriteRenderer>? _poolBody;
    private int _lastBotsCreated;
    /// <summary>
    /// OnDraw goes by this stored flag and discards the fresh one, so the eggs start to break only
    /// after OnNewEntity has run again.
    /// </summary>
    private bool _lastDestroyed;
    private float _destroyedAnimTimeStart;
    private float _newBotAnimTimeStart;
    private List<float>? _eggPercents;

    public IReadOnlyList<float> EggPercents => _eggPercents ?? [];

    /// <summary>
    /// PlaceEggs makes the pool, so a call before the view has taken in a nest throws.
    /// </summary>
    public DrawEnemyEgg Egg(int index) => _poolEgg![index];

    /// <summary>How far from hatching egg <paramref name="index"/> of <paramref name="count"/> is: 0 hatched last, 1 next.</summary>
    public static int OrderOf(int index, int count, int botsCreated) =>
        count <= 0 ? 0 : (count + index - (botsCreated % count)) % count;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (Require(NeedsNest, entity) is not { } house)
            return;

        house.GetDrawableData(out var eggs, out var bots, out var destroyed, out var heart, out var heartScale);
        eggs ??= [];
        // Taking over the count here keeps OnDraw from playing a hatching for births that came
        // before this reading.
        _lastBotsCreated = bots;
        // The breaking is animated only if this same nest was last seen intact; one that is
        // already destroyed when the view first meets it goes straight to dead eggs.
        _destroyedAnimTimeStart = !itsNewEntity && destroyed && !_lastDestroyed ? Now : 0;
        _newBotAnimTimeStart = 0;
        _lastDestroyed = destroyed;

        // A nest without eggs still has a heart; the origin stands in for the first egg.
        var first = eggs.Length > 0 ? eggs[0] : Vec2.Zero;
        // The seed comes from the nest's data alone, so equal data picks the same heart each time;
        // unchecked lets the products wrap on overflow.
        var seed = unchecked(
            (((((eggs.Length + 17) * 23) + Hash(heart)) * 23 + Hash(first)) * 23) + (int)(heartScale * 100)
        );

        DrawBody(house.GetDrawableDataManySprites(), destroyed);
        DrawHeart(seed, destroyed, heart, heartScale);
        PlaceEggs(eggs);

        _eggPercents ??= [];
        _eggPercents.Clear();
        // Eggs nearer to hatching start out larger: of four eggs, order 1 gives 1, order 2 gives
        // 0.75 and order 3 gives 0.5. Order 0 gives 1.25, which OnDraw replaces with 0 while the
        // nest stands.
        for (var i = 0; i < eggs.Length; i++)
            _eggPercents.Add(1 - ((OrderOf(i, eggs.Length, bots) - 1f) / eggs.Length));
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableEnemyBase house)
            return;

        house.GetDrawableData(out var eggs, out var bots, out _, out _, out _);
        if (bots != _lastBotsCreated)
        {
            _lastBotsCreated = bots;
            _newBotAnimTimeStart = Now;
        }
        if (eggs is not { Length: > 0 } || _poolEgg is null || _eggPercents is null)
            return;

        var now = Now;
        for (var i = 0; i < eggs.Length && i < _eggPercents.Count; i++)
        {
            var egg = _poolEgg[i];
            // With four eggs and six births, egg 2 gets order 0, egg 3 order 1, egg 0 order 2 and
            // egg 1 order 3; each birth moves the turn on by one egg.
            var order = OrderOf(i, eggs.Length, bots);
            if (_lastDestroyed)
            {
                // The egg at order 0 is an empty shell already and takes no part in the animation.
                // The first egg to finish its frames sets the shared clock to 0, which turns the
                // others dead from then on.
                if (order == 0 || _destroyedAnimTimeStart <= 0)
                    egg.SetDead();
                else if (egg.PlayHatching(now - _destroyedAnimTimeStart))
                    _destroyedAnimTimeStart = 0;
            }
            else if (order == 0)
            {
                _eggPercents[i] = 0;
                if (_newBotAnimTimeStart <= 0)
                    egg.SetState(0);
                else if (egg.PlayHatching(now - _newBotAnimTimeStart))
                    _newBotAnimTimeStart = 0;
            }
            else if (order == 1)
            {
                _eggPercents[i] = 1;
                egg.SetState(1);
            }
            else
                egg.SetState(_eggPercents[i]);
        }
    }

    // The clock starts above 0, so 0 can mean that no animation runs.
    private static float Now => MathF.Max(Time.ScaledTime, float.Epsilon);

    private static int Hash(Vec2 point) => Bits(point.X) ^ (Bits(point.Y) << 2);

    /// <summary>
    /// Negative zero equals 0 but has different bits, so both map to 0 and equal points get equal
    /// hashes.
    /// </summary>
    private static int Bits(float value) => value == 0 ? 0 : BitConverter.SingleToInt32Bits(value);

    private void DrawBody(ObstacleOneSprite[]? sprites, bool destroyed)
    {
        _poolBody ??= new PoolListComponent<SpriteRenderer>(BodyContainer);
        _poolBody.StartNewLoop();
        foreach (var part in sprites ?? [])
        {
            var body = _poolBody.GetNext();
            body.Sprite = part.Sprite;
            body.Owner.LocalPosition = part.Position.WithZ(0);
            body.Owner.LocalScale = new Vec3(part.Scale, part.Scale, part.Scale);
            body.Material = destroyed ? DestroyedMaterial : NormalMaterial;
        }
        _poolBody.DoneLoop();
    }

    private void DrawHeart(int seed, bool destroyed, Vec2 position, float scale)
    {
        DeadHeart.Active = destroyed;
        // Taking the remainder before Abs keeps the index in range and int.MinValue away from Abs:
        // seed -7 with three hearts gives -1, then 1. Without hearts, DeadHeart is placed and
        // scaled but stays inactive while the nest stands.
        var shown = destroyed || Hearts.Length == 0 ? DeadHeart : Hearts[Math.Abs(seed % Hearts.Length)];
        shown.LocalPosition = position.WithZ(shown.LocalPosition.Z);
        shown.LocalScale = new Vec3(scale, scale, scale);
        foreach (var heart in Hearts)
            heart.Active = heart == shown;
    }

    private void PlaceEggs(Vec2[] eggs)
    {
        if (_poolEgg is null)
        {
            EggContainer.RemoveAllChildren();
            _poolEgg = new PoolListComponent<DrawEnemyEgg>(EggTemplate, EggContainer, eggs.Length);
        }
        // A changed number of eggs needs a whole pool loop; with the same number, only eggs that
        // have moved are touched.
        if (_poolEgg.EnabledCount != eggs.Length)
        {
            _poolEgg.StartNewLoop();
            foreach (var position in eggs)
                _poolEgg.GetNext().Owner.LocalPosition = position.WithZ(0);
            _poolEgg.DoneLoop();
            return;
        }
        for (var i = 0; i < eggs.Length; i++)
        {
            var egg = _poolEgg[i].Owner;
            if (egg.LocalPosition.XY != eggs[i])
                egg.LocalPosition = eggs[i].WithZ(0);
        }
    }
}
