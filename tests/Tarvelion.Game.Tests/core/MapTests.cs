namespace Tarvelion.Game.Tests.Space;

public sealed class MapTests
{
    private static readonly Vec2 Start = new(70, 70);

    private readonly GridWorld _world = new();

    [Fact]
    public void An_opening_is_ringed_by_border_and_closed_chunks_and_announced_once()
    {
        var map = CreateMap();

        OpenAroundStart(map);
        OpenAroundStart(map);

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

        var acrossTheLimit = new IntRect(150, 60, 20, 20);
        Assert.Equal(MapOpenStatus.MapBorder, map.GetChunk(8, 3)!.OpenStatus);
        Assert.Equal(
            (true, false, false),
            (map.IsMapLimit(acrossTheLimit), map.IsFullMapLimit(acrossTheLimit), map.IsOpened(acrossTheLimit))
        );
        Assert.Empty(_world.Posted.OfType<CmdClusterNew>());
    }

    [Fact]
    public void A_player_building_needs_every_swamp_tile_under_it_drained()
    {
        var ground = new Ground(Ground.GetBiomeMainFloor(Biome.Swamp));
        var building = new Crate { ConfigBase = new ConfigEntityBelt { CanBuildByUser = true } };
        var scenery = new Crate { ConfigBase = new ConfigEntityBelt() };
        var twoTiles = new IntRect(-3, 0, 4, 1);

        ground.SetFloorType(-1, 0, FloorType.DrainedSwamp, firstInitialization: false);
        Assert.False(building.CanMeBuildOnFloor(ground.GetMaxFloor(twoTiles)));
        Assert.True(scenery.CanMeBuildOnFloor(ground.GetMaxFloor(twoTiles)));

        ground.SetFloorType(0, 0, FloorType.DrainedSwamp, firstInitialization: false);
        Assert.True(building.CanMeBuildOnFloor(ground.GetMaxFloor(twoTiles)));

        // A floor that was set gives way only to a higher one.
        ground.SetFloorType(0, 0, FloorType.DeepBog, firstInitialization: false);
        ground.SetFloorType(0, 0, FloorType.DrainedSwamp, firstInitialization: false);
        Assert.False(scenery.CanMeBuildOnFloor(ground.GetMaxFloor(twoTiles)));
    }

    [Theory]
    [InlineData(11, 0, "0:-1 1:-1 0:0 1:0")]
    [InlineData(5, 5, "0:0")]
    [InlineData(-1, 5, "-1:0 0:0")]
    public void A_changed_tile_drops_the_floor_meshes_around_it(int x, int y, string expected)
    {
        var ground = new Ground(FloorType.NoLimit);
        Dictionary<string, Ground.GroundMesh> meshes = [];
        foreach (var chunk in new PositionEnumerator(-2, -2, 2, 2))
            ground.SetGroundMesh(chunk.X, chunk.Y, meshes[$"{chunk.X}:{chunk.Y}"] = new() { FloorMeshes = [] });

        ground.SetFloorType(x, y, FloorType.Forest, firstInitialization: false);

        Assert.Equal(expected, string.Join(' ', meshes.Keys.Where(key => meshes[key].NeedUpdateFloorMeshes)));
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
        List<Vec2Int> chunks = [];
        ChunkUtils.GetChunksInsideCircle(Start, map.ChunkSize, 30, chunks);
        map.DoOpenChunk(_world, chunks);
    }
}
