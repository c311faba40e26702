/*
 * Show walks the chunks in view, generates the decorations of a chunk when it first appears, and
 * places a pooled copy for each one that is not hidden. Generation draws from a random source
 * seeded by map and chunk, then takes away or hides the bushes that entities already cover. After
 * that, OnEntityChanged flips the Hide flags of generated chunks. A hash of the visible chunks
 * lets Show skip unchanged views, so whatever alters the flags also has to clear that hash.
 */
namespace View;

/// <summary>
/// Strews the ground with decals and bushes, which are not entities. The map's seed decides where they lie; bushes give
/// way to whatever is built.
/// </summary>
public sealed class EnvironmentView(WorldBase world, int mapSeed, SceneObject? container)
{
    public const int ChunkSize = 50;

    private const int InitialCopies = 4;

    /// <summary>Cells along the edges of a chunk that stay bare, so that nothing reaches into a chunk out of view.</summary>
    private const int Margin = 1;

    private readonly BiomeConfig? _biomeConfig = world.ConfigGame.CurrentBiomeConfig;
    private readonly PoolManager _pool = new(container);
    private readonly Dictionary2D<List<EnvironmentObject>> _mapObjects = new();
    private readonly Dictionary<SceneObject, PoolOneList> _visibleObjects = [];
    private readonly Dictionary<SceneObject, FloatRect> _rects = [];
    /// <summary>
    /// Templates not yet drawn in the current round; shared by the groups, so AddGroup has to empty
    /// it first.
    /// </summary>
    private readonly List<SceneObject> _templates = [];
    private HashCode _lastHash;

    private enum EnvironmentObjectType
    {
        Decal,
        Bush,
    }

    /// <summary>Whether the entity leaves the bushes under it alone.</summary>
    public static bool IgnoreEntity(EntityBase entity) =>
        entity is EntityCombatBase
        || entity.GetType() == typeof(EntityBeltSlave)
        || entity.GetType() == typeof(EntityZone)
        || entity.Layer is EntityLayer.Underground or EntityLayer.Ground or EntityLayer.Sky;

    public void Show(FloatRect rect)
    {
        HashCode hash = ChunkUtils.HashRect(rect, ChunkSize);
        if (hash == _lastHash)
            return;

        _lastHash = hash;
        // Pools that CopiesOf creates during this pass miss this call, but they are in the
        // dictionary by the time DoneLoop runs.
        foreach (var copies in _visibleObjects.Values)
            copies.StartNewLoop();
        foreach (var chunk in ChunkUtils.AllChunksOverlapByRect(rect, ChunkSize))
            ShowChunk(chunk);
        foreach (var copies in _visibleObjects.Values)
            copies.DoneLoop();
    }

    /// <summary>
    /// Dropping the generated objects also forgets removed bushes: the next Show builds them from
    /// the seed again and checks them against the entities present then.
    /// </summary>
    public void Clear()
    {
        _lastHash.Clear();
        _mapObjects.Clear();
        foreach (var copies in _visibleObjects.Values)
            copies.Clear();
        _visibleObjects.Clear();
    }

    /// <summary>The entity now covers the box, or has left it.</summary>
    public void OnEntityChanged(EntityBase entity, IntRect box, bool add)
    {
        if (IgnoreEntity(entity))
            return;

        foreach (var chunk in ChunkUtils.AllChunksOverlapByRect(box, ChunkSize))
        {
            // A chunk not generated yet needs no update, because ShowChunk checks the entities
            // itself when it creates the objects.
            if (_mapObjects.TryGetValue(chunk.X, chunk.Y, out var objects))
                SetHideObjectsInRect(objects, box, add);
        }
    }

    private static Vec2 GetPositionR2(int index, int seed, FloatRect footprint)
    {
        // The range is narrowed by the footprint. If that reaches from -2 to 3 in x, the position
        // lies between 1 + 2 = 3 and 50 - 1 - 3 = 46, so the decoration stays within 1 to 49.
        var point = RandomUtils.R2Vector2(index, seed);
        return new Vec2(
            Scalar.Lerp(Margin - footprint.XMin, ChunkSize - Margin - footprint.XMax, point.X),
            Scalar.Lerp(Margin - footprint.YMin, ChunkSize - Margin - footprint.YMax, point.Y)
        );
    }

    /// <summary>
    /// Rounds outwards so that partly covered cells count: 9.4 to 11.4 becomes 9 to 12.
    /// </summary>
    private static IntRect GetBoundingBox(Vec2 position, FloatRect footprint) =>
        IntRect.FromMinMax(Vec2Int.Floor(position + footprint.Min), Vec2Int.Ceil(position + footprint.Max));

    private void SetHideObjectsInRect(List<EnvironmentObject> objects, IntRect box, bool hide)
    {
        foreach (var item in objects)
        {
            if (item.Hide == hide || !item.IsBushIn(box))
                continue;
            item.Hide = hide;
            // Makes the next Show redraw although the same chunks are in view. Objects whose flag
            // already matches are skipped above, so they cause no redraw.
            _lastHash.Clear();
        }
    }

