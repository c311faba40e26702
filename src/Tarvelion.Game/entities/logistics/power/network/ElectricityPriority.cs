namespace Entities.Interfaces;

/// <summary>When power runs short, a higher priority is served first.</summary>
public enum ElectricityPriority
{
    Low = 0,
    Normal = 1,
    Turrets = 2,
    Sawmills = 3,
    Maximum = 4,
}
