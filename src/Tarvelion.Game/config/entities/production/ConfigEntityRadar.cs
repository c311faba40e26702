/*
 * Describes a radar as a power consumer with a radius, a meteorite warning time and a rate of
 * discovery points. The parameter list shows the radius, and adds the effect of research on
 * meteorite prediction only when there is one.
 */
namespace Core.Config;

/// <summary>A radar, which warns of meteorites and identifies hidden deposits.</summary>
public sealed class ConfigEntityRadar : ConfigEntityElectricityConsumerSimpleBase
{
    public WorkingAnimationConfig[] WorkingAnimationConfig = [];
    public string? SoundEngineWorkingLoop;

    [FromCsv]
    public int Radius;

    [FromCsv]
    public float MeteoriteAlertSeconds;

    [FromCsv]
    public int DiscoverPointsPerSecond;

    public WorkingAnimationConfig? GetWorkingAnimation(Rotation rotation) =>
        ForRotation(WorkingAnimationConfig, rotation);

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        base.AppendParams(listParams, configGame);
        listParams.AddLine("EntityParam.RadarRadius", Radius);
        var prediction = configGame.ParamsCache.MeteoritePredictionMul;
        // A multiplier of 1 means no change. The tolerance keeps a tiny float difference from
        // adding a line.
        if (MathF.Abs(prediction - 1f) > ParamLines.Unchanged)
            listParams.AddLine("EntityParam.MeteoriteAlert", StringUtils.GetPercentModifier(prediction));
    }

    public override EntityBase CreateEntity() => new EntityRadar { ConfigBase = this };
}
