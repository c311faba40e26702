namespace Core.Enums;

/// <summary>The hints and questions that the player can switch off for good.</summary>
[Flags]
public enum DontShowAgainMark
{
    None = 0,
    Dismantle = 1,
    SelectGroupMode = 2,
    DroneGoHome = 4,
    FearArea = 8,
    RemoveWoods = 16,
    Scan = 256,
    RepairAll = 512,
    LayerResources = 1024,
    LayerCombat = 2048,
    LayerEnergy = 4096,
    CancelConstruction = 8192,
    RateMe = 16384,
    LayerRadar = 32768,
    LayerBuildingZone = 65536,
    SpaceportChangeRecipe = 131072,
}
