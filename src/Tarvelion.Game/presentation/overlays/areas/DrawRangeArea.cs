namespace Systems.SubSystems.Areas;

/// <summary>
/// An overlay of the circles around one kind of building. Whatever happens to such a building redraws the chunks
/// around it: its coming, its going, a change of status, a move once it is more than planned, and a toggle.
/// </summary>
public abstract class DrawRangeArea<TChunk>(WorldBase world, SceneObject parent, AreaData layer, int chunkSize)
    : DrawChunkedArea<TChunk>(world, parent, layer, chunkSize)
    where TChunk : AreaChunk
{
    /// <summary>Queues the chunks around the entity when it is of the overlay's kind.</summary>
    public abstract void Update(EntityBase entity);

    /// <summary>Whether a new entity is one that the overlay draws.</summary>
    protected abstract bool Draws(EntityBase entity);

    protected override void OnEntityAdded(EntityBase entity)
    {
        if (Draws(entity))
            Update(entity);
    }

    protected override void OnEntityRemoved(EntityBase entity) => Update(entity);

    protected override void OnEntityStatus(EntityBase entity) => Update(entity);

    protected override void OnEntityTransform(EntityBase entity, CmdEntityTransform cmd)
    {
        if (!entity.IsPlanned)
            Update(entity);
    }

    protected override void OnEntityToggle(EntityBase entity) => Update(entity);
}
