namespace Tarvelion.Runtime.Services;

// The one unseeded source of the program, which tests seed; everything else draws from it or from a seeded Random.
#pragma warning disable RS0030

/// <summary>Random numbers for what need not repeat, such as sparks and idle animations.</summary>
public static class Chance
{
    private static Random _source = new();

    /// <summary>From 0 up to, but not including, 1.</summary>
    public static float Value => _source.NextSingle();

    public static float Range(float min, float max) => min + ((max - min) * Value);

    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _source.Next(min, maxExclusive);

    /// <summary>Makes the numbers repeatable, for tests.</summary>
    public static void Seed(int seed) => _source = new Random(seed);
}

#pragma warning restore RS0030
