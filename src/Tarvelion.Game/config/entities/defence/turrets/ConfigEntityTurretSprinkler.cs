namespace Core.Config;

/// <summary>A sprayer that stands on a belt and feeds from it.</summary>
public sealed class ConfigEntityTurretSprinkler : ConfigEntityTurretElectricBase
{
    public Sprite? BodySpriteHorizontal;

    [FromCsv]
    public int AmmoMax;

    [FromCsv]
    public ResourceType AmmoType;

    public override EntityBase CreateEntity() => new EntityTurretSprinkler { ConfigBase = this };
}
