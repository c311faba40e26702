namespace Inputs;

/// <summary>One rule by which a dragged belt line adapts to its surroundings, and undoes that when pulled back.</summary>
public abstract class BeltModifierBase(ArrowMoverBelt arrow)
{
    protected ArrowMoverBelt Arrow { get; } = arrow;

    protected WorldBase World => Arrow.World;

    /// <param name="line">An entry for each cell, which may be edited as long as every entry keeps its cell.</param>
    /// <param name="output">What this change adds to the plan or, unless <paramref name="isCreated"/>, takes from it.</param>
    public abstract void OnChanged(List<EntityBase?> line, List<EntityBase> output, bool isCreated);

    protected static void Turn(EntityBelt belt, Rotation rotation, BeltDirection turn)
    {
        belt.Rotate = rotation;
        belt.BeltDirection = turn;
        belt.ClearCache();
    }

    protected EntityBase? GetBelt(Vec2 cell) => BeltUtils.GetAtPosition(Arrow.Finder, cell);

    /// <summary>Whether a belt of this rotation would feed what stands in a cell or, backwards, be fed by it.</summary>
    protected bool WouldChain(Vec2 cell, Rotation rotation, bool isForward) =>
        GetBelt(cell) is { } neighbour && BeltUtils.CheckChainRotate(neighbour, cell, rotation, isForward);

    /// <summary>What stands in the cell the belt runs into.</summary>
    protected EntityBase? GetForwardBelt(EntityBelt belt) => GetBelt(ForwardCell(belt));

    protected bool FeedsOn(EntityBelt belt) => IsChained(belt, ForwardCell(belt), isForward: true);

    protected bool IsFed(EntityBelt belt) => IsChained(belt, BackCell(belt), isForward: false);

    private static Vec2 ForwardCell(EntityBelt belt) => belt.Position + belt.Rotate.GetDelta();

    private static Vec2 BackCell(EntityBelt belt) => belt.Position + InputSide(belt).GetDelta();

    /// <summary>The side a belt takes its load from.</summary>
    protected static Rotation InputSide(EntityBelt belt) =>
        belt.BeltDirection switch
        {
            BeltDirection.TurnFromLeft => belt.Rotate.Prev(),
            BeltDirection.TurnFromRight => belt.Rotate.Next(),
            _ => belt.Rotate.Negate(),
        };

    private bool IsChained(EntityBelt belt, Vec2 cell, bool isForward) =>
        GetBelt(cell) is { } neighbour && BeltUtils.CheckChain(neighbour, cell, belt, isForward);
}
