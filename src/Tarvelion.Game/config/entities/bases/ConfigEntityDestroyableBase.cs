/*
 * Picks the ruin sprite and effect sids for an entity that can be hit and destroyed. Effect sids
 * are the enum members' own names, so renaming a member changes the sid that is asked for.
 * DestroyedBldSimple is first swapped for an effect that fits the body's shorter side.
 */
namespace Core.Config;

/// <summary>The record of something that can be hit, destroyed and repaired.</summary>
public abstract class ConfigEntityDestroyableBase : ConfigEntityColliderBase
{
    private const int WallSize = 8;

    public SceneObject? Template;
    public BuildingDamageEffect DamagedEffect;
    public BuildingDestroyedEffect DestroyedEffect;

    /// <summary>The ruin: one sprite, or one for each rotation.</summary>
    public Sprite[] DestroyedSprite = [];

    /// <summary>
    /// A rotation beyond the end of the array falls back to the first sprite, so a single ruin
    /// serves all rotations.
    /// </summary>
    public virtual Sprite? GetDestroyedSprite(Rotation rotation) =>
        DestroyedSprite.Length == 0
            ? null
            : DestroyedSprite[(int)rotation < DestroyedSprite.Length ? (int)rotation : 0];

    /// <summary>The factor on what a repair costs.</summary>
    public virtual float GetRepairBonus(ConfigGame configGame) => 1f;

    public string GetEffectSid(BuildingDamageEffect effect) => effect.ToString();

    public string GetEffectSid(BuildingDestroyedEffect effect) =>
        (effect == BuildingDestroyedEffect.DestroyedBldSimple ? GetEffectForSize() : effect).ToString();

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        // A factor of 0.8 gives 0.2, while the default of 1 gives 0 and adds no line.
        var saving = MathF.Abs(GetRepairBonus(configGame) - 1f);
        if (saving >= ParamLines.SmallestShownChange)
            listParams.AddLine("EntityParam.RepairBonus", StringUtils.GetGoodPercentModifier(saving));
    }

    private BuildingDestroyedEffect GetEffectForSize()
    {
        var size = Scalar.RoundToInt(BodyCollider.MinSize);
        // Relies on DestroyedBld1 to DestroyedBld5 being consecutive in the enum: a 2 by 3 body
        // has size 2 and gets DestroyedBld2.
        if (size is >= 1 and <= 5)
            return BuildingDestroyedEffect.DestroyedBld1 + (size - 1);
        if (size == WallSize)
            return BuildingDestroyedEffect.DestroyedWall;

        Log.Error($"BuildingDestroyedEffect. Wrong size={BodyCollider.Size} at {Sid}");
        return BuildingDestroyedEffect.DestroyedBld1;
    }
}
