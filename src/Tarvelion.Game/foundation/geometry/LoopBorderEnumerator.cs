/*
 * Yields the cells whose larger offset from the center is exactly the distance, which makes 8
 * cells for distance 1 and the center alone for 0.
 */
namespace Common;

/// <summary>Walks one square ring around a cell, row by row from the bottom.</summary>
public struct LoopBorderEnumerator(Vec2Int center, byte distance)
{
    private int _dx = -distance - 1;
    private int _dy = -distance;

    public readonly Vec2Int Current => new(center.X + _dx, center.Y + _dy);

    public bool MoveNext()
    {
        if (_dx < distance)
        {
            // Inner rows touch the ring only at their two ends, so x jumps from one to the other.
            var isInnerRow = Math.Abs(_dy) != distance;
            _dx = isInnerRow ? distance : _dx + 1;
            return true;
        }
        if (_dy >= distance)
            return false;

        _dy++;
        _dx = -distance;
        return true;
    }

    public void Reset() => this = new LoopBorderEnumerator(center, distance);

    public readonly LoopBorderEnumerator GetEnumerator() => this;
}
