namespace Entities.Interfaces;

/// <summary>Drawn as one sprite with a work status.</summary>
public interface IEntityDrawableSpriteView : IEntityDrawable
{
    void GetDrawableData(out Sprite? sprite, out WorkStatus status);
}
