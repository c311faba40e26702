/*
 * Carries a rectangle in whole numbers, recorded as position and size and rebuilt by WorldRect.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>The ground under a rectangle of cells has changed and must be redrawn.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdChangedFloor : CmdBaseGameWithEntity
{
    [RecordVersion(1)]
    public Vec2Int Position;

    [RecordVersion(1)]
    public Vec2Int Size;

    public CmdChangedFloor() { }

    /// <summary>
    /// Sets the area but not Target, so code that handles the command should go by WorldRect rather
    /// than expect an entity.
    /// </summary>
    public CmdChangedFloor(IntRect worldRect)
    {
        Position = new Vec2Int(worldRect.X, worldRect.Y);
        Size = new Vec2Int(worldRect.Width, worldRect.Height);
    }

    public IntRect WorldRect => new(Position.X, Position.Y, Size.X, Size.Y);

    protected override void AppendToString(StringBuilder text) =>
        text.Append($" Rect=({Position.X}:{Position.Y} {Size.X}:{Size.Y})");
}
