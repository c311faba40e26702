namespace Utils.Helpers;

/// <summary>How an obstacle or a piece of debris shows on the mini-map: its body, a badge, or else a plain dot.</summary>
internal readonly record struct ObstacleMiniMap(int BodyLayer, Sprite? Badge, Vec2 BadgeSize, int BadgeLayer)
{
    private static readonly Vec2 DotSize = new(2, 2);

    public void AddIcons(List<MiniMapIcon> output, EntityBase entity, IntRect boundingBox)
    {
        var before = output.Count;
        if (entity.ConfigBase.MiniMapSprites is [var body, ..])
            output.Add(new MiniMapIcon((sbyte)BodyLayer, body, boundingBox, entity.Rotate));
        if (Badge is not null)
            output.Add(new MiniMapIcon((sbyte)BadgeLayer, Badge, entity.Position, BadgeSize, entity.Rotate));
        if (output.Count > before || entity.IsRemoved)
            return;

        var dot = entity.World.ConfigGame.ConfigEntities.DefaultMinimapObstacleWithResources;
        output.Add(new MiniMapIcon(MiniMapIcon.LayerDefault, dot, entity.Position, DotSize));
    }
}
