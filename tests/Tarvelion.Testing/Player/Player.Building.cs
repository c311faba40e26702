namespace Tarvelion.Testing;

// Planning and building. Nothing here waits for the drones: use RunUntil(() => building.Ready).
public sealed partial class Player
{
    /// <summary>The longest drag that fits the screen.</summary>
    private const int MaxDragCells = 24;

    /// <summary>How many windows may answer one order to build.</summary>
    private const int MaxAnswers = 3;

    /// <summary>Plans a building with the 0 key, which is bound to it for the purpose, and leaves it selected.</summary>
    public EntityBase Plan(string sid, Vec2 at, Rotation rotation = Rotation.Up) =>
        Place(PlanWithKey(sid, at), at, rotation);

    /// <summary>Plans a building with the 0 key where the pointer is, and leaves it where the key put it.</summary>
    public EntityBase PlanWithKey(string sid, Vec2 at)
    {
        game.ConfigGame.AllHotKeys.SetBuildingSidForConstruction(AllHotKeys.Type.Construct10, sid);
        PointAt(at);
        return AwaitPlanned(sid, () => Press(KeyCode.Digit0));
    }

    /// <summary>Turns and drags the selected planned building into place.</summary>
    public EntityBase Place(EntityBase planned, Vec2 at, Rotation rotation = Rotation.Up)
    {
        for (var turns = 0; planned.CanRotate && planned.Rotate != rotation && turns < 4; turns++)
            Press(KeyCode.R);

        var target = planned.GetTransformRounded(at, planned.Rotate);
        if (planned.Position != target)
            Drag(planned.Position, target);
        return planned;
    }

    /// <summary>Plans a drill or a pump where it can work a deposit, on the side nearest to the base.</summary>
    public EntityBase Plan(string sid, EntityBase on)
    {
        var example = (on as IEntityBuildMining)?.CreateMiningPlaning(game.ConfigGame.ConfigMap.StartPosition)
            ?? throw new DriverException($"There is no place for \"{sid}\" on {on}.");
        return Plan(sid, example.Position, example.Rotate);
    }

    public EntityBase Build(string sid, Vec2 at, Rotation rotation = Rotation.Up) => Confirmed(Plan(sid, at, rotation));

    public EntityBase Build(string sid, EntityBase on) => Confirmed(Plan(sid, on));

    /// <summary>Orders the plan built, also when the game warns that a resource is not to be had yet.</summary>
    public void Confirm()
    {
        Press(KeyCode.E);
        // The game may answer with a question about a resource, where the player builds anyway, and once with a
        // note on why the drones hold back within the creatures' reach, which the player reads and closes, or it
        // would stand over the map. Another note may lie over them both: the player answers the top one first.
        for (var answers = 0; answers < MaxAnswers; answers++)
        {
            if (Share.Windows.GetWindow<WinQuestionExtra>() is not { IsOpened: true } question)
                break;
            var texts = question.Texts();
            var answer =
                texts.Contains(LangUtils.Lang("Tutorial.FearArea")) ? LangUtils.Lang("Ok")
                : texts.Contains(LangUtils.Lang("Button.Build")) && Selection.Exists(entity => entity.IsPlanned)
                    ? LangUtils.Lang("Button.Build")
                : null;
            // A question about something else is not this order's to answer.
            if (answer == null || !(TryClickButton(answer) || TryClickButton(LangUtils.Lang("Ok"))))
                break;
        }
    }

    /// <summary>The cell in front of a building's first output port.</summary>
    public Vec2 Output(EntityBase building) =>
        Arrows(building).OfType<ArrowMoverBelt>().FirstOrDefault(arrow => arrow.IsForward)?.StartWorldPosition
        ?? throw new DriverException(
            $"{building} has no free output: {building.SayWhyNoWayOn(new FindIntersects(game.World))}"
        );

    /// <summary>The cells in front of a building's free input ports, and the way out of the building there.</summary>
    public List<(Vec2 Cell, Rotation Outward)> Inputs(EntityBase building) =>
        [
            .. Arrows(building)
                .OfType<ArrowMoverBelt>()
                .Where(arrow => !arrow.IsForward)
                .Select(arrow => (arrow.StartWorldPosition, arrow.LineDirection)),
        ];

