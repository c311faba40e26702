namespace Systems.SubSystems;

/// <summary>Tells a world which tick it should have reached.</summary>
public abstract class TickCounterBase
{
    public abstract void Init(int tick);

    /// <summary>
    /// Starts at a tick with its fraction, as a game loaded where it stood within a tick goes on. A counter that keeps
    /// no fraction of its own starts at the tick's start.
    /// </summary>
    public virtual void Init(double tick) => Init((int)tick);

    public abstract double GetCurrentTick(ConfigGame configGame);
}
