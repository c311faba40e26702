namespace Core.Config;

/// <summary>An ancient tower that frightens creatures away while it has power.</summary>
public sealed class ConfigEntityAlienScarer : ConfigEntityElectricityConsumerSimpleBase, IConfigResourceSampler
{
    public Sprite? Sprite;
    public string? SoundAmbient;

    /// <summary>The seconds that it takes to charge.</summary>
    public float AccumulateDuration = 5f;
    public Vec2 ResearchSamplerLocalPosition;

    [FromCsv]
    public ResourceType ResearchSampler;

    public ResourceType HaveResearchSampler => ResearchSampler;

    public override EntityBase CreateEntity() => new EntityAlienScarer { ConfigBase = this };
}
