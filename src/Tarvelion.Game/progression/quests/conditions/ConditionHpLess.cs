namespace QuestsEngine.Conditions;

/// <summary>
/// The target is down to a percentage of its hit points. A target that the player took down, or that a load found no
/// more for that reason, was not shot: a task to keep it does not fail by it, with or without a load between.
/// </summary>
public sealed class ConditionHpLess(float percent) : QuestComponentBase
{
    public override bool IsDone(QuestEffectData quest, WorldBase world) =>
        quest.TargetEntity switch
        {
            null => false,
            { IsRemoved: true } gone when gone.Status != EntityStatus.Destroyed => false,
            IEntityCanBeDamaged target => target.HpPercent <= Scalar.Clamp01(percent / 100f),
            _ => ReportWrongTarget(quest),
        };
}
