namespace Entities.Components;

/// <summary>A few cells of one resource type each, kept packed at the front and capped by one maximum.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class StorageSimple
{
    [RecordVersion(1)]
    public ResourceWithCount[] Content = [];

    [RecordVersion(1)]
    public ushort MaxCountStack;

    public StorageSimple() { }

    public StorageSimple(int cellsCount, int maxCount)
    {
        if (maxCount <= 0)
            Log.Error($"Create storage with maxCount={maxCount}");
        Content = new ResourceWithCount[cellsCount];
        SetMaxCount(maxCount);
    }

    public delegate void ChangeResource(ResourceType resourceType, int lastCount, int newCount);

    public event ChangeResource? OnChanged;

    public ResourceWithCount First => Content.Length > 0 ? Content[0] : default;

    public bool IsEmpty => First.Count == 0;

    public ResourceType FirstResourceType => First.Empty ? ResourceType.None : First.Type;

    public bool IsFull
    {
        get
        {
            foreach (var cell in Content)
            {
                if (cell.Count < MaxCountStack)
                    return false;
            }
            return true;
        }
    }

    public void SetMaxCount(int maxCount) => MaxCountStack = (ushort)Math.Clamp(maxCount, 0, ushort.MaxValue);

    public ResourceWithCount[] GetStorageContent() => Content;

    public int IndexOf(ResourceType type)
    {
        // Over the array itself: as a list of cells it would cost two interface calls a cell.
        var content = Content;
        for (var i = 0; i < content.Length; i++)
        {
            if (content[i].Type == type)
                return i;
        }
        return -1;
    }

    public int IndexOfOrEmpty(ResourceType type)
    {
        var content = Content;
        for (var i = 0; i < content.Length; i++)
        {
            if (content[i].Type == type || content[i].Empty)
                return i;
        }
        return -1;
    }

    public int HasCount(ResourceType type) => IndexOf(type) is var index and >= 0 ? Content[index].Count : 0;

    /// <summary>The room for a type; negative when the cap was lowered below what is there.</summary>
    public int TestPut(ResourceType type) =>
        type != ResourceType.None && IndexOfOrEmpty(type) is var index and >= 0
            ? MaxCountStack - Content[index].Count
            : 0;

    /// <summary>Returns how many were stored.</summary>
    public int Put(ResourceType type, int count) => Put(type, count, ownHandler: null);

    /// <summary>
    /// A put for the store's owner, who knows that its own handler has nothing to do with this change: that handler is
    /// not called when it is the only one. Any other handler is called as ever.
    /// </summary>
    public int Put(ResourceType type, int count, ChangeResource? ownHandler)
    {
        // The cell is found once: every item a building makes or takes passes here.
        if (CellFor(type) is not (>= 0 and var index))
            return 0;

        ref var cell = ref Content[index];
        var before = cell.Count;
        count = Math.Min(count, MaxCountStack - before);
        if (count <= 0)
            return 0;

        cell = new ResourceWithCount(type, before + count);
        Tell(type, before, before + count, ownHandler);
        return count;
    }

    /// <summary>Stores one unit, as a put of one does; true when it was stored.</summary>
    public bool PutOne(ResourceType type) => PutOne(type, null, out _, out _);

    /// <summary>
    /// Stores one unit for the store's owner, as a put of one does, with the count that its cell had before; true when
    /// it was stored. For an owner that takes items one at a time from a belt and does what its own handler of changes
    /// would do itself, at once: when that handler alone listens it is not called, and <paramref name="ownSpared"/>
    /// says so. Compared as the same object, so that the handler, which lies elsewhere in memory, is not read.
    /// </summary>
    public bool PutOne(ResourceType type, ChangeResource? ownHandler, out int before, out bool ownSpared)
    {
        ownSpared = false;
        before = 0;
        if (CellFor(type) is not (>= 0 and var index))
            return false;

        ref var cell = ref Content[index];
        before = cell.Count;
        if (before >= MaxCountStack)
            return false;

        cell = new ResourceWithCount(type, before + 1);
        var handlers = OnChanged;
        ownSpared = handlers is not null && ReferenceEquals(handlers, ownHandler);
        if (handlers is not null && !ownSpared)
            handlers(type, before, before + 1);
        return true;
    }

    /// <summary>Stores what fits and leaves the rest in the array; true when everything fitted.</summary>
    public bool Put(ResourceWithCount[]? resources)
    {
        var allFitted = true;
        foreach (ref var item in resources.AsSpan())
        {
            if (item.Empty)
                continue;

            var left = item.Count - Put(item.Type, item.Count);
            item = left > 0 ? new ResourceWithCount(item.Type, left) : default;
            allFitted &= left == 0;
        }
        return allFitted;
    }

    /// <summary>True when anything at all was stored.</summary>
    public bool Put(ResourceDsc[]? resources)
    {
        var stored = 0;
        foreach (var item in resources ?? [])
            stored += Put(item.ResourceType, item.Count);
        return stored > 0;
    }

    /// <summary>Returns how many were taken out.</summary>
    public int Get(ResourceType type, int maxCount) => Get(type, maxCount, ownHandler: null);

    /// <summary>A take for the store's owner, whose own handler has nothing to do with it, as the put of that kind.</summary>
    public int Get(ResourceType type, int maxCount, ChangeResource? ownHandler) =>
        IndexOf(type) is var index and >= 0 ? Take(index, maxCount, ownHandler).Count : 0;

    public ResourceWithCount GetFirst(int maxCount) => IsEmpty ? default : Take(0, maxCount);

    public bool HasIngredients(RecipeBase recipe)
    {
        foreach (var ingredient in recipe.Ingredients ?? [])
        {
            if (HasCount(ingredient.ResourceType) < ingredient.Count)
                return false;
        }
        return true;
    }

    /// <summary>Takes out what there is of each ingredient; false when any was short.</summary>
    public bool GetIngredients(ResourceDsc[]? ingredients)
    {
        var complete = true;
        foreach (var ingredient in ingredients ?? [])
            complete &= Get(ingredient.ResourceType, ingredient.Count) >= ingredient.Count;
        return complete;
    }

    /// <summary>Adds the goods, without pseudo-resources, to a bag.</summary>
    public void Collect(ResourceCollect resources)
    {
        foreach (var cell in Content)
        {
            if (!cell.Empty && cell.Type < ResourceType.MaxResourceCount)
                resources.Add(cell.Type, cell.Count);
        }
    }

    public void Clear()
    {
        foreach (ref var cell in Content.AsSpan())
        {
            if (cell.Empty)
                continue;

            var before = cell;
            cell = default;
            OnChanged?.Invoke(before.Type, before.Count, 0);
        }
    }

    public StorageSimple Clone() => new() { Content = [.. Content], MaxCountStack = MaxCountStack };

    public override string ToString() =>
        $"Storage[{MaxCountStack}]{{{string.Concat(Content.Where(cell => cell.Type != ResourceType.None).Select(cell => $" {cell}"))}}}";

    /// <summary>The cell a put of the type goes into, or -1. Most stores have one cell, or hold the type in their first.</summary>
    private int CellFor(ResourceType type)
    {
        if (type == ResourceType.None)
            return -1;

        var content = Content;
        return content.Length > 0 && (content[0].Type == type || content[0].Empty) ? 0 : IndexOfOrEmpty(type);
    }

    private ResourceWithCount Take(int index, int maxCount, ChangeResource? ownHandler = null)
    {
        var cell = Content[index];
        if (maxCount < 1 || cell.Empty)
            return default;

        var left = Math.Max(0, cell.Count - maxCount);
        if (left > 0)
            Content[index] = new ResourceWithCount(cell.Type, left);
        else
            FillHoleFromBack(index);

        Tell(cell.Type, cell.Count, left, ownHandler);
        return new ResourceWithCount(cell.Type, cell.Count - left);
    }

    /// <summary>
    /// Calls the handlers of a change, unless the only one is the owner's own that it said has nothing to do. Compared
    /// as the same object, so that the handler itself, which lies elsewhere in memory, is not read.
    /// </summary>
    private void Tell(ResourceType type, int lastCount, int newCount, ChangeResource? ownHandler)
    {
        var handlers = OnChanged;
        if (handlers is not null && !ReferenceEquals(handlers, ownHandler))
            handlers(type, lastCount, newCount);
    }

    private void FillHoleFromBack(int index)
    {
        var last = index;
        while (last + 1 < Content.Length && Content[last + 1].Type != ResourceType.None)
            last++;

        Content[index] = Content[last];
        Content[last] = default;
    }
}
