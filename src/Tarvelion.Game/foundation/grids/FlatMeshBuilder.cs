namespace Common;

/// <summary>Gathers textured geometry in pooled lists and writes it to a mesh. Dispose it once.</summary>
public readonly struct FlatMeshBuilder() : IDisposable
{
    private readonly ListFromPool<Vec3> _vertices = ListPool<Vec3>.Get();
    private readonly ListFromPool<Vec2> _uvs = ListPool<Vec2>.Get();
    private readonly ListFromPool<int> _triangles = ListPool<int>.Get();

    /// <summary>Appends a piece in the plane z = 0. Its triangle indices count from its own first vertex.</summary>
    public void Append(Vec2 position, ReadOnlySpan<Vec2> vertices, ReadOnlySpan<Vec2> uvs, ReadOnlySpan<int> triangles)
    {
        foreach (var index in triangles)
            _triangles.Add(_vertices.Count + index);
        foreach (var vertex in vertices)
            _vertices.Add(position + vertex);
        _uvs.AddRange(uvs);
    }

    /// <summary>Appends quads of four corners each, given in order around the quad.</summary>
    public void AppendQuads(ReadOnlySpan<Vec3> corners, ReadOnlySpan<Vec2> uvs)
    {
        var end = _vertices.Count + corners.Length;
        for (var first = _vertices.Count; first + 4 <= end; first += 4)
            _triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        _vertices.AddRange(corners);
        _uvs.AddRange(uvs);
    }

    /// <summary>Replaces what the mesh held and returns the number of triangle indices.</summary>
    public int WriteTo(Mesh mesh)
    {
        mesh.Clear();
        mesh.SetVertices(_vertices);
        mesh.SetUvs(0, _uvs);
        mesh.SetTriangles(_triangles);
        mesh.RecalculateNormals();
        return _triangles.Count;
    }

    public void Dispose()
    {
        _vertices.Dispose();
        _uvs.Dispose();
        _triangles.Dispose();
    }
}
