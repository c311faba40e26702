using System.IO;

namespace Utils;

/// <summary>The list of saved games. The folder is read once; after that, saving and deleting keep the list up to date.</summary>
public static partial class SaveGameUtils
{
    private const int ShippedTestSaves = 5;
    private const int FilesPerFrame = 8;

    private static List<SaveGameHeader>? _savedGames;
    private static bool _synchronization;

    /// <summary>Hands over a list of the caller's own, at once or in a later frame.</summary>
    public static void GetListSavedGames(Action<List<SaveGameHeader>> handler)
    {
        // A new list from the service is compared with the folder before anyone is answered from the cache.
        if (_savedGames is not null && Share.Server?.Files is null)
            handler([.. _savedGames]);
        else
            EngineEvents.Instance.StartRoutine(DoGetListSavedGames(handler));
    }

    public static bool HasSavedGames() =>
        _savedGames?.Exists(save => save.CanBeDelete) == true || FileUtils.GetSavedFileNames().Count > 0;

    public static bool DoSaveGame(byte[]? bytes, SaveGameHeader saveHeader, string? fileName)
    {
        if (bytes is null || string.IsNullOrEmpty(fileName))
        {
            Log.Error($"[SaveGameUtils] DoSaveGame with {(bytes is null ? "null bytes" : "empty fileName")}");
            return false;
        }

        saveHeader.FileName = FileUtils.GetFullSaveFilename(fileName);
        saveHeader.CanBeDelete = FileUtils.CanBeDelete(saveHeader.FileName);
        if (!FileUtils.SaveToFile(bytes, saveHeader.FileName))
            return false;

        if (_savedGames is not null)
        {
            var index = SaveGameHeader.IndexOf(_savedGames, saveHeader.SaveName);
            if (index >= 0)
                _savedGames[index] = saveHeader;
            else
                _savedGames.Add(saveHeader);
        }

        if (saveHeader.CanBeCloud)
            Share.Server?.SaveGame(bytes, saveHeader.SaveName!, saveHeader.PlaySeconds);
        return true;
    }

    public static void DeleteSave(string fileName, string? saveName, bool deleteAtServer)
    {
        _savedGames?.RemoveAll(save => save.SaveName == saveName);
        if (FileUtils.CanBeDelete(fileName))
            FileUtils.DeleteFile(fileName);
        if (deleteAtServer)
            Share.Server?.DeleteSaveGame(saveName);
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

    public static void TryLoadLastQuickSave()
    {
        if (FileUtils.LoadGameFromFile(FileUtils.QuickSaveFilePrefix) is { } bytes)
            Share.GameManager?.LoadAndStartGame(bytes);
    }

    internal static void ForgetList()
    {
        _savedGames = null;
        _synchronization = false;
    }

    private static IEnumerator DoGetListSavedGames(Action<List<SaveGameHeader>> handler)
    {
        // Whoever asks while the folder is being read shares that reading.
        yield return _synchronization ? Wait.Until(() => !_synchronization) : ReadFolder();
        handler([.. _savedGames ?? []]);
    }

    private static IEnumerator ReadFolder()
    {
        _synchronization = true;
        try
        {
            var saves = new List<SaveGameHeader>();
            foreach (var files in ListFiles().Chunk(FilesPerFrame))
            {
                yield return null;
                foreach (var file in files)
                    AddToList(saves, file);
            }

            if (Share.Server is { Files: not null } server)
                yield return DoCloudSync(saves, server);
            _savedGames = [.. saves];
        }
        finally
        {
            _synchronization = false;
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

    /// <summary>A broken or duplicate file is not listed, but stays on disk: it may be all that the player has left.</summary>
    private static void AddToList(List<SaveGameHeader> saves, string file)
    {
        if (FileUtils.ReadLocalFile(file) is not { } bytes)
            return;

        var header = SaveGame.ReadHeader(new ByteReader(bytes));
        if (header is null || SaveGameHeader.IndexOf(saves, header.SaveName) >= 0)
        {
            var reason = header is null ? "Error parse" : $"Duplicate save name='{header.SaveName}'";
            Log.Warning($"[SaveGameUtils] {reason}. Skip file={file}");
            return;
        }

        header.FileName = file;
        header.NotCompatible = !GameUtils.CheckCompatible(header.AppVersion);
        header.CanBeDelete = FileUtils.CanBeDelete(file);
        saves.Add(header);
    }
}
