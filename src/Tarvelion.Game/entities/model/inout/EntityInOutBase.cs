using System.Text;

namespace Entities.Abstract;

/// <summary>A building whose items come and go on ports: pieces of belt that it keeps within its own footprint.</summary>
public abstract partial class EntityInOutBase : EntityConstructingBase, IEntityWithBeltSlave
{
    private const int MostPortsDescribed = 4;

    private ChildrenParam[]? _childrenParams;

    /// <summary>The belt of each port, in the order of <see cref="ChildrenParams"/>; null while there are none.</summary>
    public List<EntityBeltSlave>? Children { get; private set; }

    public virtual ChildrenParam[]? ChildrenParams => _childrenParams ??= GetChildrenParams();
    public override bool CanRotate => true;

    /// <summary>A port has an item to take or room for one. Each call moves one item at most.</summary>
    public abstract void OnChildrenBeltShifted(EntityBeltSlave belt);

    public void OnChildrenBeltChanged(EntityBeltSlave belt) => ViewHashCode++;

    public ChildrenParam? GetChildrenParam(EntityBeltSlaveType type)
    {
        foreach (var port in ChildrenParams ?? [])
        {
            if (port.SlaveType == type)
                return port;
        }
        return null;
    }

    public VectorDirected? GetBeltSlaveLocalPosition(EntityBeltSlaveType type) =>
        GetChildrenParam(type) is { } port ? new VectorDirected(port.Rotation, port.Position) : null;

    public override void ClearCache()
    {
        base.ClearCache();
        _childrenParams = null;
        RecreateChildren();
    }

    public override void OnRemoved()
    {
        DoRemoveChildren();
        base.OnRemoved();
    }

    public override bool CanMeBuildOver(WorldBase world, EntityBase entityOverlap) =>
        entityOverlap is EntityBeltSlave
        || (entityOverlap is EntityBelt && IsPortCell(entityOverlap.Position))
        || base.CanMeBuildOver(world, entityOverlap);

    public override void GetDismantlingResources(ResourceCollect dropResources)
    {
        base.GetDismantlingResources(dropResources);
        foreach (var belt in Children ?? [])
            belt.Storage.Collect(dropResources);
    }

    protected virtual ChildrenParam[]? GetChildrenParams() => null;

    /// <summary>Lets go of the port belts without removing them. The next rebuild adopts those that still fit.</summary>
    protected void ForgetChildren() => Children = null;

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        if (Children is not { Count: <= MostPortsDescribed })
            return;

        var ports = Children.Select(belt =>
            $"{belt.BeltSlaveType} id={belt.EntityId} at {belt.Position} {belt.Storage}"
        );
        log.Append($" Children[{Children.Count}]={{").AppendJoin("; ", ports).Append('}');
    }

    private void RecreateChildren()
    {
        if (IsPlanned || IsRemoved)
        {
            DoRemoveChildren();
            return;
        }

        var findInWorld = Children is null;
        if (findInWorld && ChildrenParams is null)
            return;
        // A building saved before it made a port makes it in the loaded game's first step, as in the game saved, and
        // the port takes its id then.
        if (
            World.RebuildsSavedState
            && BeltInOutUtils.LacksPort(this, ChildrenParams ?? [], Children ?? [], findInWorld)
        )
        {
            World.ClearCacheNextStep(this);
            return;
        }
        BeltInOutUtils.FindBeltsInOut(this, ChildrenParams ?? [], Children ??= [], findInWorld);
    }

    private void DoRemoveChildren()
    {
        if (Children is { Count: > 0 } && !IsRemoved)
            World.AddCommand(new CmdEntityRemove(Children));
        ForgetChildren();
    }

    /// <summary>Whether one of the building's ports lies on the cell of a point.</summary>
    public bool IsPortCell(Vec2 position)
    {
        foreach (var port in ChildrenParams ?? [])
        {
            for (var i = 0; i < port.Length; i++)
            {
                if (BeltUtils.IsSameCell(this.TransformLocalToWorld(port.Along(i)), position))
                    return true;
            }
        }
        return false;
    }
}
