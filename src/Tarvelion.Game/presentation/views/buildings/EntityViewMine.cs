/*
 * Shows one container at a time, picked from the mine's opened value and whether it has ore, and
 * scatters ore sprites only over an open mine. Each draw polls the mine but stops early while the
 * opened value is unchanged; a new entity clears the remembered value, so the next draw applies
 * everything again.
 */
namespace Entities.View;

/// <summary>An underground mine: hidden, being opened, open with its ore strewn about, or worked out.</summary>
public sealed class EntityViewMine : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableMine> NeedsMine = new();

    public SceneObject? HiddenContainer;
    public SceneObject? ClosedContainer;
    public SpriteRenderer? ClosedSprite;
    public SceneObject OpenedContainer = null!;
    public SceneObject? EmptyContainer;

    /// <summary>Holds the ore; its first child is the pattern for the rest.</summary>
    public SceneObject? ResourcesContainer;
    public float ResourcesMaxDistance = 2;
    public int ResourcesCount = 10;

    private PoolListComponent<SpriteRenderer>? _pool;
    private float? _lastOpened;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        Require(NeedsMine, entity);
        _lastOpened = null;
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableMine mine)
            return;

        mine.GetDrawableData(out var opened, out var ore);
        if (opened == _lastOpened)
            return;

        _lastOpened = opened;
        var isOpening = opened is >= 0 and < 1;
        var look =
            opened < 0 ? HiddenContainer
            : isOpening ? ClosedContainer
            : ore is null ? EmptyContainer
            : null;
        // A state whose container is not set falls back to the opened one; at 0.5 without a closed
        // container, that one shows bare of ore.
        look ??= OpenedContainer;
        foreach (
            var container in (ReadOnlySpan<SceneObject?>)
                [HiddenContainer, ClosedContainer, OpenedContainer, EmptyContainer]
        )
            container?.Active = container == look;

        // The cover fades as the mine opens: 0.25 opened leaves an alpha of 0.75.
        if (isOpening)
            ClosedSprite?.Color = ClosedSprite.Color.WithAlpha(1 - opened);
        UpdateResources(look == OpenedContainer && !isOpening ? ore ?? [] : []);
    }

    private void UpdateResources(Sprite[] sprites)
    {
        if (ResourcesContainer is null)
            return;

        // The seed comes from the position alone, so a rebuild at the same place asks for the same
        // scatter.
        var seed = RandomUtils.PositionToRandomSeed(Owner.LocalPosition.XY);
        _pool ??= new PoolListComponent<SpriteRenderer>(ResourcesContainer);
        _pool.StartNewLoop();
        for (var i = 0; i < ResourcesCount && sprites.Length > 0; i++)
        {
            var lump = _pool.GetNext();
            lump.Sprite = sprites[i % sprites.Length];
            // A coordinate of 0.75 becomes 0.5, then 1 at a distance of 2.
            lump.Owner.LocalPosition = ((RandomUtils.R2Vector2(i, seed) * 2) - Vec2.One) * ResourcesMaxDistance;
        }
        _pool.DoneLoop();
    }
}
