/*
 * Answers one of several questions about a research, chosen by the status given. Current and Done
 * are settled from the research state itself, while the supply statuses read the progress record
 * and compare what was delivered with what is needed.
 */
namespace QuestsEngine.Conditions;

/// <summary>A research has come so far.</summary>
public sealed class ConditionResearch(string researchSid, ConditionResearch.Status status, ResourceType needResource)
    : QuestComponentBase
{
    public enum Status
    {
        /// <summary>Started or done, and the research window is closed again.</summary>
        Current,
        Done,
        HasResources,
        HasSampler,
        HasResource,
    }

    /// <summary>
    /// Waiting for samplers is not reported as being about this research.
    /// </summary>
    public override string? AboutResearch => status == Status.HasSampler ? null : researchSid;

    /// <summary>The research that this line waits to see finished, rather than only begun or supplied.</summary>
    public string? AwaitsDone => status == Status.Done ? researchSid : null;

    public override bool IsDone(QuestEffectData quest, WorldBase world)
    {
        var research = world.ConfigGame.Research;
        if (status == Status.Current)
            return (research.CurrentResearchSid == researchSid || research.IsResearchDone(researchSid))
                && !IsWindowOpen(WinType.WinResearch);
        if (status == Status.Done)
            return research.IsResearchDone(researchSid);
        // With no progress record there is nothing to count, so every supply status holds.
        if (research.GetResearchProgress(researchSid) is not { } progress)
            return true;

        return status switch
        {
            Status.HasSampler => HasSamplers(progress, world.ConfigGame.ConfigResources),
            Status.HasResource => HasResource(progress),
            _ => progress.ResourceCollected,
        };
    }

    /// <summary>
    /// Other resources are ignored: samplers at 5 of 5 pass even if ore stands at 0 of 10. A
    /// research that needs no samplers passes at once.
    /// </summary>
    private static bool HasSamplers(ResearchProgress progress, ConfigResources resources)
    {
        foreach (var need in progress.ResourcesNeed)
            if (resources.IsSamplerRes(need.Type) && need.Count < need.NeedCount)
                return false;
        return true;
    }

    /// <summary>
    /// The first entry of the asked type decides. If the research does not need that resource, the
    /// mistake is logged and the condition holds, so the quest is not stuck on it.
    /// </summary>
    private bool HasResource(ResearchProgress progress)
    {
        foreach (var need in progress.ResourcesNeed)
            if (need.Type == needResource)
                return need.Count >= need.NeedCount;

        Log.Error($"[ConditionResearch] research='{researchSid}' has not resource={needResource}");
        return true;
    }
}
