namespace Systems;

public sealed partial class SystemGame
{
    /// <summary>
    /// The game time after which a game is kept though the player has done nothing in it since it began or was loaded:
    /// its plants have worked and its research has gone on, as a player may leave a factory to do. Five minutes, the
    /// time between auto-saves unless the player sets another, so that such a game loses no more than a crash would.
    /// </summary>
    private const int UntouchedGameKeptAfterSeconds = 5 * 60;

    /// <summary>The real time of the next auto-save, or zero when the next frame is to set it.</summary>
    private float _nextTimeAutoSave;

    /// <summary>
    /// The tick of the last auto-save written, or of the auto-save that the game was loaded from, so that a game that
    /// has stood still since is not saved into another slot.
    /// </summary>
    private Tick? _autoSavedTick;

    /// <summary>
    /// The player's acts in this world as the last auto-save was written, or as the game was loaded from an auto-save:
    /// while none follow, that slot holds all that the player did in this game, though its time has run on since.
    /// </summary>
    private int? _actsAtAutoSave;

    /// <summary>The player's acts in this world as the game began or was loaded.</summary>
    private int _actsAtBegin;

    /// <summary>The auto-save slot that this game last wrote, or zero before its first auto-save.</summary>
    private int _ownAutoSaveSlot;

    /// <summary>Pausing and losing focus come together, and should save once.</summary>
    private bool _savedForAppPause;

    /// <summary>The game was already over when it was loaded, and has stood as it was loaded since.</summary>
    private bool _overWhenLoaded;

    /// <summary>The tick at which the game began or was loaded.</summary>
    private Tick? _beganAtTick;

    /// <summary>The save as the game quits is written already, or the player chose to quit without it.</summary>
    private bool _quitSaveSettled;

    private bool CanQuickOrAutoSave => World is not null && !ConfigGame.MapEditor && !IsGameOver;

    /// <summary>
    /// Whether leaving the game keeps it as it stands, as the pause menu's way out does. A win that may be played on is
    /// kept too, and shows its window again when continued: else Continue would go back to before the win. A lost game
    /// is kept as its last save left it, before the loss, where it can be played again. A game that the player has done
    /// nothing in is not kept when the slot that it would take holds another game.
    /// </summary>
    public bool IsKeptOnLeaving => IsKeptInSomeSlot && !PushesOutAnotherGame(ChooseAutoSaveSlot(toNextSlot: true).Slot);

    /// <summary>
    /// Whether leaving the game keeps it, before its slot is chosen: a game that nothing was done in may find that the
    /// slot it would take is another game's.
    /// </summary>
    private bool IsKeptInSomeSlot =>
        CanQuickOrAutoSave && !IsUntouchedPuzzle
        || World is not null
            && !ConfigGame.MapEditor
            && !ConfigGame.IsPuzzleGame
            && (CmdGameOver.Reason)Session.GameOver
                is CmdGameOver.Reason.WinPlatformFlyAway
                    or CmdGameOver.Reason.WinQuest;

    /// <summary>
    /// A puzzle opened and left as it came, with nothing planned, no run under way and nothing of its own buildings set
    /// otherwise, as a recipe chosen on one of them. All puzzles share one auto-save, and writing this one over it would
    /// throw away a plan left in another for a game that holds nothing to go on with. A puzzle that the auto-save holds
    /// already is saved even when emptied: else a plan that the player took down would come back when it is continued.
    /// </summary>
    private bool IsUntouchedPuzzle
    {
        get
        {
            if (ConfigGame.PuzzleGame is not { PrevStateSave: null } puzzle)
                return false;
            if (ConfigGame.WrotePuzzleAutoSave || ConfigGame.FileName == FileUtils.AutoSavePuzzleFilePrefix)
                return false;

            var buildings = new List<EntityConstructingBase>();
            WorldBase.GetAllEntity(buildings);
            return !buildings.Exists(built => built.CanBuildByUser && !puzzle.IsPresetBuilding(built))
                && !IsSetUpSinceItCame;
        }
    }

