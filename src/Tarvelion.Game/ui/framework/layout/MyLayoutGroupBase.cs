namespace Ui.MyLayout;

/// <summary>Places its active children and sizes itself around them.</summary>
public abstract class MyLayoutGroupBase : MyLayoutBase
{
    public enum HorizontalChildAlign
    {
        Left,
        Right,
        Center,
    }

    public enum VerticalChildAlign
    {
        Top,
        Bottom,
        Middle,
    }

    /// <summary>Widths go down the tree in one pass, and the heights of wrapped texts come back up in the next.</summary>
    private const int MaxPasses = 6;
    private const float AnchorTolerance = 0.01f;

    private static readonly List<MyLayoutGroupBase> WorkList = [];

    private bool _inUpdateLoop;

    public Padding Padding;
    public StretchType MyWidth;
    public StretchType MyHeight;

    /// <summary>The least that a <see cref="MyLayoutBase.StretchType.Minimum"/> axis takes, however little it holds.</summary>
    public Vec2 SmallestSize;

    public abstract void GetMinSize(out float width, out float height);

    public override void GetMySize(out float width, out float height)
    {
        width = height = 0;
        if (MyWidth == StretchType.Minimum || MyHeight == StretchType.Minimum)
            GetMinSize(out width, out height);
        var current = Rect.Size;
        width = Choose(MyWidth, current.X, MathF.Max(width, SmallestSize.X));
        height = Choose(MyHeight, current.Y, MathF.Max(height, SmallestSize.Y));
    }

    public sealed override void SetMySize(float width, float height) => Arrange(SizeOrCurrent(width, height));

    /// <summary>Lays the group out now, so that sizes and places can be read right after.</summary>
    public void UpdateMyLayout(bool updateAllChildren = true) => UpdateMyLayout(null, updateAllChildren);

    /// <param name="change">Made first; what it changes below the group asks for no layout of its own.</param>
    private void UpdateMyLayout(Action? change, bool updateAllChildren = true)
    {
        _inUpdateLoop = true;
        try
        {
            change?.Invoke();
            Settle(updateAllChildren);
        }
        finally
        {
            _inUpdateLoop = false;
        }
    }

    /// <summary>
    /// Changes what the group holds and lays it out at once, by itself: the layouts around it run again only if that
    /// changes its size. For a change inside one element of a long list, which would otherwise lay out the whole list.
    /// </summary>
    public void ChangeInPlace(Action change) => UpdateMyLayout(change);

    /// <summary>The outermost group does the layout, since a new size moves the neighbours.</summary>
    public override void SetLayoutHorizontal()
    {
        MyLayoutGroupBase? outermost = null;
        for (var element = Owner; element != null; element = element.Parent)
        {
            if (element.Get<MyLayoutGroupBase>() is not { IsRunning: true } group)
                continue;
            if (group._inUpdateLoop)
                return;
            outermost = group;
        }
        if (outermost != null)
            LayoutQueue.Add(outermost);
    }

    public override void Rebuild()
    {
        if (IsRunning && !_inUpdateLoop)
            UpdateMyLayout(true);
    }

    /// <summary>Sets the group's own size and places its children in it.</summary>
    protected abstract void Arrange(Vec2 size);

    /// <summary>The child at a sibling place, or none when it takes no part in the layout.</summary>
    protected UiRect? LaidOutChild(int index) =>
        Owner.Children[index] is { Active: true } child && child.Get<MyLayoutIgnore>() == null
            ? child.Get<UiRect>()
            : null;

    /// <param name="corner">The child's top left corner, right and down from the group's.</param>
    protected static void PlaceChild(UiRect child, Vec2 corner, Vec2 size)
    {
        child.Pin(Vec2.Up);
        child.AnchoredPosition = new Vec2(corner.X, -corner.Y);
        size = Vec2.Max(size, Vec2.Zero);
        if (child.Owner.Get<MyLayoutBase>() is { } layout)
            layout.SetMySize(size.X, size.Y);
        else
            child.Size = size;
    }

    private void Settle(bool updateAllChildren)
    {
        for (var pass = 0; pass < MaxPasses; pass++)
        {
            var resizes = UiRect.ResizeCount;
            UpdateOwnLayout();
            if (!updateAllChildren)
                return;
            UpdateDetachedGroups();
            if (resizes == UiRect.ResizeCount)
                return;
        }
    }

    /// <summary>Groups below that no group places, such as the content of a scroll view.</summary>
    private void UpdateDetachedGroups()
    {
        WorkList.Clear();
        Owner.CollectInChildren(WorkList, includeInactive: false);
        for (var i = 0; i < WorkList.Count; i++)
        {
            if (WorkList[i] is { Enabled: true, IsPlacedByParent: false } group && group != this)
                group.UpdateOwnLayout();
        }
    }

    private void UpdateOwnLayout()
    {
        var size = Rect.Size;
        PinStretchedAxes();
        UpdateSize();
        if (Rect.Size != size)
            LayoutQueue.Invalidate(Owner.Parent);
    }

    /// <summary>An axis that the group sizes cannot follow the parent too, so it hangs on the left or top edge.</summary>
    private void PinStretchedAxes()
    {
        var rect = Rect;
        if (MyWidth != StretchType.Fixed && MathF.Abs(rect.AnchorMax.X - rect.AnchorMin.X) > AnchorTolerance)
            (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (
                rect.AnchorMin with
                {
                    X = 0,
                },
                rect.AnchorMax with
                {
                    X = 0,
                },
                rect.Pivot with
                {
                    X = 0,
                }
            );
        if (MyHeight != StretchType.Fixed && MathF.Abs(rect.AnchorMax.Y - rect.AnchorMin.Y) > AnchorTolerance)
            (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (
                rect.AnchorMin with
                {
                    Y = 1,
                },
                rect.AnchorMax with
                {
                    Y = 1,
                },
                rect.Pivot with
                {
                    Y = 1,
                }
            );
    }
}
