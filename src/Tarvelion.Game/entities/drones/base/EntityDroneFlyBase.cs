namespace Entities.Abstract;

/// <summary>A drone that flies.</summary>
public abstract class EntityDroneFlyBase : EntityDroneBase
{
    // PENDING: the entity itself; only what others already use is declared.
    public byte FlyHeightPercent;
}
