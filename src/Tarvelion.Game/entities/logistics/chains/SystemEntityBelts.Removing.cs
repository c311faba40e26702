namespace Systems;

public sealed partial class SystemEntityBelts
{
    /// <summary>
    /// Every belt leaves the index before any is unlinked, and leaves its chain before any neighbour is mended.
    /// Otherwise a neighbour could be joined to a belt that is itself on its way out.
    /// </summary>
    private void RemoveBelts(List<ToRemove> belts)
    {
        // Pooled: a confirmed paste takes thousands of belts out in one step, only to add them again.
        using var leaving = ListPool<ToRemove>.Get();
        foreach (var entry in belts)
        {
            if (_allBeltsByPosition.Remove(entry.Belt))
                leaving.Add(entry);
        }

        using var lostFeeder = ListPool<IEntityBelt>.Get();
        foreach (var entry in leaving)
        {
            if (entry.Belt.ForwardBelt is { } forward)
                lostFeeder.Add(forward);
            Unlink(entry);
        }

        foreach (var belt in lostFeeder)
            RemovedNeighborBelt(belt);
    }

    private void Unlink(ToRemove entry)
    {
        var belt = entry.Belt;
        if (belt.BeltDirection != BeltDirection.Normal)
            belt.BeltDirection = BeltDirection.Normal;
        RelinkFeeders(entry);

        var forward = belt.ForwardBelt;
        belt.ForwardBelt = null;
        AddChain(belt.Chain?.Remove(belt));
        if (forward is EntityBeltSlave port && !belt.IsPlanned)
            port.DropStorage();
    }

    private void RelinkFeeders(ToRemove entry)
    {
        foreach (var cell in entry.Belt.Neighbors)
        {
            if (cell.Direction == Rotation.Up)
                continue;

            foreach (var feeder in _allBeltsByPosition.Get(entry.Position + cell.Position.Rotate(entry.Rotate)))
            {
                if (feeder.ForwardBelt == entry.Belt)
                    feeder.ForwardBelt = _allBeltsByPosition.GetNeighbors(feeder).Forward;
            }
        }
    }

    /// <summary>A belt that lost a feeder may now bend towards the one that is left, and take its line along.</summary>
    private void RemovedNeighborBelt(IEntityBelt belt)
    {
        if (!belt.CanBeTurn || !_allBeltsByPosition.Contains(belt))
            return;

        var neighbors = _allBeltsByPosition.GetNeighbors(belt);
        if (!UpdateBeltDirection(belt, neighbors) || ChainEndingWith(belt) is not { } chain)
            return;

        chain.OneBeltChanged();
        if (ChainLedBy(neighbors.FeederFor(belt.BeltDirection)) is { } behind && behind != chain)
            chain.AppendChain(behind);
    }

    /// <summary>
    /// An underground belt replaces the belts at its ends and the stretch of their line in between, but not those that
    /// cross it.
    /// </summary>
    private void DoRemoveBeltsUnderLongBelt(IEntityBelt longBelt)
    {
        IEntityBelt? atEntry = null;
        for (var i = 0; i < longBelt.BeltLength; i++)
        {
            foreach (var belt in _allBeltsByPosition.Get(BeltUtils.GetCell(longBelt, i)))
            {
                if (belt == longBelt || belt.IsPlanned)
                    continue;
                if (i == 0)
                    atEntry = belt;

                var isOfTheLine =
                    atEntry is not null
                    && belt is EntityBelt plain
                    && plain.Rotate == longBelt.Entity.Rotate
                    && plain.Chain == atEntry.Chain;
                if (i != 0 && i != longBelt.BeltLength - 1 && !isOfTheLine)
                    continue;

                Replace(belt, longBelt);
                _toRemove.Add(new ToRemove(belt));
            }
        }
    }

    /// <summary>
    /// Has a belt that another now covers removed in the next step; outside puzzles its materials and items go to the
    /// one that covers it first.
    /// </summary>
    private void Replace(IEntityBelt covered, IEntityBelt replacement)
    {
        // Whoever is already removing the belt also sees to its refund.
        if (covered.Entity.WillBeRemoved)
            return;

        if (!ConfigGame.IsPuzzleGame)
            BeltUtils.CollectBeltStorage(covered, replacement);
        covered.Entity.WillBeRemoved = true;
        World.AddCommand(new CmdEntityRemove(covered.Entity));
    }
}
