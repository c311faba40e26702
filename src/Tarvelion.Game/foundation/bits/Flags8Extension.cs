/*
 * Gives each bit of a Flags8 its own getter and setter, which pass a fixed index to Bits. Getters
 * work on a copy, while setters take the flags by reference and write the new byte back through
 * Set, leaving the other seven bits as they were. A setter therefore needs a variable or field to
 * act on, not the result of a property.
 */
namespace Common;

/// <summary>Reads and writes the single bits of a <see cref="Flags8"/>.</summary>
public static class Flags8Extension
{
    public static bool GetFlag0(this Flags8 flags) => Bits.GetBool((byte)flags, 0);

    public static bool GetFlag1(this Flags8 flags) => Bits.GetBool((byte)flags, 1);

    public static bool GetFlag2(this Flags8 flags) => Bits.GetBool((byte)flags, 2);

    public static bool GetFlag3(this Flags8 flags) => Bits.GetBool((byte)flags, 3);

    public static bool GetFlag4(this Flags8 flags) => Bits.GetBool((byte)flags, 4);

    public static bool GetFlag5(this Flags8 flags) => Bits.GetBool((byte)flags, 5);

    public static bool GetFlag6(this Flags8 flags) => Bits.GetBool((byte)flags, 6);

    public static bool GetFlag7(this Flags8 flags) => Bits.GetBool((byte)flags, 7);

    public static void SetFlag0(this ref Flags8 flags, bool value) => Set(ref flags, 0, value);

    public static void SetFlag1(this ref Flags8 flags, bool value) => Set(ref flags, 1, value);

    public static void SetFlag2(this ref Flags8 flags, bool value) => Set(ref flags, 2, value);

    public static void SetFlag3(this ref Flags8 flags, bool value) => Set(ref flags, 3, value);

    public static void SetFlag4(this ref Flags8 flags, bool value) => Set(ref flags, 4, value);

    public static void SetFlag5(this ref Flags8 flags, bool value) => Set(ref flags, 5, value);

    public static void SetFlag6(this ref Flags8 flags, bool value) => Set(ref flags, 6, value);

    public static void SetFlag7(this ref Flags8 flags, bool value) => Set(ref flags, 7, value);

    /// <summary>
    /// Starting from 5, which is bits 0 and 2, setting bit 1 gives 7 and clearing bit 2 gives 1.
    /// </summary>
    private static void Set(ref Flags8 flags, int bit, bool value) =>
        flags = (Flags8)Bits.SetBool((byte)flags, bit, value);
}
