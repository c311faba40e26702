namespace QuestsEngine.Effects;

/// <summary>Restores the target that was kept under a key.</summary>
public class EffectLoadTarget(string questParamKey) : QuestComponentBase
{
    protected virtual bool SkipWarnings => false;

    public override bool ChoosesTarget => true;

    public override bool IsDone(QuestEffectData quest, WorldBase world)
    {
        if (
            CsvParser.StringToArrayInt(world.ConfigGame.Quests.GetQuestsData(questParamKey)) is not [var id, .. var box]
        )
        {
            if (!SkipWarnings)
                Warn(quest, $"Error load questParamKey={questParamKey}, value is empty");
            return false;
        }

        if (id != 0 && world.GetEntity(id) is { } entity)
            quest.SetTargetEntityWithTargetZone(entity);
        else if (id != 0 && !SkipWarnings)
            Warn(quest, $"Not found entityId={id} as questParamKey={questParamKey}");
        if (box is [var x, var y, var width, var height, ..])
            quest.SetOnlyTargetZone(new IntRect(x, y, width, height));
        return true;
    }
}
