/*
 * Names the effect to end by its sid and world position. The constructor without arguments leaves
 * Sid null and the position at its default, so a handler must expect a null Sid.
 */
using System.Text;

namespace Core.Commands.View;

/// <summary>Ends the visual effect at a point.</summary>
public sealed class CmdEffectRemove : CmdBaseView
{
    public CmdEffectRemove() { }

    public CmdEffectRemove(string sid, Vec2 worldPosition)
    {
        Sid = sid;
        WorldPosition = worldPosition;
    }

    public string? Sid { get; }

    public Vec2 WorldPosition { get; }

    protected override void AppendToString(StringBuilder text) =>
        text.Append($" Sid={Sid} WorldPosition={WorldPosition}");
}
