namespace Core.Config;

/// <summary>A launch site that is fitted with modules and sends cargo into orbit.</summary>
public sealed class ConfigEntitySpaceport
    : ConfigEntityElectricityConsumerSimpleBase,
        IConfigResourceProductionGroup,
        IConfigProduceChild
{
    public WorkingAnimationConfig? WorkingAnimationConfig;
    public Sprite? FloorPlaning;
    public int MiniMapLayer;
    public ConfigBeltSide[]? BeltsIn;

    /// <summary>Its modules.</summary>
    [FromCsv]
    public string[]? ChildrenSid;

    [FromCsv]
    public string[]? CargoSid;

    public ResourceProductionGroup ResourceProductionGroup => ResourceProductionGroup.Spaceport;
    public string[]? ChildReceiptId => ChildrenSid;

    public override EntityBase CreateEntity() => new EntitySpaceport { ConfigBase = this };
}
