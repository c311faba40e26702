/*
 * Carries a sound's sid with two flags on how to play it. Both constructors end in the same string
 * form, so whoever reads the command deals with sids alone, whether the sender gave a string or a
 * sound type.
 */
using System.Text;

namespace Core.Commands.View;

/// <summary>Plays an interface sound.</summary>
public sealed class CmdPlaySound : CmdBaseView
{
    public CmdPlaySound(string sid, bool ignoreLimit = false, bool playOnAppFocusLost = false)
    {
        Sid = sid;
        IgnoreLimit = ignoreLimit;
        PlayOnAppFocusLost = playOnAppFocusLost;
    }

    /// <summary>
    /// The sid is the text form of the sound type, so changing that text changes which sound is
    /// asked for.
    /// </summary>
    public CmdPlaySound(SoundType sid, bool ignoreLimit = false, bool playOnAppFocusLost = false)
        : this(sid.ToString(), ignoreLimit, playOnAppFocusLost) { }

    public string Sid { get; }

    public bool PlayOnAppFocusLost { get; }

    /// <summary>Play at once, not through the queue that holds each sound only once.</summary>
    public bool IgnoreLimit { get; }

    protected override void AppendToString(StringBuilder text)
    {
        text.Append($"Sid={Sid}");
        if (IgnoreLimit)
            text.Append(" IgnoreLimit");
        if (PlayOnAppFocusLost)
            text.Append(" PlayOnAppFocusLost");
    }
}
