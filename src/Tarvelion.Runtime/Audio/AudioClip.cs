namespace Tarvelion.Runtime.Audio;

/// <summary>
/// A sound to play: either samples held in memory, which any number of voices share, or a compressed stream that each
/// voice decodes for itself while it plays.
/// </summary>
public sealed class AudioClip
{
    private readonly float[]? _samples;
    private readonly byte[]? _compressed;

    private AudioClip(string name, int channels, int sampleRate, long frames, float[]? samples, byte[]? compressed)
    {
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = frames;
        _samples = samples;
        _compressed = compressed;
    }

    public string Name { get; }

    /// <summary>1 or 2.</summary>
    public int Channels { get; }

    public int SampleRate { get; }

    public long Frames { get; }

    /// <summary>In seconds.</summary>
    public float Length => (float)((double)Frames / SampleRate);

    public bool IsStreamed => _compressed != null;

    /// <summary>The loudest sample, from 0 to 1; a streamed clip is decoded whole to tell.</summary>
    public float Peak
    {
        get
        {
            var reader = OpenReader();
            var buffer = new float[4096];
            var peak = 0f;
            for (int read; (read = reader.Read(buffer)) > 0; )
            {
                for (var i = 0; i < read * AudioMixer.Channels; i++)
                    peak = Math.Max(peak, Math.Abs(buffer[i]));
            }
            return peak;
        }
    }

    /// <summary>A baked sound by name; null for a name the bake does not know.</summary>
    public static AudioClip? Find(string name) => BakedAssets.Current.FindSound(name);

    /// <param name="interleaved">One value per channel for each frame, from -1 to 1.</param>
    public static AudioClip FromSamples(string name, float[] interleaved, int channels, int sampleRate)
    {
        if (channels is not (1 or 2) || sampleRate <= 0)
            throw new ArgumentException($"{name}: {channels} channels at {sampleRate} Hz cannot be played");
        return new AudioClip(name, channels, sampleRate, interleaved.Length / channels, interleaved, null);
    }

    /// <summary>An Ogg Vorbis file, checked now and decoded as it plays.</summary>
    /// <exception cref="InvalidDataException">The bytes are not Ogg Vorbis.</exception>
    public static AudioClip FromVorbis(string name, byte[] file)
    {
        using var probe = VorbisClipReader.Open(file);
        return new AudioClip(name, probe.Channels, probe.SampleRate, probe.TotalFrames, null, file);
    }

    public override string ToString() => Name;

    /// <summary>Reads stereo frames at the mixer's rate from the start.</summary>
    internal IClipReader OpenReader() =>
        _samples != null ? new PcmClipReader(_samples, Channels, SampleRate) : VorbisClipReader.Open(_compressed!);
}
