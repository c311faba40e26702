namespace Tarvelion.Runtime.Animation;

/// <summary>
/// What a clip does to one object, as keys by rising time. Position, rotation and scale come on top of the object's
/// rest pose, and whatever a clip leaves out returns to that pose.
/// </summary>
public sealed class AnimationTrack
{
    public Dictionary<float, Vec3>? Position;

    /// <summary>Euler angles, which may run past a full turn.</summary>
    public Dictionary<float, Vec3>? Rotation;

    public Dictionary<float, Vec3>? Scale;
    public Dictionary<float, Color>? Color;
    public Dictionary<float, bool>? Active;

    /// <summary>Shown in turn over the length of the clip.</summary>
    public Sprite[]? Sprites;

    /// <summary>Inputs of the renderer's own material, by name.</summary>
    public Dictionary<string, Dictionary<float, float>>? Floats;

    /// <summary>Shapes the way from each key to the next.</summary>
    public Ease Ease = Ease.Linear;

    internal T Sample<T>(Dictionary<float, T>? keys, float time, T fallback, Func<T, T, float, T> blend)
    {
        if (keys == null)
            return fallback;

        var (before, beforeTime) = (fallback, float.NaN);
        foreach (var (keyTime, value) in keys)
        {
            if (keyTime > time && float.IsNaN(beforeTime))
                return value;
            if (keyTime > time)
                return blend(before, value, Ease.Evaluate(Scalar.InverseLerp(beforeTime, keyTime, time)));
            (before, beforeTime) = (value, keyTime);
        }
        return before;
    }
}
