using System.Text;

namespace Core.Commands.View;

/// <summary>Moves the camera to a point or by a distance.</summary>
public sealed class CmdCameraMove : CmdBaseView
{
    public CmdCameraMove(Vec2 moveToPosition, float speedScale = 0, bool normalizeCameraDistance = true)
    {
        Move = moveToPosition;
        SpeedScale = speedScale;
        NormalizeCameraDistance = normalizeCameraDistance;
    }

    public CmdCameraMove(Vec2 moveDelta, bool itScreenDelta, float speedScale = 1)
    {
        Move = moveDelta;
        ItScreenDelta = itScreenDelta;
        SpeedScale = speedScale;
        ItDelta = true;
    }

    /// <summary><see cref="Move"/> is in screen pixels.</summary>
    public bool ItScreenDelta { get; }

    /// <summary><see cref="Move"/> is a shift, not a destination.</summary>
    public bool ItDelta { get; }

    public Vec2 Move { get; }

    /// <summary>The move takes one second divided by this. Zero jumps.</summary>
    public float SpeedScale { get; }

    /// <summary>Also bring the zoom back to normal.</summary>
    public bool NormalizeCameraDistance { get; set; }

    /// <summary>Ordinary moves cannot interrupt this one.</summary>
    public bool VeryImportant { get; set; }

    /// <summary>
    /// Sent by a quest, a scene or the game itself rather than by the player's hand. While it glides, and a moment
    /// after, the map takes no click, since what lies under the pointer is not what the player aimed at.
    /// </summary>
    public bool Scripted { get; set; }

    protected override void AppendToString(StringBuilder text)
    {
        text.Append($" to={Move}");
        if (ItDelta)
            text.Append(ItScreenDelta ? " ItScreenDelta" : " ItDelta");
        if (SpeedScale is < 0.99999f or > 1.00001f)
            text.Append(Invariant, $" speed={SpeedScale}");
        if (NormalizeCameraDistance)
            text.Append(" normalizeCameraDistance");
        if (VeryImportant)
            text.Append(" VeryImportant");
        if (Scripted)
            text.Append(" Scripted");
    }
}
