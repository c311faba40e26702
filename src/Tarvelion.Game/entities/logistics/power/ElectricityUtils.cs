namespace Utils;

/// <summary>Rules shared by poles, networks and the buildings on them.</summary>
public static class ElectricityUtils
{
    /// <summary>The side, in cells, of the largest building that can link two poles by standing in reach of both.</summary>
    public const int MaxElectricityBuildingSize = 6;

    /// <summary>Where a fireball sits on a pole or a battery.</summary>
    public static readonly Vec2 FireballOffset = new(0f, 1.6f);

    private static readonly Vec2 PowerIconOffset = new(-0.3f, -0.3f);

    /// <summary>Whether poles supply an entity in its present status.</summary>
    public static bool IsElectricityReady(EntityBase entity) =>
        entity is IEntityElectricity and not IEntityElectricitySucker
        && entity.Status
            is EntityStatus.Normal
                or EntityStatus.Damaged
                or EntityStatus.Repairing
                or EntityStatus.Upgrade
                or EntityStatus.Recovering;

    /// <summary>Sorts poles into connected groups, beginning with that of the first. Each pole is asked only once.</summary>
    public static IEnumerable<List<EntityElectricityLineBase>> GetElectricityGroups(
        List<EntityElectricityLineBase> poles
    )
    {
        var unvisited = poles.Index().ToDictionary(pole => pole.Item, pole => pole.Index);
        foreach (var pole in poles)
        {
            if (unvisited.Remove(pole))
                yield return WalkGroup(pole, unvisited);
        }
    }

    /// <summary>
    /// Whether every pole links to one listed before it, which proves that all of them hang together. A pole joins a
    /// network next to one that is on it already, so in the order they joined each mostly finds such a pole a few places
    /// back. Poles that hang together only in another order fail it, and the caller then sorts them into groups.
    /// </summary>
    public static bool CheckElectricityGroup(List<EntityElectricityLineBase> poles)
    {
        for (var i = 1; i < poles.Count; i++)
        {
            if (!LinksToEarlier(poles, i))
                return false;
        }
        return true;
    }

    /// <summary>The places of the poles, after the first, that link to none listed before them.</summary>
    public static void CollectUnlinked(List<EntityElectricityLineBase> poles, List<int> output)
    {
        for (var i = 1; i < poles.Count; i++)
        {
            if (!LinksToEarlier(poles, i))
                output.Add(i);
        }
    }

    /// <summary>Adds what an entity is, or once built would be, wired to.</summary>
    public static void CollectCanBeConnected(
        EntityBase entity,
        HashSet<EntityBase> output,
        WorldBase? world,
        EntityBase? exclude
    )
    {
        if (world is null || entity.IsDestroyed)
            return;

        using var linked = ListPool<EntityBase>.Get();
        if (entity is EntityElectricityFurtherLine mast)
            mast.CollectNeighbors(linked);
        else if (entity is EntityElectricityLineBase pole)
            CollectInReach(pole, world, linked);
        else
            CollectSupplyingPoles(entity, world, linked);

        foreach (var other in linked)
        {
            if (other != entity && other != exclude && !other.IsDestroyed)
                output.Add(other);
        }
    }

    /// <summary>
    /// The entities of a kind that the world lists around an area. A pole is listed wherever it reaches, and not only
    /// where it stands.
    /// </summary>
    public static ListFromPool<T> GetNear<T>(WorldBase world, FloatRect area)
        where T : class
    {
        using var cells = ListPool<List<EntityBase>>.Get();
        world.GetNear(area.X, area.Y, area.Width, area.Height, cells);
        var found = ListPool<T>.Get();
        foreach (var cell in cells)
        {
            foreach (var entity in cell)
            {
                if (entity is T match && !found.Contains(match))
                    found.Add(match);
            }
        }
        return found;
    }

    /// <summary>Has the wires of a building drawn while it alone is selected.</summary>
    public static void AddWiresIcon(EntityBase entity, List<EntityDecorateIcon> output, bool groupSelected)
    {
        if (!groupSelected && !entity.IsDestroyed)
            output.Add(new EntityDecorateIcon(EntityDecorateIconType.ElectricityLine, entity.Position));
    }

