using System.Text;

namespace Core.Commands.Game;

/// <summary>These map clusters have just been created and are still to be filled.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdClusterNew : CmdBaseGame
{
    [RecordVersion(1)]
    public Vec2Int[] NewClusterCoordinates = [];

    public CmdClusterNew() { }

    public CmdClusterNew(Vec2Int[] newClusterCoordinates)
    {
        NewClusterCoordinates = newClusterCoordinates;
    }

    protected override void AppendToString(StringBuilder text) =>
        text.Append(" NewClusters=").AppendJoin(',', NewClusterCoordinates);
}
