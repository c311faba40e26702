namespace Core;

/// <summary>
/// A pooled sound object: the audio source beside it plays at <see cref="Volume"/> times <see cref="VolumeShade"/>, the
/// second being the fade.
/// </summary>
public class SoundBase : Component
{
    public string SoundName = "";

    private float _volume = 1;
    private float _volumeShade = 1;
    private AudioSource? _source;

    /// <summary>Fade out before going back to the pool.</summary>
    public bool NeedFade { get; set; } = true;

    public AudioSource Source => _source ??= Owner.Get<AudioSource>() ?? Owner.Add<AudioSource>();

    public virtual Vec3 Position
    {
        get => Owner.LocalPosition;
        set => Owner.LocalPosition = value;
    }

    public virtual bool Loop
    {
        get => Source.Loop;
        set => Source.Loop = value;
    }

    public virtual float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0, 1);
            UpdateVolume();
        }
    }

    public virtual float VolumeShade
    {
        get => _volumeShade;
        set
        {
            var shade = Math.Clamp(value, 0, 1);
            if (shade == _volumeShade)
                return;
            _volumeShade = shade;
            UpdateVolume();
        }
    }

    public virtual void Clear()
    {
        Volume = 1;
        VolumeShade = 1;
        SetClip(null);
    }

    public virtual void Play() => Source.Play();

    public virtual void Stop() => Source.Stop();

    public virtual void Pause() => Source.Pause();

    public virtual void UnPause() => Source.UnPause();

    public virtual bool IsPlaying() => Source.IsPlaying;

    /// <summary>The object goes back to the pool where it stands.</summary>
    public virtual void Destroy(PoolManager pool)
    {
        Stop();
        pool.ReturnToPool(Owner);
    }

    public virtual void SetClip(AudioClip? clip) => Source.Clip = clip;

    public void UpdateVolume() => Source.Volume = _volume * _volumeShade;

    /// <summary>True once the sound is silent.</summary>
    public bool DoFadeOut(float step)
    {
        VolumeShade -= step;
        return VolumeShade * Volume <= 0;
    }
}
