namespace Core;

/// <summary>
/// What the rules of one world have made and used up, by type, since it started or was loaded. Every other move of
/// goods only carries them from one place to another, so the goods present at two moments differ by exactly this.
/// Nothing in the game reads it, and it is not saved: it is there for the long checks that hold the game to that.
/// </summary>
public sealed class ResourceFlow
{
    private const int TypeCount = byte.MaxValue + 1;

    private readonly long[] _made = new long[TypeCount];
    private readonly long[] _used = new long[TypeCount];

    /// <summary>Told of each entity just before it leaves the world, while it still holds what it held.</summary>
    public Action<EntityBase>? Leaving;

    /// <summary>Told of what dismantling an entity gives back, before it is dropped and while the entity is whole.</summary>
    public Action<EntityBase, List<ResourceWithCount>>? Returning;

    public long MadeOf(ResourceType type) => _made[(int)type];

    public long UsedOf(ResourceType type) => _used[(int)type];

    public void Made(ResourceType type, int count) => _made[(int)type] += count;

    public void Used(ResourceType type, int count) => _used[(int)type] += count;

    public void Made(ReadOnlySpan<ResourceWithCount> resources)
    {
        foreach (var item in resources)
            Made(item.Type, item.Count);
    }

    public void Used(ResourceWithCount[]? resources)
    {
        foreach (var item in resources ?? [])
            Used(item.Type, item.Count);
    }

    public void Used(ResourceDsc[]? resources)
    {
        foreach (var item in resources ?? [])
            Used(item.ResourceType, item.Count);
    }

    public void Used(ResourceNeed[]? storage)
    {
        foreach (var need in storage ?? [])
            Used(need.Type, need.Count);
    }

    public void Made(ResourceNeed[]? storage)
    {
        foreach (var need in storage ?? [])
            Made(need.Type, need.Count);
    }
}
