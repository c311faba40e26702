namespace Tarvelion.Bake.Sounds;

/// <summary>Note names such as "C4", "F#3" or "Bb5", and frequencies in hertz.</summary>
public static class Pitch
{
    private static readonly int[] Steps = [9, 11, 0, 2, 4, 5, 7];

    /// <summary>The semitone of a note name, with C4 as 60; null for a name that is not one.</summary>
    public static int? Semitone(string name)
    {
        if (name.Length < 2 || name[0] is < 'A' or > 'G')
            return null;
        var step = Steps[name[0] - 'A'];
        var at = 1;
        while (at < name.Length && name[at] is '#' or 'b')
            step += name[at++] == '#' ? 1 : -1;
        return int.TryParse(name[at..], out var octave) ? ((octave + 1) * 12) + step : null;
    }

    public static float Hertz(float semitone) => 440 * MathF.Pow(2, (semitone - 69) / 12);

    /// <summary>A number is hertz already; otherwise a note name.</summary>
    public static float Parse(string text, SourceLocation location) =>
        float.TryParse(text, System.Globalization.CultureInfo.InvariantCulture, out var hertz) ? hertz
        : Semitone(text) is { } semitone ? Hertz(semitone)
        : throw location.Error($"'{text}' is neither a note nor a frequency");
}
