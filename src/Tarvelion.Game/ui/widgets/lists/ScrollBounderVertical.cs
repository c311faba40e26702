namespace Ui.Components;

/// <summary>Marks the ends of a list beyond which there is more to see.</summary>
public sealed class ScrollBounderVertical : UiComponent
{
    private const float Eps = 5;
    private const float RefreshSeconds = 1;

    private double _nextRefreshTime;

    public ScrollView Scroll = null!;
    public SceneObject? Top;
    public SceneObject? Bottom;

    protected override void WhenStarted() => Scroll.Scrolled += _ => Refresh();

    protected override void AfterFrame()
    {
        if (Time.RealTime >= _nextRefreshTime)
            Refresh();
    }

    private void Refresh()
    {
        _nextRefreshTime = Time.RealTime + RefreshSeconds;
        // Against the view, which may stand inside the list's own rectangle and leave room there for the marks.
        Top?.Active = Scroll.Content.TopWorld() - Scroll.Viewport.TopWorld() > Eps;
        Bottom?.Active = Scroll.Viewport.BottomWorld() - Scroll.Content.BottomWorld() > Eps;
    }
}
