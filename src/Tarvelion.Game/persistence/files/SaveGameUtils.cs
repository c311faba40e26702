using System.Globalization;
using System.IO;

namespace Utils;

/// <summary>The list of saved games. The folder is read once; after that, saving and deleting keep the list up to date.</summary>
public static partial class SaveGameUtils
{
    private const int ShippedTestSaves = 5;

    /// <summary>The last second that a date can hold: a damaged header's time beyond it is taken as that.</summary>
    private const long MaxUnixSeconds = 253_402_300_799;

    /// <summary>How long a frame may spend on reading the folder, so that the game and the list keep moving.</summary>
    private const double ReadSecondsPerFrame = 0.008;

    /// <summary>The profile's value that names the save this player last saved or loaded.</summary>
    public const string LastGameKey = "lastGame";

    /// <summary>
    /// The profile's value that is there when that save was last kept or opened in the map editor: the save time of
    /// the file as it was then, so that the file written anew by anything else (a build that does not know this value,
    /// a download from the cloud) is no longer taken for the map.
    /// </summary>
    public const string LastGameInEditorKey = "lastGameInEditor";

    /// <summary>
    /// The profile's value that lists the maps kept in the map editor, each as its file's base name and its save time
    /// joined by "@", so that a game begun on one of them from the load window does not take the map for its own save.
    /// </summary>
    public const string MapsKeptKey = "mapsKept";

    private static List<SaveGameHeader>? _savedGames;

    /// <summary>The profile of this run once it has noted the game last saved or loaded, which it then knows itself.</summary>
    private static User? _lastGameNotedIn;
    private static bool _synchronization;

    /// <summary>Counts the times that the list was forgotten, so that a reading begun before does not bring it back.</summary>
    private static int _timesForgotten;

    /// <summary>
    /// The files saved or deleted while the folder is being read, in their order, each with its new header or none:
    /// the reading may have passed them already, or taken the folder's names before a new one was there.
    /// </summary>
    private static readonly List<(string File, SaveGameHeader? Saved)> ChangedWhileRead = [];

    /// <summary>The files of the folder that gave no save when last read, each as it stood then.</summary>
    private static readonly Dictionary<string, FileStamp?> NoSaves = new(StringComparer.Ordinal);

    /// <summary>Hands over a list of the caller's own, at once or in a later frame.</summary>
    /// <remarks>
    /// The saves of the data folder come first, however slow the service is: a new list from it is compared with them
    /// afterwards, and <see cref="ListChanged"/> tells when that has changed the list.
    /// </remarks>
    public static void GetListSavedGames(Action<List<SaveGameHeader>> handler)
    {
        if (_savedGames is not null)
        {
            CheckListedAgain(_savedGames);
            handler([.. _savedGames]);
            StartCloudSyncIfDue();
        }
        else
            EngineEvents.Instance.StartRoutine(DoGetListSavedGames(handler));
    }

    /// <summary>Raised when a comparison with the service has changed the list after it was handed over.</summary>
    public static event Action? ListChanged;

    /// <summary>Whether the list is being compared with the service's.</summary>
    public static bool IsCloudSyncing { get; private set; }

    /// <summary>
    /// Whether Continue has a game to go on with, the one that it would choose: a puzzle auto-save made before its
    /// puzzle was solved is none, nor is a damaged save or one too old to load, which Continue would only refuse.
    /// </summary>
    /// <remarks>
    /// Before the folder is read, only the file of the game last played is looked at: a folder of hundreds of saves
    /// that Continue would refuse must not hold up a frame, nor be read again at every return to the menu. Whoever
    /// shows the answer asks again once <see cref="WhenListRead"/> has read the folder.
    /// </remarks>
    public static bool HasSavedGames() =>
        _savedGames is { } saves
            ? LastPlayed(saves.FindAll(save => save.CanBeDelete)) is not null
            : Share.User?.GetUserData(LastGameKey) is { Length: > 0 } last
                && FileUtils.SaveExists(last)
                && ReadListed(FileUtils.GetFullSaveFilename(last)) is { } save
                && LastPlayed([save]) is not null;

