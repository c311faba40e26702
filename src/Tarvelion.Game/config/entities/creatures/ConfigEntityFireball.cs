/*
 * Joins the stats of a fighting unit with a draw on electricity and an explosion, and offers a
 * plasma sample for research. Health and attack keep the base factor of 1, as neither multiplier
 * is overridden here.
 */
namespace Core.Config;

/// <summary>A ball of plasma that feeds on a power network until it bursts.</summary>
public sealed class ConfigEntityFireball : ConfigEntityCombatBase, IConfigResourceSampler
{
    public float BodyWidthMax = 2f;
    public string? ExplosionEffect;

    [FromCsv]
    public int ElectricityConsumption;

    [FromCsv]
    public int SecondsToExplosion;

    [FromCsv]
    public int ExplosionRadius;

    /// <summary>
    /// Fixed in code, so a record can't choose another sample.
    /// </summary>
    public ResourceType HaveResearchSampler => ResourceType.ResearchSamplePlasma;

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        base.AppendParams(listParams, configGame);
        listParams.AddLine("EntityParam.DamageRadius", ExplosionRadius);
        listParams.AddConsumption(ElectricityConsumption);
    }

    public override EntityBase CreateEntity() => new EntityFireball { ConfigBase = this };
}
