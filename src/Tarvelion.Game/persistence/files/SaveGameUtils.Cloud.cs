using System.Text;

namespace Utils;

// Keeping the saves of the data folder and the copies at the web service in step: of two copies of a save, the one
// with more played seconds wins.
public static partial class SaveGameUtils
{
    private const float DownloadsLimitSeconds = 45;

    /// <summary>Downloads under way at once: a listing of thousands must not start them, or land them, in one frame.</summary>
    private const int MaxDownloadsAtOnce = 4;

    private static readonly byte[] EndMarker = Encoding.UTF8.GetBytes(SaveGame.CorrectFileEnd);

    /// <summary>Compares the listed saves with the service's list, then uploads, downloads and deletes to match.</summary>
    public static IEnumerator DoCloudSync(List<SaveGameHeader> localSaves, Server server)
    {
        if (server.Files is not { } cloudFiles)
            yield break;

        var pairs = Pair(localSaves, cloudFiles);
        List<SaveGameHeader> toUpload = [],
            toDelete = [];
        List<ServerAnswer.CloudFile> toDownload = [];
        foreach (var (local, cloud) in pairs)
            Decide(local, cloud, toUpload, toDownload, toDelete);

        server.ClearCloudFiles();
        Log.Info(
            $"[SaveGameUtils] Prepare cloud sync. Upload=[{toUpload.Count}], Download=[{toDownload.Count}], "
                + $"Delete=[{toDelete.Count}]"
        );

        foreach (var save in toDelete)
        {
            Log.Info($"[SaveGameUtils] DoCloudSync. Delete save '{save.SaveName}'");
            DeleteSave(save.FileName!, save.SaveName, deleteAtServer: false);
            localSaves.Remove(save);
        }

        if (DeviceConfig.LowMemory)
            yield return DoUploadToCloud(toUpload, server);
        else if (toUpload.Count > 0)
            EngineEvents.Instance.StartRoutine(DoUploadToCloud(toUpload, server));

        var started = Time.RealTime;
        var cacheBreaker = Chance.Range(1, int.MaxValue);
        var (begun, finished) = (0, 0);
        var atOnce = DeviceConfig.LowMemory ? 1 : MaxDownloadsAtOnce;
        while (Time.RealTime - started < DownloadsLimitSeconds && finished < toDownload.Count)
        {
            if (begun < toDownload.Count && begun - finished < atOnce)
            {
                var file = toDownload[begun++];
                Log.Info($"[SaveGameUtils] DoCloudSync. Download save '{file.name}'[{file.name?.Length ?? 0}]");
                EngineEvents.Instance.StartRoutine(Download(file, cacheBreaker, OnDownloaded));
                continue;
            }
            yield return null;
        }
        if (begun < toDownload.Count)
            Log.Warning(
                $"[SaveGameUtils] DoCloudSync. {toDownload.Count - begun} downloads are left for the next sync"
            );
        GC.Collect();
        yield return null;
        if (toUpload.Count + toDownload.Count > 0)
            Log.Info("[SaveGameUtils] DoCloudSync. Done");

        void OnDownloaded(byte[]? bytes)
        {
            finished++;
            OnCloudFileLoaded(bytes, localSaves);
            if (DeviceConfig.LowMemory)
                GC.Collect();
        }
    }

    /// <summary>Uploads the saves one after another.</summary>
    public static IEnumerator DoUploadToCloud(List<SaveGameHeader> toUpload, Server server)
    {
        foreach (var save in toUpload)
        {
            Log.Info($"[SaveGameUtils] DoCloudSync. Upload save '{save.SaveName}'");
            byte[]? bytes = null;
            yield return FileUtils.LoadStreamingFile(save.FileName!, read => bytes = read);
            // An empty copy at the service would win over nothing, and carry the played time of a save it lacks.
            if (bytes is not { Length: > 0 })
            {
                Log.Warning($"[SaveGameUtils] DoCloudSync. Cannot read '{save.SaveName}', not uploaded");
                continue;
            }
            server.SaveGame(bytes, save.SaveName!, save.PlaySeconds);
        }
    }

