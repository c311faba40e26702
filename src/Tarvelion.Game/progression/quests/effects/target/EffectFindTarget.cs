namespace QuestsEngine.Effects;

/// <summary>
/// Targets an entity by its id, or the nearest one whose sid begins with a text. Of several, one that stands built
/// comes before a plan or one going up, and either before a wreck: a task about a kind of building leads to the one
/// that can do what it asks, and to a ruin only where nothing else of the kind is left.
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
            if (entity.Sid.StartsWith(entitySid, StringComparison.Ordinal) && IsBetter(entity, best))
                best = entity;
        return best;
    }

    private static bool IsBetter(EntityBase entity, EntityBase? best) =>
        best is null || StandingRank(entity) < StandingRank(best);

    private EntityBase? FindNearPoint(WorldBase world, Vec2 point)
    {
        EntityBase? best = null;
        var bestSqrDistance = float.MaxValue;
        var bestStanding = int.MaxValue;
        var searched = 0;
        // Only cells where something stands count: one that something has left would end the search too soon.
        foreach (var entities in world.GetEntitiesSpiral(point, distance).Where(cell => cell.Count > 0))
        {
            foreach (var entity in entities.Where(entity => entity.Sid.StartsWith(entitySid, StringComparison.Ordinal)))
            {
                var sqrDistance = (entity.Form.BoundingBox.NearestPointInRect(point) - point).SqrLength;
                if (sqrDistance > distance * distance)
                    continue;
                var standing = StandingRank(entity);
                if (standing < bestStanding || (standing == bestStanding && sqrDistance < bestSqrDistance))
                    (best, bestSqrDistance, bestStanding) = (entity, sqrDistance, standing);
            }

            // A wreck found near is no reason to stop: one that stands may lie a little further out.
            if (++searched >= MinGridCellsSearched && best is not null && bestStanding == 0)
                break;
        }
        return best;
    }
}
