namespace Tarvelion.Desktop;

/// <summary>
/// Keeps a second copy of the game off a data folder that one is playing from: two copies would write each other's
/// profile, saves and settings over. The hold is the system's lock on an open file, which ends with the process that
/// holds it, however that ends: a killed or crashed game never leaves the folder blocked.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "running.lock";

    private readonly System.Threading.Lock _lock = new();

    /// <summary>The held files: the first one's, and one for every folder made afresh where the game writes.</summary>
    private readonly List<FileStream> _files;

    private DataFolderLock(FileStream file) => _files = [file];

    /// <summary>Makes the folder when it is missing and holds it for this process.</summary>
    /// <exception cref="StartupException">The folder cannot be made or written, or another copy holds it.</exception>
    public static DataFolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(Open(path));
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

    /// <summary>
    /// Holds the folder that the game made afresh where its own was, before anything is written there. A folder moved
    /// away while the game runs takes the held file along, and the new one at the old path, where the game goes on
    /// writing, would be open to a second copy. The folder moved away stays held too, for the log goes on in it.
    /// </summary>
    public void TakeAgain(string folder)
    {
        var path = Path.Combine(folder, FileName);
        lock (_lock)
        {
            try
            {
                _files.Add(Open(path));
            }
            catch (IOException error) when (IsHeldByAnother(path, error))
            {
                Log.Warning($"[DataFolderLock] Another copy of the game runs with the data folder {folder}, made anew");
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"[DataFolderLock] The data folder {folder}, made anew, cannot be held: {error.Message}");
            }
        }
    }

    public void Dispose()
    {
        lock (_lock)
            _files.ForEach(file => file.Dispose());
    }

    /// <summary>The share mode is what locks: no other process may open the file while this one keeps it open.</summary>
    private static FileStream Open(string path) =>
        new(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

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
