using System.IO;
using FilePath = System.IO.Path;

namespace Utils;

/// <summary>Names, reads and writes the player's files. Failures are logged and reported, never thrown.</summary>
public static class FileUtils
{
    public const string SaveFileExtension = ".save";
    public const string SaveFilePrefix = "tarvelion_save";
    public const string AutoSaveFilePrefix = "tarvelion_autosave";
    public const string QuickSaveFilePrefix = "tarvelion_quicksave";
    public const string AutoSavePuzzleFilePrefix = "tarvelion_autosave_puzzle";
    public const string UserFileName = "user.data";
    public const int MaxSaveFiles = 999;

    /// <summary>Many times the largest save that a game makes: a larger file is not a save, and is never read whole.</summary>
    public const int MaxSaveFileBytes = 128 * 1024 * 1024;

    /// <summary>What the save list reads of a file first: the start of a save, with its picture.</summary>
    private const int HeaderReadBytes = 256 * 1024;

    /// <summary>What it reads at most, for a header whose picture is larger than any the game makes.</summary>
    private const int MaxHeaderBytes = 4 * 1024 * 1024;

    /// <summary>What it reads of the end of a file, to see that the save is whole.</summary>
    private const int EndReadBytes = 64;

    /// <summary>A download from an address is a save, and no larger than one.</summary>
    public static readonly HttpLimits SaveDownloadLimits = new(MaxSaveFileBytes, TimeSpan.FromMinutes(2));

    public static string GetDataPath() => Host.DataFolder;

    public static string GetFullUserFilename() => FilePath.Combine(GetDataPath(), UserFileName);

    /// <summary>Only the base name counts, so no name can lead out of the data folder.</summary>
    public static string GetFullSaveFilename(string fileName) =>
        FilePath.Combine(GetDataPath(), GetBaseName(fileName) + SaveFileExtension);

    /// <summary>The name without its folder and extension.</summary>
    public static string GetBaseName(string fileName) =>
        FilePath.GetFileNameWithoutExtension(fileName.Replace('\\', '/'));

    /// <summary>
    /// The save name that the game gives every save of the slot, for the quick save and the auto-save slots; null for
    /// a numbered slot, where the player names the save, and for a file of any other name.
    /// </summary>
    public static string? SlotSaveName(string fileName)
    {
        var name = GetBaseName(fileName);
        if (name == QuickSaveFilePrefix)
            return DeviceConfig.QuickSavePrefix;
        if (name == AutoSavePuzzleFilePrefix)
            return DeviceConfig.AutoSavePuzzle;
        return IsNumbered(name, AutoSaveFilePrefix)
            ? DeviceConfig.AutoSavePrefix + name[AutoSaveFilePrefix.Length..]
            : null;
    }

    /// <summary>Whether the file is one of the slots that the game saves in, numbered or not.</summary>
    public static bool IsSlotFile(string fileName) =>
        SlotSaveName(fileName) is not null || IsNumbered(GetBaseName(fileName), SaveFilePrefix);

    /// <summary>Whether the name is the prefix and a slot's number, which the game gives from 1, without leading zeros.</summary>
    private static bool IsNumbered(string name, string prefix) =>
        name.StartsWith(prefix, StringComparison.Ordinal)
        && name[prefix.Length..] is [>= '1' and <= '9', ..] and var number
        && number.All(char.IsAsciiDigit);

    /// <summary>The path of a shipped file. A name that leads out of their folder gives a path where no file is.</summary>
    public static string GetStreamingFilePath(string fileName) => Downloader.UrlFromStreamingPath(fileName);

    /// <summary>Whether the file is the player's own: one in the data folder.</summary>
    public static bool CanBeDelete(string? fullFilename) =>
        !string.IsNullOrEmpty(fullFilename)
        && FilePath
            .GetFullPath(fullFilename)
            .StartsWith(
                FilePath.TrimEndingDirectorySeparator(GetDataPath()) + FilePath.DirectorySeparatorChar,
                StringComparison.Ordinal
            );

    /// <summary>Every save file in the data folder, by name.</summary>
    public static List<string> GetSavedFileNames() =>
        [.. Directory.EnumerateFiles(GetDataPath(), "*" + SaveFileExtension).Order(StringComparer.Ordinal)];

