namespace Entities;

/// <summary>Shoots down what flies: spit first, then swarms and meteorites. Under a radar it reaches further.</summary>
[Record(RecordContent.OnlyMarked)]
[RecordChangeVersion(nameof(CurrentCooldown), 6, 0)]
public sealed class EntityTurretAirDefense : EntityTurretElectricBulletBase
{
    private const float TrackBeyondRangeCells = 60;

    /// <summary>The cells of range that a radar adds.</summary>
    [RecordVersion(4)]
    public short MaxShotRadiusAddon;

    public override float ShotRadius => base.ShotRadius + MaxShotRadiusAddon;

    public override float MaxShotRadius => base.MaxShotRadius * RadarRangeFactor;

    public override CombatAreaColor CombatAreaColor => CombatAreaColor.TurretAir;

    public override DamageType DamageType => DamageType.AirExplosion;

    protected override int SelectedIconRingColor => RingColorAir;

    private float RadarRangeFactor => IsRemoved ? 1 : World.ConfigGame.ParamsCache.AirDefenseRangeRadarBonus;

    public override void SetTransform(Vec2 worldPosition, Rotation rotate)
    {
        base.SetTransform(worldPosition, rotate);
        if (IsPlanned)
            MaxShotRadiusAddon = CalcRadiusAddon();
    }

    protected override void DoPassTicks(int deltaTicks)
    {
        base.DoPassTicks(deltaTicks);
        var addon = CalcRadiusAddon();
        if (addon == MaxShotRadiusAddon)
            return;

        // A move to where it stands makes the range overlay read it again.
        MaxShotRadiusAddon = addon;
        World.AddCommand(CmdEntityTransform.InPlace(this));
    }

    protected override EntityBase? FindNewTarget(EntityBase? exclude)
    {
        EntityBase? nearest = null;
        var reach = ShotRadius + TrackBeyondRangeCells;
        var nearestSqrDistance = float.MaxValue;
        foreach (var bullet in World.ConfigGame.BigBullets)
        {
            var entity = (EntityBase)bullet;
            var sqrDistance = (entity.Position - Position).SqrLength;
            // The shells are listed in the order they came to the set, which a load does not repeat: of two at one
            // distance the one fired first is taken.
            var nearer =
                sqrDistance < nearestSqrDistance
                || (sqrDistance == nearestSqrDistance && entity.EntityId < nearest?.EntityId);
            if (nearer && WarUtils.CanBeDamagedByPlayer(entity, DamageType))
                (nearest, nearestSqrDistance) = (entity, sqrDistance);
        }

        return nearestSqrDistance <= reach * reach ? nearest : base.FindNewTarget(exclude);
    }

    private short CalcRadiusAddon() =>
        RadarRangeFactor > 1 && IsUnderRadar
            ? (short)Scalar.RoundToInt((RadarRangeFactor - 1) * TurretConfig.MaxShotRadius)
            : (short)0;
}
