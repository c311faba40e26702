namespace Utils;

/// <summary>Works out the ports of a building from its record, and keeps the port belts in line with them.</summary>
public static class BeltInOutUtils
{
    private const float ReuseSqrDistance = 0.25f;

    private static readonly Dictionary<int, ChildrenParam[]> OneThroughChildren = [];

    public static ChildrenParam[] CreateInOutChildrenParam(
        ConfigRect localRectBody,
        Rotation entityRotate,
        ConfigBeltSide[]? beltsIn,
        ConfigBeltSide[]? beltsOut,
        ConfigBeltSide[]? beltsThrough,
        bool invertThrough
    )
    {
        return
        [
            .. Ports(beltsIn, EntityBeltSlaveType.Input, false),
            .. Ports(beltsOut, EntityBeltSlaveType.Output, false),
            .. Ports(beltsThrough, EntityBeltSlaveType.Through, invertThrough),
        ];

        IEnumerable<ChildrenParam> Ports(ConfigBeltSide[]? sides, EntityBeltSlaveType type, bool invert) =>
            (sides ?? []).Select(side => GetChildrenParam(localRectBody, entityRotate, side, type, invert));
    }

    public static ChildrenParam GetChildrenParam(
        ConfigRect localRectBody,
        Rotation entityRotate,
        ConfigBeltSide side,
        EntityBeltSlaveType slaveType,
        bool invertDirection
    )
    {
        var body = localRectBody.ToRect();
        var cell = side.GetCell(body, slaveType == EntityBeltSlaveType.Output, entityRotate, invertDirection);
        var across = Scalar.RoundToInt(cell.Direction.IsHorizontal() ? body.Width : body.Height);
        return new ChildrenParam(
            cell.Position,
            cell.Direction,
            slaveType,
            slaveType == EntityBeltSlaveType.Through ? across : 1
        );
    }

    /// <summary>The one port of a belt that runs straight across a square body, as a shared array.</summary>
    public static ChildrenParam[] GetOneThroughChildren(int bodySize)
    {
        if (OneThroughChildren.TryGetValue(bodySize, out var ports))
            return ports;

        var firstCell = new Vec2(0f, (1 - bodySize) / 2f);
        return OneThroughChildren[bodySize] = [new(firstCell, Rotation.Up, EntityBeltSlaveType.Through, bodySize)];
    }

    /// <summary>The status that the ports of a building in the given status should have.</summary>
    public static EntityStatus GetBeltStatus(EntityStatus entityStatus) =>
        entityStatus switch
        {
            EntityStatus.Normal
            or EntityStatus.Dismantling
            or EntityStatus.Repairing
            or EntityStatus.Upgrade
            or EntityStatus.Recovering => EntityStatus.Normal,
            EntityStatus.Destroyed => EntityStatus.Destroyed,
            _ => EntityStatus.Broken,
        };

    /// <summary>
    /// Makes <paramref name="outputBelts"/> hold one belt for each port. With <paramref name="findInWorld"/> it adopts
    /// the ports that already stand there, as after loading, and dismantles any other belt under the building.
    /// </summary>
    public static void FindBeltsInOut(
        EntityBase entity,
        ChildrenParam[] childrenParams,
        List<EntityBeltSlave> outputBelts,
        bool findInWorld
    )
    {
        var box = entity.Form.BoundingBox;
        using var found = ListPool<EntityBase>.Get();
        FindCandidates(entity, outputBelts, findInWorld, found);

        var status = GetBeltStatus(entity.Status);
        var adopted = AdoptBelts(entity, childrenParams, outputBelts.Count, found);
        for (var i = 0; i < childrenParams.Length; i++)
        {
            var port = childrenParams[i];
            var (position, rotation) = GetPlace(entity, port);
            if (i == outputBelts.Count)
            {
                if (
                    (adopted[i] ?? CreateNewBelt(entity.World, position, rotation, port.Length, status)) is not { } belt
                )
                    return;
                outputBelts.Add(belt);
            }
            UpdateBeltSlave(entity, outputBelts[i], rotation, position, status, port.SlaveType);
        }

        List<EntityBase> surplus =
        [
            .. outputBelts.Skip(childrenParams.Length),
            .. found.Where(other =>
                other is IEntityBelt belt
                && !other.IsRemoved
                && !other.WillBeRemoved
                && BeltUtils.IsOverlap(belt, box)
                && !IsPortOfAnother(entity, other)
                && !IsRemovalAsked(entity.World, other)
            ),
        ];
        outputBelts.RemoveRange(childrenParams.Length, outputBelts.Count - childrenParams.Length);
        if (surplus.Count > 0)
            entity.World.AddCommand(new CmdEntityRemove(surplus) { DismantleAndDropResources = true });
    }

