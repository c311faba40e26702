namespace QuestsEngine.Conditions;

/// <summary>
/// The target is down to a percentage of its hit points. Without a target there are no hit points to fall. A target
/// that the player took down was not shot: it is looked for again, as a load would, so that a task to keep a building
/// watches the one built in its place, and fails by nothing until there is one.
/// </summary>
public sealed class ConditionHpLess(float percent) : QuestComponentBase
{
    public override bool IsDone(QuestEffectData quest, WorldBase world) =>
        Target(quest, world) switch
        {
            null => false,
            IEntityCanBeDamaged target => target.HpPercent <= Scalar.Clamp01(percent / 100f),
            _ => ReportWrongTarget(quest),
        };

    /// <summary>One that was shot down is judged by what is left of it.</summary>
    private static EntityBase? Target(QuestEffectData quest, WorldBase world) =>
        quest.TargetEntity is { IsRemoved: true, Status: not EntityStatus.Destroyed }
            ? quest.FindTargetAgain(world)
            : quest.TargetEntity;
}
