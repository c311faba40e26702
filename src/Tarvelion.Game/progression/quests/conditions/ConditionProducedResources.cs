namespace QuestsEngine.Conditions;

/// <summary>So much of each resource has been made in this game.</summary>
public sealed class ConditionProducedResources(ResourceWithCount[] resources, bool hideInfo) : QuestComponentBase
{
    // A line without resources would hold at once, and so skip its step unnoticed.
    private readonly ResourceWithCount[] _resources = Checked(resources);

    public override ResourceType AboutResource => hideInfo ? ResourceType.None : _resources.FirstOrDefault().Type;

    public override IEnumerable<ResourceType> ResourcesAsked => _resources.Select(resource => resource.Type);

    public override bool IsDone(QuestEffectData quest, WorldBase world)
    {
        foreach (var resource in _resources)
            if (
                !resource.Empty
                && world.ConfigGame.GameStatistics.HowMuchCreatedResource(resource.Type) < (ulong)resource.Count
            )
                return false;
        return true;
    }

    private static ResourceWithCount[] Checked(ResourceWithCount[] resources)
    {
        if (resources.Length == 0)
            Log.Error("[ConditionProducedResources] resources is empty");
        return resources;
    }
}
