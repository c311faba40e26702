namespace Entities.Components;

/// <summary>The harm that an entity has taken. An entity that is whole has none of these.</summary>
[Record(RecordContent.All)]
public sealed class Damage
{
    [RecordVersion(1)]
    public ushort DamagedHp;

    [RecordVersion(1)]
    public Tick DamageLastTick;

    /// <summary>The status to return to after a repair.</summary>
    [RecordVersion(1)]
    public EntityStatus LastStatus;

    public float GetPercent(int maxHp) => maxHp > 0 ? (float)DamagedHp / maxHp : 0;
}
