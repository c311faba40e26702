namespace Core.Interfaces;

/// <summary>An entity that acts over time and says itself when it wants to be called again.</summary>
public interface IEntityUpdate
{
    /// <summary>Empty means at once; <see cref="Tick.MaxTick"/> means asleep until woken.</summary>
    Tick UpdateTick { get; }

    void Update(Tick currentTick);
}

/// <summary>
/// An updating entity whose next tick is stored in an <see cref="UpdateTime"/>, so that the update system hears of
/// every change and need not ask the entity each tick. An entity that works its tick out (rather than store it) asks
/// for a look in every tick and so stays a plain <see cref="IEntityUpdate"/>.
/// </summary>
public interface IEntityUpdateTimed : IEntityUpdate
{
    ref UpdateTime UpdateTime { get; }
}

/// <summary>
/// The next tick of an updating entity. Each write also lands in the update system's array of ticks and its schedule,
/// at the entity's place in the order of updates, which lets a tick visit only the entities that are due.
/// </summary>
public struct UpdateTime
{
    private Tick _tick;

    public Tick Tick
    {
        readonly get => _tick;
        set
        {
            _tick = value;
            Schedule?.Move(Place, value);
        }
    }

    /// <summary>The update system that holds the entity, if any, and the entity's one place in it.</summary>
    internal SystemEntityUpdate? Schedule { get; private set; }

    internal int Place { get; private set; }

    /// <summary>Once held twice, the entity is asked for its tick in every tick by whoever holds it.</summary>
    internal bool Shared { get; private set; }

    /// <summary>Sets the tick without telling the schedule and gives the one before, for a look that puts it back.</summary>
    internal Tick Exchange(Tick tick)
    {
        var before = _tick;
        _tick = tick;
        return before;
    }

    internal void Enter(SystemEntityUpdate schedule, int place) => (Schedule, Place) = (schedule, place);

    internal void Leave() => (Schedule, Place) = (null, 0);

    internal void Share() => (Schedule, Place, Shared) = (null, 0, true);
}
