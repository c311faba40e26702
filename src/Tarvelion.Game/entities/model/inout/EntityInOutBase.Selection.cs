namespace Entities.Abstract;

// The arrows and icons at the ports of a selected building.
public abstract partial class EntityInOutBase
{
    public override void GetSelectedButtons(List<ArrowMoverBase> output, FindIntersects finder)
    {
        base.GetSelectedButtons(output, finder);
        foreach (var (i, port) in (ChildrenParams ?? []).Index())
        {
            var belt = Children?.ElementAtOrDefault(i);
            var takesItems = port.SlaveType is EntityBeltSlaveType.Input or EntityBeltSlaveType.Through;
            var givesItems = port.SlaveType is EntityBeltSlaveType.Output or EntityBeltSlaveType.Through;
            if (takesItems && !BeltUtils.IsChainHead(belt))
                AddPortArrow(output, finder, port, dragForward: false);
            if (givesItems && !BeltUtils.IsChainTail(belt))
                AddPortArrow(output, finder, port, dragForward: true);
        }
    }

    public override void GetSelectedIcons(List<EntityDecorateIcon> output, bool groupSelected)
    {
        base.GetSelectedIcons(output, groupSelected);
        if (groupSelected)
            return;

        foreach (var port in ChildrenParams ?? [])
        {
            if (port.SlaveType is EntityBeltSlaveType.Input or EntityBeltSlaveType.Through)
                output.Add(PortIcon(EntityDecorateIconType.ResourcesIn, port, -0.5f));
            if (port.SlaveType == EntityBeltSlaveType.Output)
                output.Add(PortIcon(EntityDecorateIconType.ResourcesOut, port, 0.5f));
            if (port.SlaveType == EntityBeltSlaveType.Through)
                output.Add(PortIcon(EntityDecorateIconType.ResourcesThrough, port, port.Length - 0.5f));
        }
    }

    private void AddPortArrow(List<ArrowMoverBase> output, FindIntersects finder, ChildrenParam port, bool dragForward)
    {
        var position = this.TransformLocalToWorld(dragForward ? port.LastCell : port.Position);
        var direction = port.Rotation.Plus(Rotate);
        if (!BuildUtils.CanBuildBeltByColliderAtPosition(finder, position + direction.GetDelta(dragForward ? 1f : -1f)))
            return;

        var look =
            port.SlaveType == EntityBeltSlaveType.Output
                ? ArrowMoverBase.ArrowType.ArrowOrange
                : ArrowMoverBase.ArrowType.SimpleArrow;
        output.Add(new ArrowMoverBelt(this, finder, position, direction, dragForward, look, clickCreateBeltsCount: 1));
    }

    private EntityDecorateIcon PortIcon(EntityDecorateIconType type, ChildrenParam port, float cellsAlong) =>
        new(type, this.TransformLocalToWorld(port.Along(cellsAlong)), port.Rotation.Plus(Rotate));
}
