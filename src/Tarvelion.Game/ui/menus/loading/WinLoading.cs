/*
 * Shows loading progress in one of two ways: SetProgress puts the bar at a known fraction, while
 * AnimateProgressAndClose records a timed run to full that EachFrame carries out before closing
 * the window. Open picks a random picture and hint.
 */
namespace Ui.Windows;

/// <summary>Covers the screen with a picture, a hint and a progress bar while a game loads.</summary>
public sealed class WinLoading : WinBase
{
    public const int HintCount = 8;

    /// <summary>
    /// Null while no final run is under way. StartTime is in real time, Duration in seconds.
    /// </summary>
    private (double StartTime, float StartValue, float Duration, Action? AtEnd)? _runOut;

    public Label LoadingText = null!;
    public Slider Progressbar = null!;
    public RawImage Background = null!;
    public Label Hint = null!;

    public float Value => Progressbar.Value;

    public override bool IsAvailableInUiMode(UiMode mode) => true;

    public override void Open()
    {
        var pictures = Share.TemplateLinks.Ui.Loadings;
        Background.Enabled = pictures.Length > 0;
        if (Background.Enabled)
            Background.Texture = pictures[Chance.Range(0, pictures.Length)];
        // The upper bound is exclusive, hence the + 1: hints 1 to 8 can come up.
        Hint.Text = $"Loader.Hint{Chance.Range(1, HintCount + 1)}".Lang();
        base.Open();
    }

    public override void Close()
    {
        // Closing early drops the run, and its AtEnd is then not called.
        _runOut = null;
        base.Close();
    }

    public void SetProgress(float fraction)
    {
        Progressbar.Value = fraction = Scalar.Clamp01(fraction);
        // Rounded down, so 0.999 still reads 99% and 100% appears only when the bar is full.
        LoadingText.Text = "Loading".Lang() + (fraction > 0 ? $": {Scalar.FloorToInt(fraction * 100)}%" : "...");
    }

    /// <param name="atEnd">Runs once the bar is full, just before the window starts to close.</param>
    public void AnimateProgressAndClose(float duration, Action? atEnd = null)
    {
        // A second call during a run is ignored together with its callback.
        if (_runOut != null)
            return;
        _runOut = (Time.RealTime, Value, duration, atEnd);
        LoadingText.Text = "Loading".Lang();
    }

    protected override void EachFrame()
    {
        if (_runOut is not var (startTime, startValue, duration, atEnd))
            return;
        // A run from 0.4 over 2 seconds stands at 0.7 after one second. A duration of zero fills
        // the bar at the next frame.
        var share = duration > 0 ? (float)(Time.RealTime - startTime) / duration : 1;
        Progressbar.Value = Scalar.Lerp(startValue, 1, share);
        if (share < 1)
            return;
        atEnd?.Invoke();
        Close();
    }
}
