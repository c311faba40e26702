namespace Systems;

/// <summary>The bridge between a world and the windows: serves the commands for the interface, and posts those from it.</summary>
public sealed partial class SystemUi : SystemBase, IDisposable
{
    private const int UsualCommandsPerFrame = 32;
    private const float ReclaimMemoryAfterSeconds = 1;

    /// <summary>The pixels left between the foot of a building lifted clear of the row of actions and the row.</summary>
    private const float FootClearance = 8;

    private readonly UiLinks _links;
    private readonly InfoIconSprites _getInfoIcon;
    private readonly NpcSprites _getNpcSprites;
    private readonly List<CmdBase> _newUiCommands = new(UsualCommandsPerFrame);
    private readonly List<WinBase> _tmpWindows = [];
    private readonly List<FloatRect> _arrowReach = [];
    private readonly List<FloatRect> _keptInView = [];
    private int _arrowSetClearOfActions;

    /// <summary>The building selected alone when the view was last brought clear of the row of actions.</summary>
    private EntityBase? _buildingClearOfActions;

    private WinEntityInfo? _entityInfo;
    private WinGameButtons? _winGameButtons;
    private UiMode _mode;
    private int _lastSkillsHashCode;

    /// <summary>A dialog was said again as the game loaded, before the view came to where the game was kept.</summary>
    private bool _dialogSaidBeforeView;

    public SystemUi(UiLinks links, InfoIconSprites infoIcons, NpcSprites npcSprites)
    {
        (_links, _getInfoIcon, _getNpcSprites) = (links, infoIcons, npcSprites);
        _links.AsyncCommands += _newUiCommands.Add;
    }

    private ConfigGame ConfigGame => WorldBase.ConfigGame;

    private bool IsGameWorld => World is not null;

    private int SkillsHashCode => ConfigGame.MetaGame?.SkillsHashCode ?? 0;

    /// <summary>The mission to offer after a win: another open puzzle, or the one that this mission unlocks.</summary>
    public static string? GetNextMission(string sid, ConfigGameMode gameModes)
    {
        var isPuzzle = gameModes.GetGameMode(sid) is { IsPuzzleGame: true };
        return gameModes
            .AllModes.FirstOrDefault(mode =>
                (
                    isPuzzle
                        ? mode.IsPuzzleGame && mode.Sid != sid && !ModuleUtils.IsMissionDone(mode.Sid)
                        : mode.Need == sid
                )
                && ModuleUtils.CanSelectMission(mode.Sid, gameModes)
                && ModuleUtils.CanStartMission(mode.Sid, gameModes)
            )
            ?.Sid;
    }

    public void Dispose() => _links.AsyncCommands -= _newUiCommands.Add;

    /// <summary>
    /// Hands the world what the windows have asked for since the last frame, for its next step, in the order asked. A
    /// selection made in a window, as by a notification's button or the production overview's search, takes its turn
    /// behind the keys pressed before it, as a click on the map does: a key pressed a moment before acts on what was
    /// selected then. What a window asks after a selection keeps its place behind it, for it may act on it.
    /// </summary>
    public void PostWindowCommands()
    {
        var selection = World?.GetSystem<SystemSelectEntity>();
        var afterSelection = false;
        for (var i = 0; i < _newUiCommands.Count; i++)
        {
            var command = _newUiCommands[i];
            if (selection is null)
                WorldBase.AddCommand(command);
            else if (command is CmdSelectEntity or CmdSelectEmpty)
            {
                selection.SelectInTurn(command);
                afterSelection = true;
            }
            else if (afterSelection)
                selection.AfterWaitingInput(() => WorldBase.AddCommand(command));
            else
                WorldBase.AddCommand(command);
        }
        _newUiCommands.Clear();
    }

    public override IEnumerable<float> Init()
    {
        RegisterHotkeys();
        if (!IsGameWorld)
            yield break;

        _entityInfo = _links.GetWindow<WinEntityInfo>();
        _entityInfo?.Init(ConfigGame, _getInfoIcon);
        _winGameButtons = _links.GetWindow<WinGameButtons>();
        _winGameButtons?.Init(World, Share.MainCamera);
        DoSetMode(ConfigGame.Tutorial.UiMode);
        CheckSkills();
        SayAgainKeptDialog();
    }

