namespace Entities.Interfaces;

/// <summary>An entity whose range the overlay shows.</summary>
public interface IEntityCombatArea
{
    float ShotRadius { get; }

    float MaxShotRadius { get; }

    CombatAreaColor CombatAreaColor { get; }
}
