namespace Systems;

/// <summary>Updates the entities that act over time: once a tick at most, and only those whose tick has come.</summary>
public sealed class SystemEntityUpdate : SystemBase
{
    private readonly List<IEntityUpdate> _allEntity = new(512);
    private Tick _lastTick;

    public override IEnumerable<float> Init()
    {
        World.GetAllEntity(_allEntity);
        yield break;
    }

    public override void Clear()
    {
        _allEntity.Clear();
        _lastTick = default;
    }

    public override void OnTick(Tick currentTick)
    {
        FollowPopulation();
        if (currentTick - _lastTick <= 0)
            return;

        _lastTick = currentTick;
        for (var i = _allEntity.Count - 1; i >= 0; i--)
        {
            if (_allEntity[i].UpdateTick <= currentTick)
                _allEntity[i].Update(currentTick);
        }
    }

    private void FollowPopulation()
    {
        foreach (var cmd in World.GetCommands<CmdEntityAdd>())
        {
            // The world may have refused the entity.
            if (cmd.Entity is IEntityUpdate entity && !cmd.Entity.IsRemoved)
                _allEntity.Add(entity);
        }

        foreach (var cmd in World.GetCommands<CmdEntityRemove>())
        {
            foreach (var removed in cmd.GetEntities(World))
            {
                if (removed is IEntityUpdate entity)
                    _allEntity.Remove(entity);
            }
        }
    }
}
