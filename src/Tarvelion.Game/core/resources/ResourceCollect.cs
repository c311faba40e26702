namespace Core;

/// <summary>A bag of resources: one entry for each type, in the order the types were first added.</summary>
public sealed class ResourceCollect
{
    public readonly List<ResourceWithCount> Resources = new(8);

    private readonly BitArray _bits = new((int)ResourceType.MaxResourceCount);

    public ResourceCollect() { }

    public ResourceCollect(ResourceType type, int count) => Append(type, count);

    public bool IsEmpty => Resources.Count == 0;

    /// <summary>The number of types, not of units.</summary>
    public int Length => Resources.Count;

    public bool Has(ResourceType type) => IsReal(type) && _bits[(int)type];

    public int Count(ResourceType type) => IndexOf(type) is >= 0 and var index ? Resources[index].Count : 0;

    public void Add(ResourceType type, int count)
    {
        if (type == ResourceType.None)
            return;

        if (!IsReal(type))
            Log.Error($"[ResourceCollect] Add pseudo resource={type}");
        else if (IndexOf(type) is >= 0 and var index)
            Resources[index] = new ResourceWithCount(type, Resources[index].Count + count);
        else
            Append(type, count);
    }

    public void Add(ResourceDsc[]? resources)
    {
        foreach (var resource in resources ?? [])
            Add(resource.ResourceType, resource.Count);
    }

    /// <summary>Adds an amount that one entry may be too small for. Only for a list that is about to be dropped.</summary>
    public void AddInStacks(ResourceType type, int count)
    {
        var room = ushort.MaxValue - Count(type);
        Add(type, count);
        for (var left = count - room; left > 0; left -= ushort.MaxValue)
            Append(type, left);
    }

    /// <summary>Makes the bag hold this entry and nothing else.</summary>
    public void SetOneRes(ResourceType type, int count)
    {
        Clear();
        Add(type, count);
    }

    /// <summary>Takes up to <paramref name="count"/> units out and returns how many it took.</summary>
    public int Remove(ResourceType type, int count)
    {
        var index = IndexOf(type);
        if (index < 0)
            return 0;

        int held = Resources[index].Count;
        if (count < held)
        {
            Resources[index] = new ResourceWithCount(type, held - count);
            return count;
        }

        Resources.RemoveAt(index);
        _bits[(int)type] = false;
        return held;
    }

    public void Clear()
    {
        Resources.Clear();
        _bits.SetAll(false);
    }

    private static bool IsReal(ResourceType type) => type < ResourceType.MaxResourceCount;

    private void Append(ResourceType type, int count)
    {
        if (IsReal(type))
            _bits[(int)type] = true;
        Resources.Add(new ResourceWithCount(type, count));
    }

    private int IndexOf(ResourceType type)
    {
        if (!Has(type))
            return -1;

        for (var i = 0; i < Resources.Count; i++)
        {
            if (Resources[i].Type == type)
                return i;
        }
        return -1;
    }
}
