namespace Entities.Interfaces;

/// <summary>One placed sprite of an entity that is drawn from several.</summary>
public sealed class ObstacleOneSprite
{
    public Sprite? Sprite;
    public Vec2 Position;
    public float Scale = 1;
}
