/*
 * Carries the settings of one visual effect as plain mutable fields, with string constants naming
 * some of the effects. A poster creates an object and sets what it needs; nothing here checks the
 * values, so a field left alone keeps its default.
 */
namespace Core;

/// <summary>One visual effect to play. The poster fills in what the effect needs.</summary>
public sealed class EffectParam
{
    public const string EffectMineExplosion = "MineExplosion";
    public const string EffectAlienScarerWave = "AlienScarerWave";
    public const string EffectMoveCoreAi = "MoveCoreAi";
    public const string EffectRailGunVsGoo = "RailGunVsGoo";
    public const string EffectUnpackPlatforms = "UnpackPlatforms";
    public const string EffectLakeHillExplosion = "LakeHillExplosion";
    public const string EffectDropResource = "DropResource";

    public string? Sid;
    public Vec2 WorldPosition;
    public Vec2 TargetWorldPosition;
    public double StartAnimationTick;
    public float Duration;
    public float Radius;
    public ResourceType Resource;
    public int Count;
    public bool Important;

    /// <summary>
    /// The square around the circle of Radius at WorldPosition. TargetWorldPosition plays no part,
    /// so an effect that reaches to a distant target is not covered up to there.
    /// </summary>
    public FloatRect GetVisibleRect() => RectUtils.CircleBoundingRect(WorldPosition, Radius);

    public override string ToString() =>
        $"Sid=\"{Sid}\", Pos={WorldPosition}, Start={StartAnimationTick}, Duration={Duration}, Radius={Radius}, "
        + $"Important={Important}, Target={TargetWorldPosition}";
}
