/*
 * Checks how the map opens in chunks, what limits it, and the arithmetic of squares and floors
 * beneath it. The map tests build a Map with CreateMap, open chunks through DoOpenChunk and then
 * read two results: the state of the chunks and the commands that the GridWorld has kept in
 * Posted. The remaining tests call ChunkUtils, MapUtils and Ground directly, and write squares as
 * "x:y" text so that a whole set can be compared at once.
 */
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Space;

public sealed class MapTests
{
    private static readonly Vec2 Start = new(70, 70);

    /// <summary>
    /// The test framework creates a new instance of the class for each test, so Posted starts empty
    /// and its commands can be counted exactly.
    /// </summary>
    private readonly GridWorld _world = new();

    [Fact]
    public void An_opening_is_ringed_by_border_and_closed_chunks_and_announced_once()
    {
        var map = CreateMap();

        OpenAroundStart(map);
        OpenAroundStart(map);

        // The nine opened chunks form a 3 by 3 block, the border ring makes it 5 by 5 (25 - 9 =
        // 16) and the closed ring 7 by 7 (49 - 25 = 24). The commands below therefore carry 49
        // chunks, and the repeated opening must add no command.
        Assert.Equal(
            (9, 16, 24),
            (map.Count(MapOpenStatus.Opened), map.Count(MapOpenStatus.Border), map.Count(MapOpenStatus.Closed))
        );
        Assert.Collection(
            _world.Posted,
            command => Assert.Equal(49, Assert.IsType<CmdChunkNew>(command).NewChunkCoordinates.Length),
            command => Assert.Equal(49, Assert.IsType<CmdChunkChanged>(command).ChunkCoordinates.Length),
            command => Assert.Equal(9, Assert.IsType<CmdClusterNew>(command).NewClusterCoordinates.Length)
        );
        Assert.Equal(2, map.HashCode);
        Assert.Equal(new IntRect(40, 40, 60, 60), map.OpenedBounding(isMapEditor: false));
        Assert.Equal(Side.Left | Side.LeftUp | Side.LeftDown, map.GetChunk(5, 3)!.BorderSide);
    }

    [Fact]
    public void A_loaded_map_does_not_generate_its_clusters_again()
    {
        OpenAroundStart(CreateMap());
        _world.Posted.Clear();
        var loaded = CreateMap();

        loaded.DoOpenChunk(_world, [new Vec2Int(5, 3)]);
        Assert.Empty(_world.Posted.OfType<CmdClusterNew>());

        // Chunk 7 starts at 7 * 20 = 140, the first of cluster 1. The clusters around that one
        // reach column 2, and only this column is new, as columns 0 and 1 already surrounded
        // cluster 0.
        loaded.DoOpenChunk(_world, [new Vec2Int(7, 3)]);
        Assert.Equal(
            [new(2, -1), new(2, 0), new(2, 1)],
            _world.Posted.OfType<CmdClusterNew>().Single().NewClusterCoordinates
        );
    }

    [Fact]
    public void The_opened_area_follows_each_opening_and_the_fog_put_back()
    {
        var map = CreateMap();
        // A chunk of 20 cells of 2 metres is 0.0016 square kilometres.
        Assert.Equal(0, map.GetOpenedArea());

        OpenAroundStart(map);
        Assert.Equal(9 * 0.0016, map.GetOpenedArea(), precision: 9);

        // This chunk does not touch the opened block, and the area grows by one chunk only: the
        // border and closed chunks around it do not count.
        map.DoOpenChunk(_world, [new Vec2Int(7, 3)]);
        Assert.Equal(10 * 0.0016, map.GetOpenedArea(), precision: 9);

        map.CloseAllMap();
        Assert.Equal(0, map.GetOpenedArea());
    }

    [Fact]
    public void Beyond_the_radius_nothing_opens_and_nothing_is_generated()
    {
        var map = CreateMap(radius: 100);

        map.DoOpenChunk(_world, [new Vec2Int(8, 3)]);

        // The rectangle runs from x 150 to 170, over chunk 7, which is inside the limit, and chunk
        // 8, whose centre at 170 lies exactly 100 from the start. So it touches the limit without
        // lying wholly beyond it.
        var acrossTheLimit = new IntRect(150, 60, 20, 20);
        Assert.Equal(MapOpenStatus.MapBorder, map.GetChunk(8, 3)!.OpenStatus);
        Assert.Equal(
            (true, false, false),
            (map.IsMapLimit(acrossTheLimit), map.IsFullMapLimit(acrossTheLimit), map.IsOpened(acrossTheLimit))
        );
        Assert.Empty(_world.Posted.OfType<CmdClusterNew>());

        // Chunks that no opening has come near yet are closed, but neither opened nor beyond the limit.
        var unknown = new IntRect(1000, 1000, 40, 40);
        // IsFullMapLimit can be true where IsMapLimit is false, so a caller cannot take the first
        // to include the second.
        Assert.Equal(
            (true, true, false, false),
            (map.IsClosed(unknown), map.IsFullMapLimit(unknown), map.IsMapLimit(unknown), map.IsOpenedAll(unknown))
        );
    }

