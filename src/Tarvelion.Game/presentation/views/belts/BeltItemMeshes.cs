namespace Entities.View;

/// <summary>The meshes of runs of items: those of one kind, which all belts share, and the mixed ones a run owns.</summary>
public static class BeltItemMeshes
{
    /// <summary>A mesh of more vertices is drawn on its own, and an item takes four.</summary>
    public const int MostItemsInRun = 64;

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
        {
            using var icons = ListPool<Sprite?>.Get();
            for (var item = 0; item < count; item++)
                icons.Add(icon);
            Build(mesh, icons, horizontal, lastFirst: false);
        }
        return mesh;
    }

    /// <summary>
    /// Lays out the same way one icon for each slot, where null leaves the slot empty. All icons are on one texture.
    /// </summary>
    /// <param name="lastFirst">Whether the icons overlap the other way, the first on top.</param>
    public static void Build(Mesh mesh, IReadOnlyList<Sprite?> icons, bool horizontal, bool lastFirst)
    {
        // No normals, so that the items of all belts are one batch.
        var turn = horizontal ? Rotation.Left : Rotation.Up;
        using var vertices = ListPool<Vec3>.Get();
        using var uvs = ListPool<Vec2>.Get();
        using var triangles = ListPool<int>.Get();
        for (var i = 0; i < icons.Count; i++)
        {
            var slot = lastFirst ? icons.Count - 1 - i : i;
            if (icons[slot] is not { } icon)
                continue;

            foreach (var index in icon.Triangles)
                triangles.Add(vertices.Count + index);
            foreach (var vertex in icon.Vertices)
                vertices.Add(vertex.Rotate(turn) + (Vec2.Down * slot / BeltUtils.ResourcesOnBelt));
            uvs.AddRange(icon.Uvs);
        }

        mesh.SetVertices(vertices);
        mesh.SetUvs(0, uvs);
        mesh.SetTriangles(triangles);
    }
}
