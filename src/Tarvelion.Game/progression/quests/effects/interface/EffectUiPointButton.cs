namespace QuestsEngine.Effects;

/// <summary>Points a hand at buttons of the HUD while the quest runs, until the player uses them.</summary>
public sealed class EffectUiPointButton(UiButtons buttons) : QuestComponentBase
{
    public override bool IsDone(QuestEffectData quest, WorldBase world)
    {
        QuestGuidance.SetPointedUiButtons(world, quest.Sid, buttons);
        return true;
    }
}
