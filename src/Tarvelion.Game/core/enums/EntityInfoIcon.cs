/*
 * Lists the conditions an icon can report; None is the default value, and the others take their
 * numbers from their order here.
 */
namespace Core.Enums;

/// <summary>The status icons shown over an entity.</summary>
public enum EntityInfoIcon
{
    None,
    NeedRecipe,
    EnergyOut,
    ElectricityLow,
    ElectricityUnplug,
    NeedResources,
    WarehouseFull,
    OreEmpty,
    Damaged,
    Repair,
    Upgrade,
    Constructing,
    Dismantling,
    Meteorite,
    AmmoEmpty,
    Destroyed,
    NotFoundNeedResources,
    MaximumDroids,
    Stopped,
    DangerZone,
    DangerZoneWithConstructing,
}
