/*
 * Carries the coordinates of the new chunks; the log text gives only their number.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>These map chunks have just been created.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdChunkNew : CmdBaseGame
{
    [RecordVersion(1)]
    public Vec2Int[] NewChunkCoordinates = [];

    public CmdChunkNew() { }

    public CmdChunkNew(Vec2Int[] newChunkCoordinates)
    {
        // The array is shared with the caller, not copied, so later changes to it would show here.
        NewChunkCoordinates = newChunkCoordinates;
    }

    protected override void AppendToString(StringBuilder text) =>
        text.Append($" NewChunks={NewChunkCoordinates.Length}");
}