    /// <summary>
    /// Calls back once the list is read: at once when it is, else after the folder is read in the background, in the
    /// slices that the list is always read in. Unlike <see cref="GetListSavedGames"/> it neither looks at the listed
    /// files again nor compares the list with the service's, for nobody is looking at the list itself.
    /// </summary>
    /// <param name="host">
    /// The window that wants the answer: the reading is its own and ends with it, or when the routine returned is
    /// stopped, so that a game begun meanwhile does not go on paying for it. What it had read is dropped, and whoever
    /// asks next reads the folder anew.
    /// </param>
    /// <returns>The reading, or null when the list was there.</returns>
    public static Routine? WhenListRead(Component host, Action then)
    {
        if (_savedGames is null)
            return host.StartRoutine(DoWhenListRead(then));
        then();
        return null;
    }

    /// <summary>Marks the listed save of the file as damaged, once loading it has found it so.</summary>
    public static void NoteDamaged(string file)
    {
        foreach (var save in _savedGames?.FindAll(save => save.FileName == file) ?? [])
            save.Damaged = save.NotCompatible = true;
    }

    /// <summary>
    /// Marks the listed save of the file as one that this build cannot load, once loading it has found that a later
    /// build wrote it: the file is whole, and kept for that build, but Continue goes on with another game rather than
    /// refuse this one at every press, and the list says why it does not load.
    /// </summary>
    public static void NoteNeedsNewerVersion(string file)
    {
        foreach (var save in _savedGames?.FindAll(save => save.FileName == file) ?? [])
            save.NotCompatible = true;
    }

    /// <summary>Whether the list holds saves of the player's own that Continue would not go on with, as damaged ones.</summary>
    public static bool HoldsOnlyRefused(List<SaveGameHeader> saves) =>
        LastPlayed(saves) is null
        && saves.Exists(save => save.CanBeDelete && !GameModeUtils.IsSolvedPuzzleAutoSave(save));

    /// <summary>
    /// The game last saved or loaded, when the list holds its file but it cannot be continued, damaged, saved by a
    /// version too old, or found on loading to need the later build that wrote it: Continue goes on with another game,
    /// and must say why. Null when it can be, or is not listed.
    /// </summary>
    public static SaveGameHeader? LastGameRefused(List<SaveGameHeader> saves)
    {
        var last = Share.User?.GetUserData(LastGameKey);
        return saves.Find(save =>
            save is { CanBeDelete: true, NotRead: false, FileName: { } file }
            && (save.Damaged || save.NotCompatible)
            && FileUtils.GetBaseName(file) == last
        );
    }

    /// <param name="inEditor">The save is of a map being made in the map editor, where Continue then opens it.</param>
    /// <param name="asLastGame">Whether Continue goes on with this save from now, as it does with every other.</param>
    public static bool DoSaveGame(
        byte[]? bytes,
        SaveGameHeader saveHeader,
        string? fileName,
        bool inEditor = false,
        bool asLastGame = true
    )
    {
        if (bytes is null || string.IsNullOrEmpty(fileName))
        {
            Log.Error($"[SaveGameUtils] DoSaveGame with {(bytes is null ? "null bytes" : "empty fileName")}");
            return false;
        }

        saveHeader.FileName = FileUtils.GetFullSaveFilename(fileName);
        saveHeader.CanBeDelete = FileUtils.CanBeDelete(saveHeader.FileName);
        // A write of the profile still under way could land after the file, and date the profile after a save that it
        // does not name: the next run would take that save for one that the profile has seen, and pass it over.
        GameManager.WaitForUserWrites();
        NoteMapKeptUnnoted();
        if (asLastGame && saveHeader is { IsAutoSave: false, CanBeDelete: true })
            DeviceConfig.NamedSaveBegun = new NamedSaveNote(
                FileUtils.GetBaseName(fileName),
                bytes.LongLength,
                saveHeader.UnixTimeUtc,
                inEditor
            );
        if (!FileUtils.SaveToFile(bytes, saveHeader.FileName))
            return false;
        saveHeader.Stamp = FileUtils.StampOf(saveHeader.FileName);

        NoteInList(saveHeader.FileName, saveHeader);
        if (asLastGame)
            RememberLastGame(saveHeader, inEditor);
        else
            WriteProfileAfter();
        NoteKeptMap(saveHeader, inEditor);
        if (saveHeader.CanBeCloud)
            Share.Server?.SaveGame(bytes, saveHeader.SaveName!, saveHeader.PlaySeconds);
        return true;
    }

