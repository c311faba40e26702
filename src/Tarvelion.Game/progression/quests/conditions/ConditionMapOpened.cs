namespace QuestsEngine.Conditions;

/// <summary>The map has opened over the target, or over an entity of one of the sids, which becomes the target. It is tested once after each change of the map.</summary>
public sealed class ConditionMapOpened(string[] sids) : QuestComponentBase
{
    /// <summary>A quest about a building that waits for the land to open waits for that building, a radar, to look.</summary>
    public override bool NeedsBuildingAtWork => true;

    private int _mapHash = -1;
    private bool _needCheck;

    public override bool IsDone(QuestEffectData quest, WorldBase world)
    {
        var map = world.ConfigGame.Map;
        var isDue = _needCheck && _mapHash == map.HashCode;
        _needCheck = _mapHash != map.HashCode;
        _mapHash = map.HashCode;
        if (!isDue)
            return false;
        if (sids.Length == 0)
            return quest.TargetEntity is { } target ? map.IsOpened(target.Form.BoundingBox) : ReportLostTarget(quest);

        foreach (var sid in sids)
        foreach (var entity in world.ConfigGame.Quests.GetWatchEntitiesOrStartWatch(world, sid))
        {
            if (entity.IsRemoved || !map.IsOpened(entity.Form.BoundingBox))
                continue;

            quest.SetOnlyTargetEntity(entity);
            return true;
        }
        return false;
    }
}
