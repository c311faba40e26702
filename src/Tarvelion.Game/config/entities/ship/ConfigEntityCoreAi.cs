/*
 * Describes the ship's core as a destroyable power consumer, and lists its consumption along with
 * any gain in research speed.
 */
namespace Core.Config;

/// <summary>The ship's mind, which does the research. The game is lost without it.</summary>
public sealed class ConfigEntityCoreAi : ConfigEntityDestroyableBase, IConfigElectricityConsumer
{
    public WorkingAnimationConfig? WorkingAnimationConfig;

    /// <summary>Where drones bring their samples.</summary>
    public Vec2 ConnectorLocalOffset;
    public string? SoundEngineWorkingLoop;
    public string? SoundEngineStoppedLoop;

    [FromCsv]
    public int ElectricityConsumption;

    public int ElectricityPowerConsumption => ElectricityConsumption;

    public override EntityBase CreateEntity() => new EntityCoreAi { ConfigBase = this };

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        base.AppendParams(listParams, configGame);
        listParams.AddConsumption(ElectricityConsumption);
        var durationMul = configGame.ParamsCache.ResearchSpeedMul;
        // The multiplier scales duration, so a value below 1 means faster research. Subtracting it
        // from 2 mirrors it around 1 and turns the saving into a gain: 0.8 is passed on as 1.2. At
        // 1 or above no line is added.
        if (durationMul < 1f)
            listParams.AddLine("EntityParam.ResearchSpeed", StringUtils.GetGoodPercentModifier(2f - durationMul));
    }
}
