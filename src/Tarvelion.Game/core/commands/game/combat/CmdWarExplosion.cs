/*
 * Describes one blast by centre, radii, damage range, damage type and aggressor. The shape is
 * carried by two numbers: Radius, and RadiusEllipseY, which only the ellipse constructor sets.
 */
using System.Text;

namespace Core.Commands.Game;

/// <summary>Damage inside a circle or an ellipse.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdWarExplosion : CmdBaseGame
{
    [RecordVersion(1)]
    public Vec2 Position;

    [RecordVersion(1)]
    public float Radius;

    [RecordVersion(1)]
    public int DamageHpMin;

    [RecordVersion(1)]
    public int DamageHpMax;

    [RecordVersion(1)]
    public DamageType DamageType;

    [RecordVersion(1)]
    public TargetEntity Aggressor;

    /// <summary>The vertical radius. Zero or less makes a circle.</summary>
    [RecordVersion(2)]
    public float RadiusEllipseY;

    [RecordVersion(3)]
    public CmdCameraShake.Intensity CameraShake;

    public CmdWarExplosion() { }

    /// <summary>
    /// Leaves RadiusEllipseY at zero, which means a circle of the given radius.
    /// </summary>
    public CmdWarExplosion(
        Vec2 position,
        float radius,
        int damageMin,
        int damageMax,
        DamageType damageType,
        TargetEntity aggressor,
        CmdCameraShake.Intensity cameraShake = CmdCameraShake.Intensity.Stop
    )
    {
        Position = position;
        Radius = radius;
        DamageHpMin = damageMin;
        DamageHpMax = damageMax;
        DamageType = damageType;
        Aggressor = aggressor;
        CameraShake = cameraShake;
    }

    /// <summary>
    /// Chains to the circle constructor with the horizontal radius, then adds the vertical one: (3,
    /// 2) gives Radius 3 and RadiusEllipseY 2. It takes no shake argument, so CameraShake stays at
    /// Stop.
    /// </summary>
    public CmdWarExplosion(
        Vec2 position,
        Vec2 ellipseRadius,
        int damageMin,
        int damageMax,
        DamageType damageType,
        TargetEntity aggressor
    )
        : this(position, ellipseRadius.X, damageMin, damageMax, damageType, aggressor)
    {
        RadiusEllipseY = ellipseRadius.Y;
    }

    /// <summary>
    /// Looks the aggressor up in the given world at each call, so the result can be null and should
    /// be checked.
    /// </summary>
    public EntityBase? GetEntityAggressor(WorldBase world) => Aggressor.GetEntity(world);

    protected override void AppendToString(StringBuilder text) =>
        text.Append(
            Invariant,
            $" pos={Position} r={Radius} Damage={DamageHpMin}-{DamageHpMax} Type={DamageType} Aggressor={Aggressor}"
        );
}
