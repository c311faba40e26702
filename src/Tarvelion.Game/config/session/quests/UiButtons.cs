namespace Core.Enums;

/// <summary>The interface buttons that a quest can hide.</summary>
[Flags]
public enum UiButtons
{
    None = 0,
    Encyclopedia = 1,
    Shop = 2,
    RepairAll = 4,
    GroupSelect = 8,
    DayNight = 16,
}
