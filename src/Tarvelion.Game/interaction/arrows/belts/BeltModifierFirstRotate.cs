namespace Inputs;

/// <summary>Bends the end of a chain towards a line that leaves it sideways. A built belt gets a planned one over it.</summary>
public sealed class BeltModifierFirstRotate(ArrowMoverBelt arrow) : BeltModifierFirstBase(arrow)
{
    private EntityBase? _planned;
    private Rotation? _originalRotation;
    private BeltDirection _originalTurn;

    protected override void OnCreatedFirstBelt(EntityBelt parent, List<EntityBase> output)
    {
        var (feedsOn, isFed) = (FeedsOn(parent), IsFed(parent));
        // A belt that bends to take its load from a port or belt beside it, and hands it to nothing, turns with the
        // line and keeps that load; otherwise the line would start beside a belt that runs elsewhere, and carry
        // nothing. Such a built turn is what is left when the end of a line is taken down.
        var isTurnFed = isFed && !feedsOn;
        if ((feedsOn && isFed) || (parent.BeltDirection != BeltDirection.Normal && !isTurnFed))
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
            Turn(parent, rotation, _originalTurn);
        }
        (_planned, _originalRotation) = (null, null);
    }

    private void TurnPlanned(EntityBelt parent, bool feedsOn, bool isFed)
    {
        (_originalRotation, _originalTurn) = (parent.Rotate, parent.BeltDirection);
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
            Turn(parent, Arrow.ArrowDirection, TurnTaking(InputSide(parent), Arrow.ArrowDirection));
        else if (feedsOn)
            Turn(parent, parent.Rotate, pointsRight ? BeltDirection.TurnFromLeft : BeltDirection.TurnFromRight);
        else
            Turn(parent, Arrow.ArrowDirection, BeltDirection.Normal);

        // Moving a belt to where it is makes the belt system look at its neighbours again.
        if (parent.ForwardBelt is EntityBelt { IsPlanned: true } forward)
            World.AddCommand(CmdEntityTransform.InPlace(forward));
    }

    /// <summary>How a belt facing a way bends to take its load from a side.</summary>
    private static BeltDirection TurnTaking(Rotation inputSide, Rotation facing) =>
        inputSide == facing.Next() ? BeltDirection.TurnFromRight
        : inputSide == facing.Prev() ? BeltDirection.TurnFromLeft
        : BeltDirection.Normal;
}
