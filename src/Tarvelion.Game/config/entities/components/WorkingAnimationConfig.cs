namespace Core.Config.Components;

/// <summary>The pictures of a building at rest and at work, for one rotation.</summary>
public sealed class WorkingAnimationConfig
{
    public Sprite? StaticBody;
    public Sprite? StaticFloor;
    public SpriteSet? WorkingAnim;
    public Vec2 WorkingAnimOffset;

    // Further moving parts, matched by index.
    public Vec2[] ExtraPositions = [];
    public SpriteSet[] ExtraAnim = [];
}
