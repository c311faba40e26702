namespace Tarvelion.Runtime.Audio;

/// <summary>
/// Plays clips from a scene object: one main clip that can loop, pause and report its time, and any number of
/// overlapping one-shots. A positional source is panned by its side of the listener and softened with distance.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>How far a sound at the very edge leans to one side.</summary>
    private const float PanWidth = 0.6f;

    private readonly List<AudioVoice> _oneShots = [];
    private AudioVoice? _voice;
    private float _volume = 1;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0, 1);
            UpdateGains();
        }
    }

    public bool Loop
    {
        get;
        set
        {
            field = value;
            _voice?.Loop = value;
        }
    }

    /// <summary>0 plays flat, 1 places the sound in the world.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Up to this distance a positional sound is at full volume; beyond, it falls off as one over distance.</summary>
    public float MinDistance { get; set; } = 15;

    /// <summary>From here on a positional sound is silent.</summary>
    public float MaxDistance { get; set; } = 400;

    public bool IsPlaying => _voice is { IsFinished: false, IsPaused: false };

    /// <summary>Seconds into the main clip.</summary>
    public float Time => _voice?.Time ?? 0;

    /// <summary>Starts the main clip from its beginning.</summary>
    public void Play()
    {
        StopVoice();
        if (Clip == null)
            return;

        var (left, right) = Gains(_volume);
        _voice = AudioMixer.Shared.Play(Clip, Loop, left, right);
    }

    public void Stop()
    {
        StopVoice();
        foreach (var shot in _oneShots)
            shot.Stop();
        _oneShots.Clear();
    }

    /// <summary>Keeps the place in the main clip.</summary>
    public void Pause() => _voice?.Pause();

    public void UnPause() => _voice?.Resume();

    /// <summary>Plays a clip once beside whatever else plays here.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1)
    {
        if (clip == null)
            return;

        _oneShots.RemoveAll(static shot => shot.IsFinished);
        var (left, right) = Gains(_volume * Math.Clamp(volumeScale, 0, 1));
        _oneShots.Add(AudioMixer.Shared.Play(clip, loop: false, left, right));
    }

    protected override void AfterFrame() => UpdateGains();

    protected override void WhenDisabled() => Stop();

    private void UpdateGains()
    {
        if (_voice == null || (SpatialBlend <= 0 && _voice.IsFinished))
            return;
        var (left, right) = Gains(_volume);
        _voice.SetGains(left, right);
    }

    private void StopVoice()
    {
        _voice?.Stop();
        _voice = null;
    }

    private (float Left, float Right) Gains(float volume)
    {
        if (SpatialBlend <= 0 || Owner == null || AudioListener.Current is not { } listener)
            return (volume, volume);

        var ears = listener.Owner;
        var offset = ears.WorldRotation.Inverse * (Owner.WorldPosition - ears.WorldPosition);
        var distance = offset.Length;
        var fade = distance <= MinDistance ? 1 : MinDistance / distance;
        if (distance >= MaxDistance)
            fade = 0;
        var pan = Math.Clamp(offset.X / Math.Max(distance, 1), -1, 1) * PanWidth * SpatialBlend;
        var gain = volume * Scalar.Lerp(1, fade, SpatialBlend);
        return (gain * Math.Min(1, 1 - pan), gain * Math.Min(1, 1 + pan));
    }
}
