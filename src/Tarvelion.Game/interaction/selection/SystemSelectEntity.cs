namespace Systems;

/// <summary>
/// Turns the player's clicks and requests into changes of the selection, of the construction plan and of the selected
/// entities. The selection itself belongs to the session.
/// </summary>
public sealed partial class SystemSelectEntity(Camera camera, TemplateLinks templateLinks) : SystemBase
{
    private const string HotkeysGroup = "SystemSelectEntity";

    /// <summary>Any open window gets Escape first.</summary>
    private const int EscapePriority = -10;

    /// <summary>The share of the view, around its centre, in which a new building counts as in sight.</summary>
    private const float InSightShare = 0.8f;

    private SceneObject? _container;
    private DrawSelectedEntityIcons? _selectedEntityIcons;
    private ConstructionPlan _currentPlan = null!;
    private FindIntersects _finder = null!;
    private InputSelected? _inputSelected;
    private SelectedArrows? _arrows;
    private InputGroupSelect? _inputGroupSelect;
    private int _lastGroupIndex;

    /// <summary>
    /// Long enough for any change of the selection to come through, short enough that a selection that never settles,
    /// as one that a script keeps changing, does not hold the player's keys and clicks for good.
    /// </summary>
    private const int MostFramesWaited = 30;

    // What the player did while a change of the selection was on its way, in the order done, to be taken once it has
    // come: the keys that act on the selection, and the clicks that came after them.
    private readonly Queue<WaitingInput> _inputsWaiting = new();
    private int _framesWaited;

    private ConfigGame Game => World.ConfigGame;

    private SelectedEntity Selected => Game.Selected;

    private bool SelectGroupMode => Selected.SelectGroupMode || InputController.IsShiftPressed;

    private bool IsSelectedPlan => _currentPlan.EntitiesCount > 0;

    /// <summary>For a save: see <see cref="ConstructionPlan.StandPickedUp"/>.</summary>
    public IDisposable? StandPickedUp() => _currentPlan?.StandPickedUp();

    /// <summary>
    /// For a save's picture, which shows the map: the selection's marks, and the zones that the editor shows as if
    /// selected, are left out of it, and come back once it is drawn. Null when nothing is marked.
    /// </summary>
    public IDisposable? WithoutMarks() => _container is { Active: true } marks ? new MarksHidden(marks) : null;

    private sealed class MarksHidden : IDisposable
    {
        private readonly SceneObject _marks;

        public MarksHidden(SceneObject marks) => (_marks = marks).Active = false;

        public void Dispose() => _marks.Active = true;
    }

    /// <summary>Appends the squares of the map within which the pointer takes one of the selection's arrows.</summary>
    public void CollectArrowReach(List<FloatRect> output) => _arrows?.CollectReach(output, camera.ClickArea().X);

    /// <summary>Changes whenever the selection's arrows are laid out for another entity or a new look of it.</summary>
    public int ArrowSets => _inputSelected?.ArrowSets ?? 0;

    public override IEnumerable<float> Init()
    {
        _container = World.GetSubfolder("_Selected");
        _selectedEntityIcons = new DrawSelectedEntityIcons(_container!, templateLinks);
        yield return 0.5f;

        _currentPlan = new ConstructionPlan(World);
        _finder = new FindIntersects(World);
        World
            .GetHotkeysManager()
            ?.AddListenerKeyDown(
                KeyCode.Escape,
                KeyModifiers.None,
                () => WhenSelectionSettled(new WaitingInput(OnEscape, EscapePress, IsGameKey: false)),
                EscapePriority,
                HotkeysGroup
            );

        var grid = CreateHidden<SelectedAlphaGrid>(templateLinks.Selected.GridUnderMouse);
        grid.Init(new CheckWrongFloor(Game));
        var arrows = _arrows = CreateHidden<SelectedArrows>(templateLinks.Selected.SelectedArrows);
        _inputSelected = new InputSelected(camera, _finder, arrows, grid, GetNewGroupIndex);
        Post(new CmdInputState(_inputSelected, true));
        if (!Platform.Mobile)
            CreateInputGroupSelect();
    }

