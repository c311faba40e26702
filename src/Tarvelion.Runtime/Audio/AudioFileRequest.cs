namespace Tarvelion.Runtime.Audio;

/// <summary>
/// Fetches a sound file bit by bit as it is polled, once a frame, the way a download would arrive. When all of it is
/// in, it becomes a clip, or the request fails with a reason.
/// </summary>
public sealed class AudioFileRequest : IDisposable
{
    /// <summary>What one poll takes of the file.</summary>
    private const int ChunkBytes = 256 * 1024;

    private readonly AudioFileType _type;
    private FileStream? _file;
    private MemoryStream? _received;

    public AudioFileRequest(string path, AudioFileType type = AudioFileType.Unknown)
    {
        Path = path;
        _type = type;
        try
        {
            _file = File.OpenRead(path);
            _received = new MemoryStream((int)Math.Min(_file.Length, int.MaxValue));
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Fail(failure is FileNotFoundException or DirectoryNotFoundException ? "File not found" : failure.Message);
        }
    }

    public string Path { get; }

    public long BytesArrived { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>Null unless the request failed.</summary>
    public string? Error { get; private set; }

    /// <summary>Null unless all of the file arrived but it holds no sound that can be played.</summary>
    public string? ClipError { get; private set; }

    /// <summary>The sound, once all of it has arrived.</summary>
    public AudioClip? Clip { get; private set; }

    /// <summary>Takes the next part of the file.</summary>
    public void Poll()
    {
        if (IsDone || _file == null || _received == null)
            return;

        try
        {
            var buffer = new byte[ChunkBytes];
            var read = _file.Read(buffer, 0, buffer.Length);
            _received.Write(buffer, 0, read);
            BytesArrived += read;
            if (read > 0)
                return;

            var bytes = _received.ToArray();
            IsDone = true;
            Release();
            Clip = AudioFiles.Load(System.IO.Path.GetFileNameWithoutExtension(Path), bytes, _type);
        }
        catch (InvalidDataException failure)
        {
            ClipError = failure.Message;
        }
        catch (IOException failure)
        {
            Fail(failure.Message);
        }
    }

    public void Dispose()
    {
        Release();
        if (!IsDone)
            Fail("Aborted");
    }

    private void Fail(string reason)
    {
        Error = reason;
        IsDone = true;
        Release();
    }

    private void Release()
    {
        _file?.Dispose();
        _file = null;
        _received = null;
    }
}
