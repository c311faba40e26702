namespace Entities.Interfaces;

/// <summary>A monster that drones keep away from.</summary>
public interface IEntityFearArea
{
    int FearRadius { get; }
}
