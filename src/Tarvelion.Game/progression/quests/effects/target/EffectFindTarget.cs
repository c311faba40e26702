namespace QuestsEngine.Effects;

/// <summary>
/// Targets an entity by its id, or the nearest one whose sid begins with a text. Of several, one that stands built
/// comes before a plan or one going up, and either before a wreck: a task about a kind of building leads to the one
/// that can do what it asks, and to a ruin only where nothing else of the kind is left. Of those that stand alike, one
/// out of a nest's reach comes before one within it, where no drone goes to work: a task that has the drones take a
/// ruin apart leads to one they will come to, and to one a nest guards only where every one is guarded.
/// </summary>
public sealed class EffectFindTarget(string entitySid, QuestZone zone, int distance) : QuestComponentBase
{
    /// <summary>A match in the first grid cell may still be beaten by one in a cell around it.</summary>
    private const int MinGridCellsSearched = 9;

    private readonly int _entityId = ParseEntityId(entitySid);

    public override bool ChoosesTarget => true;

    public override string? SoughtSid => _entityId == 0 ? entitySid : null;

    public override bool MayChoose(EntityBase entity) =>
        _entityId != 0 ? entity.EntityId == _entityId : entity.Sid.StartsWith(entitySid, StringComparison.Ordinal);

    public override bool IsDone(QuestEffectData quest, WorldBase world)
    {
        if (Find(quest, world) is not { } entity)
            return Warn(quest, $"Not found entitySid={entitySid}", answer: false);

        quest.SetTargetEntityWithTargetZone(entity);
        return true;
    }

    public override void ChooseTargetQuietly(QuestEffectData quest, WorldBase world)
    {
        if (Find(quest, world) is { } entity)
            quest.SetTargetEntityWithTargetZone(entity);
    }

    private EntityBase? Find(QuestEffectData quest, WorldBase world) =>
        _entityId != 0 ? world.GetEntity(_entityId)
        : zone == QuestZone.World ? FindFirstInWorld(world)
        : FindNearPoint(world, quest.GetZoneCenter(world, zone));

    /// <summary>The first in the world's order of those that stand the best.</summary>
    private EntityBase? FindFirstInWorld(WorldBase world)
    {
        using var all = ListPool<EntityBase>.Get();
        world.GetAllEntity(all);
        EntityBase? best = null;
        foreach (var entity in all)
            if (entity.Sid.StartsWith(entitySid, StringComparison.Ordinal) && IsBetter(world, entity, best))
                best = entity;
        return best;
    }

    private static bool IsBetter(WorldBase world, EntityBase entity, EntityBase? best) =>
        best is null || Rank(world, entity) < Rank(world, best);

    /// <summary>How well the entity can be what a task asks of it: 0 is best.</summary>
    private static int Rank(WorldBase world, EntityBase entity) =>
        StandingRank(entity) * 2 + (IsGuarded(world, entity.Position) ? 1 : 0);

    /// <summary>
    /// Whether a nest keeps the drones away from the place, from what stands in the world: a nest that the map brought
    /// in this very step counts already, before the creatures' own lists take it in. A creature on the move does not
    /// count: it leaves, and a task whose choice went by where creatures walked would lead elsewhere after a load.
    /// </summary>
    private static bool IsGuarded(WorldBase world, Vec2 position)
    {
        if (DebugMode.IgnoreDangerZone)
            return false;

        var area = RectUtils.FromCenterAndSize(position, WarUtils.DroneMaxFearDistance);
        using var near = world.GetEntities<EntityBase>(
            ChunkUtils.AlignRectToChunks(area, world.ConfigGame.Map.ChunkSize)
        );
        foreach (var entity in near)
            if (!entity.IsDestroyed && Guards(entity, position))
                return true;
        return false;
    }

    /// <summary>Whether the entity is a nest whose reach takes the place in.</summary>
    public static bool Guards(EntityBase entity, Vec2 position) =>
        entity is IEntityBotHouse and IEntityFearArea { FearRadius: > 0 } nest
        && (entity.Position - position).SqrLength < nest.FearRadius * nest.FearRadius;

    private EntityBase? FindNearPoint(WorldBase world, Vec2 point)
    {
        EntityBase? best = null;
        var bestSqrDistance = float.MaxValue;
        var bestRank = int.MaxValue;
        var searched = 0;
        // Only cells where something stands count: one that something has left would end the search too soon.
        foreach (var entities in world.GetEntitiesSpiral(point, distance).Where(cell => cell.Count > 0))
        {
            foreach (var entity in entities.Where(entity => entity.Sid.StartsWith(entitySid, StringComparison.Ordinal)))
            {
                var sqrDistance = (entity.Form.BoundingBox.NearestPointInRect(point) - point).SqrLength;
                if (sqrDistance > distance * distance)
                    continue;
                var rank = Rank(world, entity);
                if (rank < bestRank || (rank == bestRank && sqrDistance < bestSqrDistance))
                    (best, bestSqrDistance, bestRank) = (entity, sqrDistance, rank);
            }

            // A wreck found near is no reason to stop, nor one that a nest guards: one that stands out of a nest's
            // reach may lie a little further out.
            if (++searched >= MinGridCellsSearched && best is not null && bestRank == 0)
                break;
        }
        return best;
    }
}
