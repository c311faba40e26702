using System.IO;
using System.Text;

namespace Utils;

// Keeping the saves of the data folder and the copies at the web service in step: of two copies of a save, the one
// with more played seconds wins.
public static partial class SaveGameUtils
{
    private const float DownloadsLimitSeconds = 45;

    /// <summary>The notes in the names of saves that cloud sync set aside in the export folder.</summary>
    public const string ReplacedByCloud = "before the cloud copy",
        DeletedInCloud = "deleted in the cloud";

    /// <summary>Downloads under way at once: a listing of thousands must not start them, or land them, in one frame.</summary>
    private const int MaxDownloadsAtOnce = 4;

    private static readonly byte[] EndMarker = Encoding.UTF8.GetBytes(SaveGame.CorrectFileEnd);

    /// <summary>
    /// The downloads that syncs have planned and not yet landed, a late one of an ended sync among them, so that a
    /// save the player deletes meanwhile is not brought back by its copy coming in.
    /// </summary>
    private static readonly List<Fetch> Fetches = [];

    /// <summary>One planned download: the service's file, and the listed save that it may replace.</summary>
    private sealed class Fetch(ServerAnswer.CloudFile file, SaveGameHeader? local)
    {
        public ServerAnswer.CloudFile File { get; } = file;
        public SaveGameHeader? Local { get; } = local;

        /// <summary>The player deleted the save of its name, or the one it was to replace, since it was planned.</summary>
        public bool Dropped { get; set; }
    }

    /// <summary>
    /// What comes in for a save that the player has just deleted is not kept: the delete stands. Where the service's
    /// copy stays, as it does while another save of that name is here, the next sync fetches it again.
    /// </summary>
    private static void DropFetchesOf(string fileName, string? saveName)
    {
        foreach (var fetch in Fetches)
            if (fetch.Local?.FileName == fileName || saveName is not null && fetch.File.name == saveName)
                fetch.Dropped = true;
    }

    /// <summary>Compares the listed saves with the service's list, then uploads, downloads and deletes to match.</summary>
    public static IEnumerator DoCloudSync(List<SaveGameHeader> localSaves, Server server)
    {
        if (server.Files is not { } cloudFiles)
            yield break;

        var pairs = Pair(localSaves, cloudFiles);
        List<SaveGameHeader> toUpload = [],
            toDelete = [];
        List<Fetch> toDownload = [];
        foreach (var (local, cloud) in pairs)
            Decide(local, cloud, toUpload, toDownload, toDelete);
        Fetches.AddRange(toDownload);

        server.ClearCloudFiles();
        Log.Info(
            $"[SaveGameUtils] Prepare cloud sync. Upload=[{toUpload.Count}], Download=[{toDownload.Count}], "
                + $"Delete=[{toDelete.Count}]"
        );

        // Moved aside rather than deleted: a copy deleted in the cloud may be the last of a game on this computer.
        foreach (var save in toDelete)
        {
            Log.Info($"[SaveGameUtils] DoCloudSync. Delete save '{save.SaveName}'");
            if (SaveExportUtils.SetAside(save.FileName!, DeletedInCloud) is null)
                continue;
            _savedGames?.Remove(save);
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
                var fetch = toDownload[begun++];
                if (fetch.Dropped)
                {
                    Fetches.Remove(fetch);
                    finished++;
                    continue;
                }
                var file = fetch.File;
                Log.Info($"[SaveGameUtils] DoCloudSync. Download save '{file.name}'[{file.name?.Length ?? 0}]");
                EngineEvents.Instance.StartRoutine(Download(file, cacheBreaker, bytes => OnDownloaded(bytes, fetch)));
                continue;
            }
            yield return null;
        }
        if (begun < toDownload.Count)
        {
            Log.Warning(
                $"[SaveGameUtils] DoCloudSync. {toDownload.Count - begun} downloads are left for the next sync"
            );
            foreach (var left in toDownload.Skip(begun))
                Fetches.Remove(left);
        }
        GC.Collect();
        yield return null;
        if (toUpload.Count + toDownload.Count > 0)
            Log.Info("[SaveGameUtils] DoCloudSync. Done");

