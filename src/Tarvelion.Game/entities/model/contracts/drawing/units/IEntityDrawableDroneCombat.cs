/*
 * Hands over a droid's pose in one call, with the animation's speed read separately.
 */
namespace Entities.Interfaces;

/// <summary>A combat droid.</summary>
public interface IEntityDrawableDroneCombat : IEntityDrawable
{
    float DrawableAnimationSpeed { get; }

    void GetDrawableData(out Vec2 bodyOffset, out RotationDegrees direction, out CombatAnimation anim);
}