    /// <summary>
    /// The names of <see cref="GetSavedFileNames()"/> as one listing of the folder gives them, in no order; null when
    /// the folder cannot be listed.
    /// </summary>
    public static HashSet<string>? SavedFileNamesNow()
    {
        try
        {
            var names = Directory.EnumerateFiles(GetDataPath(), "*" + SaveFileExtension);
            return new HashSet<string>(names, StringComparer.Ordinal);
        }
        catch (Exception error) when (IsRefusal(error))
        {
            return null;
        }
    }

    /// <summary>
    /// Settles the saves that the game was ended in the middle of writing, killed or with the computer turned off. A
    /// save is written whole beside its file and only then takes the file's place, so such an end leaves that copy
    /// behind. A whole one was ended between its last byte and its move: it is the newest save of its file, which it
    /// replaces as its write would have, unless the file has been written since. One cut short holds only room on the
    /// disk, and goes. One of a later build, whose end this build cannot judge, stays as it is.
    /// </summary>
    public static void SettleInterruptedSaves()
    {
        List<string> left;
        try
        {
            left = [.. Directory.EnumerateFiles(GetDataPath(), "*" + SaveFileExtension + SafeFile.TemporarySuffix)];
        }
        catch (Exception error) when (IsRefusal(error))
        {
            return;
        }

        foreach (var temporary in left)
        {
            var file = temporary[..^SafeFile.TemporarySuffix.Length];
            try
            {
                var header = ReadHeaderOnly(temporary);
                if (header is null || header.Damaged)
                {
                    Log.Info($"[FileUtils] '{temporary}' is a save cut short as it was written: deleted");
                    File.Delete(temporary);
                }
                else if (GameUtils.IsNewestVersion(header.AppVersion))
                    Log.Info($"[FileUtils] '{temporary}' was left by a later build: kept as it is");
                else if (File.Exists(file) && File.GetLastWriteTimeUtc(file) > File.GetLastWriteTimeUtc(temporary))
                    Log.Info(
                        $"[FileUtils] '{temporary}' is a whole save, but '{file}' was written since: kept as it is"
                    );
                else
                {
                    File.Move(temporary, file, overwrite: true);
                    Log.Info($"[FileUtils] '{temporary}' is a whole save whose write was ended: put in its place");
                }
            }
            catch (Exception error) when (IsRefusal(error))
            {
                Log.Warning($"[FileUtils] '{temporary}' is left as it is: {Untraced(error)}");
            }
        }
    }

    /// <summary>The slots in use: the quick save, the numbered saves, then the auto-saves.</summary>
    public static List<string> GetSavedFileNames(int maxAutoSaveCount)
    {
        var numbered = Enumerable
            .InfiniteSequence(1, 1)
            .TakeWhile(index => index <= MaxSaveFiles || SaveExists(SaveFilePrefix + index))
            .Select(index => SaveFilePrefix + index);
        var automatic = Enumerable.Range(1, Math.Max(0, maxAutoSaveCount)).Select(index => AutoSaveFilePrefix + index);
        return
        [
            .. numbered.Concat(automatic).Prepend(QuickSaveFilePrefix).Where(SaveExists).Select(GetFullSaveFilename),
        ];
    }

    /// <summary>
    /// The first free numbered slot, or zero when all are taken. A slot where anything stands, such as a folder of
    /// that name, is not free: no save could be written there, and every new save would fail on it.
    /// </summary>
    public static int GetEmptySaveIndex() =>
        Enumerable
            .Range(1, MaxSaveFiles)
            .FirstOrDefault(index => !FilePath.Exists(GetFullSaveFilename(SaveFilePrefix + index)));

    public static bool SaveGameToFile(byte[] data, string fileName) => SaveToFile(data, GetFullSaveFilename(fileName));

    /// <summary>Replaces the file only once the new one is whole. A failure is also shown to the player.</summary>
    public static bool SaveToFile(byte[] data, string fullFilename) =>
        ReportWrite(fullFilename, WriteFile(data, fullFilename));

