/*
 * Answers which forests lie within a sawmill's circle or a sprout's rectangle, and which tree to
 * cut next. The searches by radius go through GetAllForests, which takes candidates from a square
 * and then tests the distance of single trees. Lists come from a pool and are handed back by
 * "using" in the method that asked for them.
 */
namespace Utils.Helpers;

/// <summary>Finding forests and trees for sawmills and sprouts.</summary>
public static class ForestUtils
{
    /// <summary>Appends the forests with a tree in reach. <see cref="ResourceType.None"/> stands for any kind.</summary>
    public static void GetAllForests(
        WorldBase world,
        Vec2 sawmillPosition,
        int sawmillRadius,
        List<EntityForest> output,
        ResourceType resType = ResourceType.None
    )
    {
        // The square is only a first sieve. With radius 10 it reaches a tree at offset (9, 9), but
        // 81 + 81 = 162 is more than 100, so the distance test turns it down.
        using var forests = world.GetEntities<EntityForest>(
            RectUtils.FromCenterAndSize(sawmillPosition, 2 * sawmillRadius)
        );
        foreach (var forest in forests)
        {
            if (
                (resType == ResourceType.None || forest.ResourceType == resType)
                && CheckForestByDistance(forest, sawmillPosition, sawmillRadius)
            )
                output.Add(forest);
        }
    }

    /// <summary>
    /// Trees at any stage count here, even Empty ones, unlike in the overload for a rectangle. A
    /// tree exactly at the radius is in reach.
    /// </summary>
    public static bool CheckForestByDistance(EntityForest? forest, Vec2 position, int radius) =>
        forest is { Ready: true }
        && forest
            .GetWoodsPosition()
            .Exists(wood => (forest.Position + wood.LocalPosition - position).SqrLength <= radius * radius);

    public static bool CheckForestByDistance(EntityForest? forest, IntRect rect) =>
        forest is { Ready: true }
        && forest
            .GetWoodsPosition()
            .Exists(wood =>
                wood.Stage != ForestStage.Empty && rect.ToRect().Contains(forest.Position + wood.LocalPosition)
            );

    public static bool HaveForest(WorldBase? world, Vec2 sawmillPosition, int sawmillRadius)
    {
        using var forests = ListForests(world, sawmillPosition, sawmillRadius, ResourceType.None);
        return forests.Count > 0;
    }

    public static EntityForest? HaveForest(WorldBase? world, string forestSidBegins, IntRect rect)
    {
        using var forests = world?.GetEntities<EntityForest>(rect);
        // Returns the first match, not the nearest. A null world gives null.
        return forests?.Find(forest =>
            forest.Sid.StartsWith(forestSidBegins, StringComparison.Ordinal) && CheckForestByDistance(forest, rect)
        );
    }

    /// <summary>The nearest forest in reach; none when there are two kinds, since then the choice is the player's.</summary>
    public static EntityForest? FindBestForest(
        WorldBase world,
        Vec2 sawmillPosition,
        int sawmillRadius,
        EntityForest? exclude = null
    )
    {
        using var forests = ListForests(world, sawmillPosition, sawmillRadius, ResourceType.None);
        // A null exclude is harmless: the list holds no null, so nothing is removed.
        forests.Remove(exclude!);
        // forests[0] is read only while an element is being tested, so an empty list passes and
        // Nearest returns null.
        return forests.Exists(forest => forest.ResourceType != forests[0].ResourceType)
            ? null
            : Nearest(forests, sawmillPosition);
    }

    public static EntityForest? GetNearestForest(
        WorldBase world,
        Vec2 sawmillPosition,
        int sawmillRadius,
        ResourceType onlyResourceType
    )
    {
        using var forests = ListForests(world, sawmillPosition, sawmillRadius, onlyResourceType);
        return Nearest(forests, sawmillPosition);
    }

    /// <summary>
    /// The tree that a drone cuts next. Twice the wood counts as half the way; when stumps are cleared too, only the way
    /// counts.
    /// </summary>
    public static bool GetTreeForCut(
        EntityForest? forest,
        Vec2 sawmillPosition,
        int sawmillRadius,
        Vec2 droneWorldPosition,
        bool includeStumps,
        HashSet<Vec2>? ignorePositions,
        out Vec2 localTreePosition
    )
    {
        // Zero can also be a real tree's place, so callers must go by the returned bool.
        localTreePosition = Vec2.Zero;
        if (forest is null or { IsRemoved: true })
            return false;

        var best = float.PositiveInfinity;
        foreach (var wood in forest.GetWoodsPosition())
        {
            var position = forest.Position + wood.LocalPosition;
            // A stage without parameters is worth 0 and gets skipped below, which also keeps the
            // score from dividing by zero.
            var worth =
                forest.Config.GetStageParams(wood.Stage) is not { } stage ? 0
                : includeStumps ? 1
                : stage.ResourceCount;
            if (
                worth < 1
                || (position - sawmillPosition).SqrLength > sawmillRadius * sawmillRadius
                || ignorePositions?.Contains(wood.LocalPosition) == true
            )
                continue;

            // Lower is better. Three wood at 12 cells scores 144 / 9 = 16, the same as one wood at
            // 4 cells; on a tie the tree listed first stays.
            var score = (position - droneWorldPosition).SqrLength / (worth * worth);
            if (score < best && forest.World.ConfigGame.Map.IsOpened(position))
                (best, localTreePosition) = (score, wood.LocalPosition);
        }
        // Still infinite when no tree passed.
        return float.IsFinite(best);
    }

    public static bool FindWood(Vec2 localPosition, List<WoodPosition> woods, out WoodPosition wood)
    {
        foreach (var candidate in woods)
        {
            // Compared exactly, so pass a position taken from the forest's own trees, not a
            // computed one.
            if (candidate.LocalPosition != localPosition)
                continue;
            wood = candidate;
            return true;
        }

        wood = default;
        return false;
    }

    /// <summary>
    /// The caller owns the list and must dispose it. A null world gives an empty list.
    /// </summary>
    private static ListFromPool<EntityForest> ListForests(
        WorldBase? world,
        Vec2 position,
        int radius,
        ResourceType resType
    )
    {
        var forests = ListPool<EntityForest>.Get();
        if (world is not null)
            GetAllForests(world, position, radius, forests, resType);
        return forests;
    }

    /// <summary>
    /// Measured to the forest's Position, not to its closest tree. MinBy returns null for an empty
    /// list, as the elements are a reference type.
    /// </summary>
    private static EntityForest? Nearest(List<EntityForest> forests, Vec2 position) =>
        forests.MinBy(forest => (forest.Position - position).SqrLength);
}
