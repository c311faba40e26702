namespace Entities.Interfaces;

/// <summary>A sprite at a position relative to its entity.</summary>
public struct SpritePosition(Vec2 position, Sprite? sprite)
{
    public Vec2 Position = position;
    public Sprite? Sprite = sprite;
}
