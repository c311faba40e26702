namespace Tarvelion.Bake.Models;

/// <summary>A corner of a triangle.</summary>
public readonly record struct Vertex(Vector3 Position, Vector3 Normal);

/// <summary>A triangle of a shape, counter-clockwise seen from outside. Top bevels are painted a little lighter.</summary>
public readonly record struct Facet(Vertex A, Vertex B, Vertex C, bool IsBevel = false)
{
    public static Facet Flat(Vector3 a, Vector3 b, Vector3 c)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        return new Facet(new Vertex(a, normal), new Vertex(b, normal), new Vertex(c, normal));
    }

    public bool HasArea => Vector3.Cross(B.Position - A.Position, C.Position - A.Position).LengthSquared() > 1e-14f;

    public Facet Reversed => this with { B = C, C = B };

    public Vector3 PositionAt(Vector3 weights) =>
        A.Position * weights.X + B.Position * weights.Y + C.Position * weights.Z;

    public Vector3 NormalAt(Vector3 weights) =>
        Vector3.Normalize(A.Normal * weights.X + B.Normal * weights.Y + C.Normal * weights.Z);
}