    /// <summary>
    /// Whether the puzzle holds something else than it came with: the player has set up its own buildings, which a run
    /// started and stopped since brings back. One that could not be noted as it came is told by what was built alone.
    /// </summary>
    private bool IsSetUpSinceItCame =>
        ConfigGame.PuzzleAsItCame is { Length: > 0 } came
        && World?.EntitiesDigest() is { } now
        && !came.AsSpan().SequenceEqual(now);

    /// <summary>
    /// A save that the player began before the game was lost and confirmed after: it would hold the lost game, which
    /// opens on its end screen, in place of the save that the player chose to write over. Nothing is written, and the
    /// player is told.
    /// </summary>
    private bool IsLostBeforeSaved(CmdGameSave save) =>
        World is not null && IsLost(Session) && !string.IsNullOrEmpty(save.FileName);

    private static int AutoSaveSlots => Math.Max(1, DeviceConfig.MaxAutoSaveFiles);

    private void HandleSaveCommands()
    {
        if (_startingRun)
        {
            PostSavesAgain();
            return;
        }
        foreach (var cmd in WorldBase.GetCommands<CmdGameSave>())
        {
            if (IsLostBeforeSaved(cmd))
                Post(UiUtils.GetCommandWhatWasNotKept("SaveGame.Lost".Lang()));
            else
                DoSaveGame(
                    cmd.Handler,
                    cmd.FileName,
                    cmd.SaveName,
                    !cmd.WithoutScreenShot,
                    cmd.OnceSaved,
                    writeFile: cmd.WriteFile
                );
        }
        if (WorldBase.HasCommand<CmdGameAutoSave>())
        {
            // Several asked for in one frame make one save, and each is told how it went.
            var autoSaves = new List<CmdGameAutoSave>();
            foreach (var cmd in WorldBase.GetCommands<CmdGameAutoSave>())
                autoSaves.Add(cmd);
            AutoSave(toNextSlot: true, written => autoSaves.ForEach(cmd => cmd.OnWritten?.Invoke(written)));
        }
        if (!WorldBase.HasCommand<CmdGameQuickSave>())
            return;
        if (CanQuickOrAutoSave)
            DoSaveGame(null, FileUtils.QuickSaveFilePrefix, DeviceConfig.QuickSavePrefix);
        else if (World is not null && WhyNoQuickSave(ConfigGame) is { } refusal)
            UiUtils.ShowMessage(WorldBase, refusal);
    }

    /// <summary>
    /// A save asked for while a puzzle's run is starting waits for the run to stand. Until then the plan that Run let go
    /// is still only planned, which no save holds, and the puzzle is still in planning: loaded, it would come back in
    /// planning without what was not yet built. The game stands still meanwhile, so the save holds the same moment, with
    /// the plan built and the run begun, as a save asked for a moment later. Saves that cannot wait, as the game quits,
    /// are made as they come.
    /// </summary>
    private void PostSavesAgain()
    {
        foreach (var cmd in WorldBase.GetCommands<CmdGameSave>())
            Post(cmd);
        foreach (var cmd in WorldBase.GetCommands<CmdGameAutoSave>())
            Post(cmd);
        foreach (var cmd in WorldBase.GetCommands<CmdGameQuickSave>())
            Post(cmd);
    }

    /// <summary>
    /// The text that says why this game makes no quick save, or null when it makes one. A player who pressed the key
    /// and heard nothing would leave believing the game kept.
    /// </summary>
    public static string? WhyNoQuickSave(ConfigGame game) =>
        game.MapEditor ? "MapEditor.NoQuickSave"
        : IsOver(game.GameSession) ? "QuickSave.GameOver"
        : null;

