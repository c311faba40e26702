/*
 * Scales the health and attack that ConfigEntityCombatBase computes by two factors of the game
 * environment. The inherited GetMaxHp and GetAttackDamage call these overrides, so the numbers in
 * the parameter list follow the mission too.
 */
namespace Core.Config;

/// <summary>The record of a hostile creature, as strong as the mission makes it.</summary>
public abstract class ConfigEntityEnemyBotBase : ConfigEntityCombatBase
{
    /// <summary>
    /// Without a game, or with a factor of zero or less, the health stays at its plain value
    /// instead of dropping to nothing.
    /// </summary>
    public override float GetMaxHpMul(ConfigGame? configGame) =>
        configGame?.GameEnvironment.MonsterHpMul is > 0 and var factor ? factor : 1f;

    public override float GetAttackMul(ConfigGame? configGame) =>
        configGame?.GameEnvironment.MonsterAttackMul is > 0 and var factor ? factor : 1f;

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        base.AppendParams(listParams, configGame);
        listParams.AddDamageToBuildings(configGame.ParamsCache);
        // Shown when above 1, so a factor that changes nothing adds no line.
        var riposte = configGame.ParamsCache.BuildingDestroyedExplosionMul;
        if (riposte > 1f)
            listParams.AddLine("EntityParam.DamageByBuildingExplosion", StringUtils.GetPercentModifier(riposte));
    }
}
