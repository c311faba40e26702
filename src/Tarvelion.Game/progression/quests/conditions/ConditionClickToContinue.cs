namespace QuestsEngine.Conditions;

/// <summary>The player has pressed the quest's target button.</summary>
public sealed class ConditionClickToContinue : QuestComponentBase
{
    public bool UserClicked { get; set; }

    public override bool IsDone(QuestEffectData quest, WorldBase world) => UserClicked;
}
