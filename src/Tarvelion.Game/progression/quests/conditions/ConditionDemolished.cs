/*
 * Judges the quest's current target afresh at every check.
 */
namespace QuestsEngine.Conditions;

/// <summary>The target is gone or destroyed.</summary>
public sealed class ConditionDemolished : QuestComponentBase
{
    /// <summary>
    /// Without a target, one marked as left before the load counts as demolished; otherwise Warn's
    /// result is returned.
    /// </summary>
    public override bool IsDone(QuestEffectData quest, WorldBase world) =>
        quest.TargetEntity is { } target
            ? target.IsRemoved || target.Status == EntityStatus.Destroyed
            : quest.TargetLeftBeforeLoad || Warn(quest, "target is null");
}
