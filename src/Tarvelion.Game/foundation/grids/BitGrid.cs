/*
 * Stores layer bits for a rectangle of cells in one array and answers questions about lines,
 * neighbours and matching cells. Single cells are reached through GetIndex, which lets the grid
 * begin at any corner, negative ones too. Drawing with Fill and Rect ends in Point, which sets the
 * bits and folds them into Hash. The line tests share Line, the corner tests share Filled and the
 * searches share Points; these read through the indexer, so cells beyond the border count as 0.
 */
using System.Text;

namespace Common;

/// <summary>A rectangle of cells that hold layer bits. Both corners are inclusive; outside, cells read 0 and ignore writes.</summary>
public sealed class BitGrid
{
    /// <summary>The neighbours within two steps, in the order in which the fast test tries them.</summary>
    // csharpier-ignore
    private static readonly (Side Side, int X, int Y)[] Neighbours =
    [
        (Side.Left, -1, 0), (Side.Right, 1, 0), (Side.Up, 0, 1), (Side.Down, 0, -1),
        (Side.RightDown, 1, -1), (Side.RightUp, 1, 1), (Side.LeftDown, -1, -1), (Side.LeftUp, -1, 1),
        (Side.LeftLeftUpUp, -2, 2), (Side.LeftUpUp, -1, 2), (Side.UpUp, 0, 2), (Side.RightUpUp, 1, 2),
        (Side.RightRightUpUp, 2, 2), (Side.RightRightUp, 2, 1), (Side.RightRight, 2, 0), (Side.RightRightDown, 2, -1),
        (Side.RightRightDownDown, 2, -2), (Side.RightDownDown, 1, -2), (Side.DownDown, 0, -2), (Side.LeftDownDown, -1, -2),
        (Side.LeftLeftDownDown, -2, -2), (Side.LeftLeftDown, -2, -1), (Side.LeftLeft, -2, 0), (Side.LeftLeftUp, -2, 1),
    ];

    private readonly IntRect _area;
    private readonly int[] _cells;

    public BitGrid(int minX, int minY, int maxX, int maxY)
    {
        // The area's far edges are exclusive, hence the 1 added to the inclusive corners.
        _area = IntRect.FromMinMax(minX, minY, maxX + 1, maxY + 1);
        _cells = new int[Width * Height];
    }

    public int Width => _area.Width;

    public int Height => _area.Height;

    public int Length => _cells.Length;

    /// <summary>Changes with everything that is drawn into the grid.</summary>
    public int Hash { get; set; } = HashCode.Seed;

    public int this[int x, int y]
    {
        get => GetIndex(x, y, out var index) ? _cells[index] : 0;
        set
        {
            if (GetIndex(x, y, out var index))
                _cells[index] = value;
        }
    }

    public bool InsideGrid(int x, int y) => _area.Contains(new Vec2Int(x, y));

    public bool GetIndex(int x, int y, out int index)
    {
        // Row by row from the bottom: in a grid from (-2, -1) to (2, 1), cell (0, 0) gets 2 + 5 *
        // 1 = 7. Outside, the number is still set but may point at another cell, so it counts only
        // when the result is true.
        index = x - _area.X + Width * (y - _area.Y);
        return InsideGrid(x, y);
    }

    public void Clear()
    {
        Array.Clear(_cells);
        Hash = HashCode.Seed;
    }

    public void ClearMask(int mask)
    {
        foreach (ref var cell in _cells.AsSpan())
            cell &= ~mask;
    }

    public void Point(int x, int y, int mask)
    {
        if (!GetIndex(x, y, out var index))
            return;

        _cells[index] |= mask;
        // Depends on the order of the calls, and drawing a bit that was already set is folded in
        // again.
        Hash = (mask ^ index) + Hash * 31;
    }

    /// <summary>Does nothing unless the whole block lies inside.</summary>
    public void Fill(int x, int y, int w, int h, int mask)
    {
        if (!new IntRect(x, y, w, h).Inside(_area))
            return;

        foreach (var cell in new PositionEnumerator(x, y, x + w - 1, y + h - 1))
            Point(cell.X, cell.Y, mask);
    }

    /// <summary>The outline of a block; does nothing unless all of it lies inside.</summary>
    public void Rect(int x, int y, int w, int h, int mask)
    {
        if (w <= 0 || h <= 0 || !new IntRect(x, y, w, h).Inside(_area))
            return;

        // Leaves out both end columns, which the loop over the rows draws, corners included.
        for (var column = x + 1; column < x + w - 1; column++)
        {
            Point(column, y, mask);
            Point(column, y + h - 1, mask);
        }
        for (var row = y; row < y + h; row++)
        {
            Point(x, row, mask);
            Point(x + w - 1, row, mask);
        }
    }

