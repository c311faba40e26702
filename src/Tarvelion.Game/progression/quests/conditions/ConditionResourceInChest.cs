namespace QuestsEngine.Conditions;

/// <summary>So much of each resource lies in chests, or anywhere that builder drones can fetch it.</summary>
public sealed class ConditionResourceInChest(ResourceWithCount[] resources, bool everywhere) : QuestComponentBase
{
    // A line without resources would hold at once, and so skip its step unnoticed.
    private readonly ResourceWithCount[] _resources = Checked(resources);

    public override ResourceType AboutResource => _resources.FirstOrDefault().Type;

    public override bool IsDone(QuestEffectData quest, WorldBase world)
    {
        var statistics = world.ConfigGame.GameStatistics;
        var stock = everywhere ? statistics.ResourcesToGet : statistics.ResourcesInChest;
        foreach (var resource in _resources)
            if (stock.GetValueOrDefault(resource.Type) < (ulong)resource.Count)
                return false;
        return true;
    }

    private static ResourceWithCount[] Checked(ResourceWithCount[] resources)
    {
        if (resources.Length == 0)
            Log.Error("[ConditionResourceInChest] resources is empty");
        return resources;
    }
}
