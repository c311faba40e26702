namespace Core.Interfaces;

/// <summary>An entity that acts over time. <see cref="SystemEntityUpdate"/> calls it at most once a tick.</summary>
public interface IEntityUpdate
{
    /// <summary>When the entity next wants an update: empty for at once, <see cref="Tick.MaxTick"/> for never.</summary>
    Tick UpdateTick { get; }

    void Update(Tick currentTick);
}
