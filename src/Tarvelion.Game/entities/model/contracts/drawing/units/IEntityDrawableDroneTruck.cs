/*
 * Hands over a truck's pose, load, wreck state and night light in one call.
 */
namespace Entities.Interfaces;

/// <summary>A truck with its load.</summary>
public interface IEntityDrawableDroneTruck : IEntityDrawable
{
    void GetDrawableData(
        out Vec2 bodyOffset,
        out RotationDegrees direction,
        out Sprite? resourceIn,
        out bool destroyed,
        out bool nightLight
    );
}