    /// <summary>
    /// Only the left end must lie inside; cells past the border read 0 and count as free.
    /// </summary>
    public bool IsHLineFree(int x, int y, int length, int mask) =>
        InsideGrid(x, y) && Line(x, y, 1, 0, length, mask).All(bits => bits == 0);

    public bool IsVLineFree(int x, int y, int length, int mask) =>
        InsideGrid(x, y + length - 1) && Line(x, y, 0, 1, length, mask).All(bits => bits == 0);

    /// <summary>The mask bits found along a line when every cell of it has one, else 0.</summary>
    public int CheckHLine(int x, int y, int length, int mask) => UnionIfUnbroken(Line(x, y, 1, 0, length, mask));

    public int CheckVLine(int x, int y, int length, int mask) => UnionIfUnbroken(Line(x, y, 0, 1, length, mask));

    /// <summary>
    /// Gives None as well when the left neighbour lies outside; other neighbours out there read 0
    /// and count as not filled.
    /// </summary>
    public Side GetCorner4Type(int x, int y, int mask) =>
        InsideGrid(x - 1, y) ? Filled(x, y, mask) & Side.Cross : Side.None;

    public Side GetCorner8Type(int x, int y, int mask) =>
        InsideGrid(x - 1, y - 1) ? Filled(x, y, mask) & Side.FullNear : Side.None;

    public Side GetCorner24Type(int x, int y, int mask) => InsideGrid(x - 2, y + 2) ? Filled(x, y, mask) : Side.None;

    /// <summary>The filled sides or, without any, the first filled neighbour further out.</summary>
    public Side GetCorner24TypeFast(int x, int y, int mask)
    {
        var filled = Filled(x, y, mask);
        if (filled.HasAny(Side.Cross))
            return filled & Side.Cross;
        // Near the border the outer ring is dropped, so only the near diagonals can still be
        // found.
        if (!new IntRect(x, y, 1, 1).Expand(2).Inside(_area))
            filled &= Side.FullNear;
        // The order of Neighbours decides between several: RightDown beats LeftUp, and a diagonal
        // beats the outer ring. Without a match, Find returns a default entry, whose Side is zero.
        return Array.Find(Neighbours, neighbour => filled.HasAny(neighbour.Side)).Side;
    }

    public IEnumerable<Vec2Int> GetPointsByMask(int mask, int margin) => GetPointsByMaskWithExclude(mask, 0, margin);

    public IEnumerable<Vec2Int> GetPointsByValue(int value, int margin) => Points(margin, cell => cell == value);

    public IEnumerable<Vec2Int> GetPointsByMaskWithExclude(int mask, int excludeMask, int margin) =>
        Points(margin, cell => (cell & mask) != 0 && (cell & excludeMask) == 0);

    /// <summary>The low byte of every cell, top row first.</summary>
    public string Dump()
    {
        var text = new StringBuilder();
        // Row and column numbers count from the grid's own corner, not from its coordinates.
        for (var row = Height - 1; row >= 0; row--)
            text.Append($"{row:D2}: ")
                .AppendJoin("", _cells.SubArray(row * Width, Width).Select(cell => $"{(byte)cell:X2} "))
                .Append('\n');
        return text.Append('\t')
            .AppendJoin("", Enumerable.Range(0, Width).Select(column => $"{column:D2} "))
            .ToString();
    }

    /// <summary>
    /// Masked cells 1, 3, 2 give 3, while 1, 0, 2 give 0, as does an empty line.
    /// </summary>
    private static int UnionIfUnbroken(IEnumerable<int> line) =>
        line.Contains(0) ? 0 : line.Aggregate(0, (union, bits) => union | bits);

    /// <summary>
    /// A negative length is taken as 0, because Enumerable.Range throws on one.
    /// </summary>
    private IEnumerable<int> Line(int x, int y, int dx, int dy, int length, int mask) =>
        Enumerable.Range(0, Math.Max(0, length)).Select(i => this[x + i * dx, y + i * dy] & mask);

    private Side Filled(int x, int y, int mask) =>
        Neighbours.Where(n => (this[x + n.X, y + n.Y] & mask) != 0).Aggregate(Side.None, (all, n) => all | n.Side);

    /// <summary>
    /// Runs lazily, so cells are read while the caller iterates, and a change made to the grid
    /// meanwhile shows in those still to come. A margin of 1 leaves out the outermost cells.
    /// </summary>
    private IEnumerable<Vec2Int> Points(int margin, Func<int, bool> test)
    {
        var inner = _area.Expand(-margin);
        foreach (var cell in new PositionEnumerator(inner.XMin, inner.YMin, inner.XMax - 1, inner.YMax - 1))
        {
            if (test(this[cell.X, cell.Y]))
                yield return cell;
        }
    }
}
