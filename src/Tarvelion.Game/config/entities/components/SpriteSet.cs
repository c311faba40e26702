namespace Core.Config.Components;

/// <summary>The frames of an animation, or the variants of a picture.</summary>
public sealed class SpriteSet : Asset
{
    public float FramePerSecond = 20f;
    public List<Sprite> Sprites = [];
}
