using System.Numerics;

namespace Rpc;

/// <summary>The checks that generated readers make on the values they read.</summary>
public static class RecordChecks
{
    /// <summary>A turn, a kind or a state that no build of the game wrote fails the read.</summary>
    public static T Defined<T>(T value)
        where T : struct, Enum =>
        Enum.IsDefined(value) ? value : throw new RecordFormatException($"[{typeof(T).Name}] Unknown value={value}");

    public static T InRange<T>(T value, double min, double max, string member)
        where T : INumber<T>
    {
        Check(double.CreateTruncating(value), min, max, member);
        return value;
    }

    public static Vec2 InRange(Vec2 value, double min, double max, string member)
    {
        Check(value.X, min, max, member);
        Check(value.Y, min, max, member);
        return value;
    }

    public static Vec2Int InRange(Vec2Int value, double min, double max, string member)
    {
        Check(value.X, min, max, member);
        Check(value.Y, min, max, member);
        return value;
    }

    public static Vec3 InRange(Vec3 value, double min, double max, string member)
    {
        Check(value.X, min, max, member);
        Check(value.Y, min, max, member);
        Check(value.Z, min, max, member);
        return value;
    }

    private static void Check(double value, double min, double max, string member)
    {
        // Written so that NaN fails as well.
        if (!(value >= min && value <= max))
            throw new RecordFormatException($"[{member}] Out of range value={value}");
    }
}
