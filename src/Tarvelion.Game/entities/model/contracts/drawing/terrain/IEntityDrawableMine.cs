namespace Entities.Interfaces;

/// <summary>An underground deposit, more or less uncovered.</summary>
public interface IEntityDrawableMine : IEntityDrawable
{
    void GetDrawableData(out float opened, out Sprite[]? mineResourceSprite);
}
