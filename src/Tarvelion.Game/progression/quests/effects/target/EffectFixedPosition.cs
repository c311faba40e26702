namespace QuestsEngine.Effects;

/// <summary>Lets a building be placed only at one spot near the zone's centre and in one rotation. The spot becomes the zone.</summary>
public sealed class EffectFixedPosition(string entitySid, Vec2 offset, Rotation rotation) : QuestComponentBase
{
    public override bool IsDone(QuestEffectData quest, WorldBase world)
    {
        if (quest.TargetZone is not { } zone)
            return Warn(quest, "Unknown TargetZone", answer: false);
        if (world.ConfigGame.ConfigEntities.GetEntityConfig(entitySid) is not ConfigEntityColliderBase config)
            return Warn(quest, $"Wrong _entitySid={entitySid}", answer: false);

        var site = RectUtils.FromCenterAndSize(zone.Center + offset, config.BodyCollider.Size);
        quest.SetOnlyTargetZone(site);
        QuestGuidance.SetBuildLimit(world, quest.Sid, entitySid, site, rotation);
        return true;
    }
}
