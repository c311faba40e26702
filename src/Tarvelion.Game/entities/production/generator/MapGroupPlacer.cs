namespace Utils.Helpers;

/// <summary>
/// Scatters groups of map objects around one centre: a cluster's, or the start position. A group is a number of leaders,
/// each of which may have members around it.
/// </summary>
public sealed class MapGroupPlacer(FindIntersects finder, int clusterSeed, Vec2 center)
{
    private const int LeaderAttempts = 5;
    private const int LeaderAttemptsOnceSpent = 400;
    private const int MinMemberAttempts = 5;
    private const int AttemptsPerMember = 3;
    private const float MemberRingGrowthCells = 0.5f;

    // Runs on from group to group, so that they share one even spread of positions.
    private int _positionIndex;

    /// <summary>
    /// Whether a group must be placed whole where it can be: so the groups around a mission's ship, which its tasks
    /// count on. Once its budget is spent, each leader still missing gets many more positions of the same ring.
    /// </summary>
    public bool PlacesWhole { get; init; }

    /// <summary>
    /// Whether a creatures' nest keeps its reach, where no drone works, off the deposits already placed: so around a
    /// mission's ship, whose first lessons build on them before any gun can be had.
    /// </summary>
    public bool KeepsDepositsWorkable { get; init; }

    /// <summary>
    /// What a mission's tasks send the player to, placed around its ship before any cluster: a nest that a cluster
    /// places later keeps its reach off them as well, as no gun that the missions give reaches a nest from outside it.
    /// </summary>
    public IReadOnlyCollection<EntityBase> MissionSites { get; init; } = [];

    /// <summary>How far past a deposit's edge a drill working it stands.</summary>
    private const float DrillReach = 3;

    // What the group being placed has put down so far: a scene of its own may set a nest beside the player's things.
    private readonly HashSet<EntityBase> _placedByGroup = [];

    /// <summary>The point of a ring, or of a square when there is no inner radius, for a point of the unit square.</summary>
    public static Vec2 GetPosition(float rMin, float rMax, Vec2 unit)
    {
        if (rMin <= 0)
            return (2 * unit - Vec2.One) * rMax;

        var angle = unit.X * MathF.PI * 2;
        return new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * Scalar.Lerp(rMin, rMax, unit.Y);
    }

    public void AddMapGroup(MapGroup group, float rMin, float rMax, int countMul)
    {
        _placedByGroup.Clear();
        var seed = HashCode.GetHash(group.Sid.GetStableHashCode(), clusterSeed, _positionIndex);
        var random = RandomUtils.CreateRandom(seed);
        var count = random.Next(group.Count.Min * countMul, group.Count.Max * countMul + 1);
        if (count <= 0 || !MapGroupConditions.CheckConditionsMapGroup(finder.World, group, center, out var hubDistance))
            return;

        var isSpot = group.SpotSize.Max >= 1;
        var spotSize = isSpot ? group.SpotSize.Random(random) : 0;
        if (isSpot && spotSize < 1)
            return;

        if (Enum.IsDefined(group.GroupMethod))
        {
            Scatter(new Placement(group, seed, rMin, rMax, spotSize, hubDistance), count, random);
            return;
        }

        Log.Error($"Unknown group method={group.GroupMethod} at {group.Sid}");
        _positionIndex += LeaderAttempts;
    }

    private static Vec2 GetPositionR2(int index, int seed, Vec2 around, float rMin, float rMax) =>
        around + GetPosition(rMin, rMax, RandomUtils.R2Vector2(index, seed));

    private static RandomIds GetMemberIds(Placement placement, RandomIds leaderIds)
    {
        var group = placement.Group;
        if (group.GroupMethod != MapCreateGroupType.Group2)
            return leaderIds;
        if (group.EntityIds2.Length > 0)
            return new RandomIds(group.EntityIds2, placement.Seed);

        Log.Error($"[MapCreator] Empty EntityIds2 method={group.GroupMethod} at {group.Sid}");
        return leaderIds;
    }

    private void Scatter(Placement placement, int count, IRandom random)
    {
        var group = placement.Group;
        var leaderIds = new RandomIds(group.EntityIds, placement.Seed);
        var memberIds = GetMemberIds(placement, leaderIds);
        var budget = count * ((int)group.Importance * 2 + LeaderAttempts);
        while (count > 0 && budget > 0)
        {
            var sid = leaderIds.Next();
            var size =
                group.GroupMethod == MapCreateGroupType.Random ? 1 : Math.Min(count, group.GetGroupCount(random));
            if (AddMapOne(placement, sid) is { } leader)
                count -= 1 + AddMapNear(placement, leader.Position, memberIds, size - 1);
            else
                budget -= LeaderAttempts;
        }

        // Only a map that came out short goes on here, so every map that held its groups is drawn as before.
        for (
            var spare = count * LeaderAttemptsOnceSpent;
            PlacesWhole && count > 0 && spare > 0;
            spare -= LeaderAttempts
        )
        {
            var size =
                group.GroupMethod == MapCreateGroupType.Random ? 1 : Math.Min(count, group.GetGroupCount(random));
            if (AddMapOne(placement, leaderIds.Next()) is { } leader)
                count -= 1 + AddMapNear(placement, leader.Position, memberIds, size - 1);
        }

        if (count > 0)
            Log.Warning(
                $"[MapCreator] Error create count={count} MapGroup={group.Sid} at {center} dist=[{placement.RMin}-{placement.RMax}]"
            );
    }

