/*
 * Feeds the droid research factors into the health and attack formulas of ConfigEntityCombatBase,
 * whose results are rounded up.
 */
namespace Core.Config;

/// <summary>The record of one of the player's combat droids.</summary>
public abstract class ConfigEntityDroneCombatBase : ConfigEntityCombatBase
{
    public SceneObject? TemplatePlaning;
    public Sprite? PlaningSprite;

    [FromCsv]
    public int AmmoMax;

    [FromCsv]
    public ResourceType AmmoType;

    /// <summary>
    /// Without a game the factor is 1, which gives the unimproved health.
    /// </summary>
    public override float GetMaxHpMul(ConfigGame? configGame) => configGame?.ParamsCache.DroidMaxHpMul ?? 1f;

    public override float GetAttackMul(ConfigGame? configGame) => configGame?.ParamsCache.DroidDamageMul ?? 1f;
}
