namespace QuestsEngine.Effects;

/// <summary>Disables action buttons; inverted, it disables all the others and highlights these.</summary>
public sealed class EffectUiBtnDisable(SelectedEntityAction buttons, bool invert) : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world)
    {
        QuestGuidance.SetDisabledActionButtons(world, quest.Sid, invert ? ~buttons : buttons);
        if (invert && buttons != SelectedEntityAction.None && quest.TargetEntity is { } target)
            QuestGuidance.SetHighlightActionButtons(world, quest.Sid, target.Sid, buttons);
    }
}
