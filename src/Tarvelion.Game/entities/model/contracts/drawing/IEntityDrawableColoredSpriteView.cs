namespace Entities.Interfaces;

/// <summary>Drawn as one tinted sprite.</summary>
public interface IEntityDrawableColoredSpriteView : IEntityDrawable
{
    void GetDrawableData(out Sprite? sprite, out Color color);
}
