/*
 * Keeps vertices and indices in OpenGL buffers, each pair with a vertex array that remembers where
 * the shader inputs read. Upload fills the stream buffers once for a draw list; Bind then selects,
 * for each command, either those or a mesh's own buffers, which are created on first use and
 * refilled when the mesh's version has changed. DropUnused later frees the buffers of meshes that
 * are destroyed or long undrawn.
 */
using Silk.NET.OpenGL;

namespace Tarvelion.Desktop;

/// <summary>The vertex buffers: one that takes each draw list's own vertices, and one for each mesh that is drawn whole.</summary>
internal sealed unsafe class GlGeometry
{
    // The locations of the inputs in shaders/include/engine.glsl.
    private const uint PositionInput = 0;
    private const uint ColorInput = 1;
    private const uint NormalInput = 2;
    private const uint FirstUvInput = 3;

    private const BufferTargetARB VertexBuffer = BufferTargetARB.ArrayBuffer;
    private const BufferTargetARB IndexBuffer = BufferTargetARB.ElementArrayBuffer;
    private const float KeepUnusedSeconds = 20;

    private readonly GL _gl;
    private readonly Buffers _stream;
    /// <summary>
    /// The keys keep their meshes reachable until DropUnused removes them.
    /// </summary>
    private readonly Dictionary<Mesh, Buffers> _meshes = [];

    public GlGeometry(GL gl)
    {
        _gl = gl;
        _stream = CreateBuffers();

        // The offsets must follow the field order of DrawVertex. With 12 bytes of position, 8 of
        // UV and 4 of colour, they come to 0, 12, 20 and 24.
        var stride = sizeof(DrawVertex);
        Point(PositionInput, 3, stride, offset: 0);
        Point(FirstUvInput, 2, stride, sizeof(Vec3));
        Point(ColorInput, 4, stride, sizeof(Vec3) + sizeof(Vec2));
        Point(FirstUvInput + 1, 4, stride, sizeof(Vec3) + sizeof(Vec2) + sizeof(Color32));
    }

    public void Upload(DrawList list)
    {
        // The index buffer binding belongs to the bound vertex array, so without this the indices
        // would land in the buffer of whichever mesh was bound last.
        Bind(_stream);
        _gl.BufferData(VertexBuffer, list.Vertices, BufferUsageARB.StreamDraw);
        _gl.BufferData(IndexBuffer, list.Indices, BufferUsageARB.StreamDraw);
    }

    /// <param name="mesh">Null for the draw list's own vertices.</param>
    public void Bind(Mesh? mesh)
    {
        if (mesh == null)
        {
            // The vertex array alone is enough for drawing: it remembers the index buffer and the
            // vertex buffer of each input.
            _gl.BindVertexArray(_stream.Layout);
            return;
        }

        if (!_meshes.TryGetValue(mesh, out var buffers))
            _meshes[mesh] = buffers = CreateBuffers();

        Bind(buffers);
        if (buffers.Version != mesh.Version)
            Upload(mesh);
        (buffers.Version, buffers.LastUsed) = (mesh.Version, Time.RealTime);

        // What an input without an array reads is not part of the layout, and a draw with an array may change it.
        if (mesh.Colors.IsEmpty)
            _gl.VertexAttrib4(ColorInput, 1f, 1f, 1f, 1f);
        if (mesh.Normals.IsEmpty)
            _gl.VertexAttrib3(NormalInput, 0f, 0f, -1f);
    }

    public void DropUnused()
    {
        // A Dictionary allows Remove during its own enumeration, though not adding.
        foreach (var (mesh, buffers) in _meshes)
        {
            // A destroyed mesh goes at once, another only after more than 20 seconds: last bound
            // at 100, it is kept up to and including 120.
            if (!mesh.IsDestroyed && Time.RealTime - buffers.LastUsed <= KeepUnusedSeconds)
                continue;

            _meshes.Remove(mesh);
            _gl.DeleteVertexArray(buffers.Layout);
            _gl.DeleteBuffer(buffers.Vertices);
            _gl.DeleteBuffer(buffers.Indices);
        }
    }

    private Buffers CreateBuffers()
    {
        var buffers = new Buffers(_gl.GenVertexArray(), _gl.GenBuffer(), _gl.GenBuffer());
        Bind(buffers);
        // Recorded in the vertex array bound just before, which is why Bind need not bind the
        // index buffer again.
        _gl.BindBuffer(IndexBuffer, buffers.Indices);
        return buffers;
    }

    private void Bind(Buffers buffers)
    {
        _gl.BindVertexArray(buffers.Layout);
        _gl.BindBuffer(VertexBuffer, buffers.Vertices);
    }

    // The channels lie one after the other in a single buffer.
    private void Upload(Mesh mesh)
    {
        var size =
            ((mesh.Vertices.Length + mesh.Normals.Length) * sizeof(Vec3)) + (mesh.Colors.Length * sizeof(Color32));
        for (var channel = 0; channel < Mesh.UvChannels; channel++)
            size += mesh.GetUvs(channel).Length * sizeof(Vec4);
        // Null data only reserves the room, which UploadChannel then fills piece by piece. The
        // size must cover all channels, as OpenGL refuses a write past the end.
        _gl.BufferData(VertexBuffer, (nuint)size, null, BufferUsageARB.StaticDraw);
        _gl.BufferData(IndexBuffer, mesh.Triangles, BufferUsageARB.StaticDraw);

        // With 100 vertices, colours and normals, at 12, 4 and 12 bytes each, the colours start at
        // 1200, the normals at 1600 and the first UVs at 2800.
        var offset = UploadChannel(PositionInput, 3, mesh.Vertices, offset: 0);
        offset = UploadChannel(ColorInput, 4, mesh.Colors, offset);
        offset = UploadChannel(NormalInput, 3, mesh.Normals, offset);
        for (var channel = 0; channel < Mesh.UvChannels; channel++)
            offset = UploadChannel(FirstUvInput + (uint)channel, 4, mesh.GetUvs(channel), offset);
    }

    /// <summary>Returns the offset after the channel.</summary>
    private int UploadChannel<T>(uint input, int components, ReadOnlySpan<T> values, int offset)
        where T : unmanaged
    {
        if (values.IsEmpty)
        {
            // An earlier version of the mesh may have had this channel, and its array would go on
            // reading at an outdated offset.
            _gl.DisableVertexAttribArray(input);
            return offset;
        }

        _gl.BufferSubData(VertexBuffer, offset, values);
        Point(input, components, sizeof(T), offset);
        return offset + (values.Length * sizeof(T));
    }

    private void Point(uint input, int components, int stride, int offset)
    {
        // Colour bytes are normalized, so 255 reaches the shader as 1.0; the other inputs are
        // floats and pass unchanged.
        var isColor = input == ColorInput;
        var type = isColor ? VertexAttribPointerType.UnsignedByte : VertexAttribPointerType.Float;
        _gl.EnableVertexAttribArray(input);
        // This also records the vertex buffer bound now, so the right buffers must be bound first.
        // The pointer is a byte offset into that buffer.
        _gl.VertexAttribPointer(input, components, type, normalized: isColor, (uint)stride, (void*)offset);
    }

    private sealed record Buffers(uint Layout, uint Vertices, uint Indices)
    {
        /// <summary>
        /// Starts at -1 so that new buffers differ from any version of zero or above and the first
        /// Bind uploads the mesh.
        /// </summary>
        public int Version { get; set; } = -1;

        public float LastUsed { get; set; }
    }
}
