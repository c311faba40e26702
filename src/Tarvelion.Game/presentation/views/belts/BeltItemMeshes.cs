namespace Entities.View;

/// <summary>The meshes of runs of equal items, which all belts share.</summary>
public static class BeltItemMeshes
{
    private const int CountShift = 16;
    private const int VerticalBit = 1 << 24;

    /// <summary>
    /// The items lie a slot apart, from the origin down the y axis. They stand upright when the mesh of a horizontal
    /// belt is turned to the right.
    /// </summary>
    public static Mesh Get(ResourceType type, int count, bool horizontal, Sprite? icon)
    {
        var key = (int)type | (count << CountShift) | (horizontal ? 0 : VerticalBit);
        if (ViewGlobalCache.TryGetBeltMesh(key, out var mesh))
            return mesh;

        mesh = ViewGlobalCache.CreateBeltMesh(key, "_ResOnBelt_");
        if (icon is not null)
            Build(mesh, icon, count, horizontal ? Rotation.Left : Rotation.Up);
        return mesh;
    }

    // No normals, so that the items of all belts are one batch.
    private static void Build(Mesh mesh, Sprite icon, int count, Rotation turn)
    {
        using var vertices = ListPool<Vec3>.Get();
        using var uvs = ListPool<Vec2>.Get();
        using var triangles = ListPool<int>.Get();
        for (var item = 0; item < count; item++)
        {
            foreach (var index in icon.Triangles)
                triangles.Add(vertices.Count + index);
            foreach (var vertex in icon.Vertices)
                vertices.Add(vertex.Rotate(turn) + (Vec2.Down * item / BeltUtils.ResourcesOnBelt));
            uvs.AddRange(icon.Uvs);
        }

        mesh.SetVertices(vertices);
        mesh.SetUvs(0, uvs);
        mesh.SetTriangles(triangles);
    }
}
