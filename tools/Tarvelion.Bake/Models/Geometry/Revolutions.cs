/*
 * Makes round shapes from a profile, whose points Revolve turns into one ring each for Loft.Skin.
 * Skin adds no caps, so a profile has to close itself, on the axis or by returning to its first
 * point. It runs from the bottom outwards and up, which makes the faces point outwards. Boulder
 * instead builds uneven rings itself and has Loft.Closed cap them.
 */
namespace Tarvelion.Bake.Models;

/// <summary>Shapes that are a profile of radius and height turned about the z axis.</summary>
public static class Revolutions
{
    private const int BoulderSides = 7;
    private static readonly Vector2[] BoulderProfile =
    [
        new(0.82f, 0),
        new(1, 0.3f),
        new(0.85f, 0.68f),
        new(0.45f, 0.94f),
        new(0, 1),
    ];

    public static List<Facet> Cone(ShapeRequest cone) =>
        Revolve(cone, [Vector2.Zero, new(cone[0], 0), new(0, cone[1])]);

    /// <summary>
    /// Half a circle from the lower pole to the upper one, so the ball is centred on z = 0. By
    /// default a radius of 0.25 gives 20 sides and 10 steps.
    /// </summary>
    public static List<Facet> Ball(ShapeRequest ball) =>
        Revolve(ball, Arc(-0.25f, 0.25f, SidesOf(ball, ball[0]) / 2).Select(point => point * ball[0]));

    public static List<Facet> Dome(ShapeRequest dome)
    {
        var size = new Vector2(dome[0], dome.NumberOr(1, dome[0]));
        return Revolve(
            dome,
            Arc(0, 0.25f, Math.Max(2, SidesOf(dome, dome[0]) / 4)).Select(point => point * size).Prepend(Vector2.Zero)
        );
    }

    public static List<Facet> Torus(ShapeRequest torus) =>
        Revolve(torus, Arc(-0.25f, 0.75f, 10).Select(point => point * torus[1] + new Vector2(torus[0], 0)));

    public static List<Facet> Tube(ShapeRequest tube)
    {
        var (radius, height, wall) = (tube[0], tube[1], tube.NumberOr(2, tube[0] * 0.25f));
        var top = radius * tube.Top.X;
        return Revolve(
            tube,
            [new(radius - wall, 0), new(radius, 0), new(top, height), new(top - wall, height), new(radius - wall, 0)]
        );
    }

    public static List<Facet> Lathe(ShapeRequest lathe)
    {
        var profile = lathe.Points.Select(point => point.AsVector2()).ToList();
        // Points on the axis at the first and last height close the ends. Where the profile is
        // there already, the extra band has no area and Loft drops it.
        return Revolve(lathe, [profile[0] with { X = 0 }, .. profile, profile[^1] with { X = 0 }]);
    }

    /// <summary>A rough faceted lump, different for every seed.</summary>
    public static List<Facet> Boulder(ShapeRequest boulder)
    {
        var (radius, height) = (boulder[0], boulder.NumberOr(1, boulder[0] * 1.2f));
        var sides = boulder.Sides ?? BoulderSides;
        return Loft.Closed([.. BoulderProfile.Select(Ring)], isFaceted: true);

        Vector3[] Ring(Vector2 level, int ring) =>
            [
                .. Enumerable
                    .Range(0, sides)
                    .Select(side =>
                    {
                        // Each ring is turned 0.4 of a side past the one below, before jitter, so
                        // corners don't line up. The last term turns the whole boulder.
                        var turns = (side + 0.4f * ring + 0.25f * Jitter(0)) / sides + Noise.Value(boulder.Seed, -1);
                        var reach = radius * level.X * (1 + 0.13f * Jitter(1));
                        // The lowest ring gets no lift, which keeps the base flat. The top level
                        // has radius 0, so its points meet in one.
                        var lift = ring == 0 ? 0 : 0.11f * level.X * Jitter(2);
                        return new Vector3(Outlines.Direction(turns) * reach, height * (level.Y + lift));

                        float Jitter(int axis) => Noise.Signed(boulder.Seed, ring, side, axis);
                    }),
            ];
    }

    private static int SidesOf(ShapeRequest request, float radius) => request.Sides ?? Outlines.SidesFor(radius);

    private static IEnumerable<Vector2> Arc(float fromTurns, float toTurns, int steps) =>
        Enumerable
            .Range(0, steps + 1)
            .Select(step => Outlines.Direction(float.Lerp(fromTurns, toTurns, (float)step / steps)));

    private static List<Facet> Revolve(ShapeRequest request, IEnumerable<Vector2> profile)
    {
        var levels = profile.ToList();
        // The widest level sets the number of sides, and the rings share it, as Loft needs equal
        // counts.
        var circle = Outlines.Circle(1, SidesOf(request, levels.Max(level => level.X)));
        return Loft.Skin(
            [.. levels.Select(level => circle.Select(point => new Vector3(point * level.X, level.Y)).ToArray())],
            request.IsFaceted
        );
    }
}