    /// <summary>
    /// Replaces the file only once the new one is whole, without a word: it may run on a worker thread, and the failure
    /// that it returns (null when the file is whole) is told on the game thread by <see cref="ReportWrite"/>.
    /// </summary>
    public static Exception? WriteFile(byte[] data, string fullFilename)
    {
        try
        {
            Directory.CreateDirectory(FilePath.GetDirectoryName(fullFilename)!);
            SafeFile.Write(fullFilename, data);
            return null;
        }
        catch (Exception error)
        {
            return error;
        }
    }

    /// <summary>Logs how a write went and shows a failure to the player; whether the file is whole.</summary>
    /// <param name="tell">
    /// How the failure is told: as a failed save unless the file is something else, such as the profile, whose failure
    /// must not speak of a save that was never tried.
    /// </param>
    public static bool ReportWrite(string fullFilename, Exception? error, Action<bool, string?>? tell = null)
    {
        tell ??= ShowSaveError;
        switch (error)
        {
            case null:
                Log.Info($"[FileUtils] Save to {fullFilename}");
                return true;
            case IOException when SafeFile.IsDiskFull(error):
                Log.Warning($"[FileUtils] Error save to {fullFilename} because the disk is full: {Untraced(error)}");
                tell(true, null);
                return false;
            default:
                var refused = IsRefusal(error);
                var line =
                    $"[FileUtils] Error save to {fullFilename} / HResult={error.HResult}, Message='{error.Message}' / "
                    + (refused ? Untraced(error) : error.ToString());
                if (refused)
                    Log.Warning(line);
                else
                    Log.Error(line);
                tell(false, refused ? FilePath.GetDirectoryName(fullFilename) : null);
                return false;
        }
    }

    /// <summary>
    /// Whether the system refused the file, as it does a file in use, a read-only folder or a folder in a file's
    /// place. The player is told, and nothing in the game is wrong: it is no error to report as a bug.
    /// </summary>
    private static bool IsRefusal(Exception error) => error is IOException or UnauthorizedAccessException;

    /// <summary>The error without its trace: for a refusal, which the game handles, the trace tells nothing more.</summary>
    private static string Untraced(Exception error) => $"{error.GetType().FullName}: {error.Message}";

    /// <summary>Whether the last failure told to the player was for want of room on the disk.</summary>
    public static bool LastErrorWasDiskFull { get; private set; }

    /// <summary>The folder where the system would not let the last failed save be written, if that was why.</summary>
    public static string? LastRefusedFolder { get; private set; }

    /// <summary>Tells the player, in a game or in the menu; before the first menu there is nowhere to say it.</summary>
    /// <param name="refusedFolder">
    /// The folder where the system would not let the file be written: a read-only one, or one where another program
    /// holds the file. The player is told where and both likely causes, for trying again changes nothing until one of
    /// them is mended.
    /// </param>
    public static void ShowSaveError(bool diskFull, string? refusedFolder = null)
    {
        (LastErrorWasDiskFull, LastRefusedFolder) = (diskFull, diskFull ? null : refusedFolder);
        if (Share.GameManager is not { CurrentWorld: not null } manager)
            return;
        manager.TellWhatWasNotKept(
            diskFull ? LangUtils.Lang("SaveGame.Error.DiskFull")
            : refusedFolder is not null ? LangUtils.Lang("SaveGame.Error.Refused", RichText.Escape(refusedFolder))
            : LangUtils.Lang("SaveGame.Error")
        );
    }

    /// <summary>
    /// Tells the player that the profile could not be written: the progress and achievements it keeps, not a game, and
    /// no earlier save to be reassured of. A full disk is told as for any file. A failed save that came before is still
    /// the one that leaving the game speaks of.
    /// </summary>
    public static void ShowProfileError(bool diskFull, string? refusedFolder)
    {
        if (Share.GameManager is not { CurrentWorld: not null } manager)
            return;
        manager.TellWhatWasNotKept(
            diskFull ? LangUtils.Lang("SaveGame.Error.DiskFull")
            : refusedFolder is not null ? LangUtils.Lang("Profile.NotSaved.Refused", RichText.Escape(refusedFolder))
            : LangUtils.Lang("Profile.NotSaved")
        );
    }

