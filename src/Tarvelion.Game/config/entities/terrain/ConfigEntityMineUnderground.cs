namespace Core.Config;

/// <summary>A deposit in layers below the ground, which a radar may have to identify first.</summary>
public sealed class ConfigEntityMineUnderground : ConfigEntityObstacleBase
{
    public Sprite? MiniMapOpeningSprite;
    public Sprite? MiniMapHiddenSprite;
    public Sprite? MiniMapEmptySprite;
    public Sprite[] OpenedSprites = [];
    public string? OpeningAnimation;

    [FromCsv]
    public ResourceType ResourceType;

    /// <summary>The units in each layer.</summary>
    [FromCsv]
    public int[]? ResourceCount;

    [FromCsv]
    public MinMax DiscoveringPoint;

    public bool NeedDiscovering => DiscoveringPoint.Max > 0;

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        if (ResourceCount is { Length: > 0 })
            listParams.AddLine("EntityParam.MineLayers", ResourceCount.Length);
    }

    /// <summary>The status a new mine starts in: hidden until found, unless it needs no finding.</summary>
    public EntityStatus FirstStatus =>
        NeedDiscovering ? EntityMineUnderground.MineHidden : EntityMineUnderground.MineNormal;

    public override EntityBase CreateEntity() => new EntityMineUnderground { ConfigBase = this, Status = FirstStatus };
}
