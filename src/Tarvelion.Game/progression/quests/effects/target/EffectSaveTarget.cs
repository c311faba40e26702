namespace QuestsEngine.Effects;

/// <summary>Keeps the target under a key, as "id" or "id;x;y;width;height", for later quests and for loaded games.</summary>
public sealed class EffectSaveTarget(string questParamKey) : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world)
    {
        var quests = world.ConfigGame.Quests;
        var entity = quest.TargetEntity;
        var zone = entity?.Form.BoundingBox ?? quest.TargetZone;
        if (entity is not null && entity.IsCanBuildByUser() && !quests.IsDismantleLocked(entity))
            Log.Warning(
                $"[EffectSaveTarget] Quest={quest.Sid} saving target as='{questParamKey}' but not locked for dismantle {entity}"
            );

        Log.Info(
            $"[EffectSaveTarget] Save targetEntity={entity} targetZone={zone?.ToString() ?? "<null>"} as='{questParamKey}' in quest={quest.Sid}"
        );
        int[] box = zone is { } rect ? [rect.X, rect.Y, rect.Width, rect.Height] : [];
        quests.SetQuestsData(questParamKey, CsvParser.ArrayIntToString([entity?.EntityId ?? 0, .. box]));
    }
}
