namespace Entities.View;

/// <summary>Gives its mesh renderer the tread of a belt that enters a cell from the left and leaves it at the top.</summary>
public sealed class BeltBendMesh : Component
{
    private const int Segments = 8;

    private static readonly Mesh QuarterRing = Build();

    protected override void WhenWoken() => Owner.Get<MeshRenderer>()!.Mesh = QuarterRing;

    private static Mesh Build()
    {
        // The tread's margins are empty; leaving them out keeps the inner edge from shrinking to a point.
        ReadOnlySpan<float> lanes = [0.1f, 0.3f, 0.5f, 0.7f, 0.9f];
        var corner = new Vec2(-0.5f, 0.5f);
        var (vertices, uvs, triangles) = (new List<Vec3>(), new List<Vec2>(), new List<int>());
        for (var step = 0; step <= Segments; step++)
        {
            var along = (float)step / Segments;
            var (sin, cos) = MathF.SinCos(along * MathF.PI / 2);
            for (var lane = 0; lane < lanes.Length; lane++)
            {
                var (here, behind) = (vertices.Count, vertices.Count - lanes.Length);
                vertices.Add(corner + (new Vec2(sin, -cos) * lanes[lane]));
                uvs.Add(new Vec2(lanes[lane], along));
                if (step > 0 && lane > 0)
                    triangles.AddRange([behind - 1, here - 1, here, behind - 1, here, behind]);
            }
        }

        var mesh = new Mesh("Belt bend");
        mesh.SetVertices(vertices);
        mesh.SetUvs(0, uvs);
        mesh.SetTriangles(triangles);
        return mesh;
    }
}
