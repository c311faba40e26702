/*
 * Creates an entity in the world, moves it to the zone's centre plus the offset, and hands it to
 * the quest for later effects.
 */
namespace QuestsEngine.Effects;

/// <summary>Creates an entity near the zone's centre. It becomes the target.</summary>
public sealed class EffectCreate(string sid, Vec2 offset) : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world)
    {
        // Checked before the creation, so that a quest without a zone leaves no unplaced entity in
        // the world.
        if (quest.TargetZone is not { } zone)
        {
            Error(quest, "Wrong zone");
            return;
        }
        if (BuildUtils.CreateEntity(world, sid, addToWorld: true) is not { } entity)
        {
            Warn(quest, $"Can't create EntitySid={sid}");
            return;
        }

        entity.SetTransform(zone.Center + offset, Rotation.Up);
        Log.Info(Describe(quest, $"Created {entity}"));
        quest.SetTargetEntityWithTargetZone(entity);
    }
}
