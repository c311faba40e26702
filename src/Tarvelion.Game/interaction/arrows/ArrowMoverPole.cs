namespace Inputs;

/// <summary>
/// Lays a line of poles. A tap plans one as far out as the wires reach. A drag carries one pole along and leaves
/// another behind each time the carried one gets out of reach.
/// </summary>
public sealed class ArrowMoverPole(
    EntityElectricityLine parent,
    Rotation arrowDirection,
    ConfigEntityElectricityLine newPoleConfig
) : ArrowMoverBase(parent.Position + arrowDirection.GetDelta(1 + ArrowMargin), arrowDirection, ArrowType.SimpleArrow)
{
    private static readonly int[] SidewaysNudges = [0, -1, 1, -2, 2];

    private static readonly int[] StepsBack = [-1, -2, -3];

    /// <summary>
    /// Where a pole tries to stand when its place is taken, in the arrow's frame: the spot itself, one and two cells
    /// aside, then the same one, two and three cells back towards the pole the line comes from.
    /// </summary>
    private static readonly Vec2Int[] _offsetPositions =
    [
        .. from y in new[] { 0, -1, -2, -3 } from x in SidewaysNudges select new Vec2Int(x, y),
    ];

    /// <summary>The poles the drag has left behind so far, the newest on top.</summary>
    private readonly Stack<EntityElectricityLine> _tempStandLines = [];

    /// <summary>
    /// The end of the line so far: the newest pole left behind, or the pole the drag set out from. A drag starts and
    /// ends with it on that pole; in between it moves only as a pole is left behind or taken back.
    /// </summary>
    private EntityElectricityLine _lastPlannedLine = null!;

    private FindIntersects _finder = null!;
    private EntityElectricityLine? _moverLine;

    /// <summary>
    /// Where the carried pole has been sent. Until the plan has put it on the map it is moved on the spot; after that
    /// by a command that takes a step, so its own position lags behind the pointer in a quick drag.
    /// </summary>
    private Vec2 _moverAt;

    /// <summary>Where the pointer last asked the carried pole to stand, whether or not it could.</summary>
    private Vec2 _wantedAt;

    /// <summary>The pole that the line last had nowhere to leave, where it fell due; null once one is left again.</summary>
    private EntityElectricityLine? _refused;

    public override EntityBase? NewEntity => _moverLine;

    private WorldBase World => _finder.World;

    public override bool OnStart(int groupIndex, FindIntersects finder)
    {
        _finder = finder;
        _lastPlannedLine = parent;
        return base.OnStart(groupIndex, finder);
    }

    /// <summary>
    /// A press let go before the arrow was pulled out of its place would plant nothing: it plants what a tap does.
    /// </summary>
    public override bool TakesReleaseAsTap(float strayed) => !InDrag && strayed <= DragThreshold;

    public override Vec2 OnDrag(Vec2 delta)
    {
        DetectDrag(delta);
        return InDrag ? UpdateMoveArrow(delta) : delta;
    }

    public override Vec2 OnStay(Vec2 delta) => InDrag ? UpdateMoveArrow(delta) : LimitPullBack(delta, ArrowDirection);

    public override void OnClick()
    {
        if (CreatePole(parent.Position) is not { } pole)
            return;

        var reach = parent.Config.ConnectRadius + newPoleConfig.ConnectRadius + 1;
        pole.SetTransform(pole.Position + FindFreeOffset(pole, ArrowDirection.GetDelta() * reach), pole.Rotate);
        PlanAndReveal(World, pole);
        if (parent.IsPlanned && MakesParentNeedless(pole))
            World.AddCommand(new CmdEntityPlanned { GroupIndex = GroupIndex, EntitiesRemove = [parent] });
    }

    public override void OnEnd()
    {
        base.OnEnd();
        if (_moverLine is { } mover)
        {
            // Taken back through the plan, the pole also leaves the touch's undo step, which is then empty where the
            // touch planned nothing else.
            World.AddCommand(
                _moverAt == _lastPlannedLine.Position
                    ? new CmdEntityPlanned { GroupIndex = GroupIndex, EntitiesRemove = [mover] }
                    : new CmdSelectEntity(mover)
            );
            TellWhyTheLineStops(mover);
        }

        _moverLine = null;
        _wantedAt = default;
        _refused = null;
        _tempStandLines.Clear();
        _lastPlannedLine = parent;
    }

    /// <summary>
    /// A line let go with the carried pole out of reach of the last one left behind has a gap that no pole could fill:
    /// the player is told what kept a pole from standing where it fell due, in the words a plan put there would be
    /// given. A carried pole that waits at the edge of what the pointer went over says nothing: letting go over the
    /// building to be powered is how a line is brought to it. But one that never got off the pole it set out from,
    /// let go further out, says why no pole stands where it was let go: the drag then plans nothing at all.
    /// </summary>
    private void TellWhyTheLineStops(EntityElectricityLine mover)
    {
        var last = _lastPlannedLine;
        if (_moverAt == last.Position && _wantedAt != last.Position)
        {
            TellWhyNoPoleWhereLetGo();
            return;
        }

        var isCut = (_moverAt - last.Position).Length > last.ConnectLineDistance + mover.ConnectLineDistance;
        if (isCut && _refused is { } pole)
            UiUtils.ShowNotification(
                World,
                LangUtils.Lang("Build.PoleLineCut", SayWhyNoPole(pole) ?? LangUtils.Lang("Build.WrongPlace"))
            );
    }

    /// <summary>
    /// A drag let go further out whose carried pole is still on the pole it set out from found nowhere along the way to
    /// set one down: the player is told why a pole cannot stand where the drag was let go, as a pole planned there
    /// would be.
    /// </summary>
    private void TellWhyNoPoleWhereLetGo()
    {
        if (CreatePole(_wantedAt) is { } pole)
            UiUtils.ShowNotification(World, SayWhyNoPole(pole) ?? LangUtils.Lang("Build.WrongPlace"));
    }

    /// <summary>The first rule that keeps a pole from being built where it stands, in words; null when none does.</summary>
    private string? SayWhyNoPole(EntityElectricityLine pole)
    {
        var status = BuildUtils.CanBuild(_finder, pole, ignoreSameEntity: true);
        if (status == BuildStatus.Correct)
            return null;

        var obstacle = status == BuildStatus.Collider ? BuildUtils.LastBuildColliderConflict : null;
        return (World as World)?.GetSystem<SystemSelectEntity>()?.SayBuildError(status, pole, obstacle);
    }

    private Vec2 UpdateMoveArrow(Vec2 delta)
    {
        delta = KeepAxis(delta, ArrowDirection);
        if (parent.IsRemoved)
            return delta;

        if (_moverLine is null)
        {
            _moverLine = CreateNewPlannedLine(parent.Position + ArrowDirection.GetDelta(), checkCollision: false);
            _moverAt = _moverLine?.Position ?? default;
            // Where no pole can stand next to the parent, the carried pole sets out from the parent itself: a quick
            // drag that finds nowhere further on then takes it away, as a slow one does, and leaves none out of place.
            if (_moverLine is { } made && !CanStand(made, Vec2Int.Zero, withPadding: false))
                SendMover(made, parent.Position);
        }
        if (_moverLine is not { } mover)
            return delta;

        delta = LimitPullBack(delta, ArrowDirection);
        var target = parent.Position + ArrowDirection.GetDelta(Scalar.RoundToInt(delta.Length));
        _wantedAt = target;
        if (FindPlaceNear(mover, target) is { } place)
            SendMover(mover, place);

        CheckNeedCreateNew(mover);
        CheckNeedRemove();
        UpdateCameraMove(World);
        return delta;
    }

    /// <summary>
    /// A pole that the plan has not yet put on the map is moved at once, so that a drag let go in the frames before
    /// that still leaves it where it was let go.
    /// </summary>
    private void SendMover(EntityElectricityLine mover, Vec2 place)
    {
        if (mover.EntityId == 0)
            mover.SetTransform(place, Rotation.Up);
        else if (mover.Position != place)
            World.AddCommand(new CmdEntityTransform(mover, place, Rotation.Up));
        _moverAt = place;
    }

    private void CheckNeedCreateNew(EntityElectricityLine mover)
    {
        var moverPosition = mover.Position;
        while (true)
        {
            var last = _lastPlannedLine;
            var way = _moverAt - last.Position;
            var reach = last.ConnectLineDistance + mover.ConnectLineDistance;
            if (way.Length <= reach)
                return;

            // Standing on the very spot, the carried pole counts as the new one and does not push it aside.
            mover.Position = last.Position + way.Normalized * reach;
            var pole = CreateNewPlannedLine(mover.Position, checkCollision: true);
            mover.Position = moverPosition;
            if (pole is null)
                return;

            _refused = null;
            AddToPlannedLine(pole);
            if (!IsAhead(pole, last))
                return;
        }
    }

    private void CheckNeedRemove()
    {
        while (_tempStandLines.Count > 0 && !IsAhead(_moverAt, _lastPlannedLine))
            RemoveLastPlannedLine();
    }

    private void AddToPlannedLine(EntityElectricityLine pole)
    {
        _tempStandLines.Push(pole);
        _lastPlannedLine = pole;
    }

    private void RemoveLastPlannedLine()
    {
        if (!_tempStandLines.TryPop(out var newest))
            return;
        World.AddCommand(new CmdEntityPlanned { GroupIndex = GroupIndex, EntitiesRemove = [newest] });
        _lastPlannedLine = _tempStandLines.TryPeek(out var last) ? last : parent;
    }

    private bool IsAhead(EntityBase pole, EntityBase other) => IsAhead(pole.Position, other);

    private bool IsAhead(Vec2 place, EntityBase other) =>
        Vec2.Dot(place - other.Position, ArrowDirection.GetDelta()) > 0;

    private EntityElectricityLine? CreatePole(Vec2 position) =>
        CreatePlanned(World, newPoleConfig.Sid, position) as EntityElectricityLine;

    private EntityElectricityLine? CreateNewPlannedLine(Vec2 pos, bool checkCollision)
    {
        if (CreatePole(pos) is not { } pole)
            return null;

        if (checkCollision)
        {
            // Where no pole can stand, none is left behind: the plan would be refused for it.
            if (FindPlaceToLeave(pole) is not { } offset)
            {
                _refused = pole;
                return null;
            }
            pole.SetTransform(pole.Position + offset, Rotation.Up);
        }
        World.AddCommand(new CmdEntityPlanned { GroupIndex = GroupIndex, EntitiesAdd = [pole] });
        return pole;
    }

    /// <summary>
    /// A pole left behind keeps clear of its neighbours where it can. Where even its own cell is taken, it may stand
    /// anywhere back along the line to the last pole, rather than where it could not be built; null where nowhere is.
    /// </summary>
    private Vec2Int? FindPlaceToLeave(EntityElectricityLine pole)
    {
        if (FindFreeOffset(pole, Vec2Int.Zero, stepsBack: 0) is { } clear)
            return clear;
        if (CanStand(pole, Vec2Int.Zero, withPadding: false))
            return Vec2Int.Zero;

        var stepsBack = (int)MathF.Floor(_lastPlannedLine.ConnectLineDistance + pole.ConnectLineDistance) - 1;
        return FindFreeOffset(pole, Vec2Int.Zero, stepsBack);
    }

    /// <summary>
    /// Where the carried pole goes for a target: the target where a pole can be built, or else the nearest clear spot
    /// back along the line. Over something where none is, it waits where it is, and jumps ahead once the pointer is
    /// past, so that the line goes on straight. Brought back onto the last pole, it goes there, to be taken away when
    /// the drag ends.
    /// </summary>
    private Vec2? FindPlaceNear(EntityElectricityLine mover, Vec2 target)
    {
        var wanted = Vec2Int.Round(target - mover.Position);
        if (target == _lastPlannedLine.Position || CanStand(mover, wanted, withPadding: false))
            return target;

        foreach (var back in StepsBack)
        {
            var offset = wanted + new Vec2Int(0, back).Rotate(ArrowDirection);
            if (CanStand(mover, offset))
                return mover.Position + offset;
        }
        return null;
    }

    private Vec2Int FindFreeOffset(EntityBase pole, Vec2Int wanted) =>
        FindFreeOffset(pole, wanted, stepsBack: 0) ?? wanted;

    /// <summary>The first nudge of the wanted offset at which the pole stands clear, or null where none does.</summary>
    private Vec2Int? FindFreeOffset(EntityBase pole, Vec2Int wanted, int stepsBack)
    {
        foreach (var nudge in _offsetPositions)
        {
            if (CanStand(pole, wanted + nudge.Rotate(ArrowDirection)))
                return wanted + nudge.Rotate(ArrowDirection);
        }
        for (var back = -_offsetPositions[^1].Y + 1; back <= stepsBack; back++)
        {
            foreach (var aside in SidewaysNudges)
            {
                var offset = wanted + new Vec2Int(aside, -back).Rotate(ArrowDirection);
                if (CanStand(pole, offset))
                    return offset;
            }
        }
        return null;
    }

    /// <summary>Whether the pole, moved by the offset, would be clear of everything, on ground that carries it.</summary>
    private bool CanStand(EntityBase pole, Vec2Int offset, bool withPadding = true) =>
        BuildUtils.CanBuildByColliderAbout(_finder, pole, offset, ignoreSameEntity: true, withPadding: withPadding)
        && BuildUtils.CanBuildByGround(World, pole, offset)
        && BuildUtils.CanBuildByOpenMap(World, pole, pole.Position + offset, out _);

    /// <summary>Whether the new pole and the poles next to it reach everything that the parent does.</summary>
    private bool MakesParentNeedless(EntityElectricityLine pole)
    {
        var needed = GetReached(parent);
        var reached = GetReached(pole);
        foreach (var neighbour in reached.OfType<EntityElectricityLine>().ToList())
            reached.UnionWith(GetReached(neighbour));
        reached.Remove(pole);
        return needed.Count > 0 && needed.IsSubsetOf(reached);
    }

    private HashSet<EntityBase> GetReached(EntityBase pole)
    {
        var reached = new HashSet<EntityBase>();
        ElectricityUtils.CollectCanBeConnected(pole, reached, World, exclude: parent);
        return reached;
    }
}