    /// <summary>Marks a building that makes or stores power.</summary>
    public static void AddPowerIcon(
        EntityBase entity,
        List<ProductionIcon> output,
        ProductionIconType type = ProductionIconType.Store
    )
    {
        if (entity.IsDestroyed)
            return;

        var icon = entity.World.ConfigGame.ConfigResources.GetResourceIcon(ResourceType.ElectricPower);
        output.Add(new ProductionIcon(icon, entity.Position + PowerIconOffset, type));
    }

    /// <summary>The alert of a finished building that has no network, or too little power from it.</summary>
    public static EntityInfoIcon GetAlertIcon<T>(T member, bool lowPower)
        where T : EntityBase, IEntityElectricity
    {
        if (!member.Ready)
            return EntityInfoIcon.None;
        if (member.ElectricSubSystem is null)
            return EntityInfoIcon.ElectricityUnplug;
        return lowPower ? EntityInfoIcon.ElectricityLow : EntityInfoIcon.None;
    }

    /// <summary>The status of a consumer that draws power whenever it is finished and whole.</summary>
    public static ElectricityStatus GetSteadyConsumerStatus(EntityBase consumer, bool lowPower)
    {
        if (!consumer.Ready)
            return ElectricityStatus.Stopped;
        return lowPower ? ElectricityStatus.NoPower : ElectricityStatus.Working;
    }

    private static bool LinksToEarlier(List<EntityElectricityLineBase> poles, int index)
    {
        var pole = poles[index];
        for (var earlier = index - 1; earlier >= 0; earlier--)
        {
            if (pole.IsConnectedLine(poles[earlier]))
                return true;
        }
        return false;
    }

    /// <summary>Depth first, with the neighbours of a pole in the order of the original list.</summary>
    private static List<EntityElectricityLineBase> WalkGroup(
        EntityElectricityLineBase first,
        Dictionary<EntityElectricityLineBase, int> unvisited
    )
    {
        List<EntityElectricityLineBase> group = [];
        List<EntityElectricityLineBase> neighbors = [];
        var pending = new Stack<EntityElectricityLineBase>([first]);
        while (pending.TryPop(out var pole))
        {
            group.Add(pole);
            neighbors.Clear();
            pole.GetConnectedLines(neighbors);
            neighbors.RemoveAll(neighbor => !unvisited.ContainsKey(neighbor));
            neighbors.Sort((a, b) => unvisited[b] - unvisited[a]);
            foreach (var neighbor in neighbors)
            {
                unvisited.Remove(neighbor);
                pending.Push(neighbor);
            }
        }
        return group;
    }

    private static void CollectInReach(EntityElectricityLineBase pole, WorldBase world, List<EntityBase> output)
    {
        var search = pole.GetSquare(margin: 1f);
        using var members = GetNear<IEntityElectricity>(world, search);
        foreach (var member in members)
        {
            var other = (EntityBase)member;
            var touches =
                other is EntityElectricityLineBase otherPole && otherPole.ElectricityConnectWorldRect.Overlaps(search);
            if (touches || pole.Covers(other))
                output.Add(other);
        }
    }

    /// <summary>
    /// Whether a pole that reaches the entity carries no network: planned, waiting for its materials, being built or
    /// mended as it goes up after a hit on its site, wrecked, switched off or being taken down. A network takes a pole
    /// only while it is ready, so once the pole stands and is on, the entity is on its network; a hit never leaves an
    /// ordinary pole damaged, so one that still stands stays ready. A mast supplies no building, so one beside the
    /// entity, standing or not, is no pole that it waits for.
    /// </summary>
    public static bool AwaitsPole(EntityBase entity)
    {
        using var poles = GetNear<EntityElectricityLineBase>(entity.World, entity.Form.BoundingBox.ToRect());
        foreach (var pole in poles)
        {
            if (!pole.Ready && pole.WouldSupply(entity))
                return true;
        }
        return false;
    }

    private static void CollectSupplyingPoles(EntityBase entity, WorldBase world, List<EntityBase> output)
    {
        using var poles = GetNear<EntityElectricityLineBase>(world, entity.Form.BoundingBox.ToRect());
        foreach (var pole in poles)
        {
            if (pole.WouldSupply(entity))
                output.Add(pole);
        }
    }
}
