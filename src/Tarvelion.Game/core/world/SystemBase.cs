namespace Systems;

/// <summary>One mechanism of the game. A world steps and draws its systems in a fixed order.</summary>
public abstract class SystemBase
{
    protected WorldBase WorldBase { get; private set; } = null!;

    /// <summary>The game world. It is null behind the main menu, so the few systems that also run there test it.</summary>
    protected World World { get; private set; } = null!;

    public void OnAdded(WorldBase world)
    {
        WorldBase = world;
        World = (world as World)!;
    }

    /// <summary>One step. It also runs while paused, and may get the same tick several times.</summary>
    public abstract void OnTick(Tick currentTick);

    /// <summary>Once a frame, after the steps.</summary>
    public virtual void OnDraw(double currentTick) { }

    /// <summary>Drops everything that belongs to the current game.</summary>
    public abstract void Clear();

    /// <summary>Prepares for a game, yielding progress from 0 to 1 wherever the work may rest until the next frame.</summary>
    public abstract IEnumerable<float> Init();
}
