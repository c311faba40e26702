/*
 * Replaces a parent belt that is both fed and feeding with a planned splitter when a sideways line
 * gets its first cell, and brings the belt back once the line is empty.
 */
namespace Inputs;

/// <summary>Plans a splitter where a line branches off from the middle of a chain.</summary>
public sealed class BeltModifierFirstSplitter(ArrowMoverBelt arrow) : BeltModifierFirstBase(arrow)
{
    private EntitySplitter? _splitter;

    protected override void OnCreatedFirstBelt(EntityBelt parent, List<EntityBase> output)
    {
        if (!FeedsOn(parent) || !IsFed(parent))
            return;

        _splitter = SplitterUtils.CreateInPlaceOf(World, parent, toLeft: Arrow.ArrowDirection == parent.Rotate.Prev());
        if (_splitter is null)
            return;

        // In a bend the splitter comes facing the way the items arrive, so it is turned to the
        // line's direction.
        if (parent.BeltDirection != BeltDirection.Normal)
            _splitter.SetTransformRounded(parent.Position, Arrow.ArrowDirection);

        output.Insert(0, _splitter);
        // A built parent stays where it is; only a planned one has to leave the plan.
        if (!parent.IsPlanned)
            return;

        Arrow.RemoveFromPlan(parent);
        World.AddCommand(new CmdSelectEntity(_splitter));
    }

    protected override void OnDeletedFirstBelt(EntityBelt parent, List<EntityBase> output)
    {
        if (_splitter is null)
            return;

        output.Add(_splitter);
        _splitter = null;
        if (!parent.IsPlanned)
            return;

        Arrow.AddToPlan(parent);
        World.AddCommand(new CmdSelectEntity(parent));
    }
}
