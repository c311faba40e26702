namespace Core;

/// <summary>What the save list shows of a save. <see cref="SaveGameHeaderRpc"/> writes and reads it.</summary>
public sealed class SaveGameHeader
{
    public string? AppVersion;
    public string? SaveName;
    public string? GameMode;

    /// <summary>
    /// In a slot's save (an auto-save's or the quick save's), whose own name is the slot's, the name that the player
    /// gave the game, so that the game goes on under it once loaded; none elsewhere, and for a game never named.
    /// </summary>
    public string? GameName;

    /// <summary>A thousand years of play: more is a damaged file, which would also count towards the time achievements.</summary>
    public const ulong MaxPlaySeconds = 1000UL * 365 * 24 * 3600;

    public ulong PlaySeconds;

    /// <summary>The thumbnail. Despite the name, a JPEG.</summary>
    public byte[]? ScreenShotPng;
    public long UnixTimeUtc;

    // Not saved: the save list fills these.
    public string? FileName;
    public bool NotCompatible;
    public bool CanBeDelete;

    /// <summary>
    /// How the file stood when this header was read from it or written into it: a file that another program has written
    /// since is read again before the list shows it, or anything acts on its old header.
    /// </summary>
    public FileStamp? Stamp;

    /// <summary>
    /// A file that cannot be loaded whole: one far larger than a save, or one cut short. It is shown as damaged, so that
    /// the player can delete it, but never loaded, continued or sent to the cloud.
    /// </summary>
    public bool Damaged;

    /// <summary>
    /// A file that is there but that the system would not let the list read: another program holds it, or the player
    /// may not read it. It is not damaged, and is read again whenever the list is asked for; until then it is shown by
    /// its slot's name (<see cref="ShownName"/>) or else by its file's, and never loaded, continued, saved over or sent
    /// to the cloud.
    /// </summary>
    public bool NotRead;

    /// <summary>Whether the file's line only names it and tells why it cannot be opened.</summary>
    public bool Unopenable => Damaged || NotRead;

    public bool IsAutoSave => IsSlotName(SaveName);

    /// <summary>The name that the game goes on under once loaded: a slot's save keeps the game's, not the slot's.</summary>
    public string? NameOfGame => IsSlotName(SaveName) ? GameName : SaveName;

    /// <summary>Whether the game gives every save of a slot this name: the quick save's and the auto-saves'.</summary>
    public static bool IsSlotName(string? saveName) =>
        saveName is DeviceConfig.AutoSavePuzzle or DeviceConfig.QuickSavePrefix
        || saveName?.StartsWith(DeviceConfig.AutoSavePrefix, StringComparison.Ordinal) == true;

    /// <summary>Whether the game names a save so itself, rather than after the game: a slot's or the puzzle's checkpoint.</summary>
    public static bool IsOwnName(string? saveName) => IsSlotName(saveName) || saveName == DeviceConfig.PuzzleCheckpoint;

    /// <summary>
    /// The name as the list shows it: the game's own saves are named in the player's language, while the file keeps
    /// the marker that tells them apart. A slot's file whose header could not be read, damaged or held by another
    /// program, is named as the game names every save of the slot, by which the player knows it.
    /// </summary>
    public string? ShownName =>
        InPlayersLanguage(SaveName ?? (FileName is { } file ? FileUtils.SlotSaveName(file) : null));

    /// <summary>
    /// The name that a save of a game without one holds. Files keep it as it stands; the player sees it in the player's
    /// language.
    /// </summary>
    public const string NoName = "no name";

    private static string? InPlayersLanguage(string? saveName) =>
        saveName switch
        {
            DeviceConfig.AutoSavePuzzle => "LoadSave.AutoSavePuzzle".Lang(),
            DeviceConfig.QuickSavePrefix => "LoadSave.QuickSave".Lang(),
            NoName => "LoadSave.NoName".Lang(),
            { } name when name.StartsWith(DeviceConfig.AutoSavePrefix, StringComparison.Ordinal) =>
                "LoadSave.AutoSave".Lang(name[DeviceConfig.AutoSavePrefix.Length..]),
            var name => name,
        };

    /// <summary>
    /// The name as a line of the save list gives it: a slot's save of a game that the player named says which game it
    /// is, for the player looks for that name, and the newest state of the game may lie in no save that bears it. The
    /// slot comes first, where the eye tells the line from the save of that name before reading a long name through.
    /// </summary>
    public string? ListedName =>
        IsSlotName(SaveName) && !string.IsNullOrEmpty(GameName)
            ? "LoadSave.SlotOfGame".Lang(InPlayersLanguage(GameName), ShownName)
            : ShownName;

    /// <summary>Only the saves that the player has named go to the cloud.</summary>
    public bool CanBeCloud =>
        !Unopenable && !NotCompatible && CanBeDelete && !IsAutoSave && !string.IsNullOrEmpty(SaveName);

    /// <summary>Newest first.</summary>
    public static int CompareByTime(SaveGameHeader x, SaveGameHeader y) => y.UnixTimeUtc.CompareTo(x.UnixTimeUtc);

    /// <summary>Those without a time first, then the newest.</summary>
    public static int CompareForSaveLoadList(SaveGameHeader x, SaveGameHeader y) =>
        x.UnixTimeUtc == 0 || y.UnixTimeUtc == 0
            ? (y.UnixTimeUtc == 0).CompareTo(x.UnixTimeUtc == 0)
            : CompareByTime(x, y);

    public static int IndexOf(List<SaveGameHeader> list, string? saveName) =>
        list.FindIndex(header => header.SaveName == saveName);
}
