namespace Core.Config;

/// <summary>The record of something in the landscape that may be sampled, dug out or blown up.</summary>
public abstract class ConfigEntityObstacleBase : ConfigNotRectBodyBase, IConfigResourceSampler, IConfigSpawner
{
    /// <summary>Deposits and hills give their cost of digging per this many cells.</summary>
    protected const int LargeDigInArea = 64;

    public int DigInResourcesAreaLakeAndHills;
    public bool NonInteractive;
    public int MiniMapLayer;
    public Sprite? MiniMap2Sprite;
    public Vec2 MiniMap2Size;
    public int MiniMap2Layer;
    public SceneObject? Template;
    public Sprite? SpriteIdle;
    public ObstacleOneSprite[] ManySprites = [];
    public Vec2 ResearchSamplerLocalPosition;

    /// <summary>Without a time it can be removed only when it has dig-in resources.</summary>
    public int DismantlingSeconds;
    public string? DismantlingDoneEffect;
    public string? MapEditorZoneSid;

    /// <summary>0 leaves it to the entity.</summary>
    public float GetSamplerDurationSeconds;

    /// <summary>What is left after it has been removed.</summary>
    [FromCsv]
    public string CreateAfterDismantling = "";

    [FromCsv]
    public ResourceDsc[]? DigInResources;

    [FromCsv]
    public ResourceType ResearchSampler;

    public ResourceType HaveResearchSampler => ResearchSampler;

    public virtual IEnumerable<string> SpawnedSids => CreateAfterDismantling.Length > 0 ? [CreateAfterDismantling] : [];

    /// <summary>The number of cells that the dig-in resources are given for; 0 for the whole obstacle.</summary>
    public virtual int DigInResourcesArea => 0;
}
