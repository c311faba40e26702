namespace QuestsEngine.Effects;

/// <summary>Restores the target that was kept under a key.</summary>
public class EffectLoadTarget(string questParamKey) : QuestComponentBase
{
    /// <summary>The kept text last read and its numbers: as a condition the line is asked in every step.</summary>
    private (string? Text, int[]? Numbers) _read;

    protected virtual bool SkipWarnings => false;

    public override bool ChoosesTarget => true;

    public override bool IsDone(QuestEffectData quest, WorldBase world) => Load(quest, world, SkipWarnings);

    public override void ChooseTargetQuietly(QuestEffectData quest, WorldBase world) => Load(quest, world, quiet: true);

    private bool Load(QuestEffectData quest, WorldBase world, bool quiet)
    {
        if (Read(world.ConfigGame.Quests.GetQuestsData(questParamKey)) is not [_, ..] numbers)
        {
            if (!quiet)
                Warn(quest, $"Error load questParamKey={questParamKey}, value is empty");
            return false;
        }

        if (KeptTarget.Restore(quest, world, numbers) is not 0 and var missing && !quiet)
            Warn(quest, $"Not found entityId={missing} as questParamKey={questParamKey}");
        return true;
    }

    private int[]? Read(string? text)
    {
        if (text != _read.Text)
            _read = (text, CsvParser.StringToArrayInt(text));
        return _read.Numbers;
    }
}
