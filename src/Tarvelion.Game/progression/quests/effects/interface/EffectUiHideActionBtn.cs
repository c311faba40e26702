namespace QuestsEngine.Effects;

/// <summary>Hides or shows action buttons, beyond the quest's end.</summary>
public sealed class EffectUiHideActionBtn(SelectedEntityAction buttons, bool hide) : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world)
    {
        var tutorial = world.ConfigGame.Tutorial;
        tutorial.HiddenActionButtons = hide
            ? tutorial.HiddenActionButtons | buttons
            : tutorial.HiddenActionButtons & ~buttons;
    }
}