    /// <param name="onceSaved">Run once the file is written, never after a failed save.</param>
    /// <param name="onWritten">Told whether the file was written, once it has been or has failed.</param>
    /// <param name="writeFile">Writes the bytes to a file of its own that the player can load; whether it did.</param>
    private void DoSaveGame(
        Action<byte[]?>? handler,
        string? fileName,
        string? saveGameName,
        bool withScreenShot = true,
        Action? onceSaved = null,
        Action<bool>? onWritten = null,
        Func<byte[], bool>? writeFile = null
    )
    {
        if (World is null)
        {
            handler?.Invoke(null);
            return;
        }

        // The saving sign tells the player that the game is kept where they can load it. Bytes kept only in memory, as
        // those that a puzzle's Stop goes back to or a bug report carries, keep nothing of the game for them.
        var showsSign = writeFile is not null || !string.IsNullOrEmpty(fileName);
        if (showsSign)
            Post(new CmdGameSaving());
        // Making the save names the game after it; a save that is not written leaves the game under its old name, or
        // its auto-saves and exports would bear the name of a save that is nowhere.
        var nameBefore = ConfigGame.SaveName;
        World.DoSaveGameNextUpdate(OnSaved, saveGameName, withScreenShot);

        void OnSaved(byte[]? bytes, SaveGameHeader header)
        {
            var written = bytes is not null;
            if (!string.IsNullOrEmpty(fileName))
            {
                if (bytes is null)
                    FileUtils.ShowSaveError(diskFull: false);
                else if (written = SaveGameUtils.DoSaveGame(bytes, header, fileName, ConfigGame.UserMapEditor))
                {
                    World.NoteSaved();
                    // The save that the player chose becomes the game's own, which it may replace without asking.
                    if (!header.IsAutoSave)
                        (ConfigGame.FileName, ConfigGame.FileHeader) = (FileUtils.GetBaseName(fileName), header);
                }
                if (!written)
                    ConfigGame.SaveName = nameBefore;
            }
            // The sign says Saved only once the file is written: a failed write has its own message, after which a
            // Saved would tell the player that a game was kept that no file holds.
            else if (writeFile is not null)
            {
                if (bytes is null)
                    FileUtils.ShowSaveError(diskFull: false);
                else
                    written = writeFile(bytes);
            }

            if (showsSign)
                Post(new CmdGameSaved(written));
            onWritten?.Invoke(written);
            handler?.Invoke(bytes);
            if (written)
                onceSaved?.Invoke();
        }
    }

    private void AutoSave(bool toNextSlot, Action<bool>? onWritten = null)
    {
        // Set again even when nothing is saved, or the timer would ask again every frame.
        _nextTimeAutoSave = 0;
        if (!IsKeptInSomeSlot)
            return;

        if (ConfigGame.IsPuzzleGame)
        {
            DoSaveGame(null, FileUtils.AutoSavePuzzleFilePrefix, DeviceConfig.AutoSavePuzzle, onWritten: written =>
            {
                ConfigGame.WrotePuzzleAutoSave |= written;
                onWritten?.Invoke(written);
            });
            return;
        }

        var (slot, takesTurn) = ChooseAutoSaveSlot(toNextSlot);
        if (PushesOutAnotherGame(slot))
            return;
        // A slot is taken only by a save written there. A setting changed for one that failed would be written too,
        // and on a full disk its own failure would tell the player again, over the question of a quit that failed.
        DoSaveGame(null, FileUtils.AutoSaveFilePrefix + slot, DeviceConfig.AutoSavePrefix + slot, onWritten: written =>
        {
            // Only a save written holds this moment: after a failed one the slot last written holds an earlier one,
            // which a later save of the game standing as it is must not take for its own.
            if (written)
            {
                WroteAutoSave(slot);
                NoteTurn(slot, takesTurn);
            }
            onWritten?.Invoke(written);
        });
    }

