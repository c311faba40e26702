namespace Inputs;

/// <summary>Bends the end of a chain towards a line that leaves it sideways. A built belt gets a planned one over it.</summary>
public sealed class BeltModifierFirstRotate(ArrowMoverBelt arrow) : BeltModifierFirstBase(arrow)
{
    private EntityBase? _planned;
    private Rotation? _originalRotation;

    protected override void OnCreatedFirstBelt(EntityBelt parent, List<EntityBase> output)
    {
        var (feedsOn, isFed) = (FeedsOn(parent), IsFed(parent));
        if ((feedsOn && isFed) || parent.BeltDirection != BeltDirection.Normal)
            return;

        if (parent.IsPlanned)
        {
            TurnPlanned(parent, feedsOn, isFed);
        }
        else if (!feedsOn)
        {
            _planned = Arrow.CreateNewEntity(parent.Position, Arrow.ArrowDirection, checkCanBuild: false);
            if (_planned is not null)
                output.Insert(0, _planned);
        }
    }

    protected override void OnDeletedFirstBelt(EntityBelt parent, List<EntityBase> output)
    {
        if (_planned is not null)
            output.Add(_planned);

        if (_originalRotation is { } rotation)
        {
            // A second turn within one gesture strikes the first from the history.
            World.AddCommand(new CmdEntityPlanned { GroupIndex = Arrow.GroupIndex, EntitiesRotate = [parent] });
            Turn(parent, rotation, BeltDirection.Normal);
        }
        (_planned, _originalRotation) = (null, null);
    }

    private void TurnPlanned(EntityBelt parent, bool feedsOn, bool isFed)
    {
        _originalRotation = parent.Rotate;
        World.AddCommand(
            new CmdEntityPlanned
            {
                GroupIndex = Arrow.GroupIndex,
                EntitiesRotate = [parent],
                Rotation = parent.Rotate,
            }
        );

        var pointsRight = Arrow.ArrowDirection == parent.Rotate.Next();
        if (isFed)
            Turn(parent, Arrow.ArrowDirection, pointsRight ? BeltDirection.TurnFromRight : BeltDirection.TurnFromLeft);
        else if (feedsOn)
            Turn(parent, parent.Rotate, pointsRight ? BeltDirection.TurnFromLeft : BeltDirection.TurnFromRight);
        else
            Turn(parent, Arrow.ArrowDirection, BeltDirection.Normal);

        // Moving a belt to where it is makes the belt system look at its neighbours again.
        if (parent.ForwardBelt is EntityBelt { IsPlanned: true } forward)
            World.AddCommand(new CmdEntityTransform(forward, forward.Position, forward.Rotate));
    }
}