    public override void OnTick(Tick currentTick)
    {
        _finder.Clear();
        if (World.HasCommand<CmdSelectEmpty>())
        {
            ApplyCurrentPlan();
            Selected.ClearSelected();
        }

        foreach (var command in World.GetCommands<CmdSelectGroupMode>())
            OnGroupMode(command.GroupMode);
        foreach (var command in World.GetCommands<CmdClick>())
            OnClick(command.WorldPos);
        foreach (var command in World.GetCommands<CmdEntityPlannedFromUi>())
            OnPlannedFromUi(command);
        foreach (var command in World.GetCommands<CmdEntityPlanned>())
            OnPlanned(command);
        foreach (var command in World.GetCommands<CmdBuildPlanned>())
            DoBuildPlanned(command.IgnoreHasNotResources);
        foreach (var command in World.GetCommands<CmdSelectEntity>())
            OnSelect(command);
        HandOverIfSelected();
        foreach (var command in World.GetCommands<CmdSelectedEntityAction>())
            OnAction(command);
        foreach (var command in World.GetCommands<CmdStartEntityModify>())
            OnStartEntityModify(command);
        foreach (var command in World.GetCommands<CmdEntityStatus>())
            UpdateSafeZone(command);
        foreach (var command in World.GetCommands<CmdRepairAll>())
            DoRepairAll(command);
        foreach (var command in World.GetCommands<CmdChangeForm>())
            OnChangeForm(command);
        foreach (var command in World.GetCommands<CmdEntityRemove>())
            OnRemove(command);
    }

    public override void OnDraw(double currentTick)
    {
        TakeWaitingInput();
        UpdateWrongPlanned();
        _selectedEntityIcons?.UpdateIcons(
            Selected.Entities,
            Selected.ExtraSelectedEntities,
            Game.VisibleRect,
            Selected.Objection?.Obstacle,
            Game.MapEditor ? CollectZonesInView() : null
        );
        _inputSelected?.UpdateArrows(Selected.Count == 1 && !SelectGroupMode ? Selected.First : null);
        Selected.MissingArrowNote = Selected.Count == 1 ? _inputSelected?.MissingArrowNote : null;
        UpdateActionButtons();
    }

    public override void Clear()
    {
        _handOverOnSelect = null;
        World.GetHotkeysManager()?.RemoveAllByGroupId(HotkeysGroup);
        _inputSelected?.HideArrows();
        _selectedEntityIcons?.Clear();
        _container?.RemoveAllChildren();
        _selectedEntityIcons = null;
        _inputSelected = null;
        _inputGroupSelect = null;
        _inputEntityModify = null;
        _enabledEntityModifyHint = false;
        _currentPlan = null!;
        _finder = null!;
        _manyForms.Clear();
        (_lastButtons, _lastWhyGrey) = (null, []);
        _lastPanelInputs = null;
        _lastClickPosition = Vec2.Zero;
        (_lastObjection, _objectionCause) = (null, default);
        _planParts.Clear();
        _inputsWaiting.Clear();
        _framesWaited = 0;
    }

    private void Post(CmdBase command) => World.AddCommand(command);

    private int GetNewGroupIndex() => ++_lastGroupIndex;

    private T CreateHidden<T>(SceneObject template)
        where T : Component
    {
        var copy = template.Copy(_container);
        copy.Active = false;
        return copy.Get<T>()!;
    }

    /// <summary>
    /// A click reaches the selection two steps after it, first as a click and then as what it picked, and a key pressed
    /// in between would find the selection as it was before the click: Delete would dismantle the building selected
    /// before, Escape would open the settings over the one just picked. Every key that acts on the selection comes
    /// through here, the held move keys too, and one pressed while a change is on its way waits for it, behind those
    /// already waiting; with none on its way and none waiting it acts at once.
    /// </summary>
    /// <param name="press">The key as it was pressed, which a window opened meanwhile may take; none for a held key.</param>
    public void WhenSelectionSettled(Action key, KeyPress? press) =>
        WhenSelectionSettled(new WaitingInput(key, press, IsGameKey: true));

    /// <summary>
    /// A click that comes while keys wait for the selection waits behind them, or it would change the selection under
    /// them: the key belongs to the selection the player had when pressing it.
    /// </summary>
    public void AfterWaitingInput(Action click)
    {
        if (_inputsWaiting.Count > 0)
            _inputsWaiting.Enqueue(new WaitingInput(click, null, IsGameKey: false, WaitsForSelection: false));
        else
            click();
    }

