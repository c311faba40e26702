/*
 * Tests what is drawn over and around the entities: zone overlays, roads, the grid, fog, night
 * halos, floors and the mini-map. Most tests switch a layer on in ConfigGame, add entities, bring
 * the camera there with Look and then read the scene objects or meshes back. Helpers turn meshes
 * into comparable values: DrawnCells into map cells, FillsShown into fill values, RoadCell into a
 * road piece. The LastCells grids are static and hold one build, so they must be read right after
 * GetViewData of the wanted chunk.
 */
using CellType = View.AreaRoad.CellType;

namespace Tarvelion.Game.Tests.Presentation;

public sealed class OverlayTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Launch();

    public OverlayTests() => _game.StartEmptyGame();

    private static TemplateLinksForView Views => Share.TemplateLinks.Views;

    /// <summary>
    /// Looked up in the current world on each use, because a test may start a second game and a
    /// kept reference would belong to the first.
    /// </summary>
    private SystemDrawEntities Drawing => _game.World.GetSystem<SystemDrawEntities>()!;

    public void Dispose() => _game.Dispose();

    /// <summary>The drones of a new base are at work at once; from afar each is an icon that glides on every frame.</summary>
    [Fact]
    public void From_afar_drones_are_icons_that_move_on_every_frame()
    {
        _game.StartGame(GameModeUtils.CampaignCustomSid, 7, "Biome.Grass", "Resources.Normal");
        Look(_game.ConfigGame.ConfigMap.StartPosition, zoom: 40);
        Assert.True(_game.ConfigGame.MiniMapEnabled);
        var layer = Drawing.MiniMap!.DroneLayer;

        var moving = 0;
        var (icons, drones) = (Icons(), Drones());
        // Runs until the drones have moved on 20 frames, but no longer than 600 frames, which is
        // ten seconds. If they move too seldom, the count after the loop fails.
        for (var frame = 0; frame < 600 && moving < 20; frame++)
        {
            _game.Frame(1.0 / 60);
            var (nowIcons, nowDrones) = (Icons(), Drones());

            // Each icon lies where a drone is drawn between ticks, and follows it when it moves.
            Assert.Equal(nowDrones.Count, nowIcons.Count);
            // Equal counts alone would not do: each icon must also lie within 0.01 of some drone.
            Assert.All(nowIcons, at => Assert.Contains(nowDrones, drone => Vec2.Distance(drone, at) < 0.01f));
            if (!nowDrones.SequenceEqual(drones))
            {
                moving++;
                Assert.False(nowIcons.SequenceEqual(icons), $"the icons stood still on frame {frame}");
            }
            (icons, drones) = (nowIcons, nowDrones);
        }
        Assert.Equal(20, moving);

        List<Vec2> Icons()
        {
            var found = layer.AllInChildren<SpriteRenderer>();
            // Sorting by position lets SequenceEqual compare where things are, whatever order the
            // scene keeps them in.
            return [.. found.Select(icon => icon.Owner.WorldPosition.XY).OrderBy(at => at.X).ThenBy(at => at.Y)];
        }

        // Drones without a mini-map sprite draw no icon and would upset the count, so they are
        // left out.
        List<Vec2> Drones() =>
            [
                .. _game
                    .All<EntityDroneBase>()
                    .Where(drone => drone.ConfigBase.MiniMapSprites.Length > 0)
                    .Select(drone => drone.AnimPosition)
                    .OrderBy(at => at.X)
                    .ThenBy(at => at.Y),
            ];
    }

    [Fact]
    public void Two_yards_across_a_chunk_line_draw_one_outline_that_shrinks_when_one_goes()
    {
        _game.ConfigGame.ShowBuildingZone = true;
        var left = (EntityBuildingYard)_game.Add("building.yard.lvl1", 36, 70);
        var right = (EntityBuildingYard)_game.Add("building.yard.lvl1", 46, 70);
        Look(new Vec2(40, 70));
        // The overlay is drawn in several chunk meshes, while the expected cells come from one
        // undivided grid. A seam along a chunk line would therefore show up as extra cells.
        Assert.Equal(ExpectedOutline(left, right), DrawnCells("_BuildingYardZone"));

        _game.Remove(left);
        _game.Step(2);
        Assert.Equal(ExpectedOutline(right), DrawnCells("_BuildingYardZone"));
    }

    [Fact]
    public void A_burst_of_radar_changes_is_drawn_once_three_steps_after_the_last()
    {
        _game.ConfigGame.ShowRadars = true;
        var radar = _game.Add("radar", 60, 70);
        Look(new Vec2(60, 70));
        var area = Drawing.GetArea<DrawRadarArea>()!;
        var chunk = area.GetChunk(new Vec2Int(1, 1));
        Assert.False(chunk.IsNeedUpdate);

        var marked = new List<bool>();
        // Changes come before the ticks of steps 0 and 1. Counted from the last one, the ticks of
        // steps 1, 2 and 3 make three, so the flag first shows at step 3. A delay counted from the
        // first change would show it at step 2.
        for (var step = 0; step < 5; step++)
        {
            if (step is 0 or 1)
                area.Update(radar);
            area.OnTick();
            marked.Add(chunk.IsNeedUpdate);
        }
        Assert.Equal([false, false, false, true, true], marked);
    }

    [Fact]
    public void Air_and_gun_ranges_overlap_in_a_fill_of_their_own()
    {
        _game.ConfigGame.ShowCombatZone = true;
        var air = (IEntityCombatArea)_game.Add("turret.air", 60, 70);
        Look(new Vec2(60, 70), zoom: 28);
        Assert.Equal([1], FillsShown("_CombatZone", Views.LayerCombatArea!));

        // The gun stands at ShotRadius from the air turret, on the edge of its range, so the two
        // ranges cross. Value 1 was there before; the gun must bring both its own fill and one for
        // the overlap.
        _game.Add("turret.gun.lvl1", 60 + air.ShotRadius, 70);
        _game.Step();
        Assert.Equal([1, 2, 3], FillsShown("_CombatZone", Views.LayerCombatArea!));
    }

    [Fact]
    public void The_first_generator_recolours_its_network_without_a_camera_move()
    {
        _game.ConfigGame.ShowEnergy = true;
        _game.Add("electricity.pole.1", 60, 70);
        _game.Add("assembler.lvl1", 62, 72);
        Look(new Vec2(60, 70));
        Assert.Equal([1], FillsShown("_ElectricityZone", Views.LayerElectricityArea!));

        _game.Add("electricity.generator.ship", 56, 70);
        // Only steps run here, with no Look, so the change from fill 1 to fill 2 must come from
        // the new generator and not from a camera move.
        _game.Step(3);
        Assert.Equal([2], FillsShown("_ElectricityZone", Views.LayerElectricityArea!));
    }

    /// <summary>
    /// A pole's square runs from floor(x - d) to ceil(x + d) - 1. Where squares overlap the higher look wins, so a broken
    /// pole shows broken over a powered square, and a building site adds nothing until it is built or broken.
    /// </summary>
    [Fact]
    public void A_broken_pole_shows_over_a_powered_square_and_a_building_site_shows_nothing()
    {
        _game.ConfigGame.ShowEnergy = true;
        var generator = _game.Add("electricity.generator.ship", 66, 75);
        var powered = _game.Add("electricity.pole.1", 70, 75);
        var broken = _game.Add<EntityBase>("electricity.pole.1", 74, 80, setUp: pole =>
            pole.Status = EntityStatus.Broken
        );
        // The expected values below have no case for this building, so any cell that it painted
        // would fail the test.
        _game.Add<EntityBase>("assembler.lvl1", 82, 66, setUp: building => building.Status = EntityStatus.Constructing);
        _game.Step(3);

        var chunk = Drawing.GetArea<DrawElectricityArea>()!.GetChunk(new Vec2Int(2, 2));
        // Forces a rebuild, so that LastCells holds the grid of this chunk and not that of one
        // drawn before it.
        chunk.IsNeedUpdate = true;
        chunk.GetViewData(out var mesh, out _);
        Assert.NotNull(mesh);

        static bool InSquare(EntityBase pole, Vec2Int cell)
        {
            const float Reach = 4;
            // For a pole at x = 70.5 the bounds are floor(66.5) = 66 and ceil(74.5) = 75, and the
            // upper one is left out, so the square covers cells 66 to 74.
            return cell.X >= Scalar.FloorToInt(pole.Position.X - Reach)
                && cell.X < Scalar.CeilToInt(pole.Position.X + Reach)
                && cell.Y >= Scalar.FloorToInt(pole.Position.Y - Reach)
                && cell.Y < Scalar.CeilToInt(pole.Position.Y + Reach);
        }
        // The grid has a margin of one cell before the chunk, so for a chunk that begins at (60,
        // 60) entry [0, 0] is map cell (59, 59).
        var origin = new Vec2Int(59, 59);
        var cells = ChunkElectricityArea.LastCells!;
        foreach (var at in cells.AllPositions())
        {
            var cell = origin + at;
            // The broken square is tested first because it wins where the two overlap. The
            // generator also powers the cells under its own bounding box.
            var expected =
                InSquare(broken, cell) ? ChunkElectricityArea.Broken
                : InSquare(powered, cell) || generator.Form.BoundingBox.Contains(cell) ? ChunkElectricityArea.Powered
                : 0;
            Assert.True(cells[at.Y, at.X] == expected, $"{cell} shows {cells[at.Y, at.X]}, not {expected}");
        }
    }

    /// <summary>
    /// The roads lie about the chunk corner (-40, -40), so that every piece is cut by a chunk line. In the last case four
    /// roads turn about one cell, into which they write slant pieces that together pave it whole; in a few orders of
    /// the roads the last slant would win, and the near query gives them in one of the others.
    /// </summary>
    [Theory]
    [InlineData("0,0", "-1,0 CornerOutRightDown; 0,0 CornerOutLeftDown; 0,-1 CornerOutLeftUp; -1,-1 CornerOutRightUp")]
    [InlineData("0,0 2,0", "-1,0 CornerOutRightDown; 0,0 LineDown; 0,-1 LineUp; -1,-1 CornerOutRightUp; 1,0 LineDown")]
    [InlineData("0,0 2,0 0,2", "0,0 CornerInnerRightUp; -1,1 LineRight; 0,1 LineLeft")]
    [InlineData("0,0 2,0 0,2 2,2", "0,0 Full; 1,1 Full; 0,1 Full; 1,0 Full")]
    [InlineData("0,0 2,1", "0,0 Diag2Right; 0,1 Diag1Right; 0,-1 Diag3Down; 1,-1 Diag1Left")]
    [InlineData("0,0 -3,-1 -2,1 -1,-2", "-2,-1 Full")]
    public void Roads_join_into_one_surface_across_chunk_lines(string roads, string expected)
    {
        // Roads and expected pieces are both written as offsets from this corner. A lone road at
        // 0,0 covers the four cells from -1,-1 to 0,0, one outer corner in each. A second road at
        // 2,0 touches it, and the two corners on that side become straight edges.
        var origin = new Vec2Int(-40, -40);
        foreach (var at in roads.Split(' ').Select(Point))
            _game.Add("road", origin.X + at.X, origin.Y + at.Y);
        _game.Step();

        foreach (var piece in expected.Split("; "))
        {
            var parts = piece.Split(' ');
            var cell = origin + Point(parts[0]);
            Assert.True(
                Enum.Parse<CellType>(parts[1]) == RoadCell(cell),
                $"{cell} shows {RoadCell(cell)}, not {parts[1]}"
            );
        }
    }

    [Fact]
    public void Only_a_biome_that_a_drainer_needs_has_the_drainer_layer()
    {
        // Guards the premise: in a swamp the next assertion would say nothing about a biome that
        // needs no drainer.
        Assert.NotEqual(Biome.Swamp, _game.ConfigGame.ConfigMap.Biome);
        Assert.Null(Drawing.GetArea<DrawDrainerArea>());
        Assert.NotNull(Drawing.GetArea<DrawSprinklerArea>());
    }

    /// <summary>
    /// The grid covers the view and grows fainter as the camera rises, from full strength 30 cells across to the
    /// faintest 70 across; coming back down gives it back its strength, and from afar it gives way to the mini-map.
    /// </summary>
    [Fact]
    public void The_world_grid_covers_the_view_and_fades_as_the_camera_rises()
    {
        _game.ConfigGame.ShowGrid = true;
        var strengths = new List<float>();
        // The third case returns to the first zoom at another place, so an equal strength there
        // shows that it depends on height and not on position.
        foreach (var (zoom, at) in new[] { (6f, new Vec2(70, 70)), (12f, new Vec2(70, 70)), (6f, new Vec2(76, 64)) })
        {
            Look(at, zoom);
            var grid = TheGrid();
            var view = Drawing.ViewRect;
            // The grid is a square scaled to the longer side of the view, rounded up to whole
            // cells, so it covers the shorter side too.
            var side = Scalar.CeilToInt(MathF.Max(view.Width, view.Height));
            Assert.True(grid.Owner.Active);
            Assert.Equal(new Vec3(view.Center.X, view.Center.Y, WorldGrid.ZCoordinate), grid.Owner.LocalPosition);
            Assert.Equal(side, grid.Owner.LocalScale.X);
            var strength = grid.GridMeshRenderer.OwnMaterial.GetVector("_Intensities").Z;
            // A side of 50 lies halfway between 30 and 70, which gives 0.5 - 0.49 / 2 = 0.255.
            Assert.Equal(Scalar.Lerp(0.5f, 0.01f, Scalar.InverseLerp(30, 70, side)), strength, 4);
            strengths.Add(strength);
        }
        Assert.True(
            strengths[1] < strengths[0],
            $"the grid is not fainter from higher up: {string.Join(", ", strengths)}"
        );
        Assert.Equal(strengths[0], strengths[2]);

        Look(new Vec2(70, 70), zoom: 40);
        Assert.True(_game.ConfigGame.MiniMapEnabled);
        Assert.False(TheGrid().Owner.Active);

        static WorldGrid TheGrid()
        {
            // Inactive objects are included because the grid is switched off from afar; without
            // them Assert.Single would find nothing.
            var found = ((World)Share.GameManager.CurrentWorld!).RootTransform!.AllInChildren<WorldGrid>(
                includeInactive: true
            );
            return Assert.Single(found);
        }
    }

    [Fact]
    public void One_seed_lays_the_same_ground_whatever_the_order_of_visits_and_another_seed_differs()
    {
        var near = new FloatRect(0, 0, 36, 36);
        var far = new FloatRect(72, 72, 36, 36);
        // Both calls end with the near rectangle and must give the same UVs, so visiting the far
        // one first may neither change the near ground nor leave its own meshes in the result.
        Assert.Equal(GroundUvs(5, near), GroundUvs(5, far, near));
        Assert.NotEqual(GroundUvs(5, near), GroundUvs(6, near));
    }

    [Fact]
    public void A_second_game_starts_with_no_chunk_of_the_first()
    {
        _game.ConfigGame.ShowCombatZone = true;
        _game.Add("road", 60, 70);
        _game.Add("turret.gun.lvl1", 64, 70);
        Look(new Vec2(60, 70));
        // Shows that the first game did draw both layers; otherwise the empty results after the
        // restart would prove nothing.
        Assert.NotEmpty(ShownMeshes("_Roads"));
        Assert.NotEmpty(ShownMeshes("_CombatZone"));

        _game.StartEmptyGame();
        Look(new Vec2(60, 70));
        Assert.Empty(ShownMeshes("_Roads"));
        Assert.Empty(ShownMeshes("_CombatZone"));
        // A chunk can keep members without showing a mesh, so the members are checked as well.
        Assert.DoesNotContain(Drawing.GetArea<DrawCombatArea>()!.Chunks.Values, chunk => chunk.MemberCount > 0);
    }

    [Fact]
    public void Opening_a_chunk_under_a_still_camera_lifts_its_fog_at_once()
    {
        _game.StartEmptyGame(openChunks: new IntRect(1, 1, 2, 2));
        Look(new Vec2(75, 30), zoom: 9);
        var camera = Camera.Main!.Owner.WorldPosition;
        // Four fog pieces, 10 cells apart, lie around (70, 30), which is the very point that the
        // command opens.
        Assert.Equal([new(65, 25), new(65, 35), new(75, 25), new(75, 35)], Shown<FogWar2>());
        var ground = Shown<GroundViewTiles2>();

        _game.Do(new CmdOpenTerritory(new Vec2(70, 30), 4, circle: true));
        // The camera has not moved, so the fog must have been lifted by the opening itself. The
        // ground pieces must be the same as before.
        Assert.Equal(camera, Camera.Main.Owner.WorldPosition);
        Assert.Empty(Shown<FogWar2>());
        Assert.Equal(ground, Shown<GroundViewTiles2>());

        List<Vec2> Shown<T>()
            where T : Component
        {
            // Inactive renderers are not collected, so a fog piece that is merely switched off
            // counts as lifted.
            var renderers = _game.World.RootTransform!.GetInChildren<T>()!.AllInChildren<MeshRenderer>();
            return [.. renderers.Select(renderer => renderer.Owner.WorldPosition.XY).OrderBy(at => (at.X, at.Y))];
        }
    }

    [Fact]
    public void A_planned_road_is_not_paved()
    {
        var road = _game.Add<EntityRoad>("road", -40, -40, setUp: road => road.Status = EntityStatus.Planned);
        _game.Step();
        // RoadCell answers None also when the chunk builds no mesh at all.
        Assert.Equal(CellType.None, RoadCell(Vec2Int.Floor(road.Position)));
    }

    [Fact]
    public void From_afar_the_map_shows_icons_and_a_quiet_frame_rebuilds_no_mesh()
    {
        var assembler = _game.Add("assembler.lvl1", 60, 70);
        Look(new Vec2(60, 70));
        Assert.NotNull(Drawing.FindView(assembler));

        _game.Do(new CmdCameraZoom(setZoom: 40));
        _game.Step(2);
        Assert.True(_game.ConfigGame.MiniMapEnabled);
        Assert.Null(Drawing.FindView(assembler));
        var miniMap = Drawing.MiniMap!;
        Assert.Contains(miniMap.Chunks, chunk => chunk.Viewer.StaticMesh is { VertexCount: > 0 });

        // The counter is static and keeps builds from before this point, so only its change from
        // here on is compared.
        var builds = ViewMiniMapChunk.MeshBuilds;
        _game.Step(5);
        Assert.Equal(builds, ViewMiniMapChunk.MeshBuilds);

        _game.Remove(assembler);
        _game.Step(2);
        Assert.True(ViewMiniMapChunk.MeshBuilds > builds);
    }

    /// <summary>
    /// A deposit that the drills worked out has nothing more to give: from afar its mark and near to it its look say so,
    /// so that nobody plans a drill on it or sends a belt there.
    /// </summary>
    [Fact]
    public void A_worked_out_deposit_looks_spent_near_and_from_afar()
    {
        var deposit = _game.Add<EntityMineObstacle>("deposit.iron.1", 70, 70);
        var config = (ConfigEntityMineObstacle)deposit.ConfigBase;
        Look(deposit.Position);
        var view = (EntityViewDeposit)Drawing.FindView(deposit)!;
        Assert.Equal((true, false), (view.Full.Active, view.Spent.Active));
        Look(deposit.Position, zoom: 40);
        Assert.True(MarkedWith(config.MiniMapSprites[0]));

        // Takes the whole ResourceCount in one call, which leaves the deposit worked out.
        deposit.GetResource(config.ResourceCount, 1, out _, out _);
        _game.Step(2);
        Assert.True(MarkedWith(config.MiniMapSpriteEmpty!));
        Look(deposit.Position);
        // The view is fetched again because entity views are dropped while the mini-map is shown.
        view = (EntityViewDeposit)Drawing.FindView(deposit)!;
        Assert.Equal((false, true), (view.Full.Active, view.Spent.Active));

        // Every corner of the quad drawn over the deposit lies on that mark.
        bool MarkedWith(Sprite mark)
        {
            // Single demands that exactly one chunk contains the deposit. The four UVs checked
            // below make one quad, so another icon in that chunk would also make the answer false.
            var uvs = Drawing
                .MiniMap!.Chunks.Where(chunk => chunk.WorldRect.ToRect().Contains(deposit.Position))
                .Select(chunk => chunk.Viewer.StaticMesh!.GetUvs(0).ToArray())
                .Single();
            var on = mark.UvRect;
            return uvs.Length == 4 && uvs.All(uv => uv.X >= on.X && uv.X <= on.XMax && uv.Y >= on.Y && uv.Y <= on.YMax);
        }
    }

    [Fact]
    public void From_afar_an_arrow_points_home_and_a_click_on_its_pin_goes_there()
    {
        var home = _game.ConfigGame.ConfigMap.StartPosition;
        Look(home, zoom: 40);
        var arrow = _game.Window<WinGameIcons>();
        Assert.False(arrow.IsOpened);

        // The camera is 90 cells above home, so home lies straight down, which is a turn of 180
        // degrees.
        Look(home + new Vec2(0, 90), zoom: 40);
        Assert.True(arrow.IsOpened);
        Assert.Equal(180, arrow.ArrowToAi.Owner.LocalRotation.EulerAngles.Z, 1);

        // The pin is round: a click in a corner of its square is the map's.
        _game.Step(12);
        var pin = arrow.ArrowToAi.WorldRect;
        // At 8% from the corner the click is 0.42 of the side from the centre on both axes, about
        // 0.59 in all, and so outside a circle of radius 0.5.
        _game.Input.Click(pin.Min + pin.Size * 0.08f);
        _game.Settle();
        _game.Step(2);
        Assert.True(arrow.IsOpened);

        _game.Input.Click(pin.Center);
        _game.Settle();
        _game.Step(2);
        Assert.Equal(home, _game.ConfigGame.VisibleRect.Center, new Tolerance2());
        Assert.False(arrow.IsOpened);
    }

    [Fact]
    public void An_icon_is_cut_at_the_chunk_edge_and_its_turned_sprite_with_it()
    {
        Vec2[] corners = [new(0, 1), new(1, 1), new(0, 0), new(1, 0)];
        var mesh = new Mesh();
        // Centred on 19.5 and 3 wide, the icon spans x from 18 to 21. The chunk ends at 20, so two
        // thirds are kept and the texture coordinate stops at 2 / 3.
        var icon = new MiniMapIcon(0, null, new Vec2(19.5f, 10.5f), new Vec2(3, 3));
        MiniMapMeshUtils.UpdateMesh(mesh, [icon], Vec2.Zero, new IntRect(0, 0, 20, 20), corners, corners);
        Assert.Equal([18, 18, 20, 20], mesh.Vertices.ToArray().Select(v => v.X));
        Assert.Equal([0, 0, 2 / 3f, 2 / 3f], mesh.GetUvs(0).ToArray().Select(uv => uv.X), new Tolerance());

        // The next chunk gets the last third, from 20 to 21. With the sprite turned a quarter, the
        // cut from left to right now runs along the other texture axis, so V goes from 2 / 3 to 1.
        icon.Rotation = Rotation.Right;
        MiniMapMeshUtils.UpdateMesh(mesh, [icon], Vec2.Zero, new IntRect(20, 0, 20, 20), corners, corners);
        Assert.Equal([20, 20, 21, 21], mesh.Vertices.ToArray().Select(v => v.X));
        Assert.Equal([2 / 3f, 2 / 3f, 1, 1], mesh.GetUvs(0).ToArray().Select(uv => uv.Y), new Tolerance());
    }

    [Fact]
    public void A_lone_halo_is_drawn_at_nearly_full_size_and_crowded_ones_smaller()
    {
        _game.ConfigGame.GameEnvironment.Day = DayNight.Night;
        var lone = _game.Add("radar", 35, 35);
        // Six radars stand 3 cells apart, while the lone one is more than 15 cells from the
        // nearest of them.
        var crowd = Enumerable.Range(0, 6).Select(i => _game.Add("radar", 50 + (3 * i), 40)).ToList();
        Look(new Vec2(40, 35), zoom: 20);

        Assert.Equal(1 / 1.05f, HaloScale(lone), 3);
        Assert.All(crowd, entity => Assert.InRange(HaloScale(entity), 0.5f, 0.9f));

        // By day no halo may be left active, and the radar added afterwards must not light one
        // either.
        _game.ConfigGame.GameEnvironment.Day = DayNight.Afternoon;
        _game.Add("radar", 40, 20);
        Assert.DoesNotContain(_game.World.GetSubfolder("_NightBackLight")!.Children, halo => halo.Active);
    }

    /// <summary>A halo keeps its size while out of view; a neighbour that changes there must still shrink it.</summary>
    [Fact]
    public void A_halo_shrinks_for_a_neighbour_whose_status_changed_while_both_were_out_of_view()
    {
        _game.ConfigGame.GameEnvironment.Day = DayNight.Night;
        var lone = _game.Add("radar", 35, 35);
        Look(lone.Position, zoom: 20);
        Assert.Equal(1 / 1.05f, HaloScale(lone), 3);

        // The neighbour is added and changed while the camera is far away. The lone halo had 1 /
        // 1.05, about 0.952, so a value under 0.95 after the return means that its size was worked
        // out again.
        Look(new Vec2(150, 150), zoom: 20);
        var neighbour = _game.Add("radar", 37, 35);
        _game.Do(new CmdEntityStatus(neighbour, EntityStatus.Normal));
        Look(lone.Position, zoom: 20);

        // Two like halos side by side crowd each other alike.
        Assert.True(HaloScale(lone) < 0.95f);
        Assert.Equal(HaloScale(neighbour), HaloScale(lone), 3);
    }

    /// <summary>
    /// Finds the one active halo at the exact position of the entity and divides its pivot scale by
    /// that of the template for the same light type. A result of 1 is template size; no halo, or
    /// two at one spot, makes Single throw.
    /// </summary>
    private float HaloScale(EntityBase entity)
    {
        var view = _game
            .World.GetSubfolder("_NightBackLight")!
            .Children.Single(halo => halo.Active && halo.LocalPosition.XY == entity.Position)
            .Get<NightBackLightView>()!;
        var template = Views.NightBackLights.First(kind => kind.Type == entity.GetNightBackLight());
        return view.Pivot.LocalScale.X / template.Template!.Get<NightBackLightView>()!.Pivot.LocalScale.X;
    }

    [Fact]
    public void Floors_are_paved_cell_by_cell_or_with_one_stretched_quad()
    {
        var slabs = _game.Add<EntityFloor>("floor.tiles", 60, 70, setUp: floor => (floor.Width, floor.Height) = (4, 3));
        var first = _game.Add<EntityFloor>("floor.concrete", 70, 70);
        var second = _game.Add<EntityFloor>("floor.concrete", 80, 70);
        Look(new Vec2(70, 70));

        var cells = ((EntityViewFloorSprites)Drawing.FindView(slabs)!).FloorContainer.Children.Where(cell =>
            cell.Active
        );
        Assert.Equal(12, cells.Count());
        // A floor 4 cells wide reaches from -2 to 2 about its position, so its leftmost column is
        // centred on -1.5.
        Assert.Contains(cells, cell => cell.LocalPosition.XY == new Vec2(-1.5f, -0.5f));
        var quads = new[] { first, second }.Select(floor => (EntityViewFloor)Drawing.FindView(floor)!).ToList();
        Assert.Equal(new Vec3(6, 6, 1), quads[0].Body.LocalScale);
        // Floors of one kind and size must share a material, not each hold a copy. The quad is 6
        // cells wide and its texture repeats 3 times, once for every two cells.
        Assert.Same(quads[0].Renderer.Material, quads[1].Renderer.Material);
        Assert.Equal(new Vec2(3, 3), quads[0].Renderer.Material!.MainTextureScale);
    }

    /// <summary>One covered cell in the middle of a 5 x 5 grid whose outer ring only serves as neighbours.</summary>
    [Theory]
    [InlineData(2, 2, "fill", 0)]
    [InlineData(1, 2, "straight", 0)]
    [InlineData(2, 3, "straight", -90)]
    [InlineData(3, 2, "straight", -180)]
    [InlineData(2, 1, "straight", -270)]
    [InlineData(1, 3, "outer", 0)]
    [InlineData(3, 3, "outer", -90)]
    [InlineData(3, 1, "outer", -180)]
    [InlineData(1, 1, "outer", -270)]
    public void A_grid_drawn_with_sprites_puts_one_turned_piece_on_each_cell_about_its_centre(
        int column,
        int row,
        string piece,
        float degrees
    )
    {
        var layer = (AreaSprites)Views.LayerCombatArea!;
        var holder = new SceneObject("Area", _game.World.RootTransform);
        new SceneObject("Cell", holder).Add<SpriteRenderer>();
        var area = holder.Add<DrawAreaWithBorder>();
        (area.GroundFill, area.GroundRight, area.GroundRightDown, area.GroundLeftUpInner, area.GroundBridgeRu2Ld) = (
            layer.GroundFill,
            layer.GroundRight,
            layer.GroundRightDown,
            layer.GroundLeftUpInner,
            layer.GroundBridgeRu2Ld
        );
        var grid = new byte[5, 5];
        // The single covered cell needs pieces on itself and on its eight neighbours, which makes
        // the nine expected below.
        grid[2, 2] = 9;
        area.Recreate(new Vec2(40, 50), grid, 0x7FFFFFFF, 1);

        var pieces = holder.Children.Where(cell => cell.Active).ToList();
        Assert.Equal(9, pieces.Count);
        Assert.Equal(new Vec2(40, 50), holder.LocalPosition.XY);
        // Pieces are placed relative to the grid's centre cell (2, 2), so column 1, row 2 is at
        // (-1, 0). Going clockwise from there, each next side turns the same sprite by another -90
        // degrees.
        var shown = pieces.Single(cell => cell.LocalPosition.XY == new Vec2(column - 2, row - 2));
        var sprite = piece switch
        {
            "fill" => layer.GroundFill[^1],
            "straight" => layer.GroundRight,
            _ => layer.GroundRightDown,
        };
        Assert.Same(sprite, shown.Get<SpriteRenderer>()!.Sprite);
        Assert.Equal((11f, Quat.Euler(0, 0, degrees)), (shown.LocalPosition.Z, shown.LocalRotation));

        // The same area is redrawn with an empty grid: the pieces of the first call must not stay
        // visible.
        area.Recreate(new Vec2(40, 50), new byte[5, 5], 0x7FFFFFFF, 1);
        Assert.DoesNotContain(holder.Children, cell => cell.Active);
    }

    [Fact]
    public void A_mast_fills_the_run_of_wire_to_each_mast_that_it_links_to()
    {
        var mast = (EntityElectricityFurtherLine)_game.Add("electricity.mast", 10, 10);
        _game.Add("electricity.mast", 20, 10);
        _game.Add("electricity.mast", 10, 4);
        _game.Step();
        var chunk = new ChunkElectricityArea(_game.World, Vec2Int.Zero, Views.LayerElectricityArea!);
        // Called only so that LastCells exists and belongs to this chunk. It is then cleared,
        // which leaves nothing in it but what FillFurtherLine writes.
        chunk.GetViewData(out _, out _);
        var cells = ChunkElectricityArea.LastCells!;
        Array.Clear(cells);

        var empty = true;
        chunk.FillFurtherLine(mast, ChunkElectricityArea.Powered, ref empty);

        // The grid begins one cell before the chunk.
        var filled = new List<Vec2Int>();
        foreach (var at in cells.AllPositions())
        {
            if (cells[at.Y, at.X] == ChunkElectricityArea.Powered)
                filled.Add(at - Vec2Int.One);
        }
        // Each run takes in its lower end and leaves out its upper one: x from 10 to 19 towards
        // the mast at 20, and y from 4 to 9 up from the mast at 4. Cell (10, 10) is filled by the
        // first run only.
        var expected = Enumerable
            .Range(10, 10)
            .Select(x => new Vec2Int(x, 10))
            .Concat(Enumerable.Range(4, 6).Select(y => new Vec2Int(10, y)));
        Assert.False(empty);
        Assert.Equal(expected.OrderBy(at => (at.X, at.Y)), filled.OrderBy(at => (at.X, at.Y)));
    }

    /// <summary>
    /// Sets the zoom, moves the camera to the point and runs two steps, so that the layers are
    /// drawn for the new view before a test reads them. The default zoom shows entities as views;
    /// tests pass 40 to get the mini-map.
    /// </summary>
    private void Look(Vec2 at, float zoom = 13)
    {
        _game.Do(new CmdCameraZoom(setZoom: zoom));
        _game.Do(new CmdCameraMove(at, normalizeCameraDistance: false));
        _game.Step(2);
    }

    /// <summary>The UVs of the ground meshes that a fresh cache builds when it visits the rectangles in turn.</summary>
    private List<Vec4> GroundUvs(int seed, params FloatRect[] visits)
    {
        // The ground kept in ConfigGame is emptied first; otherwise a call could get meshes built
        // by an earlier call with another seed.
        _game.ConfigGame.Ground.Clear();
        var builder = new GroundMeshesTileCreator(_game.ConfigGame);
        var shown = new List<Ground.GroundMesh>();
        foreach (var rect in visits)
            builder.GetGroundMeshes(rect, _game.ConfigGame.Map, false, shown, seed);
        var uvs = new List<Vec4>();
        // OfType also drops null, so a ground piece that lacks one of its two meshes is no
        // problem.
        foreach (var mesh in shown.SelectMany(ground => new[] { ground.MeshSingle, ground.MeshFade }).OfType<Mesh>())
        {
            for (var channel = 0; channel < Mesh.UvChannels; channel++)
                uvs.AddRange(mesh.GetUvs(channel).ToArray());
        }
        // Two empty lists would compare as equal, so a call that built nothing must fail here.
        Assert.NotEmpty(uvs);
        return uvs;
    }

    /// <summary>
    /// Rebuilds the chunk that holds the cell and reads the piece from its grid, or gives None when
    /// there is no mesh. RemoveMesh comes first so that GetViewData builds anew and LastCells
    /// belongs to this chunk.
    /// </summary>
    private CellType RoadCell(Vec2Int cell)
    {
        var roads = Drawing.GetArea<DrawRoadArea>()!;
        // Divides as float and rounds down, because integer division rounds towards zero: cell -1
        // would land in chunk 0 instead of chunk -1.
        var coordinate = new Vec2Int(
            Scalar.FloorToInt(cell.X / (float)DrawRoadArea.ChunkSize),
            Scalar.FloorToInt(cell.Y / (float)DrawRoadArea.ChunkSize)
        );
        var chunk = roads.GetChunk(coordinate);
        chunk.RemoveMesh();
        chunk.GetViewData(out var mesh, out _);
        if (mesh is null)
            return CellType.None;
        // For cell -1 in chunk -1 this gives ChunkSize - 1, the last column. The road grid is read
        // without the one-cell margin that the electricity grid has.
        var local = cell - (coordinate * DrawRoadArea.ChunkSize);
        return (CellType)ChunkRoadArea.LastCells![local.Y, local.X];
    }

    /// <summary>The map cells under any triangle of the shown meshes of an overlay.</summary>
    private SortedSet<(int, int)> DrawnCells(string folder)
    {
        var cells = new SortedSet<(int, int)>();
        foreach (var (mesh, at) in ShownMeshes(folder))
        {
            var vertices = mesh.Vertices;
            var triangles = mesh.Triangles;
            for (var i = 0; i < triangles.Length; i += 3)
            {
                // The centre of a triangle lies inside its cell, whereas a corner may lie on the
                // line between two. Both triangles of a quad give the same cell, which the set
                // keeps once.
                var centre = (vertices[triangles[i]] + vertices[triangles[i + 1]] + vertices[triangles[i + 2]]) / 3;
                cells.Add((Scalar.FloorToInt(centre.X + at.X), Scalar.FloorToInt(centre.Y + at.Y)));
            }
        }
        return cells;
    }

    /// <summary>What one big grid over the yards draws, where no chunk lines cut it.</summary>
    private static SortedSet<(int, int)> ExpectedOutline(params EntityBuildingYard[] yards)
    {
        // The grid covers x from -1 to 80 and y from 29 to 110, which must hold the whole outline
        // of the yards under test. Yards placed elsewhere need another origin.
        var origin = new Vec2Int(-1, 29);
        var grid = new byte[82, 82];
        for (var row = 0; row < 82; row++)
        for (var column = 0; column < 82; column++)
        {
            // Cells are tested at their centre, hence the added 0.5.
            var centre = origin + new Vec2(column + 0.5f, row + 0.5f);
            grid[row, column] = (byte)(yards.Any(yard => ChunkBuildingArea.InBuildingYardView(yard, centre)) ? 1 : 0);
        }

        var cells = new SortedSet<(int, int)>();
        foreach (var cell in DynamicMeshBorder5.GetSimpleBorders(grid, -1, 0x7FFFFFFF))
            cells.Add(((int)cell.Position.X + origin.X, (int)cell.Position.Y + origin.Y));
        return cells;
    }

    /// <summary>The cell values whose fill pieces the shown meshes of an overlay use.</summary>
    private List<int> FillsShown(string folder, AreaData layer)
    {
        var fills = new List<int>();
        var sprites = layer.GetSprites;
        // Fill sprites follow the border pieces in the array, one for each cell value: value 1 is
        // at firstFill, value 2 right after it. A value counts as shown when the first UV of its
        // sprite occurs exactly in some mesh; sprites without UVs are passed over.
        var firstFill = (int)DynamicMeshBorder5.Border5Type.Fill + 1;
        var used = ShownMeshes(folder)
            .SelectMany(shown => shown.Mesh.GetUvs(0).ToArray())
            .Select(uv => uv.XY)
            .ToHashSet();
        for (var value = 1; firstFill + value - 1 < sprites.Length; value++)
        {
            if (sprites[firstFill + value - 1] is { Uvs.Length: > 0 } fill && used.Contains(fill.Uvs[0]))
                fills.Add(value);
        }
        return fills;
    }

    /// <summary>
    /// Pairs each active mesh with its object's local position, which must be added to the vertices
    /// to get map positions. The query is lazy and reads the scene when it is enumerated.
    /// </summary>
    private IEnumerable<(Mesh Mesh, Vec3 At)> ShownMeshes(string folder) =>
        _game
            .World.GetSubfolder(folder)!
            .Children.Where(child => child.Active)
            .Select(child => (child.Get<DrawAreaMesh>()!.MeshRenderer.Mesh!, child.LocalPosition));

    private static Vec2Int Point(string text)
    {
        var parts = text.Split(',');
        return new Vec2Int(int.Parse(parts[0]), int.Parse(parts[1]));
    }

    private sealed class Tolerance2 : IEqualityComparer<Vec2>
    {
        public bool Equals(Vec2 a, Vec2 b) => (a - b).Length < 0.01f;

        /// <summary>
        /// Values that count as equal must share a hash code, and near ones could not be hashed
        /// alike from their digits, so all get the same.
        /// </summary>
        public int GetHashCode(Vec2 value) => 0;
    }

    /// <summary>
    /// Absorbs rounding in fractions such as 2 / 3 when whole sequences are compared.
    /// </summary>
    private sealed class Tolerance : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => Math.Abs(a - b) < 1e-4f;

        public int GetHashCode(float value) => 0;
    }
}
