/*
 * Describes a production building's belt ports, looks and output, and combines its table values
 * with the research bonuses in ParamsCache. Speed and amount bonuses are looked up by production
 * group, while the repair and hit point factors are shared by all production buildings. Those two
 * overrides also feed the lines that the base classes append.
 */
namespace Core.Config;

/// <summary>The record of a building that runs jobs and trades items with belts.</summary>
public abstract class ConfigEntityEngineBase : ConfigEntityElectricityConsumerSimpleBase
{
    /// <summary>One look, or one for each rotation.</summary>
    public WorkingAnimationConfig[] WorkingAnimationConfig = [];
    public ConfigBeltSide[]? BeltsIn;
    public ConfigBeltSide[]? BeltsOut;

    /// <summary>Ports that take what the building needs and let the rest pass.</summary>
    public ConfigBeltSide[]? BeltsThrough;
    public string? SoundEngineWorkingLoop;

    [FromCsv]
    public float SpeedScale = 1f;

    [FromCsv]
    public int StorageOutMaxCount;

    /// <summary>
    /// One cell for each port that can take items in, so two BeltsIn and one BeltsThrough make
    /// three.
    /// </summary>
    public int StorageInCellsCount => (BeltsIn?.Length ?? 0) + (BeltsThrough?.Length ?? 0);

    /// <summary>
    /// Subclasses opt in by implementing the interface; the others look up their bonuses under
    /// None.
    /// </summary>
    private ResourceProductionGroup Group =>
        (this as IConfigResourceProductionGroup)?.ResourceProductionGroup ?? ResourceProductionGroup.None;

    public WorkingAnimationConfig? GetWorkingAnimation(Rotation rotation) =>
        ForRotation(WorkingAnimationConfig, rotation);

    public float GetSpeedScale(ConfigGame configGame) =>
        SpeedScale * configGame.ParamsCache.GetProductionSpeedMul(Group);

    public float GetProductionBonus(ConfigGame configGame) => configGame.ParamsCache.GetProductionBonus(Group);

    public override float GetRepairBonus(ConfigGame configGame) =>
        configGame.ParamsCache.RepairBonusProductionBuildings;

    /// <summary>
    /// Without a game there is no research to apply, so the factor is 1.
    /// </summary>
    public override float GetMaxHpMul(ConfigGame? configGame) =>
        configGame?.ParamsCache.ProductionBuildingsMaxHpMul ?? 1f;

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        base.AppendParams(listParams, configGame);
        var speed = GetSpeedScale(configGame);
        if (speed > 0 && MathF.Abs(speed - 1f) >= ParamLines.SmallestShownChange)
            listParams.AddLine("EntityParam.ProductionSpeedScale", StringUtils.GetPercentModifier(speed));

        // The bonus is a share on top of the base amount, so 1 is added to make it a factor: 0.25
        // is passed as 1.25.
        var bonus = GetProductionBonus(configGame);
        if (bonus > 0)
            listParams.AddLine("EntityParam.ProductionAmountScale", StringUtils.GetPercentModifier(bonus + 1f));
    }
}
