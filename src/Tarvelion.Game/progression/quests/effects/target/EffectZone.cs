namespace QuestsEngine.Effects;

/// <summary>Makes the zone a square around the start or the target.</summary>
public sealed class EffectZone(QuestZone zone, int zoneSize) : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world) =>
        quest.SetOnlyTargetZone(RectUtils.FromCenterAndSize(quest.GetZoneCenter(world, zone), zoneSize));
}