    /// <summary>Notes in the profile the save that was just written or loaded, which Continue then goes on with.</summary>
    public static void RememberLastGame(SaveGameHeader save, bool inEditor)
    {
        if (!FileUtils.CanBeDelete(save.FileName))
            return;
        NoteMapKeptUnnoted();
        Share.User?.SetUserData(LastGameKey, FileUtils.GetBaseName(save.FileName!));
        _lastGameNotedIn = Share.User;
        Share.User?.SetUserData(LastGameInEditorKey, inEditor ? KeptAt(save) : null);
        // The save made as the game quits is the last thing that it writes.
        GameManager.SaveUserNow();
    }

    /// <summary>
    /// Notes in the profile, as one, a map that the editor kept in a run ended before the profile noted it, while its
    /// file stands as the editor wrote it. Once this run notes another save or game, nothing tells the map from one:
    /// played from the list later, it would be taken for the game's own save and replaced without a word.
    /// </summary>
    private static void NoteMapKeptUnnoted()
    {
        if (
            Share.User is not { } user
            || user == _lastGameNotedIn
            || DeviceConfig.NamedSaveBegun is not { InEditor: true } note
        )
            return;
        var file = FileUtils.GetFullSaveFilename(note.File);
        if (FileUtils.ReadHeaderOnly(file) is not { } map)
            return;
        map.FileName = file;
        map.CanBeDelete = FileUtils.CanBeDelete(file);
        map.Stamp = FileUtils.StampOf(file);
        if (WrittenAfterProfile(map) && NotedAsKeptInEditor(map, map.Stamp))
            NoteKeptMap(map, inEditor: true);
    }

    /// <summary>
    /// Writes the profile after a save that it does not name, as that of a game left for one loaded, which it named
    /// before. The next run would take a save newer than the profile for one that a run ended before it could note.
    /// </summary>
    private static void WriteProfileAfter()
    {
        if (Share.User is not { } user)
            return;
        user.NeedSave = true;
        GameManager.SaveUserNow();
    }

    /// <summary>Notes in the profile the game saved in this file, which Continue then goes on with.</summary>
    public static void RememberLastGame(string fileName) =>
        RememberLastGame(new SaveGameHeader { FileName = fileName }, inEditor: false);

    /// <summary>
    /// The game to continue: the one this profile last saved or loaded while it can still be played, else the newest.
    /// An auto-save or quick save that an earlier run wrote after the profile goes first: that run ended before it
    /// could note it. A puzzle auto-save made before its puzzle was solved is not one.
    /// A clock that was wrong, here or on a friend's computer, must not pick another game than the one last played.
    /// </summary>
    /// <remarks>
    /// The last game is chosen also while another program holds its file, so that the player is told so rather than
    /// taken into an older game; so is the newest held file when no other can be played, for the list shows it and
    /// the player must not be told that there is no game.
    /// </remarks>
    public static SaveGameHeader? LastPlayed(List<SaveGameHeader> saves)
    {
        // A puzzle solved since its auto-save holds no plan left: Continue goes on with the next game instead.
        saves = saves.FindAll(save => !GameModeUtils.IsSolvedPuzzleAutoSave(save));
        var playable = saves.FindAll(save => !save.NotCompatible && !save.Unopenable && save.FileName is not null);
        var held = saves.FindAll(save => save is { NotRead: true, FileName: not null });
        var last = Share.User?.GetUserData(LastGameKey);
        bool IsLast(SaveGameHeader save) =>
            save is { CanBeDelete: true, FileName: { } file } && FileUtils.GetBaseName(file) == last;
        return KeptAfterProfile(playable)
            ?? playable.Find(IsLast)
            ?? held.Find(IsLast)
            ?? NewestGame(playable)
            ?? held.MaxBy(MadeAtTheLatestThenDated);
    }

