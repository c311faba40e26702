namespace QuestsEngine.Conditions;

/// <summary>The target deposit or lake is down to a percentage of its contents.</summary>
public sealed class ConditionLevelLess(float percent) : QuestComponentBase
{
    public override bool IsDone(QuestEffectData quest, WorldBase world) =>
        quest.TargetEntity switch
        {
            null => ReportLostTarget(quest),
            IEntityMine mine => mine.PercentLeft <= Scalar.Clamp01(percent / 100f),
            _ => ReportWrongTarget(quest),
        };
}
