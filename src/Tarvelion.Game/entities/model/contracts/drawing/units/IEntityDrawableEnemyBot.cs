namespace Entities.Interfaces;

/// <summary>A walking creature.</summary>
public interface IEntityDrawableEnemyBot : IEntityDrawable
{
    float DrawableAnimationSpeed { get; }

    void GetDrawableData(out Vec2 bodyOffset, out RotationDegrees direction, out CombatAnimation anim);
}
