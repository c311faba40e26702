namespace Entities.View;

/// <summary>
/// Draws a grid of cells as one sprite per cell, where the overlays build a mesh: the fill of its value under each
/// covered cell and a turned border piece beside the area. Each piece is drawn for one orientation, as the layers'.
/// </summary>
public sealed class DrawAreaWithBorder : Component
{
    public float CellSize = 1;
    public float ZPosition = 11;

    public List<Sprite> GroundFill = [];
    public Sprite? GroundRight;
    public Sprite? GroundRightDown;
    public Sprite? GroundLeftUpInner;
    public Sprite? GroundBridgeRu2Ld;

    private readonly List<(Vec2Int Position, Side Side)> _borders = [];
    private PoolListComponent<SpriteRenderer>? _pool;

    /// <summary>Shows the grid about a centre; a padding of 1 leaves its outer ring as neighbours only.</summary>
    public void Recreate(Vec2 chunkCenter, byte[,] grid, int mask, int padding)
    {
        _pool ??= new PoolListComponent<SpriteRenderer>(Owner);
        Owner.LocalPosition = chunkCenter.WithZ(Owner.LocalPosition.Z);

        var rows = grid.GetLength(0);
        var columns = grid.GetLength(1);
        _pool.StartNewLoop();
        foreach (var (cell, side) in SideUtils.GetSimpleBorders(grid, -padding, mask, _borders))
        {
            var inside = (uint)cell.Y < rows && (uint)cell.X < columns;
            if (GetSprite(side, (inside ? grid[cell.Y, cell.X] : 0) - 1) is not ({ } sprite, var degrees))
                continue;

            var renderer = _pool.GetNext();
            renderer.Sprite = sprite;
            renderer.Owner.LocalPosition = new Vec3(
                (CellSize * cell.X) + ((1 - columns) / 2f),
                (CellSize * cell.Y) + ((1 - rows) / 2f),
                ZPosition
            );
            renderer.Owner.LocalRotation = Quat.Euler(0, 0, degrees);
        }
        _pool.DoneLoop();
    }

    /// <summary>The piece for one classified cell and its turn in degrees; no sprite for a shape without a piece.</summary>
    public (Sprite? Sprite, float Degrees) GetSprite(Side side, int fill) =>
        side switch
        {
            Side.Right => (GroundRight, 0),
            Side.Up => (GroundRight, -270),
            Side.Left => (GroundRight, -180),
            Side.Down => (GroundRight, -90),
            Side.RightDown => (GroundRightDown, 0),
            Side.RightUp => (GroundRightDown, -270),
            Side.LeftUp => (GroundRightDown, -180),
            Side.LeftDown => (GroundRightDown, -90),
            Side.Left | Side.Up => (GroundLeftUpInner, 0),
            Side.Left | Side.Down => (GroundLeftUpInner, -270),
            Side.Right | Side.Down => (GroundLeftUpInner, -180),
            Side.Right | Side.Up => (GroundLeftUpInner, -90),
            Side.LeftDown | Side.RightUp => (GroundBridgeRu2Ld, 0),
            Side.LeftUp | Side.RightDown => (GroundBridgeRu2Ld, -90),
            Side.Full when GroundFill.Count > 0 => (GroundFill[Math.Clamp(fill, 0, GroundFill.Count - 1)], 0),
            _ => (null, 0),
        };
}
