using System.Text;

namespace Core.Commands.Game;

/// <summary>Kills one of the monsters that are at home in an enemy house.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdKillMonsterInHouse : CmdBaseGame
{
    [RecordVersion(1)]
    public int HouseEntityId;

    public CmdKillMonsterInHouse() { }

    public CmdKillMonsterInHouse(int houseEntityId)
    {
        HouseEntityId = houseEntityId;
    }

    protected override void AppendToString(StringBuilder text) => text.Append($" HouseEntityId={HouseEntityId}");
}
