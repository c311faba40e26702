using System.Collections;
using FilePath = System.IO.Path;

namespace Ui.Windows;

/// <summary>
/// The list of saved games: to load one, open it in the map editor, or save the running game. Its file button exports
/// the running game to a file, or lists the exported files to bring one in as a new save.
/// </summary>
public sealed class WinLoadSave : MenuWindow
{
    private const string EmptyEntryVersion = "_empty_";
    private const int MaxNameLength = 100;
    private const float DoubleClickSeconds = 0.7f;

    /// <summary>How long a frame may spend on filling lines, so that a long list appears in steps.</summary>
    private const double FillSecondsPerFrame = 0.008;

    /// <summary>Lines that are near the view at the top of the list, more than a tall screen shows.</summary>
    private const int LinesNearTop = 24;

    /// <summary>Pictures made in one frame: each is a decoded image, for a line that has come into view.</summary>
    private const int PicturesPerFrame = 2;

    private PoolListComponent<OneSaveLoadLine>? _pool;
    private Routine? _filling;
    private OneSaveLoadLine? _selected;
    private WinParams _params = new();
    private double _lastClickTime;
    private List<SaveGameHeader> _lastSavedList = [];

    /// <summary>Every save that the store listed, before this window left any out.</summary>
    private List<SaveGameHeader> _allSaves = [];
    private WorldBase _world = null!;

    /// <summary>
    /// The names that more than one line of the list shows, as a copy of a save put back under another file's name:
    /// those lines name their files too, or the player could not tell them apart.
    /// </summary>
    private readonly HashSet<string> _sharedNames = new(StringComparer.Ordinal);

    /// <summary>The names listed that hold letters the font lacks.</summary>
    private readonly HashSet<string> _undrawnNames = new(StringComparer.Ordinal);
    private bool _importing;
    private string? _selectAfterFill;

    /// <summary>
    /// Whether <see cref="_selectAfterFill"/> is to be scrolled to: the save just imported is, and the one kept through
    /// a refresh is only when it was in view, for a list the player has scrolled away from stays where they left it.
    /// </summary>
    private bool _revealAfterFill;

    /// <summary>
    /// The list chose a line itself, as the save just imported or the one kept through a refresh: it is scrolled into
    /// view once the list is filled, or Load would act on a line the player cannot see.
    /// </summary>
    private bool _revealSelected;

    public ScrollView Scroll = null!;
    public SceneObject NoSavesContainer = null!;
    public SceneObject WaitContainer = null!;
    public SceneObject WaitCloudText = null!;
    public Label TitleText = null!;
    public Image ModeIcon = null!;
    public Sprite SaveIcon = null!;
    public Sprite LoadIcon = null!;
    public Sprite CreateIcon = null!;
    public Label BtnSaveText = null!;
    public Button BtnLoadSave = null!;
    public Button BtnDelete = null!;
    public Label DownloadText = null!;
    public Label UploadText = null!;
    public Image UploadIcon = null!;
    public Sprite ImportIcon = null!;
    public Sprite BackIcon = null!;
    public SceneObject UploadFileContainer = null!;
    public SceneObject DownloadFileContainer = null!;
    public Label ImportHint = null!;
    public Label Verdict = null!;
    public SceneObject NoImportsContainer = null!;

    /// <summary>The title and reason of the end screen behind the window as last shown; nulls while none is.</summary>
    private (string? Title, string? Reason) _verdictShown;

    private PoolListComponent<OneSaveLoadLine> Lines => _pool ??= new(Scroll.Content.Owner);

    private SaveGameHeader? Deletable =>
        !_importing && _selected is { IsEmpty: false, Header: { CanBeDelete: true } header } ? header : null;

    /// <summary>Where a file can be offered or taken: not on phones, whose saves the player cannot reach.</summary>
    private static bool HasFileButtons => !Platform.Mobile;