        void OnDownloaded(byte[]? bytes, Fetch fetch)
        {
            finished++;
            Fetches.Remove(fetch);
            if (fetch.Dropped)
                Log.Info($"[SaveGameUtils] Cloud file '{fetch.File.name}' came in for a save deleted here. Skip it");
            else
                OnCloudFileLoaded(bytes, localSaves, fetch.Local);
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
            // Written since the sync planned it, by another program or by the game: it is sent under that name only as
            // the save it then held, or another game would take the place of the copy of that name. A save that the
            // game writes goes up as it is written.
            if (SaveGame.ReadHeader(new ByteReader(bytes)) is not { } now || !IsCopyOf(now, save))
            {
                Log.Info(
                    $"[SaveGameUtils] DoCloudSync. '{save.SaveName}' has been written since the sync began, not uploaded"
                );
                continue;
            }
            server.SaveGame(bytes, save.SaveName!, save.PlaySeconds);
        }
    }

    /// <summary>
    /// Stores a downloaded save over the local one that it was fetched for, or in the first free slot. It replaces a
    /// local save only when the whole download reads as a game, and only as a later state of the same game; the save
    /// it replaces is set aside first. Any other download that reads is kept as a save of its own, unless a save file
    /// that cannot be read now may hold its game: then it waits for the next sync.
    /// </summary>
    /// <param name="replacing">
    /// The local save that the service's copy of the same name is newer than; when none is given, the first local save
    /// of the name in the download's header.
    /// </param>
    public static void OnCloudFileLoaded(
        byte[]? data,
        List<SaveGameHeader> localSaves,
        SaveGameHeader? replacing = null
    )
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
        if (GameUtils.ReadSavedGame(data, out _, out var error) is not { } game)
        {
            Log.Warning(
                $"[SaveGameUtils] Cloud file '{header.SaveName}' does not read as a game. Skip it: {error?.Message}"
            );
            return;
        }

        header.CanBeDelete = true;
        // The listed save is found by its file: the list may have read that file again since, and holds it anew.
        var index = replacing is null
            ? SaveGameHeader.IndexOf(localSaves, header.SaveName)
            : localSaves.FindIndex(save => save.FileName == replacing.FileName);
        if (index >= 0 && IsLaterStateOf(game, header, localSaves[index]))
        {
            // Into the data folder under the listed file's name, even when the listed one is a shipped file.
            var fileName = FileUtils.GetFullSaveFilename(localSaves[index].FileName!);
            string? setAside = null;
            if (File.Exists(fileName) && (setAside = SaveExportUtils.SetAside(fileName, ReplacedByCloud)) is null)
                return;
            header.FileName = fileName;
            // The save it was to replace goes back in its place and keeps its line, as on a full disk.
            if (!FileUtils.SaveToFile(data, fileName))
            {
                if (setAside is not null)
                    SaveExportUtils.PutBack(setAside, fileName);
                return;
            }
            header.Stamp = FileUtils.StampOf(fileName);
            localSaves[index] = header;
            return;
        }

        // Kept before, by an earlier sync that met another game of its name here: the service lists it still. The
        // folder is asked, as a list may show one save of each name only. A copy here that is damaged is no copy: the
        // whole one is fetched beside it.
        var here = localSaves.Exists(save => !save.Damaged && IsCopyOf(save, header))
            ? Presence.Here
            : InDataFolder(header, localSaves);
        if (here == Presence.Here)
        {
            Log.Info($"[SaveGameUtils] Cloud file '{header.SaveName}' is here already");
            return;
        }
        // A file that another program holds may be this very game, and keeps its slot: a copy in a slot of its own
        // would be a second line of one game, or an older state taking a slot. The next sync fetches it again. A held
        // file that the list has read before holds the game of its name, and keeps no other download waiting.
        if (here == Presence.MaybeHeld)
        {
            Log.Info(
                $"[SaveGameUtils] Cloud file '{header.SaveName}' may be a save that cannot be read now. Left for the next sync"
            );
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
        // Only a file that is there has a line: one that could not be written is fetched again at the next sign-in.
        if (!FileUtils.SaveToFile(data, header.FileName))
            return;
        header.Stamp = FileUtils.StampOf(header.FileName);
        localSaves.Add(header);
    }

    /// <summary>A whole save ends with its end marker, give or take the record's own closing bytes.</summary>
    public static bool EndsWithEndMarker(byte[] data)
    {
        const int closingBytes = 4;
        var tail = data.AsSpan(Math.Max(0, data.Length - EndMarker.Length - closingBytes));
        return tail.IndexOf(EndMarker) >= 0;
    }

    /// <summary>
    /// Whether the local save is an earlier state of the downloaded game, and not some other game of its name nor a
    /// state played longer than the download, whatever the service's list said of it.
    /// </summary>
    private static bool IsLaterStateOf(SaveGame downloaded, SaveGameHeader header, SaveGameHeader local)
    {
        if (header.PlaySeconds <= local.PlaySeconds)
            return false;
        var bytes = local.FileName is { } file ? FileUtils.ReadLocalFile(file) : null;
        if (SaveGame.IsCorrectBomHeader(new ByteReader(bytes ?? [])) is null)
            return false;
        if (GameUtils.ReadSavedGame(bytes, out _, out _) is { } kept && kept.IsSameGame(downloaded))
            return true;

        // Two games of one name are an ordinary thing: both are kept, and nothing is wrong.
        Log.Info($"[SaveGameUtils] Cloud file of '{local.SaveName}' holds another game. Kept as a save of its own");
        return false;
    }

    private enum Presence
    {
        Absent,
        Here,
        MaybeHeld,
    }

    /// <summary>Whether a copy of the save is in the data folder, or may be in a file that cannot be read now.</summary>
    private static Presence InDataFolder(SaveGameHeader header, List<SaveGameHeader> localSaves)
    {
        var presence = Presence.Absent;
        foreach (var file in FileUtils.GetSavedFileNames())
        {
            var kept = FileUtils.ReadHeaderOnly(file, out var refused);
            if (kept is { Damaged: false } && IsCopyOf(kept, header))
                return Presence.Here;
            if (refused && MayHold(file, header, localSaves))
                presence = Presence.MaybeHeld;
        }
        return presence;
    }

    /// <summary>
    /// Whether a file that cannot be read now may hold the downloaded game. A download lands on a kept file only as a
    /// later state of the save of its name there, so a held file keeps waiting only the download of the name that its
    /// save has: the name it had when the list read it, or the one that its slot gives every save there, as the quick
    /// save and the auto-saves have. A numbered save that the list has never read may have any name, and so keeps
    /// every download waiting that is not here already.
    /// </summary>
    private static bool MayHold(string file, SaveGameHeader header, List<SaveGameHeader> localSaves)
    {
        var name = localSaves.Find(save => save.FileName == file) is { NotRead: false, SaveName: { } read }
            ? read
            : FileUtils.SlotSaveName(file);
        return name is null || name == header.SaveName;
    }

    /// <summary>The same file, as far as its header tells: saved under one name at one second after one time played.</summary>
    public static bool IsCopyOf(SaveGameHeader save, SaveGameHeader other) =>
        save.SaveName == other.SaveName
        && save.GameMode == other.GameMode
        && save.PlaySeconds == other.PlaySeconds
        && save.UnixTimeUtc == other.UnixTimeUtc;

    private static List<(SaveGameHeader? Local, ServerAnswer.CloudFile? Cloud)> Pair(
        List<SaveGameHeader> localSaves,
        ServerAnswer.CloudFile[] cloudFiles
    )
    {
        var pairs = new List<(SaveGameHeader? Local, ServerAnswer.CloudFile? Cloud)>();
        var byName = new Dictionary<string, int>();
        foreach (var save in localSaves)
        {
            if (save.SaveName is not { } name)
                continue;
            if (!byName.TryAdd(name, pairs.Count))
            {
                // Of two files of one name, the one that may go up speaks for the name: a damaged file beside the
                // whole copy fetched for it would otherwise have that copy fetched again at every sign-in.
                if (pairs[byName[name]].Local is { CanBeCloud: false } && save.CanBeCloud)
                    pairs[byName[name]] = (save, null);
                continue;
            }
            pairs.Add((save, null));
        }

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
        List<Fetch> toDownload,
        List<SaveGameHeader> toDelete
    )
    {
        if (local is null)
        {
            if (cloud is { deleted: false })
                toDownload.Add(new(cloud, null));
            return;
        }

        if (!local.CanBeCloud)
        {
            // Only a save of a kind that never goes up takes the copy there away. A save that this build cannot load,
            // or one shipped with the game, says nothing of the copy of its name: that may be the game itself, played
            // on and kept from another computer, and is fetched as any save missing here.
            if (cloud is not { deleted: false })
                return;
            if (local.IsAutoSave || string.IsNullOrEmpty(local.SaveName))
                Share.Server?.DeleteSaveGame(cloud.name);
            else
                toDownload.Add(new(cloud, null));
            return;
        }

        if (cloud is null)
            toUpload.Add(local);
        else if (cloud.deleted)
            toDelete.Add(local);
        else if (cloud.playedTime < local.PlaySeconds)
            toUpload.Add(local);
        else if (cloud.playedTime > local.PlaySeconds)
            toDownload.Add(new(cloud, local));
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
