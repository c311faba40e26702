/*
 * Compares the target's status on each check. A removed target has its own case: it fulfils a wait
 * for Dismantling and is warned about otherwise.
 */
namespace QuestsEngine.Conditions;

/// <summary>The target has a status.</summary>
public sealed class ConditionStatus(EntityStatus targetStatus, bool orReady) : QuestComponentBase
{
    public override bool SettlesAWreck => targetStatus is EntityStatus.Repairing or EntityStatus.Dismantling;

    /// <summary>
    /// With orReady, a target awaited as Repairing also passes once it is Ready.
    /// </summary>
    public override bool IsDone(QuestEffectData quest, WorldBase world) =>
        quest.TargetEntity switch
        {
            null => ReportLostTarget(quest),
            { IsRemoved: true } gone => targetStatus == EntityStatus.Dismantling
                || Warn(quest, $"target={gone} was removed"),
            var target => target.Status == targetStatus || (orReady && target.Ready),
        };
}