    /// <summary>Drags the arrow of the selected entity that leads in a direction. Confirm the plan afterwards.</summary>
    public void DragArrow(Rotation direction, int cells) => DragArrow(FindArrow(direction), direction, cells);

    public void TapArrow(Rotation direction) => Click(FindArrow(direction).ArrowWorldPosition);

    /// <summary>
    /// Plans belts out of a port or a belt, in straight runs through the given cells. The last belt bends by itself into
    /// a port beside it. Confirm the plan afterwards.
    /// </summary>
    public void LayBelt(EntityBase from, params Vec2[] through)
    {
        Select(from);
        foreach (var corner in through.Select(point => Vec2Int.Floor(point) + Vec2.One / 2))
        {
            while (Selection[0] is not EntityBeltBase end || BeltUtils.GetPosition2(end) != corner)
            {
                var start = Selection[0];
                var arrow = Arrows(start)
                    .OfType<ArrowMoverBelt>()
                    .FirstOrDefault(arrow => arrow.IsForward && CellsTo(arrow, corner) > 0)
                    ?? throw new DriverException($"No arrow of {start} leads straight to {corner}.");
                DragOut(start, arrow, arrow.LineDirection, Math.Min(CellsTo(arrow, corner), MaxDragCells));
                if (Selection is not [var next] || next == start)
                    throw new DriverException($"The belt from {start} to {corner} is blocked.");
            }
        }
    }

    /// <summary>What the last note that was put away said.</summary>
    private string _lastNote = "nothing";

    /// <summary>
    /// A drag let go short of a free cell says what is in the way; a player reads the note and puts it away before the
    /// line goes on.
    /// </summary>
    public void PutAwayNote()
    {
        if (Share.Windows.GetWindow<WinNotification>() is not { IsOpened: true } note)
            return;
        _lastNote = string.Join(" ", note.Texts().Where(text => text.Length > 0));
        note.OnClickButton1();
        game.RunUntil(() => !note.IsOpened && !note.Owner.Active, 2.Seconds());
    }

    /// <summary>
    /// Plans poles from a pole to a cell, first across and then up or down, or the other way first where something
    /// stands in the way, so that the line bends round it; or as near to the cell as poles can stand. Where no pole can
    /// be carried on from the first, that is a fault unless it reaches what the line was for. Confirm the plan
    /// afterwards.
    /// </summary>
    public void LayPoles(EntityBase from, Vec2 to, bool reached = false)
    {
        if (!TryLayPoles(from, to, reached))
            throw new DriverException($"The poles from {from} do not get to {to}; the last note said: {_lastNote}");
    }

    /// <summary>
    /// The same, but tells whether a line was laid, or was not needed, rather than fail: where not a pole could be
    /// carried on from the first, nothing was planned, and the first pole is left selected.
    /// </summary>
    /// <param name="upFirst">Whether each bend tries the run up or down before the one across.</param>
    public bool TryLayPoles(EntityBase from, Vec2 to, bool reached = false, bool upFirst = false)
    {
        Select(from);
        var best = int.MaxValue;
        while (Vec2Int.Floor(to) - Vec2Int.Floor(Selection[0].Position) is var way && way != Vec2Int.Zero)
        {
            if (Math.Abs(way.X) + Math.Abs(way.Y) is var left && left >= best)
                return true;

            best = left;
            var start = Selection[0];
            Vec2[] bends = upFirst
                ? [new Vec2(0, way.Y), new Vec2(way.X, 0)]
                : [new Vec2(way.X, 0), new Vec2(0, way.Y)];
            Vec2[] runs = [.. bends.Where(run => run != Vec2.Zero)];
            if (runs.Any(run => TryRun(start, run)))
                continue;
            return start != from || reached;
        }
        return true;
    }

    /// <summary>
    /// Drags a pole's arrow along a run, and tells whether a pole was carried on; if not, the pole is selected. A drag
    /// that leaves no pole says why, in a note over the middle of the view, where the next drag starts: it is put away
    /// first.
    /// </summary>
    private bool TryRun(EntityBase start, Vec2 run)
    {
        DragOut(start, FindArrow(run.GetSide()), run.GetSide(), Math.Min((int)run.Length, MaxDragCells));
        if (Selection is [var moved] && moved != start)
            return true;
        if (Selection is not [_])
            Select(start);
        return false;
    }

