namespace View;

/// <summary>Builds the meshes of the ground out of tiles.</summary>
// PENDING: the builder itself; this is only what hills ask of it.
public abstract class GroundMeshesTileCreatorBase
{
    /// <summary>A mesh of quads, each listed as lower left, upper right, lower right, upper left.</summary>
    public static Mesh? CreateMesh(List<Vec3> vertices, List<List<Vec4>> uvs, string name, Mesh? mesh)
    {
        if (vertices.Count < 3)
            return null;

        mesh ??= new Mesh(name);
        mesh.Clear();
        mesh.SetVertices(vertices);
        for (var channel = 0; channel < uvs.Count; channel++)
            mesh.SetUvs(channel, uvs[channel]);

        using var triangles = ListPool<int>.Get();
        for (var a = 0; a + 4 <= vertices.Count; a += 4)
            triangles.AddRange([a, a + 1, a + 2, a, a + 3, a + 1]);
        mesh.SetTriangles(triangles);
        mesh.RecalculateNormals();
        return mesh;
    }
}
