namespace Ui.MyLayout;

/// <summary>Gives an element its size. Sizes are measured from the leaves up and handed out from the root down.</summary>
public abstract class MyLayoutBase : UiComponent, ILayoutController, IResizeListener
{
    public enum StretchType
    {
        /// <summary>Keeps the size that it has.</summary>
        Fixed,

        /// <summary>The smallest size that holds the content.</summary>
        Minimum,

        /// <summary>Whatever the parent has to spare.</summary>
        Maximum,
    }

    /// <summary>The size that leaves the decision to the parent.</summary>
    public const float Flexible = -1;

    /// <summary>Whether a parent group measures and places the element.</summary>
    protected bool IsPlacedByParent =>
        Owner.Parent?.Get<MyLayoutGroupBase>() is { Enabled: true } && Owner.Get<MyLayoutIgnore>() == null;

    public abstract void GetMySize(out float width, out float height);

    /// <summary>A negative size leaves that axis as it is.</summary>
    public virtual void SetMySize(float width, float height) => Rect.Size = SizeOrCurrent(width, height);

    public void UpdateSize()
    {
        GetMySize(out var width, out var height);
        SetMySize(width, height);
    }

    /// <summary>Asks for a layout before the next drawing.</summary>
    public virtual void SetLayoutHorizontal()
    {
        if (IsPlacedByParent)
            LayoutQueue.Invalidate(Owner.Parent);
        else
            LayoutQueue.Add(this);
    }

    public virtual void Rebuild()
    {
        if (IsRunning)
            UpdateSize();
    }

    void IResizeListener.WhenResized() => SetLayoutHorizontal();

    protected override void WhenEnabled() => SetLayoutHorizontal();

    protected static float Choose(StretchType stretch, float current, float minimum) =>
        stretch switch
        {
            StretchType.Minimum => minimum,
            StretchType.Maximum => Flexible,
            _ => current,
        };

    /// <summary>A maximum of 0 is none.</summary>
    protected static float Limit(float size, int maximum) => maximum > 0 ? MathF.Min(size, maximum) : size;

    protected Vec2 SizeOrCurrent(float width, float height)
    {
        var current = Rect.Size;
        return new Vec2(width < 0 ? current.X : width, height < 0 ? current.Y : height);
    }
}
