namespace Utils.Helpers;

/// <summary>
/// What the panel of a selected building says of the ports that offer no arrow, gathered port by port. Each end of a
/// port is an outlet the building gives out through, an inlet it is fed through, or an end of a line through it that
/// may as well end or begin there.
/// <list type="bullet">
/// <item>A blocked outlet is a fault when the building has no other way out, or when each outlet gets its own share of
/// what the building gives out, as a splitter's sides do. An outlet that faces the edge of the map is blocked for good,
/// whatever stands beyond it, since clearing that cell would not let a belt be built there; its arrow may still be
/// offered where nothing stands, but no belt laid from it can ever be built.</item>
/// <item>A blocked inlet is a fault when no inlet has a way in, or when the building lacks an ingredient and no inlet is
/// left free to bring it: a building fed through one inlet is not told of another that it does without. An inlet that
/// a belt or an outlet not working yet leads into is taken as fed. An inlet that faces the edge of the map is blocked
/// for good, as an outlet there is.</item>
/// <item>Of a line's ends the panel only says why no belt goes on or comes in, and only when no fault is told; an end
/// facing the edge of the map says that the map ends there.</item>
/// </list>
/// An outlet's fault is told before an inlet's. A free cell beyond an outlet is a way out where the panel offers the
/// arrow that lays a belt there. So is a belt beyond it that takes its items on, though no arrow is offered there: one
/// planned or under way that leads on, the player's own way on, or the side of one running past; the note says nothing
/// of those, as nothing there keeps the building from giving out. A puzzle's run offers no arrows, so there the outlets
/// of a building fed through no inlet, as a drill, that no belt leads on from are told of as no way out: what it gives
/// out is all it does, yet it stays in it, and nothing else on the screen says why. A plant may well keep what it
/// makes, as where a puzzle only asks that it work.
/// </summary>
public struct PortNote
{
    private EntityBase? _blockedOutlet;
    private bool _outletAtMapEdge;
    private bool _outletHasWay;
    private EntityBase? _blockedInlet;
    private bool _inletAtMapEdge;
    private bool _inletFed;
    private bool _inletFree;
    private string? _lineEnd;
    private bool _outletLeadsNowhere;
    private bool _hasInlet;

    /// <summary>Whether the panel offers no arrows, as in a puzzle's run, so that a free cell is no way out.</summary>
    public bool OffersNoArrows { get; init; }

    /// <summary>An outlet whose line would start in the cell beyond <paramref name="lastCell"/>.</summary>
    public void AddOutlet(FindIntersects finder, IEntityBelt? belt, Vec2 lastCell, Rotation direction)
    {
        if (LeadsOn(belt))
            _outletHasWay = true;
        else if (BuildUtils.IsPortAtMapEdge(finder.World, lastCell, direction, dragForward: true))
            _outletAtMapEdge = true;
        else if (BuildUtils.FindPortObstacle(finder, belt, lastCell, direction, true) is { } ahead)
            _blockedOutlet ??= ahead;
        else if (OffersNoArrows)
            _outletLeadsNowhere = true;
        else
            _outletHasWay = true;
    }

    /// <summary>An inlet whose line would come in from the cell behind <paramref name="firstCell"/>.</summary>
    public void AddInlet(FindIntersects finder, IEntityBelt? belt, Vec2 firstCell, Rotation direction)
    {
        _hasInlet = true;
        if (IsFed(belt) || IsBeingFed(finder, firstCell, direction))
            _inletFed = true;
        else if (BuildUtils.IsPortAtMapEdge(finder.World, firstCell, direction, dragForward: false))
            _inletAtMapEdge = true;
        else if (BuildUtils.FindPortObstacle(finder, belt, firstCell, direction, false) is { } behind)
            _blockedInlet ??= behind;
        else
            _inletFree = true;
    }

    /// <summary>An end of a line through the building that it may end or begin in: the way on, or the way in.</summary>
    public void AddLineEnd(FindIntersects finder, IEntityBelt? belt, Vec2 cell, Rotation direction, bool dragForward)
    {
        if (_lineEnd is not null || (dragForward ? LeadsOn(belt) : IsFed(belt)))
            return;
        if (BuildUtils.IsPortAtMapEdge(finder.World, cell, direction, dragForward))
            _lineEnd = LangUtils.Lang(dragForward ? "Belt.ThroughEnds.AtMapEdge" : "Belt.ThroughStarts.AtMapEdge");
        else if (BuildUtils.FindPortObstacle(finder, belt, cell, direction, dragForward) is { } obstacle)
            _lineEnd = BuildUtils.SayLineCutShort(obstacle, dragForward);
    }

    /// <summary>The note; null when nothing is worth telling.</summary>
    /// <param name="everyOutletCounts">Whether each outlet gets its own share, so that any blocked one is a fault.</param>
    /// <param name="lacksIngredient">Whether the building lacks something its work needs that no line brings.</param>
    public readonly string? Say(bool everyOutletCounts, bool lacksIngredient)
    {
        // A plant may keep what it makes, so a free cell beyond its outlet is a way out, in a run as well.
        var outletHasWay = _outletHasWay || (_outletLeadsNowhere && _hasInlet);
        if (_blockedOutlet is { } ahead && (everyOutletCounts || !outletHasWay))
            return BuildUtils.SayPortBlocked(ahead, dragForward: true);
        if (_outletAtMapEdge && (everyOutletCounts || !outletHasWay))
            return LangUtils.Lang("Belt.OutputAtMapEdge");
        if (_outletLeadsNowhere && !_hasInlet && (everyOutletCounts || !outletHasWay))
            return LangUtils.Lang("Belt.OutputLeadsNowhere");
        var inletIsFault = !_inletFree && (!_inletFed || lacksIngredient);
        if (_blockedInlet is { } behind && inletIsFault)
            return BuildUtils.SayPortBlocked(behind, dragForward: false);
        if (_inletAtMapEdge && inletIsFault)
            return LangUtils.Lang("Belt.InputAtMapEdge");
        return _lineEnd;
    }

    /// <summary>Whether a belt behind the port brings items into it.</summary>
    private static bool IsFed(IEntityBelt? belt) => belt?.Chain is { Length: > 1 } chain && chain.Back != belt;

    /// <summary>
    /// Whether what stands behind the inlet is to bring items into it but does not yet: a belt, or another building's
    /// outlet, that is planned, under way or wrecked. It joins the port's line only once it works, but the way in is
    /// taken already. One being taken apart leaves the way free.
    /// </summary>
    private static bool IsBeingFed(FindIntersects finder, Vec2 firstCell, Rotation direction)
    {
        var behind = firstCell + direction.GetDelta(-1f);
        return BeltUtils.GetAtPosition(finder, behind) is { Ready: false, Status: not EntityStatus.Dismantling } source
            && BeltUtils.CheckChainRotate(source, behind, direction, isForward: false);
    }

    /// <summary>Whether the port gives its items on to a belt ahead of it.</summary>
    private static bool LeadsOn(IEntityBelt? belt) => belt?.Chain is { Length: > 1 } chain && chain.Front != belt;
}
