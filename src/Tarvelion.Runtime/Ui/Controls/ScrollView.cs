/*
 * Scrolls by moving Content behind a fixed Viewport. The scroll state is the content's own
 * position, which Offset reads and writes, so wheel, drag, scroll bar and coasting all act on the
 * same value. While a drag lasts, AfterFrame measures its speed if the view has inertia; otherwise
 * Coast spends that speed and brings the content back within its ends. AfterFrame also reports
 * movement, whatever caused it, at most once a frame.
 */
namespace Tarvelion.Runtime.Ui;

/// <summary>Shows a part of a larger content, moved by wheel, drag or scroll bar.</summary>
public class ScrollView : UiComponent, IDragHandler, IWheelHandler
{
    private const float WheelStep = 80;
    private const float SpeedKeptPerSecond = 0.1f;
    private const float RestSpeed = 5;
    private const float SpringPerSecond = 12;

    /// <summary>The share of a drag that an elastic view follows past its end.</summary>
    private const float Stretch = 0.3f;

    private Vec2 _grabbedAt;
    private Vec2 _offsetAtGrab;
    /// <summary>
    /// In units of Offset per second.
    /// </summary>
    private Vec2 _velocity;
    private Vec2 _lastOffset;

    public UiRect Content = null!;
    public UiRect Viewport = null!;
    public bool Horizontal;
    public bool Vertical = true;
    public bool IsElastic;
    public bool HasInertia;
    public Action<Vec2>? Scrolled;

    public bool IsDragged { get; private set; }

    /// <summary>0 at the left end, 1 at the right.</summary>
    [Transient]
    public float HorizontalPosition
    {
        get => Range.X > 0 ? Offset.X / Range.X : 0;
        set => JumpTo(new Vec2(value * Range.X, Offset.Y));
    }

    /// <summary>1 at the top, 0 at the bottom.</summary>
    [Transient]
    public float VerticalPosition
    {
        get => Range.Y > 0 ? 1 - Offset.Y / Range.Y : 1;
        set => JumpTo(new Vec2(Offset.X, (1 - value) * Range.Y));
    }

    /// <summary>How much wider and higher the content is than the viewport.</summary>
    public Vec2 Range => Vec2.Max(Vec2.Zero, ContentRect.Size - Viewport.Size);

    private FloatRect ContentRect
    {
        get
        {
            var scale = Content.Owner.LocalScale.XY;
            // Measured in the space of Content's parent. Offset compares it with
            // Viewport.LocalRect, so both must share that space, as when Content is the viewport's
            // direct child.
            return new FloatRect(Content.LocalPosition + Content.LocalRect.Min * scale, Content.Size * scale);
        }
    }

    /// <summary>How far the view has gone right and down from the content's top left corner.</summary>
    private Vec2 Offset
    {
        get => new(Viewport.LocalRect.XMin - ContentRect.XMin, ContentRect.YMax - Viewport.LocalRect.YMax);
        set
        {
            // Applied as a difference, so the content's anchors do not matter. Y changes sign
            // because offsets grow downwards while positions grow upwards.
            var move = OnOwnAxes(value - Offset);
            Content.AnchoredPosition += new Vec2(-move.X, move.Y);
        }
    }

    public void StopMotion() => _velocity = Vec2.Zero;

    public void WhenWheeled(PointerEvent pointer)
    {
        // With nothing to scroll here, the wheel goes on to the parents, so that a view around
        // this one can take it.
        if (OnOwnAxes(Range) == Vec2.Zero)
            pointer.Bubble(PointerAction.Wheel, Owner.Parent);
        else
            JumpTo(Offset - (Vertical && Range.Y > 0 ? Vec2.Up : Vec2.Right) * pointer.Wheel * WheelStep);
    }

    public virtual void WhenDragBegins(PointerEvent pointer)
    {
        if (!pointer.IsPrimary)
            return;
        // Starts from the press, so movement made before the drag was recognised counts too.
        IsDragged = true;
        (_grabbedAt, _offsetAtGrab) = (Viewport.FromScreen(pointer.PressPosition), Offset);
    }

    public virtual void WhenDragged(PointerEvent pointer)
    {
        if (!pointer.IsPrimary || !IsDragged)
            return;
        var moved = Viewport.FromScreen(pointer.Position) - _grabbedAt;
        var wanted = _offsetAtGrab + new Vec2(-moved.X, moved.Y);
        // Reckoned from the grab each time, so pulling back retraces the way. An elastic view
        // dragged 100 past its end shows 30 of it.
        Offset = Vec2.Lerp(Clamp(wanted), wanted, IsElastic ? Stretch : 0);
    }

    public virtual void WhenDragEnds(PointerEvent pointer) => IsDragged &= !pointer.IsPrimary;

    protected override void WhenDisabled()
    {
        IsDragged = false;
        StopMotion();
    }

    protected override void AfterFrame()
    {
        var seconds = Time.RealDeltaTime;
        // Averaging with the earlier speed evens out jerky frames, and a frame of zero length is
        // left out of the division.
        if (!IsDragged)
            Coast(seconds);
        else if (HasInertia && seconds > 0)
            _velocity = Vec2.Lerp(_velocity, (Offset - _lastOffset) / seconds, 0.5f);

        if (Offset == _lastOffset)
            return;
        _lastOffset = Offset;
        Scrolled?.Invoke(new Vec2(HorizontalPosition, VerticalPosition));
    }

    private void Coast(float seconds)
    {
        // The power makes the slowing independent of the frame rate: a speed of 300 is 30 after
        // one second.
        _velocity *= _velocity.Length < RestSpeed ? 0 : MathF.Pow(SpeedKeptPerSecond, seconds);
        var wanted = Offset + _velocity * seconds;
        var inside = Clamp(wanted);
        // Only axes that scroll count, as Offset cannot correct the others.
        var overshoot = OnOwnAxes(wanted - inside).Length;
        if (overshoot > 0)
            StopMotion();
        // Runs even at rest, so content that shrank is brought back too. At 0.01 s a frame, an
        // overshoot of 50 drops to 44; the last unit is closed at once.
        Offset = IsElastic && overshoot > 1 ? Vec2.Lerp(wanted, inside, SpringPerSecond * seconds) : inside;
    }

    private void JumpTo(Vec2 offset)
    {
        StopMotion();
        Offset = Clamp(offset);
    }

    /// <summary>
    /// Where the content fits, Range is 0 and the offset is held at the top left.
    /// </summary>
    private Vec2 Clamp(Vec2 offset) => Vec2.Max(Vec2.Zero, Vec2.Min(offset, Range));

    private Vec2 OnOwnAxes(Vec2 value) => new(Horizontal ? value.X : 0, Vertical ? value.Y : 0);
}
