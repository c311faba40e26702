using System.Numerics;
using System.Runtime.InteropServices;

namespace Tarvelion.Runtime.Rendering;

/// <summary>
/// A picture as plain data, in drawing order, for a graphics device to play. Neighbours with the same material, texture
/// and clip become one command.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawVertex> _vertices = [];
    private readonly List<int> _indices = [];
    private readonly List<DrawCommand> _commands = [];

    public int Width { get; private set; }

    public int Height { get; private set; }

    public Color Background { get; private set; }

    public Matrix4x4 ViewProjection { get; private set; }

    public Matrix4x4 ScreenProjection =>
        Matrix4x4.CreateScale(2f / Width, 2f / Height, 0) * Matrix4x4.CreateTranslation(-1, -1, 0);

    public ReadOnlySpan<DrawVertex> Vertices => CollectionsMarshal.AsSpan(_vertices);

    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(_indices);

    public ReadOnlySpan<DrawCommand> Commands => CollectionsMarshal.AsSpan(_commands);

    /// <summary>Empties the list for a picture of this size.</summary>
    public void Begin(int width, int height, Camera? camera = null)
    {
        (Width, Height) = (Math.Max(1, width), Math.Max(1, height));
        Background = camera?.Background ?? Color.Black;
        ViewProjection = camera?.ViewProjection(Width, Height) ?? Matrix4x4.Identity;
        _vertices.Clear();
        _indices.Clear();
        _commands.Clear();
    }

    /// <summary>Triangles in pixels from the bottom left. The indices count from the first of these vertices.</summary>
    public void AddScreenTriangles(
        ReadOnlySpan<DrawVertex> vertices,
        ReadOnlySpan<int> indices,
        Texture? texture,
        Material? material = null,
        FloatRect? clip = null
    )
    {
        if (indices.IsEmpty)
            return;

        BeginBatch(material ?? Material.DefaultUnlit, texture, isOnScreen: true, clip);
        AddTriangles(vertices, indices);
    }

    /// <summary>Says how the triangles that are added next are to be drawn.</summary>
    internal void BeginBatch(Material material, Texture? texture, bool isOnScreen = false, FloatRect? clip = null)
    {
        if (_commands.Count > 0)
        {
            ref readonly var last = ref Commands[^1];
            var looksAlike = last.Mesh == null && last.Material == material && last.Texture == texture;
            if (looksAlike && last.IsOnScreen == isOnScreen && last.Clip == clip)
                return;
        }

        _commands.Add(
            new DrawCommand
            {
                Material = material,
                Texture = texture,
                Model = Matrix4x4.Identity,
                Tint = Color.White,
                FirstIndex = _indices.Count,
                IsOnScreen = isOnScreen,
                Clip = clip,
            }
        );
    }

    /// <summary>Likewise for the quads of a sprite. Returns what their vertices have to tell the shader.</summary>
    internal Vec4 BeginSprite(Material material, Texture texture)
    {
        var page = material.SharedBatch?.NumberOf(texture) ?? 0;
        BeginBatch(material.SharedBatch?.Material ?? material, page > 0 ? null : texture);
        return new Vec4(page, material.Look, 0, 0);
    }

    internal void AddTriangles(ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices)
    {
        AddIndices(indices);
        _vertices.AddRange(vertices);
    }

    /// <summary>The corners in the order top left, top right, bottom left, bottom right.</summary>
    internal void AddQuad(ReadOnlySpan<DrawVertex> corners) => AddTriangles(corners, Sprite.QuadTriangles);

    internal void AddQuad(in Matrix4x4 matrix, FloatRect rect, FloatRect uv, Color32 color, Vec4 extra = default)
    {
        var (left, bottom, right, top) = (rect.X, rect.Y, rect.X + rect.Width, rect.Y + rect.Height);
        AddIndices(Sprite.QuadTriangles);
        var corners = Grow(_vertices, 4);
        corners[0] = new(matrix.TransformPoint(new Vec3(left, top, 0)), new Vec2(uv.XMin, uv.YMax), color, extra);
        corners[1] = new(matrix.TransformPoint(new Vec3(right, top, 0)), uv.Max, color, extra);
        corners[2] = new(matrix.TransformPoint(new Vec3(left, bottom, 0)), uv.Min, color, extra);
        corners[3] = new(matrix.TransformPoint(new Vec3(right, bottom, 0)), new Vec2(uv.XMax, uv.YMin), color, extra);
    }

    /// <summary>Quads already placed in the world, four corners each in the order of the other overload.</summary>
    internal void AddQuads(ReadOnlySpan<DrawVertex> corners)
    {
        var firstVertex = _vertices.Count;
        var indices = Grow(_indices, corners.Length / 4 * Sprite.QuadTriangles.Length);
        for (var (i, corner) = (0, firstVertex); i < indices.Length; i += 6, corner += 4)
        {
            indices[i] = corner;
            indices[i + 1] = indices[i + 4] = corner + 1;
            indices[i + 2] = indices[i + 3] = corner + 2;
            indices[i + 5] = corner + 3;
        }
        CollectionsMarshal.AsSpan(_commands)[^1].IndexCount += indices.Length;
        corners.CopyTo(Grow(_vertices, corners.Length));
    }

    internal void AddBatchedMesh(Mesh mesh, in Matrix4x4 matrix, Color tint)
    {
        AddIndices(mesh.Triangles);
        var vertices = mesh.Vertices;
        var colors = mesh.Colors;
        var uvs = mesh.GetUvs(0);
        var added = Grow(_vertices, vertices.Length);
        Color32 plainColor = tint;
        for (var i = 0; i < vertices.Length; i++)
        {
            var color = colors.IsEmpty ? plainColor : (Color32)((Color)colors[i] * tint);
            added[i] = new DrawVertex(matrix.TransformPoint(vertices[i]), uvs.IsEmpty ? default : uvs[i].XY, color);
        }
    }

    internal void AddMesh(Mesh mesh, in Matrix4x4 matrix, Material material, Texture? texture, Color tint) =>
        _commands.Add(
            new DrawCommand
            {
                Material = material,
                Texture = texture,
                Mesh = mesh,
                Model = matrix,
                Tint = tint,
                IndexCount = mesh.Triangles.Length,
            }
        );

    private void AddIndices(ReadOnlySpan<int> indices)
    {
        var firstVertex = _vertices.Count;
        var added = Grow(_indices, indices.Length);
        for (var i = 0; i < indices.Length; i++)
            added[i] = firstVertex + indices[i];
        CollectionsMarshal.AsSpan(_commands)[^1].IndexCount += indices.Length;
    }

    /// <summary>Lengthens a list by a number of items and returns them, to be written in place.</summary>
    private static Span<T> Grow<T>(List<T> list, int count)
    {
        var start = list.Count;
        CollectionsMarshal.SetCount(list, start + count);
        return CollectionsMarshal.AsSpan(list).Slice(start, count);
    }
}
