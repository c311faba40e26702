namespace Entities;

/// <summary>A heavy gun that needs both power and rounds. Its record can make it an acid thrower instead.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityTurretRailGun : EntityTurretElectricBulletBase
{
    [RecordVersion(2, 2)]
    [RecordDropped("rounds on their way are counted from the drones' steps, which are made again on load")]
    public int AmmoHold;

    public override DamageType DamageType => Config.DamageType;

    public override CombatAreaColor CombatAreaColor =>
        Config.ItsSprinkler ? CombatAreaColor.TurretSprinkler : CombatAreaColor.TurretRailGun;

    protected override int SelectedIconRingColor => Config.ItsSprinkler ? RingColorSprinkler : RingColorGround;

    private ConfigEntityTurretRailGun Config => (ConfigEntityTurretRailGun)ConfigBase;
}
