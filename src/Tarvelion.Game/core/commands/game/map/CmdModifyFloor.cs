/*
 * Carries a tile's coordinates, a floor type and whether to set or remove the tile.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>Sets or removes one floor tile.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdModifyFloor : CmdBaseGameWithEntity
{
    [RecordVersion(1)]
    public int TileX;

    [RecordVersion(1)]
    public int TileY;

    [RecordVersion(1)]
    public FloorType FloorType;

    [RecordVersion(1)]
    public bool RemoveTile;

    public CmdModifyFloor() { }

    public CmdModifyFloor(Vec2Int tilePosition, FloorType floorType, bool addTileElseRemove = true)
    {
        FloorType = floorType;
        TileX = tilePosition.X;
        TileY = tilePosition.Y;
        // The field is the inverse of the argument, so its default, false, means adding. Calling
        // with addTileElseRemove false stores true and logs "Remove".
        RemoveTile = !addTileElseRemove;
    }

    protected override void AppendToString(StringBuilder text) =>
        text.Append($" Tile={TileX}:{TileY} FloorType={FloorType} {(RemoveTile ? "Remove" : "Add")}");
}
