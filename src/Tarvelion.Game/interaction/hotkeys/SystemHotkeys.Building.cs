using Key = Core.AllHotKeys.Type;

namespace Systems;

// The keys that plan buildings and act on the selection.
public sealed partial class SystemHotkeys
{
    /// <summary>How many real seconds a held move key waits before it repeats.</summary>
    public const float MovePauseRepeat = 0.2f;

    /// <summary>Outlives the world, so that a layout can be carried into another game.</summary>
    private static string? _savedBlueprint;

    private bool _isMoved;
    private Vec2Int _movedDirection;
    private float? _firstMovedTime;

    /// <summary>Whether this hold of a move key has said why the selection stays where it stands; once is enough.</summary>
    private bool _saidWhyNotMoved;

    static SystemHotkeys() => FrameLoop.Resetting += () => _savedBlueprint = null;

    private void RegisterBuildingKeys()
    {
        AddActionHotkey(Key.Rotate, SelectedEntityAction.RotateNext);
        AddActionHotkey(Key.RotateInverse, SelectedEntityAction.RotatePrev);
        AddActionHotkey(Key.Clone, SelectedEntityAction.Clone);
        AddActionHotkey(Key.Undo, SelectedEntityAction.Undo);
        AddActionHotkey(Key.Build, SelectedEntityAction.Build);
        AddActionHotkey(Key.DismantleSelected, SelectedEntityAction.Dismantle);
        AddSimpleHotkey(Key.RepairAll, OnRepairAll);
        AddSelectionHotkey(Key.CopyEntities, OnCopyEntities);
        AddAimedSelectionHotkey(Key.PasteEntities, OnPasteEntities);
        AddSelectionHotkey(Key.OpenWinBlueprint, OnOpenBlueprints);
        AddHoldHotkey(Key.MoveUp, () => DoMove(Vec2Int.Up));
        AddHoldHotkey(Key.MoveDown, () => DoMove(Vec2Int.Down));
        AddHoldHotkey(Key.MoveLeft, () => DoMove(Vec2Int.Left));
        AddHoldHotkey(Key.MoveRight, () => DoMove(Vec2Int.Right));
        foreach (var key in AllHotKeys.ConstructionKeys)
            AddAimedSelectionHotkey(key, cell => DoBuild(key, cell));
    }

    /// <summary>
    /// A script moves the view, or did a moment ago: the cell under the pointer is not the one the player aimed at, so
    /// a key that plans there does nothing, as a click does.
    /// </summary>
    private bool PointerUnaimed => World.GetSystem<SystemCamera>()?.HoldsClicks == true;

    private void AddActionHotkey(Key type, SelectedEntityAction action) =>
        AddSelectionHotkey(type, () => Post(new CmdSelectedEntityAction(action)));

    /// <summary>
    /// A key that acts on the selection or on the plan, which a click may be about to change: it acts on what the
    /// click picks, waiting for it when it is still on its way.
    /// </summary>
    private void AddSelectionHotkey(Key type, Action handler) => AddPressedSelectionHotkey(type, () => handler);

    /// <summary>
    /// A selection key that plans under the pointer takes the cell as the key goes down, so that one waiting for a
    /// click plans where the player aimed rather than where the pointer has moved on to; null when unaimed.
    /// </summary>
    private void AddAimedSelectionHotkey(Key type, Action<Vec2?> handler) => AddPressedSelectionHotkey(type, () =>
        {
            Vec2? cell = PointerUnaimed ? null : MouseWorldPositionToCellCenter;
            return () => handler(cell);
        });

    /// <param name="onPress">What the key is to do, worked out as it goes down.</param>
    private void AddPressedSelectionHotkey(Key type, Func<Action> onPress)
    {
        foreach (var (key, modifiers) in GetBindings(type))
        {
            var press = new KeyPress(key, modifiers, Priority: 0);
            _hotkeysManager?.AddListenerKeyDown(
                key,
                modifiers,
                () => WhenSelectionSettled(onPress(), press),
                press.Priority,
                Grp
            );
        }
    }

    private void WhenSelectionSettled(Action handler, KeyPress? press)
    {
        if (World.GetSystem<SystemSelectEntity>() is { } selection)
            selection.WhenSelectionSettled(handler, press);
        else
            handler();
    }

    /// <summary>
    /// Asks to repair all, as the button does, while the button is on screen. Otherwise the key says why it does
    /// nothing: a lesson that hides the button keeps it hidden whatever is damaged, so its reason comes first.
    /// </summary>
    private void OnRepairAll()
    {
        if (Game.ShowsRepairAllButton)
            Post(new CmdRepairAll());
        else if (Game.Tutorial.HiddenUiButtons.HasFlag(UiButtons.RepairAll))
            UiUtils.ShowMessage(WorldBase, "Tutorial.DisabledActionButton");
        else
            UiUtils.ShowMessage(WorldBase, "Repair.All.Nothing");
    }

