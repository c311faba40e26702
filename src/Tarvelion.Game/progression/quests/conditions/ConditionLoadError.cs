namespace QuestsEngine.Conditions;

/// <summary>The target saved under the key cannot be found any more.</summary>
public sealed class ConditionLoadError(string questParamKey) : EffectLoadTarget(questParamKey)
{
    protected override bool SkipWarnings => true;

    public override bool IsDone(QuestEffectData quest, WorldBase world)
    {
        base.IsDone(quest, world);
        return quest.TargetEntity is null;
    }
}
