namespace Entities.Interfaces;

/// <summary>Drawn as a sprite with an animation that plays while it works.</summary>
public interface IEntityDrawableSpriteAnimView : IEntityDrawable
{
    void GetDrawableData(out Sprite? baseSprite, out SpriteSet? anim, out bool working, out bool flipX, out bool flipY);
}
