namespace Core.Config;

/// <summary>A truck that hauls between stations.</summary>
public sealed class ConfigEntityDroneTruck : ConfigEntityDroneBase
{
    public Sprite? PlaningSprite;
    public string? DestroyedEffect;

    /// <summary>The entity that is left where the truck was wrecked.</summary>
    public string? BloodSid;

    /// <summary>In seconds.</summary>
    public float StayDurationAfterDeath = 60f;

    [FromCsv]
    public int StorageMaxCount;

    public int GetCapacity(ConfigGame? configGame) =>
        StorageMaxCount + (configGame?.ParamsCache.DroneTruckAddCapacity ?? 0);

    /// <summary>In cells per tick.</summary>
    public float GetSpeed(ConfigGame? configGame) => SpeedScale * (configGame?.ParamsCache.DroneTruckSpeed ?? 1f);

    public override EntityBase CreateEntity() => new EntityDroneTruck { ConfigBase = this };

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        listParams.AddRaised("EntityParam.Capacity", GetCapacity(configGame), StorageMaxCount);
        listParams.AddDroneSpeed(
            configGame.ParamsCache.DroneTruckSpeed,
            ParamsCache.GetDroneTruckBaseSpeed(configGame.GameSession)
        );
    }
}