    /// <summary>
    /// The newest save of the game's own that an earlier run wrote after it last wrote the profile. A save is noted in
    /// the profile only once its file is written, and the flush to the disk of each holds the game up: a run ended in
    /// between left the profile naming the game saved before. Null once this run has noted a game itself, and when no
    /// such save is there. A save named by the player is never told by its time alone: it may be a copy put in the
    /// folder. It is the game's own only while its file stands as noted before it was written; one whose write failed
    /// or was cut short is not there as noted. A map kept in the editor is noted so too, and goes on in the editor.
    /// </summary>
    private static SaveGameHeader? KeptAfterProfile(List<SaveGameHeader> playable)
    {
        var named = DeviceConfig.NamedSaveBegun;
        return playable
            .FindAll(save =>
                WrittenAfterProfile(save)
                && (save.IsAutoSave ? FileUtils.IsSlotFile(save.FileName!) : named is { } note && note.IsOf(save))
            )
            .MaxBy(MadeAtTheLatestThenDated);
    }

    /// <summary>
    /// Whether an earlier run wrote the file of the save, one of the game's own, after it last wrote the profile that
    /// this run read; never once this run has noted a game itself.
    /// </summary>
    private static bool WrittenAfterProfile(SaveGameHeader save) =>
        Share.User is { } user
        && user != _lastGameNotedIn
        && UserUtils.FileWrittenAtLoad is { } profile
        && save is { CanBeDelete: true, FileName: not null, Stamp.WrittenUtc: var written }
        && written > profile
        && written <= Time.UtcNow + FileStamp.TimeGranularity;

    /// <summary>Whether the settings note the save, its file standing so, as a map that the editor began to keep.</summary>
    private static bool NotedAsKeptInEditor(SaveGameHeader save, FileStamp? stamp) =>
        DeviceConfig.NamedSaveBegun is { InEditor: true } note
        && stamp is { } standing
        && note.IsOf(
            new SaveGameHeader
            {
                FileName = save.FileName,
                Stamp = standing,
                UnixTimeUtc = save.UnixTimeUtc,
            }
        );

    /// <summary>
    /// When the save was made, at the latest: its own date, unless that lies after the time its file was written, which
    /// no save of a right clock does. A save from a clock that was ahead, as a friend's computer's, then counts from
    /// its file's time, and does not go before the game that this player kept since.
    /// </summary>
    private static DateTime MadeAtTheLatest(SaveGameHeader save)
    {
        var dated = DateTime.UnixEpoch.AddSeconds(Math.Clamp(save.UnixTimeUtc, 0, MaxUnixSeconds));
        return save.Stamp is { WrittenUtc: var written } && written < dated ? written : dated;
    }

    /// <summary>
    /// A file system may keep a file's time only to a step of a second or two, so two saves written within one step
    /// count as made at the same time: the later of their own dates then goes first. A save's own date is whole
    /// seconds, so two saves of one second, as a save and the game left for the menu right after it, are dated alike:
    /// the file written later then goes first, where the file system keeps finer times.
    /// </summary>
    private static (DateTime, long, DateTime) MadeAtTheLatestThenDated(SaveGameHeader save) =>
        (MadeAtTheLatest(save), save.UnixTimeUtc, save.Stamp?.WrittenUtc ?? DateTime.MinValue);

