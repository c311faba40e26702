namespace Core.Config.Components;

/// <summary>The frames of an animation, or the variants of a picture.</summary>
public sealed class SpriteSet : Asset
{
    public float FramePerSecond = 20f;
    public List<Sprite> Sprites = [];

    public SpriteSet() { }

    /// <summary>Lets a record give the name of a baked animation where a set is expected.</summary>
    public SpriteSet(BakedFrames frames)
    {
        FramePerSecond = frames.FramesPerSecond;
        Sprites = [.. frames.Sprites];
    }
}
