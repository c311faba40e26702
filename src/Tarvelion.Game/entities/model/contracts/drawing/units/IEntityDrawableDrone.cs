/*
 * Hands over a flying drone's place, height, load and current work in one call; the load's sprite
 * may be null.
 */
namespace Entities.Interfaces;

/// <summary>A flying drone with its load.</summary>
public interface IEntityDrawableDrone : IEntityDrawable
{
    void GetDrawableData(
        out Vec2 bodyOffset,
        out RotationDegrees direction,
        out byte flyHeight,
        out Sprite? resourceSprite,
        out DroneFlyAnimation workingAnimation,
        out bool ready,
        out bool turboSpeed
    );
}
