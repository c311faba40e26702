namespace Ui;

/// <summary>Scrolls to a place or an item. Distances are in pixels.</summary>
public static class ScrollRectExtensions
{
    /// <summary>Where an item lands in the viewport, as a share from its bottom and its left.</summary>
    private const float ItemPlace = 2f / 3;

    /// <summary>Less than a pixel: the last item of a list scrolled to its end can sit this far past the view.</summary>
    private const float Slack = 0.5f;

    public static void SetScrollPositionFromBottom(this ScrollView scroll, float position) =>
        scroll.VerticalPosition = Share(position, scroll.Content.WorldRect.Height - scroll.Viewport.WorldRect.Height);

    public static void SetScrollPositionFromLeft(this ScrollView scroll, float position) =>
        scroll.HorizontalPosition = Share(position, scroll.Content.WorldRect.Width - scroll.Viewport.WorldRect.Width);

    public static void CenterToItem(this ScrollView scroll, UiRect item)
    {
        LayoutQueue.Run();
        ScrollTo(scroll, item.ScreenCenter());
    }

    /// <summary>Scrolls to the item when it is not wholly in view already, and leaves the view as it is when it is.</summary>
    public static void BringIntoView(this ScrollView scroll, UiRect item)
    {
        if (!scroll.Shows(item))
            ScrollTo(scroll, item.ScreenCenter());
    }

    /// <summary>Whether the item is wholly in view, give or take the rounding of a scaled layout.</summary>
    public static bool Shows(this ScrollView scroll, UiRect item)
    {
        LayoutQueue.Run();
        var (view, rect) = (scroll.Viewport.WorldRect, item.WorldRect);
        return rect.YMin >= view.YMin - Slack
            && rect.YMax <= view.YMax + Slack
            && rect.XMin >= view.XMin - Slack
            && rect.XMax <= view.XMax + Slack;
    }

    public static void CenterToItemLeftTop(this ScrollView scroll, UiRect item)
    {
        LayoutQueue.Run();
        ScrollTo(scroll, new Vec2(item.WorldRect.XMin, item.WorldRect.YMax));
    }

    private static void ScrollTo(ScrollView scroll, Vec2 point)
    {
        var position = point - scroll.Content.WorldRect.Min - scroll.Viewport.WorldRect.Size * ItemPlace;
        if (scroll.Vertical)
            scroll.SetScrollPositionFromBottom(position.Y);
        if (scroll.Horizontal)
            scroll.SetScrollPositionFromLeft(position.X);
    }

    private static float Share(float position, float range) => range <= 1 ? 1 : Scalar.Clamp01(position / range);
}
