namespace Entities.View;

/// <summary>How a creature's body lies after its death: it goes dull at once, and sinks away before it is gone.</summary>
public static class CorpseLook
{
    /// <summary>Seconds in which the body takes on the colour of the dead.</summary>
    public const float DullingSeconds = 1;

    /// <summary>The last seconds of its stay, in which it sinks into the ground.</summary>
    public const float SinkingSeconds = 4;

    /// <summary>Of soil and ash, so that no one takes a body for a creature that waits.</summary>
    public static readonly Color DeadTint = new(0.42f, 0.38f, 0.36f);

    public static Color TintAt(float secondsDead) => Color.Lerp(Color.White, DeadTint, secondsDead / DullingSeconds);

    /// <summary>The body's size, from whole down to nothing when its stay is over.</summary>
    public static float ScaleAt(float secondsDead, float stay)
    {
        var sinking = MathF.Min(SinkingSeconds, stay);
        return sinking <= 0 ? 0 : Scalar.Clamp01((stay - secondsDead) / sinking);
    }
}