    /// <summary>
    /// The newest save, of a game played rather than a map kept in the map editor while any is there: Continue would
    /// begin a new game on the map, and the game that the player was playing would seem lost.
    /// </summary>
    private static SaveGameHeader? NewestGame(List<SaveGameHeader> playable) =>
        playable.FindAll(save => !IsKeptMap(save)).MaxBy(MadeAtTheLatestThenDated)
        ?? playable.MaxBy(MadeAtTheLatestThenDated);

    /// <summary>
    /// Whether the game to continue is a map that was last kept or opened in the map editor: it goes on in the editor,
    /// not as a game begun on it, which would then be saved over the map without a word. So is a map that the editor
    /// kept in a run ended before the profile could note it, while its file stands as the editor wrote it.
    /// </summary>
    public static bool LastKeptInEditor(SaveGameHeader save) =>
        Share.User is { } user
        && save is { CanBeDelete: true, FileName: { } file }
        && GameModeUtils.CanEditMode(save.GameMode)
        && (
            user.GetUserData(LastGameInEditorKey) == KeptAt(save)
                && FileUtils.GetBaseName(file) == user.GetUserData(LastGameKey)
            || WrittenAfterProfile(save) && NotedAsKeptInEditor(save, save.Stamp)
        );

    private static string KeptAt(SaveGameHeader save) => save.UnixTimeUtc.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Whether the file is a map as the map editor last kept it: a game begun on it is a new game, which replaces the
    /// map only when the player says so.
    /// </summary>
    public static bool IsKeptMap(SaveGameHeader save) =>
        save is { FileName: { } file }
        && FileUtils.CanBeDelete(file)
        && (KeptMaps().Contains(MapEntry(save)) || LastKeptInEditor(save));

    private static string MapEntry(SaveGameHeader save) => $"{FileUtils.GetBaseName(save.FileName!)}@{KeptAt(save)}";

    private static string[] KeptMaps() =>
        Share.User?.GetUserData(MapsKeptKey)?.Split(';', StringSplitOptions.RemoveEmptyEntries) ?? [];

    /// <summary>A file written by the editor is noted as a map, and one written by a game is no longer one.</summary>
    private static void NoteKeptMap(SaveGameHeader save, bool inEditor)
    {
        if (!FileUtils.CanBeDelete(save.FileName))
            return;
        var ofFile = FileUtils.GetBaseName(save.FileName!) + "@";
        var maps = KeptMaps().Where(map => !map.StartsWith(ofFile, StringComparison.Ordinal)).ToList();
        if (inEditor)
            maps.Add(MapEntry(save));
        Share.User?.SetUserData(MapsKeptKey, maps.Count == 0 ? null : string.Join(';', maps));
    }

    /// <summary>
    /// Deletes the file, its line and, when asked, the service's copy. A file that stays, as one that is not the
    /// player's own or one the system will not let go, keeps its line and the copy; false tells the caller so.
    /// </summary>
    public static bool DeleteSave(string fileName, string? saveName, bool deleteAtServer)
    {
        if (!FileUtils.CanBeDelete(fileName) || !FileUtils.DeleteFile(fileName))
            return false;
        NoteInList(fileName, null);
        DropFetchesOf(fileName, saveName);
        // The service keeps a save by its name: while another game of that name stays, so does the copy there.
        if (deleteAtServer && _savedGames?.Exists(save => save.SaveName == saveName) != true)
            Share.Server?.DeleteSaveGame(saveName);
        return true;
    }

    public static bool DoDeleteWrongSaveGame(string reason, string fileName)
    {
        if (!FileUtils.CanBeDelete(fileName))
        {
            Log.Error($"Can't delete {reason} at file={fileName}");
            return false;
        }

        Log.Warning($"{reason}. Delete file={fileName}");
        return FileUtils.DeleteFile(fileName);
    }

