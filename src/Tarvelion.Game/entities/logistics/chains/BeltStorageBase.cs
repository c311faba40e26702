namespace Entities.Components;

/// <summary>A run of belt slots as the views read it.</summary>
public abstract class BeltStorageBase
{
    public abstract int Count { get; }

    /// <summary>The list that holds the slots, and the index of slot 0 in it.</summary>
    public abstract IReadOnlyList<ResourceOnBelt> GetArray(out int startIndex);
}
