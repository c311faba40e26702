namespace Tarvelion.Runtime.Ui;

/// <summary>
/// The rectangle of an interface element, in UI units with y up. Its anchors are fractions of the parent's rectangle,
/// its pivot is a fraction of its own and lies at the object's local position.
/// </summary>
public sealed class UiRect : Component
{
    private static readonly Vec2 Middle = new(0.5f, 0.5f);

    private Vec2 _anchorMin = Middle;
    private Vec2 _anchorMax = Middle;
    private Vec2 _pivot = Middle;
    private Vec2 _anchoredPosition;
    private Vec2 _sizeDelta = new(100, 100);
    private Vec2? _placedAt;
    private FloatRect _placedRect;

    /// <summary>Grows whenever any rectangle changes size, which tells a layout that it has not settled yet.</summary>
    public static int ResizeCount { get; private set; }

    public Vec2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vec2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    public Vec2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    /// <summary>From the anchors to the pivot.</summary>
    public Vec2 AnchoredPosition
    {
        get
        {
            AdoptOutsideMove();
            return _anchoredPosition;
        }
        set => Change(ref _anchoredPosition, value);
    }

    /// <summary>How much larger the rectangle is than the space between its anchors.</summary>
    public Vec2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>From the lower-left anchor to the lower-left corner.</summary>
    [Transient]
    public Vec2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>From the upper-right anchor to the upper-right corner.</summary>
    [Transient]
    public Vec2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vec2.One - _pivot);
        set => SetOffsets(OffsetMin, value);
    }

    /// <summary>Setting the size keeps the anchors and the pivot where they are.</summary>
    [Transient]
    public Vec2 Size
    {
        get => _sizeDelta + AnchorSpan;
        set => SizeDelta = value - AnchorSpan;
    }

    [Transient]
    public Vec2 LocalPosition
    {
        get => AnchorPoint + AnchoredPosition;
        set => AnchoredPosition = value - AnchorPoint;
    }

    public UiRect? Parent => Owner.Parent?.Get<UiRect>();

    /// <summary>The rectangle around its pivot.</summary>
    public FloatRect LocalRect
    {
        get
        {
            var size = Size;
            return new FloatRect(-size * _pivot, size);
        }
    }

    /// <summary>The upright box around the rectangle in pixels: the world units of the interface are screen pixels.</summary>
    public FloatRect WorldRect
    {
        get
        {
            var rect = LocalRect;
            Vec2 a = ToScreen(rect.Min),
                b = ToScreen(rect.Max);
            Vec2 c = ToScreen(new Vec2(rect.XMin, rect.YMax)),
                d = ToScreen(new Vec2(rect.XMax, rect.YMin));
            return FloatRect.FromMinMax(
                Vec2.Min(Vec2.Min(a, b), Vec2.Min(c, d)),
                Vec2.Max(Vec2.Max(a, b), Vec2.Max(c, d))
            );
        }
    }

    private Vec2 AnchorSpan =>
        _anchorMin != _anchorMax && Parent is { } parent ? parent.Size * (_anchorMax - _anchorMin) : Vec2.Zero;

    private Vec2 AnchorPoint =>
        Parent is { } parent
            ? parent.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot - parent._pivot)
            : Vec2.Zero;

    public Vec2 ToScreen(Vec2 local) => Owner.ToWorld(local).XY;

    public Vec2 FromScreen(Vec2 screen) => Owner.ToLocal(screen).XY;

    public void SetAnchors(Vec2 min, Vec2 max) => (AnchorMin, AnchorMax) = (min, max);

    /// <summary>Puts both anchors and the pivot on one point, such as (0, 1) for the top left corner.</summary>
    public void Pin(Vec2 point) => (AnchorMin, AnchorMax, Pivot) = (point, point, point);

    public void SetOffsets(Vec2 min, Vec2 max) =>
        (SizeDelta, AnchoredPosition) = (max - min, min + (max - min) * _pivot);

    public void FillParent()
    {
        SetAnchors(Vec2.Zero, Vec2.One);
        SetOffsets(Vec2.Zero, Vec2.Zero);
    }

    protected override void WhenEnabled()
    {
        AdoptOutsideMove();
        Place();
        LayoutQueue.Invalidate(Owner);
    }

    protected override void WhenDisabled() => LayoutQueue.Invalidate(Owner.Parent);

    protected override void WhenParentChanged()
    {
        Place();
        LayoutQueue.Invalidate(Owner.Parent);
    }

    private void Change(ref Vec2 field, Vec2 value)
    {
        AdoptOutsideMove();
        if (field == value)
            return;
        field = value;
        Place();
    }

    /// <summary>Tweens and dragging may move the object itself; the anchored position follows.</summary>
    private void AdoptOutsideMove()
    {
        var position = Owner.LocalPosition.XY;
        if (_placedAt is not { } placedAt || placedAt == position)
            return;
        _anchoredPosition += position - placedAt;
        _placedAt = position;
    }

    private void Place()
    {
        var position = AnchorPoint + _anchoredPosition;
        _placedAt = position;
        Owner.LocalPosition = position.WithZ(Owner.LocalPosition.Z);

        // Children hang on this rectangle's corners, so they move only when its size or its pivot changes.
        var rect = LocalRect;
        if (rect == _placedRect)
            return;
        var resized = rect.Size != _placedRect.Size;
        _placedRect = rect;
        PlaceChildren();
        if (resized)
            ReportResize();
    }

    private void PlaceChildren()
    {
        for (var i = 0; i < Owner.Children.Count; i++)
        {
            if (Owner.Children[i].Get<UiRect>() is not { } child)
                continue;
            child.AdoptOutsideMove();
            child.Place();
        }
    }

    private void ReportResize()
    {
        ResizeCount++;
        for (var i = 0; i < Owner.Components.Count; i++)
        {
            if (Owner.Components[i] is IResizeListener listener and Component { IsRunning: true })
                listener.WhenResized();
        }
    }
}
