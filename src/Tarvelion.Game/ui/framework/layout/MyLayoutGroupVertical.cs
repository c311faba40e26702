/*
 * Turns the line of MyLayoutLineGroup to run down y, so the vertical alignment acts along the
 * column and the width settings across it.
 */
namespace Ui.MyLayout;

/// <summary>Places its children in a column, from top to bottom.</summary>
public sealed class MyLayoutGroupVertical : MyLayoutLineGroup
{
    public enum VerticalChildAlign2
    {
        Top,
        Bottom,
        Middle,
        Distribute,
    }

    public HorizontalChildAlign ChildHorizontalAlignment;
    public VerticalChildAlign2 ChildVerticalAlignment;
    public bool ChildExpandWidth;
    public int ChildMaxWidth;

    protected override bool IsVertical => true;
    protected override Alignment AlongAlignment => (Alignment)ChildVerticalAlignment;
    /// <summary>
    /// HorizontalChildAlign has no Distribute, so its three values map to Start, End and Center.
    /// </summary>
    protected override Alignment AcrossAlignment => (Alignment)ChildHorizontalAlignment;
    protected override bool ExpandsChildren => ChildExpandWidth;
    protected override int ChildMaxBreadth => ChildMaxWidth;
}
