using System.Text;

namespace Core.Commands.View;

/// <summary>Zooms the camera.</summary>
public sealed class CmdCameraZoom : CmdBaseView
{
    public CmdCameraZoom(
        float scaleZoom = 0,
        float setZoom = 0,
        float speedScale = 0,
        Vec2 fixedWorldPosition = default
    )
    {
        ScaleZoom = scaleZoom;
        SetZoom = setZoom;
        SpeedScale = speedScale;
        FixedWorldPosition = fixedWorldPosition;
    }

    /// <summary>A factor for the zoom, if positive.</summary>
    public float ScaleZoom { get; }

    /// <summary>The zoom to set, if positive.</summary>
    public float SetZoom { get; }

    public float SpeedScale { get; }

    /// <summary>The point that keeps its place on the screen.</summary>
    public Vec2 FixedWorldPosition { get; }

    protected override void AppendToString(StringBuilder text) =>
        text.Append(Invariant, $" zoom={ScaleZoom} setzoom={SetZoom}");
}