    /// <summary>
    /// Whether <see cref="FindBeltsInOut"/> would make a port: one that the building has no belt for and finds none to
    /// adopt, neither standing nor on its way.
    /// </summary>
    public static bool LacksPort(
        EntityBase entity,
        ChildrenParam[] childrenParams,
        List<EntityBeltSlave> outputBelts,
        bool findInWorld
    )
    {
        if (outputBelts.Count >= childrenParams.Length)
            return false;
        using var found = ListPool<EntityBase>.Get();
        FindCandidates(entity, outputBelts, findInWorld, found);
        var adopted = AdoptBelts(entity, childrenParams, outputBelts.Count, found);
        for (var i = outputBelts.Count; i < childrenParams.Length; i++)
        {
            if (adopted[i] is null)
                return true;
        }
        return false;
    }

    /// <summary>The belts that a building may adopt as its ports, apart from those it has.</summary>
    private static void FindCandidates(
        EntityBase entity,
        List<EntityBeltSlave> outputBelts,
        bool findInWorld,
        List<EntityBase> found
    )
    {
        var box = entity.Form.BoundingBox;
        if (findInWorld)
        {
            WorldUtils.GetEntities(entity.World, box, found);
            AddArrivingPorts(entity.World, box, found);
            AddMovingPorts(entity.World, box, found);
        }
        foreach (var belt in outputBelts)
            found.Remove(belt);
    }

    /// <summary>
    /// Whether a belt is a port of another building that stands on its cell: a box can be larger than the body, and a
    /// chest may stand in a corner that the body leaves free. As a game loads, the ports are adopted one building after
    /// the other, so the port may not know its building yet.
    /// </summary>
    private static bool IsPortOfAnother(EntityBase entity, EntityBase belt)
    {
        if (belt is not EntityBeltSlave)
            return false;
        using var standing = entity.World.GetEntities<EntityInOutBase>(belt.Form.BoundingBox);
        foreach (var other in standing)
        {
            if (other != entity && !other.IsRemoved && other.IsPortCell(belt.Position))
                return true;
        }
        return false;
    }

    /// <summary>
    /// A port made for a building enters the world only at the next step. One that the building looks for before then,
    /// as a game saved in between does when it loads, is its own: adopted, not made a second time. Those it does not
    /// adopt are not its to remove.
    /// </summary>
    private static void AddArrivingPorts(WorldBase world, IntRect box, List<EntityBase> found)
    {
        foreach (var added in world.GetPostedCommands<CmdEntityAdd>())
        {
            if (added.Entity is EntityBeltSlave { IsRemoved: true } port && BeltUtils.IsOverlap(port, box))
                found.Add(port);
        }
    }

    /// <summary>
    /// A port that is asked to move into the box at the next step, as the ports of a building just moved or turned are,
    /// is adopted for where it goes: a game saved in between holds the move, and the building that adopts its ports at
    /// the load would otherwise make them again.
    /// </summary>
    private static void AddMovingPorts(WorldBase world, IntRect box, List<EntityBase> found)
    {
        foreach (var moved in world.GetPostedCommands<CmdEntityTransform>())
        {
            if (
                moved.GetEntity(world) is EntityBeltSlave port
                && box.Contains(Vec2Int.Floor(moved.Position))
                && !found.Contains(port)
            )
                found.Add(port);
        }
    }

