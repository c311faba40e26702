/*
 * Fits a building into a line of belts, both while it is being placed and when it is dismantled.
 * OnTransformed reacts to a move by asking for a turn through a command, and _autoRotateTo lets it
 * tell that turn from the player's own. LeaveBeltBehind and DeductBeltLeftBehind share one
 * condition, so the belt that stays is also the one taken off the refund.
 */
namespace Entities.Components;

/// <summary>
/// The habits of a building that sits in a line of belts: its plan turns to follow the belt under the cursor, and
/// dismantling it leaves the line whole.
/// </summary>
public sealed class InlineBeltPiece(EntityBase entity)
{
    private Rotation? _autoRotateFrom;
    private Rotation? _autoRotateTo;

    /// <summary>
    /// Holds only before the entity counts as removed, so the owner must call LeaveBeltBehind ahead
    /// of its base removal.
    /// </summary>
    private bool LeavesBeltBehind =>
        !entity.IsRemoved
        && entity.Status == EntityStatus.Dismantling
        && BeltUtils.HasBeltForwardAndBack(entity.World, entity.Position, entity.Rotate);

    private bool IsBeingPlaced =>
        entity is { IsPlanned: true, IsRemoved: false }
        && entity.World.ConfigGame.Selected is { Count: 1 } selection
        && selection.IsSelected(entity);

    public void OnTransformed(Vec2 oldPosition, Rotation oldRotate)
    {
        if (!IsBeingPlaced)
            return;

        if (entity.Position != oldPosition)
            FollowNearBelt();
        else if (entity.Rotate != oldRotate && entity.Rotate != _autoRotateTo)
            _autoRotateFrom = _autoRotateTo = null; // The player's own turn stays.
    }

    public void LeaveBeltBehind()
    {
        if (!LeavesBeltBehind)
            return;

        var belt = BuildUtils.CreateEntity<EntityBelt>(entity.World, ConfigSpecial.Belt, addToWorld: true);
        belt?.SetTransform(entity.Position, entity.Rotate);
    }

    public void DeductBeltLeftBehind(ResourceCollect dropResources)
    {
        if (LeavesBeltBehind)
            BeltUtils.RemoveBeltCost(dropResources, entity.World.ConfigGame.ConfigEntities);
    }

    private void FollowNearBelt()
    {
        if (BuildUtils.RotateEntityToNearBelt(entity, out var beltRotate))
        {
            if (beltRotate == entity.Rotate)
                return;

            // Only the first automatic turn stores the player's rotation. Going from Up to a belt
            // facing Right and then one facing Down keeps Up, which returns once no belt is near.
            _autoRotateFrom ??= entity.Rotate;
            // Set before the command is posted, so that OnTransformed recognizes the turn when it
            // arrives.
            _autoRotateTo = beltRotate;
            TurnTo(beltRotate);
        }
        else if (_autoRotateFrom is { } original)
        {
            _autoRotateFrom = _autoRotateTo = null;
            TurnTo(original);
        }
    }

    private void TurnTo(Rotation rotate) =>
        entity.World.AddCommand(new CmdEntityTransform(entity, entity.Position, rotate));
}
