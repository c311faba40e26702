namespace Utils;

/// <summary>The geometry of belts and of the items on them.</summary>
public static partial class BeltUtils
{
    /// <summary>Slots in one cell of belt.</summary>
    public const int ResourcesOnBelt = 3;

    /// <summary>Cells from one slot to the next.</summary>
    public const float ResStepOnBelt = 1f / ResourcesOnBelt;

    private const float SameCellSqrDistance = 0.2f;

    // Slot 0 lies this many cells short of the centre of the cell ahead.
    private const float FrontSlotSetback = 0.6f;

    private static readonly Vec2 BendControlPoint = new(0f, -0.05f);
    private static readonly Dictionary<int, int[]> Indexes = [];
    private static readonly Dictionary<int, int[]> IndexesUnderground = [];
    private static readonly Dictionary<int, VectorDirected[]> UndergroundNeighbors = [];

    public static bool IsSameCell(Vec2 a, Vec2 b) => (a - b).SqrLength < SameCellSqrDistance;

    /// <summary>The longest underground belt that the research allows, its two ends included; 0 while there are none.</summary>
    public static int GetTunnelReach(ConfigGame game) =>
        game.ParamsCache.IsBeltUndergroundOpened
        && game.ConfigEntities.GetConfigSpecialEntity(ConfigSpecial.BeltUnderground)
            is ConfigEntityBeltUnderground config
            ? config.GetMaxBeltLength(game)
            : 0;

    /// <summary>The centre of a belt's cell, counted from its entry.</summary>
    public static Vec2 GetCell(IEntityBelt belt, int index) =>
        belt.Entity.Position + belt.Entity.Rotate.GetDelta(index);

    /// <summary>The centre of a belt's exit cell.</summary>
    public static Vec2 GetPosition2(IEntityBelt belt) => GetCell(belt, belt.BeltLength - 1);

    public static Vec2 GetPosition2(Rotation rotation, int beltLength, Vec2 position) =>
        position + rotation.GetDelta(beltLength - 1);

    public static bool IsOverlap(IEntityBelt belt, IntRect rect) =>
        rect.Contains(Vec2Int.Floor(belt.Entity.Position)) || rect.Contains(Vec2Int.Floor(GetPosition2(belt)));

    public static void CollectAllPhysicalCollider(
        List<PhysicalCollider> output,
        int beltLength,
        Vec2 position,
        Rotation rotation
    )
    {
        output.Add(CellCollider(position));
        if (beltLength > 1)
            output.Add(CellCollider(GetPosition2(rotation, beltLength, position)));

        static PhysicalCollider CellCollider(Vec2 center) =>
            new(ColliderType.Belt, FloatRect.FromCenter(center, Vec2.One));
    }

    /// <summary>
    /// Where the item of a slot is drawn, in the belt's frame, when it has come <paramref name="percent"/> of the way
    /// from the slot behind.
    /// </summary>
    public static Vec2 GetResPosition(int index, float percent, BeltDirection beltDirection, int beltLength)
    {
        var end = new Vec2(0f, beltLength - FrontSlotSetback);
        return beltDirection == BeltDirection.Normal
            ? new Vec2(0f, end.Y - CellsBehindFront(index, percent))
            : GetResRotatePosition(index, beltDirection == BeltDirection.TurnFromLeft, percent, end);
    }

    public static Vec2 GetResRotatePosition(int index, bool turnFromLeft, float percent, Vec2 endPos)
    {
        var start = new Vec2(endPos.Y - 1f, -endPos.X) * (turnFromLeft ? 1f : -1f);
        var t = CellsBehindFront(index, percent);
        var rest = 1f - t;
        return rest * rest * endPos + 2f * t * rest * BendControlPoint + t * t * start;
    }

    /// <summary>Every slot of a belt, as a shared array.</summary>
    public static int[] GetIndexes(int length) => Cached(Indexes, length, n => [.. Enumerable.Range(0, n)]);

    /// <summary>The slots that show at the two mouths of a covered belt, as a shared array.</summary>
    public static int[] GetIndexesUnderground(int length) =>
        length < 2 ? GetIndexes(length) : Cached(IndexesUnderground, length, n => [0, n - 2, n - 1]);

    /// <summary>The neighbour cells of a belt that connects at its ends only, as a shared array.</summary>
    public static VectorDirected[] GetUndergroundNeighbors(int length) =>
        Cached(UndergroundNeighbors, length, n => [new(Rotation.Up, new Vec2(0f, n)), new(Rotation.Down, Vec2.Down)]);

    private static float CellsBehindFront(int index, float percent) => (index + 1 - percent) * ResStepOnBelt;

    private static T[] Cached<T>(Dictionary<int, T[]> cache, int length, Func<int, T[]> create) =>
        cache.TryGetValue(length, out var array) ? array : cache[length] = create(length);
}
