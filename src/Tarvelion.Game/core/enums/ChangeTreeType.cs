namespace Core.Enums;

/// <summary>What is done to trees. Saved by number.</summary>
public enum ChangeTreeType : byte
{
    None,
    SprayWater,
    SpraySuperWater,
    SprayAcid,
    Remove,
}