    [Fact]
    public void Putting_the_fog_back_after_a_new_radius_moves_the_limit_with_it()
    {
        var map = CreateMap(radius: 100);
        OpenAroundStart(map);
        map.DoOpenChunk(_world, [new Vec2Int(8, 3)]);

        map.MapRadius = 200;
        map.CloseAllMap();
        map.DoOpenChunk(_world, [new Vec2Int(8, 3)]);
        Assert.Equal(MapOpenStatus.Opened, map.GetChunk(8, 3)!.OpenStatus);
        Assert.False(map.IsMapLimit(map.GetChunkRect(8, 3)));

        // The centre of chunk (5, 3) at x 110 now lies exactly 40 from the start, so it becomes
        // the map's border, with land on its left. Chunk (4, 3) is inside and has Side.Full.
        map.MapRadius = 40;
        map.CloseAllMap();
        OpenAroundStart(map);
        Assert.Equal(MapOpenStatus.MapBorder, map.GetChunk(5, 3)!.OpenStatus);
        Assert.Equal(Side.Left | Side.LeftUp | Side.LeftDown, map.GetChunk(5, 3)!.MapBorderSide);
        Assert.Equal(Side.Full, map.GetChunk(4, 3)!.MapBorderSide);
    }

    // Squares are listed row by row from the lowest; "" is none.
    [Theory]
    [InlineData(5, 5, 0, 0, "0:0")]
    [InlineData(20, 20, 0, 0, "")]
    [InlineData(0, 0, 20, 20, "0:0")]
    [InlineData(-0.1f, 19.9f, 0.2f, 0.2f, "-1:0 0:0 -1:1 0:1")]
    [InlineData(-40, -20, 20, 0.5f, "-2:-1")]
    public void A_rectangle_covers_the_squares_it_reaches_into_counted_towards_minus_infinity(
        float x,
        float y,
        float width,
        float height,
        string expected
    )
    {
        // The far edges are exclusive: 0 to 20 covers square 0 alone. Coordinates round down, so
        // -0.1 falls in square -1. A rectangle without size covers the square around its point,
        // but none when it lies on a corner.
        var squares = ChunkUtils.AllChunksOverlapByRect(new FloatRect(x, y, width, height), 20);

        Assert.Equal(expected, Squares(squares));
    }

    [Theory]
    [InlineData(10, 10, 1, "0:0")]
    [InlineData(10, 10, 10, "0:0")]
    [InlineData(10, 10, 10.5f, "0:-1 -1:0 0:0 1:0 0:1")]
    [InlineData(-10, -10, 10.5f, "-1:-2 -2:-1 -1:-1 0:-1 -1:0")]
    [InlineData(3, 4, 5, "-1:-1 0:-1 -1:0 0:0")]
    [InlineData(10, 10, 14.15f, "-1:-1 0:-1 1:-1 -1:0 0:0 1:0 -1:1 0:1 1:1")]
    public void A_circle_takes_each_square_whose_nearest_point_it_reaches(
        float x,
        float y,
        float radius,
        string expected
    )
    {
        // The list starts with a stray square that is missing from the expected text, so the
        // method has to empty the list before filling it.
        List<Vec2Int> squares = [new(99, 99)];

        // A circle that just touches an edge does not take the square behind it, as with radius 10
        // from (10, 10), but a corner at exactly the radius counts: (0, 0) is 5 from (3, 4). From
        // (10, 10) the corners are about 14.142 away, so 14.15 takes all nine.
        ChunkUtils.GetChunksInsideCircle(new Vec2(x, y), 20, radius, squares);

        Assert.Equal(expected, Squares(squares));
    }

    [Fact]
    public void Keys_hashes_and_seeds_pack_their_parts_as_stored()
    {
        // X fills the low 16 bits and y the high ones: x = -1 gives 65535, and y = -1 gives -1 *
        // 65536.
        Assert.Equal(
            (65535, -65536, 65535),
            (
                ChunkUtils.HashPosition(-1, 0),
                ChunkUtils.HashPosition(0, -1),
                ChunkUtils.HashPosition(new Vec2(-0.5f, 0.5f))
            )
        );
        Assert.Equal(new Vec2Int(-1, 0), CreateMap().ChunkCoordinate(new Vec2(-0.1f, 19.9f)));

        // The hash depends on the squares covered, not on the exact edges; a width of 21 reaches
        // into a second square.
        var span = ChunkUtils.HashRect(new FloatRect(0, 0, 20, 20), 20);
        Assert.Equal(span, ChunkUtils.HashRect(new FloatRect(1, 1, 18, 18), 20));
        Assert.NotEqual(span, ChunkUtils.HashRect(new FloatRect(0, 0, 21, 20), 20));

        // A partly covered square is taken whole: a nest inside one chunk watches the whole of it.
        Assert.Equal(new IntRect(0, 0, 40, 40), ChunkUtils.AlignRectToChunks(new IntRect(5, 5, 30, 30), 20));
        Assert.Equal(new IntRect(0, 0, 40, 20), ChunkUtils.AlignRectToChunks(new IntRect(0, 0, 40, 20), 20));

        // The version replaces the top byte, 07 becoming 01, and the lower 24 bits stay. The
        // version 0xF0 below sets the sign bit and must still be read back unchanged.
        var seed = MapUtils.SetGameSeedVersion(unchecked((int)0x07ABCDEF), 1);
        Assert.Equal(
            (0x01ABCDEF, (byte)1, 0xABCDEF),
            (seed, MapUtils.GetGameSeedVersion(seed), MapUtils.GetGameSeedWithoutVersion(seed))
        );
        Assert.Equal((byte)0xF0, MapUtils.GetGameSeedVersion(MapUtils.SetGameSeedVersion(5, 0xF0)));
    }

