namespace Entities.Abstract;

/// <summary>A one-cell piece where belts part or meet. It can be built in place of a belt, wherever a belt can.</summary>
public abstract class EntityBeltJunctionBase : EntityInOutBase
{
    protected const int SideCount = 3;

    /// <summary>The side that was served last. The turn goes on after it.</summary>
    [RecordVersion(1)]
    public byte MovedSide;

    private readonly InlineBeltPiece _inline;

    protected EntityBeltJunctionBase() => _inline = new InlineBeltPiece(this);

    public override Sprite? DestroyedSprite =>
        ((ConfigEntityDestroyableBase)ConfigBase).GetDestroyedSprite(Rotation.Up);

    public override void SetTransform(Vec2 worldPosition, Rotation rotate)
    {
        var (oldPosition, oldRotate) = (Position, Rotate);
        base.SetTransform(worldPosition, rotate);
        _inline.OnTransformed(oldPosition, oldRotate);
    }

    public override void OnRemoved()
    {
        _inline.LeaveBeltBehind();
        base.OnRemoved();
    }

    public override void GetDismantlingResources(ResourceCollect dropResources)
    {
        base.GetDismantlingResources(dropResources);
        _inline.DeductBeltLeftBehind(dropResources);
    }

    public override bool CanMeBuildOver(WorldBase world, EntityBase entityOverlap) =>
        entityOverlap is EntityBelt || base.CanMeBuildOver(world, entityOverlap);

    public override bool CanMeBuildOnFloor(FloorType floor) =>
        floor is FloorType.Swamp or FloorType.SwampForest || base.CanMeBuildOnFloor(floor);

    protected override float GetDamagedHpValue() => 0f;

    protected static ChildrenParam Port(EntityBeltSlaveType type, Rotation rotation) => new(Vec2.Zero, rotation, type);

    /// <summary>The side whose turn comes so many places after the one served last.</summary>
    protected byte SideInTurn(int places) => (byte)((MovedSide + places) % SideCount);
}
