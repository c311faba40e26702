namespace Ui.Windows;

/// <summary>A story's search for a signal: a bar that fills while its stages appear one by one.</summary>
public sealed class WinTriangulation : WinBase
{
    private double _startTime;

    public float Duration;
    public float DurationBeforeClose;
    public SceneObject[] StatesText = [];
    public Slider Progress = null!;

    public override void Open()
    {
        base.Open();
        _startTime = Time.RealTime;
        EachFrame();
    }

    protected override void EachFrame()
    {
        var elapsed = (float)(Time.RealTime - _startTime);
        Progress.Value = elapsed / Duration;
        for (var i = 0; i < StatesText.Length; i++)
            StatesText[i].Active = elapsed >= Duration * (i + 1) / StatesText.Length;
        if (IsOpened && elapsed >= Duration + DurationBeforeClose)
            Close();
    }
}
