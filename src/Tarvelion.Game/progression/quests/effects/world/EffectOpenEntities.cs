/*
 * Picks one entity still on unopened land, reveals it and sends the camera there; when nothing is
 * left it does nothing.
 */
namespace QuestsEngine.Effects;

/// <summary>Shows the next satellite target, or else the nearest entity of the sid that the player has not seen.</summary>
public sealed class EffectOpenEntities(string entitySid) : QuestEffect
{
    private const float CameraSpeed = 3f;

    protected override void Apply(QuestEffectData quest, WorldBase world)
    {
        using var ofSid = world.GetAllEntityWithSid(entitySid);
        var next = GetQuestTarget(world)
            ?? ofSid
                .Where(entity => !IsOpened(world, entity))
                .MinBy(entity => SqrDistanceFromStart(world, entity.Position));
        if (next is null)
            return;

        Reveal(world, next);
        world.AddCommand(new CmdCameraMove(next.Position, CameraSpeed) { Scripted = true });
    }

    /// <summary>
    /// The targets are a comma-separated list of ids, tried in the order written, so the script
    /// decides which is shown next.
    /// </summary>
    private static EntityBase? GetQuestTarget(WorldBase world) =>
        (world.ConfigGame.Quests.SatelliteTargets ?? "")
            .Split(',')
            .Select(word => world.GetEntity(ParseEntityId(word)))
            .FirstOrDefault(entity => !IsOpened(world, entity));

    /// <summary>
    /// A null or removed entity counts as opened, so a stale id in the list is passed over instead
    /// of ending the search.
    /// </summary>
    private static bool IsOpened(WorldBase world, EntityBase? entity) =>
        entity is null || entity.IsRemoved || world.ConfigGame.Map.IsOpened(entity.Form.BoundingBox);
}
