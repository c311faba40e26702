namespace Tarvelion.Desktop;

/// <summary>
/// Keeps a second copy of the game off a data folder that one is playing from: two copies would write each other's
/// profile, saves and settings over. The hold is the system's lock on an open file, which ends with the process that
/// holds it, however that ends: a killed or crashed game never leaves the folder blocked.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "running.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Makes the folder when it is missing and holds it for this process.</summary>
    /// <exception cref="StartupException">The folder cannot be made or written, or another copy holds it.</exception>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // The share mode is what locks: no other process may open the file while this one keeps it open.
            return new DataFolderLock(
                new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)
            );
        }
        catch (IOException error) when (IsHeldByAnother(path, error))
        {
            throw new StartupException($"it is already running with the data folder {folder}");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"its data folder {folder} cannot be used", error.Message);
        }
    }

    public void Dispose() => _file.Dispose();

    /// <summary>The file is there and could be opened but for the lock that another process has on it.</summary>
    private static bool IsHeldByAnother(string path, IOException error)
    {
        const int sharingViolation = 32;
        if ((error.HResult & 0xFFFF) == sharingViolation)
            return true;
        if (!File.Exists(path))
            return false;

        try
        {
            // Without a share mode of its own, this opening is refused only by another holder's lock.
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }
}
