namespace Core;

/// <summary>
/// One step of a traced path search, for the developer: the way to the rectangle about to be looked from, and what
/// the search made of each rectangle next to it.
/// </summary>
/// <param name="Way">From the start to where the rectangle was entered.</param>
/// <param name="NewPoints">Where each neighbour would be entered, with its walk cost or one of the marks below.</param>
public sealed record PathSearchStep(List<Vec2> Way, Vec2 NodeCenter, List<(Vec2 Point, float WalkCost)> NewPoints)
{
    /// <summary>Reached before at a lower cost.</summary>
    public const int WayPassed = -3;

    /// <summary>Entered through a gap narrower than the unit.</summary>
    public const int WayNarrow = -2;

    /// <summary>No way through for this unit.</summary>
    public const int WayWrong = -1;

    public Vec2 CurrentPoint => Way[^1];

    public override string ToString() => string.Join(" ", Way);
}
