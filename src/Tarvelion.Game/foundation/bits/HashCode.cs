/*
 * Folds integers into a running value, multiplying by Factor before each addition, so their order
 * matters. GetHash and a constructor followed by Add agree: 1 and 2 give (17 + 1) * 23 + 2 = 416
 * either way.
 */
namespace Common;

/// <summary>An incremental hash that is the same in every run, for change detection and seeds.</summary>
public struct HashCode(int n) : IEquatable<HashCode>
{
    public const int Seed = 17;
    public const int Factor = 23;

    public int Value = Seed + n;

    public static int GetHash(int n1, int n2) => (Seed + n1) * Factor + n2;

    public static int GetHash(int n1, int n2, int n3) => GetHash(n1, n2) * Factor + n3;

    public static int GetHash(int n1, int n2, int n3, int n4) => GetHash(n1, n2, n3) * Factor + n4;

    public static int GetHash(int n1, int n2, int n3, int n4, int n5) => GetHash(n1, n2, n3, n4) * Factor + n5;

    /// <summary>
    /// Takes the number as a finished hash without adding Seed: 5 stays 5, while new HashCode(5)
    /// holds 22.
    /// </summary>
    public static implicit operator HashCode(int value) => new() { Value = value };

    public static bool operator ==(HashCode a, HashCode b) => a.Value == b.Value;

    public static bool operator !=(HashCode a, HashCode b) => a.Value != b.Value;

    public void Add(int n) => Value = Value * Factor + n;

    public void Add(HashCode n) => Add(n.Value);

    public void Add(params ReadOnlySpan<int> values)
    {
        foreach (var value in values)
            Add(value);
    }

    /// <summary>
    /// Counts as two steps, the low 32 bits first and then the high ones.
    /// </summary>
    public void Add(long n) => Add((int)n, (int)(n >> 32));

    public void Add(params ReadOnlySpan<long> values)
    {
        foreach (var value in values)
            Add(value);
    }

    /// <summary>
    /// Adding 1 after this gives 17 * 23 + 1 = 392, not the 18 of new HashCode(1).
    /// </summary>
    public void Clear() => Value = Seed;

    public readonly bool Equals(HashCode other) => this == other;

    public override readonly bool Equals(object? obj) => obj is HashCode other && this == other;

    public override readonly int GetHashCode() => Value;

    public override readonly string ToString() => Value.ToString();
}
