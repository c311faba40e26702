namespace Core;

/// <summary>One track of music, streamed from its file and played once enough of it has arrived.</summary>
public sealed class StreamingMusic : SoundBase
{
    /// <summary>A track may start once this much has arrived, unless it is complete with less.</summary>
    public const int MinimumStreamBytes = 16384;

    public string Sid = "";

    /// <summary>The theme the track was chosen for.</summary>
    public string ThemeSid = "";

    /// <summary>A jingle: it plays once and is not repeated.</summary>
    public bool PlayOneTime;

    private AudioFileRequest? _request;
    private bool _loading;

    public bool HaveDownloadError { get; private set; }

    public bool IsLoading => _loading;

    public bool CanPlay => Source.Clip != null;

    public bool IsPlayingOrLoading => IsPlaying() || _loading;

    public bool CanLoadNextMusic => !_loading && CanPlay;

    public void LoadStream(string url)
    {
        StopStreaming();
        _loading = true;
        _request = new AudioFileRequest(url, AudioFiles.TypeOfExtension(url));
    }

    /// <summary>Takes what has arrived of the file.</summary>
    public void Poll()
    {
        if (HaveDownloadError || _request is not { } request)
            return;

        request.Poll();
        if (request.Error is { } error)
        {
            Fail(error, request.Path);
            return;
        }
        if (
            Source.Clip == null
            && request.Clip is { } clip
            && (request.BytesArrived > MinimumStreamBytes || request.IsDone)
        )
            SetClip(clip);
        if (!request.IsDone)
            return;

        // Short files are whole tracks too, but a finished download without a clip is a failed one.
        if (Source.Clip == null)
        {
            Fail(request.ClipError ?? "no playable sound in the file", request.Path);
            return;
        }
        request.Dispose();
        _request = null;
        _loading = false;
    }

    public void StopStreaming()
    {
        Stop();
        SetClip(null);
        _request?.Dispose();
        _request = null;
        _loading = false;
    }

    public override void Clear()
    {
        PlayOneTime = false;
        HaveDownloadError = false;
        StopStreaming();
        base.Clear();
    }

    public override void Play()
    {
        if (CanPlay)
            base.Play();
    }

    public override void Destroy(PoolManager pool)
    {
        Clear();
        base.Destroy(pool);
    }

    /// <summary>Whether the track plays its last seconds.</summary>
    public bool TimeToEndLess(float seconds)
    {
        if (!CanPlay || _loading || Source.Clip is not { } clip || clip.Length <= seconds)
            return false;
        var time = Source.Time;
        return time > 0 && time >= clip.Length - seconds;
    }

    protected override void EachFrame() => Poll();

    private void Fail(string error, string url)
    {
        HaveDownloadError = true;
        if (error == "Unknown Error")
            Log.Warning($"[MusicBase] DownloadError {url}");
        else
            Log.Error($"[MusicBase] DownloadError {error} {url}");
        StopStreaming();
    }
}