    [Fact]
    public void A_player_building_needs_every_swamp_tile_under_it_drained()
    {
        var ground = new Ground(Ground.GetBiomeMainFloor(Biome.Swamp));
        var building = new Crate { ConfigBase = new ConfigEntityBelt { CanBuildByUser = true } };
        var scenery = new Crate { ConfigBase = new ConfigEntityBelt() };
        var twoTiles = new IntRect(-3, 0, 4, 1);

        ground.SetFloorType(-1, 0, FloorType.DrainedSwamp, firstInitialization: false);
        // The highest floor under the building decides, so one undrained tile of the two is enough
        // to refuse it. Scenery, which the player cannot build, may stand on swamp but not on the
        // deep bog set later.
        Assert.False(building.CanMeBuildOnFloor(ground.GetMaxFloor(twoTiles)));
        Assert.True(scenery.CanMeBuildOnFloor(ground.GetMaxFloor(twoTiles)));

        ground.SetFloorType(0, 0, FloorType.DrainedSwamp, firstInitialization: false);
        Assert.True(building.CanMeBuildOnFloor(ground.GetMaxFloor(twoTiles)));

        // A floor that was set gives way only to a higher one.
        ground.SetFloorType(0, 0, FloorType.DeepBog, firstInitialization: false);
        ground.SetFloorType(0, 0, FloorType.DrainedSwamp, firstInitialization: false);
        Assert.False(scenery.CanMeBuildOnFloor(ground.GetMaxFloor(twoTiles)));
    }

    [Fact]
    public void A_biome_or_floor_that_the_ground_does_not_know_is_logged_and_left_bare()
    {
        using var log = new LogRecorder();

        Assert.Equal(
            (FloorType.NoLimit, GroundType.None),
            (Ground.GetBiomeMainFloor((Biome)9), Ground.GetGroundByFloor((FloorType)99))
        );
        Assert.Equal(["[Ground] Unknown biome=9", "[Ground] GetGroundByFloor. Unknown floor=99"], log.Errors);
    }

    [Theory]
    [InlineData(11, 0, "0:-1 1:-1 0:0 1:0")]
    [InlineData(5, 5, "0:0")]
    [InlineData(-1, 5, "-1:0 0:0")]
    public void A_changed_tile_drops_the_floor_meshes_around_it(int x, int y, string expected)
    {
        // A tile well inside a chunk marks that chunk's mesh alone; one at an edge marks the
        // neighbour too, and one at a corner marks four.
        var ground = new Ground(FloorType.NoLimit);
        Dictionary<string, Ground.GroundMesh> meshes = [];
        foreach (var chunk in new PositionEnumerator(-2, -2, 2, 2))
            ground.SetGroundMesh(chunk.X, chunk.Y, meshes[$"{chunk.X}:{chunk.Y}"] = new() { FloorMeshes = [] });

        ground.SetFloorType(x, y, FloorType.Forest, firstInitialization: false);

        Assert.Equal(expected, string.Join(' ', meshes.Keys.Where(key => meshes[key].NeedUpdateFloorMeshes)));
    }

    private static string Squares(IEnumerable<Vec2Int> squares) =>
        string.Join(' ', squares.Select(square => $"{square.X}:{square.Y}"));

    private static string Squares(PositionEnumerator squares)
    {
        List<Vec2Int> list = [];
        foreach (var square in squares)
            list.Add(square);
        return Squares(list);
    }

    private Map CreateMap(int radius = 0)
    {
        _world.ConfigGame.CreateClasses();
        _world.ConfigGame.ConfigMap = new ConfigMap
        {
            ChunkSize = 20,
            ClusterSize = 140,
            MapRadius = radius,
            StartPosition = Start,
        };
        return new Map(_world.ConfigGame);
    }

    private void OpenAroundStart(Map map)
    {
        // The circle spans 40 to 100 on both axes, which is chunks 2 to 4, and its corner squares
        // are about 14.1 away, so nine chunks open.
        List<Vec2Int> chunks = [];
        ChunkUtils.GetChunksInsideCircle(Start, map.ChunkSize, 30, chunks);
        map.DoOpenChunk(_world, chunks);
    }
}
