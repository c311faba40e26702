/*
 * Each call hashes the chunks in view and stops if nothing has changed; otherwise it refills two
 * pools of pieces, one for the fog and one for the map border. GetSides turns the state of a chunk
 * into the sides where its cover thins out, and DrawQuarters places four pieces for it, with
 * shapes chosen by BitGridMesh. In the map editor, closed and border chunks within the map radius
 * stay clear.
 */
namespace View;

/// <summary>
/// Covers the chunks that are not open, and marks the limit of the map. Each quarter of a chunk is one piece, chosen by
/// the neighbours that it touches.
/// </summary>
public sealed class FogWar2 : Component
{
    /// <summary>
    /// The texture is read as a grid of three by three cells, so one cell is a third of its width.
    /// </summary>
    private const float Tx = 1f / 3;
    private const float Padding = 0.01f;

    /// <summary>Full fog, outer corner, the two edges and inner corner, each as the upper left quarter shows it.</summary>
    private static readonly Vec4[] TextureUv5 = [Cell(1, 1), Cell(0, 2), Cell(1, 2), Cell(0, 1), Cell(2, 2)];
    /// <summary>
    /// Static, so that all instances share one mesh per type; a slot has the same number as its
    /// entry in TextureUv5.
    /// </summary>
    private static readonly Mesh?[] MeshCache = new Mesh?[TextureUv5.Length];
    private static readonly Quat Rot0 = Rotation.Up.Quaternion();
    private static readonly Quat Rot90 = Rotation.Right.Quaternion();
    private static readonly Quat Rot180 = Rotation.Down.Quaternion();
    private static readonly Quat Rot270 = Rotation.Left.Quaternion();

    public SceneObject Container = null!;
    public SceneObject ContainerMapBorder = null!;

    private PoolListComponent<MeshRenderer>? _poolFog;
    private PoolListComponent<MeshRenderer>? _poolMapBorder;
    private HashCode _lastFogHash;

    public void UpdateVisibleRect(FloatRect rect, Map map, bool isMapEditor)
    {
        HashCode hash = map.HashRect(rect);
        // The editor flag changes what the same chunks look like, so switching it has to force a
        // redraw.
        hash.Add(isMapEditor ? 1 : 0);
        if (hash == _lastFogHash)
            return;

        _lastFogHash = hash;
        _poolFog ??= new PoolListComponent<MeshRenderer>(Container);
        _poolMapBorder ??= new PoolListComponent<MeshRenderer>(ContainerMapBorder);
        _poolFog.StartNewLoop();
        _poolMapBorder.StartNewLoop();
        foreach (var at in ChunkUtils.AllChunksOverlapByRect(rect, map.ChunkSize))
        {
            // A chunk with a border status uses its own sides even outside the map radius; in the
            // editor the same chunk falls through to fog without thinning.
            var (fog, border) = GetSides(map.GetChunk(at.X, at.Y), isMapEditor);
            DrawFog(fog, at, map.ChunkSize);
            DrawBorder(border, at, map.ChunkSize);
        }
        _poolFog.DoneLoop();
        _poolMapBorder.DoneLoop();
    }

    /// <summary>The sides towards which the fog and the map border thin out; <see cref="Side.Full"/> where there is none.</summary>
    private static (Side Fog, Side Border) GetSides(MapChunk? chunk, bool isMapEditor) =>
        chunk switch
        {
            { OpenStatus: MapOpenStatus.Border or MapOpenStatus.MapBorder } when !isMapEditor => (
                chunk.BorderSide,
                chunk.MapBorderSide
            ),
            null or { IsOutsideMapRadius: true } => (Side.None, Side.Full),
            { OpenStatus: MapOpenStatus.Closed } when !isMapEditor => (chunk.BorderSide, Side.Full),
            _ => (Side.Full, Side.Full),
        };

    private void DrawFog(Side sides, Vec2Int chunk, int chunkSize)
    {
        if (sides != Side.Full)
            DrawQuarters(_poolFog!, sides, chunk, chunkSize);
    }

    private void DrawBorder(Side sides, Vec2Int chunk, int chunkSize)
    {
        if (sides != Side.Full)
            DrawQuarters(_poolMapBorder!, sides, chunk, chunkSize);
    }

    private static void DrawQuarters(PoolListComponent<MeshRenderer> pool, Side sides, Vec2Int chunk, int chunkSize)
    {
        BitGridMesh.GetBorder4XMeshTypes(sides, out var leftUp, out var leftDown, out var rightUp, out var rightDown);
        AddNext(leftUp, new Vec2(0.25f, 0.75f), Rot0);
        AddNext(leftDown, new Vec2(0.25f, 0.25f), Rot270);
        AddNext(rightUp, new Vec2(0.75f, 0.75f), Rot90);
        AddNext(rightDown, new Vec2(0.75f, 0.25f), Rot180);

        void AddNext(int type, Vec2 inChunk, Quat rotation)
        {
            var piece = pool.GetNext();
            piece.Mesh = GetMesh(type);
            // For chunk (2, 1) of size 32 the upper left quarter lands at (2.25, 1.75) * 32 = (72,
            // 56), the middle of the cells 64 to 80 by 48 to 64.
            piece.Owner.LocalPosition = (chunk + inChunk) * chunkSize;
            piece.Owner.LocalRotation = rotation;
            piece.Owner.LocalScale = Vec3.One * (chunkSize / 2f);
        }
    }

    private static Mesh GetMesh(int type)
    {
        if (MeshCache[type] is { } cached)
            return cached;
        var mesh = MeshCache[type] = new Mesh($"_FogWar_corner#{type}");
        BitGridMesh.CreateBorder4XQuad(type, mesh, TextureUv5);
        return mesh;
    }

    /// <summary>
    /// Cell(1, 1) runs from about 0.343 to 0.657 on both axes; the padding keeps sampling off the
    /// neighbouring cells.
    /// </summary>
    private static Vec4 Cell(int column, int row) =>
        new((column * Tx) + Padding, (row * Tx) + Padding, ((column + 1) * Tx) - Padding, ((row + 1) * Tx) - Padding);
}