    /// <summary>
    /// Why a save of the list cannot be opened, as the key of the text that tells the player; null when it may be
    /// tried. A file whose header does not read at all is damaged too.
    /// </summary>
    public static string? WhyRefused(SaveGameHeader? save) =>
        save switch
        {
            { NotRead: true } => LoadError.NotRead,
            null or { Damaged: true } => LoadError.BrokenFile,
            { NotCompatible: true } when GameUtils.IsNewestVersion(save.AppVersion) => LoadError.NewVersion,
            { NotCompatible: true } => LoadError.OldVersion,
            _ => null,
        };

    /// <summary>Why the quick save cannot be opened, judged as its line in the list would be; null when it may be.</summary>
    public static string? WhyQuickSaveRefused()
    {
        return WhyRefused(ReadListed(FileUtils.GetFullSaveFilename(FileUtils.QuickSaveFilePrefix)));
    }

    /// <summary>Loads the quick save, unless it is one that the list would refuse: then the running game goes on.</summary>
    public static void TryLoadLastQuickSave()
    {
        if (!FileUtils.SaveExists(FileUtils.QuickSaveFilePrefix))
            return;
        if (WhyQuickSaveRefused() is { } refusal)
            Log.Warning($"[SaveGameUtils] Quick save not loaded: {refusal}");
        else if (FileUtils.LoadGameFromFile(FileUtils.QuickSaveFilePrefix) is { } bytes)
            Share.GameManager?.LoadAndStartGame(
                bytes,
                keptIn: FileUtils.GetFullSaveFilename(FileUtils.QuickSaveFilePrefix)
            );
    }

    /// <summary>Puts a file just saved, or deleted, into the list; while the folder is read, once the reading ends.</summary>
    private static void NoteInList(string file, SaveGameHeader? saved)
    {
        if (_savedGames is not null)
            Change(_savedGames, file, saved);
        else if (_synchronization)
            ChangedWhileRead.Add((file, saved));
    }

    /// <summary>A file is one line of the list, whatever its name: two games may carry the same one.</summary>
    private static void Change(List<SaveGameHeader> saves, string file, SaveGameHeader? saved)
    {
        var index = saves.FindIndex(save => save.FileName == file);
        if (saved is null)
            saves.RemoveAll(save => save.FileName == file);
        else if (index >= 0)
            saves[index] = saved;
        else
            saves.Add(saved);
    }

    internal static void ForgetList()
    {
        _timesForgotten++;
        ChangedWhileRead.Clear();
        NoSaves.Clear();
        Fetches.Clear();
        _savedGames = null;
        _synchronization = false;
        IsCloudSyncing = false;
    }

    private static IEnumerator DoGetListSavedGames(Action<List<SaveGameHeader>> handler)
    {
        yield return ReadFolderOnce();
        handler([.. _savedGames ?? []]);
        StartCloudSyncIfDue();
    }

    private static IEnumerator DoWhenListRead(Action then)
    {
        yield return ReadFolderOnce();
        then();
    }

    /// <summary>
    /// Whoever asks while the folder is being read shares that reading; if it is stopped before its end, as when the
    /// menu that began it closes, the first of those still waiting reads the folder itself.
    /// </summary>
    private static IEnumerator ReadFolderOnce()
    {
        while (_savedGames is null)
            yield return _synchronization ? Wait.Until(() => !_synchronization) : ReadFolder();
    }

    private static void StartCloudSyncIfDue()
    {
        if (!IsCloudSyncing && _savedGames is { } saves && Share.Server is { Files: not null } server)
            EngineEvents.Instance.StartRoutine(CloudSync(saves, server));
    }

