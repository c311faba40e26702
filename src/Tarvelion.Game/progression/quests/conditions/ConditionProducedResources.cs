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

    /// <summary>
    /// What has been made counts up to what is asked of each resource, as the condition counts it, so a surplus of one
    /// hides no lack of another. A hidden line shows no count.
    /// </summary>
    public override (ulong Have, ulong Need)? GetProgress(QuestEffectData quest, WorldBase world)
    {
        if (hideInfo)
            return null;
        var statistics = world.ConfigGame.GameStatistics;
        (ulong have, ulong need) = (0, 0);
        foreach (var resource in _resources)
        {
            if (resource.Empty)
                continue;
            have += Math.Min(statistics.HowMuchCreatedResource(resource.Type), (ulong)resource.Count);
            need += (ulong)resource.Count;
        }
        return need == 0 ? null : (have, need);
    }

    private static ResourceWithCount[] Checked(ResourceWithCount[] resources)
    {
        if (resources.Length == 0)
            Log.Error("[ConditionProducedResources] resources is empty");
        return resources;
    }
}
