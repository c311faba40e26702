/*
 * Carries a swarm size and a birth point as recorded fields; the filling constructor sets just
 * these two and leaves Target alone.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>Hatches a swarm at a point.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdEnemySwarmBorn : CmdBaseGameWithEntity
{
    [RecordVersion(1)]
    public ushort Count;

    [RecordVersion(1)]
    public Vec2 ActionPoint;

    public CmdEnemySwarmBorn() { }

    public CmdEnemySwarmBorn(int count, Vec2 actionPoint)
    {
        ActionPoint = actionPoint;
        // Count has 16 bits, so the caller must pass 0 to 65535 for the number to survive the
        // cast.
        Count = (ushort)count;
    }

    protected override void AppendToString(StringBuilder text) =>
        text.Append($" Count={Count} ActionPoint={ActionPoint}");
}
