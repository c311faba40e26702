namespace Core.Enums;

/// <summary>The phases of a day, in their order.</summary>
public enum DayNight : byte
{
    Afternoon,
    Evening,
    Night,
    Morning,
}
