/*
 * Pairs an enemy's position with the entity it turned on, both kept in the saved form and shown in
 * the command log.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>An enemy has turned on the target.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdEnemyAggro : CmdBaseGameWithEntity
{
    [RecordVersion(1)]
    public Vec2 EnemyPosition;

    public CmdEnemyAggro() { }

    public CmdEnemyAggro(Vec2 enemyPosition, EntityBase? target)
    {
        EnemyPosition = enemyPosition;
        // The entity, which may be null, is converted here to the TargetEntity that the base class
        // stores.
        Target = target;
    }

    protected override void AppendToString(StringBuilder text) =>
        text.Append($" EnemyPosition={EnemyPosition} Target={Target}");
}