    /// <summary>
    /// The player closes the window: the game is saved first, as quitting would save it, and the window closes once
    /// the file is written. When it cannot be, as on a full disk, the game stays open and asks, for what was played
    /// since the last save would otherwise be lost without a word. False when it asked.
    /// </summary>
    public bool MayCloseWindow()
    {
        if (_quitSaveSettled || _savedForAppPause || !IsKeptOnLeaving)
            return true;

        FinishStartingRun();
        if (World is { IsInitialized: false })
            return true;
        bool? written = null;
        AutoSave(toNextSlot: false, done => written = done);
        // Asked for within a frame, the save is made at its end and the quit saves as it always has.
        _quitSaveSettled = written == true;
        if (written != false)
            return true;

        // In place of the message that the save failed, which says to try again but not how to leave. Only a full disk
        // is mended by making room, and a refused folder by letting the game write there or closing what holds a file
        // in it: the question says where, as the message it replaces would have.
        UiUtils.ShowWinQuestion(
            WorldBase,
            WhyNotSaved("SaveGame.Error.Quit"),
            "Cancel".Lang(),
            button2: "SaveGame.QuitWithoutSaving".Lang(),
            onButton2Action: () =>
            {
                _quitSaveSettled = true;
                App.Quit();
            }
        );
        return false;
    }

    /// <summary>
    /// The text of the key that says the last save failed, and how to mend it: its ".DiskFull" form for a full disk, and
    /// its ".Refused" form, with the folder, where the system would not let the game write.
    /// </summary>
    public static string WhyNotSaved(string key) =>
        FileUtils.LastErrorWasDiskFull ? $"{key}.DiskFull".Lang()
        : FileUtils.LastRefusedFolder is { } folder ? $"{key}.Refused".Lang(RichText.Escape(folder))
        : key.Lang();

    /// <summary>
    /// Keeps the game, as it is left for another, in the auto-save slot that leaving it for the menu would take: a save
    /// loaded, the quick load and the next mission of a win leave it without a question, and nothing else would keep
    /// it. It is written at once, for the world is cleared right after; a game that a slot holds as it stands already
    /// is not written again. Returns the file that keeps it, or null when this game is not kept, or its save failed,
    /// which the player is told. Not kept are a game that stands as it began, and a game whose only slot holds the
    /// save that the next game comes from: the file that the player chose to play stays as it is. Nor is a game that
    /// nothing was done in since it began or was loaded, where it would push out another game's auto-save.
    /// </summary>
    /// <param name="spared">The base name of the file that the next game comes from, whose slot is passed over.</param>
    /// <param name="asLastGame">
    /// Whether Continue goes on with it from now: not when the next game comes from a save, which it goes on with.
    /// </param>
    public string? KeepAsLeft(string? spared, bool asLastGame)
    {
        // All puzzles share one auto-save: written over the one that the next game comes from, it would take its place.
        if (!IsKeptInSomeSlot || ConfigGame.IsPuzzleGame && spared == FileUtils.AutoSavePuzzleFilePrefix)
            return null;

        if (!ConfigGame.IsPuzzleGame && SlotKeepingThisGame() is > 0 and var still && WorldBase.Tick == _autoSavedTick)
        {
            var file = FileUtils.GetFullSaveFilename(FileUtils.AutoSaveFilePrefix + still);
            if (asLastGame)
                SaveGameUtils.RememberLastGame(file);
            return file;
        }
        if (StandsAsItBegan)
            return null;

        // Chosen as leaving for the menu would choose it.
        var (slot, takesTurn) = ConfigGame.IsPuzzleGame ? (0, false) : ChooseAutoSaveSlot(toNextSlot: true, spared);
        // The only slot holds the save that the next game comes from, which Continue goes on with: written over, it
        // would hold the game left in place of that one. A file that failed to load yields it to the game left.
        if (!asLastGame && slot > 0 && FileUtils.AutoSaveFilePrefix + slot == spared || PushesOutAnotherGame(slot))
            return null;
        var (fileName, saveName) =
            slot == 0
                ? (FileUtils.AutoSavePuzzleFilePrefix, DeviceConfig.AutoSavePuzzle)
                : (FileUtils.AutoSaveFilePrefix + slot, DeviceConfig.AutoSavePrefix + slot);
        string? kept = null;
        World!.SaveAtOnce(
            (bytes, header) =>
            {
                if (bytes is null)
                    FileUtils.ShowSaveError(diskFull: false);
                // As for every auto-save, the slot is taken only once its save is written.
                else if (SaveGameUtils.DoSaveGame(bytes, header, fileName, asLastGame: asLastGame))
                {
                    kept = header.FileName;
                    if (slot > 0)
                        NoteTurn(slot, takesTurn);
                }
            },
            saveName,
            withScreenShot: true
        );
        return kept;
    }

