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

    /// <summary>
    /// The room above grows by what it takes for the rows at the list's end to show whole: scrolled to its end, as a list
    /// that shows its newest row at the bottom rests, the first row in view starts at the view's top edge rather than
    /// being cut across under the mark.
    /// </summary>
    public bool WholeRows;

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
        var corner = Scroll.Viewport.OffsetMax;
        var edge = above ? -Room(corner.Y) : 0;
        if (TopRoom <= 0 || MathF.Abs(corner.Y - edge) < 0.01f)
            return;

        // The rows move with the view's top edge; they are put back where the scroll had them, so that they do not
        // jump by the room. Back at the top, the scroll brings the first row up to the edge again.
        Scroll.Viewport.OffsetMax = new Vec2(corner.X, edge);
        Scroll.Content.AnchoredPosition += new Vec2(0, corner.Y - edge);
    }

    /// <summary>The room above the view, given the view's top edge now.</summary>
    private float Room(float top)
    {
        if (!WholeRows || Rows() is not ({ } last, { } nextToLast))
            return TopRoom;

        // In the view's own units, which the world's may scale.
        var view = Scroll.Viewport;
        var scale = view.Size.Y > 0 ? (view.TopWorld() - view.BottomWorld()) / view.Size.Y : 0;
        if (scale <= 0)
            return TopRoom;
        var pitch = (nextToLast.TopWorld() - last.TopWorld()) / scale;
        var gap = (nextToLast.BottomWorld() - last.TopWorld()) / scale;
        var below = (last.BottomWorld() - Scroll.Content.BottomWorld()) / scale;
        if (pitch <= 0)
            return TopRoom;

        // The height the view would have with the bare room, from its bottom row up, in whole rows.
        var height = view.Size.Y - top - TopRoom;
        var cut = (height - below + gap) % pitch;
        return TopRoom + (cut < 0.5f || pitch - cut < 0.5f ? 0 : cut);
    }

    /// <summary>The last two rows that show, the last first; none when fewer show.</summary>
    private (UiRect?, UiRect?) Rows()
    {
        UiRect? last = null;
        var children = Scroll.Content.Owner.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (!children[i].Active || children[i].Get<UiRect>() is not { } row)
                continue;
            if (last is not null)
                return (last, row);
            last = row;
        }
        return (null, null);
    }
}
