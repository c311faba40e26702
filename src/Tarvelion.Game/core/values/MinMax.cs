/*
 * Holds an integer range that is read from table text, written back in the same form, and sampled
 * at random or by a fraction.
 */
using System.Globalization;

namespace Core;

/// <summary>An inclusive range of integers, written "3-7" or "5" in tables.</summary>
[Record]
public struct MinMax(int min, int max)
{
    [RecordVersion(1)]
    public int Min = min;

    [RecordVersion(1)]
    public int Max = max;

    public readonly int Random(IRandom rnd) => rnd.Next(Min, Max + 1);

    public readonly int Lerp(float percent) => Scalar.RoundToInt(Scalar.Lerp(Min, Max, percent));

    public readonly string SerializeToString() => Min == Max ? $"{Min}" : $"{Min}-{Max}";

    public void DeserializeFromString(string? value)
    {
        // A missing or unreadable bound counts as 0, and a single number fills both ends. A
        // reversed range such as "7-3" is logged and becomes 7-7.
        var bounds = (value ?? "").Split('-');
        Min = ParseBound(bounds[0]);
        Max = bounds.Length > 1 ? ParseBound(bounds[1]) : Min;
        if (Max >= Min)
            return;

        Log.Warning($"[MinMax] Wrong MinMax value='{value}'");
        Max = Min;
    }

    public override readonly string ToString() => SerializeToString();

    private static int ParseBound(string text) =>
        int.TryParse(text, CultureInfo.InvariantCulture, out var bound) ? bound : 0;
}
