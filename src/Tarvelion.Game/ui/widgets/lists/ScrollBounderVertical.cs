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
        Top?.Active = Scroll.Content.TopWorld() - Scroll.Rect.TopWorld() > Eps;
        Bottom?.Active = Scroll.Rect.BottomWorld() - Scroll.Content.BottomWorld() > Eps;
    }
}
