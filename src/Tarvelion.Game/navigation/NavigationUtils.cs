namespace PathFinding2;

/// <summary>How a path request ended.</summary>
public enum PathCode
{
    Error,
    Success,

    /// <summary>The path ends short of the target.</summary>
    PartialSuccess,
}

/// <summary>The way in which entities ask for a path and for their speed on the ground.</summary>
public static class NavigationUtils
{
    public const float DefaultMaxDistanceToStopover = 70f;

    private const float MinDistanceToStopover = 30f;
    private const float DetourAllowance = 3f;

    /// <param name="maxDistance">The length after which the path may stop over; 0 chooses one from the distance.</param>
    public static PathCode CreatePath(
        WorldBase? world,
        out Path resultPath,
        Vec2 startPoint,
        Vec2 endPoint,
        PathCalculateType pathCalculateType,
        UnitType unitType,
        float unitRadius,
        int unitId,
        float maxDistance = 0f
    )
    {
        var distance = Vec2.Distance(startPoint, endPoint);
        if (world?.Navigation is not { } navigation || distance < 1f)
        {
            resultPath = Path.CreateSimplePath(endPoint);
            return PathCode.Success;
        }

        if (maxDistance <= 0f)
            maxDistance = Scalar.Clamp(distance * DetourAllowance, MinDistanceToStopover, DefaultMaxDistanceToStopover);

        var points = new List<PathPoint>();
        var arrives = navigation.FindPath(
            startPoint,
            endPoint,
            points,
            pathCalculateType,
            unitType,
            unitRadius,
            maxDistance,
            unitId
        );
        if (!arrives && points.Count < 2)
        {
            resultPath = default;
            return PathCode.Error;
        }

        // The first point is where the entity stands.
        resultPath = new Path { PointsWithType = points, PointsIndex = 1 };
        return arrives ? PathCode.Success : PathCode.PartialSuccess;
    }

    /// <summary>
    /// Whether a path that falls short of its target still ends nearer it than the start. A search that has run out of
    /// places to try answers with the last place it looked at, which, for a unit walled in, may lie anywhere in its pen;
    /// a caller that would follow such paths for ever can take one that gains no ground as no path at all.
    /// </summary>
    public static bool GainsGround(in Path path, Vec2 startPoint, Vec2 endPoint) =>
        !path.Empty && (path.GetDestination() - endPoint).SqrLength < (startPoint - endPoint).SqrLength;

    /// <summary>
    /// Whether a path ends on ground that the unit may stand on. A walled-in unit's search may squeeze into a sliver of
    /// its wall and run dry there, and its partial path then ends inside the wall.
    /// </summary>
    public static bool EndsOnPassableGround(in Path path, UnitType unitType) =>
        path.PointsWithType is [.., var last]
        && !float.IsNaN(Navigation.WalkCost(unitType, (ColliderType)last.NextNodeType));

    /// <summary>Whether the way still ahead, from a position on along the rest of the path, crosses a side of the box.</summary>
    public static bool CrossesAhead(in Path path, Vec2 position, IntRect box)
    {
        if (path.PointsWithType is not { } points)
            return false;

        var from = position;
        for (var i = Math.Max(0, (int)path.PointsIndex); i < points.Count; i++)
        {
            if (box.OverlapLineSegment(from, points[i].Point))
                return true;
            from = points[i].Point;
        }
        return false;
    }

    public static float SpeedMultiplier(
        UnitType unitType,
        Vec2 unitPosition,
        INavigation? navigation,
        float minMultiplier,
        float maxMultiplier
    ) =>
        navigation is null
            ? 1f
            : SpeedMultiplier(unitType, navigation.GetNodeType(unitPosition), minMultiplier, maxMultiplier);

    public static float SpeedMultiplier(UnitType unitType, int nodeType, float minMultiplier, float maxMultiplier)
    {
        var ground = nodeType < 0 ? ColliderType.Empty : (ColliderType)nodeType;
        return Scalar.Clamp(Navigation.GetSpeedMultiplier(unitType, ground), minMultiplier, maxMultiplier);
    }
}
