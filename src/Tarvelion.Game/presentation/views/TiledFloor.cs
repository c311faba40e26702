namespace Entities.View;

/// <summary>The tiled floor under a yard or a pad: a grid of cells centred on the building.</summary>
public static class TiledFloor
{
    /// <summary>Refills the pool with one tile a cell; a single tile lies under the building's centre.</summary>
    public static void Lay(PoolListComponent<SpriteRenderer> pool, Sprite? sprite, int width, int height)
    {
        var firstCell = new Vec2(1 - width, 1 - height) / 2;
        pool.StartNewLoop();
        for (var row = 0; row < height; row++)
        for (var column = 0; column < width; column++)
        {
            var tile = pool.GetNext();
            tile.Owner.LocalPosition = firstCell + new Vec2(column, row);
            tile.Sprite = sprite;
        }
        pool.DoneLoop();
    }
}