    /// <summary>
    /// Works on the cached list itself, so that a save made or deleted meanwhile is neither lost nor brought back.
    /// </summary>
    private static IEnumerator CloudSync(List<SaveGameHeader> saves, Server server)
    {
        IsCloudSyncing = true;
        try
        {
            yield return DoCloudSync(saves, server);
        }
        finally
        {
            IsCloudSyncing = false;
        }
        if (saves == _savedGames)
            ListChanged?.Invoke();
    }

    private static IEnumerator ReadFolder()
    {
        var forgotten = _timesForgotten;
        _synchronization = true;
        ChangedWhileRead.Clear();
        try
        {
            // Before the folder's names are taken, so that a save put in its place is listed as it now is.
            FileUtils.SettleInterruptedSaves();
            var saves = new List<SaveGameHeader>();
            yield return ReadInSlices(ListFiles(), ReadListed, saves);
            foreach (var (file, saved) in ChangedWhileRead)
                Change(saves, file, saved);
            if (forgotten == _timesForgotten)
                _savedGames = saves;
        }
        finally
        {
            // A reading begun before the list was forgotten leaves alone the reading begun since.
            if (forgotten == _timesForgotten)
            {
                ChangedWhileRead.Clear();
                _synchronization = false;
            }
        }
    }

    private static IEnumerable<string> ListFiles()
    {
        var testSaves = Enumerable
            .Range(1, DebugMode.IsDebugMode ? ShippedTestSaves : 0)
            .Reverse()
            .Select(number => FileUtils.GetStreamingFilePath($"test{number}{FileUtils.SaveFileExtension}"));
        return testSaves.Where(File.Exists).Concat(FileUtils.GetSavedFileNames());
    }

    /// <summary>
    /// A routine that reads the files' headers into the list, in slices of a few milliseconds a frame, so that neither
    /// the game nor a window waits for a folder of many saves. Files that give no header are left out.
    /// </summary>
    public static IEnumerator ReadInSlices(
        IEnumerable<string> files,
        Func<string, SaveGameHeader?> read,
        List<SaveGameHeader> into
    )
    {
        yield return null;
        var sliceStart = Time.PreciseRealTime;
        foreach (var file in files)
        {
            if (Time.PreciseRealTime - sliceStart > ReadSecondsPerFrame)
            {
                yield return null;
                sliceStart = Time.PreciseRealTime;
            }
            if (read(file) is { } header)
                into.Add(header);
        }
    }

    /// <summary>
    /// The files that another program has written since the list read them are read again, and so are those that the
    /// system would not let the list read, for another program may have let go of one: each is then listed as it is.
    /// A file gone meanwhile, read before or not, leaves the list; one put into the folder meanwhile, as a game
    /// brought from another computer, joins it where a reading of the folder would have put it. The folder is looked
    /// at once for all of them: a file that the list does not hold and that gave no save before is read again only
    /// once something has written it, as a copy that was still being made.
    /// </summary>
    private static void CheckListedAgain(List<SaveGameHeader> saves)
    {
        var folder = FileUtils.SavedFileNamesNow();
        for (var index = saves.Count - 1; index >= 0; index--)
        {
            if (saves[index] is not { FileName: { } file } save)
                continue;
            // One look at the file: only one that gives no stamp, as a folder put in its place, is looked at again.
            var stamp = FileUtils.StampOf(file);
            var listedInFolder = folder?.Remove(file) == true;
            if (stamp is null && !listedInFolder && !System.IO.Path.Exists(file))
                saves.RemoveAt(index);
            else if (save.NotRead || stamp is { } now && WrittenSince(save, now))
            {
                if (ReadListed(file) is { } again)
                    saves[index] = again;
                else
                    saves.RemoveAt(index);
            }
        }

        // What the folder holds beyond the list: new files, and those that gave no save when last read.
        foreach (var file in (folder ?? []).Order(StringComparer.Ordinal))
        {
            if (NoSaves.TryGetValue(file, out var seen) && StillHolds(seen, FileUtils.StampOf(file)))
                continue;
            if (ReadListed(file) is { } found)
                saves.Insert(PlaceInFolderOrder(saves, file), found);
        }
        // A file that gave no save and is gone is forgotten, so that the memory lasts no longer than the files.
        if (folder is not null)
            foreach (var file in NoSaves.Keys.Where(file => !folder.Contains(file)).ToList())
                NoSaves.Remove(file);
    }

