namespace Utils.Helpers;

/// <summary>
/// Puts entities on the map: the start of a new game, the content of each cluster, and single entities for everybody
/// else. The same seed, tables and order of exploration give the same map, so the order of all random draws is fixed.
/// </summary>
public static class MapCreator
{
    /// <summary>As a maximum offset: put the entity down without asking what is there.</summary>
    public const int NoPlaceCheck = -1;

    /// <summary>As a spot's size, threshold or step scale: leave it to the spot.</summary>
    public const int SpotDefault = -1;

    private const byte KnownSeedVersion = 1;
    private const int ProbabilitySteps = 10000;

    public static bool AddEntitiesToNewWorld(
        WorldBase world,
        ConfigGameMode.GameMode gameMode,
        ConfigMapObjects mapObjects,
        ConfigHub hubs
    )
    {
        var map = world.ConfigGame.ConfigMap;
        if (map.SeedVersion != KnownSeedVersion)
        {
            Log.Error($"[MapCreator] Unknown SeedVersion={map.SeedVersion}");
            return false;
        }

        var finder = new FindIntersects(world);
        MapCreatorHub.CreateHub(world, finder, map.StartPosition, gameMode, hubs);
        AddObjectsNearMyShip(finder, gameMode, mapObjects);
        return true;
    }

    public static void FillMapCluster(int clusterX, int clusterY, FindIntersects finder, MapGroup[]? groups)
    {
        if (groups is null)
            return;

        var map = finder.World.ConfigGame.ConfigMap;
        var seed = HashCode.GetHash(map.Seed, clusterX, clusterY);
        var random = RandomUtils.CreateRandom(seed);
        var placer = new MapGroupPlacer(finder, seed, ChunkUtils.GetChunkCenter(clusterX, clusterY, map.ClusterSize))
        {
            MissionSites = MissionSites(finder),
        };

        // A stable sort: groups of equal importance must take their draws in the same order every time.
        foreach (var group in groups.OrderByDescending(group => group.Importance))
        {
            if (group.ProbabilityHaving * ProbabilitySteps < random.Next(0, ProbabilitySteps + 1))
                continue;
            try
            {
                placer.AddMapGroup(group, rMin: 0, rMax: map.ClusterSize * 0.5f, countMul: 1);
            }
            catch (Exception error)
            {
                Log.Error($"[MapCreator] FillMapCluster {error}, config={group}");
            }
        }
    }

    /// <summary>
    /// The leaders that the groups around a mission's ship placed in their rings, which its tasks count on, as the world
    /// holds them now (also after a load): all but the nests, which a mission may set beside them on purpose. A custom
    /// game has none: no task sends its player to what lies around the ship, and its world key keeps making the map it
    /// made.
    /// </summary>
    private static HashSet<EntityBase> MissionSites(FindIntersects finder)
    {
        var game = finder.World.ConfigGame;
        var map = game.ConfigMap;
        HashSet<EntityBase> sites = [];
        if (
            GameModeUtils.IsCustomGame(map.GameModeSid)
            || game.ConfigGameMode.GetGameMode(map.GameModeSid, map.GameModeParams)
                is not { NearShip: { Length: > 0 } entries }
        )
            return sites;

        // A leader is rounded to its cell, so it may lie a little outside the ring it was drawn in.
        using var near = ListPool<EntityBase>.Get();
        var farthest = entries.Max(entry => entry.Distance.Max) + 1;
        finder.CollectIntersect(RectUtils.FromCenterAndSize(map.StartPosition, 2 * farthest), near);
        foreach (var entry in entries)
        {
            if (
                (entry.Biome != Biome.None && entry.Biome != game.CurrentBiomeConfig?.Biome)
                || game.ConfigMapObjects.GetMapGroup(entry.MapObjectSid) is not { } group
            )
                continue;
            var ring = entry.Distance.Max + 1;
            foreach (var entity in near)
                if (
                    entity is not IEntityBotHouse
                    && Vec2.Distance(entity.Position, map.StartPosition) <= ring
                    && group.EntityIds.Any(id => RandomIds.WhichCanDeal(id, [entity.Sid]).Any())
                )
                    sites.Add(entity);
        }
        return sites;
    }

