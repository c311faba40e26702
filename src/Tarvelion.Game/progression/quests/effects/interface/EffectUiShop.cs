namespace QuestsEngine.Effects;

/// <summary>Highlights a building in the build panel.</summary>
public sealed class EffectUiShop(string highlightShopEntitySid) : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world) =>
        QuestGuidance.SetHighlightShop(world, quest.Sid, highlightShopEntitySid);
}
