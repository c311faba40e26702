namespace Core.Enums;

/// <summary>The four building directions, clockwise.</summary>
public enum Rotation : byte
{
    Up = 0,
    Right = 1,
    Down = 2,
    Left = 3,

    // Declared last, so that the first direction still prints as "Up".
    Default = Up,
}
