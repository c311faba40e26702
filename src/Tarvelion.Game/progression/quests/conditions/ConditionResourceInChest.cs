namespace QuestsEngine.Conditions;

/// <summary>So much of each resource lies in chests, or anywhere that builder drones can fetch it.</summary>
public sealed class ConditionResourceInChest(ResourceWithCount[] resources, bool everywhere) : QuestComponentBase
{
    public override ResourceType AboutResource => resources.FirstOrDefault().Type;

    public override bool IsDone(QuestEffectData quest, WorldBase world)
    {
        var statistics = world.ConfigGame.GameStatistics;
        var stock = everywhere ? statistics.ResourcesToGet : statistics.ResourcesInChest;
        foreach (var resource in resources)
            if (stock.GetValueOrDefault(resource.Type) < (ulong)resource.Count)
                return false;
        return true;
    }
}
