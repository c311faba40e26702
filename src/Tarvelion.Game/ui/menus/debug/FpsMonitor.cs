namespace Ui.Components;

/// <summary>
/// The developer's frame-rate corner: frames a second and the mean and longest frame of the last second, read from
/// the frame loop's real clock. The texts are written once a second, so a shown monitor allocates nothing per frame.
/// </summary>
public sealed class FpsMonitor : UiComponent
{
    private const float WindowSeconds = 1;

    public Label Rate = null!;
    public Label FrameTime = null!;

    private float _windowStart = -1;
    private int _frames;
    private float _longest;

    protected override void WhenEnabled()
    {
        _windowStart = -1;
        Rate.Text = "";
        FrameTime.Text = "";
    }

    protected override void EachFrame()
    {
        if (_windowStart < 0)
        {
            // The frame that shows the monitor says nothing of the frames before it.
            _windowStart = Time.RealTime;
            _frames = 0;
            _longest = 0;
            return;
        }

        _frames++;
        _longest = Math.Max(_longest, Time.RealDeltaTime);
        var elapsed = Time.RealTime - _windowStart;
        if (elapsed < WindowSeconds)
            return;

        Rate.Text = "Debug.FpsRate".Lang((int)Math.Round(_frames / elapsed));
        FrameTime.Text = "Debug.FrameTime".Lang(elapsed / _frames * 1000, _longest * 1000);
        _windowStart = Time.RealTime;
        _frames = 0;
        _longest = 0;
    }
}
