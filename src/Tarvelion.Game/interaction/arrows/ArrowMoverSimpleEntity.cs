namespace Inputs;

/// <summary>Lays a line of copies of its parent, such as a road or a wall.</summary>
public sealed class ArrowMoverSimpleEntity : ArrowMoverBase
{
    // PENDING: what the arrow does when it is tapped or dragged.
    public ArrowMoverSimpleEntity(
        EntityBase parent,
        Rotation direction,
        Rotation newEntityDirection,
        ConfigEntityBase newEntityConfig
    ) { }
}
