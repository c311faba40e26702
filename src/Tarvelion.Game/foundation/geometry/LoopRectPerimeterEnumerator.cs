/*
 * Lays points along the outline of a rectangle for foreach, one side per stage. MoveNext tries a
 * step along the current side; when that runs past the end, TurnCorner turns the surplus into a
 * start on the next side, so the spacing holds round corners. FirstOffset splits the leftover
 * length evenly about the lower left corner, where the round begins and ends.
 */
namespace Common;

/// <summary>Spreads points a step apart around a rectangle, counter-clockwise, each pushed outwards by a padding.</summary>
public struct LoopRectPerimeterEnumerator(FloatRect rect, float step, float padding)
{
    private Stage _stage;
    private float _x;
    private float _y;

    public LoopRectPerimeterEnumerator(IntRect rect, float step, float padding)
        : this(rect.ToRect(), step, padding) { }

    public LoopRectPerimeterEnumerator(float x, float y, float width, float height, float step, float padding)
        : this(new FloatRect(x, y, width, height), step, padding) { }

    private enum Stage : byte
    {
        NotStarted,
        Bottom,
        Right,
        Top,
        Left,
        Finished,
    }

    public readonly Vec2 Current =>
        rect.Min
        + new Vec2(_x, _y)
        + padding
            * _stage switch
            {
                Stage.Bottom => Vec2.Down,
                Stage.Right => Vec2.Right,
                Stage.Top => Vec2.Up,
                Stage.Left => Vec2.Left,
                _ => Vec2.Zero,
            };

    public bool MoveNext()
    {
        // A loop, since a step longer than a side can pass several corners before a point fits.
        while (_stage != Stage.Finished)
        {
            if (StepAlongSide())
                return true;
            TurnCorner();
        }
        return false;
    }

    /// <summary>
    /// The stage is enough, as leaving NotStarted sets both offsets afresh.
    /// </summary>
    public void Reset() => _stage = Stage.NotStarted;

    public readonly LoopRectPerimeterEnumerator GetEnumerator() => this;

    private bool StepAlongSide() =>
        _stage switch
        {
            Stage.Bottom => (_x += step) <= rect.Width,
            Stage.Right => (_y += step) <= rect.Height,
            Stage.Top => (_x -= step) >= 0,
            Stage.Left => (_y -= step) > 0,
            _ => false,
        };

    // Carries the overshoot onto the next side, and stands one step before its first point.
    private void TurnCorner()
    {
        (_x, _y) = _stage switch
        {
            Stage.NotStarted => (FirstOffset() - step, 0),
            Stage.Bottom => (rect.Width, _x - rect.Width - step),
            Stage.Right => (step + (rect.Width - (_y - rect.Height)), rect.Height),
            Stage.Top => (0, step + (_x + rect.Height)),
            _ => (_x, _y),
        };
        // Relies on the order in which Stage lists its members.
        _stage++;
    }

    /// <summary>
    /// For a 4 by 2 rectangle and step 5, the perimeter of 12 leaves 2 over, so the first point
    /// lies 3.5 from the corner and the last, at 8.5, is 3.5 short of it.
    /// </summary>
    private readonly float FirstOffset()
    {
        var perimeter = 2 * rect.Width + 2 * rect.Height;
        var remainder = perimeter - step * Scalar.FloorToInt(perimeter / step);
        return (step + remainder) * 0.5f;
    }
}
