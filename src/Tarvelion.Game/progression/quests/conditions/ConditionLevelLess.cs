namespace QuestsEngine.Conditions;

/// <summary>The target deposit, lake or forest is down to a percentage of its contents.</summary>
public sealed class ConditionLevelLess(float percent) : QuestComponentBase
{
    public override bool IsDone(QuestEffectData quest, WorldBase world) =>
        quest.TargetEntity switch
        {
            null => ReportLostTarget(quest),
            IEntityMine mine => mine.PercentLeft <= Scalar.Clamp01(percent / 100f),
            // A forest whose last tree is gone has removed itself: nothing is left of it.
            EntityForest forest => forest.IsRemoved || forest.PercentLeft <= Scalar.Clamp01(percent / 100f),
            _ => ReportWrongTarget(quest),
        };
}