    /// <summary>
    /// A selection made elsewhere than on the map, as in a window, waits for the change on its way and for the keys
    /// pressed before it, or it would reach the selection ahead of them; with none on its way it is posted at once. No
    /// window holds it back: it comes from one. Whatever it names that leaves the world while it waits, taken down or
    /// destroyed, is left out, so that nothing gone is selected; with nothing left it comes to nothing.
    /// </summary>
    public void SelectInTurn(CmdBase selection)
    {
        // Entities that are still to join the world, as a planned one, may be selected before they stand in it.
        var standing =
            selection is CmdSelectEntity { Entities: { } named } && IsHeldBack
                ? Array.FindAll(named, entity => entity is { IsRemoved: false })
                : [];
        WhenSelectionSettled(
            new WaitingInput(
                () =>
                {
                    if (WithoutWhatLeft(selection, standing) is { } still)
                        Post(still);
                },
                null,
                IsGameKey: false
            )
        );
    }

    /// <summary>
    /// A tap on one of the arrows around the selection lays what it selects itself, and so takes its turn as a
    /// selection made in a window does, behind the keys pressed before it and the change on its way. Should the entity
    /// whose arrow it was leave the world meanwhile, taken away by a key ahead of it or destroyed, its arrows go with it,
    /// and the tap lands on the map where the arrow stood, as a tap there would once the key had acted.
    /// </summary>
    public void TapInTurn(Action tap, EntityBase? arrowsOf, Vec2 worldPosition)
    {
        var stood = arrowsOf is { IsRemoved: false } && IsHeldBack;
        WhenSelectionSettled(
            new WaitingInput(
                () =>
                {
                    if (stood && arrowsOf!.IsRemoved)
                        Post(new CmdClick(worldPosition));
                    else
                        tap();
                },
                null,
                IsGameKey: false
            )
        );
    }

    /// <summary>
    /// A drag from one of the arrows begun while keys pressed before it still wait, or a selection is on its way, takes
    /// its turn behind them as a tap on the arrow does: its start waits, and so does every move after it, so that the
    /// key acts on what stood before the drag planned anything. The answer says whether the drag waits.
    /// </summary>
    public bool DragInTurn(Action start)
    {
        if (!IsHeldBack)
            return false;

        _inputsWaiting.Enqueue(new WaitingInput(start, null, IsGameKey: false));
        return true;
    }

    /// <summary>Whether what comes now has to wait its turn.</summary>
    private bool IsHeldBack => _inputsWaiting.Count > 0 || IsSelectionOnItsWay;

    private static CmdBase? WithoutWhatLeft(CmdBase selection, EntityBase[] standing)
    {
        if (
            selection is not CmdSelectEntity { Entities: { } named }
            || Array.TrueForAll(standing, static entity => !entity.IsRemoved)
        )
            return selection;

        // What adds to the group or takes from it names one entity, so what is left of more is a whole new selection.
        var left = Array.FindAll(named, entity =>
            entity is not null && !(entity.IsRemoved && Array.IndexOf(standing, entity) >= 0)
        );
        return left.Length > 0 ? new CmdSelectEntity(left) : null;
    }

    private void WhenSelectionSettled(WaitingInput input)
    {
        if (IsHeldBack)
            _inputsWaiting.Enqueue(input);
        else
            input.Act();
    }

    /// <summary>
    /// Once a frame, after the frame's steps, so that what they opened is open. The clicks at the head go on at once;
    /// then one key, once the selection has settled, so that the next one meets what this one did, as a key pressed a
    /// frame later would.
    /// </summary>
    private void TakeWaitingInput()
    {
        while (_inputsWaiting.TryPeek(out var click) && !click.WaitsForSelection)
            _inputsWaiting.Dequeue().Act();
        if (_inputsWaiting.Count == 0 || (IsSelectionOnItsWay && ++_framesWaited < MostFramesWaited))
            return;

        _framesWaited = 0;
        var key = _inputsWaiting.Dequeue();
        if (!IsTakenByWindow(key))
            key.Act();
    }

    /// <summary>
    /// A window that opened while the key waited stands in front of the world when it acts, and takes the key as it
    /// takes one pressed with it open: the key is offered to the windows first, and a window that keeps the game's keys
    /// to itself, or a field being typed into, holds it back.
    /// </summary>
    private bool IsTakenByWindow(WaitingInput input)
    {
        if (input.Press is { } press && World.GetHotkeysManager()?.OfferAbove(press) == true)
            return true;
        return input.IsGameKey && (!Game.ControlHotkeysEnabled || Share.Windows?.KeepsGameKeys() == true);
    }

    private static readonly KeyPress EscapePress = new(KeyCode.Escape, KeyModifiers.None, EscapePriority);

    /// <param name="IsGameKey">One of the keys that a window keeping the game's keys switches off.</param>
    /// <param name="WaitsForSelection">A key does; a click only keeps its place behind the keys.</param>
    private readonly record struct WaitingInput(
        Action Act,
        KeyPress? Press,
        bool IsGameKey,
        bool WaitsForSelection = true
    );

