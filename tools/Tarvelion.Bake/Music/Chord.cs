/*
 * Reads chord symbols into a root and a list of semitone steps above it. Parse splits the symbol
 * into a note and a suffix and looks the suffix up in Qualities; ColourTones then turns the steps
 * into pitch classes from 0 to 11. Symbols that do not parse are reported as errors at their
 * source location.
 */
namespace Tarvelion.Bake.Music;

/// <summary>A chord symbol such as "Dmaj9", "F#m7" or "A7sus4": a root and the intervals above it.</summary>
public sealed record Chord(string Symbol, int Root, int[] Intervals)
{
    /// <summary>
    /// Steps are semitones above the root and may pass the octave: 14 is a ninth. The empty suffix
    /// stands for a plain major chord.
    /// </summary>
    private static readonly (string Suffix, int[] Intervals)[] Qualities =
    [
        ("m7b5", [0, 3, 6, 10]),
        ("maj9", [0, 4, 7, 11, 14]),
        ("maj7", [0, 4, 7, 11]),
        ("7sus4", [0, 5, 7, 10]),
        ("madd9", [0, 3, 7, 14]),
        ("add9", [0, 4, 7, 14]),
        ("sus2", [0, 2, 7]),
        ("sus4", [0, 5, 7]),
        ("dim", [0, 3, 6]),
        ("m9", [0, 3, 7, 10, 14]),
        ("m7", [0, 3, 7, 10]),
        ("m6", [0, 3, 7, 9]),
        ("m", [0, 3, 7]),
        ("9", [0, 4, 7, 10, 14]),
        ("7", [0, 4, 7, 10]),
        ("6", [0, 4, 7, 9]),
        ("", [0, 4, 7]),
    ];

    public static Chord Parse(string symbol, SourceLocation location)
    {
        // The symbol must not be empty, as at least one character is taken for the note. "F#m7"
        // splits into "F#" and "m7".
        var length = symbol.Length > 1 && symbol[1] is '#' or 'b' ? 2 : 1;
        if (Sounds.Pitch.Semitone(symbol[..length] + "0") is not { } root)
            throw location.Error($"'{symbol}' does not start with a note");
        var suffix = symbol[length..];
        // The whole suffix must match, so the order of the table does not matter and "m" cannot
        // catch "m7".
        foreach (var (name, intervals) in Qualities)
        {
            if (suffix == name)
                return new Chord(symbol, root % 12, intervals);
        }
        throw location.Error($"'{symbol}' is not a chord that the bake knows");
    }

    /// <summary>The chord's notes as pitch classes, third and seventh first: what a sparse voicing keeps.</summary>
    public int[] ColourTones =>
        [
            .. Intervals
                .OrderBy(interval =>
                    interval
                    % 12 switch
                    {
                        3 or 4 => 0,
                        10 or 11 => 1,
                        2 or 9 => 2,
                        7 => 3,
                        _ => 4,
                    }
                )
                .Select(interval => (Root + interval) % 12),
        ];
}
