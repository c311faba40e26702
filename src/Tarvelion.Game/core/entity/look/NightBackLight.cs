namespace Core.Enums;

/// <summary>The glow around an entity at night.</summary>
public enum NightBackLight
{
    None = 0,
    SmallBuilding = 1,
    MediumBuilding = 2,
    BigBuilding = 3,
    Pillar = 4,
}