    /// <summary>
    /// While a save is made: what the dialog window still has to say, and the dialogs posted for it in the last step,
    /// which a save does not hold as commands, kept among the quests' named values, so that the loaded game goes on
    /// with the line that the player was reading. A save made with no dialog open or on its way is written as ever.
    /// </summary>
    public IDisposable? WithDialogKept()
    {
        var window = _links.GetWindow<WinDialog>();
        var toSay = new List<ConfigQuests.DialogItem>(window?.StillToSay ?? []);
        var holdsGame = window?.HoldsGame ?? false;
        foreach (var command in WorldBase.GetPostedCommands<CmdDialog>())
        {
            // As in play, the dialog that opens the window decides whether the game stands still.
            if (toSay.Count == 0)
                holdsGame = command.WithPause;
            if (!toSay.Contains(command.Dialog))
                toSay.Add(command.Dialog);
        }
        if (toSay.Count == 0 || DebugMode.DisableDialogs || ConfigGame.Quests is not { } quests)
            return null;

        quests.SetQuestsData(Quests.OpenDialogKey, KeptDialog.ToText(toSay, holdsGame));
        return new KeptWhileSaving(quests);
    }

    /// <summary>A game saved while a dialog was being read goes on with it, at the line where the player was.</summary>
    private void SayAgainKeptDialog()
    {
        if (ConfigGame.Quests?.GetQuestsData(Quests.OpenDialogKey) is not { } kept)
            return;

        ConfigGame.Quests.RemoveQuestsData(Quests.OpenDialogKey);
        var (dialogs, holdsGame) = KeptDialog.FromText(kept, ConfigGame.ConfigQuests);
        foreach (var dialog in dialogs)
            OpenDialog(new CmdDialog(dialog, holdsGame));
        _dialogSaidBeforeView = dialogs.Count > 0;
        // The window's own pause reaches the world only through the steps of the frames after, which would move the
        // loaded game on while the dialog holds it: it stands still from its first frame, as the game saved did.
        if (_links.GetWindow<WinDialog>() is { HoldsGame: true })
            World?.GetSystem<SystemGame>()?.PauseAtOnce(GamePause.WinDialog);
    }

    private sealed class KeptWhileSaving(Quests quests) : IDisposable
    {
        public void Dispose() => quests.RemoveQuestsData(Quests.OpenDialogKey);
    }

    public override void OnTick(Tick currentTick)
    {
        foreach (var command in WorldBase.GetCommands<CmdUiMode>())
            SetMode(command.Mode);
        ServeSelectionCommands();
        ServeWindowCommands();
        ServeHudCommands();
        if (SkillsHashCode != _lastSkillsHashCode)
            CheckSkills();
    }

    public override void OnDraw(double currentTick)
    {
        OpenHudOnce();
        PostWindowCommands();
        if (_dialogSaidBeforeView)
        {
            _dialogSaidBeforeView = false;
            _links.GetWindow<WinDialog>()?.PlaceAgain();
        }

        _arrowReach.Clear();
        World?.GetSystem<SystemSelectEntity>()?.CollectArrowReach(_arrowReach);
        if (_entityInfo != null && _entityInfo.IsAvailableInUiMode(_mode))
        {
            _entityInfo.UpdateInfo(ConfigGame.Selected);
            _keptInView.Clear();
            _keptInView.AddRange(_arrowReach);
            // A building selected alone stays in view too: one without arrows, as a ruin, would else lie under the
            // panel that offers its repair.
            if (ConfigGame.Selected is { Count: 1, First.Form: { } form })
                _keptInView.Add(form.BoundingBox.ToRect());
            _entityInfo.StandClearOf(_keptInView, Share.MainCamera);
        }
        if (_winGameButtons != null)
        {
            UpdateHudButtons(_winGameButtons);
            LiftArrowsClearOfActions(_winGameButtons.ActionButtons);
        }
        if (IsGameWorld)
            UpdateTaskArrow();
    }

    public override void Clear()
    {
        (_entityInfo, _buildingClearOfActions) = (null, null);
        _links.GetWindow<WinDialog>()?.ForgetQueued();
        _newUiCommands.Clear();
        _lastShopButtonHighlight = _lastProduceButtonHighlight = _initUiGameButtons = false;
        _isRepairAllButton = _hideGroupSelectButton = null;
        _pointsAtRepairAll = false;
        _taskArrowQuest = null;
        _dialogSaidBeforeView = false;
    }