    private int PlayerActs => World?.Commands.PlayerActs ?? 0;

    /// <summary>
    /// A game that nothing was done in and that has not moved since it began or was loaded: left for another without a
    /// question, it is not worth even a slot that holds nothing, and a game loaded is in its file still. Leaving it for
    /// the menu keeps it all the same where no other game is pushed out, for the question said so, and Continue goes on
    /// with it.
    /// </summary>
    private bool StandsAsItBegan => HoldsNothingPlayed && WorldBase.Tick == _beganAtTick;

    /// <summary>
    /// A game that the player has done nothing in since it began or was loaded, and that no auto-save slot holds: only
    /// its time has run on, and not for long, as it does behind the menus and the list of saves. It is not worth another
    /// game's auto-save, which may be the only copy of a game that the player kept; a game loaded is in its file still.
    /// It may take a slot that holds nothing, but none that is taken, however it is left; the question as it is left for
    /// the menu then does not say that it is saved. Not a puzzle, whose plan is told by what it holds.
    /// </summary>
    private bool HoldsNothingPlayed =>
        World is not null
        && !ConfigGame.IsPuzzleGame
        && PlayerActs == _actsAtBegin
        && !HasRunLong
        && SlotHoldingThisGame() == 0;

    /// <summary>Whether the game has run so long since it began or was loaded that it is kept untouched.</summary>
    private bool HasRunLong =>
        _beganAtTick is { } began && WorldBase.Tick - began >= ConfigGame.SecondToTicks(UntouchedGameKeptAfterSeconds);

    /// <summary>Whether an auto-save of this game in the slot would push out another game for nothing played.</summary>
    private bool PushesOutAnotherGame(int slot) =>
        slot > 0 && HoldsNothingPlayed && FileUtils.SaveExists(FileUtils.AutoSaveFilePrefix + slot);

    /// <summary>
    /// The auto-save slot that a save of this game goes to, and whether the save takes the turn of the slots, which the
    /// next timed auto-save follows. Every auto-save of a game that is not a puzzle chooses here, in this order:
    /// <list type="number">
    /// <item>A slot that holds this game with all that the player did in it is written again, though the game's time
    /// has run on since: a copy in another slot would push out an older game that a player may want back. Written over
    /// an older slot, the game leaves the turn where it was: else the next auto-save would go over the slot after that
    /// one, which may hold the newest of the other games.</item>
    /// <item>A save that is not to go to the next slot, as the game quits, writes over the last auto-save when that is
    /// of this game. The last one may be of the game played before, whose newest state would be lost.</item>
    /// <item>Otherwise the next slot in turn, passing over the file spared, unless it is the only slot.</item>
    /// </list>
    /// </summary>
    /// <param name="toNextSlot">Whether the save goes to the next slot, as a timed one and one as the game is left do.</param>
    /// <param name="spared">The base name of a file that the save must not go over, as the one that a game comes from.</param>
    private (int Slot, bool TakesTurn) ChooseAutoSaveSlot(bool toNextSlot, string? spared = null)
    {
        var slots = AutoSaveSlots;
        var turn = TurnOnDisk(slots);
        var last = Math.Clamp(turn, 1, slots);
        if (SlotKeepingThisGame() is > 0 and var kept)
            return (kept, kept == last);
        if (!toNextSlot && IsOwnAutoSave(last))
            return (last, true);
        var next = turn % slots + 1;
        if (FileUtils.AutoSaveFilePrefix + next == spared)
            next = next % slots + 1;
        return (next, true);
    }