    /// <summary>Stores a downloaded save over the local one of its name, or in the first free slot.</summary>
    public static void OnCloudFileLoaded(byte[]? data, List<SaveGameHeader> localSaves)
    {
        if (data is null)
            return;

        var header = SaveGame.ReadHeader(new ByteReader(data));
        if (header is null)
        {
            Log.Error("[SaveGameUtils] Error parse loaded cloud file");
            return;
        }
        // The header comes first in a file, so a download cut short can still have one; it must not replace a whole save.
        if (!EndsWithEndMarker(data))
        {
            Log.Warning($"[SaveGameUtils] Cloud file '{header.SaveName}' is cut off. Skip it");
            return;
        }

        header.CanBeDelete = true;
        var index = SaveGameHeader.IndexOf(localSaves, header.SaveName);
        if (index >= 0)
        {
            // Into the data folder under the listed file's name, even when the listed one is a shipped file.
            header.FileName = FileUtils.GetFullSaveFilename(localSaves[index].FileName!);
            localSaves[index] = header;
            FileUtils.SaveToFile(data, header.FileName);
            return;
        }

        var slot = FileUtils.GetEmptySaveIndex();
        if (slot == 0)
        {
            Log.Warning($"[SaveGameUtils] Maximum saves. Skip '{header.SaveName}'");
            return;
        }

        header.FileName = FileUtils.GetFullSaveFilename(FileUtils.SaveFilePrefix + slot);
        header.NotCompatible = !GameUtils.CheckCompatible(header.AppVersion);
        localSaves.Add(header);
        FileUtils.SaveToFile(data, header.FileName);
    }

    /// <summary>A whole save ends with its end marker, give or take the record's own closing bytes.</summary>
    public static bool EndsWithEndMarker(byte[] data)
    {
        const int closingBytes = 4;
        var tail = data.AsSpan(Math.Max(0, data.Length - EndMarker.Length - closingBytes));
        return tail.IndexOf(EndMarker) >= 0;
    }

    private static List<(SaveGameHeader? Local, ServerAnswer.CloudFile? Cloud)> Pair(
        List<SaveGameHeader> localSaves,
        ServerAnswer.CloudFile[] cloudFiles
    )
    {
        var pairs = new List<(SaveGameHeader? Local, ServerAnswer.CloudFile? Cloud)>();
        var byName = new Dictionary<string, int>();
        foreach (var save in localSaves)
            if (save.SaveName is { } name && byName.TryAdd(name, pairs.Count))
                pairs.Add((save, null));

        foreach (var file in cloudFiles)
        {
            if (file.name is not { } name)
                continue;
            if (byName.TryGetValue(name, out var index))
                pairs[index] = (pairs[index].Local, file);
            else
            {
                byName[name] = pairs.Count;
                pairs.Add((null, file));
            }
        }
        return pairs;
    }

    private static void Decide(
        SaveGameHeader? local,
        ServerAnswer.CloudFile? cloud,
        List<SaveGameHeader> toUpload,
        List<ServerAnswer.CloudFile> toDownload,
        List<SaveGameHeader> toDelete
    )
    {
        if (local is null)
        {
            if (cloud is { deleted: false })
                toDownload.Add(cloud);
            return;
        }

        if (!local.CanBeCloud)
        {
            if (cloud is { deleted: false })
                Share.Server?.DeleteSaveGame(cloud.name);
            return;
        }

        if (cloud is null)
            toUpload.Add(local);
        else if (cloud.deleted)
            toDelete.Add(local);
        else if (cloud.playedTime < local.PlaySeconds)
            toUpload.Add(local);
        else if (cloud.playedTime > local.PlaySeconds)
            toDownload.Add(cloud);
    }

    // Only web addresses are fetched: an address from the service must not open a file of this machine.
    private static IEnumerator Download(ServerAnswer.CloudFile file, int cacheBreaker, Action<byte[]?> handler)
    {
        if (file.url is not { } url || !Downloader.IsWebAddress(url))
        {
            Log.Warning($"[SaveGameUtils] DoCloudSync. Not a web address for '{file.name}'");
            handler(null);
            return Empty();
        }
        return FileUtils.LoadStreamingFile($"{url}?{cacheBreaker}", handler);
    }

    private static IEnumerator Empty()
    {
        yield break;
    }
}
