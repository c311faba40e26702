using System.Numerics;

namespace Common;

/// <summary>A set of 8 bits. Writing changes it in place, so keep it in a plain field.</summary>
public struct Bits8(byte data)
{
    public byte Data = data;

    public readonly bool IsEmpty => Data == 0;

    public bool this[int index]
    {
        readonly get => Bits.GetBool(Data, index);
        set => Data = Bits.SetBool(Data, index, value);
    }

    public static explicit operator Bits8(byte data) => new(data);

    public static implicit operator byte(Bits8 bits) => bits.Data;

    public void Clear() => Data = 0;

    public readonly int CountNonZeroBits() => BitOperations.PopCount(Data);

    public override readonly string ToString() => Convert.ToString(Data, 2);
}
