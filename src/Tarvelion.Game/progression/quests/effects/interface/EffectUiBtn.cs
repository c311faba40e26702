/*
 * Registers the highlight under the quest's sid and the target's sid, so it is tied to the kind of
 * building and not to one entity.
 */
namespace QuestsEngine.Effects;

/// <summary>Highlights an action button of buildings like the target.</summary>
public sealed class EffectUiBtn(SelectedEntityAction highlightActionButton) : QuestComponentBase
{
    public override bool IsDone(QuestEffectData quest, WorldBase world)
    {
        if (quest.TargetEntity is not { } target)
            return Warn(quest, "target is null", answer: false);

        QuestGuidance.SetHighlightActionButtons(world, quest.Sid, target.Sid, highlightActionButton);
        return true;
    }
}
