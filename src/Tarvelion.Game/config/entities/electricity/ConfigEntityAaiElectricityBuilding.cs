namespace Core.Config;

/// <summary>An ancient building that wakes when it is given power.</summary>
public sealed class ConfigEntityAaiElectricityBuilding : ConfigEntityColliderBaseSimplePlaning
{
    public WorkingAnimationConfig? WorkingAnimationConfig;
    public string? SoundEngineWorkingLoop;
    public Vec2Int MinimapSize;

    [FromCsv]
    public int ElectricityConsumption;

    public override EntityBase CreateEntity() => new EntityAaiElectricityBuilding { ConfigBase = this };
}