    /// <summary>
    /// The auto-save slot that took the turn last, as the disk shows it. The turn is noted in the settings only after the
    /// save is written, and after the profile, which a flush to the disk each holds up: a game killed in between leaves
    /// the settings a slot behind, and the next slot in turn then holds the newest auto-save, the game that Continue goes
    /// on with. That slot is taken as the turn's, or the next auto-save would go over it. In turn the next slot holds the
    /// oldest, or none, or a game kept there as it stood, which took no turn; a file dated ahead of the clock is no write
    /// of now, and ties are left to the settings.
    /// </summary>
    private static int TurnOnDisk(int slots)
    {
        var noted = Math.Abs(DeviceConfig.AutoSaveIndex);
        var next = noted % slots + 1;
        if (
            slots < 2
            || next == DeviceConfig.AutoSaveOutOfTurn
            || AutoSaveWrittenAt(next) is not { } nextWritten
            || nextWritten > Time.UtcNow + FileStamp.TimeGranularity
        )
            return noted;
        for (var slot = 1; slot <= slots; slot++)
            if (slot != next && AutoSaveWrittenAt(slot) is { } written && written >= nextWritten)
                return noted;
        return next;
    }

    /// <summary>
    /// Notes at once in the settings the slot that an auto-save was just written to: as the turn's, or as written out of
    /// turn, which the next run must not take for a turn that a kill kept from being noted.
    /// </summary>
    private static void NoteTurn(int slot, bool takesTurn)
    {
        DeviceConfig.AutoSaveOutOfTurn = takesTurn ? 0 : slot;
        if (takesTurn)
            DeviceConfig.AutoSaveIndex = slot;
        else
            DevicePrefs.SaveNow();
    }

    /// <summary>When the auto-save slot's file was last written, or null when the slot holds none.</summary>
    private static DateTime? AutoSaveWrittenAt(int slot) =>
        FileUtils.StampOf(FileUtils.GetFullSaveFilename(FileUtils.AutoSaveFilePrefix + slot))?.WrittenUtc;

    /// <summary>
    /// The auto-save slot that holds this game already, where saving it again pushes out no older game: the one that
    /// the player has done nothing in since, or the one that a game over when loaded came from, as it stands over
    /// again; zero when none does. A copy in the next slot would push out a game that a player may want back.
    /// </summary>
    private int SlotKeepingThisGame()
    {
        if (_overWhenLoaded && IsGameOver && LoadedAutoSaveSlot() is > 0 and var loaded)
            return loaded;
        return SlotHoldingThisGame() is > 0 and var still && still <= AutoSaveSlots ? still : 0;
    }

    private void WroteAutoSave(int slot) =>
        (_ownAutoSaveSlot, _autoSavedTick, _actsAtAutoSave) = (slot, WorldBase.Tick, PlayerActs);

    /// <summary>
    /// The auto-save slot that holds all that the player did in this game, as its time stood then: the one that it last
    /// wrote, or else the one that it was loaded from; zero when none does, or the player has done more since.
    /// </summary>
    private int SlotHoldingThisGame()
    {
        if (_actsAtAutoSave is not { } acts || acts != PlayerActs)
            return 0;
        if (_ownAutoSaveSlot > 0)
            return _ownAutoSaveSlot;
        return LoadedAutoSaveSlot();
    }

    /// <summary>The auto-save slot that this game was loaded from, or zero when it came from none.</summary>
    private int LoadedAutoSaveSlot()
    {
        for (var slot = 1; slot <= AutoSaveSlots; slot++)
            if (ConfigGame.FileName == FileUtils.AutoSaveFilePrefix + slot)
                return slot;
        return 0;
    }

    /// <summary>Whether the slot holds this game: it was auto-saved there, or loaded from there.</summary>
    private bool IsOwnAutoSave(int slot) =>
        slot == _ownAutoSaveSlot || ConfigGame.FileName == FileUtils.AutoSaveFilePrefix + slot;

