namespace Entities.Interfaces;

/// <summary>A walking creature.</summary>
public interface IEntityDrawableEnemyBot : IEntityDrawable
{
    float DrawableAnimationSpeed { get; }

    void GetDrawableData(out Vec2 bodyOffset, out RotationDegrees direction, out CombatAnimation anim);

    /// <summary>Since its death, in seconds of play; 0 while it lives.</summary>
    float DrawableSecondsDead => 0;

    /// <summary>How long its body lies before it is gone, in seconds of play.</summary>
    float DrawableBodyStay => 0;
}
