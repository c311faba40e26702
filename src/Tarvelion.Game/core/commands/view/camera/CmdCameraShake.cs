/*
 * Pairs a world point with a step on a short scale of strength, so the sender says where something
 * happened and how strong it was, not how far the camera moves.
 */
using System.Text;

namespace Core.Commands.View;

/// <summary>Shakes the camera for something that happened at a point.</summary>
public sealed class CmdCameraShake : CmdBaseView
{
    public enum Intensity : byte
    {
        /// <summary>
        /// Comes first and so equals 0, which makes it the default value of the enum.
        /// </summary>
        Stop,
        Small,
        Normal,
        Big,
    }

    public CmdCameraShake(Vec2 eventPosition, Intensity shakeIntensity)
    {
        EventPosition = eventPosition;
        ShakeIntensity = shakeIntensity;
    }

    public Vec2 EventPosition { get; }

    public Intensity ShakeIntensity { get; }

    protected override void AppendToString(StringBuilder text) => text.Append($" Pos={EventPosition} {ShakeIntensity}");
}
