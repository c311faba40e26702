/*
 * Turns drags and taps on an arrow into size commands for one floor edge, sent only when its
 * whole-number coordinate changes.
 */
namespace Inputs;

/// <summary>Moves one edge of a floor. A floor's "size" on a side is the coordinate of that edge.</summary>
public sealed class ArrowMoverFloorSize(IEntitySize parent, Rotation side)
    : ArrowMoverBase(GetArrowPosition(parent, side), side, ArrowType.SimpleArrow)
{
    private const float EdgeGap = 0.6f;

    private readonly int _startSize = parent.GetEntitySize((int)side);
    private int _lastSize = parent.GetEntitySize((int)side);

    public override EntityBase NewEntity => (EntityBase)parent;

    public override Vec2 OnDrag(Vec2 delta)
    {
        // Measured from the starting size, since delta is the whole travel: from 5, a drag of 2.3
        // gives 7.
        DoSetSize(Scalar.RoundToInt(_startSize + (ArrowDirection.IsHorizontal() ? delta.X : delta.Y)));
        return OnStay(delta);
    }

    public override Vec2 OnStay(Vec2 delta) => KeepAxis(delta, ArrowDirection);

    /// <summary>
    /// A tap moves the edge outwards: higher for up and right, lower for left and down.
    /// </summary>
    public override void OnClick() => DoSetSize(_lastSize + (ArrowDirection is Rotation.Up or Rotation.Right ? 1 : -1));

    private static Vec2 GetArrowPosition(IEntitySize floor, Rotation side)
    {
        var area = FloatRect.FromMinMax(
            Edge(Rotation.Left),
            Edge(Rotation.Down),
            Edge(Rotation.Right),
            Edge(Rotation.Up)
        );
        // With edges at 0 and 4 across and 0 and 2 upwards, the right arrow stands at (4.6, 1).
        return area.Center + side.GetDelta((side.IsHorizontal() ? area.Width : area.Height) / 2 + EdgeGap);

        int Edge(Rotation direction) => floor.GetEntitySize((int)direction);
    }

    private void DoSetSize(int edge)
    {
        if (edge == _lastSize || NewEntity.IsRemoved)
            return;

        _lastSize = edge;
        NewEntity.World.AddCommand(new CmdEntitySize(parent, edge, (int)ArrowDirection));
    }
}
