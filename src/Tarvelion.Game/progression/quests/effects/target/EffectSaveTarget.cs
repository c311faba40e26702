/*
 * Writes the quest's current target as text into the shared quest data. A kept entity that the
 * player could still dismantle gets a warning in the log first, but the save goes ahead.
 */
namespace QuestsEngine.Effects;

/// <summary>Keeps the target under a key, as "id" or "id;x;y;width;height", for later quests and for loaded games.</summary>
public sealed class EffectSaveTarget(string questParamKey) : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world)
    {
        var quests = world.ConfigGame.Quests;
        var entity = quest.TargetEntity;
        // An entity's own bounding box wins over the quest's zone; without an entity the quest's
        // zone is kept, which may be null.
        var zone = entity?.Form.BoundingBox ?? quest.TargetZone;
        if (entity is not null && entity.IsCanBuildByUser() && !quests.IsDismantleLocked(entity))
            Log.Warning(
                $"[EffectSaveTarget] Quest={quest.Sid} saving target as='{questParamKey}' but not locked for dismantle {entity}"
            );

        Log.Info(
            $"[EffectSaveTarget] Save targetEntity={entity} targetZone={zone?.ToString() ?? "<null>"} as='{questParamKey}' in quest={quest.Sid}"
        );
        quests.SetQuestsData(questParamKey, KeptTarget.ToText(entity, zone));
    }
}
