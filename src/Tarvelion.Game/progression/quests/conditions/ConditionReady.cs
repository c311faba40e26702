namespace QuestsEngine.Conditions;

/// <summary>The target is whole and in service; or it is out of service.</summary>
public sealed class ConditionReady(bool ready) : QuestComponentBase
{
    private bool _previouslyExisted;

    public override bool SettlesAWreck => ready;

    public override bool IsDone(QuestEffectData quest, WorldBase world)
    {
        if (quest.LiveTarget is not { } target)
            return (!ready && _previouslyExisted) || ReportLostTarget(quest);

        _previouslyExisted = true;
        return ready ? target is { Ready: true } and not EntityCanBeDamagedBase { IsDamaged: true } : !target.Ready;
    }
}
