namespace Tarvelion.Runtime.Audio;

/// <summary>The ears: positional sounds are panned and softened by where they lie from this object.</summary>
public sealed class AudioListener : Component
{
    private static readonly List<AudioListener> Listening = [];

    /// <summary>The listener enabled last.</summary>
    public static AudioListener? Current => Listening.Count == 0 ? null : Listening[^1];

    protected override void WhenEnabled() => Listening.Add(this);

    protected override void WhenDisabled() => Listening.Remove(this);
}