    /// <summary>
    /// Posts a new entity at the position, or at the nearest free place within <paramref name="maxOffset"/> cells.
    /// Null when there is none, or when <paramref name="fits"/> turns the place down.
    /// </summary>
    public static EntityBase? AddEntity(
        FindIntersects finder,
        string? sid,
        Vec2 position,
        int maxOffset,
        bool withEntityId = true,
        bool checkGround = true,
        Predicate<EntityBase>? fits = null
    )
    {
        if (
            string.IsNullOrEmpty(sid) || BuildUtils.CreateEntity(finder.World, sid, addToWorld: false) is not { } entity
        )
            return null;

        entity.SetTransformRounded(position);
        if (
            maxOffset >= 0
            && !BuildUtils.FindEntityPositionNotOverlap(finder, entity, maxOffset, checkOpeningMap: false, checkGround)
        )
            return null;
        if (fits is not null && !fits(entity))
            return null;

        if (withEntityId)
            BuildUtils.CreateEntityId(finder.World, entity);
        return Post(finder, entity);
    }

    /// <summary>Posts a hill or a forest, if it can shape itself around the position.</summary>
    public static EntityBase? AddEntitySpot(
        FindIntersects finder,
        string? sid,
        Vec2 position,
        int spotSize,
        int seed,
        float perlinThreshold = SpotDefault,
        float perlinStepScale = SpotDefault
    )
    {
        if (string.IsNullOrEmpty(sid))
            return null;

        var entity = BuildUtils.CreateEntity(finder.World, sid, addToWorld: false);
        if (entity is not IEntitySpot spot)
        {
            Log.Error($"Wrong IEntitySpot={sid}");
            return null;
        }

        entity.SetTransform(position, entity.Rotate);
        var shapeSeed = HashCode.GetHash(seed, (int)position.X, (int)position.Y);
        return spot.FillCells(shapeSeed, spotSize, perlinThreshold, perlinStepScale, finder)
            ? Post(finder, entity)
            : null;
    }

    /// <summary>The world takes the entity in the next step; the finder knows at once, for whatever is placed meanwhile.</summary>
    internal static EntityBase Post(FindIntersects finder, EntityBase entity)
    {
        finder.World.AddCommand(new CmdEntityAdd(entity));
        finder.Add(entity);
        return entity;
    }

    private static void AddObjectsNearMyShip(
        FindIntersects finder,
        ConfigGameMode.GameMode gameMode,
        ConfigMapObjects mapObjects
    )
    {
        var game = finder.World.ConfigGame;
        var placer = new MapGroupPlacer(finder, game.ConfigMap.Seed, game.ConfigMap.StartPosition)
        {
            PlacesWhole = true,
            KeepsDepositsWorkable = true,
        };
        foreach (var entry in gameMode.NearShip)
        {
            if (entry.Biome != Biome.None && entry.Biome != game.CurrentBiomeConfig?.Biome)
                continue;
            try
            {
                if (mapObjects.GetMapGroup(entry.MapObjectSid) is { } group)
                    placer.AddMapGroup(group, entry.Distance.Min, entry.Distance.Max, entry.RepeatCount);
                else
                    Log.Error($"[GameManager] Unknown MapGroup={entry.MapObjectSid} at near my ship");
            }
            catch (Exception error)
            {
                Log.Error($"[MapCreator] AddObjectsNearMyShip {error}, config={entry}");
            }
        }
    }

    /// <summary>
    /// Points scattered evenly around a centre, about <paramref name="distance"/> apart, for placing a group of map
    /// objects. With ring distances, the points keep from <paramref name="ringMin"/> to <paramref name="ringMax"/>
    /// away from the centre. The same seed and index give the same points.
    /// </summary>
    public static List<Vec2> GetRandomGroup(
        int count,
        int seed,
        float distance,
        int index,
        Vec2 center,
        float ringMin,
        float ringMax
    )
    {
        var points = new List<Vec2>(Math.Max(0, count));
        for (var k = 0; k < count; k++)
        {
            var n = index + k;
            var jitter = RandomUtils.R2Vector2(n, seed);

            // Equal areas per point: the radius grows with the square root of the count.
            var radius = ringMin + distance * MathF.Sqrt(n + jitter.Y);
            if (ringMax > ringMin)
                radius = MathF.Min(radius, ringMax);
            var (sin, cos) = MathF.SinCos(MathF.Tau * jitter.X);
            points.Add(center + new Vec2(cos, sin) * radius);
        }
        return points;
    }
}
