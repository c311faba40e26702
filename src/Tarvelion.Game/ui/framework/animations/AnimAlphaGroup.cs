namespace Ui.Components;

/// <summary>Pulses a canvas group to draw the eye. All pulses share one clock and so beat together.</summary>
public sealed class AnimAlphaGroup : Component
{
    public CanvasGroup? Highlight;
    public float HighlightDuration = 0.7f;
    public float AlphaMin = 0.2f;
    public float AlphaMax = 1;

    protected override void EachFrame()
    {
        if ((Highlight ??= Owner.Get<CanvasGroup>()) is { } group)
        {
            group.Alpha = Scalar.Lerp(
                AlphaMin,
                AlphaMax,
                Scalar.PingPong(Time.RealTime, HighlightDuration) / HighlightDuration
            );
            return;
        }
        Log.Error("[AnimAlphaGroup] Highlight is null", this);
        Enabled = false;
    }
}
