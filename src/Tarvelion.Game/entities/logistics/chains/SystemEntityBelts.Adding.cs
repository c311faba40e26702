namespace Systems;

public sealed partial class SystemEntityBelts
{
    private void AddBelt(IEntityBelt belt, int pauseTicks)
    {
        if (!CheckBeltUnder(belt))
            return;

        _allBeltsByPosition.Add(belt);
        var neighbors = _allBeltsByPosition.GetNeighbors(belt);
        belt.ForwardBelt = neighbors.Forward;
        Link(neighbors.Back, belt);
        Link(neighbors.Left, belt);
        Link(neighbors.Right, belt);
        UpdateBeltDirection(belt, neighbors);

        // The newcomer may have straightened the belt ahead, whose old feeder then only meets it from the side.
        if (
            neighbors.Forward is { CanBeTurn: true } forward
            && UpdateBeltDirection(forward, _allBeltsByPosition.GetNeighbors(forward))
        )
            AddChain(forward.Chain?.SplitAfter(forward));

        if (belt.Ready)
            SetChainsForNewBelt(belt, neighbors, pauseTicks);
    }

    /// <summary>A plan sees the real belts around it, but must not divert them from where they deliver.</summary>
    private static void Link(IEntityBelt? feeder, IEntityBelt belt)
    {
        if (feeder is null || !BeltUtils.CanInteractionByStatus(feeder, belt))
            return;

        feeder.ForwardBelt = belt;
        feeder.Chain?.OneBeltChanged();
    }

    /// <summary>Bends or straightens a belt to suit its feeders; true when that changed it.</summary>
    private static bool UpdateBeltDirection(IEntityBelt belt, BeltNeighbors neighbors)
    {
        var direction = belt.CanBeTurn ? neighbors.Bend : BeltDirection.Normal;
        if (direction == belt.BeltDirection)
            return false;

        belt.BeltDirection = direction;
        return true;
    }

    private void SetChainsForNewBelt(IEntityBelt belt, BeltNeighbors neighbors, int pauseTicks)
    {
        var ahead = Continues(belt, neighbors.Forward) ? ChainEndingWith(neighbors.Forward) : null;
        var behind = ChainLedBy(neighbors.FeederFor(belt.BeltDirection));
        var chain = ahead ?? behind ?? AddChain(_newChains.Take())!;
        if (ahead is null)
            chain.AddFirst(belt);
        else
            chain.Add(belt);

        if (pauseTicks > 0)
            chain.SetPause(World.Tick + pauseTicks);
        if (behind is not null && behind != chain)
            chain.AppendChain(behind);

        var statistics = ConfigGame.GameStatistics;
        statistics.MaxBeltChainLength = Math.Max(statistics.MaxBeltChainLength, chain.Length);
    }

    /// <summary>Whether items run on from a belt into the next, rather than being handed over from the side.</summary>
    private static bool Continues(IEntityBelt belt, IEntityBelt? forward) =>
        forward is not null
        && (forward.Entity.Rotate == belt.Entity.Rotate || forward.BeltDirection != BeltDirection.Normal);

    // Where belts overlap, a neighbour can already be joined to another one on that side.
    private static BeltsChain? ChainEndingWith(IEntityBelt? belt) => belt?.Chain?.Back == belt ? belt?.Chain : null;

    private static BeltsChain? ChainLedBy(IEntityBelt? belt) => belt?.Chain?.Front == belt ? belt?.Chain : null;

    private BeltsChain? AddChain(BeltsChain? chain)
    {
        if (chain is not null)
            _beltsChains.Add(chain);
        return chain;
    }

    /// <summary>Two working belts never share a cell: a port displaces plain belts, any other belt is refused.</summary>
    private bool CheckBeltUnder(IEntityBelt newBelt)
    {
        if (!newBelt.Ready)
            return true;
        if (newBelt is not EntityBeltSlave port)
            return !HasReadyBeltAt(newBelt.Entity.Position) && !HasReadyBeltAt(BeltUtils.GetPosition2(newBelt));

        for (var i = 0; i < port.BeltLength; i++)
        {
            foreach (var covered in _allBeltsByPosition.Get(BeltUtils.GetCell(port, i)))
            {
                if (covered is not EntityBelt { Ready: true })
                    continue;
                Replace(covered, port);
                RemoveBelts([new ToRemove(covered)]);
            }
        }
        return true;
    }

    private bool HasReadyBeltAt(Vec2 position)
    {
        foreach (var belt in _allBeltsByPosition.Get(position))
        {
            if (belt.Ready)
                return true;
        }
        return false;
    }
}