    /// <summary>
    /// Tells the player that the settings could not be written, and answers whether there was a game or menu to tell
    /// it in. It is no failed save, and is not told as one: the game changes a setting after every auto-save that it
    /// has written.
    /// </summary>
    public static bool ShowSettingsError(bool diskFull)
    {
        if (Share.GameManager is not { CurrentWorld: not null } manager)
            return false;
        manager.TellWhatWasNotKept(LangUtils.Lang(diskFull ? "Settings.NotSaved.DiskFull" : "Settings.NotSaved"));
        return true;
    }

    public static byte[]? LoadGameFromFile(string fileName) =>
        SaveExists(fileName) ? ReadLocalFile(GetFullSaveFilename(fileName)) : null;

    public static bool SaveExists(string fileName) => File.Exists(GetFullSaveFilename(fileName));

    public static bool DeleteFile(string fullFilename)
    {
        try
        {
            File.Delete(fullFilename);
            return true;
        }
        catch (Exception error) when (IsRefusal(error))
        {
            Log.Warning($"[FileUtils] DeleteFile error={Untraced(error)}");
            return false;
        }
        catch (Exception error)
        {
            Log.Error($"[FileUtils] DeleteFile error={error}");
            return false;
        }
    }

    /// <summary>A routine that reads a file or downloads an address. The handler gets null when that fails.</summary>
    /// <param name="mayBeMissing">A local file that need not be there yet, such as the profile at a first start.</param>
    public static IEnumerator LoadStreamingFile(
        string filePath,
        Action<byte[]?>? handler,
        Action<float>? onLoadingProgress = null,
        bool mayBeMissing = false
    )
    {
        // Even a local file answers in a later frame, so that callers meet one order of events.
        yield return null;
        if (!filePath.Contains("://"))
        {
            handler?.Invoke(ReadLocalFile(filePath, mayBeMissing));
            yield break;
        }

        var request = Http.Get(filePath, SaveDownloadLimits);
        yield return request;
        onLoadingProgress?.Invoke(1);
        if (request.Error is not null)
            Log.Warning($"[FileUtils] Error web load '{filePath}' {request.Error}");
        handler?.Invoke(request.Error is null ? request.Bytes : null);
    }

    public static IEnumerator LoadTexture(
        string filePath,
        Action<Texture?> handler,
        Action<float>? onLoadingProgress = null
    ) => LoadStreamingFile(filePath, bytes => handler(DecodeImage(bytes)), onLoadingProgress);

    /// <summary>The picture in a PNG or JPEG file, or null. A larger one than <paramref name="maxSide"/> is not unpacked.</summary>
    public static Texture? DecodeImage(byte[]? bytes, int maxSide = Jpeg.MaxSide) =>
        Jpeg.TryDecode(bytes, out var image, maxSide) || Png.TryDecode(bytes, out image, maxSide) ? image : null;

    public static byte[]? ReadLocalFile(string path, bool mayBeMissing = false)
    {
        try
        {
            if (File.Exists(path))
                return SafeFile.Read(path);

            if (!mayBeMissing)
                Log.Warning($"[FileUtils] File '{path}' not found");
        }
        catch (Exception error) when (IsRefusal(error))
        {
            // A file in use, or one the player may not read, is refused by the system: the caller tells the player, and
            // this line only says which file and why, for the case is handled and its trace would tell nothing more.
            Log.Info($"[FileUtils] Error load '{path}' {error.Message}");
        }
        catch (Exception error)
        {
            Log.Error($"[FileUtils] Error load '{path}' {error}");
        }

        return null;
    }

    /// <inheritdoc cref="ReadHeaderOnly(string, out bool)"/>
    public static SaveGameHeader? ReadHeaderOnly(string path) => ReadHeaderOnly(path, out _);

    /// <summary>
    /// The header of a save file, from the start and the very end of the file: what a line of a list shows. A file
    /// larger than any save is not read at all and gives a header marked <see cref="SaveGameHeader.Damaged"/>, dated
    /// by the file; one that lacks the end of a save gives its header, marked damaged, and one whose header does not
    /// read, or a slot's file that does not begin like a save, gives a damaged header dated by the file; any other file
    /// that does not begin like a save, or one that cannot be read, gives null.
    /// </summary>
    /// <param name="refused">
    /// The file is there, but the system would not let it be read: another program holds it, or the player may not
    /// read it. A file gone since it was listed is not refused.
    /// </param>
    public static SaveGameHeader? ReadHeaderOnly(string path, out bool refused)
    {
        refused = false;
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxSaveFileBytes)
            {
                Log.Info(
                    $"[FileUtils] '{path}' is too large for a save, {info.Length} bytes: listed as damaged, unread"
                );
                return DamagedByFile(path, info);
            }

