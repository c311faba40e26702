/*
 * Names the alerts that IEntityDrawable.InfoIcon reports and IWinEntityInfoData.AddAlertIcon
 * takes, one value at a time.
 */
namespace Core.Enums;

/// <summary>The alert icon that an entity shows.</summary>
public enum EntityInfoIcon
{
    /// <summary>
    /// Zero, and so the value of an unset field.
    /// </summary>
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
