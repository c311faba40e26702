/*
 * The constructor turns one source line into read-only values, which SoundSynth reads while it
 * renders. Notes become hertz through Pitch.Parse and plain numbers go through Parse, so text that
 * cannot be read is reported at the line's location before any sample is made. Times are in
 * seconds and missing options take the defaults given here.
 */
using System.Globalization;

namespace Tarvelion.Bake.Sounds;

/// <summary>
/// One voice of a sound: <c>tone</c> (a wave with harmonics, pitch glide, vibrato and tremolo) or <c>noise</c>, each
/// through an envelope and a filter whose cutoff can sweep.
/// </summary>
public sealed class SoundLayer
{
    /// <summary>
    /// The names handed to AllowOptions; an option that the constructor reads has to be listed here
    /// too.
    /// </summary>
    private static readonly string[] Known =
    [
        "note",
        "to",
        "wave",
        "at",
        "length",
        "attack",
        "decay",
        "release",
        "gain",
        "filter",
        "filterto",
        "q",
        "highpass",
        "vibrato",
        "depth",
        "tremolo",
        "amount",
        "detune",
        "harmonics",
        "color",
        "band",
        "repeat",
        "every",
        "notes",
    ];

    private readonly SourceLine _line;

    public SoundLayer(SourceLine line, int seed)
    {
        _line = line;
        line.AllowOptions(Known.Contains);
        IsNoise = line.Head switch
        {
            "tone" => false,
            "noise" => true,
            _ => throw line.Location.Error($"a layer is 'tone' or 'noise', not '{line.Head}'"),
        };
        // SoundSynth adds the number of the note to it. SoundStep spaces its layers 101 apart, so
        // the first 101 notes of a layer do not reuse the noise of the next one.
        Seed = seed;
        Wave = line.Option("wave") ?? "sine";
        if (Wave is not ("sine" or "triangle" or "saw" or "square" or "soft"))
            throw line.Location.Error($"'{Wave}' is not a wave");
        Color = line.Option("color") ?? "white";
        // A list in "notes" wins over a single "note". The array is never empty, which SoundSynth
        // relies on when it takes the index modulo its length.
        Notes = line.Option("notes") is { } notes
            ? [.. notes.Split(',').Select(note => Pitch.Parse(note, line.Location))]
            : [Pitch.Parse(line.Option("note") ?? "440", line.Location)];
        GlideTo = line.Option("to") is { } to ? Pitch.Parse(to, line.Location) : null;
        Start = Number("at", 0);
        Length = Number("length", -1);
        // Envelope divides by the attack and the release, so both have a floor above zero; it also
        // keeps a note from starting or ending with a click.
        Attack = Math.Max(0.001f, Number("attack", 0.005f));
        // Zero means no decay: the note holds its level until the release.
        Decay = Number("decay", 0);
        Release = Math.Max(0.005f, Number("release", 0.02f));
        Gain = Number("gain", 1);
        Cutoff = Number("filter", IsNoise ? 4000 : 6000);
        // Without a target the sweep ends where it began, so the cutoff stands still.
        CutoffTo = line.Option("filterto") is { } cutoffTo ? Parse(cutoffTo) : Cutoff;
        Q = Number("q", 0.7f);
        HighPass = Number("highpass", 0);
        Band = line.Option("band") is { } band ? Parse(band) : null;
        Vibrato = Number("vibrato", 0);
        // A share of the frequency: 0.005 swings the pitch by half a percent either way.
        VibratoDepth = Number("depth", 0.005f);
        Tremolo = Number("tremolo", 0);
        // How far the tremolo dips: 0.5 moves the level between 1 and 0.5.
        TremoloAmount = Number("amount", 0.5f);
        // In hundredths of a semitone, so 1200 puts the second voice an octave higher.
        Detune = Number("detune", 0);
        // The strength of each partial from the fundamental up: "1,0.5" adds the octave at half
        // strength.
        Harmonics = line.Option("harmonics") is { } harmonics ? [.. harmonics.Split(',').Select(Parse)] : [1];
        // Measured from start to start, not from end to start: three notes of 0.2 s at 0.12 s
        // start at 0, 0.12 and 0.24, and the layer ends at 0.44.
        Every = Number("every", 0.12f);
        // A fraction is cut off. The longer of this and the note list decides how many notes play,
        // so 5 with two notes gives 1, 2, 1, 2, 1.
        Repeat = (int)Number("repeat", 1);
    }

    public string Text => _line.Text;
    public bool IsNoise { get; }
    public int Seed { get; }
    public string Wave { get; }
    public string Color { get; }
    public float[] Notes { get; }
    public float? GlideTo { get; }
    public float Start { get; }

    /// <summary>Below 0: until the sound's end.</summary>
    public float Length { get; }

    public float Attack { get; }
    public float Decay { get; }
    public float Release { get; }
    public float Gain { get; }
    public float Cutoff { get; }
    public float CutoffTo { get; }
    public float Q { get; }
    public float HighPass { get; }
    public float? Band { get; }
    public float Vibrato { get; }
    public float VibratoDepth { get; }
    public float Tremolo { get; }
    public float TremoloAmount { get; }
    public float Detune { get; }
    public float[] Harmonics { get; }
    public float Every { get; }
    public int Repeat { get; }

    /// <summary>When the last of its notes ends, or 0 for a layer that lasts as long as the sound.</summary>
    public float End => Length < 0 ? 0 : Start + (Every * (Math.Max(Notes.Length, Repeat) - 1)) + Length;

    private float Number(string key, float fallback) => _line.Option(key) is { } text ? Parse(text) : fallback;

    private float Parse(string text) =>
        float.TryParse(text, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw _line.Location.Error($"'{text}' is not a number");
}
