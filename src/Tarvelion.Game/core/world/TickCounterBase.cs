namespace Systems.SubSystems;

/// <summary>Tells a world which tick it should have reached.</summary>
public abstract class TickCounterBase
{
    public abstract void Init(int tick);

    public abstract double GetCurrentTick(ConfigGame configGame);
}
