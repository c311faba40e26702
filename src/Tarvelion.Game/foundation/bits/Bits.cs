/*
 * Tests, sets or clears one bit by shifting; SetBool returns the result, which the caller must
 * store.
 */
namespace Common;

/// <summary>Reads and writes one bit of an integer.</summary>
public static class Bits
{
    /// <summary>
    /// The shift uses only the low five bits of the index, so 32 reads bit 0.
    /// </summary>
    public static bool GetBool(int data, int bit) => (data >> bit & 1) != 0;

    public static bool GetBool(byte data, int bit) => GetBool((int)data, bit);

    public static int SetBool(int data, int bit, bool value) => value ? data | 1 << bit : data & ~(1 << bit);

    public static byte SetBool(byte data, int bit, bool value) => (byte)SetBool((int)data, bit, value);
}
