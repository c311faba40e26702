namespace Ui.Windows;

/// <summary>The sign that the game is being saved, which fades out by itself.</summary>
public sealed class WinGameSaving : WinBase
{
    private const float HoldSeconds = 0.2f;
    private const float FadeDepth = 0.8f;

    private double _startTime;

    public CanvasGroup FadeOutImage = null!;
    public float FadeOutDuration = 2;

    public override void Open()
    {
        base.Open();
        _startTime = Time.RealTime + HoldSeconds;
        FadeOutImage.Alpha = 1;
    }

    protected override void EachFrame()
    {
        var share = (float)(Time.RealTime - _startTime) / FadeOutDuration;
        if (share >= 1)
            Close();
        else
            FadeOutImage.Alpha = 1 - FadeDepth * Scalar.Clamp01(share * share);
    }
}
