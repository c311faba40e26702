namespace Entities.Interfaces;

/// <summary>A moving target, which attackers can lead.</summary>
public interface IEntityMovable
{
    Vec2 GetPositionAfterDeltaTicks(float deltaTicks);
}
