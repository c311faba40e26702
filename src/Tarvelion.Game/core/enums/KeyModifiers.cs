namespace Core.Enums;

/// <summary>The modifier keys held. In a binding, <see cref="Any"/> accepts every combination.</summary>
[Flags]
public enum KeyModifiers : byte
{
    None = 0,
    Any = 1 << 0,
    Alt = 1 << 1,
    Ctrl = 1 << 2,
    Shift = 1 << 3,
    Win = 1 << 4,
}
