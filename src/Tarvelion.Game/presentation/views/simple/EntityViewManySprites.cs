namespace Entities.View;

/// <summary>A group of sprites, such as the rocks of an obstacle. The first child is the pattern for the rest.</summary>
public sealed class EntityViewManySprites : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableManySprites> NeedsSprites = new();

    private PoolListComponent<SpriteRenderer>? _pool;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (Require(NeedsSprites, entity) is not { } drawable)
            return;

        _pool ??= new PoolListComponent<SpriteRenderer>(Owner);
        _pool.StartNewLoop();
        foreach (var piece in drawable.GetDrawableDataManySprites() ?? [])
        {
            var renderer = _pool.GetNext();
            renderer.Sprite = piece.Sprite;
            renderer.Owner.LocalPosition = piece.Position;
            renderer.Owner.LocalScale = Vec3.One * piece.Scale;
        }
        _pool.DoneLoop();
    }
}
