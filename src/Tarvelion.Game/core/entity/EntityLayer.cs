namespace Core.Enums;

/// <summary>The level an entity occupies; entities on different layers may overlap.</summary>
public enum EntityLayer : byte
{
    None = 0,
    Underground = 1,
    Ground = 2,
    Floor = 3,
    Base = 4,
    Sky = 5,
}
