/*
 * Computes a brightness factor for a point on a surface, from a set of named patterns. At flattens
 * the point onto two axes chosen by the normal, then hands it to the pattern's function.
 */
namespace Tarvelion.Bake.Models;

/// <summary>Detail too fine to model: the brightness of a surface at a point of it, measured in cells.</summary>
public sealed class Pattern(Func<Vector2, float> brightness)
{
    /// <summary>
    /// The small shifts centre a line on its grid position: for ribs, 0.15 is half of the 0.3 that
    /// is dark.
    /// </summary>
    public static readonly Dictionary<string, Pattern> ByName = new()
    {
        ["stripes"] = new(at => Fraction((at.X + at.Y) / 0.24f) < 0.5f ? 1 : 0.2f),
        ["ribs"] = new(at => Fraction(at.X / 0.125f + 0.15f) < 0.3f ? 0.72f : 1),
        ["slats"] = new(at => Fraction(at.Y / 0.125f + 0.15f) < 0.3f ? 0.68f : 1),
        ["bricks"] = new(at => Blocks(at, new Vector2(0.26f, 0.15f), stagger: 0.5f, variety: 0.11f)),
        ["panels"] = new(at => Blocks(at, new Vector2(0.5f, 0.5f), stagger: 0, variety: 0.035f)),
        ["cells"] = new(at =>
            Fraction(at.X / 0.2f + 0.06f) < 0.12f || Fraction(at.Y / 0.2f + 0.06f) < 0.12f ? 1.6f : 1
        ),
        ["rough"] = new(at => 1 + 0.07f * Noise.Hills(1, at * 4, 256) + 0.05f * Noise.Hills(2, at * 13, 256)),
    };

    private const float JointWidth = 0.024f;

    /// <summary>Lays the pattern on whichever side of the solid the surface mostly faces.</summary>
    public float At(Vector3 point, Vector3 normal)
    {
        var facing = Vector3.Abs(normal);
        if (facing.Z >= Math.Max(facing.X, facing.Y))
            return brightness(new Vector2(point.X, point.Y));

        // On walls the second coordinate is height, so slats run level there.
        return brightness(new Vector2(facing.X > facing.Y ? point.Y : point.X, point.Z));
    }

    /// <summary>
    /// Also works below zero: -0.25 gives 0.75, so patterns repeat evenly across the origin.
    /// </summary>
    private static float Fraction(float value) => value - MathF.Floor(value);

    private static float Blocks(Vector2 at, Vector2 size, float stagger, float variety)
    {
        var row = MathF.Floor(at.Y / size.Y);
        var column = at.X / size.X + row * stagger;
        // Multiplying by the size turns fractions back into cells, which keeps joints equally wide
        // both ways.
        if (Fraction(column) * size.X < JointWidth || Fraction(at.Y / size.Y) * size.Y < JointWidth)
            return 0.72f;

        // Noise takes whole block numbers, so one block has one shade.
        return 1 + variety * Noise.Signed(0, (int)MathF.Floor(column), (int)row);
    }
}
