using System.Text;

namespace Core.Commands.Game;

/// <summary>Takes entities out of the world.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdEntityRemove : CmdBaseGame
{
    private List<EntityBase?>? _entities;

    [RecordVersion(1)]
    public List<int> EntityIds = [];

    [RecordVersion(2)]
    public bool DismantleAndDropResources;

    public CmdEntityRemove() { }

    public CmdEntityRemove(IReadOnlyCollection<EntityBase> entities)
    {
        _entities = new(entities.Count);
        foreach (var entity in entities)
            Append(entity);
    }

    public CmdEntityRemove(EntityBase entity)
    {
        Append(entity);
    }

    public void Append(EntityBase? entity)
    {
        if (entity is null)
            return;

        (_entities ??= []).Add(entity);
        EntityIds.Add(entity.EntityId);
    }

    /// <summary>The entities to remove. After a load, an id that matches nothing gives a null element.</summary>
    public List<EntityBase?> GetEntities(WorldBase world) => _entities ??= EntityIds.ConvertAll(world.GetEntity);

    protected override void AppendToString(StringBuilder text) =>
        text.Append($" Entities={OutputUtils.List(_entities)}");
}
