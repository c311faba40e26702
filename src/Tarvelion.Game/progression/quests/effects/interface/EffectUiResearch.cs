/*
 * Registers the research to highlight under the quest's sid and counts as done at once.
 */
namespace QuestsEngine.Effects;

/// <summary>Highlights a research in the tree.</summary>
public sealed class EffectUiResearch(string highlightResearchSid) : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world) =>
        QuestGuidance.SetHighlightResearch(world, quest.Sid, highlightResearchSid);
}
