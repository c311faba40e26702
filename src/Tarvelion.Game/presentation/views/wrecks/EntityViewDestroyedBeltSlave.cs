/*
 * Shows the entry, the exit or both, by the type of the port. An entity that is not a port faces
 * up and shows neither.
 */
namespace Entities.View;

/// <summary>What is left of a building's port.</summary>
public sealed class EntityViewDestroyedBeltSlave : EntityViewBase
{
    public SceneObject BeltIn = null!;
    public SceneObject BeltOut = null!;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        var port = entity as EntityBeltSlave;
        var type = port?.BeltSlaveType;
        Owner.LocalRotation = (port?.Rotate ?? Rotation.Up).Quaternion();
        BeltIn.Active = type is EntityBeltSlaveType.Input or EntityBeltSlaveType.Through;
        BeltOut.Active = type is EntityBeltSlaveType.Output or EntityBeltSlaveType.Through;
        // A port that goes through has its exit at the far end: a length of 4 moves it 3 cells up.
        // The others get 0, which undoes an earlier shift.
        BeltOut.SetLocalPositionSafeZ(Vec2.Up * (type == EntityBeltSlaveType.Through ? port!.BeltSlaveLength - 1 : 0));
    }
}