    /// <summary>A port of a kind posted to the world on the cell of a point, and not in it yet.</summary>
    public static EntityBeltSlave? GetArrivingBelt(WorldBase world, Vec2 position, EntityBeltSlaveType beltType)
    {
        foreach (var added in world.GetPostedCommands<CmdEntityAdd>())
        {
            if (
                added.Entity is EntityBeltSlave { IsRemoved: true } port
                && port.BeltSlaveType == beltType
                && BeltUtils.IsSameCell(port.Position, position)
            )
                return port;
        }
        return null;
    }

    /// <summary>Creates a port of no kind yet, and posts it to the world.</summary>
    public static EntityBeltSlave? CreateNewBelt(
        WorldBase world,
        Vec2 position,
        Rotation rotation,
        int length,
        EntityStatus status
    )
    {
        if (BuildUtils.CreateEntity<EntityBeltSlave>(world, ConfigSpecial.BeltSlave, addToWorld: true) is not { } belt)
            return null;

        belt.BeltSlaveLength = (byte)Math.Max(1, length);
        belt.Status = status;
        belt.SetTransform((Vec2)Vec2Int.Round(position * 2f) / 2f, rotation);
        return belt;
    }

    public static void UpdateBeltSlave(
        EntityBase parent,
        EntityBeltSlave belt,
        Rotation rotation,
        Vec2 position,
        EntityStatus beltStatus,
        EntityBeltSlaveType slaveType
    )
    {
        // The port is judged by where the commands already asked for it leave it, not by where it stands: a building
        // turned and turned back within a step has asked its port to turn, and must ask it back.
        var askedMove = AskedTransform(parent.World, belt);
        var askedStatus = AskedStatus(parent.World, belt);
        var (willStand, willFace) = WillStand(belt, askedMove);
        var moved = willFace != rotation || willStand != position;
        var statusChanged = (askedStatus ?? belt.Status) != beltStatus;
        var kindChanged = belt.BeltSlaveType != slaveType && belt.BeltSlaveType != EntityBeltSlaveType.Undefined;

        // A second move posted for the port goes on from the one asked already. Either command makes the belt system
        // link the port anew, which a change of kind needs as well.
        var relinked = moved || statusChanged || askedMove is not null || askedStatus is not null;
        if (moved || (kindChanged && !relinked))
            parent.World.AddCommand(new CmdEntityTransform(belt, position, rotation));
        if (statusChanged)
            parent.World.AddCommand(new CmdEntityStatus(belt, beltStatus));

        // Only the building that told a through port to wait knows when it may; another one has not asked.
        if (!ReferenceEquals(belt.Parent, parent) && belt.BeltSlaveType == EntityBeltSlaveType.Through)
            belt.StopWaitingForBuilding();
        belt.Parent = (IEntityWithBeltSlave)parent;
        belt.ChangeBeltSlaveType(slaveType);
    }

    /// <summary>
    /// The last status asked for the port, for the next step, if any. A loaded game holds what was asked in the step
    /// before its save, and the building that adopts its ports at the load must not ask it twice.
    /// </summary>
    private static EntityStatus? AskedStatus(WorldBase world, EntityBeltSlave belt)
    {
        EntityStatus? asked = null;
        foreach (var command in world.GetPostedCommands<CmdEntityStatus>())
        {
            if (belt.EntityId != 0 && command.Target.EntityId == belt.EntityId)
                asked = command.Status;
        }
        return asked;
    }

    /// <summary>
    /// The last move asked for the port, for the next step, if any. A loaded game holds what was asked in the step
    /// before its save, and the building that adopts its ports at the load must not ask it twice.
    /// </summary>
    private static CmdEntityTransform? AskedTransform(WorldBase world, EntityBeltSlave belt)
    {
        CmdEntityTransform? asked = null;
        foreach (var command in world.GetPostedCommands<CmdEntityTransform>())
        {
            if (belt.EntityId != 0 && command.Target.EntityId == belt.EntityId)
                asked = command;
        }
        return asked;
    }

