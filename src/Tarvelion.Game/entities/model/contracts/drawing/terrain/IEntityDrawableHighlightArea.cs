namespace Entities.Interfaces;

/// <summary>An area that a hint points at.</summary>
public interface IEntityDrawableHighlightArea : IEntityDrawable
{
    void GetDrawableData(out Vec2 size, out float ageSeconds, out int durationSeconds);
}
