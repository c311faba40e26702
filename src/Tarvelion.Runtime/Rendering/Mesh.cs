/*
 * Keeps a mesh as parallel lists, one entry per vertex in each channel that is in use, plus a list
 * of triangle indices. The setters copy their input through Refill, which raises Version and drops
 * the cached consistency check, so channels may be set in any order and need to agree only when
 * the mesh is drawn. IsDrawable then runs the check once and keeps its answer until the next
 * change. Bounds are cached in the same way, but only new vertices drop them.
 */
using System.Runtime.InteropServices;

namespace Tarvelion.Runtime.Rendering;

/// <summary>Triangles in memory. The graphics device takes its copy when the mesh is first drawn after a change.</summary>
public sealed class Mesh : Asset
{
    public const int UvChannels = 6;

    private readonly List<Vec3> _vertices = [];
    private readonly List<Vec3> _normals = [];
    private readonly List<Color32> _colors = [];
    private readonly List<int> _triangles = [];
    /// <summary>
    /// A channel stays null until it is first set, and reads as an empty span until then.
    /// </summary>
    private readonly List<Vec4>?[] _uvs = new List<Vec4>?[UvChannels];
    private Box3? _bounds;
    private bool? _isConsistent;
    /// <summary>
    /// Once set, stays so until Clear, even if narrower UVs replace the wide ones.
    /// </summary>
    private bool _hasWideUvs;

    public Mesh(string name = "") => Name = name;

    /// <summary>
    /// A view of the list's own storage, not a copy: do not hold it across a call that changes the
    /// mesh.
    /// </summary>
    public ReadOnlySpan<Vec3> Vertices => CollectionsMarshal.AsSpan(_vertices);

    public ReadOnlySpan<Vec3> Normals => CollectionsMarshal.AsSpan(_normals);

    public ReadOnlySpan<Color32> Colors => CollectionsMarshal.AsSpan(_colors);

    /// <summary>Three vertex indices for each triangle. Both sides are drawn.</summary>
    public ReadOnlySpan<int> Triangles => CollectionsMarshal.AsSpan(_triangles);

    public int VertexCount => _vertices.Count;

    /// <summary>Follows the vertices, unless it has been set since they last changed.</summary>
    public Box3 Bounds
    {
        get => _bounds ??= Box3.Enclosing(Vertices);
        set => _bounds = value;
    }

