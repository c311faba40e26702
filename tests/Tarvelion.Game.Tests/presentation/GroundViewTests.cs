namespace Tarvelion.Game.Tests.Presentation;

/// <summary>The ground, its floors and the fog, judged from their meshes and from pictures of the real window.</summary>
[Trait("Category", "Window")]
public sealed class GroundViewTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Launch(
        options: new DriverOptions { InWindow = true, ScreenSize = new(960, 540) }
    );

    public GroundViewTests() => _game.StartEmptyGame();

    private ConfigGame Session => _game.ConfigGame;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The hundred ground chunks about the origin, as the map editor shows them: wherever quads meet, in a chunk or
    /// across a chunk line, they show the same ground with the same weight of the main ground, and a weight changes by
    /// at most a half along one quad.
    /// </summary>
    [Fact]
    public void Ground_chunks_meet_without_a_seam_and_extra_grounds_fade_in_over_two_quads()
    {
        Session.Ground.Clear();
        var chunks = new List<Ground.GroundMesh>();
        new GroundMeshesTileCreator(Session).GetGroundMeshes(
            new FloatRect(-179, -179, 358, 358),
            Session.Map,
            true,
            chunks,
            Session.ConfigMap.Seed
        );
        Assert.Equal(100, chunks.Count);

        var quads = chunks.SelectMany(GroundQuads).ToList();
        var corners = quads.Select(quad => quad.Corners[0]).ToList();
        Assert.Equal(100 * 12 * 12, corners.Distinct().Count());
        Assert.Equal(corners.Count, corners.Distinct().Count());

        var looks = new Dictionary<Vec2, HashSet<(GroundType, float)>>();
        foreach (var quad in quads)
        {
            for (var k = 0; k < 4; k++)
            {
                var look = quad.Weights[k] >= 1 ? (GroundType.None, 1f) : (quad.Ground, quad.Weights[k]);
                looks.TryAdd(quad.Corners[k], []);
                looks[quad.Corners[k]].Add(look);
            }
            foreach (var (a, b) in new[] { (0, 2), (2, 1), (1, 3), (3, 0) })
                Assert.InRange(MathF.Abs(quad.Weights[a] - quad.Weights[b]), 0, 0.5f);
        }
        Assert.All(looks, point => Assert.True(point.Value.Count == 1, $"{point.Key} shows {point.Value.Count} looks"));

        var weights = looks.Values.Select(look => look.Single().Item2).ToHashSet();
        Assert.Equal([0f, 0.5f, 1f], weights.Order());
    }

    /// <summary>On screen a chunk line is no sharper a step than any other line of pixels near it.</summary>
    [Fact]
    public void No_seam_shows_where_ground_chunks_meet()
    {
        Look(new Vec2(72, 72), zoom: 9);
        _game.Do(CmdGamePause.PauseOn());
        var picture = Shoot();
        var line = CameraExtension.WorldToScreen(Camera.Main!, new Vec3(72, 72, 0));
        var (x0, y0) = ((int)MathF.Round(line.X), (int)MathF.Round(line.Y));

        float Step(int at, bool columns)
        {
            long sum = 0;
            var length = columns ? picture.Height : picture.Width;
            for (var i = 0; i < length; i++)
                sum += columns
                    ? Distance(picture[at - 1, i], picture[at, i])
                    : Distance(picture[i, at - 1], picture[i, at]);
            return (float)sum / length;
        }

        foreach (var (at, columns) in new[] { (x0, true), (y0, false) })
        {
            var near = Enumerable
                .Range(at - 40, 80)
                .Where(other => Math.Abs(other - at) > 2)
                .Select(other => Step(other, columns));
            var usual = near.Order().ElementAt(39);
            foreach (var offset in new[] { -1, 0, 1 })
                Assert.True(
                    Step(at + offset, columns) < usual * 1.5f,
                    $"a step of {Step(at + offset, columns)} at the chunk line, usually {usual}"
                );
        }
    }

    [Fact]
    public void A_hill_covers_a_swamp_with_a_soft_edge_and_neither_covers_a_belt_or_a_building()
    {
        _game.Add("assembler.lvl1", 69.5f, 76.5f);
        _game.Add("furnace.lvl1", 62.5f, 80.5f);
        for (var x = 56; x < 86; x++)
            _game.Add("belt", x + 0.5f, 71.5f, Rotation.Right);
        Look(new Vec2(70, 75), zoom: 10);

        // Paused, the belts hold their stripes still from one picture to the next.
        _game.Do(CmdGamePause.PauseOn());
        var bare = Shoot();
        var covered = Covered();

        // Swamp on tiles 16 to 27, hill on tiles 23 to 30, which lie over the swamp's right part.
        Floors(FloorType.Swamp, new IntRect(16, 20, 12, 9));
        Floors(FloorType.Hill, new IntRect(23, 24, 8, 7));
        _game.Step(2);
        var floored = Shoot();

        var changed = covered.Count(at => Distance(bare[at.X, at.Y], floored[at.X, at.Y]) > 12);
        Assert.True(changed < covered.Count / 50, $"{changed} of {covered.Count} pixels of the base changed");

        // A row of cells across the hill's left edge at x = 69, where its rim lies over the swamp's last tile: the
        // swamp shows up to the rim, the hill covers all from its edge on, and the rim blends the two.
        var row = Enumerable.Range(60, 19).Select(x => MeanColour(floored, new Vec2(x + 0.5f, 82.5f))).ToList();
        var hill = row[^1];
        Assert.All(row[..6], swamp => Assert.InRange(Distance(swamp, hill), 30, 255));
        Assert.All(row[9..], cell => Assert.InRange(Distance(cell, hill), 0, 12));
        Assert.Contains(row[6..9], cell => Distance(cell, hill) is > 12 and < 30);

        // The higher floor lies nearer and is sorted after the lower one.
        var placed = PlacedMeshes().Where(mesh => mesh.Z < 0).Select(mesh => (mesh.Z, mesh.Order)).Distinct();
        Assert.Equal([(-0.211f, 22), (-0.21f, 0), (-0.101f, 11), (-0.1f, 0)], placed.Order(), new Near());
    }

    [Fact]
    public void Opening_land_under_a_still_camera_adds_ground_and_leaves_no_gap_between_it_and_the_fog()
    {
        // The land from 20 to 60 is open and the chunks about it border on it; left of 0 all is closed.
        _game.StartEmptyGame(openChunks: new IntRect(1, 1, 2, 2));
        Look(new Vec2(40, 40), zoom: 25);
        var camera = Camera.Main!.Owner.WorldPosition;
        var before = (Ground: Squares<GroundViewTiles2>(18), Fog: Squares<FogWar2>(5));
        AssertNoGap(before.Ground, before.Fog);

        _game.Do(new CmdOpenTerritory(new Vec2(8, 40), 8, circle: true));
        _game.Step();
        Assert.Equal(camera, Camera.Main.Owner.WorldPosition);
        var after = (Ground: Squares<GroundViewTiles2>(18), Fog: Squares<FogWar2>(5));
        Assert.True(after.Ground.Count > before.Ground.Count, "no ground came with the land");
        Assert.True(after.Fog.Count < before.Fog.Count, "the fog did not draw back");
        AssertNoGap(after.Ground, after.Fog);
    }

    /// <summary>
    /// Where nothing may be built, the land looks it from the first cell on: the fog covers half or more of a closed cell
    /// beside open land, along an edge, at the corner of land open only across a diagonal and, a little less, at the
    /// corner of land open on two sides, and lies in full a cell further in, while the last open cell stays clear.
    /// </summary>
    [Fact]
    public void The_fog_covers_closed_land_from_its_first_cell_and_open_land_not_at_all()
    {
        // The land from 20 to 60 is open. Right of it, at x = 60, closed land begins; the chunk beyond (60, 60) touches
        // the open land only at its corner.
        _game.StartEmptyGame(openChunks: new IntRect(1, 1, 2, 2));
        Look(new Vec2(62, 52), zoom: 12);
        var rows = Enumerable.Range(42, 16).Select(y => y + 0.5f).ToList();
        var edge = Shoot();
        var ground = Brightness(edge, [57.5f, 58.5f], rows);
        var fog = Brightness(edge, [74.5f, 75.5f, 76.5f], rows);
        Assert.True(ground - fog > 40, $"the fog ({fog}) hardly differs from the ground ({ground})");
        float Fogged(Texture picture, float x, IReadOnlyList<float> ys) =>
            (ground - Brightness(picture, [x], ys)) / (ground - fog);

        Assert.Equal(
            (true, false),
            (Session.Map.IsOpened(new Vec2(59.5f, 50)), Session.Map.IsOpened(new Vec2(60.5f, 50)))
        );
        Assert.InRange(Fogged(edge, 59.5f, rows), -0.15f, 0.15f);
        Assert.InRange(Fogged(edge, 60.5f, rows), 0.5f, 1.2f);
        Assert.InRange(Fogged(edge, 61.5f, rows), 0.85f, 1.2f);
        Assert.InRange(Fogged(edge, 60.5f, [60.5f]), 0.5f, 1.2f);

        // With chunks (3, 2) and (2, 3) open, the corner cell (60, 60) has open land below it and left of it, so the fog
        // thins towards two of its sides and covers a little less of it than of a cell along an edge.
        _game.Do(new CmdOpenTerritory(new Vec2(70, 50), 2, circle: true));
        _game.Do(new CmdOpenTerritory(new Vec2(50, 70), 2, circle: true));
        _game.Step(2);
        var corner = Shoot();
        Assert.InRange(Fogged(corner, 60.5f, [60.5f]), 0.4f, 1.2f);
        Assert.InRange(Fogged(corner, 61.5f, [61.5f]), 0.85f, 1.2f);
    }

    /// <summary>
    /// Loading builds the ground of the explored land, 7 x 7 chunks and the ring about them, telling its progress every
    /// 16 chunks; the last chunk built must not pass for the view.
    /// </summary>
    [Fact]
    public void After_loading_even_a_view_of_the_last_chunk_built_draws_its_ground()
    {
        var progress = _game.World.GetSystem<SystemDrawEnvironment>()!.Init().ToList();
        List<MapChunk> opened = [],
            border = [];
        Session.Map.GetAllChunks(MapOpenStatus.Opened, opened);
        Session.Map.GetAllChunks(MapOpenStatus.Border, border);
        Assert.Equal(81, opened.Count + border.Count);
        Assert.Equal([0, 16 / 81f, 32 / 81f, 48 / 81f, 64 / 81f, 80 / 81f], progress);

        var shown = new List<Ground.GroundMesh>();
        var creator = new GroundMeshesTileCreator(Session);
        Assert.True(
            creator.GetGroundMeshes(border[^1].Rect.ToRect(), Session.Map, false, shown, Session.ConfigMap.Seed)
        );
        Assert.NotEmpty(shown);
    }

    /// <summary>Hill tiles from tile (1, 1), an L and then a ring: an opaque floor over them and a rim one tile beyond.</summary>
    [Fact]
    public void A_floor_drawn_as_the_ground_covers_its_tiles_and_fades_out_one_tile_beyond_them()
    {
        var patch = new FakeGroundPatch(Session.ConfigGrounds, new FloorTiles(FloorType.Hill));
        var tiles = patch.Tiles.UpdateTiles(Vec2Int.One, 2, 2);
        (tiles[0, 0], tiles[0, 1], tiles[1, 0]) = (1, 1, 1);
        var view = Assert.IsType<EntityViewFloorAsGround>(
            ContentLibrary
                .Shipped.Template("overlays/floor-as-ground")
                .Copy(_game.World.RootTransform)
                .Get<IEntityDrawableView>()
        );
        view.Draw(patch);

        Session.ConfigGrounds.GetMaterials(
            Ground.GetGroundByFloor(FloorType.Hill),
            out var single,
            out _,
            out var alpha
        );
        var (opaque, rim) = (view.BorderOpaqueRenderer, view.BorderAlphaRenderer);
        Assert.Equal((true, single, 3 * 4), (opaque.Enabled, opaque.Material, opaque.Mesh!.VertexCount));
        Assert.Equal((true, alpha), (rim.Enabled, rim.Material));
        Assert.Equal((new Vec3(3, 3, 0), new Vec3(9, 9, 0)), (opaque.Mesh.Bounds.Min, opaque.Mesh.Bounds.Max));
        Assert.Equal((new Vec3(0, 0, 0), new Vec3(12, 12, 0)), (rim.Mesh!.Bounds.Min, rim.Mesh.Bounds.Max));
        Assert.Equal((39.21f, 39.215f), (opaque.Owner.LocalPosition.Z, rim.Owner.LocalPosition.Z));

        // A ring leaves a hole of one tile, which the rim fills but for a soft spot in its middle.
        var ring = patch.Tiles.UpdateTiles(Vec2Int.One, 3, 3);
        foreach (var at in ring.AllPositions())
            ring[at.Y, at.X] = (byte)(at == Vec2Int.One ? 0 : 1);
        patch.ViewHashCode++;
        view.Draw(patch);
        var weights = new Dictionary<Vec2, float>();
        var (vertices, uvs) = (rim.Mesh!.Vertices.ToArray(), rim.Mesh.GetUvs(0).ToArray());
        for (var k = 0; k < vertices.Length; k++)
        {
            if (vertices[k].XY is { X: >= 6 and <= 9, Y: >= 6 and <= 9 } at)
                weights[at] = uvs[k].Z;
        }
        Assert.Equal(9, weights.Count);
        Assert.All(weights, point => Assert.Equal(point.Key == new Vec2(7.5f, 7.5f) ? 0 : 1, point.Value));

        patch.Tiles.UpdateTiles(Vec2Int.One, 0, 0);
        patch.ViewHashCode++;
        view.Draw(patch);
        Assert.Equal((false, false), (opaque.Enabled, rim.Enabled));
    }

    /// <summary>Every cell in view lies under ground or under fog.</summary>
    private void AssertNoGap(List<FloatRect> ground, List<FloatRect> fog)
    {
        var view = Session.VisibleRect;
        for (var y = Scalar.FloorToInt(view.YMin); y < view.YMax; y++)
        for (var x = Scalar.FloorToInt(view.XMin); x < view.XMax; x++)
        {
            var cell = new Vec2(x + 0.5f, y + 0.5f);
            Assert.True(ground.Concat(fog).Any(square => square.Contains(cell)), $"nothing covers the cell {cell}");
        }
    }

    /// <summary>The squares of the shown pieces of a view, each reaching a half side about its place.</summary>
    private List<FloatRect> Squares<T>(float halfSide)
        where T : Component
    {
        var renderers = _game.World.RootTransform!.GetInChildren<T>()!.AllInChildren<MeshRenderer>();
        return
        [
            .. renderers
                .Where(renderer => renderer.Enabled && renderer.Mesh is not null)
                .Select(renderer => renderer.Owner.WorldPosition.XY - new Vec2(halfSide, halfSide))
                .Distinct()
                .Select(corner => new FloatRect(corner.X, corner.Y, 2 * halfSide, 2 * halfSide)),
        ];
    }

    /// <summary>The quads of a chunk's ground meshes about the map, each with its ground and the main ground's weights.</summary>
    private IEnumerable<(GroundType Ground, Vec2[] Corners, float[] Weights)> GroundQuads(Ground.GroundMesh chunk)
    {
        var main = Session.CurrentBiomeConfig!.MainGround;
        foreach (var (mesh, fades) in new[] { (chunk.MeshSingle, false), (chunk.MeshFade, true) })
        {
            if (mesh is null)
                continue;
            var vertices = mesh.Vertices.ToArray();
            var (second, paints) = (mesh.GetUvs(1).ToArray(), mesh.GetUvs(fades ? 2 : 1).ToArray());
            for (var quad = 0; quad < vertices.Length; quad += 4)
            {
                var corners = vertices[quad..(quad + 4)].Select(v => chunk.Center + v.XY).ToArray();
                var ground = GroundOf(paints[quad]);
                var weights = fades
                    ? second[quad..(quad + 4)].Select(uv => Math.Clamp(uv.Z, 0, 1)).ToArray()
                    : Enumerable.Repeat(ground == main ? 1f : 0f, 4).ToArray();
                yield return (ground, corners, weights);
            }
        }
    }

    /// <summary>The ground whose colours a quad's first vertex carries.</summary>
    private GroundType GroundOf(Vec4 paint) =>
        Enum.GetValues<GroundType>()
            .Single(ground =>
                Session.ConfigGrounds.GetAllGroundUvs(ground) is { } variants
                && variants.Any(variant => variant.Uvs1[0] == paint)
            );

    /// <summary>The ground view's mesh objects, by depth and sorting order.</summary>
    private IEnumerable<(float Z, int Order)> PlacedMeshes()
    {
        var renderers = _game.World.RootTransform!.GetInChildren<GroundViewTiles2>()!.AllInChildren<MeshRenderer>();
        return renderers.Select(renderer => (renderer.Owner.LocalPosition.Z, renderer.SortingOrder));
    }

    /// <summary>The pixels where something stands over the ground, found by hiding all but the ground for one picture.</summary>
    private HashSet<(int X, int Y)> Covered()
    {
        var shown = Shoot();
        var above = _game
            .World.RootTransform!.Children.Where(child => child.Active && child.Name != "_Ground")
            .ToList();
        above.ForEach(child => child.Active = false);
        var hidden = Shoot();
        above.ForEach(child => child.Active = true);

        var pixels = new HashSet<(int X, int Y)>();
        for (var y = 0; y < shown.Height; y++)
        for (var x = 0; x < shown.Width; x++)
            if (Distance(shown[x, y], hidden[x, y]) > 60)
                pixels.Add((x, y));

        // The blended rims of the sprites let the ground through, so only pixels well inside count.
        var inside = pixels
            .Where(at =>
                new[] { (2, 0), (-2, 0), (0, 2), (0, -2) }.All(d => pixels.Contains((at.X + d.Item1, at.Y + d.Item2)))
            )
            .ToHashSet();
        Assert.True(inside.Count > 5000, $"the base covers {inside.Count} pixels");
        return inside;
    }

    /// <summary>Lays a floor on a rectangle of 3-cell tiles, as ground modifiers do.</summary>
    private void Floors(FloorType floor, IntRect tiles)
    {
        for (var y = tiles.YMin; y < tiles.YMax; y++)
        for (var x = tiles.XMin; x < tiles.XMax; x++)
            Session.Ground.SetFloorType(x, y, floor, firstInitialization: false);
    }

    private void Look(Vec2 at, float zoom)
    {
        _game.Do(new CmdCameraZoom(setZoom: zoom));
        _game.Do(new CmdCameraMove(at, normalizeCameraDistance: false));
        _game.Step(2);
    }

    private static Texture Shoot() => Graphics.CaptureScreen(withInterface: false)!;

    /// <summary>The mean colour of the pixels of one map cell, which evens out the grain of the ground.</summary>
    private static Color32 MeanColour(Texture picture, Vec2 cell)
    {
        var low = CameraExtension.WorldToScreen(Camera.Main!, (cell - new Vec2(0.4f, 0.4f)).WithZ(0));
        var high = CameraExtension.WorldToScreen(Camera.Main!, (cell + new Vec2(0.4f, 0.4f)).WithZ(0));
        var (r, g, b, n) = (0L, 0L, 0L, 0);
        for (var y = (int)MathF.Min(low.Y, high.Y); y < (int)MathF.Max(low.Y, high.Y); y++)
        for (var x = (int)low.X; x < (int)high.X; x++)
        {
            var pixel = picture[x, y];
            (r, g, b, n) = (r + pixel.R, g + pixel.G, b + pixel.B, n + 1);
        }
        return new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }

    /// <summary>The mean brightness of some map cells, each the sum of its mean colour's channels.</summary>
    private static float Brightness(Texture picture, IReadOnlyList<float> columns, IReadOnlyList<float> rows) =>
        (float)
            (
                from x in columns
                from y in rows
                select MeanColour(picture, new Vec2(x, y)) into colour
                select colour.R + colour.G + colour.B
            ).Average();

    private static int Distance(Color32 a, Color32 b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    private sealed class Near : IEqualityComparer<(float Z, int Order)>
    {
        public bool Equals((float Z, int Order) a, (float Z, int Order) b) =>
            MathF.Abs(a.Z - b.Z) < 1e-4f && a.Order == b.Order;

        public int GetHashCode((float Z, int Order) value) => value.Order;
    }

    private sealed class FakeGroundPatch(ConfigGrounds grounds, FloorTiles tiles) : IEntityDrawableGroundModifier
    {
        public readonly FloorTiles Tiles = tiles;

        public SceneObject? Template => null;

        public EntityInfoIcon InfoIcon => EntityInfoIcon.None;

        public int ViewHashCode { get; set; }

        public int EntityId => 1;

        public Vec2 Position => Vec2.Zero;

        public void GetDrawableData(out ConfigGrounds configGrounds) => configGrounds = grounds;

        public FloorTiles? CollectGrounds() => Tiles;
    }
}
