/*
 * Describes a sawmill's drone. Its speed and its line in the parameter list both start from
 * DroneSawmillSpeed in the session's cache, so research that changes this value shows in both.
 */
namespace Core.Config;

/// <summary>A drone that cuts for a sawmill.</summary>
public sealed class ConfigEntityDroneSawmill : ConfigEntityDroneBase, IConfigResourceProductionGroup
{
    public string? SoundMineForest;
    public string? SoundMineCristalls;

    public ResourceProductionGroup ResourceProductionGroup => ResourceProductionGroup.SawmillDrone;

    /// <summary>In cells per tick.</summary>
    public float GetSpeed(ConfigGame configGame) => SpeedScale * configGame.ParamsCache.DroneSawmillSpeed;

    public override EntityBase CreateEntity() => new EntityDroneSawmill { ConfigBase = this };

    /// <summary>
    /// Replaces the inherited lines, as the base method is not called. Both figures handed over are
    /// taken before SpeedScale is applied.
    /// </summary>
    public override void AppendParams(ListParams listParams, ConfigGame configGame) =>
        listParams.AddDroneSpeed(
            configGame.ParamsCache.DroneSawmillSpeed,
            ParamsCache.GetDroneSawmillBaseSpeed(configGame.GameSession)
        );
}
