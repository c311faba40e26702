namespace Inputs;

/// <summary>Lays a line of copies of its parent, such as a road or a wall.</summary>
public sealed class ArrowMoverSimpleEntity(
    EntityBase parent,
    Rotation direction,
    Rotation newEntityDirection,
    ConfigEntityBase newEntityConfig
)
    : ArrowMoverUnit(
        parent.World,
        direction,
        direction,
        parent.Position + direction.GetDelta(parent.Form.LocalBoundingBox.Width),
        newEntityDirection,
        newEntityConfig,
        ArrowType.SimpleArrow,
        Scalar.RoundToInt(parent.Form.LocalBoundingBox.Width)
    );
