namespace Systems.SubSystems;

// How a network keeps the order in which its poles link, when it takes in another, and how it finds the parts it falls
// into, at a cost that follows the poles it must look at rather than all of them.
public sealed partial class ElectricSubSystem
{
    /// <summary>
    /// The link order of two networks joined: the larger one's as it stands, then the pole that bridges them, unless it
    /// bridged the larger one before and is in its order already, then the smaller one's poles as a walk finds them from
    /// where the two link, so that each still links to one before it. Only the smaller network is walked. Poles of it
    /// that the walk does not reach keep their order at the end.
    /// </summary>
    private static void JoinOrder(
        ElectricSubSystem larger,
        ElectricSubSystem smaller,
        EntityElectricityLineBase? bridge,
        List<EntityElectricityLineBase> order
    )
    {
        order.AddRange(larger._linkOrder);
        using var met = HashPool<EntityElectricityLineBase>.Get();
        using var walk = ListPool<EntityElectricityLineBase>.Get();
        using var neighbors = ListPool<EntityElectricityLineBase>.Get();
        if (bridge is not null)
        {
            if (larger._bridge != bridge)
                order.Add(bridge);
            walk.Add(bridge);
        }
        else if (FirstLinkedTo(smaller, larger, neighbors) is { } first)
        {
            order.Add(first);
            walk.Add(first);
        }
        met.UnionWith(walk);

        for (var next = 0; next < walk.Count; next++)
        {
            neighbors.Clear();
            walk[next].GetConnectedLines(neighbors);
            foreach (var neighbor in neighbors)
            {
                if (neighbor.ElectricSubSystem != smaller || !met.Add(neighbor))
                    continue;
                order.Add(neighbor);
                walk.Add(neighbor);
            }
        }

        foreach (var line in smaller._linkOrder)
        {
            if (!met.Contains(line))
                order.Add(line);
        }
    }

    /// <summary>The first pole in the order of one network that links to a pole of the other.</summary>
    private static EntityElectricityLineBase? FirstLinkedTo(
        ElectricSubSystem network,
        ElectricSubSystem other,
        List<EntityElectricityLineBase> neighbors
    )
    {
        foreach (var line in network._linkOrder)
        {
            neighbors.Clear();
            line.GetConnectedLines(neighbors);
            if (neighbors.Exists(neighbor => neighbor.ElectricSubSystem == other))
                return line;
        }
        return null;
    }

    /// <summary>
    /// The parts of a network whose link order has poles that link to none before them. The pole of a part that comes
    /// first in the order links to none before it, so it is the first pole or one of those. A walk starts from each of
    /// them; one that meets a pole earlier than its start has shown that its part holds another start, and ends. The
    /// walks go side by side, a pole each in turn, until all but one have ended: each that ran out of poles walked a
    /// whole part, and the poles that none of those took make one more part. So the cost follows the parts cut off and
    /// the way round a gap rather than the size of the network. The part of the oldest pole keeps the network, and each
    /// other part is walked once more from its own oldest pole, as when all the poles are sorted.
    /// </summary>
    private List<List<EntityElectricityLineBase>> SplitByLinkOrder(List<int> unlinked)
    {
        // The system's, kept from one use to the next, as one of a big network's size would be made anew each time.
        var places = _parent.LinkPlaces;
        places.Clear();
        for (var i = 0; i < _linkOrder.Count; i++)
            places[_linkOrder[i]] = i;
        try
        {
            return SplitByLinkOrder(unlinked, places);
        }
        finally
        {
            places.Clear();
        }
    }

    private List<List<EntityElectricityLineBase>> SplitByLinkOrder(
        List<int> unlinked,
        Dictionary<EntityElectricityLineBase, int> places
    )
    {
        List<PartWalk> walks = [new(_linkOrder[0], 0)];
        walks.AddRange(unlinked.Select(place => new PartWalk(_linkOrder[place], place)));
        var going = new List<PartWalk>(walks);
        using var neighbors = ListPool<EntityElectricityLineBase>.Get();
        while (going.Count > 1)
            going.RemoveAll(walk => !walk.Step(places, neighbors));

        var parts = walks.Where(static walk => walk.RanOut).ToList();
        var oldest = _myLines.MinBy(static line => line.EntityId)!;
        var kept = parts.Find(part => part.Met.ContainsKey(oldest));
        bool IsKept(EntityElectricityLineBase line) =>
            kept?.Met.ContainsKey(line) ?? !parts.Exists(part => part.Met.ContainsKey(line));

        RelinkKept(walks.Where(walk => walk.Earlier is not null && IsKept(walk.Start)));
        if (parts.Count == 0 || (parts.Count == 1 && kept is not null && parts[0].Met.Count == _myLines.Count))
            return [];

        List<List<EntityElectricityLineBase>> strays = [];
        foreach (var part in parts.Where(part => part != kept))
            strays.AddRange(GroupsByAge(part.Met.Keys));
        if (kept is not null)
            strays.AddRange(GroupsByAge(_myLines.Where(line => !parts.Exists(part => part.Met.ContainsKey(line)))));
        strays.Sort(static (a, b) => a[0].EntityId.CompareTo(b[0].EntityId));
        GiveUp(strays);
        return strays;
    }

