namespace Entities.Interfaces;

/// <summary>The home of fighting units.</summary>
public interface IEntityBotHouse
{
    int HaveBotsCount { get; }

    void UpdateBots(List<EntityCombatBase> drones);
}
