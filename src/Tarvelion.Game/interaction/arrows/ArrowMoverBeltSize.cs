namespace Inputs;

/// <summary>Resizes a planned underground belt.</summary>
public sealed class ArrowMoverBeltSize : ArrowMoverBase
{
    // PENDING: what the arrow does when it is tapped or dragged.
    public ArrowMoverBeltSize(IEntitySize belt, int minSize, int maxSize) { }
}
