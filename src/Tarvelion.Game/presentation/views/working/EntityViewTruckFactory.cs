/*
 * Shows the building either as built or as a plan, each with its own floor container and tile
 * pool, on top of the animation and ghost of its base classes. OnNewEntity reads which of the two
 * applies, switches the containers and lays the floor. OnDraw only keeps the plan's material in
 * step with IsWrongPlanned.
 */
namespace Entities.View;

/// <summary>A building on a tiled yard. It draws its own plan.</summary>
public sealed class EntityViewTruckFactory : EntityViewWorkingWithGhost
{
    // Without it the building stands with no yard under it, and nothing is logged; the content check is what tells.
    private static readonly EntityViewNeed<IEntityDrawableFloor> NeedsYard = new(error: null);

    public SceneObject NormalBodyContainer = null!;
    public SpriteRenderer BodyPlaning = null!;
    public SpriteRenderer TruckGhost = null!;
    public int FloorWidth = 12;
    public int FloorHeight = 9;
    public SceneObject NormalFloorContainer = null!;
    public SceneObject PlaningFloorContainer = null!;
    public Material? NormalPlaningMaterial;
    public Material? ErrorPlaningMaterial;

    private PoolListComponent<SpriteRenderer>? _poolNormal;
    private PoolListComponent<SpriteRenderer>? _poolPlaning;

    protected override SpriteRenderer GhostRenderer => TruckGhost;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        base.OnNewEntity(entity, itsNewEntity);
        if (Require(NeedsYard, entity) is not { } yard)
            return;

        yard.GetDrawableData(out var floorSprite, out var bodySprite, out var planning);
        // Each pair is switched together and the two are opposites, so a view that goes from plan
        // to building leaves nothing of the plan on show.
        NormalFloorContainer.Active = NormalBodyContainer.Active = !planning;
        PlaningFloorContainer.Active = BodyPlaning.Enabled = planning;
        BodyPlaning.Sprite = bodySprite;
        // Each pool is made when its mode is first needed and then kept, so a view that never
        // shows a plan makes no pool for one.
        var pool = planning ? _poolPlaning ??= new(PlaningFloorContainer) : _poolNormal ??= new(NormalFloorContainer);
        DoUpdateFloor(floorSprite, pool);
    }

    private void DoUpdateFloor(Sprite? sprite, PoolListComponent<SpriteRenderer> pool) =>
        TiledFloor.Lay(pool, sprite, FloorWidth, FloorHeight);

    protected override void OnDraw(object entity)
    {
        base.OnDraw(entity);
        BodyPlaning.Material = IsWrongPlanned ? ErrorPlaningMaterial : NormalPlaningMaterial;
    }
}
