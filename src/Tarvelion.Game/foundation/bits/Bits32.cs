using System.Numerics;

namespace Common;

/// <summary>A set of 32 bits. Writing changes it in place, so keep it in a plain field.</summary>
public struct Bits32(int data)
{
    public int Data = data;

    public readonly bool IsEmpty => Data == 0;

    public bool this[int index]
    {
        readonly get => Bits.GetBool(Data, index);
        set => Data = Bits.SetBool(Data, index, value);
    }

    public static explicit operator Bits32(int data) => new(data);

    public static implicit operator int(Bits32 bits) => bits.Data;

    public void Clear() => Data = 0;

    public readonly int CountNonZeroBits() => BitOperations.PopCount((uint)Data);

    /// <summary>The lowest clear bit, or -1 when all are set.</summary>
    public readonly int FirstZeroIndex() => Data == -1 ? -1 : BitOperations.TrailingZeroCount(~Data);

    public override readonly string ToString() => Convert.ToString(Data, 2);
}