    private void ServeWindowCommands()
    {
        foreach (var command in WorldBase.GetCommands<CmdUiWinOpenClose>())
            OpenOrClose(command);
        foreach (var command in WorldBase.GetCommands<CmdUiWinResourceInfo>())
            OpenResourceInfo(command);
        foreach (var command in WorldBase.GetCommands<CmdDialog>())
            OpenDialog(command);
        foreach (var command in WorldBase.GetCommands<CmdSetStoppedDrawGame>())
            SetStoppedDrawGame(command.IsStoppedDrawGame);
        foreach (var command in WorldBase.GetCommands<CmdEntityRemove>())
            CloseWindowsOfRemoved(command);
    }

    private void SetMode(UiMode mode)
    {
        if (mode == _mode || !IsGameWorld)
            return;
        ConfigGame.Tutorial.UiMode = mode;
        DoSetMode(mode);
        WorldBase.AddCommand(new CmdUpdateHotkeys());
    }

    private void DoSetMode(UiMode mode)
    {
        _mode = mode;
        _links.CloseForbiddenWindows(mode);
        if (mode == UiMode.CutScene)
            _links.GetWindow(WinType.WinCutScene)?.Init(WorldBase, null, null);
        else if (mode == UiMode.PuzzleWatch)
            _links.GetWindow(WinType.WinPuzzleWatch)?.Init(WorldBase, null, null);
        else if (_winGameButtons is { IsOpened: false })
            _winGameButtons.Open();
    }

    private void OpenOrClose(CmdUiWinOpenClose command)
    {
        if (_links.GetWindow(command.Win) is not { } window)
            LogWindowNotFound(command);
        else if (
            command.OpenOrClose == CmdUiWinOpenClose.Action.Close
            || (command.OpenOrClose == CmdUiWinOpenClose.Action.OpenOrClose && window.IsOpened)
        )
            window.Close();
        else if (window.IsOpened)
            window.Append(WorldBase, command.Entity, command.WinParams);
        else
            window.Init(WorldBase, command.Entity, command.WinParams);
    }

    private void OpenResourceInfo(CmdUiWinResourceInfo command)
    {
        if (_links.GetWindow<WinResourceInfo>() is { } window)
            window.Init(command, WorldBase, _getInfoIcon);
        else
            LogWindowNotFound(command);
    }

    private static void LogWindowNotFound(CmdBase command) => Log.Error($"[SystemUi] Window not found {command}");

    private void OpenDialog(CmdDialog command)
    {
        if (DebugMode.DisableDialogs)
            return;
        if (_links.GetWindow<WinDialog>() is { } window)
            window.Init(command.Dialog, _getNpcSprites, command.WithPause, WorldBase.ConfigGame.Quests);
        else
            Log.Warning("[SystemUi] WinDialog not found");
    }

    private void SetStoppedDrawGame(bool isStopped)
    {
        if (!IsGameWorld)
            return;
        ConfigGame.IsStoppedDrawGame = isStopped;
        if (isStopped)
            Routines.Start(ReclaimMemory());
    }

    /// <summary>
    /// Nobody notices the hitch of a collection while a window covers the world. A young one follows once the full one
    /// has ended: what the window made is still young then, and the full collection leaves behind the runtime's marks
    /// of old objects that point at young ones, so the first young collection after the window would copy the one and
    /// look through the other in play.
    /// </summary>
    private IEnumerator ReclaimMemory()
    {
        yield return Wait.RealSeconds(ReclaimMemoryAfterSeconds);
        if (!ConfigGame.IsStoppedDrawGame)
            yield break;

        var collectionsBefore = GC.CollectionCount(0);
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
        yield return Wait.Until(() => !ConfigGame.IsStoppedDrawGame || HasFullCollectionEnded(collectionsBefore));
        if (ConfigGame.IsStoppedDrawGame)
            GC.Collect(0, GCCollectionMode.Forced, blocking: true);
    }

    /// <summary>Whether a full collection, in the background or not, has ended since the runtime had made this many.</summary>
    private static bool HasFullCollectionEnded(int collectionsBefore) =>
        GC.GetGCMemoryInfo(GCKind.Background).Index > collectionsBefore
        || GC.GetGCMemoryInfo(GCKind.FullBlocking).Index > collectionsBefore;

