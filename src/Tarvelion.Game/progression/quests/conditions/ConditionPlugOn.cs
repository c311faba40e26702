/*
 * Judges the quest's live target by the summed power sources of its network.
 */
namespace QuestsEngine.Conditions;

/// <summary>The target is on a network that generates power.</summary>
public sealed class ConditionPlugOn : QuestComponentBase
{
    /// <summary>
    /// No subsystem or a zero sum gives false; a target without electricity passes only if
    /// ReportWrongTarget returns true and it is Ready.
    /// </summary>
    public override bool IsDone(QuestEffectData quest, WorldBase world) =>
        quest.LiveTarget switch
        {
            null => ReportLostTarget(quest),
            IEntityElectricity target => target.ElectricSubSystem is { SumPowerSources: > 0 },
            var other => ReportWrongTarget(quest) && other.Ready,
        };
}
