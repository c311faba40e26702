/*
 * Measures and places children along one line, for rows and columns alike. Turn swaps the axes on
 * the way in and out, so the sums between are written once. GetMinSize adds up the totals of
 * CalcChildren; Arrange takes the same totals, shares out spare room or shrinks texts, then walks
 * the children in order. Subclasses supply the axis, the alignments and the breadth rules.
 */
namespace Ui.MyLayout;

/// <summary>What rows and columns share. In its own sums, x runs along the line and y across it.</summary>
public abstract class MyLayoutLineGroup : MyLayoutGroupBase
{
    /// <summary>In the order of the alignments of both axes.</summary>
    protected enum Alignment
    {
        Start,
        End,
        Center,
        Distribute,
    }

    private struct Totals
    {
        public int Count;
        public int FlexibleCount;
        /// <summary>
        /// Leaves out the gaps and counts a flexible child as 0.
        /// </summary>
        public float Length;
        public float TextLength;
        public float Breadth;
    }

    public float Spacing;

    protected abstract bool IsVertical { get; }
    protected abstract Alignment AlongAlignment { get; }
    protected abstract Alignment AcrossAlignment { get; }
    protected abstract bool ExpandsChildren { get; }
    protected abstract int ChildMaxBreadth { get; }

    public override void GetMinSize(out float width, out float height)
    {
        // Children get their breadth before they are measured, because some sizes depend on it: a
        // MyLayoutGrid in a column counts its columns from its current width.
        if (ExpandsChildren)
            DoChildExpand();
        var totals = CalcChildren();
        (width, height) = Turn(new Vec2(totals.Length + Gaps(totals), totals.Breadth)) + Padding.Size;
    }

    protected override void Arrange(Vec2 size)
    {
        var inner = Turn(size - Padding.Size);
        var totals = CalcChildren();
        var free = inner.X - totals.Length - Gaps(totals);
        // A row that is too narrow takes the lack from its texts, which then shrink instead of spilling.
        var squeeze = free < 0 && totals.TextLength > 0 ? MathF.Min(1, -free / totals.TextLength) : 0;
        // With an inner length of 300, texts of 150, other children of 200 and gaps of 10, free is
        // -60 and squeeze is 60 / 150 = 0.4; the texts shrink to 90 and free becomes 0.
        free += squeeze * totals.TextLength;
        var alignment = totals.FlexibleCount > 0 ? Alignment.Start : AlongAlignment;
        // Distribute ignores Spacing and leaves the same gap at both ends as between children:
        // three of 60 in 300 give 120 / 4 = 30.
        var step = alignment == Alignment.Distribute ? (inner.X - totals.Length) / (totals.Count + 1) : Spacing;
        var along = alignment == Alignment.Distribute ? step : Offset(alignment, free);
        Rect.Size = size;

        for (var i = 0; i < Owner.Children.Count; i++)
        {
            if (LaidOutChild(i) is not { } child)
                continue;
            var (length, breadth) = CalcSize(child);
            // A negative length marks a flexible child; these share the free room equally and get
            // 0 when there is none.
            if (length < 0)
                length = MathF.Max(0, free / totals.FlexibleCount);
            else if (squeeze > 0 && IsSqueezable(child))
                length *= 1 - squeeze;
            if (ExpandsChildren || breadth < 0)
                breadth = Limit(inner.Y, ChildMaxBreadth);

            var corner = Turn(new Vec2(along, Offset(AcrossAlignment, inner.Y - breadth)));
            // Padding is added after turning back, since its sides are in real x and y.
            PlaceChild(child, corner + new Vec2(Padding.Left, Padding.Top), Turn(new Vec2(length, breadth)));
            along += length + step;
        }
    }

    private static float Offset(Alignment alignment, float free) =>
        alignment switch
        {
            Alignment.End => free,
            Alignment.Center => free / 2,
            _ => 0,
        };

    /// <summary>From width and height to along and across, and back.</summary>
    private Vec2 Turn(Vec2 value) => IsVertical ? new Vec2(value.Y, value.X) : value;

    private float Gaps(Totals totals) => Spacing * Math.Max(0, totals.Count - 1);

    /// <summary>
    /// A text without a set Target gets it while being measured, so CalcSize has to run on the
    /// child first or the text would not count as squeezable.
    /// </summary>
    private bool IsSqueezable(UiRect child) =>
        !IsVertical && child.Owner.Get<MyLayoutText>() is { MyWidth: StretchType.Minimum, Target.Text.Length: > 0 };

    private Vec2 CalcSize(UiRect child)
    {
        if (child.Owner.Get<MyLayoutBase>() is not { } layout)
            return Turn(child.Size);
        layout.GetMySize(out var width, out var height);
        return Turn(new Vec2(width, height));
    }

    private Totals CalcChildren()
    {
        var totals = new Totals();
        for (var i = 0; i < Owner.Children.Count; i++)
        {
            if (LaidOutChild(i) is not { } child)
                continue;
            var (length, breadth) = CalcSize(child);
            totals.Count++;
            totals.FlexibleCount += length < 0 ? 1 : 0;
            totals.Length += MathF.Max(0, length);
            totals.TextLength += IsSqueezable(child) ? length : 0;
            totals.Breadth = MathF.Max(totals.Breadth, breadth);
        }
        return totals;
    }

    private void DoChildExpand()
    {
        var breadth = Limit(Turn(Rect.Size - Padding.Size).Y, ChildMaxBreadth);
        for (var i = 0; i < Owner.Children.Count; i++)
        {
            if (LaidOutChild(i) is { } child)
                child.Size = Turn(Turn(child.Size) with { Y = breadth });
        }
    }
}
