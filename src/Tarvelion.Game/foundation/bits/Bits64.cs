using System.Numerics;

namespace Common;

/// <summary>A set of 64 bits. Writing changes it in place, so keep it in a plain field.</summary>
public struct Bits64(long data)
{
    public long Data = data;

    public readonly bool IsEmpty => Data == 0;

    public bool this[int index]
    {
        readonly get => (Data >> index & 1) != 0;
        set => Data = value ? Data | 1L << index : Data & ~(1L << index);
    }

    public static explicit operator Bits64(long data) => new(data);

    public static implicit operator long(Bits64 bits) => bits.Data;

    public void Clear() => Data = 0;

    public readonly int CountNonZeroBits() => BitOperations.PopCount((ulong)Data);

    public override readonly string ToString() => Convert.ToString(Data, 2);
}
