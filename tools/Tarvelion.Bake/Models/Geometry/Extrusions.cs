/*
 * Pulls a flat outline up from z = 0 into a closed body. Box, Cylinder and Prism each pick an
 * outline and a bevel width from BevelOf, then Extrude stacks the rings that Loft.Closed covers.
 * Wedge goes to Loft directly, as its top slants and has no bevel. Outlines must run
 * counter-clockwise, or the faces would point inwards.
 */
namespace Tarvelion.Bake.Models;

/// <summary>Shapes that are an outline pulled upwards, with bevelled edges.</summary>
public static class Extrusions
{
    private const float UsualBevel = 0.04f;
    private const float SmallestBevel = 0.01f;
    private const int RoundCornerSteps = 4;

    public static List<Facet> Box(ShapeRequest box)
    {
        var size = new Vector2(box[0], box[1]);
        var bevel = BevelOf(box, box.Numbers.Min());
        // With a bevel, corners are cut even without a radius, so that the inset ring can't fold.
        // A cut of 0.75 bevels leaves a side 1.06 bevels long, of which the inset takes 0.83.
        var outline =
            box.CornerRadius > 0
                ? Outlines.Rectangle(
                    size,
                    Math.Max(box.CornerRadius, bevel * 1.1f),
                    box.IsFaceted ? 1 : RoundCornerSteps
                )
                : Outlines.Rectangle(size, bevel * 0.75f, 1);
        return Extrude(outline, box[2], bevel, box);
    }

    public static List<Facet> Cylinder(ShapeRequest cylinder) =>
        Extrude(
            Outlines.Circle(cylinder[0], cylinder.Sides ?? Outlines.SidesFor(cylinder[0])),
            cylinder[1],
            BevelOf(cylinder, cylinder.Numbers.Min()),
            cylinder
        );

    /// <summary>
    /// Repeated points go first, since Inset can't find the direction of a side without length.
    /// </summary>
    public static List<Facet> Prism(ShapeRequest prism) =>
        Extrude(
            Outlines.CounterClockwise([.. prism.Points.Select(point => point.AsVector2()).Distinct()]),
            prism[0],
            BevelOf(prism, prism[0] * 0.6f),
            prism
        );

    /// <summary>A ramp that rises towards the north.</summary>
    public static List<Facet> Wedge(ShapeRequest wedge)
    {
        var outline = Outlines.Rectangle(new Vector2(wedge[0], wedge[1]), 0, 0);
        Vector3[] bottom = [.. outline.Select(point => new Vector3(point, 0))];
        Vector3[] top = [.. outline.Select(point => new Vector3(point, point.Y > 0 ? wedge[2] : 0))];
        return Loft.Closed([bottom, top], isFaceted: true);
    }

    private static float BevelOf(ShapeRequest request, float thinnest)
    {
        // A thinnest size of 0.1 gives a bevel of 0.022; 0.04 would give 0.0088, which is left
        // out. The limit of 0.49 keeps opposite bevels from meeting.
        var bevel = Math.Min(request.Bevel ?? Math.Min(UsualBevel, thinnest * 0.22f), thinnest * 0.49f);
        return bevel < SmallestBevel ? 0 : bevel;
    }

    private static List<Facet> Extrude(Vector2[] outline, float height, float bevel, ShapeRequest request)
    {
        if (bevel == 0)
            return Loft.Closed([Ring(outline, 0), Ring(outline, height)], request.IsFaceted);

        var inset = Outlines.Inset(outline, bevel);
        Vector3[][] rings = [Ring(outline, 0), Ring(outline, height - bevel), Ring(inset, height)];

        // A shape that stands on something needs no bevel underneath; a centred one floats.
        if (request.IsCentred)
            rings = [Ring(inset, 0), Ring(outline, bevel), .. rings[1..]];
        return Loft.Closed(rings, request.IsFaceted, hasTopBevel: true);

        // The taper grows evenly with height: with a top of 0.5, a ring halfway up has 0.75 of the
        // outline's size.
        Vector3[] Ring(Vector2[] points, float z) =>
            [.. points.Select(point => new Vector3(point * Vector2.Lerp(Vector2.One, request.Top, z / height), z))];
    }
}
