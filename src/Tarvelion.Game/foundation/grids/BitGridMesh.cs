namespace Common;

/// <summary>
/// Quad meshes for cell overlays. A texture rectangle is (left, bottom, right, top); the builders return the number of
/// triangle indices written.
/// </summary>
public static partial class BitGridMesh
{
    private static readonly Vec4 WholeTexture = new(0, 0, 1, 1);

    /// <summary>
    /// The piece for each quarter of a border cell: 0 for no neighbour, 1 for both sides, 2 and 3 for the side that comes
    /// later or earlier clockwise, 4 for the diagonal alone.
    /// </summary>
    public static void GetBorder4XMeshTypes(
        Side n,
        out int leftUpType,
        out int leftDownType,
        out int rightUpType,
        out int rightDownType
    )
    {
        leftUpType = CornerType(n, Side.Left, Side.LeftUp, Side.Up);
        rightUpType = CornerType(n, Side.Up, Side.RightUp, Side.Right);
        rightDownType = CornerType(n, Side.Right, Side.RightDown, Side.Down);
        leftDownType = CornerType(n, Side.Down, Side.LeftDown, Side.Left);
    }

    /// <summary>A unit quad around the origin that shows one of the five pieces.</summary>
    public static int CreateBorder4XQuad(int meshType, Mesh mesh, Vec4[] textureUv5) =>
        CreateQuad(mesh, FloatRect.FromCenter(Vec2.Zero, Vec2.One), 0, textureUv5[meshType]);

    public static void CreateBigQuad(Mesh mesh, FloatRect rect, float z) => CreateQuad(mesh, rect, z, WholeTexture);

    /// <summary>Makes a quad of every four vertices.</summary>
    public static int UpdateTriangles(Mesh mesh, ReadOnlySpan<Vec3> vertices, ReadOnlySpan<Vec2> uvs)
    {
        using var builder = new FlatMeshBuilder();
        builder.AppendQuads(vertices, uvs);
        return builder.WriteTo(mesh);
    }

    private static int CornerType(Side n, Side earlier, Side diagonal, Side later) =>
        (n.HasAny(earlier), n.HasAny(later)) switch
        {
            (true, true) => 1,
            (false, true) => 2,
            (true, false) => 3,
            _ => n.HasAny(diagonal) ? 4 : 0,
        };

    private static int CreateQuad(Mesh mesh, FloatRect rect, float z, Vec4 texture) =>
        UpdateTriangles(mesh, [.. Corners(rect).Select(corner => corner.WithZ(z))], UvCorners(texture, 0));

    private static IEnumerable<Vec2> Corners(FloatRect rect) =>
        Enumerable.Range(0, 4).Select(index => rect.GetCorner(index));

    private static Vec2[] UvCorners(Vec4 texture, int quarterTurns)
    {
        Vec2[] corners =
        [
            new(texture.X, texture.Y),
            new(texture.X, texture.W),
            new(texture.Z, texture.W),
            new(texture.Z, texture.Y),
        ];
        return [.. corners[quarterTurns..], .. corners[..quarterTurns]];
    }
}
