namespace Systems.SubSystems;

/// <summary>The belt that a belt delivers into, and those that point at it from behind and from its sides.</summary>
public readonly record struct BeltNeighbors(
    IEntityBelt? Forward,
    IEntityBelt? Back,
    IEntityBelt? Left,
    IEntityBelt? Right
)
{
    /// <summary>A belt bends only towards a side feeder that is its only feeder.</summary>
    public BeltDirection Bend =>
        (Back, Left, Right) switch
        {
            (null, not null, null) => BeltDirection.TurnFromLeft,
            (null, null, not null) => BeltDirection.TurnFromRight,
            _ => BeltDirection.Normal,
        };

    /// <summary>The feeder that shares a chain with a belt of the given direction.</summary>
    public IEntityBelt? FeederFor(BeltDirection direction) =>
        direction switch
        {
            BeltDirection.TurnFromLeft => Left,
            BeltDirection.TurnFromRight => Right,
            _ => Back,
        };
}
