/*
 * Finds, places and removes marker entities by what lies under an entity or a point. Creating and
 * deleting a zone share one lookup by bounding box and sid, which keeps a second zone of the same
 * sid off the same spot. Removals are handed to the world as commands.
 */
namespace Utils.Helpers;

// The map editor's zones and the tutorial's highlighted areas.
public static partial class BuildUtils
{
    public static EntityZone? FindEntityZoneUnderMe(EntityBase? entity, string? zoneSid)
    {
        if (entity?.World is not { } world || string.IsNullOrEmpty(zoneSid))
            return null;

        using var zones = WorldUtils.GetEntities<EntityZone>(world, entity.Form.BoundingBox);
        return zones.Find(zone => zone.Sid == zoneSid);
    }

    public static void CreateZoneAtMapEditor(EntityBase? entity, string? zoneSid)
    {
        if (
            entity?.World is not { } world
            || string.IsNullOrEmpty(zoneSid)
            || FindEntityZoneUnderMe(entity, zoneSid) is not null
        )
            return;

        if (CreateEntity(world, zoneSid, addToWorld: true) is EntityZone zone)
            zone.SetTransform(entity.Position, Rotation.Up);
    }

    /// <summary>
    /// Removes one zone a call, the first match; with no match nothing happens.
    /// </summary>
    public static void DeleteZoneAtMapEditor(EntityBase? entity, string? zoneSid)
    {
        if (FindEntityZoneUnderMe(entity, zoneSid) is { } zone)
            zone.World.AddCommand(new CmdEntityRemove(zone));
    }

    /// <summary>
    /// Searches a one-cell square centred on the position. True means that a removal command was
    /// added for one area.
    /// </summary>
    public static bool RemoveHighlightArea(WorldBase? world, Vec2 position)
    {
        if (
            world is null
            || WorldUtils.GetEntity<EntityHighlightArea>(world, FloatRect.FromCenter(position, Vec2.One), false)
                is not { } area
        )
            return false;

        world.AddCommand(new CmdEntityRemove(area));
        return true;
    }
}
