namespace Entities.Interfaces;

/// <summary>The home of service drones.</summary>
public interface IEntityDroneHouse
{
    void UpdateDrones(List<EntityDroneBase> drones);
}
