namespace Inputs;

/// <summary>Drags the planned selection across the map, or one of the arrows that it shows around a selected entity.</summary>
/// <param name="newGroupIndex">Gives each arrow gesture its undo group.</param>
public sealed class InputSelected(
    Camera camera,
    FindIntersects finder,
    SelectedArrows arrows,
    SelectedAlphaGrid alphaGrid,
    Func<int> newGroupIndex
) : InputStateOnMap(camera, InputPriority.SelectedMove)
{
    /// <summary>How soon after a tap on an arrow a press where it was is still meant for it, as in a double click.</summary>
    private const float TapAgainSeconds = 0.5f;

    /// <summary>How much further than a click's reach, on the map, a press may be from the tap before it.</summary>
    private const float ArrowReachBeyondClick = 0.5f;

    private readonly List<ArrowMoverBase> _offeredArrows = [];
    private readonly List<EntityBase> _arrowEntity = [];
    private MoveStatus _status;
    private Vec2 _movingDelta;
    private Vec2 _selectedPosition;
    private ArrowMoverBase? _movingArrow;

    /// <summary>The arrow was taken by a press on the body of what stands; a tap there is still a click on it.</summary>
    private bool _arrowFromBody;

    /// <summary>The drag of an arrow that waits its turn behind input before it, or null while none waits.</summary>
    private WaitingDrag? _waitingDrag;

    /// <summary>
    /// Where on the map the touch last moved the arrow to; null until it moves, and once it has tapped. A touch held
    /// still does not change it: a line arrow held still lays no further while the map moves under it.
    /// </summary>
    private Vec2? _draggedTo;

    /// <summary>The arrow last tapped, where on the screen, and when.</summary>
    private (ArrowMoverBase Arrow, Vec2 Screen, float RealTime)? _tapped;

    /// <summary>
    /// Where on the screen a press went down that was taken for the arrow of what the tap before it planned, while the
    /// view still glides to that. Until the glide ends the press's travel is measured on the screen, as that of a slower
    /// hand in a still view; from then on, as when the arrow scrolls the view at the edge of the screen, on the map.
    /// </summary>
    private Vec2? _pressedAgainAt;
    private (EntityBase? Entity, int ViewHash) _arrowsShownFor;
    private (EntityBase? Entity, int ViewHash) _arrowsLastFor;

    /// <summary>What stood around the entity, as the arrows shown were laid out for it.</summary>
    private (IntRect Area, int HashCode) _arrowsShownAround;

    private enum MoveStatus
    {
        None,
        MoveSelected,
        MovingSelected,
        MoveArrow,
    }

    /// <summary>Until this real time a touch takes the selection along wherever it lands.</summary>
    public float TakeNextTouchRealTime { get; set; }

    /// <summary>
    /// Changes whenever the arrows are laid out for another entity, or for a new look of the same one. Arrows hidden
    /// for a drag of the map and shown again for the same entity leave it alone.
    /// </summary>
    public int ArrowSets { get; private set; }

    private SelectedEntity Selected => finder.World.ConfigGame.Selected;

    private bool SelectedCanMove => Selected.Entities.TrueForAll(static entity => entity.IsPlanned);

    private bool DragsSelection => _status is MoveStatus.MoveSelected or MoveStatus.MovingSelected;

    public override bool TestBegin(List<Touch> touches)
    {
        _draggedTo = null;
        _pressedAgainAt = null;
        _status = touches is [var touch] && IsFingerOrLeftButton(touch) ? Grab(touch) : MoveStatus.None;
        if (_status == MoveStatus.None)
        {
            alphaGrid.Hide();
            return false;
        }

        alphaGrid.Show();
        SetAlphaGridPosition(WorldPosition(touches[0]));
        return true;
    }

    public override void OnMove(Touch touch) => DragTo(WorldPosition(touch), lettingGo: false);

    public override void OnStay(Touch touch)
    {
        if (Selected.Count == 0 || _movingArrow is not { } arrow)
            return;

        var point = WorldPosition(touch);
        var travel = GetTravel(point);
        if (_waitingDrag is { } waiting)
            waiting.InTurn(Selection, () => arrows.UpdateArrowPosition(waiting.Arrow!.OnStay(travel), waiting.Arrow));
        else
            arrows.UpdateArrowPosition(arrow.OnStay(travel), arrow);
    }

    /// <summary>
    /// A tap on an arrow takes its turn behind the keys pressed before it and the selection on its way, as a selection
    /// made in a window does: it selects what it lays. The end of the arrow's gesture, which may select what the gesture
    /// laid, keeps its place behind it.
    /// </summary>
    public override void OnClick(Touch touch)
    {
        _draggedTo = null;
        if (_movingArrow is not { } arrow || _arrowFromBody)
        {
            base.OnClick(touch);
            return;
        }

        _tapped = (arrow, touch.ScreenPosition, Time.RealTime);
        if (_waitingDrag is { } waiting)
        {
            // As with a tap that waits, one on an arrow whose entity the key took away lands on the map beneath it.
            var click = new CmdClick(WorldPosition(touch));
            waiting.InTurn(Selection, () => waiting.Arrow!.OnClick(), () => World.AddCommand(click));
        }
        else if (Selection is { } selection)
            selection.TapInTurn(arrow.OnClick, _arrowsShownFor.Entity, WorldPosition(touch));
        else
            arrow.OnClick();
    }

    /// <summary>
    /// An arrow may take a press that was neither a click nor a drag for a tap. How far the press went counts the way
    /// the pointer strayed on the screen and the way the map moved under it.
    /// </summary>
    public override void OnLoneRelease(Touch touch)
    {
        if (_arrowFromBody || _movingArrow is not { } arrow)
            return;

        var went = MathF.Max(StrayedOnMap(touch), GetTravel(WorldPosition(touch)).Length);
        if (arrow.TakesReleaseAsTap(went))
            OnClick(touch);
    }

    /// <summary>
    /// An arrow's line ends where the touch was let go. The map may have moved under the pointer since the frame of its
    /// last move, as it does while the view still glides to the pole that a tap has just planned: a slow drag follows
    /// that frame by frame, but a quick flick lets go in the frame right after its only move, and a line held still does
    /// not lay on while the map moves under it: either would end short of where the pointer was let go on the map. A
    /// drag let go where it last moved to goes no further. The selection dragged along is let go where the pointer is,
    /// too: a hand that moves and lets go within one frame gives only the release.
    /// </summary>
    public override void OnEnd(Touch touch)
    {
        if (
            touch.Phase == TouchPhase.Ended
            && (_movingArrow is not null || DragsSelection)
            && _draggedTo is { } last
            && WorldPosition(touch) != last
        )
            DragTo(WorldPosition(touch), lettingGo: true);
        Done();
    }

    public override void Done()
    {
        _status = MoveStatus.None;
        if (_movingArrow is not null && _waitingDrag is { } waiting)
            waiting.InTurn(Selection, () => waiting.Arrow!.OnEnd());
        else if (_movingArrow is { } moved && Selection is { } selection)
            selection.AfterWaitingInput(moved.OnEnd);
        else
            _movingArrow?.OnEnd();
        _movingArrow = null;
        _waitingDrag = null;
        _draggedTo = null;
        _pressedAgainAt = null;
        HideArrows();
        alphaGrid.Hide();
    }

    /// <summary>Why the arrows shown leave out one that the player may look for; null when none is missing.</summary>
    public string? MissingArrowNote { get; private set; }

    /// <summary>
    /// Shows an entity's arrows, or none. They are left alone while one of them is being dragged. What stands around the
    /// entity decides which arrows it offers and what the note says, so they are laid out again whenever that changes,
    /// as when a belt behind a port is cancelled; that is no new set. What moves about elsewhere, as drones and trucks
    /// do all the time in a busy base, leaves them be.
    /// </summary>
    public void UpdateArrows(EntityBase? entity)
    {
        if (_status == MoveStatus.MovingSelected)
            entity = null;

        var wanted = (entity, entity?.ViewHashCode ?? 0);
        var around = Around(entity);
        if (_movingArrow is not null || (wanted == _arrowsShownFor && around == _arrowsShownAround))
            return;

        _arrowsShownFor = wanted;
        _arrowsShownAround = around;
        if (wanted != _arrowsLastFor)
        {
            _arrowsLastFor = wanted;
            ArrowSets++;
        }
        _offeredArrows.Clear();
        MissingArrowNote = null;
        if (entity is { IsDestroyed: false, IsRemoved: false })
        {
            // A puzzle's run offers no arrows, yet a line that ends where nothing takes it on is why the run fails, so
            // its reason is told there as well.
            if (!finder.World.ConfigGame.IsPuzzleWatch)
                entity.GetSelectedButtons(_offeredArrows, finder);
            MissingArrowNote = entity.SayWhyNoWayOn(finder);
        }
        arrows.UpdateArrows(_offeredArrows);
    }

    /// <summary>
    /// The area whose cells an entity's arrows look at, from its ports or ends as far as a tunnel reaches and the cell
    /// beyond, with what has changed there.
    /// </summary>
    private (IntRect Area, int HashCode) Around(EntityBase? entity)
    {
        if (entity?.Form is not { } form || finder.World is not World world)
            return default;

        var reach = BeltUtils.GetTunnelReach(world.ConfigGame) + 2;
        var box = form.BoundingBox;
        var area = new IntRect(box.X - reach, box.Y - reach, box.Width + 2 * reach, box.Height + 2 * reach);
        return (area, world.AreaHashCode(area));
    }

    public void HideArrows()
    {
        MissingArrowNote = null;
        _arrowsShownFor = default;
        _arrowsShownAround = default;
        arrows.UpdateArrows(null);
    }

    private MoveStatus Grab(Touch touch)
    {
        if (Selected.First is not { } first)
            return MoveStatus.None;

        var point = WorldPosition(touch);
        var takesAnyTouch = TakeNextTouchRealTime >= Time.RealTime;
        _selectedPosition = first.Position;
        _movingDelta = first.Position - point;
        var arrow = arrows.CheckPositionOver(point, Camera.ClickArea().X);
        var onBody = IsOnSelection(point) || (arrow is not null && IsMeantForBody(point, arrow));
        if (SelectedCanMove && (takesAnyTouch || onBody))
        {
            if (takesAnyTouch)
                _movingDelta = Vec2.Zero;
            return MoveStatus.MoveSelected;
        }

        // What stands cannot be dragged, so its body does not keep a drag from an arrow within reach: a belt is drawn
        // out of a machine from the port on its edge, where the arrow begins.
        var again = arrow is null ? TappedAgain(touch) : null;
        if (arrow is null && again is null)
            return MoveStatus.None;

        // Behind keys that still wait, the drag starts in its turn; should the key take away what the arrow belongs to,
        // the drag comes to nothing. A press taken for the arrow of what the tap before it planned finds that arrow
        // once the tap's selection has come.
        var group = newGroupIndex();
        var waiting = new WaitingDrag { Arrow = arrow };
        var owner = _arrowsShownFor.Entity;
        if (
            Selection is { } selection
            && selection.DragInTurn(() =>
            {
                if (again is not null)
                    waiting.Arrow = FindArrowLike(again);
                else if (owner is { IsRemoved: true })
                    return;
                waiting.Started = waiting.Arrow?.OnStart(group, finder) == true;
                if (waiting.Started && again is not null && _movingArrow == again)
                    _movingArrow = waiting.Arrow;
            })
        )
            _waitingDrag = waiting;
        else if ((arrow ??= FindArrowLike(again!)) is not { } started || !started.OnStart(group, finder))
            return MoveStatus.None;
        else
            _waitingDrag = null;

        _movingArrow = arrow ?? again;
        _arrowFromBody = onBody;
        if (again is not null)
            _pressedAgainAt = touch.ScreenPosition;
        return MoveStatus.MoveArrow;
    }

    /// <summary>
    /// A press that finds no arrow, soon after a tap on one and where it was on the screen, is meant for that arrow
    /// once more, as a double click or a tap at once followed by a drag is: it goes to the arrow on the same side of
    /// what the tap planned and selected, which a slower hand would find there. Answers the arrow tapped, or null.
    /// </summary>
    private ArrowMoverBase? TappedAgain(Touch touch)
    {
        if (_tapped is not { } tapped || Time.RealTime - tapped.RealTime > TapAgainSeconds)
            return null;

        var reach = Camera.ClickArea().X + ArrowReachBeyondClick;
        var apart = Vec2.Distance(WorldPosition(touch), WorldPosition(touch with { ScreenPosition = tapped.Screen }));
        if (apart > reach)
            return null;

        _tapped = null;
        return tapped.Arrow;
    }

    /// <summary>The arrow on the same side as the one given among those of the entity selected now, laid out anew.</summary>
    private ArrowMoverBase? FindArrowLike(ArrowMoverBase tapped)
    {
        var dragged = _movingArrow;
        _movingArrow = null;
        UpdateArrows(Selected.Count == 1 ? Selected.First : null);
        _movingArrow = dragged;
        return _offeredArrows.Find(arrow => arrow != tapped && arrow.ArrowDirection == tapped.ArrowDirection);
    }

    /// <summary>A drag whose start waits its turn; its moves follow it in the queue, and come to nothing if it did not start.</summary>
    private sealed class WaitingDrag
    {
        public bool Started;

        /// <summary>The arrow dragged, known by the time the drag has started.</summary>
        public ArrowMoverBase? Arrow;

        public void InTurn(SystemSelectEntity? selection, Action step, Action? otherwise = null)
        {
            void Act()
            {
                if (Started)
                    step();
                else
                    otherwise?.Invoke();
            }

            if (selection is null)
                Act();
            else
                selection.AfterWaitingInput(Act);
        }
    }

    /// <summary>
    /// An arrow drawn beside the entity reaches further than its own sprite, over the entity's edge: a press that is no
    /// nearer to the arrow than to the entity is meant for the entity.
    /// </summary>
    private bool IsMeantForBody(Vec2 point, ArrowMoverBase arrow)
    {
        if (_arrowsShownFor.Entity?.Form is not { } form)
            return false;

        var body = form.BoundingBox.ToRect();
        var arrowAt = arrow.ArrowWorldPosition;
        var nearestOfBody = new Vec2(
            Scalar.Clamp(point.X, body.XMin, body.XMax),
            Scalar.Clamp(point.Y, body.YMin, body.YMax)
        );
        return !body.Contains(arrowAt) && (point - nearestOfBody).Length <= (point - arrowAt).Length;
    }

    private bool IsOnSelection(Vec2 point)
    {
        var click = SelectionUtils.GetClickRect(Camera, point);
        return Selected.Entities.Exists(entity =>
            entity.Form?.CheckClickSelect(click) is not (null or ClickSelectPriority.NotSelect)
        );
    }

    /// <summary>The furthest a touch has been from where it was pressed, in map units.</summary>
    private float StrayedOnMap(Touch touch)
    {
        var away = touch with { ScreenPosition = touch.ScreenPosition + new Vec2(touch.Strayed, 0) };
        return Vec2.Distance(WorldPosition(away), WorldPosition(touch));
    }

    private Vec2 GetTravel(Vec2 point)
    {
        if (_pressedAgainAt is { } screen)
        {
            var pressedOnMap = CameraExtension.ScreenToWorld(Camera, screen);
            if ((World as World)?.GetSystem<SystemCamera>()?.IsMoving == true)
                return point - pressedOnMap;
            _movingDelta = _selectedPosition - pressedOnMap;
            _pressedAgainAt = null;
        }

        return point + _movingDelta - _selectedPosition;
    }

    /// <param name="lettingGo">The touch is let go there: the arrow scrolls the view no further.</param>
    private void DragTo(Vec2 point, bool lettingGo)
    {
        if (Selected.First is not { } first)
            return;

        _draggedTo = point;
        SetAlphaGridPosition(point);
        if (DragsSelection)
            DoMoveEntity(Vec2Int.Round(point + _movingDelta - first.Position));
        else if (_movingArrow is not { } arrow)
            return;
        else if (_waitingDrag is { } waiting)
        {
            var travel = GetTravel(point);
            waiting.InTurn(Selection, () =>
                arrows.UpdateArrowPosition(waiting.Arrow!.OnDrag(travel, lettingGo), waiting.Arrow)
            );
        }
        else
            arrows.UpdateArrowPosition(arrow.OnDrag(GetTravel(point), lettingGo), arrow);
    }

    private void DoMoveEntity(Vec2Int cells)
    {
        if (cells == Vec2Int.Zero || !SelectedCanMove)
            return;

        _status = MoveStatus.MovingSelected;
        SelectionUtils.ShiftPlanned(World, cells);
    }

    private void SetAlphaGridPosition(Vec2 point)
    {
        _arrowEntity.Clear();
        if (_movingArrow?.NewEntity is { } entity)
            _arrowEntity.Add(entity);
        alphaGrid.SetPosition(point, DragsSelection ? Selected.Entities : _arrowEntity);
    }
}
