/*
 * Collects quads in vertex and channel lists and turns them into meshes. A build starts with
 * ClearVertices, adds quads through AddQuad and ends with CreateMeshSingle and CreateMeshFade;
 * CreateGroundMeshByTiles runs that whole path for floors, while a derived class can run it with
 * quads of its own. AddQuad sends fills to the single lists and the rest to the fade lists, where
 * SetMask first works out a weight for each vertex. Vertices and channels must grow by the same
 * four entries per quad, or the mesh data no longer match.
 */
using static Common.DynamicMeshBorder5;

namespace View;

/// <summary>
/// Turns quads of ground into a pair of meshes: a single one for the quads of one ground, and a fade one for those that
/// blend. The channels are read by content/shaders/include/ground.glsl and the three shaders that include it.
/// </summary>
public class GroundMeshesTileCreatorBase(ConfigGrounds configGrounds, BiomeConfig? biomeConfig, int quadSize)
{
    private const int QuadCorners = 4;

    /// <summary>In the order of a quad's vertices.</summary>
    private static readonly Vec2[] CornerOffsets = [new(0, 0), new(1, 1), new(1, 0), new(0, 1)];

    /// <summary>The vertices that take the four weights of a shape, for each rotation.</summary>
    private static readonly int[][] VertexIndexByRotation =
    [
        [0, 1, 2, 3],
        [3, 2, 0, 1],
        [1, 0, 3, 2],
        [2, 3, 1, 0],
    ];

    /// <summary>
    /// Fills the channels that a rim does not use; it is shared, so its zeros must not be
    /// overwritten.
    /// </summary>
    private static readonly Vec4[] UvEmpty = new Vec4[QuadCorners];
    /// <summary>
    /// Working list for the border search, shared by all creators, so two builds must not overlap.
    /// </summary>
    private static readonly List<Border5Cell> PointsAll = new(64);

    /// <summary>
    /// Written by SetMask and read by the next AddFadeUvs or AddRimUvs, in vertex order.
    /// </summary>
    private readonly float[] _mask = new float[QuadCorners];
    private readonly List<Vec3> _verticesSingle = new(64);
    private readonly List<Vec3> _verticesFade = new(64);
    private readonly List<List<Vec4>> _uvSingle =
    [
        [],
        [],
        [],
    ];
    /// <summary>
    /// A fade uses the first channel for both grounds' X and Y, the second for their Z and the
    /// weight, then two for the ground and two for the main ground. A rim packs X, Y, opacity and Z
    /// into the first, uses the next two and leaves the rest zero.
    /// </summary>
    private readonly List<List<Vec4>> _uvFade =
    [
        [],
        [],
        [],
        [],
        [],
        [],
    ];

    /// <summary>Up to <see cref="DiagonalInToLeftUp"/> a quad fades into the main ground; the rest are the rims of floors.</summary>
    protected enum QuadType
    {
        None = 0,
        Fill = 1,
        LinearOutToUp = 3,
        LinearInToUp = 4,
        /// <summary>
        /// These three weights run past 0 and 1 to keep one slope over neighbouring quads: from
        /// lower right to upper left they go 1.5 to 0.5, 1 to 0 and 0.5 to -0.5.
        /// </summary>
        DiagonalOutToLeftUp = 5,
        DiagonalMidlToLeftUp = 6,
        DiagonalInToLeftUp = 7,
        /// <summary>
        /// AddQuad compares types by number, so types from here on must be rims and those before it
        /// must not.
        /// </summary>
        LinearToUp = 8,
        DiagonalOuterToLeftUp = 9,
        DiagonalInnerToLeftUp = 10,
        BridgeLeftUpRightDown = 11,
    }

    protected ConfigGrounds ConfigGrounds { get; } = configGrounds;

    protected BiomeConfig? BiomeConfig { get; } = biomeConfig;

