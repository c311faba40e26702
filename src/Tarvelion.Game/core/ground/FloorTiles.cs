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
}