    /// <summary>Poles sorted by age into groups, each walked from its oldest pole.</summary>
    private static List<List<EntityElectricityLineBase>> GroupsByAge(IEnumerable<EntityElectricityLineBase> poles)
    {
        using var byAge = ListPool<EntityElectricityLineBase>.Get();
        byAge.AddRange(poles);
        byAge.Sort(static (a, b) => a.EntityId.CompareTo(b.EntityId));
        return [.. ElectricityUtils.GetElectricityGroups(byAge)];
    }

    /// <summary>
    /// Mends the link order of the part that keeps the network. Each walk reached a pole earlier than its start along
    /// poles that each link to the one before them; those from the start back to the nearest of them that lies before
    /// the start move, in that order, to just after it. Each of them lay after it, so each moves forward and every pole
    /// still has the poles it linked to before it. A start that another walk has moved already links to one before it:
    /// then none of its way back may lie before it, and it stays.
    /// </summary>
    private void RelinkKept(IEnumerable<PartWalk> walks)
    {
        using var chain = ListPool<EntityElectricityLineBase>.Get();
        using var onChain = HashPool<EntityElectricityLineBase>.Get();
        foreach (var walk in walks)
        {
            // From the earlier pole to the start.
            chain.Clear();
            for (var line = walk.Earlier; line is not null; line = walk.Met[line])
                chain.Add(line);
            onChain.Clear();
            onChain.UnionWith(chain);

            var anchor = -1;
            foreach (var line in _linkOrder)
            {
                if (line == walk.Start)
                    break;
                if (onChain.Contains(line))
                    anchor = Math.Max(anchor, chain.IndexOf(line));
            }
            if (anchor < 0)
                continue;

            var after = chain[anchor];
            chain.RemoveRange(0, anchor + 1);
            onChain.Clear();
            onChain.UnionWith(chain);
            _linkOrder.RemoveAll(onChain.Contains);
            _linkOrder.InsertRange(_linkOrder.IndexOf(after) + 1, chain);
        }
    }

    /// <summary>A walk outwards from one pole, over the poles of the network, a pole at each step.</summary>
    private sealed class PartWalk
    {
        private readonly Queue<EntityElectricityLineBase> _pending = new();
        private readonly int _place;

        public PartWalk(EntityElectricityLineBase start, int place)
        {
            Start = start;
            _place = place;
            Met[start] = null;
            _pending.Enqueue(start);
        }

        public EntityElectricityLineBase Start { get; }

        /// <summary>The poles met, each with the one it was met from.</summary>
        public Dictionary<EntityElectricityLineBase, EntityElectricityLineBase?> Met { get; } = [];

        /// <summary>The first pole met that lies earlier in the order than the start.</summary>
        public EntityElectricityLineBase? Earlier { get; private set; }

        /// <summary>The walk met every pole of its part and none earlier than its start.</summary>
        public bool RanOut => Earlier is null && _pending.Count == 0;

        /// <summary>Takes the next pole's neighbours; false once the walk has ended.</summary>
        public bool Step(Dictionary<EntityElectricityLineBase, int> places, List<EntityElectricityLineBase> neighbors)
        {
            if (!_pending.TryDequeue(out var line))
                return false;

            neighbors.Clear();
            line.GetConnectedLines(neighbors);
            foreach (var neighbor in neighbors)
            {
                if (!places.TryGetValue(neighbor, out var place) || !Met.TryAdd(neighbor, line))
                    continue;
                if (place < _place)
                {
                    Earlier = neighbor;
                    return false;
                }
                _pending.Enqueue(neighbor);
            }
            return _pending.Count > 0;
        }
    }
}
