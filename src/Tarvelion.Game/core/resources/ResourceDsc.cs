namespace Core;

/// <summary>An amount of a resource as the tables state it: an ingredient, a product, a yield.</summary>
public struct ResourceDsc(ResourceType resourceType, int count) : IEquatable<ResourceDsc>
{
    public ResourceType ResourceType = resourceType;
    public int Count = count;

    public readonly bool Equals(ResourceDsc other) => ResourceType == other.ResourceType && Count == other.Count;

    public override readonly bool Equals(object? obj) => obj is ResourceDsc other && Equals(other);

    public override readonly int GetHashCode() => HashCode.GetHash((int)ResourceType, Count);

    public override readonly string ToString() => $"{ResourceType}x{Count}";
}
