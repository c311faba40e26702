namespace Core.Enums;

/// <summary>The kinds of building that run resource recipes.</summary>
public enum ResourceProductionGroup
{
    None,
    MiningUnderground,
    Smelter,
    Constructor,
    Sawmill,
    MiningRock,
    MiningWater,
    Laboratory,
    Foundry,
    Assembler,
    Barracks,
    Chem,
    Miller,
    MiningOil,
    Sprinkler,
    SawmillDrone,
    BuildingYardDrone,
    MiningMud,
    Spaceport,
    Printer,
}
