namespace Core.Enums;

/// <summary>How the members of a group are arranged around each other.</summary>
public enum MapCreateGroupType
{
    Random,
    Group1,
    Group2,
}