    /// <summary>
    /// Drags an arrow of the selected entity and puts away the note that a drag let go short of a free cell leaves. A
    /// dialog that opens during the drag ends it where it got to, keeping what it laid, and takes the rest of it: the
    /// player reads the dialog through, and drags again when the drag had laid nothing yet.
    /// </summary>
    private void DragOut(EntityBase start, ArrowMoverBase arrow, Rotation direction, int cells)
    {
        for (var drags = 1; ; drags++)
        {
            DragArrow(arrow, direction, cells);
            PutAwayNote();
            if (!ReadDialogThrough() || Selection is not [var same] || same != start || drags == 3)
                return;
            arrow = Arrows(start).Find(again => again.ArrowWorldPosition == arrow.ArrowWorldPosition) ?? arrow;
        }
    }

    /// <summary>The arrow of the selected entity that is pulled in a direction; for belts, rather away than into it.</summary>
    public ArrowMoverBase FindArrow(Rotation direction) =>
        Arrows(Selection.Single())
            .OrderBy(arrow => arrow is ArrowMoverBelt { IsForward: false })
            .FirstOrDefault(arrow => ((arrow as ArrowMoverUnit)?.LineDirection ?? arrow.ArrowDirection) == direction)
        ?? throw new DriverException($"{Selection[0]} has no arrow to the {direction}.");

    /// <summary>How long the arrow's line must be to end on a cell; not positive when it cannot.</summary>
    private static int CellsTo(ArrowMoverBelt arrow, Vec2 cell)
    {
        var (aside, along) = Vec2Int.Round((cell - arrow.StartWorldPosition).RotateInverse(arrow.LineDirection));
        return aside == 0 ? along + 1 : 0;
    }

    private void DragArrow(ArrowMoverBase arrow, Rotation direction, int cells) =>
        Drag(arrow.ArrowWorldPosition, arrow.ArrowWorldPosition + direction.GetDelta(cells));

    private List<ArrowMoverBase> Arrows(EntityBase entity)
    {
        var arrows = new List<ArrowMoverBase>();
        entity.GetSelectedButtons(arrows, new FindIntersects(game.World));
        return arrows;
    }

    private EntityBase AwaitPlanned(string sid, Action choose)
    {
        var before = Selection.FirstOrDefault();
        choose();
        if (Selection is not [{ IsPlanned: true } planned] || planned == before)
            throw new DriverException(
                $"\"{sid}\" cannot be planned. Is it researched and unlocked, and no window open?"
            );

        // At first, any press would pick the new building up.
        game.Run(TimeSpan.FromSeconds(SystemInput.HandOverSeconds));
        return planned;
    }

    private EntityBase Confirmed(EntityBase building)
    {
        Confirm();
        // A creature that walks across the site stands in the way only while it passes: the player waits a moment for
        // it to walk on and orders the plan again.
        for (
            var waited = 0;
            building.IsPlanned && waited < MaxWaitsForCreatures && CreatureCrossing(building);
            waited++
        )
        {
            game.Run(TimeSpan.FromSeconds(1));
            Confirm();
        }
        if (building.IsPlanned)
        {
            var status = BuildUtils.CanBuild(new FindIntersects(game.World), building);
            var obstacle = status == BuildStatus.Collider ? BuildUtils.LastBuildColliderConflict : null;
            // What the panel tells the player, which a refusal without words would leave them guessing at.
            var told = game.ConfigGame.Selected.Objection?.Text;
            throw new DriverException(
                $"{building} cannot be built: {status}{(obstacle is null ? "" : $", {obstacle} in the way")}; the panel says \"{told}\"."
            );
        }
        return building;
    }

    private const int MaxWaitsForCreatures = 20;

    /// <summary>Whether a creature stands on the site, or stood there when the plan was ordered and has walked on.</summary>
    private bool CreatureCrossing(EntityBase building) =>
        BuildUtils.CanBuild(new FindIntersects(game.World), building) switch
        {
            BuildStatus.Collider => BuildUtils.LastBuildColliderConflict is EntityEnemyBotBase,
            BuildStatus.Correct => true,
            _ => false,
        };
}
