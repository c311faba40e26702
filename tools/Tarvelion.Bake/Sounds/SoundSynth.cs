/*
 * Render works out when each note of a layer starts and how long it lasts, and RenderNote adds it
 * to the output sample by sample. Nothing is cleared, so layers and overlapping notes mix by
 * summing, and the caller supplies a silent buffer at first. Each note has its own noise, filters
 * and phases. A sample passes from its source through the filters and the tremolo to the envelope
 * and gain.
 */
namespace Tarvelion.Bake.Sounds;

/// <summary>Renders the layers of a sound into mono samples.</summary>
public static class SoundSynth
{
    public const int Rate = 48000;

    /// <param name="loopSeconds">For a loop, each periodic rate is rounded to whole cycles of the loop.</param>
    public static void Render(SoundLayer layer, float[] output, float offset, float totalSeconds, float loopSeconds)
    {
        var notes = Math.Max(layer.Notes.Length, layer.Repeat);
        for (var index = 0; index < notes; index++)
        {
            var pitch = layer.Notes[index % layer.Notes.Length];
            var start = layer.Start + (index * layer.Every);
            // A layer without a length runs from its start to the end of the sound, so its later
            // notes are shorter.
            var length = layer.Length < 0 ? totalSeconds - start : layer.Length;
            RenderNote(layer, output, offset, start, length, pitch, layer.Seed + index, loopSeconds);
        }
    }

    private static void RenderNote(
        SoundLayer layer,
        float[] output,
        float offset,
        float start,
        float length,
        float pitch,
        int seed,
        float loopSeconds
    )
    {
        var noise = new NoiseSource(seed);
        var (filter, band, highPass) = (new Filter(), new Filter(), new Filter());
        // Harmonic h keeps its plain voice at 2h and its detuned one at 2h + 1.
        var phases = new double[layer.Harmonics.Length * 2];
        // A note that would start before the buffer is moved to its first sample, not cut.
        var first = Math.Max(0, (int)((start + offset) * Rate));
        var count = (int)(length * Rate);
        // Such a layer skips the envelope altogether, so attack, decay and release have no effect
        // and a loop gets no fade at its ends.
        var sustained = layer.Length < 0;
        var vibrato = Periodic(layer.Vibrato, loopSeconds);
        var tremolo = Periodic(layer.Tremolo, loopSeconds);
        var detune = MathF.Pow(2, layer.Detune / 1200);

        // A note that runs past the buffer is cut there, and a negative length gives no samples.
        for (var i = 0; i < count && first + i < output.Length; i++)
        {
            var t = (float)i / Rate;
            var progress = count <= 1 ? 0 : (float)i / count;
            var envelope = sustained ? 1 : Envelope(layer, t, length);
            float sample;
            if (layer.IsNoise)
                sample = noise.Next(layer.Color);
            else
            {
                // The glide moves by ratio, as the ear hears pitch: from 200 to 800 Hz the halfway
                // point is 400, not 500.
                var frequency = layer.GlideTo is { } to ? pitch * MathF.Pow(to / pitch, Smooth(progress)) : pitch;
                if (loopSeconds > 0)
                    frequency = Periodic(frequency, loopSeconds);
                // Counting from the start of the sound rather than of the note keeps the vibrato
                // of all notes in step.
                frequency *= 1 + (layer.VibratoDepth * MathF.Sin(2 * MathF.PI * vibrato * (t + start)));
                sample = 0;
                for (var h = 0; h < layer.Harmonics.Length; h++)
                {
                    var partial = frequency * (h + 1);
                    // Partials above 19,200 Hz are dropped before they near half the sample rate
                    // and fold back as false tones. They only rise with h, so the loop can end
                    // here.
                    if (partial > Rate * 0.4f)
                        break;
                    sample += layer.Harmonics[h] * Wave(layer.Wave, ref phases[h * 2], partial);
                    if (layer.Detune != 0)
                        sample += layer.Harmonics[h] * Wave(layer.Wave, ref phases[(h * 2) + 1], partial * detune);
                }
                // Makes up for the second voice, which could otherwise double the level.
                if (layer.Detune != 0)
                    sample *= 0.6f;
            }

            // Also a sweep by ratio: from 4000 to 1000 Hz it passes 2000 halfway.
            var cutoff = layer.Cutoff * MathF.Pow(layer.CutoffTo / layer.Cutoff, progress);
            sample = layer.Band is { } center
                ? band.Step(sample, center, layer.Q, Rate).Band
                : filter.LowPass(sample, cutoff, layer.Q, Rate);
            // After a band-pass the sweeping low-pass still applies, with a fixed q because the
            // layer's own shapes the band. The two branches exclude each other, so the filter's
            // state advances once per sample.
            if (layer.Band != null && layer.Cutoff < Rate / 2)
                sample = filter.LowPass(sample, cutoff, 0.7f, Rate);
            if (layer.HighPass > 0)
                sample = highPass.HighPass(sample, layer.HighPass, 0.7f, Rate);
            if (tremolo > 0)
                sample *= 1 - (layer.TremoloAmount * 0.5f * (1 - MathF.Cos(2 * MathF.PI * tremolo * (t + start))));

            output[first + i] += sample * envelope * layer.Gain;
        }
    }

    /// <summary>A straight attack, an exponential decay, and a short release into the end.</summary>
    private static float Envelope(SoundLayer layer, float t, float length)
    {
        var rise = Math.Min(1, t / layer.Attack);
        // The decay is the time in which the level falls to about 37%, counted from the end of the
        // attack.
        var fall = layer.Decay > 0 ? MathF.Exp(-Math.Max(0, t - layer.Attack) / layer.Decay) : 1;
        // With a length of 0.2 and a release of 0.02, this is 1 until 0.18, 0.5 at 0.19 and 0 at
        // the end.
        var release = Math.Clamp((length - t) / layer.Release, 0, 1);
        return rise * rise * (3 - (2 * rise)) * fall * release;
    }

    private static float Smooth(float x) => x * x * (3 - (2 * x));

    /// <summary>
    /// In a loop of 2 s, 440.3 Hz makes 880.6 cycles, which become 881 and so 440.5 Hz. At least
    /// one cycle is kept, so a slow rate such as 0.1 Hz becomes 0.5 rather than 0.
    /// </summary>
    private static float Periodic(float hertz, float loopSeconds) =>
        loopSeconds <= 0 || hertz <= 0 ? hertz : Math.Max(1, MathF.Round(hertz * loopSeconds)) / loopSeconds;

    private static float Wave(string wave, ref double phase, float frequency)
    {
        // The phase, in cycles from 0 to 1, is added up instead of computed from the time, so a
        // changing frequency bends the wave without a jump.
        phase += frequency / Rate;
        phase -= Math.Floor(phase);
        var x = (float)phase;
        return wave switch
        {
            "triangle" => 1 - (4 * MathF.Abs(x - 0.5f)),
            // Rounded corners keep the harsh upper partials out.
            "saw" => MathF.Tanh(3 * ((2 * x) - 1)) * 0.9f,
            "square" => MathF.Tanh(4 * MathF.Sin(2 * MathF.PI * x)),
            "soft" => MathF.Sin(2 * MathF.PI * x) + (0.25f * MathF.Sin(4 * MathF.PI * x)),
            _ => MathF.Sin(2 * MathF.PI * x),
        };
    }
}
