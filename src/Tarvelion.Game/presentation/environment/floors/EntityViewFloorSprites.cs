namespace Entities.View;

/// <summary>A floor zone as one sprite per cell, each chosen by its place so that the floor looks the same on every load.</summary>
public sealed class EntityViewFloorSprites : EntityViewBase
{
    // Without it this view draws nothing and logs nothing; the content check is what tells.
    private static readonly EntityViewNeed<IEntityDrawableZone> NeedsZone = new(error: null);

    public List<Sprite> Sprites = [];

    /// <summary>Holds the sprite that every cell copies.</summary>
    public SceneObject FloorContainer = null!;
    public float ZCoordinate = 15;

    private PoolListComponent<SpriteRenderer>? _poolNormal;
    private FloatRect _lastRect;

    protected override float ZPosition => ZCoordinate;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        _lastRect = default;
        _poolNormal ??= new PoolListComponent<SpriteRenderer>(FloorContainer);
    }

    protected override void OnDraw(object entity)
    {
        if (Require(NeedsZone, entity) is not { } zoned || _poolNormal is null)
            return;
        zoned.GetDrawableData(out var zone);
        if (zone == _lastRect)
            return;

        _lastRect = zone;
        var x0 = Scalar.FloorToInt(zone.X);
        var y0 = Scalar.FloorToInt(zone.Y);
        _poolNormal.StartNewLoop();
        for (var row = 0; row < zone.Height; row++)
        for (var column = 0; column < zone.Width; column++)
        {
            var cell = _poolNormal.GetNext();
            cell.Owner.LocalPosition = new Vec3(x0 + column + 0.5f, y0 + row + 0.5f, 0);
            if (Sprites.Count > 0)
                cell.Sprite = Sprites[RandomUtils.SpriteIndex(x0 + column, y0 + row, Sprites.Count)];
        }
        _poolNormal.DoneLoop();
    }
}
