/*
 * Plays sources through the shared AudioMixer into a fake output and measures what comes out, then
 * checks how sound files are decoded and requested. Sound time passes when a test calls Render
 * with a number of seconds, and game time when it calls Step, so a test must do both where a
 * source has to notice that its clip has ended. The helpers at the top make sine tones of known
 * loudness and read the recorded samples, which lie as left and right in turn.
 */
namespace Tarvelion.Runtime.Tests.Audio;

public sealed class MixerTests : EngineTest
{
    /// <summary>
    /// An empty list turns recording on; Loudness and LargestStep read it and would fail on null.
    /// </summary>
    private readonly FakeAudioOutput _output = new() { Recording = [] };

    private static float[] Samples(float seconds, float amplitude = 0.5f, float hertz = 440)
    {
        var samples = new float[(int)(seconds * AudioMixer.SampleRate)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = amplitude * MathF.Sin(2 * MathF.PI * hertz * i / AudioMixer.SampleRate);
        return samples;
    }

    private static AudioClip Tone(float seconds, float amplitude = 0.5f, float hertz = 440) =>
        AudioClip.FromSamples("tone", Samples(seconds, amplitude, hertz), 1, AudioMixer.SampleRate);

    private static AudioSource Source(Vec3 at, float spatial = 1)
    {
        var source = new SceneObject("source") { LocalPosition = at }.Add<AudioSource>();
        source.SpatialBlend = spatial;
        return source;
    }

    private (double Left, double Right) Loudness(int fromFrame = 0)
    {
        // Sums of squares, not averages, so the two sides can be compared with each other but not
        // across recordings of different length.
        var (left, right) = (0.0, 0.0);
        for (var i = fromFrame * 2; i + 1 < _output.Recording!.Count; i += 2)
        {
            left += _output.Recording[i] * _output.Recording[i];
            right += _output.Recording[i + 1] * _output.Recording[i + 1];
        }
        return (left, right);
    }

    private float LargestStep()
    {
        var largest = 0f;
        // Compares with the sample two places back, which is the one before it on the same side;
        // the neighbour belongs to the other side.
        for (var i = 2; i < _output.Recording!.Count; i++)
            largest = Math.Max(largest, Math.Abs(_output.Recording[i] - _output.Recording[i - 2]));
        return largest;
    }

    [Fact]
    public void A_positional_clip_leans_to_its_side_softens_with_distance_and_ends_by_itself()
    {
        new SceneObject("ears").Add<AudioListener>();
        var near = Source(new Vec3(10, 0, 0));
        near.Clip = Tone(0.2f);
        near.Play();
        Step();
        _output.Render(0.1);
        var (left, right) = Loudness();
        // The source is 10 units along X from the listener, which is to its right. The squares are
        // compared, so twice the sum is about 1.4 times the amplitude.
        Assert.True(right > 2 * left, $"right {right} left {left}");
        // With the 0.1 s before, 0.3 s have been rendered, more than the 0.2 s of the clip.
        _output.Render(0.2);
        Step();
        Assert.False(near.IsPlaying);

        _output.ResetMeasures();
        var far = Source(new Vec3(0, 0, 150));
        far.Clip = Tone(0.5f);
        far.Play();
        Step();
        _output.Render(0.2);
        // A sine of amplitude 0.5 has an RMS of about 0.35 when undamped; at 150 units it must be
        // below 0.075, yet still audible.
        Assert.InRange(_output.Rms, 0.01f, 0.5f * 0.5f * 0.3f);

        _output.Render(0.4);
        Step();
        Assert.False(far.IsPlaying);
        Assert.Equal(0, AudioMixer.Shared.VoiceCount);
    }

    [Fact]
    public void Loud_voices_together_never_clip_and_stopping_or_pausing_does_not_click()
    {
        var sources = Enumerable.Range(0, 4).Select(_ => Source(Vec3.Zero, spatial: 0)).ToList();
        foreach (var source in sources)
        {
            source.Clip = Tone(1, amplitude: 0.9f, hertz: 110);
            source.Loop = true;
            source.Play();
        }
        _output.Render(0.5);
        // Four equal tones of 0.9 in step would add up to 3.6. The peak must stay below full
        // scale, but not by making everything quiet.
        Assert.InRange(_output.Peak, 0.8f, 0.97f);

        _output.ResetMeasures();
        sources[0].Pause();
        sources[1].Stop();
        sources[2].Volume = 0.1f;
        _output.Render(0.3);
        // A voice cut off in mid-wave would jump in one sample. The pause, the stop and the drop
        // in volume must all be spread out instead. The 110 Hz tone fits its 1 s loop in whole
        // periods, so the loop's seam adds no jump.
        Assert.True(LargestStep() < 0.1f, $"a step of {LargestStep()}");
        // Read after 0.3 s of rendering, when the pause has settled, and compared after 0.3 s
        // more.
        var paused = sources[0].Time;
        _output.Render(0.3);
        Assert.Equal(paused, sources[0].Time);
        Assert.False(sources[0].IsPlaying);

        sources[0].UnPause();
        _output.Render(0.2);
        Assert.True(sources[0].IsPlaying);
        Assert.InRange(sources[0].Time, paused + 0.15f, paused + 0.25f);
        // The resumed source, the quiet one and the untouched one remain; the stopped one has
        // given up its voice.
        Assert.Equal(3, AudioMixer.Shared.VoiceCount);
    }

    [Fact]
    public void Sound_files_load_or_fail_with_a_reason()
    {
        var wave = WavWriter.Encode(Samples(0.25f), 1, AudioMixer.SampleRate);
        var loaded = AudioFiles.Load("wave", wave);
        Assert.Equal(0.25f, loaded.Length, 0.001f);
        Assert.Equal(0.5f, loaded.Peak, 0.01f);

        var music = BakedAssets.Current.PathOf("Music/grass-1.ogg");
        var track = AudioFiles.Load("grass-1", File.ReadAllBytes(music), AudioFiles.TypeOfExtension(music));
        Assert.True(track.IsStreamed);
        Assert.InRange(track.Length, 120, 180);

        // The same bytes on each run (0, 239, 222 and so on), which form no sound file.
        byte[] noise = [.. Enumerable.Range(0, 5000).Select(i => (byte)(i * 7919))];
        foreach (
            var (bytes, type) in new[]
            {
                (noise, AudioFileType.Unknown),
                (noise, AudioFileType.OggVorbis),
                ([.. "OggS"u8, .. noise], AudioFileType.Unknown),
                (wave[..30], AudioFileType.Wav),
                (wave, AudioFileType.Mpeg),
            }
        )
            Assert.Throws<InvalidDataException>(() => AudioFiles.Load("bad", bytes, type));
    }

    [Fact]
    public void A_file_request_gives_a_short_file_its_clip_and_tells_why_one_fails()
    {
        var shortFile = Path.Combine(Folder, "short.wav");
        File.WriteAllBytes(shortFile, WavWriter.Encode(Samples(0.1f), 1, AudioMixer.SampleRate));
        // Guards the premise of the test: a longer tone would no longer count as a short file.
        Assert.True(new FileInfo(shortFile).Length < 16384);
        var corrupt = Path.Combine(Folder, "corrupt.ogg");
        File.WriteAllBytes(corrupt, [.. "OggS"u8, 1, 2, 3]);

        var requests = new[] { shortFile, corrupt, Path.Combine(Folder, "missing.ogg") }
            .Select(path => new AudioFileRequest(path, AudioFiles.TypeOfExtension(path)))
            .ToList();
        for (var poll = 0; poll < 5; poll++)
            requests.ForEach(request => request.Poll());

        Assert.All(requests, request => Assert.True(request.IsDone));
        Assert.Equal((true, null, null), (requests[0].Clip != null, requests[0].Error, requests[0].ClipError));
        // The corrupt file could be read, so Error stays null and the failure to decode is told in
        // ClipError. A missing file is told in Error.
        Assert.Equal((false, null), (requests[1].Clip != null, requests[1].Error));
        Assert.NotNull(requests[1].ClipError);
        Assert.Equal("File not found", requests[2].Error);
    }
}