    private void CloseWindowsOfRemoved(CmdEntityRemove command)
    {
        _links.CollectAllOpenedWinWithEntity(_tmpWindows);
        if (_tmpWindows.Count == 0 || !IsGameWorld)
            return;
        foreach (var entity in command.GetEntities(World))
        foreach (var window in _tmpWindows)
        {
            if (entity != null && window.AboutEntity == entity)
                window.Close();
        }
    }

    private void ShowGameOver()
    {
        var reason = (CmdGameOver.Reason)ConfigGame.GameSession.GameOver;
        var isWon =
            reason
            is CmdGameOver.Reason.ContinueAfterWin
                or CmdGameOver.Reason.WinPlatformFlyAway
                or CmdGameOver.Reason.WinQuest;
        var sid = ConfigGame.ConfigMap.GameModeSid;
        UiUtils.ShowWinGameOver(
            WorldBase,
            sid,
            isWon,
            reason,
            isWon ? GetNextMission(sid, ConfigGame.ConfigGameMode) : null
        );
    }

    /// <summary>Makes the player choose while a group of spaceship skills has none learned.</summary>
    private void CheckSkills()
    {
        _lastSkillsHashCode = SkillsHashCode;
        if (!IsGameWorld || ConfigGame.MetaGame is not { SkillGroups.Count: > 0 } metaGame)
            return;
        if (SkillUtils.GetNotLearnedGroup(ConfigGame, metaGame.SkillGroups) is null)
            return;
        if (_links.GetWindow(WinType.WinSkillsSpaceShip) is { IsOpened: false })
            UiUtils.ShowWinSkills(WorldBase, metaGame.CanResetSkills);
    }

    /// <summary>
    /// The row of actions at the bottom takes every click on it, so an arrow of the selection that lies under it could
    /// not be taken, and it hides the foot of a building selected just above it. Once for each new set of arrows
    /// (another entity selected, or the same one changed), when the row has slid into place, the view moves up just far
    /// enough to bring them above it; a building selected alone is lifted as far as its top stays on the screen, once
    /// as it is selected and not again as its look changes. The view's own limits still hold, and a move already under
    /// way is waited for. A drag or zoom of the map by the player is never undone.
    /// </summary>
    private void LiftArrowsClearOfActions(ActionButtons actions)
    {
        var layouts = World?.GetSystem<SystemSelectEntity>()?.ArrowSets ?? 0;
        if (layouts == _arrowSetClearOfActions || World?.GetSystem<SystemCamera>() is not { IsMoving: false })
            return;
        var alone = ConfigGame.Selected is { Count: 1, First: { Form: not null } first } ? first : null;
        var building = alone != _buildingClearOfActions ? alone?.Form!.BoundingBox.ToRect() : null;
        if (_arrowReach.Count == 0 && building is null)
        {
            (_arrowSetClearOfActions, _buildingClearOfActions) = (layouts, alone);
            return;
        }
        if (actions.SettledRect is not { } row)
            return;

        (_arrowSetClearOfActions, _buildingClearOfActions) = (layouts, alone);
        var lift = 0f;
        foreach (var arrow in _arrowReach)
        {
            var onScreen = OnScreen(arrow);
            if (onScreen.Overlaps(row))
                lift = MathF.Max(lift, row.YMax - onScreen.YMin);
        }
        if (building is { } square && OnScreen(square) is var body && body.Overlaps(row))
            lift = MathF.Max(lift, MathF.Min(row.YMax + FootClearance - body.YMin, Host.Display.Height - body.YMax));
        if (lift > 0)
            World!.AddCommand(new CmdCameraMove(new Vec2(0, MathF.Ceiling(lift)), itScreenDelta: true, speedScale: 0));
    }

    private static FloatRect OnScreen(FloatRect square)
    {
        Vec2 a = CameraExtension.WorldToScreen(Share.MainCamera, new Vec3(square.XMin, square.YMin, 0)),
            b = CameraExtension.WorldToScreen(Share.MainCamera, new Vec3(square.XMax, square.YMax, 0));
        return FloatRect.FromMinMax(Vec2.Min(a, b), Vec2.Max(a, b));
    }
}
