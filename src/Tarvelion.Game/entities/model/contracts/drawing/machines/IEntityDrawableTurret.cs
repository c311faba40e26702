/*
 * Hands over the body and the gun's sprites by rotation, while the gun's direction is read
 * separately through TrunkDirection.
 */
namespace Entities.Interfaces;

/// <summary>A turret with a turning gun.</summary>
public interface IEntityDrawableTurret : IEntityDrawable
{
    RotationDegrees TrunkDirection { get; }

    void GetDrawableData(
        out Sprite? bodySprite,
        out Vec2 trunkOffset,
        out Sprite[]? trunkSpritesByRotate,
        out bool errorState
    );
}