    private void ShowChunk(Vec2Int chunk)
    {
        var cells = ChunkUtils.GetChunkRect(chunk.X, chunk.Y, ChunkSize);
        if (!_mapObjects.TryGetValue(chunk.X, chunk.Y, out var objects))
        {
            _mapObjects[chunk.X, chunk.Y] = objects = CreateObjects(chunk);
            ApplyObjectsOverBushes(objects, cells);
        }

        foreach (var item in objects)
        {
            if (!item.Hide)
                CopiesOf(item.Template).GetNext().Get<EnvironmentViewBase>()!.Init(cells.Min + item.LocalPosition);
        }
    }

    private PoolOneList CopiesOf(SceneObject template) =>
        _visibleObjects.GetValueOrDefault(template)
        ?? (_visibleObjects[template] = new PoolOneList(_pool.CreatePool(template, InitialCopies)));

    private List<EnvironmentObject> CreateObjects(Vec2Int chunk)
    {
        var objects = new List<EnvironmentObject>();
        if (_biomeConfig is not { } biome)
            return objects;

        // Counts, spreads and templates are drawn from this one source in turn, so adding or
        // reordering a draw changes the layout that a given seed produces.
        var random = RandomUtils.CreateRandom(HashCode.GetHash(mapSeed, chunk.X, chunk.Y));
        foreach (var decals in biome.Decals)
            AddGroup(decals.Templates, EnvironmentObjectType.Decal, decals.MinCount, decals.MaxCount);
        AddGroup(biome.BushesTemplate, EnvironmentObjectType.Bush, biome.BushesMinCount, biome.BushesMaxCount);
        return objects;

        void AddGroup(SceneObject[] templates, EnvironmentObjectType type, int minCount, int maxCount)
        {
            // The upper bound is exclusive, hence the + 1: limits of 2 and 4 give 2, 3 or 4
            // copies. A maximum of zero draws no number at all.
            var count = maxCount > 0 ? random.Next(minCount, maxCount + 1) : 0;
            if (templates.Length == 0 || count <= 0)
                return;

            // Each group gets its own seed for the point sequence, in which i is the position of
            // the copy.
            var spread = random.Next();
            _templates.Clear();
            for (var i = 0; i < count; i++)
            {
                var template = DrawTemplate(templates, random);
                var footprint = GetFootprint(template);
                var position = GetPositionR2(i, spread, footprint);
                objects.Add(
                    new EnvironmentObject(
                        template,
                        type,
                        position,
                        GetBoundingBox((chunk * ChunkSize) + position, footprint)
                    )
                );
            }
        }
    }

    /// <summary>No template comes again until all have been used.</summary>
    private SceneObject DrawTemplate(SceneObject[] templates, IRandom random)
    {
        // With three templates and seven copies, each is used twice and one of them a third time.
        if (_templates.Count == 0)
            _templates.AddRange(templates);
        var index = random.Next(0, _templates.Count);
        var template = _templates[index];
        _templates.RemoveAt(index);
        return template;
    }

    private FloatRect GetFootprint(SceneObject template)
    {
        if (!_rects.TryGetValue(template, out var rect))
        {
            // Measured relative to the template's own position, so the result can be added to any
            // place. It is kept per template, and Clear leaves it alone.
            var bounds = template.CalcBounds(includeParticles: true);
            var min = bounds.Min - template.WorldPosition;
            _rects[template] = rect = new FloatRect(min.X, min.Y, bounds.Size.X, bounds.Size.Y);
        }
        return rect;
    }

    /// <summary>A plan only hides a bush, as it may yet move away.</summary>
    private void ApplyObjectsOverBushes(List<EnvironmentObject> objects, IntRect cells)
    {
        foreach (var entity in new NearEntities(world, cells.ToRect()))
        {
            if (IgnoreEntity(entity))
                continue;

            var box = entity.Form.BoundingBox;
            // Counts down because RemoveAt shifts the later items, which have already been
            // checked.
            for (var i = objects.Count - 1; i >= 0; i--)
            {
                if (!objects[i].IsBushIn(box))
                    continue;
                // A hidden bush can be shown again by OnEntityChanged; a removed one is gone until
                // the chunk is generated anew.
                if (entity.IsPlanned)
                    objects[i].Hide = true;
                else
                    objects.RemoveAt(i);
            }
        }
    }

    /// <summary>One decoration. Its position counts from the corner of its chunk, its box from that of the map.</summary>
    private sealed record EnvironmentObject(
        SceneObject Template,
        EnvironmentObjectType Type,
        Vec2 LocalPosition,
        IntRect BoundingBox
    )
    {
        public bool Hide { get; set; }

        /// <summary>
        /// Decals never match, so entities neither hide nor remove them.
        /// </summary>
        public bool IsBushIn(IntRect box) => Type == EnvironmentObjectType.Bush && BoundingBox.Overlaps(box);
    }
}
