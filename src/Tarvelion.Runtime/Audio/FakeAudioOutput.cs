namespace Tarvelion.Runtime.Audio;

/// <summary>
/// A device for tests: it mixes as much sound as each frame lasted and measures it, so what was heard can be checked.
/// </summary>
public sealed class FakeAudioOutput(AudioMixer mixer) : IAudioOutput
{
    private float[] _block = new float[2048];
    private double _owedFrames;
    private double _sumOfSquares;

    public FakeAudioOutput()
        : this(AudioMixer.Shared) { }

    public string Name => "fake";

    /// <summary>Keeps every frame played, for a closer look.</summary>
    public List<float>? Recording { get; set; }

    public long FramesPlayed { get; private set; }

    /// <summary>The loudest sample so far.</summary>
    public float Peak { get; private set; }

    public float Rms => FramesPlayed == 0 ? 0 : (float)Math.Sqrt(_sumOfSquares / (FramesPlayed * AudioMixer.Channels));

    /// <summary>The loudest sample of the last frame.</summary>
    public float LastFramePeak { get; private set; }

    public void AfterFrame(double realSeconds) => Render(realSeconds);

    public void Render(double seconds)
    {
        _owedFrames += seconds * AudioMixer.SampleRate;
        var frames = (int)_owedFrames;
        _owedFrames -= frames;
        LastFramePeak = 0;
        while (frames > 0)
        {
            var now = Math.Min(frames, 1024);
            if (_block.Length < now * 2)
                _block = new float[now * 2];
            var block = _block.AsSpan(0, now * 2);
            mixer.Render(block);
            Measure(block);
            frames -= now;
        }
    }

    public void ResetMeasures()
    {
        (FramesPlayed, Peak, _sumOfSquares, LastFramePeak) = (0, 0, 0, 0);
        Recording?.Clear();
    }

    public void Dispose() { }

    private void Measure(Span<float> block)
    {
        foreach (var sample in block)
        {
            var size = Math.Abs(sample);
            Peak = Math.Max(Peak, size);
            LastFramePeak = Math.Max(LastFramePeak, size);
            _sumOfSquares += sample * sample;
            Recording?.Add(sample);
        }
        FramesPlayed += block.Length / 2;
    }
}
