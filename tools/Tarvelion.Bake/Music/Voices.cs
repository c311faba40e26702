/*
 * Renders single notes for the Composer, which places, scales and pans them. Each method sizes a
 * buffer, then computes a wave, a filter and an envelope sample by sample. Filters carry state
 * between samples, so each note creates its own and runs from its first sample on. No state
 * outlives a call, and variation comes in only through the seeds, so equal arguments give equal
 * notes.
 */
namespace Tarvelion.Bake.Music;

/// <summary>The instruments' single notes, each rendered mono from its start to its last echo.</summary>
public static class Voices
{
    public const int Rate = Sounds.SoundSynth.Rate;

    /// <summary>Two slightly detuned soft saws under a low, slowly opening filter: a warm bed.</summary>
    public static float[] Pad(float hertz, float seconds, int seed)
    {
        const float attack = 1.6f;
        const float release = 2.2f;
        // The release comes on top of the asked length, so the buffer ends just as the envelope
        // reaches zero.
        var samples = new float[(int)((seconds + release) * Rate)];
        var filter = new Sounds.Filter();
        // Starting phases in cycles, spread by the seed so that the three saws do not start in
        // step.
        var (a, b, c) = (seed * 0.13, seed * 0.29, seed * 0.41);
        // Seven cents: beside 440 Hz the upper saw runs at about 441.8 Hz, which makes a slow
        // beating.
        var cents = MathF.Pow(2, 7f / 1200);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            a += hertz / Rate;
            b += hertz * cents / Rate;
            c += hertz / cents / Rate;
            var wave = Saw(a) + Saw(b) + (0.6f * Saw(c));
            // Opens from 500 to 1000 Hz over the note, with a slow sway of 120 Hz around that. The
            // added 0.01 avoids dividing by zero for a note of no length.
            var cutoff = 500 + (500 * Math.Min(1, t / (seconds + 0.01f))) + (120 * MathF.Sin(0.7f * t));
            var envelope = Math.Min(1, t / attack) * Math.Clamp(1 - ((t - seconds) / release), 0, 1);
            // Squaring the envelope softens both ends: halfway through the attack the level is a
            // quarter, not a half.
            samples[i] = filter.LowPass(wave, cutoff, 0.6f, Rate) * envelope * envelope * 0.33f;
        }
        return samples;
    }

    /// <summary>A round sine bass with a touch of its octave, plucked and decaying.</summary>
    public static float[] Bass(float hertz, float seconds)
    {
        const float release = 0.25f;
        var samples = new float[(int)((seconds + release) * Rate)];
        var filter = new Sounds.Filter();
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            var phase = 2 * MathF.PI * hertz * t;
            var wave = MathF.Sin(phase) + (0.3f * MathF.Sin(2 * phase)) + (0.08f * MathF.Sin(3 * phase));
            var envelope =
                Math.Min(1, t / 0.012f) * MathF.Exp(-t / 1.6f) * Math.Clamp(1 - ((t - seconds) / release), 0, 1);
            samples[i] = filter.LowPass(wave, 480, 0.7f, Rate) * envelope;
        }
        return samples;
    }

    /// <summary>A soft electric piano: a sine bent by its own octave, the bend fading faster than the tone.</summary>
    public static float[] Keys(float hertz, float velocity)
    {
        const float seconds = 3f;
        var samples = new float[(int)(seconds * Rate)];
        var filter = new Sounds.Filter();
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            // Depth of the bend: a harder strike is brighter as well as louder, with 0.95 at
            // velocity 0.5 and 1.5 at velocity 1.
            var index = (0.4f + (1.1f * velocity)) * MathF.Exp(-t / 0.35f);
            var modulator = MathF.Sin(2 * MathF.PI * hertz * t) * index;
            var wave = MathF.Sin((2 * MathF.PI * hertz * t) + modulator);
            // The last 0.3 s go down to zero, as the decay alone would still leave about 4 % at
            // the cut and click.
            var envelope = Math.Min(1, t / 0.004f) * MathF.Exp(-t / 0.9f) * Math.Clamp((seconds - t) / 0.3f, 0, 1);
            samples[i] = filter.LowPass(wave, 2400, 0.6f, Rate) * envelope * velocity;
        }
        return samples;
    }

    /// <summary>A breathy, rounded lead: sine and a little triangle, a slow attack and a late, gentle vibrato.</summary>
    public static float[] Lead(float hertz, float seconds, int seed)
    {
        const float release = 0.6f;
        var samples = new float[(int)((seconds + release) * Rate)];
        var (filter, breath) = (new Sounds.Filter(), new Sounds.Filter());
        var noise = new Sounds.NoiseSource(seed);
        // Phase is summed step by step because the vibrato keeps changing the frequency;
        // multiplying the current frequency by the time would make the pitch swing wider as the
        // note goes on.
        double phase = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            var vibrato = 1 + (0.004f * Math.Min(1, t / 0.8f) * MathF.Sin(2 * MathF.PI * 4.8f * t));
            phase += hertz * vibrato / Rate;
            var x = (float)(phase - Math.Floor(phase));
            // The triangle runs from -1 at x = 0 to 1 at x = 0.5 and back.
            var wave = MathF.Sin(2 * MathF.PI * x) + (0.18f * (1 - (4 * MathF.Abs(x - 0.5f))));
            // The breath is noise filtered around the octave above the note, so it follows the
            // pitch.
            wave += 0.05f * breath.Step(noise.White(), hertz * 2, 2, Rate).Band;
            var envelope =
                Math.Min(1, t / 0.08f) * MathF.Exp(-t / 3.5f) * Math.Clamp(1 - ((t - seconds) / release), 0, 1);
            samples[i] = filter.LowPass(wave, 3200, 0.6f, Rate) * envelope;
        }
        return samples;
    }

    /// <summary>A low, soft drum: a falling sine with a breath of noise.</summary>
    public static float[] Kick(float velocity, int seed)
    {
        var samples = new float[(int)(0.6f * Rate)];
        var noise = new Sounds.NoiseSource(seed);
        var filter = new Sounds.Filter();
        double phase = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            // Falls from 74 Hz towards 44 Hz, with most of the drop in the first 0.1 s.
            phase += (44 + (30 * MathF.Exp(-t / 0.05f))) / Rate;
            var body = MathF.Sin(2 * MathF.PI * (float)phase) * MathF.Exp(-t / 0.2f);
            var thud = filter.LowPass(noise.White(), 300, 0.7f, Rate) * MathF.Exp(-t / 0.03f) * 0.6f;
            samples[i] = (body + thud) * Math.Min(1, t / 0.002f) * velocity;
        }
        return samples;
    }

    /// <summary>A short, dark shaker: band-passed noise, well below the bright end.</summary>
    public static float[] Shaker(float velocity, int seed)
    {
        // Long enough for the decay to fall to about 3 % before the buffer ends.
        var samples = new float[(int)(0.12f * Rate)];
        var noise = new Sounds.NoiseSource(seed);
        var filter = new Sounds.Filter();
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            var envelope = Math.Min(1, t / 0.006f) * MathF.Exp(-t / 0.035f);
            samples[i] = filter.Step(noise.White(), 3600, 1.4f, Rate).Band * envelope * velocity;
        }
        return samples;
    }

    /// <summary>
    /// Takes the phase in cycles and returns -1 up to 1. Floor keeps this right for negative phases
    /// too.
    /// </summary>
    private static float Saw(double phase)
    {
        var x = (float)(phase - Math.Floor(phase));
        return (2 * x) - 1;
    }
}
