/*
 * Registers the building to highlight under the quest's sid and counts as done at once, without
 * waiting for a purchase.
 */
namespace QuestsEngine.Effects;

/// <summary>Highlights a building in the build panel.</summary>
public sealed class EffectUiShop(string highlightShopEntitySid) : QuestEffect
{
    public string EntitySid => highlightShopEntitySid;

    protected override void Apply(QuestEffectData quest, WorldBase world) =>
        QuestGuidance.SetHighlightShop(world, quest.Sid, highlightShopEntitySid);
}