    /// <summary>Whether what is saved is the map editor's map rather than a game, and the window says so.</summary>
    private bool KeepsMap => _world?.ConfigGame is { MapEditor: true };

    public override bool IsAvailableInUiMode(UiMode mode) => true;

    /// <summary>The player is choosing a save to keep the game in, or one to load: the game does not take that away.</summary>
    public override bool AwaitsPlayer => IsOpened;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        (_world, _params, _importing, _selectAfterFill) = (world, winParams as WinParams ?? new(), false, null);
        _revealAfterFill = false;
        ShowTexts();
        WaitCloudText.Active = Share.Server != null;
        DownloadFileContainer.Active = _params.SaveMode && HasFileButtons;
        UploadFileContainer.Active = !_params.SaveMode && HasFileButtons;
        ClearList();
        BtnLoadSave.Owner.Get<HintSimple>()?.GreyReason = WhyNothingToChoose;
        BtnDelete.Owner.Get<HintSimple>()?.GreyReason = WhyNothingToChoose;
        Open();
        SaveGameUtils.ListChanged -= OnListChanged;
        SaveGameUtils.ListChanged += OnListChanged;
        RequestList();
    }

    /// <summary>The service's copies came in after the list was shown: shown too, with the same line chosen.</summary>
    private void OnListChanged()
    {
        // A window whose scene has gone, as at a restart, listens no more.
        if (!Owner.IsActiveInScene)
            SaveGameUtils.ListChanged -= OnListChanged;
        if (!IsOpened || !Owner.IsActiveInScene || _importing || _lastSavedList.Count == 0 && WaitContainer.Active)
            return;
        _selectAfterFill = _selected?.Header.FileName;
        _revealAfterFill = _selected is { } kept && Scroll.Shows(kept.Rect);
        SaveGameUtils.GetListSavedGames(ShowList);
    }

    /// <summary>
    /// Why a button that acts on the chosen line is grey when the list, read to its end, has no line to choose: the
    /// button says in the list's own words that it is empty, so that one fact is not told two ways at once, and that
    /// this, not a choice still to make, is what holds it back.
    /// </summary>
    private string? WhyNothingToChoose() =>
        WaitContainer.Active ? null
        : _importing ? (NoImportsContainer.Active ? LangUtils.Lang("LoadSave.Import.None") : null)
        : NoSavesContainer.Active ? LangUtils.Lang("LoadSave.NoSaves")
        : null;

    private void ShowTexts()
    {
        // Opened from the map editor's button, the list says what it is for: the same saves, opened for editing.
        TitleText.Text = (
            _importing ? "LoadSave.Import.Title"
            : _params.SaveMode && KeepsMap ? "MapEditor.SaveMap"
            : _params.SaveMode ? "Button.SaveGame"
            : _params.EditorMode ? "MapEditor"
            : "Button.LoadGame"
        ).Lang();
        BtnSaveText.Text = (
            _importing ? "LoadSave.Button.Import"
            : _params.SaveMode ? "LoadSave.Button.Save"
            : "LoadSave.Button.Load"
        ).Lang();
        ModeIcon.Sprite = _params.SaveMode ? SaveIcon : LoadIcon;
        if (_params.SaveMode)
            DownloadText.Text = (Platform.Web ? "LoadSave.Download" : "LoadSave.Download.Standalone").Lang();
        else
            UploadText.Text = (
                _importing ? "LoadSave.Import.Back"
                : Platform.Web ? "LoadSave.Upload"
                : "LoadSave.Upload.Standalone"
            ).Lang();
        UploadIcon.Sprite = _importing ? BackIcon : ImportIcon;
        ImportHint.Owner.Active = _importing;
        if (_importing)
            ImportHint.Text = "LoadSave.Import.Hint".Lang(RichText.Escape(SaveExportUtils.GetExportFolder()));
        BtnDelete.Owner.Active = !_importing;
        NoImportsContainer.Active = false;
    }

    private void RequestList()
    {
        (WaitContainer.Active, NoSavesContainer.Active) = (true, false);
        SaveGameUtils.GetListSavedGames(ShowList);
        Scroll.VerticalPosition = 1;
    }

    public override void Close()
    {
        SaveGameUtils.ListChanged -= OnListChanged;
        base.Close();
        _filling?.Stop();
        _params.Close?.Invoke();
    }

    public override bool OnHotkey(UiLinks.WinHotkeys hotkey)
    {
        if (hotkey == UiLinks.WinHotkeys.Esc && _importing)
        {
            ShowSaves();
            return true;
        }

        if (hotkey == UiLinks.WinHotkeys.Enter)
        {
            // Left to the main menu behind, it would continue some other game than the chosen one.
            OnClickButtonSaveLoad();
            return true;
        }

        if (hotkey != UiLinks.WinHotkeys.Delete)
            return base.OnHotkey(hotkey);
        OnClickDel();
        return Deletable != null;
    }

    public void OnClickButtonSaveLoad()
    {
        // Saving with no line chosen is saving anew: the name field takes the keys that follow.
        if (_selected is null && _params.SaveMode && !_importing && _filling is not { IsDone: false })
        {
            if (FindLine(line => line.IsEmpty) is { } newSave)
                Select(newSave);
            else
                OpenAlert("LoadSave.Full".Lang());
        }
        if (_selected?.Header is not { } save || ShownAnewIfWritten(save))
            return;
        if (_importing)
            Import(save);
        else if (_params.SaveMode)
            DoSave(save);
        else if (_params.EditorMode && _selected.IsEmpty)
            StartBlankMap();
        else if (save.NotRead)
            ReadAgainThenLoad(save);
        else
            TryLoad(save);
    }

    private void TryLoad(SaveGameHeader save)
    {
        if (SaveGameUtils.WhyRefused(save) is { } refusal)
            OpenAlert(refusal.Lang());
        else if (_params.EditorMode && !GameModeUtils.CanEditMode(save.GameMode))
            OpenAlert(LoadError.OnlyCustomGame.Lang());
        else
        {
            // The list may be opened anew to save in before the load, and then be for something else.
            var editorMode = _params.EditorMode;
            if (!LeaveGamePrompt.AskIfEditsWouldBeLost(() => Load(save, editorMode)))
                Load(save, editorMode);
        }
    }

    /// <summary>
    /// A file that the system would not let be read is read again, for the player may have closed the program that
    /// held it: the list then shows it as it is, still chosen, and it loads; while it is still held, the player is told.
    /// </summary>
    private void ReadAgainThenLoad(SaveGameHeader held) =>
        SaveGameUtils.GetListSavedGames(saves =>
        {
            if (!IsOpened || _importing)
                return;
            var again = saves.Find(save => save.FileName == held.FileName);
            (_selectAfterFill, _revealAfterFill) = (held.FileName, true);
            ShowList(saves);
            TryLoad(again ?? held);
        });

    private static void Load(SaveGameHeader save, bool editorMode) =>
        Share.GameManager.LoadAndStartGame(save.FileName!, editorMode);

    /// <summary>
    /// A file written since the list read it, by another program or by an auto-save meanwhile, holds what its line no
    /// longer shows: nothing is done with it, the list is read anew with its line still chosen, and the player is told.
    /// </summary>
    private bool ShownAnewIfWritten(SaveGameHeader save)
    {
        if (!SaveGameUtils.WrittenSinceListed(save))
            return false;
        (_selectAfterFill, _revealAfterFill) = (save.FileName, true);
        if (_importing)
        {
            ClearList();
            _filling = StartRoutine(ReadImports());
        }
        else
            SaveGameUtils.GetListSavedGames(ShowList);
        OpenAlert("LoadSave.WrittenMeanwhile".Lang());
        return true;
    }

    public void OnClickDel()
    {
        if (Deletable is { } save && !ShownAnewIfWritten(save))
            this.ConfirmLoss(
                (KeepsCloudCopy(save) ? "LoadSave.AskDeleteNotRead" : "LoadSave.AscDelete").Lang(
                    RichText.Escape(Named(save))
                ),
                DeleteSelected,
                "LoadSave.Button.Delete",
                "Cancel"
            );
    }

    /// <summary>
    /// Whether deleting the save leaves its copy at the service: the service keeps a copy by the save's name, and a
    /// file that could not be read has told none, so the copy stays rather than that another game's is guessed at. The
    /// quick save and the auto-saves have no copy there.
    /// </summary>
    private static bool KeepsCloudCopy(SaveGameHeader save) =>
        save is { NotRead: true, FileName: { } file }
        && FileUtils.SlotSaveName(file) is null
        && Share.Server is not null;

    /// <summary>The save button exports the running game; the load button lists the files to import, and back.</summary>
    public void OnClickUploadDownloadFile()
    {
        if (!Platform.Web)
            UploadDownloadFile();
    }

    /// <summary>A browser offers or takes a file only from within a press.</summary>
    public void OnMouseDownUploadDownloadFile()
    {
        if (Platform.Web)
            UploadDownloadFile();
    }

    private void UploadDownloadFile()
    {
        if (_params.SaveMode)
            DispatchCommand(
                new CmdGameSave(fileName: null, saveName: null) { WithoutScreenShot = true, WriteFile = Export }
            );
        else if (_importing)
            ShowSaves();
        else
            ShowImports();
    }

    /// <summary>
    /// Runs in the world's step that made the save, whether or not this window is still open. Whether the file was
    /// written: a failure has told the player why.
    /// </summary>
    private bool Export(byte[] bytes)
    {
        if (SaveExportUtils.Export(bytes) is not { } path)
            return false;
        OpenAlert((KeepsMap ? "MapEditor.Exported" : "LoadSave.Exported").Lang(RichText.Escape(path)));
        return true;
    }

    private void ShowImports()
    {
        _importing = true;
        ShowTexts();
        ClearList();
        (WaitContainer.Active, NoSavesContainer.Active) = (true, false);
        _filling = StartRoutine(ReadImports());
    }

    /// <summary>Only the start of each file, a few at a time, as the list of saves is read.</summary>
    private IEnumerator ReadImports()
    {
        var files = new List<SaveGameHeader>();
        yield return SaveGameUtils.ReadInSlices(SaveExportUtils.ListExportFiles(), SaveExportUtils.ReadListed, files);
        WaitContainer.Active = false;
        NoImportsContainer.Active = files.Count == 0;
        ShowLines(files);
        Scroll.VerticalPosition = 1;
    }

    private void ShowSaves()
    {
        _importing = false;
        ShowTexts();
        ClearList();
        RequestList();
    }

    private void Import(SaveGameHeader file)
    {
        var imported = SaveExportUtils.Import(file.FileName ?? "", _allSaves, out var errorLangKey);
        if (imported is null)
        {
            // A file gone since the folder was read leaves the list, as it would at a new reading of the folder.
            if (file.FileName is { } path && !System.IO.Path.Exists(path))
            {
                var left = _lastSavedList.FindAll(listed => listed.FileName != path);
                NoImportsContainer.Active = left.Count == 0;
                ShowLines(left);
            }
            if (errorLangKey is not null)
                OpenAlert(errorLangKey.Lang());
            return;
        }

        (_selectAfterFill, _revealAfterFill) = (imported.FileName, true);
        ShowSaves();
        OpenAlert("LoadSave.Imported".Lang(RichText.Escape(imported.SaveName ?? "")));
    }

    private void ShowList(List<SaveGameHeader> saves)
    {
        if (!IsOpened || _importing)
            return;
        _allSaves = [.. saves];
        WaitContainer.Active = false;
        NoSavesContainer.Active = saves.Count == 0 && !_params.SaveMode && !_params.EditorMode;
        if (_params.SaveMode)
        {
            // A file that cannot be opened is listed for loading, to be told why not, and deleted; a game is not saved
            // over it.
            saves.RemoveAll(save => save.IsAutoSave || save.Unopenable || save.AppVersion == EmptyEntryVersion);
            if (saves.Count < FileUtils.MaxSaveFiles)
                saves.Add(new SaveGameHeader { AppVersion = EmptyEntryVersion });
        }
        else if (_params.EditorMode && !saves.Exists(save => save.AppVersion == EmptyEntryVersion))
        {
            // The editor can begin a map of its own as well as change a saved one.
            saves.Add(new SaveGameHeader { AppVersion = EmptyEntryVersion });
        }

        ShowLines(saves);
    }

    private void ShowLines(List<SaveGameHeader> saves)
    {
        // A save's date is whole seconds: of two dated alike, as a save and the game left for the menu right after it,
        // the file written later goes first, as Continue takes it. Saves of one second written at one time, as copies
        // of a file, keep the order they came in: an unstable sort would shuffle them anew whenever the list is shown
        // again, and a delete would move the lines around the one taken out.
        List<SaveGameHeader> sorted =
        [
            .. saves
                .Order(Comparer<SaveGameHeader>.Create(SaveGameHeader.CompareForSaveLoadList))
                .ThenByDescending(save => save.Stamp?.WrittenUtc ?? DateTime.MinValue),
        ];
        saves.Clear();
        saves.AddRange(sorted);
        _lastSavedList = saves;
        _sharedNames.Clear();
        _undrawnNames.Clear();
        // An imported file is listed by its file's name already.
        if (!_importing)
            _sharedNames.UnionWith(
                saves
                    .Where(save => save.UnixTimeUtc != 0)
                    .GroupBy(LineName, StringComparer.Ordinal)
                    .Where(named => named.Count() > 1)
                    .Select(named => named.Key)
            );
        ClearList();
        _filling = StartRoutine(FillLines());
    }

    private void ClearList()
    {
        _filling?.Stop();
        Select(null);
        Lines.Clear();
    }

    /// <summary>
    /// In steps of a few milliseconds; the pictures come as the lines come into view. The lines below the first screen
    /// join without their parts, so that each step lays out no more than the lines near the view.
    /// </summary>
    private IEnumerator FillLines()
    {
        var sliceStart = Time.PreciseRealTime;
        foreach (var (index, header) in _lastSavedList.Index())
        {
            if (Time.PreciseRealTime - sliceStart > FillSecondsPerFrame)
            {
                yield return null;
                sliceStart = Time.PreciseRealTime;
            }
            var line = Lines.GetNext();
            // The list is filled from its top, and each frame then tells the lines near the view.
            line.NearView = index < LinesNearTop;
            ShowLine(line, header);
            if (
                _selectAfterFill is { } wanted
                    ? header.FileName == wanted
                    : _params.SaveMode && !_importing && IsOwnSave(header)
            )
            {
                Select(line);
                // The game's own save is chosen in a list that opens at its top, and stays so.
                _revealSelected = _selectAfterFill is not null && _revealAfterFill;
            }
        }
        (_selectAfterFill, _revealAfterFill) = (null, false);
    }

    /// <summary>
    /// Lines near the view get their pictures, a few a frame, and lines far from it let go of theirs: a list of a
    /// thousand saves holds the pictures of a few screens only.
    /// </summary>
    protected override void EachFrame()
    {
        base.EachFrame();
        if (!IsOpened)
            return;
        ShowTheEndBehind();
        if (_revealSelected && _filling is not { IsDone: false })
        {
            _revealSelected = false;
            if (_selected is { } chosen)
                Scroll.BringIntoView(chosen.Rect);
        }

        var view = Scroll.Viewport.WorldRect;
        var near = new FloatRect(view.X, view.Y - view.Height, view.Width, view.Height * 3);
        var made = 0;
        for (var index = 0; index < Lines.EnabledCount; index++)
        {
            var line = Lines[index];
            if (!line.Owner.Active)
                continue;
            line.NearView = near.Overlaps(line.Rect.WorldRect);
            if (!line.NearView)
                line.ReleasePicture();
            else if (line.LacksPicture && made < PicturesPerFrame && view.Overlaps(line.Rect.WorldRect))
            {
                line.ShowPicture();
                made++;
            }
        }
    }

    /// <summary>
    /// A save kept open as the game ends stands over the end screen and hides its title: the window says which end the
    /// game had, as that screen does, for a lost game is saved no more. Over the statistics of a running game it says
    /// nothing.
    /// </summary>
    /// <remarks>Checked every frame, the text is made only when the end behind has changed.</remarks>
    private void ShowTheEndBehind()
    {
        (string? Title, string? Reason) verdict = Share.Windows?.GetWindow<WinGameOver>()
            is { IsOpened: true, Reason.Owner.Active: true } end
            ? (end.Title.Text, end.Reason.Text)
            : (null, null);
        if (verdict == _verdictShown)
            return;
        _verdictShown = verdict;
        Verdict.ShowOrHide(verdict.Title is null ? null : $"<b>{verdict.Title}</b>  {verdict.Reason}");
    }

    /// <summary>Each line on its own: one file that cannot be shown must not hide those after it.</summary>
    private void ShowLine(OneSaveLoadLine line, SaveGameHeader header)
    {
        try
        {
            // A file that cannot be opened is listed by its name, to be refused when chosen, or deleted.
            if (header.Unopenable)
            {
                line.SetUnopenable(header, OnLineClick);
                NameFileIfShared(line);
                return;
            }
            line.Set(
                header,
                OnLineClick,
                _params.EditorMode || _params.SaveMode && KeepsMap ? "LoadSave.NewMap" : "LoadSave.NewSave"
            );
            NameFileIfShared(line);
            // A file is known by its name in the folder, which is also the name that it is imported under.
            if (_importing)
                line.TextSaveName.ShowOrHide(FileUtils.GetBaseName(header.FileName ?? ""));
            // The editor opens only custom games; the others stay listed, faded, and say why when chosen.
            line.Faded =
                _params.EditorMode && !_importing && !line.IsEmpty && !GameModeUtils.CanEditMode(header.GameMode);
        }
        catch (Exception failure)
        {
            Log.Warning($"[WinLoadSave] Save '{header.FileName}' cannot be shown: {failure.Message}");
            line.SetUnopenable(header, OnLineClick);
        }
    }

    /// <summary>
    /// The file is told under the name, where the text may take a second row: on the name's own row a long name would
    /// cut it off, and the lines would look the same again.
    /// A name with letters that the game's font cannot draw shows boxes in their place, and two such names may look
    /// alike: its line names the file as well, and says why.
    /// </summary>
    private void NameFileIfShared(OneSaveLoadLine line)
    {
        // An imported file is listed by its file's name already.
        if (line.IsEmpty || _importing)
            return;
        var name = LineName(line.Header);
        var undrawn = !name.All(line.TextSaveName.HasGlyph);
        if (undrawn)
            _undrawnNames.Add(name);
        if (undrawn || _sharedNames.Contains(name))
            line.TextDate.Text = (undrawn ? "LoadSave.WithFile.Undrawn" : "LoadSave.WithFile").Lang(
                line.TextDate.Text,
                RichText.Escape(FileUtils.GetBaseName(line.Header.FileName ?? ""))
            );
    }

    private void OnLineClick(OneSaveLoadLine line)
    {
        var sincePreviousClick = Time.RealTime - _lastClickTime;
        _lastClickTime = Time.RealTime;
        if (line != _selected)
            Select(line);
        else if (sincePreviousClick <= DoubleClickSeconds)
            OnClickButtonSaveLoad();
    }

    private void Select(OneSaveLoadLine? line)
    {
        // A line the player chooses is in view already, and the list is not to move under them.
        _revealSelected = false;
        _selected?.Selected = false;
        _selected = line;
        _selected?.Selected = true;
        BtnLoadSave.Interactable = line != null || (_params.SaveMode && !_importing);
        BtnDelete.Interactable = Deletable != null;
        if (!_params.SaveMode && !_importing)
        {
            // In the editor the empty line begins a new map, and the button says so in its word and its picture.
            var creates = _params.EditorMode && line is { IsEmpty: true };
            BtnSaveText.Text = (creates ? "LoadSave.Button.Create" : "LoadSave.Button.Load").Lang();
            ModeIcon.Sprite = creates ? CreateIcon : LoadIcon;
        }
    }

    private OneSaveLoadLine? FindLine(Func<OneSaveLoadLine, bool> match)
    {
        for (var index = 0; index < Lines.EnabledCount; index++)
            if (Lines[index] is { Owner.Active: true } line && match(line))
                return line;
        return null;
    }

    /// <summary>
    /// The save that this game was loaded from or last saved into, which it may replace without asking: its file, as
    /// long as the file still holds that save. Another game written there since is replaced only when the player says so.
    /// </summary>
    private bool IsOwnSave(SaveGameHeader save) =>
        IsOwnFile(save) && _world.ConfigGame.FileHeader is { } kept && SaveGameUtils.IsCopyOf(save, kept);

    private bool IsOwnFile(SaveGameHeader save) =>
        _world.ConfigGame.FileName is { Length: > 0 } own
        && save.FileName is { } file
        && FileUtils.GetFullSaveFilename(own) == FileUtils.GetFullSaveFilename(file);

    /// <summary>Another game's save is replaced only when the player says so, told which game it is.</summary>
    private void SaveOver(SaveGameHeader save, string saveName)
    {
        if (IsOwnSave(save))
        {
            DispatchSave(save.FileName, saveName);
            return;
        }

        // A map kept by the editor is told as a map, not as a game of no time played, for what goes is the map. A file
        // brought in from elsewhere may name no mission; the question then leaves the mission out rather than showing
        // an empty place for it.
        var name = RichText.Escape(Named(save));
        var played = TimeUtils.SecondsToString(save.PlaySeconds);
        var question =
            SaveGameUtils.IsKeptMap(save) ? "LoadSave.AskReplace.Map".Lang(name)
            : string.IsNullOrEmpty(save.GameMode) ? "LoadSave.AskReplace.NoMode".Lang(name, played)
            : "LoadSave.AskReplace".Lang(name, RichText.Escape(EntityUtils.GetScenarioName(save.GameMode)), played);
        this.ConfirmLoss(question, () => DispatchSave(save.FileName, saveName), "LoadSave.Button.Replace", "Cancel");
    }

    private void DoSave(SaveGameHeader slot)
    {
        if (string.IsNullOrEmpty(slot.SaveName))
            AskName(KeepsMap ? "MapEditor.NameMap" : "LoadSave.SetName");
        else
            SaveOver(slot, slot.SaveName);
    }

    private void AskName(string textKey) =>
        OpenWindow(
            WinType.WinInput,
            new WinInput.WinParams
            {
                Text = textKey.Lang(),
                MaxLength = MaxNameLength,
                OnInput = SaveAs,
                AwaitsPlayer = true,
            }
        );

    private void SaveAs(string name)
    {
        if (_selected is null)
            return;
        // A name of nothing but blanks would be a line that shows no name: the player is asked again, told why,
        // rather than left to believe the game was kept. Only a name of blanks is told that blanks are no name.
        if (string.IsNullOrWhiteSpace(name))
        {
            AskName(
                name.Length == 0 ? (KeepsMap ? "MapEditor.NameNeeded" : "LoadSave.NameNeeded")
                : KeepsMap ? "MapEditor.NameBlank"
                : "LoadSave.NameBlank"
            );
            return;
        }
        // Of two saves of that name, the game's own is the one that it replaces.
        var named = _lastSavedList.FindAll(save => save.SaveName == name);
        if ((named.Find(IsOwnSave) ?? named.FirstOrDefault()) is { } replaced)
        {
            SaveOver(replaced, name);
            return;
        }

        // With every numbered slot taken, a new name has nowhere to go but over a save of another name.
        var freeSlot = FileUtils.GetEmptySaveIndex();
        if (freeSlot == 0)
            OpenAlert("LoadSave.Full".Lang());
        else
            DispatchSave(FileUtils.GetFullSaveFilename(FileUtils.SaveFilePrefix + freeSlot), name);
    }

    /// <summary>
    /// Once the screen is dark; a save confirmed just before the window is closed is still written. The pause menu
    /// goes at once, behind the cover: a command would be served only at the world's next step, as the picture comes
    /// back, and the menu would stand there for a moment for a key or a click meant for what comes after.
    /// </summary>
    private void DispatchSave(string? fileName, string saveName) =>
        UiUtils.DoFadeScreenAndThen(
            _world,
            () =>
            {
                Close();
                DispatchCommand(new CmdGameSave(fileName, saveName) { OnceSaved = _params.OnceSaved });
                Share.Windows.CloseWindow(WinType.WinSettings);
            },
            runsOnQuit: true
        );

    private void StartBlankMap()
    {
        if (
            GameUtils.CreateBlankMap(Share.TemplateLinks, GameModeUtils.CampaignCustomSid, "LoadSave.NewMap".Lang()) is
            { } map
        )
            Share.GameManager.LoadAndStartGame(map, editorMode: true);
    }

    private void DeleteSelected()
    {
        if (Deletable is not { FileName: { } fileName } deleted || ShownAnewIfWritten(deleted))
            return;
        var own = IsOwnFile(deleted);
        if (SaveGameUtils.DeleteSave(fileName, deleted.SaveName, deleteAtServer: !deleted.IsAutoSave))
        {
            // A map kept only in that file now lives in the editor alone, and leaving must say so.
            if (own && _world is World world)
                world.NoteSaveGone();
            ShowList(_lastSavedList.FindAll(save => save.FileName != fileName));
        }
        else
            // The player is told why as well as what: trying again changes nothing until the folder may be changed.
            OpenAlert(
                "LoadSave.DeleteFailed".Lang(
                    RichText.Escape(Named(deleted)),
                    RichText.Escape(FilePath.GetDirectoryName(fileName) ?? FileUtils.GetDataPath())
                )
            );
    }

    /// <summary>The save's name: a damaged file without one is known by its file's name.</summary>
    private static string LineName(SaveGameHeader save) =>
        save.ListedName ?? FileUtils.GetBaseName(save.FileName ?? "");

    /// <summary>The name that the questions about the save give it: with its file's when other lines show that name too.</summary>
    private string Named(SaveGameHeader save) =>
        _sharedNames.Contains(LineName(save)) || _undrawnNames.Contains(LineName(save))
            ? "LoadSave.WithFile".Lang(LineName(save), FileUtils.GetBaseName(save.FileName ?? ""))
            : LineName(save);

    /// <summary>What the list is for.</summary>
    public sealed class WinParams : WinBaseParams
    {
        public bool SaveMode;
        public bool EditorMode;
        public Action? Close;

        /// <summary>What the save was asked for on the way to, done once it is written.</summary>
        public Action? OnceSaved;

        public override string ToString() => SaveMode ? "save" : "load";
    }
}
