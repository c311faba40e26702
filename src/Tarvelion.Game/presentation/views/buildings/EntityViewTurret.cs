/*
 * Draws a turret from flat sprites, choosing the gun's sprite by its direction. OnNewEntity stores
 * the sprite set, places the gun and picks materials for the error state; OnDraw swaps the gun's
 * sprite when the direction reaches another index.
 */
namespace Entities.View;

/// <summary>A turret whose gun has a sprite for each direction, clockwise from up.</summary>
public sealed class EntityViewTurret : EntityViewHighlightBase
{
    private static readonly EntityViewNeed<IEntityDrawableTurret> NeedsTurret = new();

    public SpriteRenderer Body = null!;
    public SpriteRenderer Trunk = null!;
    public Material? NormalMode;
    public Material? ErrorMode;
    public bool RecolorBody;

    private Sprite[] _trunkSprites = [];
    private int _lastTrunkSpriteIndex = -1;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        base.OnNewEntity(entity, itsNewEntity);
        if (Require(NeedsTurret, entity) is not { } turret)
            return;

        turret.GetDrawableData(out var body, out var trunkOffset, out var trunkSprites, out var error);
        _trunkSprites = trunkSprites ?? [];
        // The new set may hold another picture at the same index, so the old index must not count
        // as drawn.
        _lastTrunkSpriteIndex = -1;
        Body.Sprite = body;
        // OnDraw uses this flag as its guard: with no sprites it returns before indexing an empty
        // array.
        Trunk.Enabled = _trunkSprites.Length > 0;
        Trunk.Owner.SetLocalPositionSafeZ(trunkOffset);
        Trunk.Material = error ? ErrorMode : NormalMode;
        // The body copies the gun's material, so this must come after that has been chosen.
        if (RecolorBody)
            Body.Material = Trunk.Material;
    }

    protected override void OnDraw(object entity)
    {
        if (!Trunk.Enabled || entity is not IEntityDrawableTurret turret)
            return;

        var index = turret.TrunkDirection.GetSpriteIndex(_trunkSprites.Length);
        if (index == _lastTrunkSpriteIndex)
            return;

        _lastTrunkSpriteIndex = index;
        Trunk.Sprite = _trunkSprites[index];
    }
}
