namespace Utils.Helpers;

// Searches for something to attack. Each clears its output first.
public static partial class WarUtils
{
    /// <summary>A fireball this near to a place, in squared cells, has taken it.</summary>
    private const float FireballPlaceSqrCells = 0.5f;
    private const float FireballSearchCells = 2;
    private const float HouseDistancePenalty = 1.5f;
    private const float HeavySqrSize = 5;

    private static readonly Predicate<EntityBase> IsAll = entity => entity is not IEntityBelt;
    private static readonly Predicate<EntityBase> IsActiveDefender = ActiveDefender;

    private static readonly Predicate<EntityBase> IsLightEntities = entity =>
        entity
            is EntityDroneCombatBase
                or EntityChest
                or EntitySplitter
                or EntityBeltUnderground
                or EntitySprinkler
                or EntityElectricityLineBase;

    private static readonly Predicate<EntityBase> IsHeavyEntities = entity =>
        entity is EntityDroneCombatBase or EntityCoreAi or EntityBuildingYard
        || entity.GetSize().SqrLength > HeavySqrSize;

    public static void GetEntitiesForDamage(
        WorldBase world,
        IntRect rect,
        DamageType damageType,
        List<EntityBase> output
    ) => Collect(world, rect.ToRect(), null, damageType, output);

    public static void GetEntitiesForDamageByMonster(
        WorldBase world,
        FloatRect rect,
        DamageType damageType,
        List<EntityBase> output
    ) => Collect(world, rect, EntityWarSide.Player, damageType, output);

    /// <summary>What a monster would attack there; without a filter, anything but belts.</summary>
    public static void GetEntitiesForAttackMonster(
        WorldBase world,
        IntRect rect,
        DamageType damageType,
        List<EntityBase> output,
        Predicate<EntityBase>? filter = null
    ) => Collect(world, rect.ToRect(), EntityWarSide.Player, damageType, output, filter ?? IsAll);

    public static void GetAggressiveEntitiesForAttackMonster(
        WorldBase world,
        IntRect rect,
        DamageType damageType,
        List<EntityBase> output
    ) => GetEntitiesForAttackMonster(world, rect, damageType, output, IsActiveDefender);

    public static void GetLightEntitiesForAttackMonster(
        WorldBase world,
        IntRect rect,
        DamageType damageType,
        List<EntityBase> output
    ) => GetEntitiesForAttackMonster(world, rect, damageType, output, IsLightEntities);

    public static void GetHeavyEntitiesForAttackMonster(
        WorldBase world,
        IntRect rect,
        DamageType damageType,
        List<EntityBase> output
    ) => GetEntitiesForAttackMonster(world, rect, damageType, output, IsHeavyEntities);

    public static void GetEntitiesForAttackPlayer(
        WorldBase world,
        IntRect rect,
        DamageType damageType,
        List<EntityBase> output
    ) => Collect(world, rect.ToRect(), EntityWarSide.Monster, damageType, output);

    public static void GetEntitiesForRemove(WorldBase world, IntRect rect, HashSet<EntityBase> output)
    {
        output.Clear();
        foreach (var entity in new NearEntities(world, rect.ToRect()))
        {
            if (entity.Form.BoundingBox.Overlaps(rect) && EntityCanBeRemoved(entity))
                output.Add(entity);
        }
    }

