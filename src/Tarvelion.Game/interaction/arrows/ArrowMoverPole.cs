namespace Inputs;

/// <summary>Lays a line of poles.</summary>
public sealed class ArrowMoverPole : ArrowMoverBase
{
    // PENDING: what the arrow does when it is tapped or dragged.
    public ArrowMoverPole(
        EntityElectricityLine parent,
        Rotation arrowDirection,
        ConfigEntityElectricityLine newPoleConfig
    ) { }
}
