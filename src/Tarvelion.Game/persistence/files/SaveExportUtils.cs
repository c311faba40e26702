using System.Globalization;
using System.IO;
using FilePath = System.IO.Path;

namespace Utils;

/// <summary>
/// Saves as files that a player can take to another computer: exported to a folder beside the saves, and brought
/// back from it as new saves. Names of files in that folder come from outside, so none of them ever becomes part of
/// a path that is written; an import always lands in a numbered slot.
/// </summary>
public static class SaveExportUtils
{
    public const string ExportFolderName = "exports";

    private const int MaxNameLength = 80;
    private const string FallbackName = "Tarvelion";

    // Names that some systems keep for devices, whatever follows the first dot: a file taken there must still open.
    private static readonly HashSet<string> ReservedNames = new(
        ["CON", "PRN", "AUX", "NUL", .. DeviceNumbers("COM"), .. DeviceNumbers("LPT")],
        StringComparer.OrdinalIgnoreCase
    );

    public static string GetExportFolder() => FilePath.Combine(FileUtils.GetDataPath(), ExportFolderName);

    /// <summary>Writes the save under a new file named after it. The path written, or null once the player is told why not.</summary>
    public static string? Export(byte[] bytes)
    {
        var header = SaveGame.ReadHeader(new ByteReader(bytes));
        var baseName = ToFileName(NameOf(header));
        if (FreeExportPath(baseName) is not { } path)
        {
            Log.Warning($"[SaveExportUtils] No free file name for '{baseName}'");
            FileUtils.ShowSaveError(diskFull: false);
            return null;
        }
        return FileUtils.SaveToFile(bytes, path) ? path : null;
    }

    /// <summary>
    /// Moves a save of the data folder into the export folder, under its name and a note of why, so that Import from
    /// file brings it back. Gives the path it now has, or null when it could not be moved and is where it was.
    /// </summary>
    public static string? SetAside(string fullFilename, string why)
    {
        try
        {
            var header = SaveGame.ReadHeader(new ByteReader(FileUtils.ReadLocalFile(fullFilename) ?? []));
            var baseName = ToFileName($"{NameOf(header) ?? FileUtils.GetBaseName(fullFilename)} ({why})");
            Directory.CreateDirectory(GetExportFolder());
            if (FreeExportPath(baseName) is not { } path)
            {
                Log.Warning($"[SaveExportUtils] No free file name to set '{fullFilename}' aside");
                return null;
            }
            File.Move(fullFilename, path);
            Log.Info($"[SaveExportUtils] Set aside '{fullFilename}' as '{path}'");
            return path;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[SaveExportUtils] Cannot set '{fullFilename}' aside: {error.Message}");
            return null;
        }
    }

    /// <summary>Moves a save set aside back to where it was, for a replacement that could not be written.</summary>
    public static void PutBack(string setAside, string fullFilename)
    {
        try
        {
            File.Move(setAside, fullFilename);
            Log.Info($"[SaveExportUtils] Put '{setAside}' back as '{fullFilename}'");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[SaveExportUtils] Cannot put '{setAside}' back: {error.Message}");
        }
    }

    /// <summary>
    /// The save files in the export folder, made if it is missing so that the player can find it. Each is read with
    /// <see cref="ReadListed"/>.
    /// </summary>
    public static List<string> ListExportFiles()
    {
        var folder = GetExportFolder();
        try
        {
            Directory.CreateDirectory(folder);
            return [.. Directory.EnumerateFiles(folder, "*" + FileUtils.SaveFileExtension)];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[SaveExportUtils] Cannot list '{folder}': {error.Message}");
            return [];
        }
    }

