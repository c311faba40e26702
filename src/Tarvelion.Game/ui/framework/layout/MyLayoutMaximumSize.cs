namespace Ui.MyLayout;

/// <summary>Takes whatever room the parent group has to spare.</summary>
public sealed class MyLayoutMaximumSize : MyLayoutBase
{
    public bool MaximumWidth;
    public bool MaximumHeight;

    public override void GetMySize(out float width, out float height)
    {
        width = MaximumWidth ? Flexible : Rect.Size.X;
        height = MaximumHeight ? Flexible : Rect.Size.Y;
    }
}
