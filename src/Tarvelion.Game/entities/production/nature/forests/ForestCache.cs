/*
 * Saves a sawmill from searching all trees each time it needs a forest. The list of forests is
 * fixed in the constructor; Update and GetNearestForest only refresh its entries, comparing view
 * hash codes to skip exhausted forests that have not changed.
 */
namespace Entities.Components;

/// <summary>
/// The forests in a sawmill's reach, each with the distance to its best tree. An exhausted forest is looked at again
/// only when it changes or more of the map opens.
/// </summary>
public sealed class ForestCache
{
    private readonly List<FCache> _cache;
    private int _mapHashCode;

    public ForestCache(EntitySawmill sawmill, WorldBase world, ResourceType resType)
    {
        ResourceType = resType;
        List<EntityForest> forests = [];
        ForestUtils.GetAllForests(world, sawmill.Position, sawmill.Radius, forests, resType);
        _cache = forests.ConvertAll(forest => new FCache(forest));
        Update(sawmill, forceUpdate: true);
    }

    public ResourceType ResourceType { get; }

    public int Count => _cache.Count;

    public void Update(EntitySawmill sawmill, bool forceUpdate)
    {
        // "|=" always evaluates its right side, so the map's code is stored even when the update
        // is forced.
        forceUpdate |= NoticeMapChange(sawmill);
        foreach (var entry in _cache)
        {
            if (forceUpdate || !entry.Empty || entry.IsStale)
                UpdateCachedForest(sawmill, entry);
        }
    }

    public EntityForest? GetNearestForest(EntitySawmill sawmill)
    {
        var hasMapChanged = NoticeMapChange(sawmill);
        FCache? nearest = null;
        foreach (var entry in _cache)
        {
            // A forest with trees keeps its distance from the last refresh unless it was removed,
            // which makes its entry empty.
            if (hasMapChanged || (entry.Empty ? entry.IsStale : entry.Forest.IsRemoved))
                UpdateCachedForest(sawmill, entry);
            if (!entry.Empty && (nearest is null || entry.MinDistSqr < nearest.MinDistSqr))
                nearest = entry;
        }
        return nearest?.Forest;
    }

    public void SetForestAsEmpty(EntityForest forest)
    {
        // Storing the current code keeps the entry empty until the forest next changes.
        if (_cache.Find(entry => entry.Forest == forest) is { } found)
            (found.Empty, found.HashCode) = (true, forest.ViewHashCode);
    }

    private static void UpdateCachedForest(EntitySawmill sawmill, FCache entry)
    {
        var (forest, position) = (entry.Forest, sawmill.Position);
        entry.HashCode = forest.ViewHashCode;
        entry.Empty = !ForestUtils.GetTreeForCut(
            forest,
            position,
            sawmill.Radius,
            position,
            sawmill.RemoveWoods,
            null,
            out var tree
        );
        // An empty entry keeps its old distance, which is not read while Empty is set.
        if (!entry.Empty)
            entry.MinDistSqr = (int)(forest.Position + tree - position).SqrLength;
    }

    /// <summary>
    /// Reports each change only once, so a caller that gets true must refresh every entry.
    /// </summary>
    private bool NoticeMapChange(EntitySawmill sawmill)
    {
        var before = _mapHashCode;
        _mapHashCode = sawmill.World.ConfigGame.Map.HashCode;
        return _mapHashCode != before;
    }

    private sealed class FCache(EntityForest forest)
    {
        public readonly EntityForest Forest = forest;
        public int MinDistSqr = int.MaxValue;
        public bool Empty;
        public int HashCode = -1;

        public bool IsStale => HashCode != Forest.ViewHashCode;
    }
}
