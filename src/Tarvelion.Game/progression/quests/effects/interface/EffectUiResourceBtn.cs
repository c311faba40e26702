namespace QuestsEngine.Effects;

/// <summary>Highlights an entry of the production overview.</summary>
public sealed class EffectUiResourceBtn(string highlightButton) : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world) =>
        QuestGuidance.SetHighlightProduceRecipe(world, quest.Sid, highlightButton);
}
