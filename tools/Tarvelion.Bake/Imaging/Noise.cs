namespace Tarvelion.Bake.Imaging;

/// <summary>Repeatable randomness: the same arguments give the same value on every machine.</summary>
public static class Noise
{
    /// <summary>A value from 0 up to 1.</summary>
    public static float Value(int seed, int x, int y = 0, int z = 0)
    {
        var bits =
            (uint)seed * 0x9E3779B1 ^ (uint)x * 0x85EBCA77 ^ (uint)y * 0xC2B2AE3D ^ (uint)z * 0x27D4EB2F ^ 0x165667B1;
        bits = (bits ^ bits >> 16) * 0x7FEB352D;
        bits = (bits ^ bits >> 15) * 0x846CA68B;
        return ((bits ^ bits >> 16) >> 8) / (float)(1 << 24);
    }

    /// <summary>A value from -1 up to 1.</summary>
    public static float Signed(int seed, int x, int y = 0, int z = 0) => Value(seed, x, y, z) * 2 - 1;

    /// <summary>A seed that depends only on a text.</summary>
    public static int SeedOf(string text) => text.Aggregate(17, (seed, letter) => seed * 31 + letter);

    /// <summary>Smooth hills from about -1 to 1, one to a unit, that repeat after the period.</summary>
    public static float Hills(int seed, Vector2 point, int period)
    {
        var (cellX, cellY) = ((int)MathF.Floor(point.X), (int)MathF.Floor(point.Y));
        var (x, y) = (point.X - cellX, point.Y - cellY);
        var low = float.Lerp(Slope(0, 0), Slope(1, 0), Ease(x));
        var high = float.Lerp(Slope(0, 1), Slope(1, 1), Ease(x));
        return float.Lerp(low, high, Ease(y)) * 2;

        float Slope(int cornerX, int cornerY)
        {
            var (wrappedX, wrappedY) = (Wrap(cellX + cornerX, period), Wrap(cellY + cornerY, period));
            return Signed(seed, wrappedX, wrappedY) * (x - cornerX)
                + Signed(seed, wrappedX, wrappedY, 1) * (y - cornerY);
        }
    }

    public static int Wrap(int value, int period) => (value % period + period) % period;

    /// <summary>Rises smoothly from 0 to 1 as the value goes from one bound to the other.</summary>
    public static float Ramp(float from, float to, float value) => Ease(Math.Clamp((value - from) / (to - from), 0, 1));

    private static float Ease(float t) => t * t * (3 - 2 * t);
}
