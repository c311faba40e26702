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

    public int Count => Sprites.Count;

    public Sprite this[int index] => Sprites[index];

    /// <summary>The frame that shows so long after the loop began.</summary>
    public Sprite GetSprite(double deltaTime, float speedMultiply)
    {
        var frame = 0.0;
        return GetSprite(deltaTime, ref frame, speedMultiply);
    }

    /// <summary>Moves a fractional frame on round the loop, never backwards.</summary>
    public Sprite GetSprite(double deltaTime, ref double currentFrame, float speedMultiply)
    {
        currentFrame = (currentFrame + Math.Max(0, FramePerSecond * deltaTime * speedMultiply)) % Count;
        return Sprites[(int)currentFrame];
    }
}
