using System.IO;
using FilePath = System.IO.Path;

namespace Utils;

/// <summary>Reads texts and pictures from files or from the web. A file is answered before the call returns.</summary>
public static class Downloader
{
    /// <summary>Texts and pictures to show, none of them large.</summary>
    private static readonly HttpLimits FileLimits = new(16 * 1024 * 1024, TimeSpan.FromSeconds(60));

    private static readonly Dictionary<string, Texture> TextureCache = [];

    public static string GetStreamingPath() => ContentFiles.Root;

    /// <summary>The path of a shipped file. Names can come from saves, so one that leads out of the folder gives a path where no file is.</summary>
    public static string UrlFromStreamingPath(string fileName)
    {
        if (fileName.Contains('\0'))
            return "";

        var folder = FilePath.GetFullPath(GetStreamingPath()) + FilePath.DirectorySeparatorChar;
        var path = FilePath.GetFullPath(fileName, folder);
        return path.StartsWith(folder, StringComparison.Ordinal) ? path : "";
    }

    public static bool IsWebAddress(string url) =>
        url.StartsWith("http://", StringComparison.Ordinal) || url.StartsWith("https://", StringComparison.Ordinal);

    public static void GetText(
        string url,
        Action<string>? result,
        Action<string>? onError = null,
        Action<float>? onProgress = null
    ) => GetBytes(url, bytes => result?.Invoke(Decode(bytes)), onError, onProgress);

    public static void GetTexture(
        string url,
        Action<Texture>? result,
        Action<string>? onError = null,
        bool useCache = true
    )
    {
        if (useCache && TextureCache.TryGetValue(url, out var cached))
            result?.Invoke(cached);
        else
            GetBytes(url, OnBytes, onError);

        void OnBytes(byte[] bytes)
        {
            if (FileUtils.DecodeImage(bytes) is not { } texture)
            {
                onError?.Invoke($"\"{url}\" is not a picture");
                return;
            }

            if (useCache)
                TextureCache[url] = texture;

            result?.Invoke(texture);
        }
    }

    public static void GetBytes(
        string url,
        Action<byte[]> result,
        Action<string>? onError = null,
        Action<float>? onProgress = null
    )
    {
        if (IsWebAddress(url))
            EngineEvents.Instance.StartRoutine(Download(url, result, onError, onProgress));
        else if (ReadFile(url, onError) is { } bytes)
            result(bytes);
    }

    private static byte[]? ReadFile(string path, Action<string>? onError)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException)
        {
            onError?.Invoke(failure.Message);
            return null;
        }
    }

    private static IEnumerator Download(
        string url,
        Action<byte[]> result,
        Action<string>? onError,
        Action<float>? onProgress
    )
    {
        var request = Http.Get(url, FileLimits);
        while (!request.IsDone)
        {
            onProgress?.Invoke(0f);
            yield return null;
        }

        onProgress?.Invoke(1f);
        if (request.Error is { } error)
            onError?.Invoke(error);
        else
            result(request.Bytes);
    }

    /// <summary>A reader drops the byte-order mark that spreadsheets put before the first header.</summary>
    private static string Decode(byte[] bytes) => new StreamReader(new MemoryStream(bytes)).ReadToEnd();
}
