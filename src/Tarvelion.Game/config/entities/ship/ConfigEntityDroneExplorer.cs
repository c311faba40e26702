namespace Core.Config;

/// <summary>A drone that opens the map and takes samples.</summary>
public sealed class ConfigEntityDroneExplorer : ConfigEntityDroneBase
{
    public string? SoundPickProbesLoop;

    /// <summary>In cells per tick.</summary>
    public float GetSpeed(ConfigGame configGame) => SpeedScale * configGame.ParamsCache.DroneExplorerSpeed;

    public override EntityBase CreateEntity() => new EntityDroneExplorer { ConfigBase = this };

    public override void AppendParams(ListParams listParams, ConfigGame configGame) =>
        listParams.AddDroneSpeed(
            configGame.ParamsCache.DroneExplorerSpeed,
            ParamsCache.GetDroneExplorerBaseSpeed(configGame.GameSession)
        );
}
