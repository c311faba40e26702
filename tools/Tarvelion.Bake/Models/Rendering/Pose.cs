namespace Tarvelion.Bake.Models;

/// <summary>A facet in the world, together with the facet of the shape that it came from.</summary>
public sealed record Face(Facet World, Facet Local, Solid Solid, float Glow);

/// <summary>Solids as they stand at one moment, turned about the model's origin.</summary>
public sealed class Pose
{
    private Lighting? _lighting;

    public Pose(IEnumerable<Solid> solids, float time, float degrees)
    {
        var turn = Matrix4x4.CreateRotationZ(float.DegreesToRadians(degrees));
        foreach (var solid in solids)
            Add(solid, solid.Placement.At(time) * turn, solid.Finish.GlowAt(time));
        Corners =
        [
            .. Faces.SelectMany(face => new[] { face.World.A.Position, face.World.B.Position, face.World.C.Position }),
        ];
    }

    public List<Face> Faces { get; } = [];

    /// <summary>The three corners of each face in turn.</summary>
    public Vector3[] Corners { get; }

    /// <summary>The light that these solids let through.</summary>
    public Lighting Lighting => _lighting ??= new Lighting(this);

    public (Vector3 Min, Vector3 Max) Bounds(Matrix4x4 projection)
    {
        if (Corners.Length == 0)
            return default;

        var (min, max) = (Vector3.PositiveInfinity, Vector3.NegativeInfinity);
        foreach (var corner in Corners)
        {
            var point = Vector3.Transform(corner, projection);
            (min, max) = (Vector3.MinNative(min, point), Vector3.MaxNative(max, point));
        }
        return (min, max);
    }

    private void Add(Solid solid, Matrix4x4 matrix, float glow)
    {
        if (!Matrix4x4.Invert(matrix, out var inverse))
            return;

        var normals = Matrix4x4.Transpose(inverse);
        var isMirrored = matrix.GetDeterminant() < 0;
        foreach (var facet in solid.Facets.Value)
        {
            var local = isMirrored ? facet.Reversed : facet;
            Faces.Add(
                new Face(local with { A = Move(local.A), B = Move(local.B), C = Move(local.C) }, local, solid, glow)
            );
        }

        Vertex Move(Vertex vertex) =>
            new(
                Vector3.Transform(vertex.Position, matrix),
                Vector3.Normalize(Vector3.TransformNormal(vertex.Normal, normals))
            );
    }
}
