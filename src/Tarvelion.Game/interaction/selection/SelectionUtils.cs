namespace Utils;

/// <summary>What the keys, the pointer and the action panel all do to the selection.</summary>
public static class SelectionUtils
{
    /// <summary>Moves the planned entities among the selected ones. Those that would not leave their cell get no command.</summary>
    public static void ShiftPlanned(WorldBase world, Vec2 shift)
    {
        foreach (var entity in world.ConfigGame.Selected.Entities)
        {
            if (!entity.IsPlanned)
                continue;

            var position = entity.GetTransformRounded(entity.Position + shift, entity.Rotate);
            if (position != entity.Position)
                world.AddCommand(new CmdEntityTransform(entity, position, entity.Rotate));
        }
    }

    /// <summary>
    /// Why a move leaves the selection where it stands: only plans move, and a building that stands is taken down and
    /// planned anew. False when something of it moves, when none of it is the player's to build (a deposit, a tree), and
    /// in the map editor, whose Move button picks up what stands.
    /// </summary>
    public static bool MovesOnlyWhatStands(ConfigGame game) =>
        !game.MapEditor
        && game.Selected.Entities is { Count: > 0 } selected
        && !selected.Exists(static entity => entity.IsPlanned)
        && selected.Exists(static entity => entity.IsCanBuildByUser());

    /// <summary>The patch of the map that a click at a point touches.</summary>
    public static FloatRect GetClickRect(Camera camera, Vec2 point) => FloatRect.FromCenter(point, camera.ClickArea());
}
