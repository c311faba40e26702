namespace Core.Interfaces;

/// <summary>An entity that acts over time and says itself when it wants to be called again.</summary>
public interface IEntityUpdate
{
    /// <summary>Empty means at once; <see cref="Tick.MaxTick"/> means asleep until woken.</summary>
    Tick UpdateTick { get; }

    void Update(Tick currentTick);
}
