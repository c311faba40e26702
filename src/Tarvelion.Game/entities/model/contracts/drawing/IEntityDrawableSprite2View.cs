namespace Entities.Interfaces;

/// <summary>Drawn as one sprite over another.</summary>
public interface IEntityDrawableSprite2View : IEntityDrawable
{
    void GetDrawableData(out Sprite? spriteForeground, out Sprite? spriteBackground);
}
