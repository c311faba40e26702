using System.IO;
using FilePath = System.IO.Path;

namespace Core;

/// <summary>
/// For developers: sound files in the shipped "Sounds" folder add to or replace the clips of the sound links at start,
/// so that a sound can be tried without a new bake.
/// </summary>
public static class StreamingAssetsAudio
{
    public const string SoundsPathName = "/Sounds/";

    /// <summary>Returns at once; the files arrive over the next frames.</summary>
    public static void LoadAllStreamingAudio(TemplateLinksSounds sounds, string[] extensions)
    {
        var folder = Downloader.GetStreamingPath() + SoundsPathName;
        if (!Directory.Exists(folder))
        {
            Log.Info($"[StreamingAssetsAudio] No loose sounds to try: there is no folder {folder}");
            return;
        }

        foreach (var extension in extensions)
        {
            foreach (var file in Directory.GetFiles(folder, "*." + extension, SearchOption.TopDirectoryOnly))
                EngineEvents.Instance.StartRoutine(LoadAudioFile(sounds, file));
        }
    }

    public static IEnumerator LoadAudioFile(TemplateLinksSounds sounds, string path)
    {
        using var request = new AudioFileRequest(path);
        while (!request.IsDone)
        {
            request.Poll();
            yield return null;
        }

        if (request.Error is { } error)
            Log.Warning($"[StreamingAssetsAudio] {error}");
        else if (request.Clip is { } clip)
            sounds.AddOrReplaceClip(FilePath.GetFileNameWithoutExtension(path), clip);
        else
            Log.Error($"[StreamingAssetsAudio] error load file={path} {request.ClipError}");
    }
}
