using System.Threading;

namespace Tarvelion.Runtime.Audio;

/// <summary>
/// Adds the sounding voices into one stereo stream. The output device pulls blocks from its own thread, so the sound
/// goes on while the game thread is busy, as when a game is saved.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 48000;
    public const int Channels = 2;

    /// <summary>Above this a sample is bent smoothly towards the ceiling instead of clipping.</summary>
    private const float LimiterKnee = 0.8f;

    /// <summary>No sample goes past this, however many voices sound at once.</summary>
    private const float LimiterCeiling = 0.97f;

    private readonly Lock _lock = new();
    private readonly List<AudioVoice> _voices = [];
    private float[] _scratch = new float[2048];
    private long _renders;
    private long _rendersAtLastPlay;

    static AudioMixer()
    {
        FrameLoop.Resetting += () => Shared.StopAll();
    }

    /// <summary>The mixer that the device plays.</summary>
    public static AudioMixer Shared { get; } = new();

    /// <summary>Gain on the whole mix.</summary>
    public float MasterGain { get; set; } = 1;

    public int VoiceCount
    {
        get
        {
            lock (_lock)
                return _voices.Count;
        }
    }

    public AudioVoice Play(AudioClip clip, bool loop, float left, float right)
    {
        var voice = new AudioVoice(clip, loop, Math.Clamp(left, 0, 1), Math.Clamp(right, 0, 1));
        lock (_lock)
        {
            DropUnheard();
            _voices.Add(voice);
        }
        return voice;
    }

    /// <summary>How many voices of a clip are sounding now.</summary>
    public int CountPlaying(AudioClip clip)
    {
        lock (_lock)
        {
            var count = 0;
            foreach (var voice in _voices)
                count += voice.Clip == clip && !voice.IsFinished ? 1 : 0;
            return count;
        }
    }

    public void StopAll()
    {
        lock (_lock)
        {
            foreach (var voice in _voices)
                voice.Finish();
            _voices.Clear();
        }
    }

    /// <summary>Fills a block of interleaved stereo frames.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        lock (_lock)
        {
            _renders++;
            if (_scratch.Length < output.Length)
                _scratch = new float[output.Length];
            for (var i = _voices.Count - 1; i >= 0; i--)
            {
                if (!_voices[i].MixInto(output, _scratch))
                    _voices.RemoveAt(i);
            }
        }

        var gain = MasterGain;
        for (var i = 0; i < output.Length; i++)
            output[i] = Limit(output[i] * gain);
    }

    /// <summary>
    /// Where nothing has been played since the last start, as with no device, stopped voices would wait for ever for
    /// the block that fades them out; they go now.
    /// </summary>
    private void DropUnheard()
    {
        if (_renders == _rendersAtLastPlay)
        {
            for (var i = _voices.Count - 1; i >= 0; i--)
            {
                if (!_voices[i].IsStopping)
                    continue;
                _voices[i].Finish();
                _voices.RemoveAt(i);
            }
        }
        _rendersAtLastPlay = _renders;
    }

    private static float Limit(float sample)
    {
        var size = Math.Abs(sample);
        if (size <= LimiterKnee)
            return sample;

        // A soft shoulder from the knee up, reaching the ceiling only far above it.
        const float room = LimiterCeiling - LimiterKnee;
        var bent = LimiterKnee + (room * MathF.Tanh((size - LimiterKnee) / room));
        return MathF.CopySign(bent, sample);
    }
}
