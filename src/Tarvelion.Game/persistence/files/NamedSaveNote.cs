namespace Utils;

/// <summary>
/// A save of a name of the player's own as its file is to stand once written: the file's base name, its length, and the
/// time that the save holds as its own.
/// </summary>
/// <param name="InEditor">The save is of a map kept in the map editor, which Continue opens there again.</param>
public readonly record struct NamedSaveNote(string File, long Length, long UnixTimeUtc, bool InEditor = false)
{
    /// <summary>Whether the listed save is the one noted, its file whole as it was written.</summary>
    public bool IsOf(SaveGameHeader save) =>
        save is { FileName: { } file, Stamp.Length: var length, UnixTimeUtc: var savedAt }
        && FileUtils.GetBaseName(file) == File
        && length == Length
        && savedAt == UnixTimeUtc;
}
