namespace Core.Config;

/// <summary>The record of a unit that walks and fights.</summary>
public abstract class ConfigEntityCombatBase : ConfigEntityBase
{
    public SceneObject? Template;
    public float BodyWidth = 1f;
    public string? DamagedEffect;

    /// <summary>The entity that is left where the unit dies, a little ahead of its body.</summary>
    public string? BloodSid;
    public float BloodDistance = 0.5f;

    // In seconds.
    public float AnimAggroDuration = 1f;
    public float StayDurationAfterDeath = 60f;

    // In cells and degrees per tick.
    public float BaseMoveSpeed = 0.5f;
    public float BaseRunSpeed = 1.5f;
    public float BaseRotateSpeed = 20f;

    public string? SoundsDeath;
    public string? SoundsMoveLoop;

    [FromCsv]
    public int AggroRadius;

    [FromCsv]
    public float AttackDistance;

    [FromCsv]
    public MinMax AttackDamage;

    [FromCsv]
    public float CooldownAfterShot;

    [FromCsv]
    public float SpeedScale = 1f;

    /// <summary>What one such unit takes out of the strength of a wave.</summary>
    [FromCsv]
    public float Power = 1f;

    public virtual float GetMaxHpMul(ConfigGame? configGame) => 1f;

    public virtual float GetAttackMul(ConfigGame? configGame) => 1f;

    public int GetMaxHp(ConfigGame? configGame) => Scalar.CeilToIntOfProduct(MaxHp, GetMaxHpMul(configGame));

    public MinMax GetAttackDamage(ConfigGame? configGame)
    {
        var factor = GetAttackMul(configGame);
        return new MinMax(
            Scalar.CeilToIntOfProduct(AttackDamage.Min, factor),
            Scalar.CeilToIntOfProduct(AttackDamage.Max, factor)
        );
    }

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        if (MaxHp > 0)
            listParams.AddScaled("EntityParam.MaxHp", GetMaxHp(configGame), GetMaxHpMul(configGame));
        if (AttackDamage.Max > 0)
            listParams.AddScaled("EntityParam.DamageHp", GetAttackDamage(configGame), GetAttackMul(configGame));
    }
}
