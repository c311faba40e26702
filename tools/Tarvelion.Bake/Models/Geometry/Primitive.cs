/*
 * Finds a built-in shape by the first word of its usage text, checks a request against it and
 * makes its triangles. ModelBuilder calls Accepts before it queues Build, because the shape
 * functions index numbers and points without checking them. Build returns facets in the shape's
 * own space; the placement is kept apart.
 */
namespace Tarvelion.Bake.Models;

/// <summary>A built-in shape: how it is written, how many numbers and points it takes, and its geometry.</summary>
public sealed record Primitive(
    string Usage,
    int MinNumbers,
    int MaxNumbers,
    int MinPoints,
    Func<ShapeRequest, List<Facet>> Make
)
{
    public static readonly Dictionary<string, Primitive> ByName = new Primitive[]
    {
        new("box width depth height", 3, 3, 0, Extrusions.Box),
        new("wedge width depth height", 3, 3, 0, Extrusions.Wedge),
        new("prism height x,y x,y x,y...", 1, 1, 3, Extrusions.Prism),
        new("cyl radius height", 2, 2, 0, Extrusions.Cylinder),
        new("cone radius height", 2, 2, 0, Revolutions.Cone),
        new("ball radius", 1, 1, 0, Revolutions.Ball),
        new("dome radius [height]", 1, 2, 0, Revolutions.Dome),
        new("torus radius thickness", 2, 2, 0, Revolutions.Torus),
        new("tube radius height [wall]", 2, 3, 0, Revolutions.Tube),
        new("lathe radius,z radius,z...", 0, 0, 2, Revolutions.Lathe),
        new("boulder radius [height]", 1, 2, 0, Revolutions.Boulder),
        new("pipe radius x,y,z x,y,z...", 1, 1, 2, Sweeps.Pipe),
        new("beam thickness x,y,z x,y,z...", 1, 1, 2, Sweeps.Beam),
    }.ToDictionary(primitive => primitive.Usage.Split(' ')[0]);

    /// <summary>
    /// Repeated points count once, so a prism with corners a, b, a has only two and is refused. A
    /// shape that takes no points must get none.
    /// </summary>
    public bool Accepts(ShapeRequest request) =>
        request.Numbers.Length >= MinNumbers
        && request.Numbers.Length <= MaxNumbers
        && Array.TrueForAll(request.Numbers, number => number > 0)
        && (MinPoints == 0 ? request.Points.Length == 0 : request.Points.Distinct().Count() >= MinPoints);

    public Facet[] Build(ShapeRequest request)
    {
        var facets = Make(request);
        // An empty list leaves here, as Min below would throw on it.
        if (!request.IsCentred || facets.Count == 0)
            return [.. facets];

        var heights = facets
            .SelectMany(facet => new[] { facet.A.Position.Z, facet.B.Position.Z, facet.C.Position.Z })
            .ToList();
        // Only the height moves: facets from z = 0 to z = 2 end up from -1 to 1.
        var middle = new Vector3(0, 0, (heights.Min() + heights.Max()) / 2);
        return [.. facets.Select(facet => facet with { A = Lower(facet.A), B = Lower(facet.B), C = Lower(facet.C) })];

        Vertex Lower(Vertex vertex) => vertex with { Position = vertex.Position - middle };
    }
}
