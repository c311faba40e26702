/*
 * Works out where the copies of a recipe line go, as matrices in the space of the line's parent.
 * Copies starts with one matrix from facing words, turns and position, then each repeat is applied
 * to the whole list so far, so repeats multiply. The left factor of a matrix product applies first
 * here, which makes repeats act about the parent's origin. Scale is kept apart, and ModelBuilder
 * puts it inside the placement.
 */
namespace Tarvelion.Bake.Models;

/// <summary>The words of a line that place, turn and repeat it.</summary>
public static class Arrangement
{
    /// <summary>
    /// In Facings, a quarter turn about x takes north to up and up to south; the turn about z then
    /// picks the wall. For down, the half turn leaves north lying flat and pointing south.
    /// </summary>
    private const float QuarterTurn = MathF.PI / 2;

    /// <summary>
    /// ModelBuilder puts these among its LineKeys, so a new key handled below belongs here too.
    /// </summary>
    public static readonly string[] Keys =
    [
        SourceLine.PositionKey,
        "rx",
        "ry",
        "rz",
        "scale",
        "mirror",
        "row",
        "ring",
        "scatter",
    ];

    /// <summary>Words that lay a piece on a wall: its top then faces that way and its north is up.</summary>
    public static readonly Dictionary<string, Matrix4x4> Facings = new()
    {
        ["south"] = Matrix4x4.CreateRotationX(QuarterTurn),
        ["east"] = Matrix4x4.CreateRotationX(QuarterTurn) * Matrix4x4.CreateRotationZ(QuarterTurn),
        ["north"] = Matrix4x4.CreateRotationX(QuarterTurn) * Matrix4x4.CreateRotationZ(2 * QuarterTurn),
        ["west"] = Matrix4x4.CreateRotationX(QuarterTurn) * Matrix4x4.CreateRotationZ(-QuarterTurn),
        ["down"] = Matrix4x4.CreateRotationX(2 * QuarterTurn),
    };

    /// <summary>The place of every copy. Turns apply in the order written, then the position, then the repeats.</summary>
    public static List<Matrix4x4> Copies(SourceLine line, Scope scope)
    {
        var place = line
            .Words.Where(Facings.ContainsKey)
            .Aggregate(Matrix4x4.Identity, (sofar, word) => sofar * Facings[word]);
        foreach (var (key, value) in line.Options.Where(option => option.Key is "rx" or "ry" or "rz"))
        {
            var axis =
                key == "rx" ? Vector3.UnitX
                : key == "ry" ? Vector3.UnitY
                : Vector3.UnitZ;
            place *= Matrix4x4.CreateFromAxisAngle(axis, float.DegreesToRadians(scope.Number(line, value)));
        }
        if (line.Option(SourceLine.PositionKey) is { } position)
            place.Translation = Scope.ToVector(line, scope.Numbers(line, position));

        List<Matrix4x4> copies = [place];
        foreach (var (key, value) in line.Options)
        {
            // Later options repeat the copies of earlier ones: a row of 3 followed by mirror xy
            // gives 3, then 6, then 12.
            copies = key switch
            {
                "mirror" => value.Aggregate(copies, (sofar, axis) =>
                    [.. sofar, .. sofar.Select(copy => copy * Mirror(line, axis))]
                ),
                "row" => [.. copies.SelectMany(copy => Row(line, copy, scope.Numbers(line, value)))],
                "ring" => [.. copies.SelectMany(copy => Ring(copy, Scope.ToCount(line, scope.Number(line, value))))],
                "scatter" =>
                [
                    .. copies.SelectMany((copy, i) => Scatter(line, copy, scope.Numbers(line, value), scope.Seed + i)),
                ],
                _ => copies,
            };
        }
        return copies;
    }

    public static Matrix4x4 Scale(SourceLine line, Scope scope) =>
        scope.Numbers(line, line.Option("scale") ?? "1") switch
        {
            [not 0 and var all] => Matrix4x4.CreateScale(all),
            [not 0 and var x, not 0 and var y, not 0 and var z] => Matrix4x4.CreateScale(x, y, z),
            _ => throw line.Location.Error("scale takes one number or three, none of them 0"),
        };

    private static Matrix4x4 Mirror(SourceLine line, char axis) =>
        axis switch
        {
            'x' => Matrix4x4.CreateScale(-1, 1, 1),
            'y' => Matrix4x4.CreateScale(1, -1, 1),
            _ => throw line.Location.Error("mirror takes x, y or xy"),
        };

    private static IEnumerable<Matrix4x4> Row(SourceLine line, Matrix4x4 place, float[] values)
    {
        var (count, step) = (Scope.ToCount(line, values[0]), Scope.ToVector(line, values[1..]));
        // The row is centred on the place: 3 copies sit at -1, 0 and 1 steps, 4 copies at -1.5,
        // -0.5, 0.5 and 1.5.
        return Enumerable
            .Range(0, count)
            .Select(i => place * Matrix4x4.CreateTranslation(step * (i - (count - 1) / 2f)));
    }

    /// <summary>
    /// The turn is about the parent's origin, so the line's position sets the radius. A count of 4
    /// turns the copies by 0, 90, 180 and 270 degrees.
    /// </summary>
    private static IEnumerable<Matrix4x4> Ring(Matrix4x4 place, int count) =>
        Enumerable.Range(0, count).Select(i => place * Matrix4x4.CreateRotationZ(MathF.Tau * i / count));

    /// <summary>Spreads copies evenly over a disc as a sunflower does its seeds, each turned and sized at random.</summary>
    private static IEnumerable<Matrix4x4> Scatter(SourceLine line, Matrix4x4 place, float[] values, int seed)
    {
        if (values is not [var count, var radius])
            throw line.Location.Error("scatter takes a count and a radius");

        return Enumerable
            .Range(0, Scope.ToCount(line, count))
            .Select(i =>
            {
                // The square root gives each copy an equal share of the area: 4 copies lie at
                // about 0.35, 0.61, 0.79 and 0.94 of the radius.
                var spot =
                    Outlines.Direction(Noise.Value(seed, -1) + i * Outlines.GoldenTurns + Noise.Signed(seed, i) * 0.05f)
                    * radius
                    * MathF.Sqrt((i + 0.5f) / count);
                // The position is taken out before the random turn and put back after it, or the
                // turn would swing the copy round the origin.
                return Matrix4x4.CreateScale(1 + 0.3f * Noise.Signed(seed, i, 1))
                    * (place with { Translation = Vector3.Zero })
                    * Matrix4x4.CreateRotationZ(MathF.Tau * Noise.Value(seed, i, 2))
                    * Matrix4x4.CreateTranslation(place.Translation + new Vector3(spot, 0));
            });
    }
}
