/*
 * Tells MyLayoutLineGroup to run its line along x: the horizontal alignment acts along the row,
 * the vertical one and the height settings across it.
 */
namespace Ui.MyLayout;

/// <summary>Places its children in a row, from left to right.</summary>
public sealed class MyLayoutGroupHorizontal : MyLayoutLineGroup
{
    /// <summary>
    /// Cast by number to Alignment, so the order must match: Right and End are both 1.
    /// </summary>
    public enum HorizontalChildAlign2
    {
        Left,
        Right,
        Center,
        Distribute,
    }

    public HorizontalChildAlign2 ChildHorizontalAlignment;
    public VerticalChildAlign ChildVerticalAlignment;
    public bool ChildExpandHeight;
    public int ChildMaxHeight;

    protected override bool IsVertical => false;
    protected override Alignment AlongAlignment => (Alignment)ChildHorizontalAlignment;
    protected override Alignment AcrossAlignment => (Alignment)ChildVerticalAlignment;
    protected override bool ExpandsChildren => ChildExpandHeight;
    protected override int ChildMaxBreadth => ChildMaxHeight;
}