    /// <summary>
    /// What a walking monster finds in its way at a point. A belt is chosen only if there is nothing else. Of things
    /// equally near, as a pole and a burner on either side of the point, the one with the lowest id: the cells of the
    /// grid list what stands in them in an order that a loaded game does not share with the game saved.
    /// </summary>
    public static EntityBase? SelectEntityForDamage(EntityCombatBase attacker, Vec2 point, float radius)
    {
        using var candidates = ListPool<EntityBase>.Get();
        var area = RectUtils.CircleBoundingRect(point, radius);
        GetEntitiesForDamageByMonster(attacker.World, area, attacker.DamageType, candidates);

        EntityBase? best = null;
        var bestRank = (IsBelt: true, SqrDistance: float.MaxValue, Id: int.MaxValue);
        foreach (var entity in candidates)
        {
            var rank = (entity is EntityBeltBase, (entity.Position - point).SqrLength, entity.EntityId);
            if (
                rank.CompareTo(bestRank) < 0
                && attacker.Target != entity
                && IsTargetInAttackRadius(point, attacker.AttackDistance + 1, entity)
            )
                (best, bestRank) = (entity, rank);
        }

        return best;
    }

    /// <summary>
    /// The nearest monster in the explored chunks that an area touches; it may lie outside the area. Of monsters
    /// equally near, as those of a pack that stand on one spot, the one with the lowest id: the chunks list their
    /// monsters in the order they came in, which a loaded game does not share with the game saved.
    /// </summary>
    public static EntityBase? GetNearestMonster(
        WorldBase world,
        FloatRect rect,
        DamageType damageType,
        EntityBase? exclude
    )
    {
        var map = world.ConfigGame.Map;
        EntityBase? best = null;
        var bestDistance = float.MaxValue;
        foreach (var (x, y) in ChunkUtils.AllChunksOverlapByRect(rect, map.ChunkSize))
        {
            if (map.GetChunk(x, y) is not { OpenStatus: not MapOpenStatus.Closed } chunk)
                continue;

            foreach (var monster in chunk.Monsters)
            {
                var distance = (monster.Position - rect.Center).SqrLength;
                if (monster is IEntityBotHouse)
                    distance *= HouseDistancePenalty;

                if (
                    (distance < bestDistance || (distance == bestDistance && monster.EntityId < best?.EntityId))
                    && monster != exclude
                    && CanBeDamagedByPlayer(monster, damageType)
                )
                    (best, bestDistance) = (monster, distance);
            }
        }

        return best;
    }

    /// <summary>A powered battery, or failing that a pole, on which no other fireball sits.</summary>
    public static IEntityFireballTarget? FindFireballTarget(WorldBase world, IRandom rnd, EntityFireball? fireball) =>
        FindFreeFireballTarget<EntityElectricityBattery>(world, rnd, fireball)
        ?? FindFreeFireballTarget<IEntityFireballTarget>(world, rnd, fireball);

    public static bool IsFireballPlaceTaken(WorldBase world, Vec2 place, EntityFireball? exclude) =>
        world.GetNearestEntity<EntityFireball>(place, FireballSearchCells, excludeEntity: exclude) is { } other
        && (other.Position - place).SqrLength < FireballPlaceSqrCells;

    private static IEntityFireballTarget? FindFreeFireballTarget<T>(
        WorldBase world,
        IRandom rnd,
        EntityFireball? fireball
    )
        where T : class, IEntityFireballTarget
    {
        using var targets = ListPool<T>.Get();
        world.GetAllEntity(targets);
        targets.Shuffle(rnd);
        foreach (var target in targets)
        {
            if (target.FireballReady && !IsFireballPlaceTaken(world, target.GetPositionForFireball(), fireball))
                return target;
        }

        return null;
    }

    private static void Collect(
        WorldBase world,
        FloatRect rect,
        EntityWarSide? side,
        DamageType damageType,
        List<EntityBase> output,
        Predicate<EntityBase>? filter = null
    )
    {
        output.Clear();
        using var seen = HashPool<EntityBase>.Get();
        foreach (var entity in new NearEntities(world, rect))
        {
            if (
                entity is IEntityCanBeDamaged victim
                && (side is null || victim.WarSide == side)
                && filter?.Invoke(entity) != false
                && entity.Form.BoundingBox.Overlaps(rect)
                && CanBeDamaged(entity, damageType)
                && seen.Add(entity)
            )
                output.Add(entity);
        }
    }
}