    /// <summary>
    /// Copies an exported save in as a new save, checked as a load would check it. Gives the new save's header, or
    /// null with the key of the text that tells the player why.
    /// </summary>
    /// <param name="saves">The saves there are: an import never takes one of their names, as stored or as shown.</param>
    public static SaveGameHeader? Import(string path, IEnumerable<SaveGameHeader> saves, out string? errorLangKey)
    {
        errorLangKey = LoadError.BrokenFile;
        if (!IsInExportFolder(path) || ReadBounded(path, out errorLangKey) is not { } bytes)
            return null;

        // A file that is not a save, or a copy cut short, is the player's mistake, not a fault of the game.
        if (SaveGame.IsCorrectBomHeader(new ByteReader(bytes)) is null || !SaveGameUtils.EndsWithEndMarker(bytes))
        {
            Log.Warning($"[SaveExportUtils] '{path}' is not a whole save");
            return null;
        }
        if (GameUtils.ParseSavedGame(bytes, out errorLangKey) is not { } save)
            return null;
        var header = save.AAA_Header;
        if (!GameUtils.CheckCompatible(header.AppVersion))
        {
            errorLangKey = LoadError.OldVersion;
            return null;
        }
        // A game of a mission that this build has not would be refused only when the player loads it, as a save
        // among their own that no load can start.
        if (Share.GameManager.WhyModeUnplayable(header) is { } unplayable)
        {
            Log.Warning(
                $"[SaveExportUtils] '{path}' is of a mission this build has not: '{OutputUtils.Printable(header.GameMode)}'"
            );
            errorLangKey = unplayable;
            return null;
        }
        var slot = FileUtils.GetEmptySaveIndex();
        if (slot == 0)
        {
            errorLangKey = "LoadSave.Import.Full";
            return null;
        }

        // The import list shows the file's name, and the player may have renamed the file to tell copies apart; a
        // file named like an auto-save is not to pass for one. A file that still bears the name its export gave it
        // brings the game back under the name that the player typed, which a file name may not hold whole. Two saves
        // of one name would be one save to the list, the cloud and deleting.
        errorLangKey = LoadError.General;
        var fileName = FileUtils.GetBaseName(path);
        var named = NameOf(header) is { } typed && ToFileName(typed) == fileName ? typed : null;
        var name = UniqueName(
            named ?? new SaveGameHeader { SaveName = fileName }.ShownName ?? fileName,
            saves.SelectMany(save => new[] { save.SaveName, save.ShownName })
        );
        if (name != header.SaveName)
        {
            header.SaveName = save.ConfigGame.SaveName = name;
            header.GameName = null;
            if (GameUtils.SaveToBytes(save) is not { } renamed)
                return null;
            bytes = renamed;
        }

        errorLangKey = null;
        if (SaveGameUtils.DoSaveGame(bytes, header, FileUtils.SaveFilePrefix + slot))
            return header;
        // Told to the player already, as any save that cannot be written.
        return null;
    }

    /// <summary>A name that any common file system takes as it is: no folders, no leading dots, no device name.</summary>
    public static string ToFileName(string? name)
    {
        var invalid = FilePath.GetInvalidFileNameChars().Concat("<>:\"/\\|?*").ToHashSet();
        var kept = new string([
            .. (name ?? "").Select(letter => invalid.Contains(letter) || char.IsControl(letter) ? '_' : letter),
        ]);
        while (kept.Contains("..", StringComparison.Ordinal))
            kept = kept.Replace("..", ".", StringComparison.Ordinal);
        kept = kept.Trim().Trim('.').Trim();
        // Cut between letters: half of a pair that stands for one letter is no letter, and other systems refuse it.
        if (kept.Length > MaxNameLength)
            kept = kept[..(char.IsHighSurrogate(kept[MaxNameLength - 1]) ? MaxNameLength - 1 : MaxNameLength)]
                .TrimEnd('.', ' ');
        if (kept.Length == 0)
            return FallbackName;
        var stem = kept.Split('.')[0];
        return ReservedNames.Contains(stem.TrimEnd()) ? stem + "_" + kept[stem.Length..] : kept;
    }

    private static IEnumerable<string> DeviceNumbers(string device) =>
        "0123456789\u00b9\u00b2\u00b3".Select(digit => device + digit);

