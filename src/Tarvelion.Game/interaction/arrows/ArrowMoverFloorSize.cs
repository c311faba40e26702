namespace Inputs;

/// <summary>Moves one edge of a floor.</summary>
public sealed class ArrowMoverFloorSize : ArrowMoverBase
{
    // PENDING: what the arrow does when it is tapped or dragged.
    public ArrowMoverFloorSize(IEntitySize parent, Rotation side) { }
}
