namespace QuestsEngine.Conditions;

/// <summary>The target is down to a percentage of its hit points.</summary>
public sealed class ConditionHpLess(float percent) : QuestComponentBase
{
    public override bool IsDone(QuestEffectData quest, WorldBase world) =>
        quest.TargetEntity switch
        {
            null => ReportLostTarget(quest),
            IEntityCanBeDamaged target => target.HpPercent <= Scalar.Clamp01(percent / 100f),
            _ => ReportWrongTarget(quest),
        };
}
