/*
 * Covers the square of cells up to maxOffset from the origin, closing each ring at its lower right
 * corner (r, -r).
 */
namespace Common;

/// <summary>Walks offsets outwards from (0, 0), ring by ring and counter-clockwise.</summary>
public struct LoopSpiralEnumerator(int maxOffset)
{
    private int _x;
    private int _y;
    private int _dx;
    private int _dy;

    public readonly Vec2Int Current => new(_x, _y);

    public bool MoveNext()
    {
        if (_dx == 0 && _dy == 0)
        {
            _dy = -1;
            return true;
        }
        if (_x >= 0 && _x == -_y && _x >= maxOffset)
            return false;

        // The last case lies one cell past the closed ring: after (1, -1) comes (2, -1), where the
        // walk turns up.
        var isAtCorner = _x == _y || (_x < 0 && _x == -_y) || (_x > 0 && _x == 1 - _y);
        if (isAtCorner)
            (_dx, _dy) = (-_dy, _dx);
        _x += _dx;
        _y += _dy;
        return true;
    }

    public void Reset() => this = new LoopSpiralEnumerator(maxOffset);

    public readonly LoopSpiralEnumerator GetEnumerator() => this;
}
