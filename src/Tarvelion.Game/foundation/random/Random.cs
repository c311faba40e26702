using System.Runtime.CompilerServices;

namespace Common;

/// <summary>Knuth's subtractive generator. Every map seed depends on its exact sequence, so it must never change.</summary>
public sealed class Random : IRandom
{
    private const int MBig = int.MaxValue;
    private const int MSeed = 161803398;
    private const int TableLength = 55;
    private const int Lag = 21;

    private Table _table;
    private int _inext;
    private int _inextp = Lag;

    public Random(int seed) => Reseed(seed);

    /// <summary>Starts the sequence of a seed afresh, as a new generator of that seed would.</summary>
    public void Reseed(int seed)
    {
        _inext = 0;
        _inextp = Lag;
        // The fights reseed a generator for every blow, so the places that the classic loops find by remainders are
        // stepped to instead: the same values land in the same order.
        Span<int> table = _table;
        var previous = MSeed - (seed == int.MinValue ? int.MaxValue : Math.Abs(seed));
        var current = 1;
        table[TableLength] = previous;
        var at = 0;
        for (var i = 1; i < TableLength; i++)
        {
            // Lag * i modulo the length.
            at += Lag;
            if (at >= TableLength)
                at -= TableLength;
            table[at] = current;
            (previous, current) = (current, Subtract(previous, current));
        }

        // Each pass takes from place 1 + (i + 30) modulo the length: i + 31 up to place 24, i - 24 from place 25 on.
        for (var pass = 0; pass < 4; pass++)
        {
            for (var i = 1; i < TableLength - 30; i++)
                table[i] = Subtract(table[i], table[i + 31]);
            for (var i = TableLength - 30; i <= TableLength; i++)
                table[i] = Subtract(table[i], table[i - 24]);
        }
    }

    public int Next()
    {
        _inext = _inext % TableLength + 1;
        _inextp = _inextp % TableLength + 1;
        var sample = _table[_inext] - _table[_inextp];
        if (sample == MBig)
            sample--;
        if (sample < 0)
            sample += MBig;
        return _table[_inext] = sample;
    }

    public int Next(int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
        return (int)(NextDouble() * maxValue);
    }

    public int Next(int minValue, int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        var range = (long)maxValue - minValue;
        var unit = range <= int.MaxValue ? NextDouble() : NextWideDouble();
        return (int)((long)(unit * range) + minValue);
    }

    public double NextDouble() => Next() * (1.0 / MBig);

    private static int Subtract(int a, int b) => a - b is < 0 and var difference ? difference + MBig : a - b;

    // One sample has too few bits for a range wider than 31 bits; a second one gives it a sign.
    private double NextWideDouble()
    {
        double sample = Next();
        if (Next() % 2 == 0)
            sample = -sample;
        return (sample + (MBig - 1)) / (2.0 * MBig - 1);
    }

    // Indexed from 1.
    [InlineArray(TableLength + 1)]
    private struct Table
    {
        private int _first;
    }
}
