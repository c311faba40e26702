namespace Core;

// Loading saved games. Whatever goes wrong ends in the main menu, with a text that says why.
public sealed partial class GameManager
{
    /// <remarks>
    /// A file of this computer is read at once, before the screen fades: the game being left goes on meanwhile, and a
    /// save that it makes then, as an auto-save falling due, may write over the very file chosen.
    /// </remarks>
    public void LoadAndStartGame(string fullname, bool editorMode = false)
    {
        if (fullname.Contains("://"))
        {
            BehindLoadingScreen(() => DoLoadGame(fullname, editorMode));
            return;
        }

        Log.Info($"[GameManager] Load saved game: {fullname}");
        var bytes = FileUtils.ReadLocalFile(fullname);
        BehindLoadingScreen(() =>
        {
            OnLoadingFileProgress(0);
            DoLoadGameInternal(bytes, fullname, editorMode);
        });
    }

    /// <param name="keptIn">
    /// The file that the bytes were read from, as the quick save's are: Continue goes on with it once they are loaded,
    /// though the game does not take it for its own save.
    /// </param>
    public void LoadAndStartGame(byte[] data, bool editorMode = false, string? keptIn = null) =>
        BehindLoadingScreen(() => DoLoadGameInternal(data, null, editorMode, keptIn));

    public void LoadAndStartGameFromUrl(string? fullUrl, bool editorMode)
    {
        if (!string.IsNullOrEmpty(fullUrl))
            LoadAndStartGame(fullUrl, editorMode);
    }

    /// <summary>Continues the game last saved or loaded, or else the newest save that this build can read.</summary>
    public void LoadAndStartLastGame() => BehindLoadingScreen(() => SaveGameUtils.GetListSavedGames(DoLoadLastGame));

    /// <summary>For a browser host, whose page already covers the screen.</summary>
    public void LoadAndStartGameFromFileWebGl(string fullname)
    {
        OpenWinLoading(disableOpenCloseAnimation: false);
        DoLoadGame(fullname, editorMode: false);
    }

    private void BehindLoadingScreen(Action load) =>
        DoFadeScreenAndThen(() =>
        {
            OpenWinLoading(disableOpenCloseAnimation: false);
            load();
        });

    private void DoLoadLastGame(List<SaveGameHeader> saves)
    {
        var save = SaveGameUtils.LastPlayed(saves);
        // The list has just tried a file that another program holds: a second try would only say so twice.
        if (save is { NotRead: true })
            FailLoad(LoadError.NotRead);
        else if (save is { FileName: { } last })
        {
            // The game last played cannot be: the player is told which game goes on in its place, and why.
            var refused = SaveGameUtils.LastGameRefused(saves);
            _inPlaceOfRefused = refused is not null;
            if (refused is not null)
                _toldOnceStarted = LangUtils.Lang(
                    SaveGameUtils.WhyRefused(refused) == LoadError.NewVersion
                        ? "LoadGame.LastRefused.NewVersion"
                        : "LoadGame.LastRefused",
                    RichText.Escape(Listed(refused)),
                    RichText.Escape(Listed(save))
                );
            DoLoadGame(last, editorMode: SaveGameUtils.LastKeptInEditor(save));
        }
        // The list shows the saves that are there, with why each cannot be loaded: there is no saying that none is.
        else
            FailLoad(SaveGameUtils.HoldsOnlyRefused(saves) ? LoadError.NoWholeGames : LoadError.NoGames);
    }

    /// <summary>
    /// Continue is going on with another game in place of the last one, which it has said it cannot load: a game that
    /// it then finds it cannot load either is passed over too, rather than told of alike at every further press.
    /// </summary>
    private bool _inPlaceOfRefused;

    private static string Listed(SaveGameHeader save) => save.ListedName ?? FileUtils.GetBaseName(save.FileName ?? "");

    private void DoLoadGame(string fullname, bool editorMode) =>
        DoLoadStreamingFile(fullname, bytes => DoLoadGameInternal(bytes, fullname, editorMode));

    private void DoLoadStreamingFile(string fullname, Action<byte[]?> handler)
    {
        Log.Info($"[GameManager] Load saved game: {fullname}");
        OnLoadingFileProgress(0);
        EngineEvents.Instance.StartRoutine(FileUtils.LoadStreamingFile(fullname, handler, OnLoadingFileProgress));
    }