    private void OnEscape()
    {
        if (SelectGroupMode)
            GroupModeOff();
        else if (IsEntityModify)
            CancelEntityModify();
        else if (IsSelectedPlan)
            Post(
                new CmdSelectedEntityAction(
                    _currentPlan.HasUndo ? SelectedEntityAction.Undo : SelectedEntityAction.Cancel
                )
            );
        else if (Selected.Count > 0)
            Deselect();
        else
            Post(new CmdUiWinOpenClose(WinType.WinSettings));
    }

    private void OnGroupMode(bool groupMode)
    {
        if (groupMode)
        {
            if (!IsSelectedPlan)
                Deselect();
            CreateInputGroupSelect();
            CancelEntityModify();
        }
        else if (Platform.Mobile && _inputGroupSelect is not null)
        {
            Post(new CmdInputState(_inputGroupSelect, false));
            _inputGroupSelect = null;
        }
    }

    private void CreateInputGroupSelect()
    {
        if (_inputGroupSelect is not null)
            return;

        _inputGroupSelect = new InputGroupSelect(
            camera,
            CreateHidden<SelectedBase>(templateLinks.Selected.SelectedGroupRect)
        );
        Post(new CmdInputState(_inputGroupSelect, true));
    }

    private void OnSelect(CmdSelectEntity command)
    {
        var entities = Array.FindAll(command.Entities ?? [], entity => entity is not null);
        if (command.AddToSelectedGroup)
            Array.ForEach(entities, Selected.Add);
        else if (command.RemoveFromSelectedGroup)
            Array.ForEach(entities, RemoveFromGroup);
        else
            ReplaceSelection(entities);
    }

    private void RemoveFromGroup(EntityBase entity)
    {
        Selected.Remove(entity);
        if (entity.IsPlanned)
            RemoveDuplicatePlanned();
    }

    /// <summary>Selecting anything that stands builds the pending plan, and selecting a planned building again turns it.</summary>
    private void ReplaceSelection(EntityBase[] entities)
    {
        foreach (var entity in entities)
        {
            if (entity.IsPlanned && !_currentPlan.IsEntityInPlan(entity))
                Post(new CmdEntityPlanned { EntitiesAdd = [entity] });
        }

        if (!Array.TrueForAll(entities, entity => entity.IsPlanned))
            ApplyCurrentPlan();
        else if (entities is [{ CanRotate: true } only] && Selected.Count == 1 && Selected.First == only)
            only.OnActionButton(SelectedEntityAction.RotateNext);

        Selected.Set(entities);
        RemoveDuplicatePlanned();
    }

    private void OnRemove(CmdEntityRemove command)
    {
        if (Selected.Count == 0)
            return;

        foreach (var entity in command.GetEntities(World))
        {
            if (entity is null)
                continue;

            if (Selected.IsSelected(entity))
                Selected.Remove(entity);
            _currentPlan.OnRemoved(entity);
        }

        if (Selected.Count == 0)
            _currentPlan.SelectLastEntity();
    }

    private void Deselect()
    {
        if (Selected.Count > 0)
            Post(new CmdSelectEmpty());
    }

    private void GroupModeOff()
    {
        if (SelectGroupMode)
            Post(new CmdSelectGroupMode(false));
    }

    /// <summary>
    /// Explains, once, why drones will not work on something that lies within the creatures' reach. The map editor
    /// builds, mends and takes down at once, with no drones to keep away, so it has nothing to explain.
    /// </summary>
    private void ShowTutorialAboutFear(IEnumerable<EntityBase> entities)
    {
        if (
            !Game.MapEditor
            && !Game.Tutorial.HasDontShowAgainMark(DontShowAgainMark.FearArea)
            && entities.Any(entity => WarUtils.IsDangerZone(World, entity.Position))
        )
            UiUtils.ShowTutorialInstruction(World, DontShowAgainMark.FearArea);
    }

    private void MoveCameraIfNotInVisibleRect(Vec2 point)
    {
        if (!FloatRect.FromCenter(Game.VisibleRect.Center, Game.VisibleRect.Size * InSightShare).Contains(point))
            Post(new CmdCameraMove(point, speedScale: 1, normalizeCameraDistance: false));
    }

    private static Vec2 GetMeanPosition(IReadOnlyCollection<EntityBase> entities) =>
        entities.Aggregate(Vec2.Zero, (sum, entity) => sum + entity.Position) / entities.Count;
}
