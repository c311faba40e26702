namespace Core;

/// <summary>The state of a puzzle, in which the player plans from a shared stock and then watches the factory run.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class PuzzleGame
{
    /// <summary>The shared stock, one entry per resource; null until it is enabled.</summary>
    [RecordVersion(1)]
    public List<ResourceWithCount>? GlobalStorehouse;

    /// <summary>The ids of the entities that came with the puzzle and may not be touched.</summary>
    [RecordVersion(1)]
    public HashSet<int>? PresetBuildings;

    /// <summary>The whole game as saved when the current run began.</summary>
    [RecordVersion(1)]
    public byte[]? PrevStateSave;

    [RecordVersion(1)]
    public Flags8 Flags;

    /// <summary>Where the camera goes when a run begins; zero leaves it alone.</summary>
    [RecordVersion(2)]
    public Vec2 PuzzleTarget;

    [RecordVersion(3)]
    public float PuzzleTargetCameraZoom;

    public bool PlanningMode
    {
        get => !Flags.GetFlag0();
        set => Flags.SetFlag0(!value);
    }

    public bool IsPresetBuilding(EntityBase? entity) =>
        PresetBuildings != null && (entity == null || PresetBuildings.Contains(entity.EntityId));

    public void EnableGlobalStorehouse() => GlobalStorehouse ??= [];

    public int IndexOfGlobalStorehouse(ResourceType type) =>
        GlobalStorehouse?.FindIndex(entry => entry.Type == type) ?? -1;

    public bool HasResourceAtGlobalStorehouse(ResourceType resourceType) => IndexOfGlobalStorehouse(resourceType) >= 0;

    public void AddToGlobalStorehouse(ResourceType resourceType, int count)
    {
        if (resourceType == ResourceType.None || GlobalStorehouse == null)
            return;

        var index = IndexOfGlobalStorehouse(resourceType);
        var held = index < 0 ? 0 : GlobalStorehouse[index].Count;
        var entry = new ResourceWithCount(resourceType, Math.Clamp(held + count, 0, ushort.MaxValue));
        if (index < 0)
            GlobalStorehouse.Add(entry);
        else
            GlobalStorehouse[index] = entry;
    }

    public void AddToGlobalStorehouse(ResourceDsc[]? resources)
    {
        foreach (var resource in resources ?? [])
            AddToGlobalStorehouse(resource.ResourceType, resource.Count);
    }

    /// <summary>Pays everything or nothing.</summary>
    public bool RemoveFromGlobalStorehouse(ResourceDsc[]? resources)
    {
        if (resources == null || GlobalStorehouse is not { } stock)
            return false;

        foreach (var resource in resources)
        {
            var index = IndexOfGlobalStorehouse(resource.ResourceType);
            if (index < 0 || stock[index].Count < resource.Count)
                return false;
        }

        foreach (var resource in resources)
            AddToGlobalStorehouse(resource.ResourceType, -resource.Count);

        return true;
    }

    /// <summary>
    /// What the stock lacks to pay for all of these together, and how much of each, in the order first asked for; none
    /// when it can pay; without a stock, all of it.
    /// </summary>
    public List<ResourceDsc> ShortOfGlobalStorehouse(IEnumerable<ResourceDsc> resources)
    {
        var asked = new List<ResourceDsc>();
        foreach (var resource in resources)
        {
            var index = asked.FindIndex(item => item.ResourceType == resource.ResourceType);
            if (index < 0)
                asked.Add(resource);
            else
                asked[index] = new ResourceDsc(resource.ResourceType, asked[index].Count + resource.Count);
        }

        var lacking = new List<ResourceDsc>();
        foreach (var item in asked)
        {
            var index = IndexOfGlobalStorehouse(item.ResourceType);
            var held = index < 0 ? 0 : GlobalStorehouse![index].Count;
            if (item.Count > held)
                lacking.Add(new ResourceDsc(item.ResourceType, item.Count - held));
        }
        return lacking;
    }

    public void ClearEmptyGlobalStorehouse() => GlobalStorehouse?.RemoveAll(entry => entry.Empty);
}
