/*
 * Whenever the index of the line's end changes, straightens the belt it bent before and then tries
 * the new last belt. The left side is tried first, so it wins when both sides would chain.
 */
namespace Inputs;

/// <summary>Bends the last belt of the line into a belt or a port beside it, and straightens it when the line moves on.</summary>
public sealed class BeltModifierLastRotate(ArrowMoverBelt arrow) : BeltModifierBase(arrow)
{
    private int _lastIndex = -1;
    private EntityBelt? _oldLastBelt;
    private Rotation? _originalRotation;

    public override void OnChanged(List<EntityBase?> line, List<EntityBase> output, bool isCreated)
    {
        var index = line.Count - 1;
        var last = index >= 0 ? line[index] as EntityBelt : null;
        // An empty end leaves the index and the earlier bend as they were, while an empty line
        // passes, so that the bend is undone.
        if (index == _lastIndex || (index >= 0 && last is null))
            return;

        _lastIndex = index;
        OnUpdateLastBelt(last);
    }

    private void OnUpdateLastBelt(EntityBelt? last)
    {
        var previous = _oldLastBelt;
        if (previous is not null && _originalRotation is { } rotation)
            Turn(previous, rotation, BeltDirection.Normal);
        (_oldLastBelt, _originalRotation) = (null, null);

        if (last is not { BeltDirection: BeltDirection.Normal })
            return;
        // After the line shrinks, the cell ahead may still hold the former last belt, which must
        // not keep the new one from bending.
        if (GetForwardBelt(last) is { } ahead && ahead != previous)
            return;

        _oldLastBelt = last;
        if (!TryBend(last, last.Rotate.Prev(), BeltDirection.TurnFromLeft))
            TryBend(last, last.Rotate.Next(), BeltDirection.TurnFromRight);
    }

    private bool TryBend(EntityBelt belt, Rotation side, BeltDirection turn)
    {
        if (!WouldChain(belt.Position + side.GetDelta(), side, isForward: true))
            return false;

        _originalRotation = belt.Rotate;
        // The load still comes from behind: turned to Prev with TurnFromLeft, the input side is
        // Prev of Prev, opposite the old direction.
        Turn(belt, side, turn);
        return true;
    }
}
