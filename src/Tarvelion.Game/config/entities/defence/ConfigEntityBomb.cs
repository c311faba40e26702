/*
 * Keeps two distances apart: AggroRadius decides when the mine is triggered, ExplosionRadius how
 * far the blast reaches. AppendParams shows both under separate labels.
 */
namespace Core.Config;

/// <summary>A land mine.</summary>
public sealed class ConfigEntityBomb : ConfigEntityColliderBaseSimplePlaning
{
    public Sprite? SpriteMain;
    public string? ExplosionEffect;
    public DamageType DamageType;

    [FromCsv]
    public float ExplosionDelay;

    [FromCsv]
    public MinMax Damage;

    [FromCsv]
    public float ExplosionRadius;

    /// <summary>How near an enemy must come to set it off.</summary>
    [FromCsv]
    public float AggroRadius;

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        base.AppendParams(listParams, configGame);
        listParams.AddLine("EntityParam.MineRadius", AggroRadius);
        listParams.AddLine("EntityParam.DamageRadius", ExplosionRadius);
        // The damage is the plain range from the record; no research factor is applied, unlike the
        // damage of combat droids or of sprinkler bullets.
        listParams.AddLine("EntityParam.DamageHp", Damage.ToString());
    }

    public override EntityBase CreateEntity() => new EntityBomb { ConfigBase = this };
}