    private void RunAutoSaveTimer()
    {
        if (_nextTimeAutoSave <= 0)
        {
            var interval = DeviceConfig.AutoSaveInterval;
            _nextTimeAutoSave = World is not null && interval > 0 ? Time.RealTime + interval : float.MaxValue;
        }
        // A game that is over is saved only as it is left; the timer waits for it to be played on.
        else if (Time.RealTime >= _nextTimeAutoSave && !IsGameOver)
        {
            // A game left paused or in a menu would otherwise fill every slot with the same moment, pushing out the
            // older ones that a player may want back.
            if (WorldBase.Tick == _autoSavedTick)
                _nextTimeAutoSave = 0;
            else
                Post(new CmdGameAutoSave());
        }
    }

    /// <summary>A phone may end a paused application without warning.</summary>
    private void OnAppPause(bool pause)
    {
        if (!pause || !Platform.Mobile || _savedForAppPause)
            return;

        // The on-screen keyboard and the purchase dialog pause the application too, but the player has not left.
        if (Share.Windows?.IsOpened(WinType.WinInput) == true || ConfigGame.SystemTickPaused.HasFlag(GamePause.WinLock))
            return;

        _savedForAppPause = true;
        AutoSave(toNextSlot: false);
    }

    private void OnAppQuit()
    {
        FinishStartingRun();
        if (World is { IsInitialized: false })
            return;
        WriteSavesAskedFor();
        if (!_savedForAppPause && !_quitSaveSettled)
            AutoSave(toNextSlot: false);
    }

    /// <summary>
    /// The game quits while Run builds the plan that it let go, and no frame follows: the steps that the run still
    /// needs to stand are taken now, as the game stands still, so that the save made as it quits holds the run begun
    /// with the whole plan built. Saved before, the plan not yet built would be gone, and the puzzle back in planning.
    /// </summary>
    /// <remarks>
    /// A Run pressed in the last frame, whose command has not reached a step yet, is taken as the saves asked for then
    /// are: the player quit after pressing it.
    /// </remarks>
    private void FinishStartingRun()
    {
        if (World is not { IsInitialized: true } world || ConfigGame.PuzzleGame is not { PlanningMode: true })
            return;
        world.GetSystem<SystemUi>()?.PostWindowCommands();
        var runAsked = false;
        foreach (var cmd in WorldBase.GetPostedCommands<CmdGamePause>())
            runAsked |= cmd is { Owner: GamePause.PuzzleEditor, SetPause: false };
        // A step more than the plan takes to build: the last one makes the checkpoint that begins the run.
        for (var step = 0; (runAsked || _startingRun) && world.IsInitialized && step <= PuzzlePlanBuildSteps; step++)
        {
            runAsked = false;
            world.StepOnceMore();
        }
    }

    /// <summary>
    /// The saves that the player asked for in the last moments, which are still on their way to the next step: the
    /// fade before a save, the windows' commands and the world's are all a frame or more behind, and quitting ends the
    /// frames. Without this the game would quit without a save that the player was sure of.
    /// </summary>
    private void WriteSavesAskedFor()
    {
        if (World is null)
            return;
        Share.Windows?.GetWindow<WinScreenSwitcher>()?.RunBeforeQuit();
        World.GetSystem<SystemUi>()?.PostWindowCommands();
        // What a save was to be followed by is dropped: nothing more follows quitting. A lost game is not written, here
        // as in a step.
        foreach (var cmd in WorldBase.GetPostedCommands<CmdGameSave>())
            if (!string.IsNullOrEmpty(cmd.FileName) && !IsLostBeforeSaved(cmd))
                DoSaveGame(cmd.Handler, cmd.FileName, cmd.SaveName, !cmd.WithoutScreenShot);
        if (WorldBase.GetPostedCommands<CmdGameQuickSave>().MoveNext() && CanQuickOrAutoSave)
            DoSaveGame(null, FileUtils.QuickSaveFilePrefix, DeviceConfig.QuickSavePrefix);
    }
}