    /// <summary>
    /// Plans the key's building as its button in the build panel does, which also says why one that may not be built
    /// yet is refused.
    /// </summary>
    private void DoBuild(Key key, Vec2? cell)
    {
        if (Game.AllHotKeys.GetBuildingSidForConstruction(key) is { Length: > 0 } sid && cell is { } at)
            Post(new CmdEntityPlannedFromUi(sid, at));
    }

    private void DoMove(Vec2Int direction)
    {
        _isMoved = true;
        if (Time.RealTime - _firstMovedTime < MovePauseRepeat)
            return;

        _firstMovedTime ??= Time.RealTime;
        _movedDirection += direction;
    }

    private void CheckMoved()
    {
        if (!_isMoved)
        {
            _firstMovedTime = null;
            _saidWhyNotMoved = false;
        }
        else if (_movedDirection != Vec2Int.Zero)
        {
            // The move belongs to the selection as it was when the key went down, as any selection key does.
            var shift = _movedDirection;
            WhenSelectionSettled(() => Move(shift), press: null);
        }

        _isMoved = false;
        _movedDirection = Vec2Int.Zero;
    }

    /// <summary>
    /// The planned part of the selection moves, and the view with it, as the keys pan the view with nothing selected.
    /// A selection of only what stands does not move, and the first move of the hold says why in a note that asks for
    /// no answer, so that the view pans on under the held key.
    /// </summary>
    private void Move(Vec2Int shift)
    {
        SelectionUtils.ShiftPlanned(World, shift);
        if (!_saidWhyNotMoved && SelectionUtils.MovesOnlyWhatStands(Game))
        {
            _saidWhyNotMoved = true;
            UiUtils.ShowNotification(World, LangUtils.Lang("Build.Move.OnlyWhilePlanned"));
        }
        Post(new CmdCameraMove(shift, itScreenDelta: false, speedScale: 0));
    }

    /// <summary>
    /// Copies what the player may build of the selection. A selection of nothing buildable gives a blueprint of nothing,
    /// which takes the place of the last one as any copy does; pasting it says why it plans nothing.
    /// </summary>
    private void OnCopyEntities()
    {
        if (Game.Selected.Count == 0)
            return;

        var entities = Game.Selected.Entities.FindAll(entity => Game.ConstructAll || entity.IsCanBuildByUser());
        var text = GameUtils.BlueprintToString(entities);
        PlayClipboardSound(success: text is not null);
        if (text is null)
        {
            Log.Warning("[SystemHotkeys] Error create blueprint");
            return;
        }

        Log.Info($"Blueprint: {text}");
        _savedBlueprint = text;
    }

    private void OnPasteEntities(Vec2? cell)
    {
        if (cell is not { } at)
            return;
        // Before any copy the key has nothing to plan: it says so, and which key copies, rather than stay silent.
        if (_savedBlueprint is null)
        {
            PlayClipboardSound(success: false);
            UiUtils.ShowWinQuestion(World, SayNothingCopied(), LangUtils.Lang("Ok"));
            return;
        }

        var blueprint = GameUtils.LoadBlueprint(_savedBlueprint);
        if (blueprint is null)
            Log.Warning($"[SystemHotkeys] Error parse blueprint: {_savedBlueprint}");

        // A blueprint that cannot be read is refused with the reason, as one that cannot be placed is.
        var (x, y) = at;
        PlayClipboardSound(success: GameUtils.AddBlueprintAsPlanned(World, blueprint, x, y));
    }

    /// <summary>That nothing is copied yet, and the key that copies, as the player has bound it.</summary>
    private string SayNothingCopied() =>
        HotkeyBindingsPanel.DescribeFirst(Game.AllHotKeys.GetHotKey(Key.CopyEntities)) is { Length: > 0 } key
            ? LangUtils.Lang("Blueprint.NothingCopied", key)
            : LangUtils.Lang("Blueprint.NothingCopied.NoKey");

    /// <summary>
    /// A selection offers itself as a new blueprint, and one building alone is told why it cannot be one; with nothing
    /// selected the kept ones are listed.
    /// </summary>
    private void OnOpenBlueprints()
    {
        if (Game.Selected.Count > 0)
            UiUtils.ShowAddNewBlueprint(World);
        else
            ToggleWindow(WinType.WinBlueprint);
    }

    private void PlayClipboardSound(bool success) =>
        Post(new CmdPlaySound(success ? SoundType.ui_selected_entity_clone : SoundType.ui_err));
}