    /// <summary>
    /// The name that the player knows the game by: the name they gave it, else its mission's. A slot's name tells of a
    /// place on this computer, not of the game: every export of an unnamed game's auto-save would be one more
    /// "Autosave 1", and no file would tell which game it holds. Only a save of neither keeps the slot's, in the
    /// player's language.
    /// </summary>
    private static string? NameOf(SaveGameHeader? header)
    {
        if (header is null)
            return null;
        if (header.NameOfGame is { Length: > 0 } named && named != SaveGameHeader.NoName)
            return named;
        if (
            !string.IsNullOrEmpty(header.GameMode)
            && EntityUtils.GetScenarioName(header.GameMode) is { Length: > 0 } mode
        )
            return mode;
        return header.SaveName != SaveGameHeader.NoName && header.ShownName is { Length: > 0 } shown ? shown : null;
    }

    private static string UniqueName(string name, IEnumerable<string?> takenNames)
    {
        var taken = takenNames.ToHashSet(StringComparer.Ordinal);
        if (!taken.Contains(name))
            return name;
        return Enumerable
            .InfiniteSequence(2, 1)
            .Select(number => $"{name} ({number.ToString(CultureInfo.InvariantCulture)})")
            .First(candidate => !taken.Contains(candidate));
    }

    private static string? FreeExportPath(string baseName)
    {
        var folder = GetExportFolder();
        return Enumerable
            .Range(1, FileUtils.MaxSaveFiles)
            .Select(number => number == 1 ? baseName : $"{baseName} ({number.ToString(CultureInfo.InvariantCulture)})")
            .Select(name => FilePath.Combine(folder, name + FileUtils.SaveFileExtension))
            .FirstOrDefault(path => !File.Exists(path));
    }

    /// <summary>
    /// What the import list shows of a file: only the start of the file, where a save has its header and picture, and
    /// nothing of a file too large. A file that does not begin like a save is listed too, as damaged and with its file
    /// time, so that the player learns it is refused; one that the system would not let be read is listed as such, as
    /// the list of saves lists it, for it may be a good save that another program holds for the moment. A file gone
    /// since the folder was listed gives null and leaves the list.
    /// </summary>
    public static SaveGameHeader? ReadListed(string path)
    {
        var stamp = FileUtils.StampOf(path);
        if (FileUtils.ReadHeaderOnly(path, out var refused) is { Damaged: false } header)
        {
            header.NotCompatible = !GameUtils.CheckCompatible(header.AppVersion);
            header.Stamp = stamp;
            return header;
        }
        var file = new FileInfo(path);
        if (!file.Exists)
            return null;
        return new SaveGameHeader
        {
            FileName = path,
            Damaged = !refused,
            NotRead = refused,
            UnixTimeUtc = FileUtils.WrittenAt(file),
            Stamp = stamp,
        };
    }

    /// <summary>Only a file straight inside the export folder, however the path was written.</summary>
    private static bool IsInExportFolder(string path) =>
        string.Equals(
            FilePath.GetDirectoryName(FilePath.GetFullPath(path)),
            FilePath.GetFullPath(GetExportFolder()),
            StringComparison.Ordinal
        );

    /// <summary>
    /// A file far larger than any save is not one, and is not read into memory whole. A file that cannot be read is
    /// told as such, not as damaged: it may be a good save that another program holds, or one gone meanwhile.
    /// </summary>
    private static byte[]? ReadBounded(string path, out string? errorLangKey)
    {
        errorLangKey = LoadError.NotRead;
        try
        {
            if (new FileInfo(path).Length > FileUtils.MaxSaveFileBytes)
            {
                Log.Warning($"[SaveExportUtils] '{path}' is too large for a save");
                errorLangKey = LoadError.BrokenFile;
                return null;
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Info($"[SaveExportUtils] Cannot read '{path}': {error.Message}");
            return null;
        }
        var bytes = FileUtils.ReadLocalFile(path);
        errorLangKey = bytes is null ? LoadError.NotRead : LoadError.BrokenFile;
        return bytes;
    }
}
