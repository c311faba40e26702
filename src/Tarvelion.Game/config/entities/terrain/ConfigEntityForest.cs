namespace Core.Config;

/// <summary>A patch of trees or crystals that grows back after it is cut.</summary>
public sealed class ConfigEntityForest : ConfigEntityBase, IConfigResourceSampler
{
    public string? SoundAmbient;
    public SceneObject? Template;
    public ConfigEntityForestOne[] StageParams = [];
    public FloorType ChangeFloor = FloorType.NoLimit;

    /// <summary>The spacing of the trees, in cells.</summary>
    [FromCsv]
    public float Step = 1f;

    [FromCsv]
    public float PerlinStepScale = 1f;

    [FromCsv]
    public float PerlinThreshold = 0.5f;

    [FromCsv]
    public ResourceType ResourceType;

    /// <summary>The seconds that a drone takes to cut a tree.</summary>
    [FromCsv]
    public float CollectTime = 2f;

    [FromCsv]
    public int GrowUpSeconds = 1000;

    [FromCsv]
    public ResourceType ResearchSampler;

    private ConfigEntityForestOne?[]? _stages;

    public ResourceType HaveResearchSampler => ResearchSampler;

    public ConfigEntityForestOne? GetStageParams(ForestStage stage) => GetStageParamsByIndex()[(int)stage];

    public ConfigEntityForestOne?[] GetStageParamsByIndex()
    {
        if (_stages != null)
            return _stages;

        _stages = new ConfigEntityForestOne[EnumExtension.MapSize<ForestStage>()];
        foreach (var stage in StageParams)
            _stages[(int)stage.Stage] = stage;

        return _stages;
    }

    public override EntityBase CreateEntity() => new EntityForest { ConfigBase = this };
}