    private EntityBase? AddMapOne(Placement placement, string sid)
    {
        for (var attempt = 0; attempt < LeaderAttempts; attempt++)
        {
            var position = GetPositionR2(_positionIndex++, placement.Seed, center, placement.RMin, placement.RMax);
            if (!IsTooNearHub(placement, position) && Place(placement, sid, position, placement.SpotSize) is { } leader)
                return leader;
        }
        return null;
    }

    /// <summary>Returns how many members found a place. Their ring widens each time one does not.</summary>
    private int AddMapNear(Placement placement, Vec2 leader, RandomIds ids, int count)
    {
        if (count < 1)
            return 0;

        var distance = placement.Group.GroupDist;
        var rMax = 2 * distance;
        var sid = ids.Next();
        var placed = 0;
        for (
            var index = Math.Max(MinMemberAttempts, AttemptsPerMember * count) - 1;
            index >= 0 && placed < count;
            index--
        )
        {
            var position = GetPositionR2(index, placement.Seed, leader, distance, rMax);
            if (IsTooNearHub(placement, position))
                continue;

            if (Place(placement, sid, position, spotSize: 0) is not null)
            {
                placed++;
                sid = ids.Next();
            }
            else if (rMax < 4 * distance)
            {
                rMax += MemberRingGrowthCells;
            }
        }
        return placed;
    }

    private EntityBase? Place(Placement placement, string sid, Vec2 position, int spotSize)
    {
        var entity =
            spotSize > 0
                ? MapCreator.AddEntitySpot(finder, sid, position, spotSize, placement.Seed)
                : MapCreator.AddEntity(finder, sid, position, maxOffset: 0, withEntityId: false, fits: entity =>
                    LeavesNestsAsleep(entity) && LeavesDepositsWorkable(entity) && LeavesMinesFree(entity)
                );
        if (entity is null)
            return null;

        _placedByGroup.Add(entity);
        MapCreator.AddEntity(
            finder,
            placement.Group.WithZone,
            entity.Position,
            MapCreator.NoPlaceCheck,
            withEntityId: false
        );
        return entity;
    }

    /// <summary>
    /// Monsters at home wake against anything of the player's in the chunks of their nest. Nothing that one group
    /// scatters may start such a fight with what another has placed, far out in land the player has not seen: a
    /// sentinel of the ruins keeps out of a nest's chunks, and a nest out of the chunks of such a thing.
    /// </summary>
    private bool LeavesNestsAsleep(EntityBase entity)
    {
        var chunkSize = finder.World.ConfigGame.Map.ChunkSize;
        if (entity is IEntityBotHouse)
            return finder.AllInRect(ChunkUtils.AlignRectToChunks(entity.Form.BoundingBox, chunkSize), other =>
                !IsMonsterTarget(other) || _placedByGroup.Contains(other)
            );
        if (!IsMonsterTarget(entity))
            return true;

        using var near = ListPool<EntityBase>.Get();
        // A nest's chunks reach at most two chunks from its body.
        finder.CollectIntersect(RectUtils.FromCenterAndSize(entity.Position, 4 * chunkSize), near);
        return !near.Exists(other =>
            other is IEntityBotHouse
            && !_placedByGroup.Contains(other)
            && ChunkUtils.AlignRectToChunks(other.Form.BoundingBox, chunkSize).Overlaps(entity.Form.BoundingBox)
        );
    }

    private bool LeavesDepositsWorkable(EntityBase entity)
    {
        if (
            (!KeepsDepositsWorkable && MissionSites.Count == 0)
            || entity is not EntityEnemyHouse { FearRadius: > 0 } nest
        )
            return true;

        var reach = nest.FearRadius + DrillReach;
        using var near = ListPool<EntityBase>.Get();
        finder.CollectIntersect(RectUtils.FromCenterAndSize(entity.Position, 2 * reach + 2), near);
        return !near.Exists(other =>
            ((KeepsDepositsWorkable && other is IEntityMine) || MissionSites.Contains(other))
            && (other.Form.BoundingBox.NearestPointInRect(entity.Position) - entity.Position).SqrLength < reach * reach
        );
    }

    /// <summary>
    /// A mine cannot be opened while something stands on it, and a nest goes only when it is destroyed, which a mission
    /// may not allow until long after it needs that mine: no nest is set down on one around a mission's ship.
    /// </summary>
    private bool LeavesMinesFree(EntityBase entity)
    {
        if (!KeepsDepositsWorkable || entity is not IEntityBotHouse)
            return true;

        using var under = ListPool<EntityBase>.Get();
        finder.CollectIntersect(entity.Form.BoundingBox, under);
        return !under.Exists(other => other is IEntityMine);
    }

    // What is placed here is not in the world yet, so the side and the damage are asked of the entity itself.
    private static bool IsMonsterTarget(EntityBase entity) =>
        entity is IEntityCanBeDamaged { WarSide: EntityWarSide.Player } victim
        && victim.CanBeDamaged(DamageType.Anything);

    private bool IsTooNearHub(Placement placement, Vec2 position) =>
        placement.HubDistance > 0 && MapGroupConditions.IsNearStart(finder.World, position, placement.HubDistance);

    private sealed record Placement(MapGroup Group, int Seed, float RMin, float RMax, int SpotSize, float HubDistance);
}
