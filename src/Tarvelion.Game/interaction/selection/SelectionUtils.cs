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

    /// <summary>The patch of the map that a click at a point touches.</summary>
    public static FloatRect GetClickRect(Camera camera, Vec2 point) => FloatRect.FromCenter(point, camera.ClickArea());
}
