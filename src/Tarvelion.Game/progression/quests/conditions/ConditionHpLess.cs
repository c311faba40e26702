namespace QuestsEngine.Conditions;

/// <summary>
/// The target is down to a percentage of its hit points. Without a target there are no hit points to fall: targets are
/// found again after a load, and a building the player took down is found no more, so a task to keep it must not fail
/// by that where it did not fail before the load.
/// </summary>
public sealed class ConditionHpLess(float percent) : QuestComponentBase
{
    public override bool IsDone(QuestEffectData quest, WorldBase world) =>
        quest.TargetEntity switch
        {
            null => false,
            IEntityCanBeDamaged target => target.HpPercent <= Scalar.Clamp01(percent / 100f),
            _ => ReportWrongTarget(quest),
        };
}
