namespace Entities;

/// <summary>Watches the land around it.</summary>
public abstract class EntityRadar : EntityConstructingBase
{
    // PENDING: the entity itself; only what others already use is declared.
    public abstract bool IsWorking { get; }

    public abstract float MeteoriteAlertSeconds { get; }

    public abstract bool InRadarView(Vec2 position);

    public abstract bool InRadarView(FloatRect rect);
}
