/*
 * Places one pooled halo per lit entity on every Draw and scales it by how crowded its
 * surroundings are. The scale comes from GetLightScale, which queries the neighbours once and then
 * answers from _cachedRadius until OnEntityChanged drops the entry. Whoever changes a light
 * therefore has to report it, or the old size stays. All queries share _tmpEntities, so a result
 * lasts only until the next Query.
 */
namespace Systems.SubSystems;

/// <summary>
/// Halos under the lit entities outside the afternoon. Where lights crowd, each is drawn smaller, down to half size,
/// so that a dense base does not become one bright blot; the sizes are kept per entity and dropped around a change.
/// </summary>
public sealed class DrawNightBackLight
{
    public const float ZPosition = -20f;

    private const float MinScale = 0.5f;
    private const float InfluencePerHalving = 20f;

    private readonly WorldBase _world;
    /// <summary>
    /// Indexed by the enum value, with Pillar as the last slot. A kind without a usable template
    /// stays null and gets no halo.
    /// </summary>
    private readonly LightPool?[] _nightBackLightTemplates = new LightPool?[(int)NightBackLight.Pillar + 1];
    private readonly List<List<EntityBase>> _tmpEntities = new(32);
    private readonly Dictionary<int, (float Radius, float Scale)> _cachedRadius = new(256);

    public DrawNightBackLight(
        WorldBase world,
        List<TemplateLinksForView.NightBackLightTemplate> templates,
        SceneObject container
    )
    {
        _world = world;
        container.LocalPosition = new Vec3(0, 0, ZPosition);
        foreach (var entry in templates)
        {
            if (entry.Template?.Get<NightBackLightView>() is not { } view)
                continue;
            _nightBackLightTemplates[(int)entry.Type] = new LightPool(
                new PoolListComponent<NightBackLightView>(entry.Template, container),
                view.Radius,
                view.Pivot.LocalScale
            );
        }
    }

    public void Draw(HashSet<EntityBase> entities, GameEnvironment gameEnvironment)
    {
        foreach (var pool in _nightBackLightTemplates)
            pool?.Pool.StartNewLoop();

        // The pools are opened and closed in the afternoon too, so that they see a pass with
        // nothing taken instead of no pass at all.
        if (gameEnvironment.Day != DayNight.Afternoon)
        {
            foreach (var entity in entities)
            {
                if (PoolOf(entity.GetNightBackLight()) is not { } pool)
                    continue;
                var light = pool.Pool.GetNext();
                light.Owner.LocalPosition = entity.Position.WithZ(0);
                // Scaled from the template's size, not the halo's present one, so a reused halo
                // does not shrink further each frame.
                light.Pivot.LocalScale = pool.LocalScale * GetLightScale(entity, pool.Radius);
            }
        }

        foreach (var pool in _nightBackLightTemplates)
            pool?.Pool.DoneLoop();
    }

    /// <summary>
    /// Empties the pools but keeps the cached sizes, which a later Draw uses again.
    /// </summary>
    public void Clear()
    {
        foreach (var pool in _nightBackLightTemplates)
            pool?.Pool.Clear();
    }

    /// <summary>Drops the kept sizes of the lights around an entity that changed or left.</summary>
    public void OnEntityChanged(EntityBase entity)
    {
        // The cached radius comes first, so an entity that has stopped shining still frees the
        // neighbours within the circle it was last drawn with.
        float radius;
        if (_cachedRadius.TryGetValue(entity.EntityId, out var cached))
            radius = cached.Radius;
        else if (PoolOf(entity.GetNightBackLight()) is { } pool)
            radius = pool.Radius;
        else
            return;
        DoUpdateRadius(entity.Position, radius);
    }

    /// <summary>
    /// The cast to uint turns a negative kind into a huge number, so one comparison covers both
    /// ends of the array.
    /// </summary>
    private LightPool? PoolOf(NightBackLight kind) =>
        (uint)kind < _nightBackLightTemplates.Length ? _nightBackLightTemplates[(int)kind] : null;

    private float GetLightScale(EntityBase entity, float radius)
    {
        if (_cachedRadius.TryGetValue(entity.EntityId, out var cached))
            return cached.Scale;

        var influence = GetNearEntityInfluence(entity, radius);
        // An influence of 5 gives 1 / 1.25 = 0.8, and 20 gives 0.5, where the floor takes over. A
        // lone light counts itself as 1 and is drawn at about 0.95.
        var scale = MathF.Max(MinScale, 1 / ((influence / InfluencePerHalving) + 1));
        _cachedRadius[entity.EntityId] = (radius, scale);
        return scale;
    }

    /// <summary>
    /// Entries are dropped, not recomputed; the next Draw that needs one works it out again.
    /// </summary>
    private void DoUpdateRadius(Vec2 worldPosition, float radius)
    {
        Query(worldPosition, radius);
        foreach (var list in _tmpEntities)
        foreach (var entity in list)
            _cachedRadius.Remove(entity.EntityId);
    }

    /// <summary>How much the light circles of the neighbours, the entity itself among them, overlap its own.</summary>
    private float GetNearEntityInfluence(EntityBase checkEntity, float radius)
    {
        Query(checkEntity.Position, radius);
        var sum = 0f;
        foreach (var list in _tmpEntities)
        foreach (var entity in list)
        {
            if (PoolOf(entity.GetNightBackLight()) is not { } pool)
                continue;
            var reach = pool.Radius + radius;
            var squared = (entity.Position - checkEntity.Position).SqrLength;
            // Falls from 1 at the same spot to 0 where the circles just touch. Two lights of
            // radius 2 that stand 2 apart give 1 - 4 / 16 = 0.75. The strict comparison also keeps
            // a reach of zero from dividing by zero.
            if (squared < reach * reach)
                sum += 1 - (squared / (reach * reach));
        }
        return sum;
    }

    private void Query(Vec2 position, float radius)
    {
        _tmpEntities.Clear();
        var square = RectUtils.CircleBoundingRect(position, radius);
        _world.GetNear(square.X, square.Y, square.Width, square.Height, _tmpEntities);
    }

    private sealed record LightPool(PoolListComponent<NightBackLightView> Pool, float Radius, Vec3 LocalScale);
}
