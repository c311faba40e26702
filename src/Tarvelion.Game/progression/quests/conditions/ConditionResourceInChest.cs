namespace QuestsEngine.Conditions;

/// <summary>
/// So much of each resource lies in chests, or anywhere that builder drones can fetch it. A quest that has found a chest
/// counts what lies in that chest alone, so that a task naming one chest is not done by another.
/// </summary>
public sealed class ConditionResourceInChest(ResourceWithCount[] resources, bool everywhere) : QuestComponentBase
{
    // A line without resources would hold at once, and so skip its step unnoticed.
    private readonly ResourceWithCount[] _resources = Checked(resources);

    public override ResourceType AboutResource => _resources.FirstOrDefault().Type;

    public override IEnumerable<ResourceType> ResourcesAsked => _resources.Select(resource => resource.Type);

    public override bool IsDone(QuestEffectData quest, WorldBase world)
    {
        var stock = Stock(quest, world);
        foreach (var resource in _resources)
            if (stock.GetValueOrDefault(resource.Type) < (ulong)resource.Count)
                return false;
        return true;
    }

    /// <summary>What lies there counts up to what is asked of each resource, so a surplus of one hides no lack of another.</summary>
    public override (ulong Have, ulong Need)? GetProgress(QuestEffectData quest, WorldBase world)
    {
        var stock = Stock(quest, world);
        (ulong have, ulong need) = (0, 0);
        foreach (var resource in _resources)
        {
            have += Math.Min(stock.GetValueOrDefault(resource.Type), (ulong)resource.Count);
            need += (ulong)resource.Count;
        }
        return (have, need);
    }

    private IReadOnlyDictionary<ResourceType, ulong> Stock(QuestEffectData quest, WorldBase world)
    {
        if (!everywhere && quest.LiveTarget is EntityChest { StorageIn: { } store })
        {
            var held = new Dictionary<ResourceType, ulong>();
            foreach (var resource in _resources)
                held[resource.Type] = (ulong)store.HasCount(resource.Type);
            return held;
        }

        var statistics = world.ConfigGame.GameStatistics;
        if (!everywhere)
            return statistics.ResourcesInChest;

        // What belts moved into or out of stores since the drones last counted is counted before it is read.
        foreach (var resource in _resources)
            statistics.OnOffer(resource.Type);
        return statistics.ResourcesToGet;
    }

    private static ResourceWithCount[] Checked(ResourceWithCount[] resources)
    {
        if (resources.Length == 0)
            Log.Error("[ConditionResourceInChest] resources is empty");
        return resources;
    }
}