    /// <summary>Rises with every change.</summary>
    public int Version { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Whether position, colour and one pair of UVs are all that its vertices have.</summary>
    internal bool IsPlain => _normals.Count == 0 && !_hasWideUvs;

    /// <summary>False, with an error logged once, when drawing would read past the end of an array.</summary>
    internal bool IsDrawable => _triangles.Count > 0 && (_isConsistent ??= CheckConsistency());

    public ReadOnlySpan<Vec4> GetUvs(int channel) => CollectionsMarshal.AsSpan(_uvs[channel]);

    public void SetVertices(ReadOnlySpan<Vec3> vertices)
    {
        Refill(_vertices, vertices);
        _bounds = null;
    }

    public void SetVertices(List<Vec3> vertices) => SetVertices(CollectionsMarshal.AsSpan(vertices));

    public void SetNormals(ReadOnlySpan<Vec3> normals) => Refill(_normals, normals);

    public void SetNormals(List<Vec3> normals) => SetNormals(CollectionsMarshal.AsSpan(normals));

    public void SetColors(ReadOnlySpan<Color32> colors) => Refill(_colors, colors);

    public void SetColors(List<Color32> colors) => SetColors(CollectionsMarshal.AsSpan(colors));

    public void SetTriangles(ReadOnlySpan<int> indices) => Refill(_triangles, indices);

    public void SetTriangles(List<int> indices) => SetTriangles(CollectionsMarshal.AsSpan(indices));

    public void SetUvs(int channel, ReadOnlySpan<Vec4> uvs)
    {
        Refill(_uvs[channel] ??= [], uvs);
        // Four components count as wide in any channel, even channel 0.
        _hasWideUvs |= !uvs.IsEmpty;
    }

    public void SetUvs(int channel, List<Vec4> uvs) => SetUvs(channel, CollectionsMarshal.AsSpan(uvs));

    public void SetUvs(int channel, ReadOnlySpan<Vec2> uvs)
    {
        var stored = _uvs[channel] ??= [];
        Refill(stored, []);
        foreach (var uv in uvs)
            stored.Add(new Vec4(uv.X, uv.Y, 0, 0));
        // Pairs in channel 0 keep the mesh plain; pairs in channel 1 do not.
        _hasWideUvs |= channel > 0 && !uvs.IsEmpty;
    }

    public void SetUvs(int channel, List<Vec2> uvs) => SetUvs(channel, CollectionsMarshal.AsSpan(uvs));

    /// <summary>Smooth normals, pointing to the side from which a triangle runs clockwise.</summary>
    public void RecalculateNormals()
    {
        var sums = new Vec3[_vertices.Count];
        // One or two indices left over at the end are skipped.
        for (var i = 0; i + 2 < _triangles.Count; i += 3)
        {
            var (a, b, c) = (_triangles[i], _triangles[i + 1], _triangles[i + 2]);
            // The cross product is not normalized here: its length grows with the triangle's area,
            // so large triangles weigh more in the sum. Corners (0,0,0), (0,1,0), (1,0,0) give
            // (0,0,-1).
            var normal = Vec3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            sums[a] += normal;
            sums[b] += normal;
            sums[c] += normal;
        }
        SetNormals(Array.ConvertAll(sums, sum => sum.Normalized));
    }

    public void Clear()
    {
        // Goes through the setter so that Version rises and the cached bounds and check are
        // dropped; the plain Clear calls below do none of that.
        SetVertices(ReadOnlySpan<Vec3>.Empty);
        _normals.Clear();
        _colors.Clear();
        _triangles.Clear();
        foreach (var channel in _uvs)
            channel?.Clear();
        _hasWideUvs = false;
    }

    public Mesh Copy()
    {
        var copy = new Mesh(Name);
        copy.SetVertices(_vertices);
        copy.SetNormals(_normals);
        copy.SetColors(_colors);
        copy.SetTriangles(_triangles);
        for (var channel = 0; channel < UvChannels; channel++)
            copy.SetUvs(channel, GetUvs(channel));
        // The loop above passes Vec4 spans, which mark any filled channel as wide, so the source's
        // own flag is put back last.
        copy._hasWideUvs = _hasWideUvs;
        return copy;
    }

    /// <summary>Empties the mesh for good and lets the graphics device drop its copy.</summary>
    public void Destroy()
    {
        Clear();
        IsDestroyed = true;
    }

    private void Refill<T>(List<T> list, ReadOnlySpan<T> values)
    {
        // Sets the length first, because CopyTo needs a target at least as long as its source.
        CollectionsMarshal.SetCount(list, values.Length);
        values.CopyTo(CollectionsMarshal.AsSpan(list));
        _isConsistent = null;
        Version++;
    }

    private bool CheckConsistency()
    {
        // An empty channel counts as unused and passes. Without vertices the check fails here,
        // before the index range below would become 0 to -1.
        var isConsistent = Fits(_normals.Count) && Fits(_colors.Count) && VertexCount > 0;
        foreach (var channel in _uvs)
            isConsistent &= Fits(channel?.Count ?? 0);
        // With 4 vertices, indices 0 to 3 pass and a 4 or a -1 fails.
        if (isConsistent && !Triangles.ContainsAnyExceptInRange(0, VertexCount - 1))
            return true;

        Log.Error($"[Mesh] The indices or channels of {this} do not fit its {VertexCount} vertices", this);
        return false;

        bool Fits(int count) => count == 0 || count == VertexCount;
    }
}
