/*
 * Hands over a projectile's progress, offset, direction and height in one call.
 */
namespace Entities.Interfaces;

/// <summary>A projectile in flight.</summary>
public interface IEntityDrawableBullet : IEntityDrawable
{
    void GetDrawableData(out float percent, out Vec2 bodyOffset, out Vec2 direction, out float height);
}
