/*
 * Turns the view to the entity's rotation and activates the prepared object that matches the
 * belt's direction. An entity that is not a belt is shown as a straight line. All of it happens in
 * OnNewEntity.
 */
namespace Entities.View;

/// <summary>The wreck of a belt as one of three prepared objects.</summary>
public sealed class EntityViewDestroyedBelt2 : EntityViewBase
{
    public SceneObject BeltLine = null!;
    public SceneObject BeltTurnFromLeft = null!;
    public SceneObject BeltTurnFromRight = null!;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        var direction = (entity as IEntityBelt)?.BeltDirection ?? BeltDirection.Normal;
        Owner.LocalRotation = EntityRotation.Quaternion();
        BeltLine.Active = direction == BeltDirection.Normal;
        BeltTurnFromLeft.Active = direction == BeltDirection.TurnFromLeft;
        BeltTurnFromRight.Active = direction == BeltDirection.TurnFromRight;
    }
}