    /// <summary>A mesh of quads, each listed as lower left, upper right, lower right, upper left.</summary>
    public static Mesh? CreateMesh(List<Vec3> vertices, List<List<Vec4>> uvs, string name, Mesh? mesh)
    {
        // With no quads the result is null, and a mesh passed in keeps its old content.
        if (vertices.Count < 3)
            return null;

        mesh ??= new Mesh(name);
        mesh.Clear();
        mesh.SetVertices(vertices);
        for (var channel = 0; channel < uvs.Count; channel++)
            mesh.SetUvs(channel, uvs[channel]);

        using var triangles = ListPool<int>.Get();
        // Both triangles run clockwise and share the edge from lower left to upper right. The
        // first quad gives 0, 1, 2 and 0, 3, 1; the order decides which way the normals point.
        for (var a = 0; a + QuadCorners <= vertices.Count; a += QuadCorners)
            triangles.AddRange([a, a + 1, a + 2, a, a + 3, a + 1]);
        mesh.SetTriangles(triangles);
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A floor over the tiles that have a bit of the mask, and its rim over their neighbours. Given meshes are refilled.</summary>
    public Ground.GroundMesh CreateGroundMeshByTiles(
        byte[,] tiles,
        int mask,
        int padding,
        int seed,
        GroundType groundType,
        Mesh? meshSingle,
        Material? materialSingle,
        Vec2 offset,
        Mesh? meshAlpha,
        Material? materialAlpha,
        string meshName
    )
    {
        ClearVertices();
        foreach (var cell in GetSimpleBorders(tiles, padding, mask, PointsAll))
        {
            var position = new Vec2Int((int)cell.Position.X, (int)cell.Position.Y);
            // This type needs four smaller quads, so it is handled before ShapeOf, which would
            // give None for it and skip the tile.
            if (cell.Type == Border5Type.AutoFill)
                AddFadeWithCenterZero(offset, groundType, seed, position);
            else if (ShapeOf(cell.Type) is (not QuadType.None and var type, var rotation))
                AddQuad(offset, groundType, seed, position, type, rotation);
        }

        return new Ground.GroundMesh
        {
            Center = offset,
            MeshSingle = CreateMeshSingle(meshSingle, meshName),
            MaterialSingle = materialSingle,
            MeshFade = CreateMeshFade(meshAlpha, meshName),
            MaterialFade = materialAlpha,
        };
    }

    protected Mesh? CreateMeshSingle(Mesh? mesh, string name) => CreateMesh(_verticesSingle, _uvSingle, name, mesh);

    protected Mesh? CreateMeshFade(Mesh? mesh, string name) => CreateMesh(_verticesFade, _uvFade, name, mesh);

    protected void ClearVertices()
    {
        _verticesSingle.Clear();
        _verticesFade.Clear();
        _uvSingle.ForEach(channel => channel.Clear());
        _uvFade.ForEach(channel => channel.Clear());
    }

    /// <summary>A ground without variants leaves a hole.</summary>
    protected void AddQuad(
        Vec2 offset,
        GroundType groundType,
        int seed,
        Vec2Int position,
        QuadType type,
        Rotation rotation,
        float side = 0
    )
    {
        // The variant follows from place and seed alone, so building the same tiles again gives
        // the same picture.
        var quadSeed = RandomUtils.SquirrelRng(position.X + (int)offset.X, position.Y + (int)offset.Y, seed);
        // Leaves before any list is touched, which keeps vertices and channels in step.
        if (ConfigGrounds.GetUvs(groundType, quadSeed) is not { } tile)
            return;

        if (type == QuadType.Fill)
            AppendUvs(_uvSingle, 0, tile.Uvs0, tile.Uvs1, tile.Uvs2);
        else
        {
            // Must come before the channels are added, since they copy the weights out of the
            // shared mask.
            SetMask(type, rotation);
            if (type >= QuadType.LinearToUp)
                AddRimUvs(tile);
            else if (BiomeConfig is null)
                throw new ArgumentOutOfRangeException(
                    nameof(type),
                    type,
                    "Only a biome has a main ground to fade into"
                );
            else
                AddFadeUvs(tile, ConfigGrounds.GetUvs(BiomeConfig.MainGround, quadSeed) ?? tile);
        }

        // A side of 0, the default, means the creator's own quad size; AddFadeWithCenterZero
        // passes half of it.
        AddVertices(
            type == QuadType.Fill ? _verticesSingle : _verticesFade,
            offset,
            position,
            side > 0 ? side : quadSize
        );
    }

    private static void AddVertices(List<Vec3> vertices, Vec2 offset, Vec2Int position, float side)
    {
        foreach (var corner in CornerOffsets)
            vertices.Add(offset + ((position + corner) * side));
    }

    private static void AppendUvs(List<List<Vec4>> channels, int first, params ReadOnlySpan<Vec4[]> uvs)
    {
        for (var i = 0; i < uvs.Length; i++)
            channels[first + i].AddRange(uvs[i]);
    }

    /// <summary>
    /// The type's name tells where the rim is opaque. LineDown is the unturned LinearToUp, 1 along
    /// the lower edge and 0 along the upper, and LineRight is the same shape turned until the right
    /// edge has the 1.
    /// </summary>
    private static (QuadType, Rotation) ShapeOf(Border5Type type) =>
        type switch
        {
            Border5Type.LineRight => (QuadType.LinearToUp, Rotation.Left),
            Border5Type.LineDown => (QuadType.LinearToUp, Rotation.Up),
            Border5Type.LineLeft => (QuadType.LinearToUp, Rotation.Right),
            Border5Type.LineUp => (QuadType.LinearToUp, Rotation.Down),
            Border5Type.CornerOutRightDown => (QuadType.DiagonalOuterToLeftUp, Rotation.Up),
            Border5Type.CornerOutLeftDown => (QuadType.DiagonalOuterToLeftUp, Rotation.Right),
            Border5Type.CornerOutLeftUp => (QuadType.DiagonalOuterToLeftUp, Rotation.Down),
            Border5Type.CornerOutRightUp => (QuadType.DiagonalOuterToLeftUp, Rotation.Left),
            Border5Type.CornerInnerLeftUp => (QuadType.DiagonalInnerToLeftUp, Rotation.Down),
            Border5Type.CornerInnerRightUp => (QuadType.DiagonalInnerToLeftUp, Rotation.Left),
            Border5Type.CornerInnerRightDown => (QuadType.DiagonalInnerToLeftUp, Rotation.Up),
            Border5Type.CornerInnerLeftDown => (QuadType.DiagonalInnerToLeftUp, Rotation.Right),
            Border5Type.BridgeRightUpLeftDown => (QuadType.BridgeLeftUpRightDown, Rotation.Left),
            Border5Type.BridgeLeftUpRightDown => (QuadType.BridgeLeftUpRightDown, Rotation.Up),
            Border5Type.Fill => (QuadType.Fill, Rotation.Up),
            _ => (QuadType.None, Rotation.Up),
        };

    /// <summary>The weight of the main ground in a fade, or the opacity of a rim. The shaders clamp them.</summary>
    private void SetMask(QuadType type, Rotation rotation)
    {
        // The weights are listed for the unturned quad and the row says which vertex takes each.
        // With row [3, 2, 0, 1], the weights 1, 0.5, 1, 0.5 put 1 on the two left vertices and 0.5
        // on the two right ones, so a fade upwards becomes one to the right.
        var roles = VertexIndexByRotation[(int)rotation];
        (_mask[roles[0]], _mask[roles[1]], _mask[roles[2]], _mask[roles[3]]) = type switch
        {
            QuadType.LinearOutToUp => (1f, 0.5f, 1f, 0.5f),
            QuadType.LinearInToUp => (0.5f, 0f, 0.5f, 0f),
            QuadType.DiagonalOutToLeftUp => (1f, 1f, 1.5f, 0.5f),
            QuadType.DiagonalMidlToLeftUp => (0.5f, 0.5f, 1f, 0f),
            QuadType.DiagonalInToLeftUp => (0f, 0f, 0.5f, -0.5f),
            QuadType.LinearToUp => (1f, 0f, 1f, 0f),
            QuadType.DiagonalOuterToLeftUp => (0f, 0f, 1f, 0f),
            QuadType.DiagonalInnerToLeftUp => (1f, 1f, 1f, 0f),
            QuadType.BridgeLeftUpRightDown => (0f, 0f, 1f, 1f),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
        };
    }

    private void AddFadeUvs(OneGroundTileUvs tile, OneGroundTileUvs main)
    {
        // The weight differs from vertex to vertex, so this channel data is built one vertex at a
        // time, while the other sets are copied whole.
        for (var k = 0; k < QuadCorners; k++)
        {
            _uvFade[0].Add(new Vec4(tile.Uvs0[k].X, tile.Uvs0[k].Y, main.Uvs0[k].X, main.Uvs0[k].Y));
            _uvFade[1].Add(new Vec4(tile.Uvs0[k].Z, main.Uvs0[k].Z, _mask[k], 0));
        }
        AppendUvs(_uvFade, 2, tile.Uvs1, tile.Uvs2, main.Uvs1, main.Uvs2);
    }

    private void AddRimUvs(OneGroundTileUvs tile)
    {
        for (var k = 0; k < QuadCorners; k++)
            _uvFade[0].Add(new Vec4(tile.Uvs0[k].X, tile.Uvs0[k].Y, _mask[k], tile.Uvs0[k].Z));
        // Rims and fades share the same lists, so all six channels get four entries here too.
        AppendUvs(_uvFade, 1, tile.Uvs1, tile.Uvs2, UvEmpty, UvEmpty, UvEmpty);
    }

    /// <summary>Covers a tile but for a soft hole in its middle.</summary>
    private void AddFadeWithCenterZero(Vec2 offset, GroundType groundType, int seed, Vec2Int position)
    {
        // Each quarter is turned so that its one clear vertex lies at the tile's centre. With
        // quads of 3, the tile at x 2 starts at 6 and its right quarters at 7.5.
        AddQuarter(0, 0, Rotation.Right);
        AddQuarter(1, 0, Rotation.Up);
        AddQuarter(0, 1, Rotation.Down);
        AddQuarter(1, 1, Rotation.Left);

        void AddQuarter(int x, int y, Rotation rotation) =>
            AddQuad(
                offset + (position * quadSize),
                groundType,
                seed,
                new Vec2Int(x, y),
                QuadType.DiagonalInnerToLeftUp,
                rotation,
                quadSize / 2f
            );
    }
}
