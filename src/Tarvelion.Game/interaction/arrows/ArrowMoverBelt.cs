namespace Inputs;

/// <summary>Lays belts from the end of a belt or from a port.</summary>
public sealed class ArrowMoverBelt : ArrowMoverBase
{
    // PENDING: what the arrow does when it is tapped or dragged.
    public ArrowMoverBelt(
        EntityBase parent,
        FindIntersects finder,
        Vec2 worldPosition,
        Rotation direction,
        bool dragForward,
        ArrowType arrowType,
        int clickCreateBeltsCount
    ) { }
}
