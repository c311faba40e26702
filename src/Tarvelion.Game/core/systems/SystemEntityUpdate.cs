namespace Systems;

/// <summary>
/// Updates the entities that act over time: once a tick at most, and only those whose tick has come.
/// </summary>
/// <remarks>
/// The entities are held in the order in which they came and are visited from the last to the first. Beside them lies
/// an array of the tick at which each wants its next update, which the entities keep up to date through their
/// <see cref="UpdateTime"/>, and a schedule of those ticks, so that a tick visits only the places that are due and
/// touches neither the sleeping entities nor the array at their places. An entity that works its tick out instead, or
/// that is held twice, has a zero there and is asked in every tick. An entity that leaves takes its place with it, and
/// the holes are closed up now and then, in the same order.
/// </remarks>
public sealed class SystemEntityUpdate : SystemBase
{
    private const int FirstRoom = 512;

    // A production building is some 450 to 500 bytes, and its engine, its stores, its network entry and the stores'
    // handlers are made right after it, in that order: what a drill's update reads of them ends 696 bytes from its
    // start, a furnace's 728. Counted from the line of the building's start, twelve lines hold 704 to 768 bytes of it.
    private const int PrefetchedLines = 12;

    /// <summary>No entity's tick is ever this late: what a hole has.</summary>
    private const uint Never = uint.MaxValue;

    private IEntityUpdate?[] _entities = new IEntityUpdate?[FirstRoom];
    private uint[] _due = new uint[FirstRoom];

    // The places whose entity is asked for its tick at every visit, as the array does not hold it.
    private bool[] _asked = new bool[FirstRoom];
    private readonly DueSchedule _schedule = new();
    private int _count;
    private int _holes;
    private Tick _lastTick;

    /// <summary>
    /// For tests, which measure what each entity's update allocates: when set, it makes the update in place of the system.
    /// </summary>
    internal Action<IEntityUpdate, Tick>? Updating { get; set; }

    public override IEnumerable<float> Init()
    {
        using var all = ListPool<IEntityUpdate>.Get();
        World.GetAllEntity(all);
        // A loaded game goes on within the tick it was saved in, whose updates have run.
        _lastTick = World.LoadedTickServed;
        Empty();
        foreach (var entity in all)
            Append(entity);
        yield break;
    }

    public override void Clear()
    {
        _lastTick = default;
        Empty();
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
        _schedule.Reset(_lastTick.RawValue, _entities.Length);
    }

    public override void OnTick(Tick currentTick)
    {
        if (World.HasCommands)
            FollowPopulation();
        if (currentTick - _lastTick <= 0)
            return;

        _lastTick = currentTick;
        var now = currentTick.RawValue;
        var updating = Updating;
        if (!_schedule.Advance(now))
            ScheduleAll();

        // The schedule is read again at each place, so an update that wakes an entity that comes later in this walk
        // still has it update in this tick, and one that wakes an entity already passed has it wait for the next.
        for (var i = _schedule.TakeHighestBelow(_count); i >= 0; i = _schedule.TakeHighestBelow(i))
        {
            if (_due[i] > now || _entities[i] is not { } entity)
                continue;

            // In a large factory the next due entity is seldom in the processor's caches: it is fetched while this one
            // updates.
            if (_schedule.HighestBelow(i) is var next and >= 0)
                DueSchedule.Prefetch(_entities[next], PrefetchedLines);

            if (!_asked[i] || entity.UpdateTick <= currentTick)
            {
                if (updating is not null)
                    updating(entity, currentTick);
                else
                    entity.Update(currentTick);
            }
            // One that is due still is due again at the next tick.
            if (_due[i] <= now)
                _schedule.Schedule(i, _due[i]);
        }
    }

    /// <summary>Called by an entity's <see cref="UpdateTime"/> whenever its tick changes.</summary>
    internal void Move(int place, Tick tick)
    {
        if (_due[place] == tick.RawValue)
            return;

        _due[place] = tick.RawValue;
        _schedule.Schedule(place, DueOf(tick.RawValue));
    }

    /// <summary>An entity that asks for the sleepers' tick sleeps until it asks for another.</summary>
    private static long DueOf(uint due) => due >= Tick.MaxTick.RawValue ? DueSchedule.Never : due;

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

        // Closing up moves every place and schedules them all anew, so it waits until the holes are many and a
        // quarter of the places.
        if (_holes > 64 && _holes * 4 > _count)
            CloseHoles();
    }

    private void Append(IEntityUpdate entity)
    {
        if (_count == _entities.Length)
        {
            Array.Resize(ref _entities, _count * 2);
            Array.Resize(ref _due, _count * 2);
            Array.Resize(ref _asked, _count * 2);
            _schedule.EnsureRoom(_count * 2);
        }

        var place = _count++;
        _entities[place] = entity;
        (_due[place], _asked[place]) = (0, true);
        if (entity is IEntityUpdateTimed timed)
        {
            ref var time = ref timed.UpdateTime;
            if (time.Schedule is null && !time.Shared)
            {
                time.Enter(this, place);
                (_due[place], _asked[place]) = (time.Tick.RawValue, false);
            }
            else
            {
                // Held twice, here or also by another game: each of its places asks it from now on.
                time.Schedule?.Share(time.Place);
                time.Share();
            }
        }
        _schedule.Schedule(place, DueOf(_due[place]));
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
        (_due[place], _asked[place]) = (Never, false);
        _holes++;
    }

    /// <summary>
    /// The entity at the place is now held twice, here or by another game's system as well (see <see cref="Append"/>):
    /// from now on it is asked for its tick at every visit.
    /// </summary>
    private void Share(int place)
    {
        (_due[place], _asked[place]) = (0, true);
        _schedule.Schedule(place, 0);
    }

    private void CloseHoles()
    {
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            if (_entities[i] is not { } entity)
                continue;

            _entities[kept] = entity;
            (_due[kept], _asked[kept]) = (_due[i], _asked[i]);
            if (entity is IEntityUpdateTimed timed && timed.UpdateTime.Schedule == this)
                timed.UpdateTime.Enter(this, kept);
            kept++;
        }
        Array.Clear(_entities, kept, _count - kept);
        _count = kept;
        _holes = 0;
        ScheduleAll();
    }

    /// <summary>Schedules every place anew from its tick: after the places moved, or the ticks jumped far.</summary>
    private void ScheduleAll()
    {
        _schedule.Reset(_lastTick.RawValue, _entities.Length);
        for (var i = 0; i < _count; i++)
        {
            if (_entities[i] is not null)
                _schedule.Schedule(i, DueOf(_due[i]));
        }
    }
}
