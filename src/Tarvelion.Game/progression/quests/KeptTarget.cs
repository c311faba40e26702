namespace QuestsEngine;

/// <summary>
/// A quest's target as the quests keep it among their named values, which are saved with the game: the entity's id,
/// 0 for none, followed by the zone when there is one, as "id;x;y;width;height".
/// </summary>
public static class KeptTarget
{
    public static string ToText(EntityBase? entity, IntRect? zone)
    {
        int[] box = zone is { } rect ? [rect.X, rect.Y, rect.Width, rect.Height] : [];
        return CsvParser.ArrayIntToString([entity?.EntityId ?? 0, .. box]);
    }

    /// <summary>
    /// Gives the quest the kept target: the entity, when the world holds it, and then the kept zone, which wins over the
    /// entity's box. A kept entity that the world does not hold leaves the quest's entity as it was.
    /// </summary>
    /// <returns>The id of a kept entity that the world does not hold; 0 when there is none such.</returns>
    public static int Restore(QuestEffectData quest, WorldBase world, int[] numbers)
    {
        if (numbers is not [var id, ..])
            return 0;

        var missing = 0;
        if (id != 0 && world.GetEntity(id) is { } entity)
            quest.SetTargetEntityWithTargetZone(entity);
        else
            missing = id;
        if (numbers is [_, var x, var y, var width, var height, ..])
            quest.SetOnlyTargetZone(new IntRect(x, y, width, height));
        return missing;
    }
}
