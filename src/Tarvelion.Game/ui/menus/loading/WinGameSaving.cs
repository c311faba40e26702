namespace Ui.Windows;

/// <summary>
/// The sign that the game is being saved. It stays while the save is written, then says so and fades out by itself.
/// </summary>
public sealed class WinGameSaving : WinBase
{
    private const float HoldSeconds = 0.4f;
    private const float FadeDepth = 0.8f;

    /// <summary>A save that never reports back, say from a world that was left meanwhile, lets the sign go after this.</summary>
    private const float LongestWaitSeconds = 10;

    /// <summary>When the fade begins: soon after the save is done.</summary>
    private double _startTime;

    public CanvasGroup FadeOutImage = null!;
    public Label Text = null!;
    public float FadeOutDuration = 0.8f;

    public override void Open()
    {
        base.Open();
        _startTime = Time.RealTime + LongestWaitSeconds;
        Text.Text = "Saving".Lang();
        FadeOutImage.Alpha = 1;
    }

    /// <summary>A failed save has its own message, so the sign only goes.</summary>
    public void Saved(bool written)
    {
        if (!IsOpened)
            return;
        if (!written)
        {
            Close();
            return;
        }

        Text.Text = "Saved".Lang();
        _startTime = Time.RealTime + HoldSeconds;
    }

    protected override void EachFrame()
    {
        var share = (float)(Time.RealTime - _startTime) / FadeOutDuration;
        if (share >= 1)
            Close();
        else
            FadeOutImage.Alpha = 1 - FadeDepth * MathF.Pow(Scalar.Clamp01(share), 2);
    }
}
