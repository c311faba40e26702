namespace Utils.Helpers;

/// <summary>Finds entities by place, kind or sid. A pooled result belongs to the caller, who disposes of it.</summary>
public static class WorldUtils
{
    private const int GridCellSize = 10;

    /// <summary>Everything in the grid cells under a rectangle, whether or not it overlaps the rectangle itself.</summary>
    public static void GetNear(this WorldBase world, FloatRect rect, HashSet<EntityBase> output)
    {
        output.Clear();
        foreach (var entity in new NearEntities(world, rect))
            output.Add(entity);
    }

    public static HashFromPool<EntityBase> GetNear(this WorldBase world, FloatRect rect)
    {
        var output = HashPool<EntityBase>.Get();
        GetNear(world, rect, output);
        return output;
    }

    public static HashFromPool<EntityBase> GetNear(this WorldBase world, IntRect rect) => GetNear(world, rect.ToRect());

    /// <summary>Each entity of a kind whose bounding box overlaps the rectangle, once.</summary>
    public static void GetEntities<T>(this WorldBase world, IntRect rect, List<T> output)
        where T : class
    {
        output.Clear();
        using var seen = HashPool<EntityBase>.Get();
        foreach (var entity in new NearEntities(world, rect.ToRect()))
        {
            if (entity is T match && entity.Form.BoundingBox.Overlaps(rect) && seen.Add(entity))
                output.Add(match);
        }
    }

    public static ListFromPool<T> GetEntities<T>(this WorldBase world, IntRect rect)
        where T : class
    {
        var output = ListPool<T>.Get();
        GetEntities(world, rect, output);
        return output;
    }

    public static T? GetEntity<T>(this WorldBase world, FloatRect rect, bool onlyReady = false)
        where T : class
    {
        foreach (var entity in new NearEntities(world, rect))
        {
            if (entity is T match && entity.Form.BoundingBox.Overlaps(rect) && (!onlyReady || entity.Ready))
                return match;
        }
        return null;
    }

    /// <summary>Measures to positions, not shapes. An entity exactly at the maximum distance is too far.</summary>
    public static T? GetNearestEntity<T>(
        this WorldBase world,
        Vec2 closestToPos,
        float maxDistance,
        bool onlyReady = false,
        EntityBase? excludeEntity = null
    )
        where T : class
    {
        T? nearest = null;
        var nearestSqrDistance = maxDistance * maxDistance;
        foreach (var entity in new NearEntities(world, RectUtils.CircleBoundingRect(closestToPos, maxDistance)))
        {
            if (entity is not T match || entity == excludeEntity || (onlyReady && !entity.Ready))
                continue;

            var sqrDistance = (entity.Position - closestToPos).SqrLength;
            if (sqrDistance < nearestSqrDistance)
                (nearest, nearestSqrDistance) = (match, sqrDistance);
        }
        return nearest;
    }

    /// <summary>
    /// The grid's own lists around a position, nearer rings first. A cell that something has left keeps its list, so a
    /// list may be empty. The world must not change during the walk.
    /// </summary>
    public static IEnumerable<List<EntityBase>> GetEntitiesSpiral(this WorldBase world, Vec2 position, int maxDistance)
    {
        var area = RectUtils.CircleBoundingRect(position, maxDistance);
        ChunkUtils.AllChunksOverlapByRect(
            area.X,
            area.Y,
            area.Width,
            area.Height,
            GridCellSize,
            out var min,
            out var max
        );
        var start = ChunkUtils.ConvertToChunkCoordinate(position.X, position.Y, GridCellSize);
        foreach (var offset in new LoopSpiralEnumerator(Math.Max(max.X - min.X, max.Y - min.Y)))
        {
            if (world.GetNear((start.X + offset.X) * GridCellSize, (start.Y + offset.Y) * GridCellSize) is { } entities)
                yield return entities;
        }
    }

    public static ListFromPool<EntityBase> GetAllEntityWithSid(this WorldBase world, string? entitySid)
    {
        using var all = ListPool<EntityBase>.Get();
        world.GetAllEntity(all);
        var output = ListPool<EntityBase>.Get();
        foreach (var entity in all)
        {
            if (entity.Sid == entitySid)
                output.Add(entity);
        }
        return output;
    }

    /// <summary>The core AI, which stands at the start position.</summary>
    public static EntityCoreAi? GetEntityCoreAi(WorldBase world) =>
        GetEntity<EntityCoreAi>(world, CoreSearchRect(world), onlyReady: false);

    /// <summary>Whether a game would take this core for its own: it looks for one only about the start position.</summary>
    public static bool IsWhereCoreIsSought(EntityCoreAi core) =>
        core.World is { } world && core.Form.BoundingBox.Overlaps(CoreSearchRect(world));

    private static FloatRect CoreSearchRect(WorldBase world) => world.ConfigGame.ConfigMap.StartRect(size: 10);

    public static EntityThunderbolt? GetEntityThunderbolt(WorldBase? world) =>
        world.GetFirstEntity<EntityThunderbolt>();

    public static EntityEnemySpitter? GetEntityEnemySpitter(WorldBase? world) =>
        world.GetFirstEntity<EntityEnemySpitter>();

    public static EntityPlatform? GetEntityPlatformCrew(WorldBase world) =>
        world.GetFirstEntity<EntityPlatform>(static platform => platform.Config.IsCrewPlatform);

    public static EntityEscapePod? GetEntityEscapePod(WorldBase world) => world.GetFirstEntity<EntityEscapePod>();

    public static EntitySpaceportModule? GetEntityShuttle(WorldBase world) =>
        world.GetFirstEntity<EntitySpaceportModule>(static module => module.Config.ItShuttle);

    /// <summary>The entity of a kind with the lowest id, among those that pass the test.</summary>
    public static T? GetFirstEntity<T>(this WorldBase? world, Predicate<T>? test = null)
        where T : class
    {
        using var all = ListPool<T>.Get();
        world?.GetAllEntity(all);
        return all.Find(test ?? (static _ => true));
    }

    /// <summary>A working radar that is filed under the position's chunk and, if asked, has the position in view.</summary>
    public static EntityRadar? GetWorkingRadar(this WorldBase world, Vec2 worldPosition, bool checkRadius)
    {
        if (world.ConfigGame.Map.GetChunkByWorldCoordinate(worldPosition) is not { } chunk)
            return null;

        foreach (var candidate in chunk.Radars)
        {
            if (
                candidate is EntityRadar { IsWorking: true } radar
                && (!checkRadius || radar.InRadarView(worldPosition))
            )
                return radar;
        }
        return null;
    }

    /// <summary>The built radars, working or not, whose circle touches the rectangle.</summary>
    public static ListFromPool<EntityRadar> GetRadarsSeeing(this WorldBase world, FloatRect rect)
    {
        var map = world.ConfigGame.Map;
        var output = ListPool<EntityRadar>.Get();
        foreach (var (x, y) in ChunkUtils.AllChunksOverlapByRect(rect, map.ChunkSize))
        {
            foreach (var candidate in map.GetChunk(x, y)?.Radars ?? [])
            {
                if (candidate is EntityRadar radar && radar.InRadarView(rect) && !output.Contains(radar))
                    output.Add(radar);
            }
        }
        return output;
    }
}
