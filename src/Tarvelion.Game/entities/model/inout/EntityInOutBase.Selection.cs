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

    /// <summary>Whether a belt can bring items into it at one of its ports.</summary>
    public bool TakesItems =>
        (ChildrenParams ?? []).Any(port => port.SlaveType is EntityBeltSlaveType.Input or EntityBeltSlaveType.Through);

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

    /// <summary>
    /// An output whose first cell is taken offers no arrow, and its mark on the edge lays nothing when dragged: the
    /// player is told what stands there and that the building or the obstacle must move, unless it takes the line on.
    /// </summary>
    public override string? SayWhyNoWayOn(FindIntersects finder)
    {
        foreach (var (i, port) in (ChildrenParams ?? []).Index())
        {
            if (
                port.SlaveType is not (EntityBeltSlaveType.Output or EntityBeltSlaveType.Through)
                || BeltUtils.IsChainTail(Children?.ElementAtOrDefault(i))
                || BuildUtils.GetBeltExample(World) is not { } example
            )
                continue;

            var direction = port.Rotation.Plus(Rotate);
            var ahead = this.TransformLocalToWorld(port.LastCell) + direction.GetDelta(1f);
            // What takes the line on, a belt or another building's input, is where the output is meant to go.
            if (BeltUtils.CheckChainRotate(BeltUtils.GetAtPosition(finder, ahead), ahead, direction, isForward: true))
                continue;
            if (BuildUtils.FindColliderSimpleObstacle(example, finder, ahead) is { } obstacle)
                return LangUtils.Lang("Belt.OutputBlocked", BuildUtils.GetObstacleTitle(obstacle));
        }
        return null;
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
