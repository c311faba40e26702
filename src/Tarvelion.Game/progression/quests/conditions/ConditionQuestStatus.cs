/*
 * Looks up the other quest's status afresh on each check and holds only on an exact match.
 */
namespace QuestsEngine.Conditions;

/// <summary>Another quest has exactly this status.</summary>
public sealed class ConditionQuestStatus(string questSid, QuestStatus questStatus) : QuestComponentBase
{
    public override bool IsDone(QuestEffectData quest, WorldBase world) =>
        world.ConfigGame.Quests.GetQuestStatus(questSid) == questStatus;
}
