/*
 * Adds an on and an off sprite to the record of a simple power consumer, and creates the lamp
 * entity.
 */
namespace Core.Config;

/// <summary>A lamp for the night.</summary>
public sealed class ConfigEntityElectricityLamp : ConfigEntityElectricityConsumerSimpleBase
{
    public Sprite? SpriteOn;
    public Sprite? SpriteOff;

    public override EntityBase CreateEntity() => new EntityElectricityLamp { ConfigBase = this };
}
