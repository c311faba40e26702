namespace Common;

/// <summary>Eight flags saved as one byte; each record gives the bits its own meanings.</summary>
[Flags]
public enum Flags8 : byte
{
    Bit0 = 1,
    Bit1 = 2,
    Bit2 = 4,
    Bit3 = 8,
    Bit4 = 16,
    Bit5 = 32,
    Bit6 = 64,
    Bit7 = 128,
}
