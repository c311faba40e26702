namespace Entities.Interfaces;

/// <summary>A platform, standing or flying.</summary>
public interface IEntityDrawablePlatform : IEntityDrawable
{
    void GetDrawableData(out Vec2 bodyOffset, out byte flyHeight, out Sprite? body, out WorkStatus workStatus);
}
