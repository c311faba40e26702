/*
 * Carries an amount and a type of damage as plain data, with the fields marked for the saved form
 * and a short text for the command log.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>Hurts every monster on the map.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdDamageAllMonsters : CmdBaseGameWithEntity
{
    [RecordVersion(1)]
    public int DamageHp;

    [RecordVersion(1)]
    public DamageType DamageType;

    public CmdDamageAllMonsters() { }

    public CmdDamageAllMonsters(int damageHp, DamageType damageType)
    {
        DamageHp = damageHp;
        DamageType = damageType;
    }

    /// <summary>
    /// Target is left out because neither constructor sets it.
    /// </summary>
    protected override void AppendToString(StringBuilder text) => text.Append($" Damage={DamageHp} {DamageType}");
}
