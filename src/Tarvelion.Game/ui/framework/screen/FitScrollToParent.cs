namespace Ui.Components;

/// <summary>
/// Lets a scroll view inside an element grow as tall as the element's parent leaves room for, so that a large screen
/// shows more of a long list before it scrolls; below its least height the element is left to shrink as a whole.
/// </summary>
public sealed class FitScrollToParent : UiComponent
{
    /// <summary>A scroll view among the element's children that sizes itself to its content.</summary>
    public UiRect Scroll = null!;

    public int MinHeight = 300;

    /// <summary>The room kept free above and below the element, together.</summary>
    public int Margin = 48;

    private MyLayoutContentSize? _sizing;

    protected override void AfterFrame()
    {
        _sizing ??= Scroll.Owner.Get<MyLayoutContentSize>();
        if (Rect.Parent?.Size is not { Y: > 0 } room || _sizing is null)
            return;

        // What the element needs besides the scroll view does not change with the view's height.
        var rest = Rect.Size.Y - Scroll.Size.Y;
        var height = Math.Max(MinHeight, (int)(room.Y - rest - Margin));
        if (_sizing.MaxHeight == height)
            return;

        _sizing.MaxHeight = height;
        _sizing.SetLayoutHorizontal();
    }
}
