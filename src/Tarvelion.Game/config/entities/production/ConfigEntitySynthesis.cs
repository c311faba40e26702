/*
 * Describes an ancient plant that takes a sampler type and a list of resources, and gives one
 * product after a set time.
 */
namespace Core.Config;

/// <summary>An ancient plant that turns the right offering into a product.</summary>
public sealed class ConfigEntitySynthesis : ConfigEntityColliderBaseSimplePlaning, IConfigResourceSampler
{
    public WorkingAnimationConfig? WorkingAnimationConfig;
    public string? SoundEngineWorkingLoop;
    public Vec2 ResearchSamplerLocalPosition;

    [FromCsv]
    public ResourceType ResearchSampler;

    /// <summary>
    /// A C# field cannot implement an interface member, so this property passes the loaded value
    /// on.
    /// </summary>
    public ResourceType HaveResearchSampler => ResearchSampler;

    /// <summary>In seconds.</summary>
    [FromCsv]
    public float WorkingDuration;

    [FromCsv]
    public ResourceDsc[]? ResourcesToUpload;

    [FromCsv]
    public ResourceDsc ResourcesProduct;

    public override EntityBase CreateEntity() => new EntitySynthesis { ConfigBase = this };
}
