using System.Globalization;

namespace Core;

/// <summary>A moment of game time. Ticks compare unsigned and subtract signed; zero means "not set".</summary>
[Record]
public struct Tick : IEquatable<Tick>
{
    private const uint MaxTickValue = 2_000_000_000;

    /// <summary>Never: the tick of a sleeping entity or of a timer that must not fire.</summary>
    public static readonly Tick MaxTick = new() { RawValue = MaxTickValue };

    [RecordVersion(1)]
    public uint RawValue;

    [RecordIgnore]
    public readonly int Value => (int)RawValue;

    [RecordIgnore]
    public readonly bool Empty => RawValue == 0;

    // Compared with the number itself, which keeps the check small enough to be taken into the large methods of a
    // building's port calls: through the field and the operator it stayed a call of its own there.
    [RecordIgnore]
    public readonly bool IsMaxValue => RawValue == MaxTickValue;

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
