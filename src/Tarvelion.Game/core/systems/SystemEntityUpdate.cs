namespace Systems;

/// <summary>
/// Updates the entities that act over time: once a tick at most, and only those whose tick has come.
/// </summary>
/// <remarks>
/// The entities are held in the order in which they came and are visited from the last to the first. Beside them lies
/// an array of the tick at which each wants its next update, which the entities keep up to date through their
/// <see cref="UpdateTime"/>, so that a tick reads only that small array and touches no sleeping entity. An entity that
/// works its tick out instead, or that is held twice, has a zero there and is asked in every tick. An entity that
/// leaves takes its place with it, and the holes are closed up now and then, in the same order.
/// </remarks>
public sealed class SystemEntityUpdate : SystemBase
{
    private const int FirstRoom = 512;

    /// <summary>No entity's tick is ever this late: what a hole has.</summary>
    private const uint Never = uint.MaxValue;

    private IEntityUpdate?[] _entities = new IEntityUpdate?[FirstRoom];
    private uint[] _due = new uint[FirstRoom];
    private int _count;
    private int _holes;
    private Tick _lastTick;

    public override IEnumerable<float> Init()
    {
        using var all = ListPool<IEntityUpdate>.Get();
        World.GetAllEntity(all);
        Empty();
        foreach (var entity in all)
            Append(entity);
        yield break;
    }

    public override void Clear()
    {
        Empty();
        _lastTick = default;
    }

    private void Empty()
    {
        for (var i = 0; i < _count; i++)
        {
            if (_entities[i] is IEntityUpdateTimed timed && timed.UpdateTime.Schedule == this)
                timed.UpdateTime.Leave();
        }
        Array.Clear(_entities, 0, _count);
        _count = 0;
        _holes = 0;
    }

    public override void OnTick(Tick currentTick)
    {
        FollowPopulation();
        if (currentTick - _lastTick <= 0)
            return;

        _lastTick = currentTick;
        var now = currentTick.RawValue;
        // An update may wake an entity that comes later in this walk, which then still updates in this tick.
        for (var i = _count - 1; i >= 0; i--)
        {
            if (_due[i] <= now && _entities[i] is { } entity && entity.UpdateTick <= currentTick)
                entity.Update(currentTick);
        }
    }

    /// <summary>Called by an entity's <see cref="UpdateTime"/> whenever its tick changes.</summary>
    internal void Move(int place, Tick tick) => _due[place] = tick.RawValue;

    private void FollowPopulation()
    {
        foreach (var cmd in World.GetCommands<CmdEntityAdd>())
        {
            // The world may have refused the entity.
            if (cmd.Entity is IEntityUpdate entity && !cmd.Entity.IsRemoved)
                Append(entity);
        }

        foreach (var cmd in World.GetCommands<CmdEntityRemove>())
        {
            foreach (var removed in cmd.GetEntities(World))
            {
                if (removed is IEntityUpdate entity)
                    Take(entity);
            }
        }

        if (_holes > 64 && _holes * 4 > _count)
            CloseHoles();
    }

    private void Append(IEntityUpdate entity)
    {
        if (_count == _entities.Length)
        {
            Array.Resize(ref _entities, _count * 2);
            Array.Resize(ref _due, _count * 2);
        }

        var place = _count++;
        _entities[place] = entity;
        _due[place] = 0;
        if (entity is not IEntityUpdateTimed timed)
            return;

        ref var time = ref timed.UpdateTime;
        if (time.Schedule is null && !time.Shared)
        {
            time.Enter(this, place);
            _due[place] = time.Tick.RawValue;
        }
        else
        {
            // Held twice, here or also by another game: each of its places asks it from now on.
            time.Schedule?.Share(time.Place);
            time.Share();
        }
    }

    /// <summary>Takes out the entity's first place, as a list would.</summary>
    private void Take(IEntityUpdate entity)
    {
        var place = -1;
        if (entity is IEntityUpdateTimed timed && timed.UpdateTime.Schedule == this)
        {
            place = timed.UpdateTime.Place;
            timed.UpdateTime.Leave();
        }
        else
        {
            for (var i = 0; i < _count && place < 0; i++)
            {
                if (ReferenceEquals(_entities[i], entity))
                    place = i;
            }
        }

        if (place < 0)
            return;

        _entities[place] = null;
        _due[place] = Never;
        _holes++;
    }

    private void Share(int place) => _due[place] = 0;

    private void CloseHoles()
    {
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            if (_entities[i] is not { } entity)
                continue;

            _entities[kept] = entity;
            _due[kept] = _due[i];
            if (entity is IEntityUpdateTimed timed && timed.UpdateTime.Schedule == this)
                timed.UpdateTime.Enter(this, kept);
            kept++;
        }
        Array.Clear(_entities, kept, _count - kept);
        _count = kept;
        _holes = 0;
    }
}
