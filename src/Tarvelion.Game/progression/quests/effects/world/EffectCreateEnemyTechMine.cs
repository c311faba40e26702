/*
 * Answers a satellite search by placing a new mine or picking an entity that already stands on
 * closed land, then reveals it and queues a notification. The number of broken mines decides which
 * of the two is tried first.
 */
namespace QuestsEngine.Effects;

/// <summary>A satellite's find: a new mine on closed land or, while enough of those wait unopened, something that was already there.</summary>
public sealed class EffectCreateEnemyTechMine(string createEntitySid, string[] findEntitySid) : QuestEffect
{
    private const int MaxHaveNotOpenedMines = 2;
    private const int MaxOffsetCells = 5;
    private const int ChunksCapacity = 32;
    private const string ErrorLangKey = "NotFoundNeedExpandTerritory";

    protected override void Apply(QuestEffectData quest, WorldBase world)
    {
        var entities = All<EntityBase>(world);
        // Broken is the status that DoCreateNewMine gives a fresh mine, so it marks one not yet
        // opened. With 0 or 1 of them a new mine is tried; with 2 the existing entities are
        // searched.
        var unopened = entities.Count(entity => entity.Sid == createEntitySid && entity.Status == EntityStatus.Broken);
        // A null from DoCreateNewMine, when no closed chunk could take the mine, also falls
        // through to the search.
        var find = (unopened < MaxHaveNotOpenedMines ? DoCreateNewMine(world) : null)
            ?? entities
                .Where(entity => findEntitySid.Contains(entity.Sid) && world.ConfigGame.Map.IsClosed(entity.Position))
                .Select(entity => new EntityWithSort(entity, (int)SqrDistanceFromStart(world, entity.Position)))
                .Min()
                ?.Entity;
        if (find is null)
        {
            UiUtils.ShowMessage(world, ErrorLangKey);
            return;
        }

        Reveal(world, find);
        world.AddCommand(
            new CmdUiNotificationAdd(
                new NotificationParam
                {
                    DescriptionId = NotificationParam.NotificationIdSatelliteFindResult,
                    EntityId = find.EntityId,
                }
            )
        );
    }

    private EntityBase? DoCreateNewMine(WorldBase world)
    {
        List<MapChunk> closed = [];
        world.ConfigGame.Map.GetAllChunks(MapOpenStatus.Closed, closed);
        var nearestFirst = new SortedList<MapChunk>(autoSort: false, ChunksCapacity);
        foreach (var chunk in closed)
            nearestFirst.Add(chunk, (int)SqrDistanceFromStart(world, chunk.Rect.Center));

        var finder = new FindIntersects(world);
        // Select is lazy and FirstOrDefault stops at the first mine placed. Turning the query into
        // a list first would try to add a mine in each closed chunk.
        var mine = nearestFirst
            .GetSorted()
            .Select(chunk => MapCreator.AddEntity(finder, createEntitySid, chunk.Rect.Center, MaxOffsetCells))
            .FirstOrDefault(placed => placed is not null);
        mine?.SetStatus(EntityStatus.Broken);
        return mine;
    }
}
