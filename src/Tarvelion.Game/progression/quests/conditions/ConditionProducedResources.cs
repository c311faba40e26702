namespace QuestsEngine.Conditions;

/// <summary>So much of each resource has been made in this game.</summary>
public sealed class ConditionProducedResources(ResourceWithCount[] resources, bool hideInfo) : QuestComponentBase
{
    public override ResourceType AboutResource => hideInfo ? ResourceType.None : resources.FirstOrDefault().Type;

    public override bool IsDone(QuestEffectData quest, WorldBase world)
    {
        foreach (var resource in resources)
            if (
                !resource.Empty
                && world.ConfigGame.GameStatistics.HowMuchCreatedResource(resource.Type) < (ulong)resource.Count
            )
                return false;
        return true;
    }
}
