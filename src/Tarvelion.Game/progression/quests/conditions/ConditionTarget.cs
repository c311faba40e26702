/*
 * Compares the sid of what the target unit is after; a unit after nothing does not match.
 */
namespace QuestsEngine.Conditions;

/// <summary>The target unit is after an entity of the sid.</summary>
public sealed class ConditionTarget(string targetSid) : QuestComponentBase
{
    public override bool IsDone(QuestEffectData quest, WorldBase world)
    {
        if (quest.LiveTarget is not { } target)
            return ReportLostTarget(quest);
        if (target is EntityCombatBase unit)
            return unit.TargetEntity?.Sid == targetSid;

        // A target of another type could never match, so it is reported and the condition holds.
        Share.SendBugreportWithGameSave(Describe(quest, $"target={target} unknown type"));
        return true;
    }
}
