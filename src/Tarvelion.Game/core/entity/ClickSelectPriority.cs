namespace Core.Enums;

/// <summary>Decides which of several entities under the pointer is selected: the highest.</summary>
public enum ClickSelectPriority
{
    CannotBeSelected = -1,
    NotSelect = 0,
    Ground = 1,
    RawOre = 2,
    Drones = 3,
    UnderBuildings = 4,
    NormalBuilding = 5,
    RepairingBuilding = 6,
    PlanningBuilding = 7,
}