    /// <summary>Where a port stands once the move asked for it, if any, is done.</summary>
    private static (Vec2 Position, Rotation Rotation) WillStand(EntityBeltSlave belt, CmdEntityTransform? asked) =>
        asked is null ? (belt.Position, belt.Rotate) : (asked.Position, asked.Rotate);

    /// <summary>
    /// Whether a removal of the entity is asked for the next step. A loaded game holds what was asked in the step before
    /// its save, and the building that takes the belts under it away at the load must not ask it twice.
    /// </summary>
    private static bool IsRemovalAsked(WorldBase world, EntityBase entity)
    {
        foreach (var command in world.GetPostedCommands<CmdEntityRemove>())
        {
            if (entity.EntityId != 0 && command.EntityIds.Contains(entity.EntityId))
                return true;
        }
        return false;
    }

    /// <summary>The port of a kind that stands at a cell, for a building that has just one.</summary>
    public static EntityBeltSlave? GetBeltAtPosition(
        WorldBase world,
        Vec2 position,
        EntityBeltSlaveType beltType,
        bool removeAnotherBelts
    )
    {
        var belts = (world.GetNear(position.X, position.Y) ?? []).FindAll(entity =>
            entity is IEntityBelt && BeltUtils.IsSameCell(entity.Position, position)
        );
        var chosen = belts.OfType<EntityBeltSlave>().FirstOrDefault(port => port.BeltSlaveType == beltType);
        belts.RemoveAll(belt => belt == chosen || IsRemovalAsked(world, belt));
        if (removeAnotherBelts && belts.Count > 0)
            world.AddCommand(new CmdEntityRemove(belts));
        return chosen;
    }

    /// <summary>
    /// Finds belts for the ports from <paramref name="first"/> on. The ports of a splitter or merger share one cell, so
    /// each gets the belt that already runs its way before any makes do with one that must be turned.
    /// </summary>
    private static EntityBeltSlave?[] AdoptBelts(
        EntityBase entity,
        ChildrenParam[] ports,
        int first,
        List<EntityBase> found
    )
    {
        var adopted = new EntityBeltSlave?[ports.Length];
        for (var i = first; i < ports.Length; i++)
            adopted[i] = GetBelt(found, entity, ports[i], anyRotation: false);
        for (var i = first; i < ports.Length; i++)
            adopted[i] ??= GetBelt(found, entity, ports[i], anyRotation: true);
        return adopted;
    }

    /// <summary>A belt for a port, judged by its place and status once what was asked of it is done.</summary>
    private static EntityBeltSlave? GetBelt(
        List<EntityBase> found,
        EntityBase entity,
        ChildrenParam port,
        bool anyRotation
    )
    {
        var (position, rotation) = GetPlace(entity, port);
        foreach (var candidate in found)
        {
            if (
                candidate is EntityBeltSlave { WillBeRemoved: false } belt
                && belt.BeltSlaveType == port.SlaveType
                && (entity.IsDestroyed || (AskedStatus(entity.World, belt) ?? belt.Status) != EntityStatus.Destroyed)
                && WillStand(belt, AskedTransform(entity.World, belt)) is var (stands, faces)
                && (anyRotation || faces == rotation)
                && (stands - position).SqrLength < ReuseSqrDistance
            )
            {
                found.Remove(belt);
                return belt;
            }
        }
        return null;
    }

    /// <summary>Where the belt of a port lies, by its centre.</summary>
    public static Vec2 PortPosition(EntityBase entity, ChildrenParam port) => GetPlace(entity, port).Position;

    private static (Vec2 Position, Rotation Rotation) GetPlace(EntityBase entity, ChildrenParam port) =>
        (Vec2Int.Floor(entity.TransformLocalToWorld(port.Position)) + Vec2.One / 2f, port.Rotation.Plus(entity.Rotate));
}
