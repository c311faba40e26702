/*
 * Finds targets and walking goals for the combat behaviours. The target searches differ only in
 * area and in the delegate that collects candidates; SelectBestTarget then ranks these in one
 * shared queue. When a monster's searches all fail, the chunks it covered are marked to be
 * skipped, and Wander heeds that mark when it looks for the next chunk with major buildings.
 */
using TargetType = Entities.Abstract.EntityEnemyBotBase.TargetType;

namespace Utils.Helpers;

/// <summary>The searches of the combat behaviours. Each returns its find and the place to walk to for the attack.</summary>
public static class BehaviorUtils
{
    private const float PlanAttackWithinSqrCells = 100 * 100;
    /// <summary>
    /// Out of 256 ticks in a row 26 allow the light search, about one in ten, and adding the entity
    /// id spreads the monsters over different ticks. A sum of 281 leaves 25 and passes; 282 leaves
    /// 26 and does not.
    /// </summary>
    private const int LightFallbackOutOf256 = 26;
    private const float WanderMinCells = 30;
    private const float WanderMaxCells = 60;
    private const float WanderJitterCells = 6;

    /// <summary>
    /// One queue serves all searches and is empty again whenever SelectBestTarget returns.
    /// GetBestAttackPosition must therefore not start another search, and two threads must not
    /// search at once.
    /// </summary>
    private static readonly PriorityQueue<EntityBase, (float SqrDistance, int Id)> NearestFirst = new();

    private delegate void Search(WorldBase world, IntRect rect, DamageType damageType, List<EntityBase> output);

    public static EntityBase? FindNewTargetForMonster(EntityEnemyBotBase bot, out Vec2 position)
    {
        var world = bot.World;
        // The area is aligned to chunks so that the chunks marked at the end are the ones that
        // were searched.
        var area = ChunkUtils.AlignRectToChunks(bot.GetAggressiveRect(), world.ConfigGame.Map.ChunkSize);
        Search heavy = WarUtils.GetHeavyEntitiesForAttackMonster;
        Search light = WarUtils.GetLightEntitiesForAttackMonster;
        var (first, second) = bot.Targeting switch
        {
            TargetType.Heavy => (heavy, light),
            TargetType.Light => (light, heavy),
            _ => ((Search, Search?))
                (static (w, rect, type, output) => WarUtils.GetEntitiesForAttackMonster(w, rect, type, output), null),
        };

        if (Find(bot, area, first, out position) is { } target)
            return target;

        // One that is after big buildings seldom stoops to small ones.
        if (bot.Targeting == TargetType.Heavy && ((bot.EntityId + world.Tick.Value) & 255) >= LightFallbackOutOf256)
            return null;

        if (second is not null && Find(bot, area, second, out position) is { } fallback)
            return fallback;

        var map = world.ConfigGame.Map;
        foreach (var (x, y) in ChunkUtils.AllChunksOverlapByRect(area, map.ChunkSize))
            map.GetChunk(x, y)?.SetMajorSkip(world);
        return null;
    }

    public static EntityBase? FindNewAggressiveTargetForMonster(EntityCombatBase bot, out Vec2 position) =>
        Find(bot, bot.GetAggressiveRect(), WarUtils.GetAggressiveEntitiesForAttackMonster, out position);

    public static EntityBase? FindNewAggressiveTargetForDroid(EntityCombatBase droid, out Vec2 position) =>
        Find(droid, droid.GetAggressiveRect(), WarUtils.GetEntitiesForAttackPlayer, out position);

    /// <summary>
    /// The nearest candidate at which there is room to attack. Of candidates equally near, as two buildings on either
    /// side of the attacker, the one with the lowest id: the cells of the grid list what stands in them in an order that
    /// a loaded game does not share with the game saved.
    /// </summary>
    public static EntityBase? SelectBestTarget(EntityCombatBase attacker, List<EntityBase> entities, out Vec2 position)
    {
        // Tuples compare by their first item and then by the second, so (25, 7) leaves the queue
        // before (25, 9).
        foreach (var entity in entities)
            NearestFirst.Enqueue(entity, ((entity.Position - attacker.Position).SqrLength, entity.EntityId));

        while (NearestFirst.TryDequeue(out var entity, out var rank))
        {
            position = entity.Position;
            // Beyond 100 cells a target is accepted on distance alone, with its own position as
            // the goal; the search for room around it waits until the attacker is nearer. At
            // exactly 100 cells the room is still checked.
            if (rank.SqrDistance > PlanAttackWithinSqrCells || attacker.GetBestAttackPosition(entity, out position))
            {
                NearestFirst.Clear();
                return entity;
            }
        }

        position = Vec2.Zero;
        return null;
    }

    /// <summary>Sends a monster that has nothing to attack towards the player's buildings.</summary>
    public static void Wander(Tick tick, EntityCombatBase bot)
    {
        var rnd = RandomUtils.CreateRandom(tick, bot.EntityId);
        var goal = GetNextAggressionPointForMonster(bot);
        // A monster that already stands at the goal would have nowhere to go, so it roams to a
        // point 30 to 60 cells away.
        if (WarUtils.IsNearerThan(bot.Position, goal, 1))
            goal = bot.Position + rnd.RandomInCircle(WanderMinCells, WanderMaxCells);

        // Each axis shifts by up to 3 cells either way, so that a crowd does not head for one
        // spot: a draw of 0.75 gives -0.25, times 6 is -1.5.
        var jitter = new Vec2(0.5f - (float)rnd.NextDouble(), 0.5f - (float)rnd.NextDouble());
        bot.SetActionWalk(goal + jitter * WanderJitterCells);
    }

    public static Vec2 GetNextAggressionPointForMonster(EntityCombatBase bot) =>
        FindNearMapChunkForAggressiveMonster(bot.World, bot.Position)?.Rect.Center
        ?? bot.World.ConfigGame.ConfigMap.StartPosition;

    public static MapChunk? FindNearMapChunkForAggressiveMonster(WorldBase world, Vec2 position) =>
        FindNearestChunk(world, position, MapOpenStatus.Opened, static (chunk, now) =>
            chunk.MajorBuildingsCount > 0 && chunk.MajorSkipTick <= now
        );

    public static MapChunk? FindNearestChunk(
        WorldBase world,
        Vec2 position,
        MapOpenStatus status,
        Func<MapChunk, Tick, bool>? filter = null
    )
    {
        using var chunks = ListPool<MapChunk>.Get();
        world.ConfigGame.Map.GetAllChunks(status, chunks);

        MapChunk? nearest = null;
        var nearestSqrDistance = float.MaxValue;
        foreach (var chunk in chunks)
        {
            var sqrDistance = (chunk.Rect.NearestPointInRect(position) - position).SqrLength;
            // The filter is asked only about a chunk nearer than the best so far. Without a filter
            // the call yields null, which differs from false, so the chunk is accepted. Of chunks
            // equally near, the first listed stays.
            if (sqrDistance < nearestSqrDistance && filter?.Invoke(chunk, world.Tick) != false)
                (nearest, nearestSqrDistance) = (chunk, sqrDistance);
        }

        return nearest;
    }

    private static EntityBase? Find(EntityCombatBase attacker, IntRect area, Search search, out Vec2 position)
    {
        using var candidates = ListPool<EntityBase>.Get();
        search(attacker.World, area, attacker.DamageType, candidates);
        return SelectBestTarget(attacker, candidates, out position);
    }
}
