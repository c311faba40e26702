using Tarvelion.Runtime.Audio;

namespace Tarvelion.Bake.Sounds;

/// <summary>
/// Makes the sound effects under content/sounds from their layers: each is filtered, shaped, levelled by its loudest
/// moment, and a loop is closed on itself so that it has no seam.
/// </summary>
public sealed class SoundStep : IBakeStep
{
    /// <summary>A loop is rendered this long before the part that is kept, so that its filters have settled.</summary>
    private const float SettleSeconds = 0.5f;

    private const float LoudnessWindowSeconds = 0.05f;

    public string Folder => "sounds";

    public IEnumerable<BakeJob> Plan(ContentFolder content) =>
        from file in content.Files(Folder, "*.yaml")
        from entry in SourceNode.Load(file).Entries
        select Plan(new SourceLine(entry.Key, entry.Value));

    public static float[] Render(SourceLine heading)
    {
        heading.AllowOptions(key => key is "length" or "loop" or "level" or "peak" or "lowpass" or "highpass");
        var seed = Tarvelion.Bake.Imaging.Noise.SeedOf(heading.Head);
        var layers = heading.Children.Select((line, index) => new SoundLayer(line, seed + (index * 101))).ToList();
        if (layers.Count == 0)
            throw heading.Location.Error("a sound needs at least one layer");

        var loop = Option(heading, "loop", 0);
        var lowPass = Option(heading, "lowpass", 7000);
        var highPass = Option(heading, "highpass", 40);
        var samples =
            loop > 0
                ? RenderLoop(layers, loop, lowPass, highPass)
                : RenderOnce(
                    layers,
                    Option(heading, "length", layers.Max(layer => layer.End) + 0.05f),
                    lowPass,
                    highPass
                );
        Level(samples, Option(heading, "level", loop > 0 ? 0.1f : 0.16f), Option(heading, "peak", 0.7f));
        return samples;
    }

    private static BakeJob Plan(SourceLine heading)
    {
        var fingerprint = heading.Text + string.Concat(heading.Children.Select(child => "\n" + child.Text));
        return new BakeJob(heading.Head, heading.Location, fingerprint, Bake);

        BakeResult Bake()
        {
            var samples = Render(heading);
            var file = $"sounds/{heading.Head}.wav";
            return new BakeResult
            {
                Files = { [file] = WavWriter.Encode(samples, 1, SoundSynth.Rate) },
                Sounds = { [heading.Head] = new BakedSound(file, (float)samples.Length / SoundSynth.Rate) },
            };
        }
    }

    private static float[] RenderOnce(List<SoundLayer> layers, float seconds, float lowPass, float highPass)
    {
        var samples = new float[(int)(seconds * SoundSynth.Rate)];
        foreach (var layer in layers)
            SoundSynth.Render(layer, samples, 0, seconds, 0);
        Master(samples, lowPass, highPass);

        // The very first and last moments are faded, whatever the layers do, so that no clip starts or ends with a step.
        var fadeIn = Math.Min(samples.Length, SoundSynth.Rate / 500);
        var fadeOut = Math.Min(samples.Length, SoundSynth.Rate / 60);
        for (var i = 0; i < fadeIn; i++)
            samples[i] *= (float)i / fadeIn;
        for (var i = 0; i < fadeOut; i++)
            samples[samples.Length - 1 - i] *= (float)i / fadeOut;
        return samples;
    }

    /// <summary>
    /// Renders past the loop's end and lays that overhang over the start. Periodic layers repeat exactly and are blended
    /// straight; noise is blended at equal power, so that the seam neither clicks nor dips.
    /// </summary>
    private static float[] RenderLoop(List<SoundLayer> layers, float seconds, float lowPass, float highPass)
    {
        var length = (int)Math.Round(seconds * SoundSynth.Rate);
        var overlap = Math.Min(length / 4, SoundSynth.Rate / 4);
        var settle = (int)(SettleSeconds * SoundSynth.Rate);
        var total = settle + length + overlap;
        var periodic = new float[total];
        var noisy = new float[total];
        foreach (var layer in layers)
            SoundSynth.Render(layer, layer.IsNoise ? noisy : periodic, 0, (float)total / SoundSynth.Rate, seconds);
        Master(periodic, lowPass, highPass);
        Master(noisy, lowPass, highPass);

        var samples = new float[length];
        for (var i = 0; i < length; i++)
        {
            var (p, n) = (periodic[settle + i], noisy[settle + i]);
            if (i < overlap)
            {
                var blend = (float)i / overlap;
                p = (p * blend) + (periodic[settle + i + length] * (1 - blend));
                n =
                    (n * MathF.Sin(blend * MathF.PI / 2))
                    + (noisy[settle + i + length] * MathF.Cos(blend * MathF.PI / 2));
            }
            samples[i] = p + n;
        }
        return samples;
    }

    private static void Master(float[] samples, float lowPass, float highPass)
    {
        var (low, high) = (new Filter(), new Filter());
        for (var i = 0; i < samples.Length; i++)
        {
            var sample = low.LowPass(samples[i], lowPass, 0.6f, SoundSynth.Rate);
            samples[i] = high.HighPass(sample, highPass, 0.6f, SoundSynth.Rate);
        }
    }

    /// <summary>Sets the loudest short window to the wanted level, as long as no sample passes the peak.</summary>
    private static void Level(float[] samples, float level, float peak)
    {
        var window = (int)(LoudnessWindowSeconds * SoundSynth.Rate);
        var (loudest, sum, highest) = (0.0, 0.0, 0f);
        for (var i = 0; i < samples.Length; i++)
        {
            sum += samples[i] * samples[i];
            if (i >= window)
                sum -= samples[i - window] * samples[i - window];
            loudest = Math.Max(loudest, sum / Math.Min(i + 1, window));
            highest = Math.Max(highest, Math.Abs(samples[i]));
        }
        if (highest <= 0)
            return;

        var gain = Math.Min(level / (float)Math.Sqrt(Math.Max(loudest, 1e-12)), peak / highest);
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }

    private static float Option(SourceLine line, string key, float fallback) =>
        line.Option(key) is { } text ? Expression.Evaluate(text, Expression.NoVariables, line.Location) : fallback;
}