    /// <summary>Whether a file that gave no save is as it was then: also when it gave no stamp then, nor does now.</summary>
    private static bool StillHolds(FileStamp? seen, FileStamp? now) =>
        seen is { } before ? before.StillHolds(now) : now is null;

    /// <summary>Whether two stamps give the same length and time, settled or not: also when neither was taken.</summary>
    private static bool SameStamp(FileStamp? before, FileStamp? now) =>
        before is { } was ? was.SameAs(now) : now is null;

    /// <summary>Before the first file of the data folder whose name comes after it, as the folder is read.</summary>
    private static int PlaceInFolderOrder(List<SaveGameHeader> saves, string file)
    {
        var place = saves.FindIndex(save =>
            save is { CanBeDelete: true, FileName: { } other } && string.CompareOrdinal(other, file) > 0
        );
        return place < 0 ? saves.Count : place;
    }

    /// <summary>
    /// Whether the file of a listed save, or of a file listed for import, has been written since it was read with
    /// another save than its line shows. A file written again as it was, as one put back, is noted as read now. A file
    /// gone meanwhile is not written, and is told as gone.
    /// </summary>
    public static bool WrittenSinceListed(SaveGameHeader save) =>
        save.FileName is { } file && FileUtils.StampOf(file) is { } stamp && WrittenSince(save, stamp);

    /// <summary>The same, for a file whose stamp has just been taken.</summary>
    private static bool WrittenSince(SaveGameHeader save, FileStamp stamp)
    {
        // A stamp that is not yet settled is looked into, but for a damaged file: one written whole since is longer.
        if (save.NotRead || save.Stamp?.StillHolds(stamp) == true || save.Damaged && save.Stamp?.SameAs(stamp) == true)
            return false;
        if (
            FileUtils.ReadHeaderOnly(save.FileName!) is { } now
            && now.Damaged == save.Damaged
            && now.AppVersion == save.AppVersion
            && IsCopyOf(now, save)
        )
        {
            save.Stamp = stamp;
            return false;
        }
        return true;
    }

    /// <summary>
    /// Reads only the start of the file, where its header and picture are. A file that does not begin like a save is
    /// not listed, but stays on disk: it may be all that the player has left. One that the system would not let be
    /// read is listed by its name, for the player must not take the game for lost. Every file is a line of its own,
    /// also when two games share a name.
    /// </summary>
    private static SaveGameHeader? ReadListed(string file)
    {
        // Taken first, so that a write while the header is read makes the file read again the next time.
        var stamp = FileUtils.StampOf(file);
        var header = FileUtils.ReadHeaderOnly(file, out var refused);
        if (refused)
            header = new SaveGameHeader { NotRead = true, UnixTimeUtc = FileUtils.WrittenAt(new FileInfo(file)) };
        if (header is null)
        {
            // A file gone since the folder was listed is no damaged save: its read has said already that it is not there.
            if (File.Exists(file))
            {
                // Read again while its time may not yet tell a later write, it is told of once.
                if (!NoSaves.TryGetValue(file, out var before) || !SameStamp(before, stamp))
                    Log.Warning($"[SaveGameUtils] Error parse. Skip file={file}");
                NoSaves[file] = stamp;
            }
            return null;
        }
        NoSaves.Remove(file);

        header.FileName = file;
        header.NotCompatible = header.Unopenable || !GameUtils.CheckCompatible(header.AppVersion);
        header.CanBeDelete = FileUtils.CanBeDelete(file);
        header.Stamp = stamp;
        return header;
    }
}
