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
    /// Whether a line through the building may as well end or begin in it, so that a taken cell at either end of it is
    /// no fault: a chest keeps what reaches the end of its line, and gives out what it holds to a line that begins there.
    /// </summary>
    protected virtual bool LineThroughMayEndHere => true;

    /// <summary>
    /// Whether each outlet gets its own share of what the building gives out, so that a blocked one is a fault even
    /// while another leads on.
    /// </summary>
    protected virtual bool EveryOutletCounts => false;

    /// <summary>
    /// Whether the building lacks something its work needs that the lines into it do not bring, which a blocked inlet
    /// may be the way in for.
    /// </summary>
    protected virtual bool LacksIngredient => false;

    /// <summary>
    /// A port whose cell beyond is taken offers no arrow, and its mark on the edge lays nothing when dragged: the player
    /// is told what stands there when that keeps the building from being fed or from giving out, as the port note
    /// weighs it. A line through a building that it may end or begin in, as across a chest, is no output or inlet of it.
    /// </summary>
    public override string? SayWhyNoWayOn(FindIntersects finder)
    {
        var note = new PortNote { OffersNoArrows = World.ConfigGame.IsPuzzleWatch };
        foreach (var (i, port) in (ChildrenParams ?? []).Index())
        {
            var belt = Children?.ElementAtOrDefault(i);
            var direction = port.Rotation.Plus(Rotate);
            var first = this.TransformLocalToWorld(port.Position);
            var last = this.TransformLocalToWorld(port.LastCell);
            if (port.SlaveType == EntityBeltSlaveType.Through && LineThroughMayEndHere)
            {
                note.AddLineEnd(finder, belt, last, direction, dragForward: true);
                note.AddLineEnd(finder, belt, first, direction, dragForward: false);
                continue;
            }
            if (port.SlaveType is EntityBeltSlaveType.Output or EntityBeltSlaveType.Through)
                note.AddOutlet(finder, belt, last, direction);
            if (port.SlaveType is EntityBeltSlaveType.Input or EntityBeltSlaveType.Through)
                note.AddInlet(finder, belt, first, direction);
        }
        return note.Say(EveryOutletCounts, LacksIngredient);
    }

    /// <summary>Whether a belt can leave the building at one of its outputs, the cell beyond it being free.</summary>
    public bool CanGiveOut(FindIntersects finder) =>
        (ChildrenParams ?? []).Any(port =>
            port.SlaveType is EntityBeltSlaveType.Output or EntityBeltSlaveType.Through
            && IsCellBeyondFree(finder, port, dragForward: true)
        );

    private bool IsCellBeyondFree(FindIntersects finder, ChildrenParam port, bool dragForward)
    {
        var position = this.TransformLocalToWorld(dragForward ? port.LastCell : port.Position);
        var direction = port.Rotation.Plus(Rotate);
        return BuildUtils.CanBuildBeltByColliderAtPosition(
            finder,
            position + direction.GetDelta(dragForward ? 1f : -1f)
        );
    }

    private void AddPortArrow(List<ArrowMoverBase> output, FindIntersects finder, ChildrenParam port, bool dragForward)
    {
        if (!IsCellBeyondFree(finder, port, dragForward))
            return;

        var position = this.TransformLocalToWorld(dragForward ? port.LastCell : port.Position);
        var direction = port.Rotation.Plus(Rotate);

        var look =
            port.SlaveType == EntityBeltSlaveType.Output
                ? ArrowMoverBase.ArrowType.ArrowOrange
                : ArrowMoverBase.ArrowType.SimpleArrow;
        output.Add(new ArrowMoverBelt(this, finder, position, direction, dragForward, look, clickCreateBeltsCount: 1));
    }

    private EntityDecorateIcon PortIcon(EntityDecorateIconType type, ChildrenParam port, float cellsAlong) =>
        new(type, this.TransformLocalToWorld(port.Along(cellsAlong)), port.Rotation.Plus(Rotate));
}
