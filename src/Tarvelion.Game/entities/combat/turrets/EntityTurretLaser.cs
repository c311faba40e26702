namespace Entities;

/// <summary>A turret that runs on power alone. Some stand on the map from the start.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityTurretLaser : EntityTurretElectricBase
{
    public override bool IsAmmoEnough => IsElectricityAccumulatedEnough;

    public override CombatAreaColor CombatAreaColor => CombatAreaColor.TurretRailGun;

    public override DamageType DamageType => DamageType.Laser;

    protected override SelectedEntityAction GetBuildingButtons() =>
        Status is EntityStatus.Normal or EntityStatus.Damaged
            ? base.GetBuildingButtons() | SelectedEntityAction.Dismantle
            : base.GetBuildingButtons();

    /// <summary>One that the player did not build fires until it falls.</summary>
    protected override float GetDamagedHpValue() => CanBuildByUser ? base.GetDamagedHpValue() : 0;

    protected override void CreateBullet(EntityBase target)
    {
        base.CreateBullet(target);
        var beam = ((ConfigEntityTurretLaser)ConfigBase).EffectLaserSid;
        CombatEffects.PlayEffect(
            this,
            beam,
            GetMuzzleFacing(target),
            target.Position,
            Vec2.Distance(Position, target.Position)
        );
    }
}
