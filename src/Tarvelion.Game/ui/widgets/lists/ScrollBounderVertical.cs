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

    /// <summary>
    /// Room kept above the view for the top mark, taken only while the mark shows: a list with nothing above it starts
    /// at the top of its rectangle, as near to what stands above it as its items stand to each other. None when 0.
    /// </summary>
    public float TopRoom;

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
        var above = Scroll.Content.TopWorld() - Scroll.Viewport.TopWorld() > Eps;
        Top?.Active = above;
        Bottom?.Active = Scroll.Viewport.BottomWorld() - Scroll.Content.BottomWorld() > Eps;
        var (corner, edge) = (Scroll.Viewport.OffsetMax, above ? -TopRoom : 0);
        if (TopRoom <= 0 || corner.Y == edge)
            return;

        // The rows move with the view's top edge; they are put back where the scroll had them, so that they do not
        // jump by the room. Back at the top, the scroll brings the first row up to the edge again.
        Scroll.Viewport.OffsetMax = new Vec2(corner.X, edge);
        Scroll.Content.AnchoredPosition += new Vec2(0, corner.Y - edge);
    }
}
