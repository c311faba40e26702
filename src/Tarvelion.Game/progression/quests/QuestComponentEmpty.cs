namespace QuestsEngine;

/// <summary>Stands for a line that could not be parsed. It always holds.</summary>
public sealed class QuestComponentEmpty : QuestComponentBase
{
    public override bool IsDone(QuestEffectData quest, WorldBase world) => true;
}
