namespace Entities.Interfaces;

/// <summary>A fireball, free or trapped.</summary>
public interface IEntityDrawableFireball : IEntityDrawable
{
    void GetDrawableData(out Vec2 bodyOffset, out float size, out bool trapped);
}
