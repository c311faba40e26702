using System.Text;

namespace Core.Commands.Game;

/// <summary>Sends a wave of monsters.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdEnemyAttack : CmdBaseGame
{
    [RecordVersion(1)]
    public int WaveId;

    [RecordVersion(1)]
    public float MonsterPower;

    /// <summary>The share of the power taken from monsters already on the map, 0 to 1.</summary>
    [RecordVersion(1)]
    public float MonsterBasesPercent;

    /// <summary>Unused, but part of the saved form.</summary>
    [RecordVersion(1, 1)]
    public string[]? MonsterSids;

    public CmdEnemyAttack() { }

    public CmdEnemyAttack(int waveId, float power, float monsterBasesPercent = 0.5f)
    {
        WaveId = waveId;
        MonsterPower = power;
        MonsterBasesPercent = monsterBasesPercent;
    }

    protected override void AppendToString(StringBuilder text) =>
        text.Append(
            Invariant,
            $" WaveId={WaveId} MonsterPower={MonsterPower} MonsterBasesPercent={MonsterBasesPercent}"
        );
}
