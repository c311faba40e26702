/*
 * Pairs a resource type with a 16-bit count, compared by value.
 */
namespace Core;

/// <summary>A stack of one resource. A count outside 0..65535 is clamped.</summary>
[Record]
public struct ResourceWithCount(ResourceType type, int count) : IEquatable<ResourceWithCount>
{
    public static readonly ResourceWithCount Zero = new(ResourceType.None, 0);

    [RecordVersion(1)]
    public ResourceType Type = type;

    /// <summary>
    /// Clamped before the cast, which would otherwise wrap 65536 to 0; the excess is lost.
    /// </summary>
    [RecordVersion(1)]
    public ushort Count = (ushort)Math.Clamp(count, 0, ushort.MaxValue);

    /// <summary>
    /// A typed stack of zero is empty too, yet does not equal Zero.
    /// </summary>
    [RecordIgnore]
    public readonly bool Empty => Type == ResourceType.None || Count == 0;

    public static bool operator ==(ResourceWithCount a, ResourceWithCount b) => a.Equals(b);

    public static bool operator !=(ResourceWithCount a, ResourceWithCount b) => !a.Equals(b);

    public readonly bool Equals(ResourceWithCount other) => Type == other.Type && Count == other.Count;

    public override readonly bool Equals(object? obj) => obj is ResourceWithCount other && Equals(other);

    /// <summary>
    /// Count fills the upper 16 bits: 3 of type 5 gives 196613.
    /// </summary>
    public override readonly int GetHashCode() => Count << 16 | (int)Type;

    public override readonly string ToString() => $"{Type}x{Count}";
}
