/*
 * Shows a spaceport either as built or as a plan, each with its own body renderer and pool of
 * floor tiles. OnNewEntity chooses between the two sets, lays the floor and sets up the highlight,
 * while OnDraw only swaps the plan's material when its validity changes.
 */
namespace Entities.View;

/// <summary>The spaceport: its body on a tiled pad, drawn finished or as a plan.</summary>
public sealed class EntityViewSpaceport : EntityViewBase
{
    // Without it this view draws nothing and logs nothing; the content check is what tells.
    private static readonly EntityViewNeed<IEntityDrawableFloor> NeedsFloor = new(error: null);

    public SpriteRenderer Body = null!;
    public SpriteRenderer BodyPlaning = null!;
    public SpriteRenderer HighlightBody = null!;
    public int FloorWidth = 12;
    public int FloorHeight = 9;
    public SceneObject NormalFloorContainer = null!;
    public SceneObject PlaningFloorContainer = null!;
    public Material? NormalPlaningMaterial;
    public Material? ErrorPlaningMaterial;

    private PoolListComponent<SpriteRenderer>? _poolNormal;
    private PoolListComponent<SpriteRenderer>? _poolPlaning;
    private bool _lastWrongPlanned;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        // Pools are made once and kept, so later calls lay the floor again with the same
        // renderers.
        _poolNormal ??= new PoolListComponent<SpriteRenderer>(NormalFloorContainer);
        _poolPlaning ??= new PoolListComponent<SpriteRenderer>(PlaningFloorContainer);
        if (Require(NeedsFloor, entity) is { } spaceport)
        {
            spaceport.GetDrawableData(out var floor, out var body, out var planning);
            // One flag drives both pairs in opposite directions, so the built look and the plan
            // are never on together.
            NormalFloorContainer.Active = Body.Enabled = !planning;
            PlaningFloorContainer.Active = BodyPlaning.Enabled = planning;
            (planning ? BodyPlaning : Body).Sprite = body;
            TiledFloor.Lay(planning ? _poolPlaning : _poolNormal, floor, FloorWidth, FloorHeight);
        }

        if (entity is not IEntityPlaningView plan)
        {
            // An entity that cannot be planned must switch the highlight off, or it would stay
            // from an earlier one.
            HighlightBody.Enabled = false;
            return;
        }
        HighlightBody.Enabled = plan.HighlightSprite != EntityViewHighlight.None;
        if (!HighlightBody.Enabled)
            return;
        HighlightBody.Sprite = plan.PlaningSprite;
        HighlightBody.Color = EntityViewHighlightBase.GetHighlightColor(plan.HighlightSprite);
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityCanBeBuilt built || built.WrongPlanned == _lastWrongPlanned)
            return;

        // The field starts false, so a plan that is valid from the start keeps the material its
        // renderer already has.
        _lastWrongPlanned = built.WrongPlanned;
        var material = _lastWrongPlanned ? ErrorPlaningMaterial : NormalPlaningMaterial;
        BodyPlaning.Material = material?.Copy();
    }
}
