namespace Common;

/// <summary>Walks the cells between two inclusive corners, row by row from the bottom.</summary>
public struct PositionEnumerator(int minX, int minY, int maxX, int maxY)
{
    private int _x = minX - 1;
    private int _row;

    public PositionEnumerator(Vec2Int min, Vec2Int max)
        : this(min.X, min.Y, max.X, max.Y) { }

    public readonly Vec2Int Current => new(_x, minY + _row);

    public bool MoveNext()
    {
        if (++_x > maxX)
        {
            _x = minX;
            _row++;
        }
        return minX <= maxX && minY + _row <= maxY;
    }

    public void Reset() => (_x, _row) = (minX - 1, 0);

    public readonly PositionEnumerator GetEnumerator() => this;
}