            var start = SafeFile.ReadStart(path, HeaderReadBytes, out var length);
            var header = SaveGame.IsCorrectBomHeader(new ByteReader(start));
            if (header is null && length > start.Length)
                header = SaveGame.IsCorrectBomHeader(new ByteReader(SafeFile.ReadStart(path, MaxHeaderBytes, out _)));
            // A save spoilt within its header is listed as damaged, by its file, that the player learns what became of
            // it; so is a slot's file that begins otherwise, emptied or overwritten, as the game writes its slots only
            // whole. Any other file that begins otherwise is another program's, or a copy under way, and no save.
            if (header is null && (SaveGame.BeginsLikeASave(start) || IsSlotFile(path)))
            {
                Log.Info($"[FileUtils] '{path}' is a save whose header does not read: listed as damaged");
                return DamagedByFile(path, info);
            }
            if (header is not null)
            {
                header.FileName = path;
                // A file cut short still begins like a save, with its name and picture: only its end tells that the
                // game is not all there. A later build's file may end otherwise, and is refused as such when chosen.
                // A start that is shorter than was asked for is the whole file; a file system may state no length.
                var end = start.Length < HeaderReadBytes ? start : SafeFile.ReadEnd(path, EndReadBytes);
                header.Damaged = !GameUtils.IsNewestVersion(header.AppVersion) && !SaveGameUtils.EndsWithEndMarker(end);
            }
            return header;
        }
        catch (Exception error) when (IsRefusal(error))
        {
            // A refused file is told on its own line of the list; one gone since it was listed leaves the list.
            Log.Info($"[FileUtils] Error load '{path}' {error.Message}");
            refused = error is not (FileNotFoundException or DirectoryNotFoundException) && File.Exists(path);
            return null;
        }
    }

    /// <summary>A damaged save's header, from the file alone: its name and when it was written.</summary>
    private static SaveGameHeader DamagedByFile(string path, FileInfo info) =>
        new()
        {
            FileName = path,
            Damaged = true,
            UnixTimeUtc = WrittenAt(info),
        };

    /// <summary>How the file stands now, to tell whether anything has written it since; null when no file is there.</summary>
    public static FileStamp? StampOf(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
                return null;
            var written = info.LastWriteTimeUtc;
            // A time far ahead of the clock, as of a file from a computer whose clock is ahead, is no write of now.
            var sinceWritten = Time.UtcNow - written;
            return new FileStamp(info.Length, written, Settled: sinceWritten.Duration() > FileStamp.TimeGranularity);
        }
        catch (Exception error) when (IsRefusal(error))
        {
            return null;
        }
    }

    /// <summary>When the file was last written, as a save's time: never zero, which is the time of no save at all.</summary>
    public static long WrittenAt(FileInfo file) =>
        Math.Max(1, new DateTimeOffset(file.LastWriteTimeUtc).ToUnixTimeSeconds());
}

/// <summary>A file's length and the time it was last written: another program writing it changes one or both.</summary>
/// <param name="Settled">
/// The time was taken long enough after the file was written: a file system keeps its times only to a step, up to two
/// seconds on some disks, so a file written again within that step, to the same length, would keep its stamp. A file
/// dated well ahead of the clock is settled too, or it would be read again whenever the list is asked for.
/// </param>
public readonly record struct FileStamp(long Length, DateTime WrittenUtc, bool Settled)
{
    /// <summary>The coarsest step in which the file systems that a player may keep saves on tell times apart.</summary>
    public static readonly TimeSpan TimeGranularity = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Whether the file is surely as it was when this stamp was taken. A stamp taken within the step of the file's
    /// time never says so: the file is looked into again until a stamp is taken after the step.
    /// </summary>
    public bool StillHolds(FileStamp? now) => Settled && SameAs(now);

    /// <summary>Whether the other stamp gives the same length and time, settled or not.</summary>
    public bool SameAs(FileStamp? other) =>
        other is { } later && (later.Length, later.WrittenUtc) == (Length, WrittenUtc);
}
