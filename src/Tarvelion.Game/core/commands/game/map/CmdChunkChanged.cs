/*
 * Carries the coordinates of the changed chunks, but not their new status.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>These map chunks changed their open status.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdChunkChanged : CmdBaseGame
{
    [RecordVersion(1)]
    public Vec2Int[] ChunkCoordinates = [];

    public CmdChunkChanged() { }

    public CmdChunkChanged(Vec2Int[] chunkCoordinates)
    {
        // Keeps the caller's array without copying it, so it must not be altered afterwards.
        ChunkCoordinates = chunkCoordinates;
    }

    protected override void AppendToString(StringBuilder text) => text.Append($" chunks={ChunkCoordinates.Length}");
}