    private void DoLoadGameInternal(byte[]? bytes, string? fileName, bool editorMode, string? keptIn = null)
    {
        var spared = string.IsNullOrEmpty(fileName) ? null : FileUtils.GetBaseName(fileName);
        if (ParseOrOpenMenu(bytes, spared, fileName) is not { } save)
            return;

        try
        {
            if (WhyNotPlayable(save.AAA_Header, editorMode) is { } errorLangKey)
                FailLoad(errorLangKey, spared);
            else
                StartSavedGame(save, fileName, editorMode, keptIn);
        }
        catch (Exception error)
        {
            Log.Error($"[GameManager] Error load game {error}");
            FailLoad(LoadError.General, spared);
        }
    }

    /// <param name="spared">The base name of the file that the bytes came from, if it is one of the player's.</param>
    /// <param name="fileName">The file that the bytes came from, if they came from one.</param>
    private SaveGame? ParseOrOpenMenu(byte[]? bytes, string? spared = null, string? fileName = null)
    {
        var save = GameUtils.ParseSavedGame(bytes, out var errorLangKey);
        if (errorLangKey is null)
            return save;
        // A file of the list that was read and would not load is damaged, or else needs the later build that wrote it:
        // its line says so from now on, and Continue goes on with another game rather than refuse this one again.
        if (bytes is not null && fileName is not null)
        {
            if (errorLangKey == LoadError.NewVersion)
                SaveGameUtils.NoteNeedsNewerVersion(fileName);
            else
                SaveGameUtils.NoteDamaged(fileName);
            if (_inPlaceOfRefused)
            {
                SaveGameUtils.GetListSavedGames(DoLoadLastGame);
                return null;
            }
        }
        FailLoad(errorLangKey, spared);
        return save;
    }

    /// <summary>Why this build cannot play the game of the save, told by its header alone; null when it can.</summary>
    public string? WhyModeUnplayable(SaveGameHeader header) =>
        GameUtils.WhyModeUnplayable(header.GameMode, header.AppVersion, LoadGameModes());

    private string? WhyNotPlayable(SaveGameHeader header, bool editorMode)
    {
        if (WhyModeUnplayable(header) is { } unknown)
        {
            Log.Warning($"[GameManager] Unknown scenario='{OutputUtils.Printable(header.GameMode)}'");
            return unknown;
        }

        return editorMode && !GameModeUtils.CanEditMode(header.GameMode) ? LoadError.OnlyCustomGame : null;
    }

    private void StartSavedGame(SaveGame save, string? fileName, bool editorMode, string? keptIn)
    {
        var (header, game) = (save.AAA_Header, save.ConfigGame);
        header.FileName = fileName;
        header.CanBeDelete = FileUtils.CanBeDelete(fileName);
        // A map played as a game is not that game's save: saving the game over it asks first, as over any other.
        var ownFile = !string.IsNullOrEmpty(fileName) && (editorMode || !SaveGameUtils.IsKeptMap(header));
        game.FileName = ownFile ? FileUtils.GetBaseName(fileName!) : null;
        game.FileHeader = ownFile ? header : null;
        if (string.IsNullOrEmpty(header.SaveName) && !string.IsNullOrEmpty(fileName))
            header.SaveName = FileUtils.GetBaseName(fileName);
        game.SaveName = header.NameOfGame;
        if (editorMode || game.UserMapEditor)
            game.MapEditor = game.UserMapEditor = editorMode;

        var world = GetNormalWorld();
        world.LoadGame(save, OnLoadingWorldProgress, 0);
        if (keptIn is null)
            SaveGameUtils.RememberLastGame(header, editorMode);
        else
            SaveGameUtils.RememberLastGame(keptIn);
        Statistics.Send("GameLoad", header.GameMode);
        DoStartGame(world, loaded: true);
        if (_toldOnceStarted is { } told)
            TellWhatWasNotKept(told);
        if (save.DroppedBlueprints is [_, ..] dropped)
            TellWhatWasNotKept(
                LangUtils.Lang("LoadGame.BlueprintsDropped", RichText.Escape(string.Join(", ", dropped)))
            );
        (_toldOnceStarted, _inPlaceOfRefused) = (null, false);
    }

    /// <summary>
    /// The game that was to follow cannot start: the menu opens with the text of the key, and says why.
    /// </summary>
    /// <param name="spared">The base name of the file that did not load, which keeping the game left must not cost.</param>
    public void FailLoad(string errorLangKey, string? spared = null)
    {
        // The game being played is left for the menu, where it is kept as leaving it there would keep it: the file
        // that did not load must not cost the player that game too, nor that game the file.
        if (CurrentWorld is World { IsInitialized: true } left)
            _leftGame = left.GetSystem<SystemGame>()?.KeepAsLeft(spared, asLastGame: true);
        OpenMainMenu(LangUtils.Lang(errorLangKey));
    }
}
