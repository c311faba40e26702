namespace Systems;

public sealed partial class SystemGame
{
    /// <summary>The real time of the next auto-save, or zero when the next frame is to set it.</summary>
    private float _nextTimeAutoSave;

    /// <summary>The tick of the last timed auto-save, so that a game that has stood still since is not saved again.</summary>
    private Tick? _autoSavedTick;

    /// <summary>The auto-save slot that this game last wrote, or zero before its first auto-save.</summary>
    private int _ownAutoSaveSlot;

    /// <summary>Pausing and losing focus come together, and should save once.</summary>
    private bool _savedForAppPause;

    private bool CanQuickOrAutoSave => World is not null && !ConfigGame.MapEditor && !IsGameOver;

    private void HandleSaveCommands()
    {
        foreach (var cmd in WorldBase.GetCommands<CmdGameSave>())
            DoSaveGame(cmd.Handler, cmd.FileName, cmd.SaveName, !cmd.WithoutScreenShot);
        if (WorldBase.HasCommand<CmdGameAutoSave>())
            AutoSave(toNextSlot: true);
        if (WorldBase.HasCommand<CmdGameQuickSave>() && CanQuickOrAutoSave)
            DoSaveGame(null, FileUtils.QuickSaveFilePrefix, DeviceConfig.QuickSavePrefix);
    }

    private void DoSaveGame(
        Action<byte[]?>? handler,
        string? fileName,
        string? saveGameName,
        bool withScreenShot = true
    )
    {
        if (World is null)
        {
            handler?.Invoke(null);
            return;
        }

        Post(new CmdGameSaving());
        World.DoSaveGameNextUpdate(OnSaved, saveGameName, withScreenShot);

        void OnSaved(byte[]? bytes, SaveGameHeader header)
        {
            var written = bytes is not null;
            if (!string.IsNullOrEmpty(fileName))
            {
                if (bytes is null)
                    FileUtils.ShowSaveError(diskFull: false);
                else if (written = SaveGameUtils.DoSaveGame(bytes, header, fileName))
                {
                    World.HasUnsavedEdits = false;
                    // The save that the player chose becomes the game's own, which it may replace without asking.
                    if (!header.IsAutoSave)
                        ConfigGame.FileName = FileUtils.GetBaseName(fileName);
                }
            }

            Post(new CmdGameSaved(written));
            handler?.Invoke(bytes);
        }
    }

    private void AutoSave(bool toNextSlot)
    {
        if (!CanQuickOrAutoSave)
            return;

        _nextTimeAutoSave = 0;
        if (ConfigGame.IsPuzzleGame)
        {
            DoSaveGame(null, FileUtils.AutoSavePuzzleFilePrefix, DeviceConfig.AutoSavePuzzle);
            return;
        }

        var slots = Math.Max(1, DeviceConfig.MaxAutoSaveFiles);
        var slot = Math.Abs(DeviceConfig.AutoSaveIndex);
        // The save as the game is left writes over the last auto-save only when that is of this game: the last one
        // may be of the game played before, and the newest state of that game would be lost.
        toNextSlot |= !IsOwnAutoSave(Math.Clamp(slot, 1, slots));
        slot = toNextSlot ? slot % slots + 1 : Math.Clamp(slot, 1, slots);
        if (toNextSlot)
            _autoSavedTick = WorldBase.Tick;
        DeviceConfig.AutoSaveIndex = _ownAutoSaveSlot = slot;
        DoSaveGame(null, FileUtils.AutoSaveFilePrefix + slot, DeviceConfig.AutoSavePrefix + slot);
    }

    /// <summary>An auto-save now, for a game that is about to end without being asked.</summary>
    public void AutoSaveBeforeLeaving() => AutoSave(toNextSlot: true);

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
        else if (Time.RealTime >= _nextTimeAutoSave)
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
        if (!_savedForAppPause)
            AutoSave(toNextSlot: false);
    }
}
