namespace Inputs;

/// <summary>Places the next mast.</summary>
public sealed class ArrowMoverFurtherLine : ArrowMoverBase
{
    // PENDING: what the arrow does when it is tapped or dragged.
    public ArrowMoverFurtherLine(EntityBase parent, Rotation arrowDirection, float distance, float bodySize) { }
}
