namespace Entities.Interfaces;

/// <summary>An area that a hint points at.</summary>
public interface IEntityDrawableHighlightArea : IEntityDrawable
{
    void GetDrawableData(out Vec2 size, out float ageSeconds, out int durationSeconds);

    /// <summary>True once what the area was laid around has gone or moved out of it, so that it frames bare ground.</summary>
    bool HasLostTarget => false;
}
