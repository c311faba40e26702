namespace Core;

/// <summary>The tiles that one entity gives a floor. It is its own enumerator, so walks cannot nest.</summary>
public sealed class FloorTiles(FloorType mainType)
{
    public FloorType MainType = mainType;
    public Vec2Int LeftBottomTileCoordinate;

    /// <summary>[row, column], non-zero for a tile that is set.</summary>
    public byte[,] Tiles = new byte[0, 0];

    private PositionEnumerator _walk = new(0, 0, -1, -1);

    public bool Empty => Tiles.Length == 0;

    public Vec2Int Current => LeftBottomTileCoordinate + _walk.Current;

    /// <summary>Returns a blank mask of the given size for the caller to fill.</summary>
    public byte[,] UpdateTiles(Vec2Int leftBottomTileWorldCoordinate, int width, int height)
    {
        if (Tiles.GetLength(0) == height && Tiles.GetLength(1) == width)
            Array.Clear(Tiles);
        else
            Tiles = new byte[height, width];

        LeftBottomTileCoordinate = leftBottomTileWorldCoordinate;
        return Tiles;
    }

    public FloorTiles GetEnumerator()
    {
        Reset();
        return this;
    }

    public void Reset() => _walk = Tiles.AllPositions();

    public bool MoveNext()
    {
        while (_walk.MoveNext())
        {
            if (Tiles[_walk.Current.Y, _walk.Current.X] != 0)
                return true;
        }
        return false;
    }

    public bool Contains(Vec2Int tile) =>
        Tiles.CellOrZero(tile.X - LeftBottomTileCoordinate.X, tile.Y - LeftBottomTileCoordinate.Y) != 0;

    /// <summary>Sets a tile, unless it lies outside the mask.</summary>
    public void Add(Vec2Int tile)
    {
        var cell = tile - LeftBottomTileCoordinate;
        if (new IntRect(0, 0, Tiles.GetLength(1), Tiles.GetLength(0)).Contains(cell))
            Tiles[cell.Y, cell.X] = 1;
    }

    /// <summary>Becomes the tiles under a body: those cells of its grid that hold at least <paramref name="minValue"/>.</summary>
    public void Cover(IntRect boundingBox, byte[,] cells, int scale, byte minValue)
    {
        var range = Ground.GetTileRange(boundingBox);
        UpdateTiles(range.Min, range.Width, range.Height);
        foreach (var cell in cells.AllPositions())
        {
            if (cells[cell.Y, cell.X] >= minValue)
                Add(Ground.GetTile(boundingBox.Min + cell * scale));
        }
    }
}
