namespace QuestsEngine.Effects;

/// <summary>Hides or shows buttons of the HUD, beyond the quest's end.</summary>
public sealed class EffectUiHideButton(UiButtons buttons, bool hide) : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world)
    {
        var tutorial = world.ConfigGame.Tutorial;
        tutorial.HiddenUiButtons = hide ? tutorial.HiddenUiButtons | buttons : tutorial.HiddenUiButtons & ~buttons;
    }
}
