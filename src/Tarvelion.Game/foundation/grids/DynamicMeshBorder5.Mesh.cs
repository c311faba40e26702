namespace Common;

// Putting the pieces together.
public static partial class DynamicMeshBorder5
{
    public static int SpritesToMesh(List<Border5Cell> cells, Mesh mesh, SpriteData?[] sprites, bool mirrorOptimize) =>
        SpritesToMesh(cells, mesh, sprites, Vec2.Zero, mirrorOptimize);

    /// <summary>
    /// Rebuilds the mesh and returns the number of triangle indices. With <paramref name="mirrorOptimize"/> two equal
    /// quads side by side share their common edge, and the second shows its sprite mirrored.
    /// </summary>
    public static int SpritesToMesh(
        List<Border5Cell> cells,
        Mesh mesh,
        SpriteData?[] sprites,
        Vec2 leftBottomPosition,
        bool mirrorOptimize
    )
    {
        using var builder = new FlatMeshBuilder();
        OptimizeInfo? open = null;
        foreach (var cell in cells)
        {
            if (sprites[cell.SpriteIndex] is not { } data)
                continue;

            var position = leftBottomPosition + cell.Position;
            if (open is { } quad && quad.IsContinuedBy(cell.SpriteIndex, data, position))
            {
                quad.AppendMirrored(builder, data, position);
                open = null;
                continue;
            }

            open = mirrorOptimize ? OptimizeInfo.TryOpen(cell.SpriteIndex, data, position) : null;
            builder.Append(position, data.Vertices, data.Uvs, data.Triangles);
        }
        return builder.WriteTo(mesh);
    }

    /// <summary>
    /// The quad added last, open to be continued: its slot, its two right-hand corners, the left-hand corner level with
    /// the second of them, and where that second one lies.
    /// </summary>
    private readonly record struct OptimizeInfo(int Type, int Index1, int Index2, int Index2Invert, Vec2 Vertex2)
    {
        private const int Corners = 4;

        // The four indices add up to 6.
        private int Left1 => 6 - Index1 - Index2 - Index2Invert;

        public static OptimizeInfo? TryOpen(int slot, SpriteData data, Vec2 position)
        {
            if (data is not { Vertices: { Length: Corners } corners, Triangles.Length: 6 })
                return null;

            var (right1, right2) = (0, -1);
            for (var i = 1; i < Corners; i++)
            {
                var ahead = corners[i].X - corners[right1].X;
                if (ahead > Math2d.Epsilon)
                    (right1, right2) = (i, -1);
                else if (ahead >= -Math2d.Epsilon)
                    right2 = i;
            }

            for (var i = 0; i < Corners && right2 >= 0; i++)
            {
                if (i != right1 && i != right2 && MathF.Abs(corners[i].Y - corners[right2].Y) <= Math2d.Epsilon)
                    return new OptimizeInfo(slot, right1, right2, i, position + corners[right2]);
            }
            return null;
        }

        public bool IsContinuedBy(int slot, SpriteData data, Vec2 position) =>
            slot == Type && (position + data.Vertices[Index2Invert] - Vertex2).SqrLength <= Math2d.Epsilon;

        public void AppendMirrored(FlatMeshBuilder builder, SpriteData data, Vec2 position)
        {
            // Relative to the two new vertices; negative ones reach back into the open quad.
            Span<int> triangles = stackalloc int[data.Triangles.Length];
            for (var i = 0; i < triangles.Length; i++)
            {
                var corner = data.Triangles[i];
                triangles[i] =
                    corner == Left1 ? 0
                    : corner == Index2Invert ? 1
                    : corner - Corners;
            }
            builder.Append(
                position,
                [data.Vertices[Index1], data.Vertices[Index2]],
                [data.Uvs[Left1], data.Uvs[Index2Invert]],
                triangles
            );
        }
    }
}
