namespace Utils.Extensions;

/// <summary>Operations on the held-and-needed rows of a construction, dig-in or research storage.</summary>
public static class ResourceNeedExtension
{
    public static bool IsEmpty(this ResourceNeed[] list) => !Array.Exists(list, static row => row.Count > 0);

    public static bool IsFull(this ResourceNeed[] list) => Array.TrueForAll(list, static row => row.IsFull);

    public static int IndexOf(this ResourceNeed[] list, ResourceType resourceType)
    {
        for (var i = 0; i < list.Length; i++)
        {
            if (list[i].Type == resourceType)
                return i;
        }
        return -1;
    }

    /// <summary>Fills the rows of a type in order; returns how many units they took.</summary>
    public static int AddResource(this ResourceNeed[]? list, ResourceType resourceType, int count)
    {
        var moved = 0;
        foreach (ref var row in list.AsSpan())
        {
            if (row.Type != resourceType)
                continue;

            var amount = Math.Max(0, Math.Min(count - moved, row.NeedCount - row.Count));
            row.Count += amount;
            moved += amount;
        }
        return moved;
    }

    /// <summary>Empties the rows of a type in order; returns how many units they gave.</summary>
    public static int RemoveResource(this ResourceNeed[] list, ResourceType resourceType, int count)
    {
        var moved = 0;
        foreach (ref var row in list.AsSpan())
        {
            if (row.Type != resourceType)
                continue;

            var amount = Math.Max(0, Math.Min(count - moved, row.Count));
            row.Count -= amount;
            moved += amount;
        }
        return moved;
    }
}
