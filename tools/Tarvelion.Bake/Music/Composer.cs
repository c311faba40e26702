/*
 * Turns a parsed track into two sample buffers. The constructor reads the options and sorts the
 * child lines into chords and parts; Play then renders the parts in text order, each choosing
 * pitches from ChordAt and mixing its notes through Add into the shared left, right and send
 * buffers. The reverb runs over the finished send, and Finish fades and levels the sum. The parts
 * share one random generator, so reordering parts, or adding or removing a draw, changes the music
 * that follows. Play also advances that generator, so a second call on the same instance goes on
 * from where the first stopped.
 */
namespace Tarvelion.Bake.Music;

/// <summary>
/// Writes and plays one track from its text: a chord progression, a tempo and the instruments that take part in
/// which bars. The parts are drawn from the chords with a seeded hand, so the same text always gives the same music.
/// </summary>
public sealed class Composer
{
    private const int Rate = Voices.Rate;
    private const float FadeOutSeconds = 4;

    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];

    /// <summary>
    /// Onsets in beats within one four-beat bar. PlayLead needs them ascending and below 4, since
    /// it measures each note by the next onset and appends a copy shifted by 4.
    /// </summary>
    private static readonly float[][] Phrases =
    [
        [0, 1.5f, 2, 3],
        [0, 2, 3],
        [0, 1, 1.5f, 2],
        [0, 3],
        [0.5f, 1, 2],
        [0, 2.5f],
    ];

    private readonly SourceLine _text;
    private readonly List<Chord> _chords = [];
    private readonly List<SourceLine> _parts = [];
    private readonly int[] _scale;
    private readonly int _tonic;
    private readonly float _beat;
    private readonly int _bars;
    private readonly int _chordBars;
    private readonly float _tail;
    private readonly System.Random _hand;
    private float[] _left = [];
    private float[] _right = [];
    /// <summary>
    /// Mono feed for the reverb, gathered from the notes before panning.
    /// </summary>
    private float[] _send = [];

    public Composer(SourceLine text)
    {
        _text = text;
        text.AllowOptions(key => key is "tempo" or "bars" or "chordbars" or "key" or "tail" or "seed");
        // Seconds per beat: the default 64 gives 0.9375 s, so a bar lasts 3.75 s and 32 bars with
        // the 5 s tail make 125 s.
        _beat = 60 / Number(text, "tempo", 64);
        _bars = (int)Number(text, "bars", 32);
        _chordBars = (int)Number(text, "chordbars", 2);
        _tail = Number(text, "tail", 5);
        // The track's name sets the music; the seed option shifts it to another variant without
        // renaming the track.
        _hand = new System.Random(Tarvelion.Bake.Imaging.Noise.SeedOf(text.Head) + (int)Number(text, "seed", 0));
        var key = text.Option("key") ?? "C";
        var minor = key.EndsWith('m');
        _tonic = Sounds.Pitch.Semitone(key.TrimEnd('m') + "0")!.Value % 12;
        _scale = minor ? Minor : Major;
        foreach (var line in text.Children)
        {
            // Several chords lines run on as one progression. The "|" is only for the reader:
            // timing comes from chordbars, not from the marks.
            if (line.Head == "chords")
                _chords.AddRange(
                    line.Words.Where(word => word != "|").Select(word => Chord.Parse(word, line.Location))
                );
            else if (line.Head is "pad" or "bass" or "keys" or "lead" or "pulse" or "drive" or "arp")
                _parts.Add(line);
            else
                throw line.Location.Error($"'{line.Head}' is neither the chords nor an instrument");
        }
        // ChordAt takes a remainder by the chord count, which would divide by zero on an empty
        // list.
        if (_chords.Count == 0)
            throw text.Location.Error("a track needs its chords");
    }

    public float Seconds => (_bars * Bar) + _tail;

    private float Bar => 4 * _beat;

    public (float[] Left, float[] Right) Play()
    {
        var frames = (int)(Seconds * Rate);
        (_left, _right, _send) = (new float[frames], new float[frames], new float[frames]);
        foreach (var part in _parts)
            Play(part);

        // The reverb keeps state from sample to sample, so it runs once over the whole send, in
        // order, after the last part has been mixed in.
        var (roomLeft, roomRight) = Reverb.Pair();
        for (var i = 0; i < frames; i++)
        {
            _left[i] += 0.55f * roomLeft.Step(_send[i]);
            _right[i] += 0.55f * roomRight.Step(_send[i]);
        }
        // Comes last so that the level is measured with the reverb included.
        Finish();
        return (_left, _right);
    }

    private void Play(SourceLine part)
    {
        part.AllowOptions(key => key is "from" or "to" or "gain" or "density" or "pan");
        // The text counts bars from 1 and includes both ends; the loops count from 0 and exclude
        // the end. So from 5 to 8 plays bars 4, 5, 6 and 7, and only the start needs the
        // subtraction.
        var from = (int)Number(part, "from", 1) - 1;
        var to = Math.Min(_bars, (int)Number(part, "to", _bars));
        var gain = Number(part, "gain", 1);
        var density = Number(part, "density", 0.35f);
        switch (part.Head)
        {
            case "pad":
                PlayPad(from, to, gain);
                break;
            case "bass":
                PlayBass(from, to, gain);
                break;
            case "keys":
                PlayKeys(from, to, gain, density);
                break;
            case "lead":
                PlayLead(from, to, gain, density);
                break;
            case "pulse":
                PlayPulse(from, to, gain);
                break;
            case "drive":
                PlayDrive(from, to, gain);
                break;
            // Only "arp" gets here, because the constructor turns away other heads.
            default:
                PlayArp(from, to, gain);
                break;
        }
    }

    /// <summary>
    /// The progression repeats to fill the track: with four chords of two bars each, bar 9 gives 9
    /// / 2 = 4, and 4 % 4 = 0, the first chord again.
    /// </summary>
    private Chord ChordAt(int bar) => _chords[(bar / _chordBars) % _chords.Count];

    private void PlayPad(int from, int to, float gain)
    {
        // A starting position for the first chord to move from; afterwards each chord moves from
        // the one before.
        var voices = new[] { 55, 60, 64, 69 };
        for (var bar = from; bar < to; bar += _chordBars)
        {
            var chord = ChordAt(bar);
            var tones = chord.ColourTones.Take(4).ToArray();
            voices = Lead(voices, tones, 52, 76);
            // A part that ends in the middle of a chord cuts the last one short: five bars with
            // two-bar chords end in a chord of one bar.
            var length = Math.Min(_chordBars, to - bar) * Bar;
            for (var v = 0; v < voices.Length; v++)
            {
                // The extra 0.4 s lets neighbouring chords overlap, and the seed gives each voice
                // its own starting phases.
                var note = Voices.Pad(Sounds.Pitch.Hertz(voices[v]), length + 0.4f, bar * 7 + v);
                Add(note, bar * Bar, 0.11f * gain, -0.45f + (0.3f * v), send: 0.6f);
            }
        }
    }

    private void PlayBass(int from, int to, float gain)
    {
        for (var bar = from; bar < to; bar++)
        {
            var chord = ChordAt(bar);
            // Brings the root into 36 to 47, then drops 46 and 47 an octave, so the bass stays
            // within 34 to 45. A root of 11 gives 47 and ends as 35.
            var root = 36 + ((chord.Root - 36 % 12 + 12) % 12);
            if (root > 45)
                root -= 12;
            Add(Voices.Bass(Sounds.Pitch.Hertz(root), 2.2f * _beat), bar * Bar, 0.32f * gain, 0, send: 0.1f);
            // About half of the bars get a second note at beat 2.5, which is as often the fifth as
            // the root. The inner draw happens only when the outer one succeeds.
            if (_hand.NextDouble() < 0.5)
            {
                var answer = _hand.NextDouble() < 0.5 ? root + 7 : root;
                Add(
                    Voices.Bass(Sounds.Pitch.Hertz(answer), 0.9f * _beat),
                    (bar * Bar) + (2.5f * _beat),
                    0.22f * gain,
                    0,
                    0.1f
                );
            }
        }
    }

    private void PlayKeys(int from, int to, float gain, float density)
    {
        for (var bar = from; bar < to; bar++)
        {
            var tones = ChordTonesIn(ChordAt(bar), 57, 79);
            for (var slot = 0; slot < 8; slot++)
            {
                // The first slot always sounds, on the lowest tone, and draws nothing here. The
                // other seven sound with the chance given by density, so 0.35 makes about 3.5
                // notes a bar.
                if (slot > 0 && _hand.NextDouble() > density)
                    continue;
                var pitch = slot == 0 ? tones[0] : tones[_hand.Next(tones.Length)];
                var velocity = 0.5f + (0.4f * (float)_hand.NextDouble());
                var start = (bar * Bar) + (slot * _beat / 2) + Humanise();
                Add(Voices.Keys(Sounds.Pitch.Hertz(pitch), velocity), start, 0.16f * gain, Pan(), send: 0.4f);
            }
        }
    }

    private void PlayLead(int from, int to, float gain, float density)
    {
        var degree = 7;
        // Works in pairs of bars; a single bar left at the end stays silent.
        for (var bar = from; bar + 1 < to; bar += 2)
        {
            // A phrase, then as often as not a bar or two of rest: the tune leaves room.
            if ((bar - from) % 4 == 2 && _hand.NextDouble() > density + 0.3)
                continue;
            var rhythm = Phrases[_hand.Next(Phrases.Length)];
            // The second bar repeats the phrase with each onset kept six times in ten: [0, 2, 3]
            // may gain any of 4, 6 and 7. ToList is needed because a lazy query would draw again
            // on each pass and give different onsets.
            var onsets = rhythm.Concat(rhythm.Select(beat => beat + 4).Where(_ => _hand.NextDouble() < 0.6)).ToList();
            for (var i = 0; i < onsets.Count; i++)
            {
                var beat = onsets[i];
                var next = i + 1 < onsets.Count ? onsets[i + 1] : 8;
                var chord = ChordAt(bar + (int)(beat / 4));
                // Walks at most two scale steps either way, within degrees 3 to 12.
                degree += _hand.Next(-2, 3);
                degree = Math.Clamp(degree, 3, 12);
                var pitch = ScalePitch(degree);
                // Notes on a bar's first beat and the last note of the phrase move to the nearest
                // chord tone. The degree is left alone, so the walk goes on from the unmoved note.
                if (beat % 4 == 0 || i == onsets.Count - 1)
                    pitch = Nearest(ChordTonesIn(chord, 62, 84), pitch);
                // Holds nine tenths of the gap to the next onset, counting at most three beats of
                // it, so a last note at 2.5 lasts 2.7 beats instead of filling the pair.
                var length = Math.Min(next - beat, 3) * _beat * 0.9f;
                Add(
                    Voices.Lead(Sounds.Pitch.Hertz(pitch), length, bar + i),
                    (bar * Bar) + (beat * _beat) + Humanise(),
                    0.16f * gain,
                    0.15f,
                    0.5f
                );
            }
        }
    }

    private void PlayPulse(int from, int to, float gain)
    {
        for (var bar = from; bar < to; bar++)
        {
            for (var beat = 0; beat < 4; beat++)
            {
                var start = (bar * Bar) + (beat * _beat);
                Add(Voices.Kick(beat == 0 ? 1 : 0.7f, bar * 4 + beat), start, 0.4f * gain, 0, send: 0.12f);
                Add(Voices.Shaker(0.8f, bar * 8 + beat), start + (_beat / 2), 0.05f * gain, 0.25f, send: 0.2f);
            }
        }
    }

    private void PlayDrive(int from, int to, float gain)
    {
        // Semitones above the root for the eight half-beats of a bar: root, fifth and octave.
        int[] steps = [0, 0, 7, 0, 12, 0, 7, 0];
        for (var bar = from; bar < to; bar++)
        {
            var chord = ChordAt(bar);
            var root = 36 + ((chord.Root + 12 - 0) % 12);
            if (root > 45)
                root -= 12;
            for (var slot = 0; slot < 8; slot++)
            {
                var note = Voices.Bass(Sounds.Pitch.Hertz(root + steps[slot]), 0.4f * _beat);
                Add(note, (bar * Bar) + (slot * _beat / 2), (slot % 2 == 0 ? 0.2f : 0.13f) * gain, 0, send: 0.05f);
            }
        }
    }

    private void PlayArp(int from, int to, float gain)
    {
        for (var bar = from; bar < to; bar++)
        {
            var tones = ChordTonesIn(ChordAt(bar), 60, 86);
            for (var slot = 0; slot < 8; slot++)
            {
                // Climbs the ascending tones and starts over when they run out: C major has seven
                // between 60 and 86, so the eighth slot returns to 60.
                var pitch = tones[slot % tones.Length];
                Add(
                    Voices.Keys(Sounds.Pitch.Hertz(pitch), 0.55f),
                    (bar * Bar) + (slot * _beat / 2),
                    0.12f * gain,
                    Pan(),
                    0.5f
                );
            }
        }
    }

    /// <summary>Moves each voice to the nearest free tone of the new chord, so that the chords glide into each other.</summary>
    private static int[] Lead(int[] voices, int[] tones, int low, int high)
    {
        var result = new int[tones.Length];
        var taken = new bool[tones.Length];
        for (var v = 0; v < result.Length; v++)
        {
            // When the new chord has more tones than the last had voices, the extra ones start
            // from the highest old voice.
            var previous = voices[Math.Min(v, voices.Length - 1)];
            var (best, bestTone) = (int.MaxValue, 0);
            for (var t = 0; t < tones.Length; t++)
            {
                if (taken[t])
                    continue;
                var candidate = Nearest(tones[t], previous, low, high);
                if (Math.Abs(candidate - previous) < Math.Abs(best - previous))
                    (best, bestTone) = (candidate, t);
            }
            taken[bestTone] = true;
            result[v] = best;
        }
        // Choosing voice by voice can cross them; PlayPad pans by index and needs low to high.
        Array.Sort(result);
        return result;
    }

    private static int Nearest(int pitchClass, int near, int low, int high)
    {
        // Finds the nearest tone at or below, then goes up an octave if that is more than 6 away:
        // near 64, class 11 gives 59 and stays, while class 5 gives 53 and becomes 65. The double
        // remainder keeps the distance positive.
        var pitch = near - ((near - pitchClass) % 12 + 12) % 12;
        if (near - pitch > 6)
            pitch += 12;
        // Shifts by octaves into the range, which must span at least twelve pitches for both loops
        // to be satisfied.
        while (pitch < low)
            pitch += 12;
        while (pitch > high)
            pitch -= 12;
        return pitch;
    }

    private static int Nearest(int[] pitches, int near) => pitches.MinBy(pitch => Math.Abs(pitch - near));

    /// <summary>
    /// Ascending, with both ends included. PlayKeys takes the first as the lowest, and PlayArp
    /// climbs in this order.
    /// </summary>
    private static int[] ChordTonesIn(Chord chord, int low, int high) =>
        [
            .. Enumerable
                .Range(low, high - low + 1)
                .Where(pitch => chord.Intervals.Any(i => (chord.Root + i) % 12 == pitch % 12)),
        ];

    /// <summary>
    /// Seven degrees make an octave: in C major, degree 9 is 60 + 12 + 4 = 76. Tonics above 5 drop
    /// an octave, which keeps degree 0 between 54 and 65 in every key.
    /// </summary>
    private int ScalePitch(int degree) =>
        60 + _tonic + (12 * (degree / 7)) + _scale[degree % 7] - (_tonic > 5 ? 12 : 0);

    /// <summary>
    /// Up to 8 ms early or late.
    /// </summary>
    private float Humanise() => (float)(_hand.NextDouble() - 0.5) * 0.016f;

    private float Pan() => (float)(_hand.NextDouble() - 0.5) * 0.6f;

    private void Add(float[] note, float start, float gain, float pan, float send)
    {
        // Humanise can put a note at the very start slightly before zero.
        var first = (int)(Math.Max(0, start) * Rate);
        // Equal-power panning from -1 to 1. The factor 1.41 brings a centred note back to about
        // its own gain on each side.
        var (left, right) = (
            gain * MathF.Cos((pan + 1) * MathF.PI / 4) * 1.41f,
            gain * MathF.Sin((pan + 1) * MathF.PI / 4) * 1.41f
        );
        for (var i = 0; i < note.Length && first + i < _left.Length; i++)
        {
            _left[first + i] += note[i] * left;
            _right[first + i] += note[i] * right;
            _send[first + i] += note[i] * gain * send;
        }
    }

    /// <summary>Fades in and out, and sets every track to one loudness with room below full scale.</summary>
    private void Finish()
    {
        var frames = _left.Length;
        // A short track fades for a third of its length: 9 s fades over 3 s instead of 4.
        var fadeOut = (int)(Math.Min(FadeOutSeconds, Seconds / 3) * Rate);
        var fadeIn = Rate / 20;
        double sum = 0;
        var peak = 0f;
        for (var i = 0; i < frames; i++)
        {
            var envelope = Math.Min(1, (float)i / fadeIn) * Math.Min(1, (float)(frames - 1 - i) / fadeOut);
            _left[i] *= envelope;
            _right[i] *= envelope;
            sum += (_left[i] * _left[i]) + (_right[i] * _right[i]);
            peak = Math.Max(peak, Math.Max(Math.Abs(_left[i]), Math.Abs(_right[i])));
        }
        var rms = (float)Math.Sqrt(sum / (2 * frames));
        // Aims at an RMS of 0.11 but lets no peak pass 0.7, so the smaller gain wins: RMS 0.05
        // with peak 0.4 allows 2.2 and 1.75, and takes 1.75. The floors avoid dividing by zero on
        // silence.
        var gain = Math.Min(0.11f / Math.Max(rms, 1e-6f), 0.7f / Math.Max(peak, 1e-6f));
        for (var i = 0; i < frames; i++)
        {
            _left[i] *= gain;
            _right[i] *= gain;
        }
    }

    private static float Number(SourceLine line, string key, float fallback) =>
        line.Option(key) is { } text ? Expression.Evaluate(text, Expression.NoVariables, line.Location) : fallback;
}
