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

    /// <inheritdoc cref="ArrowMoverBelt.WouldChain"/>
    protected bool WouldChain(Vec2 cell, Rotation rotation, bool isForward) =>
        Arrow.WouldChain(cell, rotation, isForward);

    /// <summary>What stands in the cell the belt runs into.</summary>
    protected EntityBase? GetForwardBelt(EntityBelt belt) =>
        BeltUtils.GetAtPosition(Arrow.Finder, ArrowMoverBelt.ForwardCell(belt));

    protected bool FeedsOn(EntityBelt belt) => Arrow.FeedsOn(belt);

    protected bool IsFed(EntityBelt belt) => Arrow.IsFed(belt);

    /// <inheritdoc cref="ArrowMoverBelt.InputSide"/>
    protected static Rotation InputSide(EntityBelt belt) => ArrowMoverBelt.InputSide(belt);
}
