namespace Systems;

/// <summary>
/// Plays the interface sounds through the camera's audio source. A sid that already waits is not queued again, and no
/// more than three start in a frame, so that a burst of like requests is heard once.
/// </summary>
public class SystemSound : SystemBase
{
    /// <summary>The margin around the view within which positional sounds are heard.</summary>
    public const float DrawOverlap = 40;

    public const int MaxUISoundsPerDraw = 3;

    protected readonly TemplateLinksSounds SoundsLinks;

    private readonly List<string> _queue = new(8);
    private readonly AudioSource? _cameraSource;
    private float _volume = -1;

    public SystemSound(TemplateLinksSounds sounds, Camera camera)
    {
        SoundsLinks = sounds;
        _cameraSource = camera.Owner.Get<AudioSource>();
        if (_cameraSource == null)
            Log.Error($"SystemSound. not found AudioSource on camera {camera.Owner.Name}");
    }

    public IReadOnlyList<string> Queue => _queue;

    public float Volume
    {
        get => _volume;
        set
        {
            var volume = Math.Clamp(value, 0, 1);
            if (volume == _volume)
                return;
            _volume = volume;
            OnVolumeChange();
        }
    }

    public override IEnumerable<float> Init()
    {
        yield break;
    }

    public override void OnTick(Tick currentTick)
    {
        foreach (var command in WorldBase.GetCommands<CmdPlaySound>())
        {
            if (DeviceConfig.AppFocusLost && !command.PlayOnAppFocusLost)
                continue;
            if (command.IgnoreLimit)
                PlayOneShot(command.Sid);
            else if (!_queue.Contains(command.Sid))
                _queue.Add(command.Sid);
        }
    }

    public override void OnDraw(double currentTick)
    {
        Volume = DeviceConfig.SoundsMute ? 0 : DeviceConfig.SoundVolume;
        for (var i = 0; i < MaxUISoundsPerDraw && _queue.Count > 0; i++)
        {
            var sid = _queue[0];
            _queue.RemoveAt(0);
            PlayOneShot(sid);
        }
    }

    public override void Clear() => _queue.Clear();

    protected virtual void OnVolumeChange() => _cameraSource?.Volume = Volume;

    private void PlayOneShot(string sid)
    {
        if (DeviceConfig.SoundsMute || DeviceConfig.SoundVolume <= 0 || _cameraSource == null)
            return;
        if (SoundsLinks.GetSound(sid) is not { } clip)
            return;

        _cameraSource.Volume = Volume;
        _cameraSource.PlayOneShot(clip);
    }
}
