namespace Tarvelion.Bake.Models;

/// <summary>A parallel projection from the world to pixels and depth, and the strength of the outlines drawn in it.</summary>
public sealed record View(Matrix4x4 Axes, float PixelsPerCell, float Outline)
{
    /// <summary>The game's own: ground from straight above, height leaning up the screen by half.</summary>
    public static readonly Matrix4x4 Leaning = Matrix4x4.Identity with { M32 = 0.5f };

    /// <summary>From the south and fairly low, as icons are drawn.</summary>
    public static readonly Matrix4x4 ThreeQuarter = Matrix4x4.CreateRotationX(float.DegreesToRadians(-52));

    public Matrix4x4 Projection => Axes * Matrix4x4.CreateScale(PixelsPerCell, PixelsPerCell, 1);

    /// <summary>An area with even bounds that has room for a pose, its glow and, if asked, its shadow.</summary>
    public PixelArea AreaOf(Pose pose, bool withShadow)
    {
        var (min, max) = pose.Bounds(Projection);
        if (withShadow)
        {
            var onGround = Matrix4x4.CreateShadow(Lighting.Sun, new Plane(Vector3.UnitZ, 0)) * (1 / Lighting.Sun.Z);
            var shadow = pose.Bounds(onGround * Projection);
            (min, max) = (Vector3.Min(min, shadow.Min), Vector3.Max(max, shadow.Max));
        }

        var margin = 4 + PixelsPerCell * (withShadow ? 0.4f : 0.2f);
        var (left, bottom) = (Even(min.X - margin), Even(min.Y - margin));
        return new PixelArea(left, bottom, Even(max.X + margin) - left, Even(max.Y + margin) - bottom);

        static int Even(float value) => 2 * (int)MathF.Round(value / 2);
    }
}
