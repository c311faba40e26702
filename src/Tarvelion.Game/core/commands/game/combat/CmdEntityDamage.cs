using System.Text;

namespace Core.Commands.Game;

/// <summary>Hurts one entity.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdEntityDamage : CmdBaseGameWithEntity
{
    [RecordVersion(1)]
    public int DamageHp;

    [RecordVersion(1)]
    public DamageType DamageType;

    [RecordVersion(1)]
    public TargetEntity Aggressor;

    /// <summary>
    /// The death that this may bring counts for nothing in the game's statistics. The victim is marked so when the
    /// damage is ordered, but no save keeps that mark, so the damage marks it again as it arrives.
    /// </summary>
    [RecordVersion(2)]
    public bool Uncounted;

    public CmdEntityDamage() { }

    public CmdEntityDamage(EntityBase? entity, int damageHp, DamageType damageType, TargetEntity aggressor)
    {
        Target = entity;
        DamageHp = damageHp;
        DamageType = damageType;
        Aggressor = aggressor;
    }

    public EntityBase? GetEntityAggressor(WorldBase world) => Aggressor.GetEntity(world);

    protected override void AppendToString(StringBuilder text) =>
        text.Append($" Target={Target} Damage={DamageHp} Type={DamageType} Aggressor={Aggressor}");
}
