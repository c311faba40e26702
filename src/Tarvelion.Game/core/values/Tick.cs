using System.Globalization;

namespace Core;

/// <summary>A moment of game time. Ticks compare unsigned and subtract signed; zero means "not set".</summary>
[Record]
public struct Tick : IEquatable<Tick>
{
    /// <summary>Never: the tick of a sleeping entity or of a timer that must not fire.</summary>
    public static readonly Tick MaxTick = (Tick)2_000_000_000;

    [RecordVersion(1)]
    public uint RawValue;

    [RecordIgnore]
    public readonly int Value => (int)RawValue;

    [RecordIgnore]
    public readonly bool Empty => RawValue == 0;

    [RecordIgnore]
    public readonly bool IsMaxValue => this == MaxTick;

    public static explicit operator int(Tick tick) => tick.Value;

    public static explicit operator Tick(int value) => new() { RawValue = (uint)value };

    public static Tick operator +(Tick a, Tick b) => a + b.Value;

    public static Tick operator +(Tick tick, int ticks) => (Tick)(tick.Value + ticks);

    public static int operator -(Tick a, Tick b) => a.Value - b.Value;

    public static Tick operator -(Tick tick, int ticks) => (Tick)(tick.Value - ticks);

    public static bool operator ==(Tick a, Tick b) => a.RawValue == b.RawValue;

    public static bool operator !=(Tick a, Tick b) => a.RawValue != b.RawValue;

    public static bool operator <(Tick a, Tick b) => a.RawValue < b.RawValue;

    public static bool operator >(Tick a, Tick b) => a.RawValue > b.RawValue;

    public static bool operator <=(Tick a, Tick b) => a.RawValue <= b.RawValue;

    public static bool operator >=(Tick a, Tick b) => a.RawValue >= b.RawValue;

    public readonly bool Equals(Tick other) => this == other;

    public override readonly bool Equals(object? obj) => obj is Tick other && this == other;

    public override readonly int GetHashCode() => Value;

    public override readonly string ToString() => IsMaxValue ? "MAX" : Value.ToString(CultureInfo.InvariantCulture);
}
