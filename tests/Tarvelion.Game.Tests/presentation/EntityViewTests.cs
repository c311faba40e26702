/*
 * Checks what the player sees of the entities on the map: views, sprites, materials, status icons,
 * selection decorations, belt items and bushes. Most tests set up a scene through the shared game
 * driver, change it by commands, plain setters or simulated player input, let the game step, and
 * then read the view that the drawing system assigned. A second group leaves the simulation out:
 * it copies a view's template under the world root and calls Draw on it with a small fake, so that
 * one input can be varied at a time. The helpers that look up views, find components in the scene
 * and move the camera are shared by both groups. State has to change before the frame that shows
 * it, so the order of change, step and check matters throughout.
 */
namespace Tarvelion.Game.Tests.Presentation;

/// <summary>
/// xUnit makes a new instance of this class for each test case and disposes it afterwards, so a
/// test may change research, territory, pause or camera without undoing it for the next one.
/// </summary>
public sealed class EntityViewTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Launch();
    private readonly SampleFactory _factory;

    public EntityViewTests()
    {
        // The empty game has to be started before the factory is made and before a test adds
        // anything, since the tests go straight to the world and the configuration that this game
        // holds.
        _game.StartEmptyGame();
        _factory = new SampleFactory(_game);
    }

    /// <summary>
    /// Looked up on each access instead of being kept in a field. Tests that reload the game or
    /// start a new one go on using this property, and a stored system would still be that of the
    /// world before.
    /// </summary>
    private SystemDrawEntities Drawing => _game.World.GetSystem<SystemDrawEntities>()!;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_record_is_drawn_in_every_rotation_and_status_without_an_error()
    {
        // Goes through the kinds one at a time, so a failure belongs to a single sid and the map
        // holds the parade of that kind alone.
        foreach (var sid in EntityParade.Sids(_game.ConfigGame))
        {
            // The using declaration disposes the parade at the end of each pass, before the parade
            // of the next sid is made.
            using var parade = new EntityParade(_game, sid);
            // An entity whose Template is null is not expected to have a view of its own. A belt
            // inside a run is such a case: the view of the run's head draws it.
            foreach (var entity in parade.Entities.Where(entity => entity.Template is not null))
                Assert.True(Drawing.FindView(entity) is not null, $"{entity} has no view");
        }
    }

    /// <summary>
    /// Whatever stays on the map once it is destroyed still takes up its cells, so the player has to see it there: a
    /// wreck drawn by the plain wreck view needs a picture of its own, and its mark on the map is a wreck's.
    /// </summary>
    [Fact]
    public void Everything_that_is_left_standing_when_destroyed_is_drawn_as_a_wreck()
    {
        // Faults are collected instead of asserted on the spot, so a single run lists all the
        // kinds that are drawn wrongly and not just the first.
        var unseen = new List<string>();
        var wrecks = 0;
        foreach (var sid in EntityParade.Sids(_game.ConfigGame))
        {
            // Kinds that cannot be damaged have no destroyed state to look at. They are cleared
            // away and do not count as wrecks.
            if (_game.Add(sid, 70, 70) is not EntityCanBeDamagedBase entity)
            {
                // Removes all entities and not just the one added, so nothing is left around 70,
                // 70 to disturb the next kind.
                _game.Do(new CmdEntityRemove(_game.All<EntityBase>()));
                continue;
            }
            Become(entity, EntityStatus.Destroyed);
            _game.Step();
            // Asks for both conditions after the step, because a kind may leave the map when it is
            // destroyed, or not stay in the destroyed status. Only what is still standing as a
            // wreck is judged.
            if (!entity.IsRemoved && entity.IsDestroyed)
            {
                wrecks++;
                // There are two separate faults here: no view at all, or the plain wreck view with
                // an empty sprite. Another kind of view passes without a look at its picture,
                // since the property pattern matches EntityViewDestroyed alone.
                if (Drawing.FindView(entity) is not { } view)
                    unseen.Add($"{sid}: no view");
                else if (view is EntityViewDestroyed { SpriteRenderer.Sprite: null })
                    unseen.Add($"{sid}: no wreck picture");
                // GetMiniMapConfig adds its marks to the list that it is given, so a fresh list is
                // made for each kind. Otherwise the marks of earlier wrecks would be judged again.
                var marks = new List<MiniMapIcon>();
                entity.GetMiniMapConfig(marks);
                // A mark may do without an icon only on the layer of the default destroyed icon.
                // With no icon on another layer it is reported; with an icon of its own it passes
                // on whatever layer it lies.
                if (marks.Exists(mark => mark is { Icon: null, Layer: not MiniMapIcon.DefaultDestroyedIcon }))
                    unseen.Add($"{sid}: the unknown mark on the map");
            }
            _game.Do(new CmdEntityRemove(_game.All<EntityBase>()));
            _game.Step();
        }
        Assert.Empty(unseen);
        // Guards against an empty success: if destroying entities stopped leaving wrecks, the list
        // of faults would be empty too. At least 41 kinds have to reach the checks.
        Assert.True(wrecks > 40, $"only {wrecks} kinds leave a wreck");
    }

    /// <summary>
    /// The content check reports what each view declares that it needs, so every view of the shipped records has to
    /// ask for that when it draws, and say what it declares it says.
    /// </summary>
    [Fact]
    public void Every_shipped_view_given_something_without_what_it_needs_logs_the_lines_it_declares()
    {
        // A plain object implements none of the drawable interfaces, so it lacks whatever a view
        // may ask of what it draws.
        var stranger = new object();
        // The templates are found by reflection over the public SceneObject fields of the records,
        // with one kept for each exact view type. A view type used by many records is therefore
        // drawn once here.
        var templates = ShippedViewTemplates();
        var said = new List<string>();
        void Hear(LogEntry entry) => said.Add(entry.Text);
        // Log.Written is a static event that outlives this test. The handler has to come off in
        // the finally block, or it would go on collecting, and keep this list alive, after a
        // failed assertion.
        Log.Written += Hear;
        try
        {
            foreach (var template in templates)
            {
                // Works on a copy under the world root, so that drawing does not alter the shared
                // template. The declared lines also need the copy's own Owner, which is passed to
                // ErrorFor below.
                var view = template.Copy(_game.World.RootTransform).Get<EntityViewBase>()!;
                // Builds the expected lines from the declarations of the view's type. ErrorFor may
                // give null for a need, and OfType drops those, so such a need asks for no line.
                var lines = EntityViewNeed
                    .Declared(view.GetType())
                    .Select(need => need.ErrorFor(stranger, view.Owner))
                    .OfType<string>()
                    .ToList();
                // The lines are announced to the driver as expected before Draw writes them.
                lines.ForEach(_game.ExpectError);
                // Cleared after the copy is made and before Draw, so that neither an earlier
                // view's line nor one logged while copying can stand in for a line that this view
                // fails to write.
                said.Clear();
                view.Draw(stranger);
                // Each declared line has to be there in full, but further lines are allowed: the
                // check runs from the declaration to the log and not the other way.
                Assert.All(lines, line => Assert.Contains(line, said));
            }
        }
        finally
        {
            Log.Written -= Hear;
        }
        // Reflection that finds nothing would make the loop pass without a check, so more than 40
        // kinds of view have to turn up.
        Assert.True(templates.Count > 40, $"only {templates.Count} kinds of view are shipped");
    }

    /// <summary>
    /// Most views name a wrong entity in one usual line, and some in words of their own, which are found in the log by
    /// those words.
    /// </summary>
    [Fact]
    public void A_view_given_an_entity_that_it_cannot_draw_says_so_in_its_own_words()
    {
        // The braces are plain text here and not interpolation. They are filled in for each view
        // further down: {entity} with the stranger's name, {path} with the full name of the view's
        // object and {name} with its short name.
        const string Usual = "Error IEntityDrawableBelt at={entity} View={path}";
        // The dictionary is also the checklist. A type is taken out once its view has been drawn,
        // so what remains at the end are the views that no shipped template brought.
        var wordings = new Dictionary<Type, string>
        {
            [typeof(EntityViewBelt)] = Usual,
            [typeof(EntityViewPlaningMining)] = "Error EntityMining at={entity} View={path}",
            [typeof(EntityViewShuttle)] = "Error IEntityDrawableWorking at={entity} View={path}",
            [typeof(EntityViewSprout)] =
                "Error IEntityDrawableTemplateWithParams and IEntityPlaningView at={entity} View={path}",
            [typeof(EntityViewEnemyBot)] = "Error IEntityDrawableEnemyBot at={entity} View={name}",
            [typeof(EntityViewEnemySpitter)] = "Error IEntityDrawableEnemySpitter at={entity} View={name}",
            [typeof(EntityViewEnemyHouse)] = "Error IEntityDrawableEnemyBase at={entity} View={name}",
            [typeof(EntityViewDroneCombat)] = "Error IEntityDrawableDroneCombat at={entity} View={name}",
            [typeof(EntityViewEnemyThunderbolt)] = "Wrong IEntityDrawableEnemyThunderbolt={entity} at {path}",
            [typeof(EntityViewEscapePod)] = "Wrong IEntityDrawableEscapePod={entity} at {path}",
            [typeof(EntityViewEscapePodSwamp)] = "Wrong IEntityDrawableEscapePod={entity} at {path}",
            [typeof(EntityViewBlood)] = "Wrong IEntityDrawableHighlightArea={entity}",
            [typeof(EntityViewPlatform)] =
                "[EntityViewPlatform] entity={entity} is not IEntityDrawablePlatform at {path}",
            [typeof(EntityViewDroneExplorer2)] =
                "[EntityViewDroneExplorer2] entity={entity} is not IEntityDrawableDroneExplorer at {path}",
            [typeof(EntityViewDroneTruck)] =
                "[EntityViewDroneTruck] entity={entity} is not IEntityDrawableDroneTruck at {path}",
            [typeof(EntityViewBullet)] = "EntityViewBullet for {entity}",
            [typeof(EntityViewBulletRocket)] = "EntityViewBulletRocket for {entity}",
            [typeof(EntityViewDrop)] = "EntityViewDrop for {entity}",
            [typeof(EntityViewRavine)] = "EntityViewRavine for {entity}",
            // The hint of the tutorial is the one that logs without its object.
            [typeof(EntityViewTutorialDragTransportBelt)] =
                "[EntityViewTutorialDragTransportBelt] Error IEntityDrawableHighlightArea at {entity}",
        };
        // Its ToString gives a fixed text, which is what makes the expected lines predictable to
        // the letter.
        var stranger = new Stranger();
        // Keeps whole entries and not just their texts, because the object that a line is logged
        // with is checked as well.
        var said = new List<LogEntry>();
        void Hear(LogEntry entry) => said.Add(entry);
        // One announcement covers the whole loop, since each wording above contains {entity} and
        // so the stranger's name.
        _game.ExpectError(Stranger.Name);
        Log.Written += Hear;
        var wrong = new List<string>();
        try
        {
            // The filter is lazy and asks the dictionary again for each template, while the loop
            // body removes types from it. That skips nothing, because the list holds one template
            // for each view type, so a removed type does not come up again.
            foreach (
                var template in ShippedViewTemplates()
                    .Where(t => wordings.ContainsKey(t.Get<EntityViewBase>()!.GetType()))
            )
            {
                var view = template.Copy(_game.World.RootTransform).Get<EntityViewBase>()!;
                // The path is taken from the copy, so it is the place under the world root that
                // counts and not the template's own. For a view worded with {name}, the short name
                // is put in instead.
                var expected = wordings[view.GetType()]
                    .Replace("{entity}", Stranger.Name, StringComparison.Ordinal)
                    .Replace("{path}", view.Owner.FullName(), StringComparison.Ordinal)
                    .Replace("{name}", view.Owner.Name, StringComparison.Ordinal);
                // The object that the log entry has to carry: the view's own, except for the
                // tutorial hint, which logs with none.
                var context = view is EntityViewTutorialDragTransportBelt ? null : view.Owner;
                said.Clear();
                view.Draw(stranger);
                // The text has to match exactly and the context has to be the very same object.
                // Otherwise the view is noted together with all it did say, which makes a changed
                // wording easy to read off the failure.
                if (!said.Any(entry => entry.Text == expected && ReferenceEquals(entry.Context, context)))
                    wrong.Add($"{view.GetType().Name}: {string.Join(" | ", said.Select(entry => entry.Text))}");
                wordings.Remove(view.GetType());
            }
        }
        finally
        {
            Log.Written -= Hear;
        }
        Assert.Empty(wrong);
        // A type still listed was never drawn, so its wording was not checked. This also catches
        // an entry left behind when a view is no longer shipped.
        Assert.Empty(wordings.Keys);
    }

    /// <summary>
    /// Every building with a look of its own for each way stands in all four ways; after a save and a reload each
    /// shows the body drawn for its way, and none is turned on screen to fake it.
    /// </summary>
    [Fact]
    public void A_loaded_factory_shows_each_building_in_the_art_drawn_for_the_way_it_faces()
    {
        // The camera keeps off the edge of the open map, so the buildings do too.
        const int Margin = 20;
        // Remembers for each kind the middle of its group, for the camera, and its four entities
        // as they were before the save.
        var rows = new List<(string Sid, Vec2 Centre, EntityBase[] Ways)>();
        var corner = new Vec2(Margin, Margin);
        var rowHeight = 0;
        // Takes the kinds with exactly four working animations, which is how a look for each way
        // is told from a single look that serves all of them.
        foreach (
            var config in _game
                .ConfigGame.ConfigEntities.GetEntityConfigs()
                .OfType<ConfigEntityEngineBase>()
                .Where(config => config.WorkingAnimationConfig.Length == 4)
        )
        {
            // The sample is only created and not added to the map. It serves to ask whether the
            // kind can rotate and how large it is.
            var sample = _game.Create<EntityBase>(config.Sid, 70, 70);
            if (!sample.CanRotate)
                continue;
            // The larger side plus one, so that a building which is not square still leaves a gap
            // of a cell in whichever way it is turned. A form of 3 by 2 gets a pitch of 4.
            var pitch = Math.Max(sample.Form.BoundingBox.Width, sample.Form.BoundingBox.Height) + 1;
            // Starts a new row when the group would pass x = 120. With a pitch of 4 a group is 16
            // wide: one that starts at 100 ends at 116 and fits, one that starts at 116 would end
            // at 132 and wraps. The right side is evaluated first, so the old row height moves the
            // corner before it is reset to 0.
            if (corner.X + (4 * pitch) > 140 - Margin)
                (corner, rowHeight) = (new Vec2(Margin, corner.Y + rowHeight), 0);
            // The tallest group decides how far down the next row begins, since kinds of different
            // sizes share a row.
            rowHeight = Math.Max(rowHeight, pitch);
            // Enum.GetValues repeats a value that has more than one name, so Distinct is what
            // makes sure that a way is not placed twice.
            var ways = Enum.GetValues<Rotation>()
                .Distinct()
                .Select(
                    (way, i) => _factory.Put(config.Sid, corner.X + ((i + 0.5f) * pitch), corner.Y + pitch / 2f, way)
                )
                .ToArray();
            // The middle of the group, which is two pitches in from the corner. With the corner at
            // 20, 20 and a pitch of 4 the buildings stand at x = 22, 26, 30 and 34, and the centre
            // is 28, 22.
            rows.Add((config.Sid, corner + new Vec2(2 * pitch, pitch / 2f), ways));
            corner += new Vec2(4 * pitch, 0);
        }
        // The width is kept by the wrapping above, but the height is not, so it is checked here.
        // More or larger kinds in the records may one day need another layout.
        Assert.True(corner.Y + rowHeight < 140 - Margin, "The buildings do not fit on the open map.");
        Assert.True(rows.Count >= 10, $"Only {rows.Count} buildings have a look for each way.");
        _factory.Build();
        _game.SaveAndReload();
        // The views are read only once the loading window is gone. With no window system at all
        // the condition holds at once, because null is not equal to true.
        _game.RunUntil(() => Share.Windows?.IsOpened<WinLoading>() != true);

        foreach (var (sid, centre, ways) in rows)
        {
            // Each group is brought into view before its views are asked for, as an entity far
            // from the camera has none.
            LookAt(centre);
            // The stored entities belong to the game before the reload. Get finds the counterpart
            // of each in the loaded game, and the view is that counterpart's.
            var bodies = ways.Select(way => BodyOf(Drawing.FindView(_game.Get(way)), sid)).ToArray();
            for (var i = 0; i < 4; i++)
            {
                // The expected art comes from the record and from the way the building faced
                // before the save. A rotation lost in saving would therefore show up as a
                // different sprite.
                var drawn = ((ConfigEntityEngineBase)ways[i].ConfigBase)
                    .GetWorkingAnimation(ways[i].Rotate)!
                    .StaticBody;
                Assert.NotNull(drawn);
                // Same asks for the identical sprite object, so a look-alike from another way does
                // not pass.
                Assert.Same(drawn, bodies[i].Sprite);
                Assert.True(bodies[i].Enabled && bodies[i].Owner.IsActiveInScene, $"{sid} {ways[i].Rotate} is hidden");
                // All four bodies have the same turn in the world. A single picture turned by the
                // view to face the other ways would fail here.
                Assert.Equal(bodies[0].Owner.WorldRotation, bodies[i].Owner.WorldRotation);
            }
            // Without this, a record that listed one picture four times would meet all the checks
            // in the loop.
            Assert.Equal(4, bodies.Select(body => body.Sprite).Distinct().Count());
        }

        // The body is held by different members in different views. A view of any other kind fails
        // with the sid and the view's name, so a new kind of view has to be added here before it
        // can be tested.
        static SpriteRenderer BodyOf(IEntityDrawableView? view, string sid) =>
            view switch
            {
                EntityViewWorkingBase working => working.StaticBody!,
                EntityViewSprinkler sprinkler => sprinkler.StaticBody!,
                _ => throw new Xunit.Sdk.XunitException($"{sid} is drawn by {view?.GetType().Name ?? "nothing"}"),
            };
    }

    [Fact]
    public void The_pads_of_the_spaceport_and_the_truck_factory_lie_centred_under_them()
    {
        var port = _game.Add("spaceport", 60.5f, 70.5f);
        var yard = _game.Add("truck.factory", 75.5f, 70.5f);
        LookAt(new Vec2(68, 70.5f));
        SceneObject[] pads =
        [
            ViewOf<EntityViewSpaceport>(port).NormalFloorContainer,
            ViewOf<EntityViewTruckFactory>(yard).NormalFloorContainer,
        ];
        // As shipped, each pad is a single picture under the building's middle.
        Assert.All(pads, pad =>
            Assert.Equal(Vec2.Zero, Assert.Single(pad.Children, tile => tile.Active).LocalPosition.XY)
        );

        // A pad of many tiles has as many on each side of the middle.
        var pool = new PoolListComponent<SpriteRenderer>(pads[0]);
        // The large pad comes first and the small one second, from the same pool: 108 tiles and
        // then 6. The second round shows that the tiles left over from the first are put out of
        // use.
        foreach (var (width, height) in new[] { (12, 9), (2, 3) })
        {
            TiledFloor.Lay(pool, null, width, height);
            // Only active tiles count, as the pool keeps the spare ones as inactive children of
            // the same pad.
            var tiles = pads[0].Children.Where(tile => tile.Active).Select(tile => tile.LocalPosition.XY).ToList();
            Assert.Equal(width * height, tiles.Count);
            // The lowest tile centre. For 12 by 9 it is -5.5, -4 and for 2 by 3 it is -0.5, -1.
            // Together with the opposite corner below this proves that the pad is centred for even
            // and for odd sizes.
            Assert.Equal(new Vec2(1 - width, 1 - height) / 2, new Vec2(tiles.Min(t => t.X), tiles.Min(t => t.Y)));
            Assert.Equal(new Vec2(width - 1, height - 1) / 2, new Vec2(tiles.Max(t => t.X), tiles.Max(t => t.Y)));
        }
    }

    [Fact]
    public void A_truck_factory_shows_the_ghost_of_the_truck_it_makes_until_the_truck_rolls_out()
    {
        // The pole and the generator give the factory the power it needs to begin building.
        _game.Add("electricity.pole.ship", 64, 70);
        _game.Add("electricity.generator.ship", 62, 70);
        var factory = _game.Add<EntityTruckFactory>("truck.factory", 70.5f, 70.5f);
        LookAt(factory.Position);
        var view = ViewOf<EntityViewTruckFactory>(factory);
        // The ghost has to be off before there is a recipe, or its showing later would prove
        // nothing.
        Assert.False(view.TruckGhost.Enabled);

        // The research is marked as done before the recipe is chosen, and the recipe is chosen
        // before the store is filled with its ingredients.
        _game.ConfigGame.Research.SetResearchDone("trucks");
        factory.SetUserRecipeId("drone.truck");
        factory.StorageFill(factory.GetRecipe("drone.truck")!.Ingredients);
        // Waits for the state and not for a fixed number of ticks, with a limit so that a factory
        // that never starts ends the test.
        _game.RunUntil(() => factory.IsBuildingNow, TimeSpan.FromSeconds(30));
        // The condition is met by the simulation, so one more step lets the view draw the new
        // state.
        _game.Step();
        var truck = (ConfigEntityDroneTruck)_game.ConfigGame.ConfigEntities.GetEntityConfig("drone.truck")!;
        Assert.True(view.TruckGhost.Enabled);
        Assert.Same(truck.PlaningSprite, view.TruckGhost.Sprite);
        // The ghost lies where the record places the truck under construction, measured from the
        // factory's middle.
        Assert.Equal(factory.Config.DronesBuildPosition, view.TruckGhost.Owner.LocalPosition.XY);

        // The truck's coming into the world marks the end of the job, and the ghost has to go out
        // in the next step, so that the truck is not shown twice.
        _game.RunUntil(() => _game.All<EntityDroneTruck>().Count == 1, TimeSpan.FromSeconds(120));
        _game.Step();
        Assert.False(view.TruckGhost.Enabled);
    }

    [Fact]
    public void A_belt_that_waits_for_its_materials_is_pale_until_it_is_built()
    {
        var belt = _game.Add<EntityBelt>("belt", 70.5f, 70.5f);
        Become(belt, EntityStatus.ConstructingEmpty);
        Assert.True(ViewOf<EntityViewBelt>(belt).Belt.Color.A < 1);

        // The view is asked for again after the change, because another status may bring another
        // view, and one held from before could by then be back in the pool.
        Become(belt, EntityStatus.Normal);
        Assert.Equal(Color.White, ViewOf<EntityViewBelt>(belt).Belt.Color);
    }

    [Fact]
    public void A_building_is_a_ghost_then_highlighted_then_a_body_then_a_wreck()
    {
        // Facing right, so that the names of the sprites checked further down show that the
        // rotation reached both the body and the wreck.
        var assembler = _game.Add<EntityInOutWithRecipeEngineBase>("assembler.lvl1", 70, 70, Rotation.Right);
        Become(assembler, EntityStatus.Planned);
        var ghost = ViewOf<EntityViewPlaningSimple>(assembler);
        Assert.False(ghost.BrokenGrid!.Enabled);
        // Set directly and not by a command, so a step is needed before the ghost can show it.
        assembler.WrongPlanned = true;
        _game.Step();
        Assert.Equal((true, new Vec2(5, 5)), (ghost.BrokenGrid.Enabled, ghost.BrokenGrid.Size));
        Assert.Same(ghost.ErrorMaterial, ghost.MainRenderer.Material);

        Become(assembler, EntityStatus.ConstructingEmpty);
        var body = ViewOf<EntityViewWorking>(assembler);
        // The planned look and the building look are different views. The first has to go inactive
        // when the second takes over, or both would be drawn on one spot.
        Assert.False(ghost.Owner.Active);
        Assert.True(body.HighlightObjects!.Owner.Active);
        Assert.Equal(new Color(0, 0.59f, 1, 1), body.HighlightObjects.Color);
        // The needs are copied into a list before anything is delivered, so the amounts used below
        // do not depend on what the deliveries change.
        var rows = assembler.StorageConstructing!.Select(row => (row.Type, Need: (int)row.NeedCount)).ToList();
        // A single unit brings the progress bar to its least width, which the next lines use as
        // the measure.
        assembler.DronePutResource(null, rows[0].Type, 1);
        _game.Step();
        var bar = IconOf(assembler)!.ProgressFg;
        // Works back to the width of a full bar: the bar now shows ProgressMinValue of it, so
        // dividing by that share gives the whole. The test need not know the size of the picture.
        var full = bar.Size.X / EntityViewIcon.ProgressMinValue;
        // The last material is put in one unit below its need, so that the bar is read at the
        // upper end of its range, at ProgressMaxValue of the full width.
        foreach (var (type, need) in rows)
            assembler.DronePutResource(null, type, type == rows[^1].Type ? need - 1 : need);
        _game.Step();
        Assert.Equal(full * EntityViewIcon.ProgressMaxValue, bar.Size.X, 4);

        Become(assembler, EntityStatus.Normal);
        Assert.False(body.HighlightObjects.Owner.Active);
        Assert.Equal("assembler-lvl1/body/right", body.StaticBody!.Sprite!.Name);

        Become(assembler, EntityStatus.Destroyed);
        Assert.Equal("assembler-lvl1/wreck/right", ViewOf<EntityViewDestroyed>(assembler).SpriteRenderer.Sprite!.Name);
    }

    [Fact]
    public void Dragging_a_plan_in_a_pause_fades_the_grid_in_over_half_a_second_and_out_when_let_go()
    {
        var plan = _game.Player.Plan("furnace.lvl1", new Vec2(70, 70));
        // The pause comes before the drag, because the fade has to run on the time of the frames
        // and not on that of the halted game.
        _game.Do(CmdGamePause.PauseOn());
        _game.Run(TimeSpan.FromSeconds(1));
        // Inactive objects are included because the grid is hidden until a plan is dragged, and
        // Single makes sure that there is just one.
        var grid = Everything<SelectedAlphaGrid>(includeInactive: true).Single();
        Assert.Equal((false, 0f), (grid.Owner.Active, grid.Alpha));
        _game.Player.Grab(plan.Position);
        var alphas = new List<float>();
        for (var frame = 0; frame < 40; frame++)
        {
            _game.Frame(1.0 / 60);
            alphas.Add(grid.Alpha);
        }
        // Entry 14 is the 15th frame. 15 frames of a sixtieth are a quarter of a second, which is
        // half of the fade.
        Assert.Equal(0.5f, alphas[14], 2);
        // Entry 28 comes after 29 frames, or about 0.483 seconds, and entry 29 after 30 frames,
        // which is the full half second. The two checks together pin down the length of the fade
        // to a frame.
        Assert.True(alphas[28] < 1, "the grid is at full strength before half a second is over");
        Assert.Equal(1, alphas[29], 3);
        // A sorted copy equals the list only if the strength never falls, so a flicker during the
        // fade would be found.
        Assert.Equal(alphas.Order(), alphas);

        _game.Player.LetGo();
        _game.Run(TimeSpan.FromSeconds(0.5));
        Assert.Equal((false, 0f), (grid.Owner.Active, grid.Alpha));
    }

    [Fact]
    public void A_plan_dragged_to_the_edge_of_the_open_map_marks_each_closed_cell_around_it()
    {
        // Walks right from an open cell to the first closed one, so the test follows the size of
        // the open map and holds no fixed border.
        var edge = new Vec2(70.5f, 70.5f);
        while (_game.ConfigGame.Map.IsOpened(edge))
            edge += new Vec2(1, 0);
        var plan = _game.Player.Plan("furnace.lvl1", new Vec2(70, 70));
        // Stops 10 cells short of the border, so the plan itself lies on open land while closed
        // cells come within reach of the grid.
        _game.Player.Grab(plan.Position, edge - new Vec2(10, 0));
        _game.Run(TimeSpan.FromSeconds(1));
        var grid = Everything<SelectedAlphaGrid>(includeInactive: true).Single();
        var marks = grid.WrongFloorContainer.AllInChildren<Renderer>();
        var center = Vec2Int.Round(grid.Owner.WorldPosition.XY);

        // All passes on an empty list, so there have to be marks before their places are judged.
        Assert.NotEmpty(marks);
        Assert.All(marks, mark =>
        {
            var cell = mark.Owner.WorldPosition.XY;
            Assert.False(_game.ConfigGame.Map.IsOpened(cell), $"a mark on the open cell {cell}");
            // The centre is rounded to whole cells while a mark lies at its own position, so a
            // cell of slack is left beyond the radius.
            Assert.InRange(Vec2.Distance(cell, center), 0, CheckWrongFloor.Radius + 1);
        });

        // Back in the middle of the open land the marks have to go while the plan is still held,
        // so it is the move that clears them and not the letting go.
        _game.Player.MoveTo(new Vec2(70, 70));
        _game.Run(TimeSpan.FromSeconds(1));
        Assert.Empty(grid.WrongFloorContainer.AllInChildren<Renderer>());
        _game.Player.LetGo();
    }

    [Fact]
    public void Selecting_a_pole_shows_its_frame_zone_and_a_wire_of_the_right_kind_to_each_neighbour()
    {
        var pole = _game.Add("electricity.pole.1", 70.5f, 70.5f);
        _game.Add("electricity.pole.1", 76.5f, 70.5f);
        _game.Add("furnace.lvl1", 70.5f, 66.5f);
        // The plan to the left is given its status in the set-up callback, which makes it the one
        // neighbour that is not yet built.
        _game.Add<EntityBase>("electricity.pole.1", 64.5f, 70.5f, setUp: plan => plan.Status = EntityStatus.Planned);
        // Some ticks pass before the selection, so that the neighbours are linked to the pole
        // before their wires are asked for.
        _game.RunTicks(3);
        _game.Player.Select(pole);
        _game.Step(2);
        // Sorted by name, because the order of the decorations in the scene carries no meaning.
        // The list is complete, so a decoration too many fails as well.
        var shown = Everything<SelectedBase>().Select(decoration => decoration.Owner.Name).Order();
        Assert.Equal(["selection/frame", "selection/wires", "selection/zone-electricity"], shown);
        var sprites = Everything<SpriteRenderer>().Where(renderer => renderer.Enabled).ToList();
        Assert.Contains(sprites, renderer => renderer.Sprite?.Name == "signs/corners");
        Assert.DoesNotContain(sprites, renderer => renderer.Sprite?.Name == "signs/big-corners");

        // Each kind of wire has its own look: a pole's, a consumer's and a planned one's.
        var lines = Everything<SelectedElectricityLines>().Single();
        // Tells the kind of a wire by comparing it with the three templates, first by sprite and
        // then by colour, as two kinds may share one picture. Single throws if none or more than
        // one fits.
        string KindOf(SpriteRenderer wire) =>
            new[]
            {
                ("pole", lines.PoleLineTemplate),
                ("consumer", lines.NormalLineTemplate),
                ("planned", lines.PlannedLineTemplate),
            }
                .Where(kind => kind.Item2!.Get<SpriteRenderer>() is { } look && look.Sprite == wire.Sprite)
                .Single(kind => kind.Item2!.Get<SpriteRenderer>()!.Color == wire.Color)
                .Item1;
        var wires = lines.AllInChildren<SpriteRenderer>();
        // The key has to be unique, so two wires of one kind throw here. The far end is the wire's
        // length along its own x axis, taken to the world and floored to a cell: a wire that ends
        // at 76.5, 70.5 gives 76, 70.
        var ends = wires.ToDictionary(KindOf, wire =>
            Vec2Int.Floor(wire.Owner.ToWorld(new Vec3(wire.Size.X, 0, 0)).XY)
        );
        Assert.Equal(
            new Dictionary<string, Vec2Int>
            {
                ["pole"] = new(76, 70),
                ["consumer"] = new(70, 66),
                ["planned"] = new(64, 70),
            },
            ends
        );
    }

    /// <summary>
    /// The editor shows where the zones that keep things out lie. What they keep out is the ellipse within their box,
    /// so that is what is drawn: a box drawn there said that a tree would be refused in its corners, where it is not.
    /// </summary>
    [Fact]
    public void The_editor_draws_a_clear_zone_as_the_ellipse_that_keeps_things_out()
    {
        // The mode is switched on before the zone is added, as the zones are drawn for the editor.
        _game.ConfigGame.MapEditor = true;
        var zone = _game.Add("zone.landing", 70, 70);
        _game.Step(2);
        var box = zone.Form.BoundingBox;
        // The zone has to be longer one way than the other. On a square box the checks below could
        // not tell an ellipse from a circle, or width from height.
        Assert.NotEqual(box.Width, box.Height);
        var drawn = Everything<SelectedEllipse>()
            .Single(decoration => decoration.Owner.Name == "selection/zone-ellipse");
        Assert.Equal(box.Center, drawn.Owner.LocalPosition.XY);
        // ScaleRadius turns cells into the scale of the shape's object, so each axis has to be the
        // side of the box times that factor.
        Assert.Equal(box.Width * drawn.ScaleRadius, drawn.Target.LocalScale.X, 3);
        Assert.Equal(box.Height * drawn.ScaleRadius, drawn.Target.LocalScale.Y, 3);
        Assert.DoesNotContain(Everything<SelectedFrame>(), frame => frame.Owner.Name == "selection/zone");
    }

    /// <summary>
    /// A decoration is touched only when what it shows changes, so one handed on to the next selection, or following
    /// a plan that is dragged, must still take the new place, size and look.
    /// </summary>
    [Fact]
    public void The_selection_frame_and_ring_pass_to_the_next_selection_and_follow_a_dragged_plan()
    {
        var gun = _game.Add("turret.gun.lvl1", 66.5f, 70.5f);
        var air = _game.Add("turret.air", 77.5f, 74.5f);
        // The first turret comes round a second time, so the decorations have to take back a place
        // and size that they showed before and gave up in between.
        foreach (var turret in new[] { gun, air, gun })
        {
            _game.Player.Select(turret);
            _game.Step(2);
            // The entity's own list of icons is the yardstick, so the test follows the records
            // when the range of a turret changes.
            var wanted = Wanted(turret);
            var frame = Everything<SelectedFrame>().Single();
            var ring = Everything<SelectedMultiScale>().Single();
            var (rect, circle) = (
                wanted.Single(icon => icon.Type == EntityDecorateIconType.SelectedFrameRect),
                wanted.Single(icon => icon.Type == EntityDecorateIconType.Ring)
            );
            Assert.Equal(rect.GetRect().Center, frame.Owner.LocalPosition.XY);
            Assert.Equal(rect.GetRect().Size, frame.NormalSprite.Size);
            Assert.Equal(circle.CenterWorldPosition, ring.Owner.LocalPosition.XY);
            // Size.X of a ring icon serves as a radius, hence the doubling to reach the diameter
            // that the scale stands for.
            Assert.Equal(2 * circle.Size.X * ring.ScaleRadius, ring.Target.LocalScale.X, 3);
            var looks = ring.MeshMaterialByType;
            // For a ring, Size.Y does not hold a height but picks the material: it is rounded and
            // wrapped by the number of looks. With 3 looks a value of 4 would give the look at
            // index 1.
            Assert.Same(looks[Scalar.RoundToInt(circle.Size.Y) % looks.Length], ring.MeshRenderer.Material);
        }

        var plan = _game.Player.Plan("furnace.lvl1", new Vec2(70, 64));
        _game.Player.Grab(plan.Position, plan.Position + new Vec2(6, 3));
        _game.Run(TimeSpan.FromSeconds(0.5));
        // Makes sure that the plan was really dragged. Had it stayed where it was, the frame would
        // match it without following anything.
        Assert.NotEqual(new Vec2(70, 64), plan.Position);
        var dragged = Wanted(plan).Single(icon => icon.Type == EntityDecorateIconType.SelectedFrameRect).GetRect();
        Assert.Equal(dragged.Center, Everything<SelectedFrame>().Single().Owner.LocalPosition.XY);
        _game.Player.LetGo();

        static List<EntityDecorateIcon> Wanted(EntityBase entity)
        {
            var icons = new List<EntityDecorateIcon>();
            entity.GetSelectedIcons(icons, groupSelected: false);
            return icons;
        }
    }

    /// <summary>
    /// The production icons are dealt out anew in every frame and set their sprites only when they are dealt another
    /// resource or badge, so when the first chest empties, each icon passes to the next chest and takes its look: one
    /// another resource, one another badge.
    /// </summary>
    [Fact]
    public void A_production_icon_dealt_to_another_chest_takes_its_resource_and_badge()
    {
        _game.ConfigGame.ShowResourceIcons = true;
        // The chests stand at x = 64.5, 68.5 and 72.5, so sorting the icons by x gives them in the
        // order of the chests.
        var chests = Enumerable
            .Range(0, 3)
            .Select(i => _game.Add<EntityChest>("chest.lvl1", 64.5f + (4 * i), 70.5f))
            .ToArray();
        chests[0].StorageIn!.Put(ResourceType.IronOre, 5);
        chests[1].StorageIn!.Put(ResourceType.CopperPlate, 5);
        // Asks to put in far more than a chest takes, which leaves it full and brings the other
        // badge. The middle chest holds the same resource in a small amount, so these two differ
        // in the badge alone.
        chests[2].StorageIn!.Put(ResourceType.CopperPlate, int.MaxValue);
        LookAt(new Vec2(68, 70));
        var badges = Share.TemplateLinks.Views.EntityProduceIcon!.Get<EntityViewProduceIcon>()!;
        var (ore, plate) = (
            _game.ConfigGame.ConfigResources.GetResourceIcon(ResourceType.IronOre),
            _game.ConfigGame.ConfigResources.GetResourceIcon(ResourceType.CopperPlate)
        );
        Assert.Equal(
            [(ore, badges.StoreSprite), (plate, badges.StoreSprite), (plate, badges.StoreSpriteFull)],
            Shown()
        );

        // With the first chest empty, two icons are dealt instead of three. The first icon goes
        // from ore to plate under the same badge, and the second keeps its plate but goes from the
        // plain badge to the full one.
        chests[0].StorageIn!.Clear();
        _game.Step();
        Assert.Equal([(plate, badges.StoreSprite), (plate, badges.StoreSpriteFull)], Shown());

        // Sorted by place, because the icons are handed round among the chests and their order in
        // the scene says nothing about whose they are.
        List<(Sprite?, Sprite?)> Shown() =>
            [
                .. Everything<EntityViewProduceIcon>()
                    .OrderBy(icon => icon.Owner.WorldPosition.X)
                    .Select(icon => (icon.MainIcon.Sprite, icon.BackgroundIcon.Sprite)),
            ];
    }

    [Fact]
    public void An_animation_that_stops_ends_its_cycle_and_rests_on_the_first_frame()
    {
        var loop = ViewOf<EntityViewWorking>(_game.Add("workshop.lvl1", 70, 70)).AnimBody!;
        // The workshop has no power and does not work, so its animation is on its way to rest.
        // Setting the third frame by hand puts it in the middle of a cycle.
        loop.CurrentFrame = 2;
        var shown = new List<Sprite>();
        for (var frame = 0; frame < 200; frame++)
        {
            _game.Step();
            shown.Add(loop.TargetSprite.Sprite!);
        }

        var frames = loop.AnimSpriteSet!.Sprites;
        // The filter keeps a sprite only where it differs from the one before it. A cycle of 5
        // pictures has to give 2, 3, 4 and then 0: it runs on to its end, does not jump back at
        // once and does not begin another round.
        Assert.Equal([.. frames[2..], frames[0]], shown.Where((sprite, i) => i == 0 || sprite != shown[i - 1]));
    }

    /// <summary>
    /// A building at the edge of the fog is drawn beneath it, and its status icon, which floats above the fog, waits
    /// until the land is found: the same unpowered furnace shows its icon on open land.
    /// </summary>
    [Fact]
    public void A_status_icon_shows_only_once_the_land_under_it_is_open()
    {
        var seen = _game.Add<EntityFurnace>("furnace.lvl1", 130.5f, 70.5f);
        var hidden = _game.Add<EntityFurnace>("furnace.lvl1", 150.5f, 70.5f);
        // Checks the premise first: one furnace on open land and the other in the fog. A change to
        // the size of the open map then fails here and not in a puzzling way below.
        Assert.Equal(
            (true, false),
            (_game.ConfigGame.Map.IsOpened(seen.Position), _game.ConfigGame.Map.IsOpened(hidden.Position))
        );
        // The camera stands halfway between the two furnaces, so that both are in view and the fog
        // alone can keep an icon back.
        _game.World.GetSystem<SystemCamera>()!.CameraPos = new Vec2(140, 70);
        _game.RunTicks(10);
        Assert.Equal((true, false), (IconOf(seen) is not null, IconOf(hidden) is not null));

        // Opens a circle of land around the hidden furnace. Nothing about the furnace itself
        // changes, so the icon that appears can be due only to the land.
        _game.Do(new CmdOpenTerritory(hidden.Position, 12, circle: true));
        _game.RunTicks(10);
        Assert.Equal("info/electricity-unplug", IconOf(hidden)?.MainIcon.Sprite?.Name);
    }

    [Fact]
    public void Without_power_a_plant_shows_its_error_look_and_icon_and_a_pause_holds_its_work()
    {
        var furnace = _game.Add<EntityFurnace>("furnace.lvl1", 70.5f, 70.5f);
        // Ore and a recipe are provided, so that the missing power is the one thing that keeps the
        // furnace from working.
        furnace.StorageIn!.Put(ResourceType.IronOre, 50);
        _game.Do(new CmdEntitySetRecipe(furnace, "IronPlate"));
        _game.RunTicks(10);
        var view = ViewOf<EntityViewWorking>(furnace);
        Assert.Equal((WorkStatus.Error, view.ErrorMode), (furnace.DrawableWorking, view.StaticBody!.Material));
        Assert.Equal("info/electricity-unplug", IconOf(furnace)!.MainIcon.Sprite!.Name);

        // The pole and the generator together bring the power. When the generator alone is taken
        // away later, the pole remains, and so the icon is then the one for low power and not the
        // one for being unplugged.
        _game.Add("electricity.pole.1", 74.5f, 70.5f);
        var generator = _game.Add("electricity.generator.ship", 78.5f, 70.5f);
        _game.RunUntil(() => furnace.DrawableWorking == WorkStatus.Work, TimeSpan.FromSeconds(10));
        Assert.Equal(view.NormalMode, view.StaticBody.Material);
        Assert.Null(IconOf(furnace));

        Assert.True(Frames().Distinct().Count() > 10, "the working furnace stands still");
        _game.Do(CmdGamePause.PauseOn());
        // While paused, 20 steps have to give a single frame number. The two checks around it show
        // that the animation runs before the pause and goes on after it.
        Assert.Single(Frames().Distinct());
        _game.Do(CmdGamePause.PauseOff());
        Assert.True(Frames().Distinct().Count() > 10, "the furnace does not go on after the pause");

        _game.Remove(generator);
        _game.RunTicks(5);
        Assert.Equal(view.ErrorMode, view.StaticBody.Material);
        Assert.Equal("info/electricity-low", IconOf(furnace)!.MainIcon.Sprite!.Name);

        // This steps the game 20 times as it reads, so each call also moves the simulation on
        // unless it is paused.
        List<double> Frames()
        {
            var frames = new List<double>();
            for (var i = 0; i < 20; i++)
            {
                _game.Step();
                frames.Add(view.AnimBody!.CurrentFrame);
            }
            return frames;
        }
    }

    [Fact]
    public void The_core_sounds_its_lift_once_when_its_sphere_begins_to_rise()
    {
        var core = _game.Add<EntityCoreAi>("core.ai", 70.5f, 70.5f);
        LookAt(core.Position);
        // The watch is set before anything happens and keeps three facts of each sound command, so
        // the first check can prove silence and the last one can prove a single sound.
        var heard = _game.Watch<CmdPlaySound3D, (string, Vec2, bool)>(sound =>
            (sound.Sid, sound.Position.XY, sound.NeedGroup)
        );
        _game.Step(30);
        Assert.Empty(heard);

        _game.Do(new CmdEntityToggle(core, EntityCoreAi.ToggleCodeStartMoving));
        // Runs on for 60 steps after the start, long enough to find a sound that is repeated with
        // each step of the rise.
        _game.Step(60);
        Assert.Equal([("core_lift", core.Position, true)], heard);
    }

    [Fact]
    public void A_synthesis_plant_shows_its_units_and_writes_a_group_only_when_its_units_change_or_another_plant_comes()
    {
        var record = (ConfigEntitySynthesis)_game.ConfigGame.ConfigEntities.GetEntityConfig("synthesis")!;
        var view = record.Template!.Copy(_game.World.RootTransform).Get<EntityViewSynthesis>()!;
        var resources = _game.ConfigGame.ConfigResources;
        // Each call makes a new plant with equal contents. That lets the test tell a view that
        // compares the plants from one that compares only what they hold. The middle input has a
        // count but no resource, so none of its units may show.
        FakeSynthesis Plant() =>
            new(record.WorkingAnimationConfig, resources)
            {
                In =
                [
                    new() { Type = ResourceType.IronPlate, Count = 2 },
                    new() { Type = ResourceType.None, Count = 3 },
                    new() { Type = ResourceType.Wood, Count = 1 },
                ],
                Out = new ResourceWithCount(ResourceType.CopperPlate, 1),
            };
        // Counts the lit units of the three inputs and then of the output, so 2, 0, 1, 1 reads as
        // two plates, nothing, one wood and one product.
        int[] Shown() =>
            [
                .. new[] { view.SpritesResourceIn1, view.SpritesResourceIn2, view.SpritesResourceIn3 }
                    .Append(view.SpritesResourceOut)
                    .Select(group => group.Count(unit => unit.Enabled)),
            ];

        var plant = Plant();
        view.Draw(plant);
        Assert.Equal([2, 0, 1, 1], Shown());
        Assert.Equal(resources.GetResourceIcon(ResourceType.IronPlate), view.SpritesResourceIn1[1].Sprite);

        // Units that stay as they were are left alone; a changed count is shown in the same frame.
        view.SpritesResourceIn3[0].Enabled = false;
        // The unit switched off by hand works as a tracer. It stays dark as long as the view
        // leaves the group alone, and would light up again if the view wrote it anew.
        view.Draw(plant);
        Assert.Equal([2, 0, 0, 1], Shown());
        // Only the first group changes, so it alone is written again: it goes to 3 while the
        // tracer in the third group stays dark.
        plant.In[0].Count = 3;
        view.Draw(plant);
        Assert.Equal([3, 0, 0, 1], Shown());

        // A pooled view passed to another plant shows all of that plant's units, even those that look the same.
        view.Draw(Plant());
        // The new plant looks the same as the first one did at the start, yet the tracer is lit
        // again, so it was the change of plant that made the view write all its groups.
        Assert.Equal([2, 0, 1, 1], Shown());

        // A record given this template by mistake is named in the log and leaves the plant's look as it was.
        var body = view.StaticBody.Sprite;
        _game.ExpectError("Error IEntityDrawableSynthesis at=");
        view.Draw(new object());
        Assert.Equal(body, view.StaticBody.Sprite);
        // Completes the check above, which would also hold if the sprite had been empty both
        // before and after.
        Assert.NotNull(body);
    }

    [Fact]
    public void A_sprinkler_sweeps_out_and_back_in_each_job_towards_its_side_and_tints_the_jet_of_feed_water()
    {
        var record = (ConfigEntitySprinkler)_game.ConfigGame.ConfigEntities.GetEntityConfig("sprinkler")!;
        var view = record.Template!.Copy(_game.World.RootTransform).Get<EntityViewSprinkler>()!;
        var sprinkler = new FakeSprinkler();
        (Quat Turn, Vec3 Scale, Vec3 Centre) Spray(float percent, Rotation side, int color = 0)
        {
            (sprinkler.Percent, sprinkler.Side, sprinkler.Color) = (percent, side, color);
            // Draws first and then reads the three transforms, so a tuple describes a whole state
            // of the spray and two states can be compared in one go.
            view.Draw(sprinkler);
            return (
                view.SprayTransform.LocalRotation,
                view.SprayTransform.LocalScale,
                view.SprayCenterPosition.LocalPosition
            );
        }

        // A quarter and three quarters of the way through a job lie at the same point of the sweep.
        Assert.Equal(Spray(0.25f, Rotation.Right), Spray(0.75f, Rotation.Right));
        // Halfway is the turning point of the sweep and has to differ from a quarter. Without
        // this, a spray that never moved would pass the line above.
        Assert.NotEqual(Spray(0.25f, Rotation.Right), Spray(0.5f, Rotation.Right));
        var right = Spray(0.25f, Rotation.Right).Turn;
        var left = Spray(0.25f, Rotation.Left).Turn;
        // Left and right are opposite sides, so at the same point of the job the two turns lie
        // half a circle apart.
        Assert.Equal(180, Quat.Angle(right, left), 2);

        Assert.Same(view.NormalWaterMat, view.WaterRenderer.Material);
        Spray(0.25f, Rotation.Left, color: 1);
        Assert.Same(view.WaterFeedMat, view.WaterRenderer.Material);
        // Goes back to plain water after the feed water, as a tint that is only ever put on would
        // stay on the pooled view.
        Spray(0.3f, Rotation.Left, color: 0);
        Assert.Same(view.NormalWaterMat, view.WaterRenderer.Material);

        sprinkler.Working = WorkStatus.Stop;
        view.Draw(sprinkler);
        Assert.False(view.SprayContainer.Active);
    }

    [Fact]
    public void A_battery_gauge_climbs_and_falls_one_stage_a_step_towards_the_charge()
    {
        var record = (ConfigEntityElectricityBattery)
            _game.ConfigGame.ConfigEntities.GetEntityConfig("electricity.battery.lvl1")!;
        var view = record.Template!.Copy(_game.World.RootTransform).Get<EntityViewElectricityBattery>()!;
        // A charge below zero stands for a battery that is not ready, and is drawn as the empty
        // stage.
        var battery = new FakeBattery { Level = -1 };
        var stages = new List<int>();
        // Notes the index of the sprite after each draw. The frame comes before the draw, because
        // the gauge moves by the time that has passed and not by the number of calls.
        void Draw(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                _game.Frame(0.05);
                view.Draw(battery);
                stages.Add(Array.IndexOf(view.AccumulatorSprites, view.AccumulatorSprite.Sprite));
            }
        }

        // Not ready yet: the empty stage. Then full: a stage every other frame of a twentieth of a second.
        Draw(1);
        battery.Level = 1;
        Draw(20);
        var last = view.AccumulatorSprites.Length - 1;
        // One frame at the start and 20 after it make 21 entries. Each stage from 0 to 7 is held
        // for two frames, which takes 16, and stage 8 fills the last five, so the gauge stops at
        // the top and does not wrap.
        Assert.Equal([0, 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 8, 8, 8], stages);

        // Below half a charge it falls back the same way, to the stage drawn for that.
        stages.Clear();
        battery.Level = 0.3f;
        // Two frames for each stage on the way down and two to spare. If the target were stage 3,
        // that would be 12 frames from stage 8.
        Draw(2 * (last - view.SpriteIndexLine1) + 2);
        Assert.Equal(view.SpriteIndexLine1, stages[^1]);
        // The number of different stages seen has to equal the number from the top to the target,
        // both included, so none was skipped on the way down.
        Assert.Equal(stages.Distinct().Count(), last - view.SpriteIndexLine1 + 1);
    }

    [Fact]
    public void A_mast_sparks_towards_each_connected_side_and_takes_the_stalled_look_on_an_error()
    {
        var record = (ConfigEntityElectricityFurtherLine)
            _game.ConfigGame.ConfigEntities.GetEntityConfig("electricity.mast")!;
        var view = record.Template!.Copy(_game.World.RootTransform).Get<EntityViewFurtherLine>()!;
        var mast = new FakeMast { Sides = Side.Left | Side.Up };
        // Draws and then reads which of the side animations are active. Places 0 and 2 answer to
        // left and up, places 1 and 3 to right and down.
        bool[] Sparks()
        {
            view.Draw(mast);
            return [.. view.WorkingAnimation.Select(side => side.Active)];
        }

        Assert.Equal([true, false, true, false], Sparks());
        Assert.Same(view.NormalMode, view.SpriteRenderer.Material);
        mast.Sides = Side.Right | Side.Down;
        Assert.Equal([false, true, false, true], Sparks());

        mast.Status = WorkStatus.Error;
        // An error changes the material alone. The sparks follow the connected sides, so they stay
        // as they were.
        Assert.Equal([false, true, false, true], Sparks());
        Assert.Same(view.ErrorMode, view.SpriteRenderer.Material);
        (mast.Status, mast.Sides) = (WorkStatus.Stop, Side.None);
        // The stop comes after the error, so it also shows that the view gives up the stalled
        // material again.
        Assert.Equal([false, false, false, false], Sparks());
        Assert.Same(view.NormalMode, view.SpriteRenderer.Material);
    }

    [Fact]
    public void A_gun_shows_the_barrel_drawn_for_the_way_it_aims_as_it_turns()
    {
        var turret = _game.Add<EntityTurretGun>("turret.gun.lvl1", 66.5f, 74.5f);
        LookAt(turret.Position);
        turret.GetDrawableData(out _, out _, out var barrels, out _);
        var view = ViewOf<EntityViewTurret>(turret);
        var shown = new HashSet<Sprite?>();
        // Four directions that each call for another barrel, and then the first one again, so the
        // set below has to end with four sprites and not five.
        foreach (var degrees in new float[] { 0, 100, 190, 280, 0 })
        {
            turret.RotateTrunkTo(degrees, pauseTicks: 10_000);
            // Waits until the barrel is within a degree of its aim, measured as a difference of
            // angles, so 359 and 0 count as close.
            _game.RunUntil(() => MathF.Abs(turret.TrunkDirection.DeltaAngle(degrees)) < 1, TimeSpan.FromSeconds(10));
            _game.Step();
            // The expected barrel is worked out from the direction actually reached and not from
            // the one asked for, since up to a degree may still be missing.
            Assert.Same(barrels![turret.TrunkDirection.GetSpriteIndex(barrels.Length)], view.Trunk.Sprite);
            shown.Add(view.Trunk.Sprite);
        }
        Assert.Equal(4, shown.Count);
    }

    [Fact]
    public void A_prop_takes_its_error_look_only_where_it_has_one_and_a_mark_follows_its_pulse()
    {
        var prop = ContentLibrary.Shipped.Template("props/standing").Copy(_game.World.RootTransform);
        var sprite = prop.Get<EntityViewSimpleSprite>()!;
        // A new material with the same shader. It looks alike but is another object, which is what
        // the comparison by reference below relies on.
        var stalled = new Material(sprite.NormalMode!.Shader);
        var rock = new FakeProp();
        // Covers a missing error look, an error look without an error, an error with its look, and
        // the return to the normal look. The order matters for the last case, which has to undo
        // the one before it.
        foreach (
            var (errorLook, status, expected) in new[]
            {
                (null, WorkStatus.Error, sprite.NormalMode),
                (stalled, WorkStatus.Stop, sprite.NormalMode),
                (stalled, WorkStatus.Error, stalled),
                (stalled, WorkStatus.Work, sprite.NormalMode),
            }
        )
        {
            (sprite.ErrorMode, rock.Status) = (errorLook, status);
            sprite.Draw(rock);
            Assert.Same(expected, sprite.SpriteRenderer.Material);
        }

        var mark = ContentLibrary.Shipped.Template("props/mark").Copy(_game.World.RootTransform).Get<EntityViewMark>()!;
        var flag = new FakeMark();
        // The strength 0.5 comes twice in a row, so a view that skips unchanged values still has
        // to hold the right one, and then has to take the next change.
        foreach (var alpha in new[] { 1f, 0.5f, 0.5f, 0.2f })
        {
            flag.Color = Color.White.WithAlpha(alpha);
            mark.Draw(flag);
            Assert.Equal(flag.Color, mark.Icon.Color);
        }
    }

    [Fact]
    public void A_game_loaded_while_paused_draws_a_working_plant_lit_and_a_barrel_where_it_was_aimed()
    {
        var furnace = _game.Add<EntityFurnace>("furnace.lvl1", 70.5f, 70.5f);
        furnace.StorageIn!.Put(ResourceType.IronOre, 50);
        _game.Do(new CmdEntitySetRecipe(furnace, "IronPlate"));
        _game.Add("electricity.pole.1", 74.5f, 70.5f);
        _game.Add("electricity.generator.ship", 78.5f, 70.5f);
        var turret = _game.Add<EntityTurretGun>("turret.gun.lvl1", 66.5f, 74.5f);
        // The furnace has to be at work before the pause, as it is the working state that the save
        // must carry over.
        _game.RunUntil(() => furnace.DrawableWorking == WorkStatus.Work, TimeSpan.FromSeconds(10));
        turret.RotateTrunkTo(135, pauseTicks: 10_000);
        _game.RunTicks(30);
        _game.Do(CmdGamePause.PauseOn());
        // Remembers the direction actually reached, so that the loaded turret is compared with the
        // saved one and not with the angle asked for.
        var aim = turret.TrunkDirection;
        Assert.True(MathF.Abs(aim.DeltaAngle(135)) < 1, $"aimed at {aim}");

        _game.SaveAndReload();
        // These steps let the views come up while the loaded game is still paused, and neither the
        // furnace nor the turret moves on.
        _game.Step(3);

        turret = _game.Get(turret);
        Assert.True(_game.ConfigGame.GamePaused);
        Assert.True(MathF.Abs(turret.TrunkDirection.DeltaAngle(aim)) < 1, $"loaded at {turret.TrunkDirection}");
        var loop = ViewOf<EntityViewWorking>(_game.Get(furnace)).AnimBody!;
        // A working plant drawn for the first time in a pause is set to the middle of its
        // animation. On the first frame, where a stopped one rests, it would look as if it were
        // off.
        Assert.Equal(loop.AnimSpriteSet!.Count / 2, loop.CurrentFrame);
    }

    private EntityViewIcon? IconOf(EntityBase entity)
    {
        var icons = _game.World.RootTransform!.AllInChildren<EntityViewIcon>();
        // An icon is matched by its place and not by a link to its entity: the first one less than
        // 2 cells from the middle counts, and null means that there is none. Entities whose icons
        // a test tells apart therefore have to stand well away from each other.
        return icons.FirstOrDefault(icon => (icon.Owner.WorldPosition.XY - entity.Position).Length < 2);
    }

    [Theory]
    [InlineData("UUUUUU")]
    [InlineData("RRRRRR")]
    [InlineData("DDDDDD")]
    [InlineData("LLLLLL")]
    [InlineData("RRUULL")]
    public void Items_glide_upright_along_the_belts(string way)
    {
        var belts = _factory.Lay(70, 70, way);
        _factory.Build();
        // Only the first two belts are loaded, with three items each, which gives the six items
        // counted in each frame below.
        SampleFactory.Load(belts[..2], ResourceType.IronOre);
        _game.RunTicks(5);

        var before = DrawnItems();
        for (var frame = 0; frame < 120; frame++)
        {
            _game.Frame(1.0 / 60);
            var items = DrawnItems();
            Assert.Equal(6, items.Count);
            // Looks for the nearest place of the frame before. A shift under 0.005 would mean that
            // an item stands still, and one over 0.03 that it jumps, for instance from one belt to
            // the next.
            Assert.All(items, item => Assert.InRange(before.Min(earlier => (earlier - item).Length), 0.005f, 0.03f));
            // No item may leave the line of the belts, also not while it goes round a corner.
            Assert.All(items, item => Assert.Contains(belts, belt => (belt.Position - item).Length < 0.62f));
            before = items;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Items_keep_in_step_with_the_tread_of_their_belt(float speed)
    {
        var belts = _factory.Lay(70, 70, "RRRRRRRRRRRR");
        _factory.Build();
        SampleFactory.Load(belts[..1], ResourceType.IronOre);
        _game.Do(new CmdGameSpeed(setSpeed: speed));
        _game.RunTicks(3);
        // The tread's material is taken from a belt's own view and not from the template, so its
        // speed is the one that is really drawn.
        var tread = belts.Select(belt => Drawing.FindView(belt)).OfType<EntityViewBelt>().First().Belt.Material!;

        var (item, clock) = (Lead(), Clock());
        var moved = new List<(float Item, float Tread)>();
        for (var frame = 0; frame < 20; frame++)
        {
            _game.Frame(1.0 / 60);
            // The way of the tread in one frame is the advance of the shader clock times the
            // material's _Speed. Both ways are taken before the line below replaces the old
            // values.
            moved.Add((Lead() - item, (Clock() - clock) * tread.GetFloat("_Speed")));
            (item, clock) = (Lead(), Clock());
        }
        Assert.All(moved, step => Assert.Equal(step.Tread, step.Item, 3));
        // Equal steps would also hold if nothing moved at all, so the items have to cover some
        // ground: over 0.05 cells at normal speed and over 0.2 at four times the speed.
        Assert.True(moved.Sum(step => step.Item) > 0.05f * speed, "the items stand still");

        // The row runs to the right, so the greatest x is that of the leading item.
        float Lead() => DrawnItems().Max(at => at.X);
        static float Clock() => Shaders.Globals.GetFloat("_GameTime");
    }

    [Fact]
    public void A_long_row_of_one_item_takes_few_meshes()
    {
        var belts = _factory.Lay(59, 70, new string('R', 22));
        _factory.Build();
        SampleFactory.Load(belts, ResourceType.IronOre);
        _game.RunTicks(24);

        // 22 belts with three items each make 66. The count comes first, because few meshes would
        // be no merit if items were missing.
        Assert.Equal(66, DrawnItems().Count);
        // Picks the belt that heads the longest run, as that view has the most items to put into
        // its meshes.
        var longest = belts.Where(belt => belt.IsBeam).MaxBy(belt => belt.BeamLength)!;
        Assert.InRange(ViewOf<EntityViewBeltBeam>(longest).DisplayMeshCount, 1, 4);
    }

    [Theory]
    [InlineData('R')]
    [InlineData('L')]
    [InlineData('U')]
    [InlineData('D')]
    public void Mixed_items_with_gaps_glide_as_one_mesh_and_are_drawn_where_they_lie(char way)
    {
        var belts = _factory.Lay(70, 70, new string(way, 8));
        _factory.Build();
        foreach (var belt in belts)
        {
            // Fills places 0 and 2 and leaves place 1 empty, so the mesh has to deal with gaps and
            // with two kinds of item at once.
            belt.PutResourceToBelt(0, ResourceType.IronOre);
            belt.PutResourceToBelt(2, ResourceType.CopperPlate);
        }

        var icons = _game.ConfigGame.ConfigResources!;
        for (var frame = 0; frame < 90; frame++)
        {
            _game.Frame(1.0 / 60);
            // Collects the expected items from the simulation: the place of each filled slot and
            // the centre of its icon in the texture. Empty slots are left out, so the counts can
            // be compared.
            var expected = new List<(Vec2 At, Vec2 Uv)>();
            foreach (var belt in belts)
                for (var slot = 0; slot < belt.Track.Storage.Count; slot++)
                    if (belt.Track.Storage[slot] is not ResourceType.None and var type)
                        expected.Add(
                            (belt.Track.GetItemWorldPosition(slot), icons.GetResourceIcon(type)!.UvRect.Center)
                        );

            var drawn = DrawnItemsWithIcons();
            Assert.Equal(expected.Count, drawn.Count);
            foreach (var (at, uv) in expected)
            {
                // The order within the mesh is not relied on: each expected item is compared with
                // the drawn one nearest to it.
                var nearest = drawn.MinBy(item => (item.At - at).Length);
                Assert.Equal(at.X, nearest.At.X, 0.01f);
                Assert.Equal(at.Y, nearest.At.Y, 0.01f);
                // The place alone would not show two items whose icons are swapped, so the centre
                // of the icon has to agree too.
                Assert.InRange((uv - nearest.Uv).Length, 0, 1e-4f);
            }
        }
        // Eight belts with two kinds of item may take at most three enabled meshes, so items are
        // neither drawn by a mesh of their own nor split by kind on each belt.
        Assert.InRange(Everything<ResourcesMesh>().Count(run => run.MeshRenderer.Enabled), 1, 3);
    }

    [Fact]
    public void A_splitter_plan_has_its_arrow_after_the_view_showed_a_highlight()
    {
        var splitter = _game.Add("splitter", 70, 70);
        // The highlight comes first, since it is the look that switches the arrow off, and the
        // plan after it has to switch it on again.
        Become(splitter, EntityStatus.Dismantling);
        Assert.False(ViewOf<EntityViewSplitter>(splitter).PlaningArrow.Enabled);

        Become(splitter, EntityStatus.Planned);
        var plan = ViewOf<EntityViewSplitter>(splitter);
        Assert.True(plan.PlaningArrow.Enabled);
        Assert.Same(plan.NormalPlaningMaterial, plan.PlaningBody.Material);

        // Moved onto a place where it cannot stand, and back, without a new look.
        ((IEntityCanBeBuilt)splitter).WrongPlanned = true;
        // The flag was set directly and brings no new status, so the same view has to notice it by
        // itself in the next step.
        _game.Step();
        Assert.Equal(
            [plan.ErrorPlaningMaterial, plan.ErrorPlaningMaterial],
            [plan.PlaningBody.Material, plan.PlaningArrow.Material]
        );
        ((IEntityCanBeBuilt)splitter).WrongPlanned = false;
        _game.Step();
        Assert.Same(plan.NormalPlaningMaterial, plan.PlaningArrow.Material);
    }

    [Fact]
    public void Views_are_reused_while_panning_and_none_outlives_its_game()
    {
        var furnace = _game.Add("furnace.lvl1", 20, 20);
        _factory.Lay(24, 20, "RRRR");
        _factory.Build();
        var counts = new List<(int Views, int Objects)>();
        for (var pass = 0; pass < 20; pass++)
        {
            LookAt(new Vec2(120, 120));
            // The camera looks far away, and the furnace has no view. Without this the loop would
            // not prove that views are given back and taken again.
            Assert.Null(Drawing.FindView(furnace));
            LookAt(furnace.Position);
            // Inactive objects are counted too, because views in the pool are inactive, and a leak
            // would show as a growing number of them.
            counts.Add((Everything<EntityViewBase>(true).Count, Everything<Component>(true).Count));
        }
        // All 20 passes have to give the same pair of numbers, so from the first return on no
        // further object is made.
        Assert.Single(counts.Distinct());
        Assert.NotEmpty(Everything<EntityViewWorking>());

        _game.StartEmptyGame();
        // Everything searches the world that is current at the time of the call, so this looks
        // into the new game and finds no view carried over.
        Assert.Empty(Everything<EntityViewBase>());
    }

    [Fact]
    public void A_plan_hides_the_bush_under_it_until_it_is_moved_away()
    {
        LookAt(new Vec2(70, 70));
        // The bushes grow where the seed puts them, so the test looks for one near the middle of
        // the view and places its plan there.
        var bush = Bushes().OrderBy(at => (at - new Vec2(70, 70)).Length).First();
        var plan = _game.Add<EntityBase>("furnace.lvl1", bush.X, bush.Y, setUp: entity =>
            entity.Status = EntityStatus.Planned
        );
        _game.Step(2);
        // A bush is known by its exact position. That works because the one that is hidden and
        // shown again stands in the very same place.
        Assert.DoesNotContain(bush, Bushes());

        // Nine cells to the side is enough for the furnace to leave the bush free.
        _game.Do(new CmdEntityTransform(plan, plan.Position + new Vec2(9, 0), Rotation.Up));
        _game.Step(2);
        Assert.Contains(bush, Bushes());
    }

    /// <summary>Unlike a plan's, the bush is gone for good: moving the building away does not bring it back.</summary>
    [Fact]
    public void A_building_that_stands_when_its_land_first_comes_into_view_clears_the_bush_under_it()
    {
        var land = new Vec2(125, 125);
        var unseen = new SceneObject("unseen", _game.World.RootTransform);
        // A second view of the surroundings, made with the same seed under an object of its own,
        // tells where a bush will stand. The map's own view has not shown this land yet, and it
        // must not do so before the building stands there.
        new EnvironmentView(_game.World, _game.ConfigGame.ConfigMap.Seed, unseen).Show(
            FloatRect.FromCenter(land, Vec2.One)
        );
        var bush = Bushes(unseen).OrderBy(at => (at - land).Length).First();
        // Destroyed before the real check, or its bushes would be found among those of the world,
        // as they hang under the same root.
        unseen.Destroy();
        var building = _game.Add("furnace.lvl1", bush.X, bush.Y);

        LookAt(bush);
        // Other bushes have to be in view, so that the missing one is known to be cleared and not
        // just not drawn yet.
        Assert.NotEmpty(Bushes());
        Assert.DoesNotContain(bush, Bushes());

        _game.Do(new CmdEntityTransform(building, building.Position + new Vec2(9, 0), Rotation.Up));
        _game.Step(2);
        Assert.DoesNotContain(bush, Bushes());
    }

    private List<Vec2> Bushes(SceneObject? under = null)
    {
        // A bush is told from the other surroundings by its name: a copy bears the name of its
        // template, and the templates of the current biome are the ones that count.
        var names = _game.ConfigGame.CurrentBiomeConfig!.BushesTemplate.Select(template => template.Name).ToList();
        var views = (under ?? _game.World.RootTransform!).AllInChildren<EnvironmentViewBase>();
        return [.. views.Where(view => names.Contains(view.Owner.Name)).Select(view => view.Owner.WorldPosition.XY)];
    }

    [Fact]
    public void A_large_factory_takes_few_draw_calls_and_drawing_it_allocates_nothing()
    {
        string[] kinds =
        [
            "furnace.lvl1",
            "workshop.lvl2",
            "mill.lvl1",
            "laboratory.lvl1",
            "electricity.solar.lvl1",
            "radar",
        ];
        // A fixed spread with no chance in it, 40 buildings to a row. Building 10 takes kind 100 /
        // 7 % 6 = 2, the mill, at x = 41.5 and y = 4.5, with rotation 10 / 3 % 4 = 3.
        for (var i = 0; i < 500; i++)
            _factory.Put(
                kinds[i * i / 7 % kinds.Length],
                11.5f + (i % 40 * 3),
                4.5f + (i / 40 * 4),
                (Rotation)(i / 3 % 4)
            );
        // 50 rows of 100 belts, below the last row of buildings, make 5,000 belts. With three
        // items each they give the 15,000 items that the check on the vertices counts on.
        var belts = Enumerable.Range(60, 50).SelectMany(y => _factory.Lay(20, y, new string('R', 100))).ToList();
        _factory.Build();
        SampleFactory.Load(belts, ResourceType.IronOre, ResourceType.IronOre, ResourceType.Wood);
        _game.Step();

        // The visible area and the camera are set by hand to take in the whole map, so that
        // nothing is left out and the figures are those of the worst case.
        _game.ConfigGame.VisibleRect = new FloatRect(0, 0, 140, 140);
        Camera.Main!.Size = 70;
        var (drawing, list) = (Drawing, new DrawList());
        // Two frames are drawn before the measuring starts, so that views, lists and meshes have
        // been made and have grown to their size. Only the steady state has to do without
        // allocations.
        DrawFrame();
        DrawFrame();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        DrawFrame();

        // The counter covers this thread alone, and no other work may come between the two
        // readings. Anything added there that allocates would be put down to the drawing.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
        // A quad has four vertices, so there have to be more than 60,000. This shows that the
        // items were really drawn when the commands are counted.
        Assert.True(list.Vertices.Length > 15_000 * 4);
        Assert.InRange(list.Commands.Length, 1, 150);

        void DrawFrame()
        {
            drawing.OnDraw(_game.World.TickAnimation);
            SceneDrawer.Draw(list, Camera.Main, 1920, 1080, withInterface: false);
        }
    }

    [Fact]
    public void A_large_plan_takes_its_new_look_over_a_few_frames_and_nothing_goes_blank_meanwhile()
    {
        var chests = new List<EntityBase>();
        for (var i = 0; i < 300; i++)
        {
            // 300 chests in 15 rows of 20, with x from 60.5 to 79.5, all within the view around
            // 70, 70.
            chests.Add(_game.Create<EntityBase>("chest.lvl1", 60.5f + i % 20, 63.5f + i / 20));
            chests[^1].Status = EntityStatus.Planned;
        }
        LookAt(new Vec2(70, 70));
        _game.Do([.. chests.Select(chest => new CmdEntityAdd(chest))]);
        // Right after the chests are added, some still have no view. This shows that the making of
        // views is spread over frames, which the rest of the test relies on.
        Assert.Contains(chests, chest => Drawing.FindView(chest) is null);
        _game.Step(10);
        Assert.All(chests, chest => Assert.Equal(chest.Template!.Name, NameOfView(chest)));

        // As when the plan is confirmed: every view is to change in the same frame.
        _game.Do([.. chests.Select(chest => new CmdEntityStatus(chest, EntityStatus.ConstructingEmpty))]);
        // Starts at 1, because the commands above have already been carried out when the loop
        // makes its first check.
        var frames = 1;
        for (; chests.Exists(chest => NameOfView(chest) != chest.Template!.Name); frames++)
        {
            // While a chest waits for its new look it has to keep some view, be it the old one.
            // The check comes before the step, so each state in between is seen.
            Assert.All(chests, chest => Assert.NotNull(Drawing.FindView(chest)));
            Assert.True(frames < 30, "The new look takes too long.");
            _game.Step();
        }
        // Fewer than 3 frames would mean that the work was not spread out at all, and the upper
        // limit keeps the wait short for the player.
        Assert.InRange(frames, 3, 30);

        // A view bears the name of the template it was copied from, so comparing the names tells
        // whether an entity already has its new look.
        string? NameOfView(EntityBase entity) => (Drawing.FindView(entity) as Component)?.Owner.Name;
    }

    [Fact]
    public void Straight_runs_marked_to_be_dismantled_give_each_belt_its_view_over_a_few_frames_and_none_goes_blank()
    {
        for (var row = 0; row < 20; row++)
            _factory.Lay(55, 60 + row, new string('R', 30));
        _factory.Build();
        LookAt(new Vec2(70, 70));
        _game.Step(2);
        var belts = _game.All<EntityBelt>();
        // Noted before the change, because a belt loses its run when it is marked, and the test
        // could then no longer tell which view still draws it.
        var heads = belts.ToDictionary(belt => belt, belt => belt.Beam);
        // 600 belts have to share fewer than 100 heads, and at least one. Otherwise the belts were
        // not in runs, and there would be nothing to take apart.
        Assert.True(
            heads.Values.Distinct().Count(head => head is not null) is > 0 and < 100,
            "The runs have no beams."
        );

        _game.Do([.. belts.Select(belt => new CmdEntityStatus(belt, EntityStatus.Dismantling))]);
        var frames = 1;
        for (; belts.Exists(belt => NameOfView(belt) != belt.Template!.Name); frames++)
        {
            // A belt that waits for its own view is still drawn by the view of the run it was part of.
            Assert.All(belts, belt =>
                Assert.True(
                    Drawing.FindView(belt) is not null || heads[belt] is { } head && Drawing.FindView(head) is not null,
                    $"{belt} is not drawn"
                )
            );
            Assert.True(frames < 30, "The new look takes too long.");
            _game.Step();
        }
        Assert.InRange(frames, 3, 30);
        // Each belt has to be free of its run in the end, so the new views are their own and not
        // those of a run that still exists.
        Assert.All(belts, belt => Assert.Null(belt.Beam));

        string? NameOfView(EntityBase entity) => (Drawing.FindView(entity) as Component)?.Owner.Name;
    }

    /// <summary>
    /// Many belts join runs in one frame. Each belt that joins loses the look of its own, while the front belt's view
    /// of the longer run may have to wait for a later frame: meanwhile the belt keeps its old view.
    /// </summary>
    [Theory]
    [InlineData("a plan is built")]
    [InlineData("dismantling is cancelled")]
    [InlineData("the middle belts are built")]
    public void Belts_that_join_runs_by_the_thousand_are_never_blank(string change)
    {
        // 200 runs of seven belts, in 40 rows: more new run views than one frame may copy, and of a length
        // not yet seen on screen, so that no copy of it waits in the pool.
        var belts = new List<EntityBelt>();
        var middles = new List<Vec2>();
        for (var row = 0; row < 40; row++)
        for (var column = 0; column < 5; column++)
        {
            // The runs start 8 cells apart and are seven belts long, so one empty cell keeps
            // neighbours in a row from joining.
            var (x, y) = (50 + (8 * column), 50 + row);
            if (change == "the middle belts are built")
            {
                // Leaves out the fourth belt. For a run from x = 50 there are belts on 50 to 52
                // and on 54 to 56, and the missing one goes to 53.5 later, which joins the two
                // short runs into one of seven.
                belts.AddRange(_factory.Lay(x, y, "RRR"));
                belts.AddRange(_factory.Lay(x + 4, y, "RRR"));
                middles.Add(new Vec2(x + 3.5f, y + 0.5f));
            }
            else
                belts.AddRange(_factory.Lay(x, y, new string('R', 7)));
        }
        if (change == "a plan is built")
            belts.ForEach(belt => belt.Status = EntityStatus.Planned);
        // The camera is sent off the map while the belts are built, so the long runs do not come
        // on screen before the change under test, and no view for that length is made early.
        LookAt(new Vec2(-40, -40));
        _factory.Build();
        if (change == "dismantling is cancelled")
            _game.Do([.. belts.Select(belt => new CmdEntityStatus(belt, EntityStatus.Dismantling))]);
        LookAt(new Vec2(70, 70));
        _game.Step(20);
        // The change may only come once the earlier looks are complete, or a belt blank from
        // before would be blamed on it.
        Assert.True(Settled(), "The views did not settle.");
        // The runs as they were before the change, by belt. Belts that are added later are missing
        // here, which is why the lookup further down allows for an absent one.
        var heads = belts.ToDictionary(belt => belt, belt => belt.Beam);

        // Posted and not done at once, so that the first step of the loop below is the frame in
        // which the change takes effect, and the belts are checked in that one too.
        _game.Post(
            change == "the middle belts are built"
                ?
                [
                    .. middles.Select(at => new CmdEntityAdd(
                        _game.Create<EntityBelt>("belt", at.X, at.Y, Rotation.Right)
                    )),
                ]
                : [.. belts.Select(belt => new CmdEntityStatus(belt, EntityStatus.Normal))]
        );
        for (var frames = 1; ; frames++)
        {
            _game.Step();
            // Fetched again in each frame, since the middle belts come into the world only with
            // the change. The local functions read this same variable and so take in the new
            // belts.
            belts = _game.All<EntityBelt>();
            Assert.All(belts, belt => Assert.True(Drawn(belt), $"{belt} is not drawn in frame {frames}"));
            if (Settled())
                break;
            Assert.True(frames < 30, "The new look takes too long.");
        }
        // Of 1,400 belts more than 900 have to be in runs, so the test cannot pass with belts that
        // simply stayed single.
        Assert.True(belts.Count(belt => belt.Beam is not null) > 900, "The belts form no runs.");

        // A belt without a template has to have given up its own view, and the view of its head
        // has to fit the present length of the run. Any other belt has to show the look of its own
        // template.
        bool Settled() =>
            belts.TrueForAll(belt =>
                belt.Template is null
                    ? Drawing.FindView(belt) is null && NameOfView(belt.Beam!) == belt.Beam!.Template!.Name
                    : NameOfView(belt) == belt.Template.Name
            );

        // By its own view, by the view of the run it was part of, or by that of its run's present length.
        bool Drawn(EntityBelt belt) =>
            Drawing.FindView(belt) is not null
            || heads.GetValueOrDefault(belt) is { } before && Drawing.FindView(before) is not null
            || belt.Beam is { } head && NameOfView(head) == head.Template?.Name;

        string? NameOfView(EntityBase entity) => (Drawing.FindView(entity) as Component)?.Owner.Name;
    }

    [Fact]
    public void Of_two_effects_with_one_sid_the_first_stays()
    {
        // Announced before the effects are first looked up, since it is that lookup which finds
        // the duplicate and logs it.
        _game.ExpectError("Duplicate effect");
        var links = new TemplateLinksForView { Effects = [new() { Sid = "Smoke" }, new() { Sid = "Smoke" }] };

        Assert.Same(links.Effects[0], links.AllEffects["Smoke"]);
        // The duplicate has to be reported once, so it is neither passed over in silence nor
        // logged again.
        Assert.Single(_game.Errors);
    }

    /// <summary>
    /// Starts from the root of the current world and not from a stored one, so it stays right after
    /// a reload. Inactive objects, such as views in the pool, are left out unless asked for.
    /// </summary>
    private static List<T> Everything<T>(bool includeInactive = false)
        where T : class => ((World)Share.GameManager.CurrentWorld!).RootTransform!.AllInChildren<T>(includeInactive);

    /// <summary>The centres of the items on screen, each of which has to be upright.</summary>
    private static List<Vec2> DrawnItems() => [.. DrawnItemsWithIcons().Select(item => item.At)];

    /// <summary>The centres of the items on screen, with the centres of their icons in the texture.</summary>
    private static List<(Vec2 At, Vec2 Uv)> DrawnItemsWithIcons()
    {
        var items = new List<(Vec2 At, Vec2 Uv)>();
        // Runs whose renderer is off are skipped, as a mesh kept in reserve may still hold the
        // items of an earlier frame.
        foreach (var run in Everything<ResourcesMesh>().Where(run => run.MeshRenderer.Enabled))
        {
            var mesh = run.MeshRenderer.Mesh!;
            var uvs = mesh.GetUvs(0).ToArray();
            var corners = mesh.Vertices.ToArray().Select(v => run.Owner.ToWorld(v).XY).ToArray();
            // Four vertices make one item. The first and the last of them are opposite corners, so
            // these two are enough for the centre: corners at 1, 2 and 2, 1 give 1.5, 1.5.
            for (var quad = 0; quad + 3 < corners.Length; quad += 4)
            {
                var (topLeft, bottomRight) = (corners[quad], corners[quad + 3]);
                // Fails if an item is turned or mirrored, since its first corner would then no
                // longer lie to the upper left of its last one.
                Assert.True(topLeft.X < bottomRight.X && topLeft.Y > bottomRight.Y);
                var uv = (uvs[quad] + uvs[quad + 3]) / 2;
                items.Add(((topLeft + bottomRight) / 2, uv.XY));
            }
        }
        return items;
    }

    [Fact]
    public void The_swamp_lake_shows_the_thunderbolt_and_the_pod_a_stage_down_and_hides_them_deeper()
    {
        var lake = _game.Add("water.lake.swamp", 70, 70);
        EntityBase[] sunk = [_game.Add("thunderbolt", 70, 71), _game.Add("escape.pod.swamp", 66, 68)];
        LookAt(lake.Position);
        // The depth of the water's surface is the mark against which the two sunken bodies are
        // measured.
        var surface = ViewOf<EntityViewLake>(lake).WaterRenderer.Owner.WorldPosition.Z;

        // A smaller depth is drawn over a larger one.
        foreach (var (toggle, shows) in new[] { ("LakeHeight1", false), ("LakeHeight2", true), ("LakeHeight1", false) })
        {
            // Both bodies get the same toggle. The first stage comes once more at the end, so they
            // have to sink again and not just rise once.
            foreach (var entity in sunk)
                _game.Do(new CmdEntityToggle(entity, toggle));
            _game.Step(2);
            // The sid is part of both tuples, so a failure names the body that lies on the wrong
            // side of the surface.
            Assert.All(sunk, entity => Assert.Equal((entity.Sid, shows), (entity.Sid, Body(entity) < surface)));
        }

        // The two views have no common type to read the moving body from, so each has its own
        // branch, and another view ends the test with its name.
        float Body(EntityBase entity) =>
            Drawing.FindView(entity) switch
            {
                EntityViewEnemyThunderbolt view => view.MoveBody.WorldPosition.Z,
                EntityViewEscapePodSwamp view => view.MoveBody.WorldPosition.Z,
                var other => throw new InvalidOperationException($"{entity} drawn by {other}"),
            };
    }

    private sealed class FakeProp : FakeDrawable, IEntityDrawableSpriteView
    {
        public WorkStatus Status;

        /// <summary>
        /// Gives no sprite of its own, as the test looks at the material alone, which follows from
        /// the status.
        /// </summary>
        public void GetDrawableData(out Sprite? sprite, out WorkStatus status) => (sprite, status) = (null, Status);
    }

    private sealed class FakeMark : FakeDrawable, IEntityDrawableColoredSpriteView
    {
        public Color Color;

        public void GetDrawableData(out Sprite? sprite, out Color color) => (sprite, color) = (null, Color);
    }

    private sealed class FakeMast : FakeDrawable, IEntityDrawableFurtherLineView
    {
        /// <summary>
        /// Stands still by default, so the first checks see the normal look without setting a
        /// status.
        /// </summary>
        public WorkStatus Status = WorkStatus.Stop;
        public Side Sides;

        public void GetDrawableData(out Sprite? sprite, out WorkStatus status, out Side workingSides) =>
            (sprite, status, workingSides) = (null, Status, Sides);
    }

    private sealed class FakeBattery : FakeDrawable, IEntityDrawableTemplateWithParams
    {
        /// <summary>
        /// Set freely by the test, also to values below zero, and read by the view at each draw.
        /// </summary>
        public float Level;

        public void GetDrawableData(out float level, out int anim) => (level, anim) = (Level, 0);
    }

    private sealed class FakeSprinkler : FakeDrawable, IEntityDrawableSprinkler
    {
        public WorkStatus Working = WorkStatus.Work;
        public float Percent;
        public Rotation Side;
        public int Color;

        public WorkStatus DrawableWorking => Working;

        public bool ToLeft => false;

        /// <summary>
        /// Gives no animation, so what the test sees of the spray comes from the values of
        /// GetDrawableSpray.
        /// </summary>
        public WorkingAnimationConfig? GetDrawableData() => null;

        public void GetDrawableSpray(out float percent, out Rotation side, out int color) =>
            (percent, side, color) = (Percent, Side, Color);

        public EntityDecorateIcon GetZoneWaterIcons() => default;
    }

    private sealed class FakeSynthesis(WorkingAnimationConfig? look, ConfigResources resources)
        : FakeDrawable,
            IEntityDrawableSynthesis
    {
        /// <summary>
        /// The view is handed this very array, so a count changed by the test reaches it at the
        /// next draw although the array is the same object. Comparing the reference would not be
        /// enough to notice it.
        /// </summary>
        public ResourceNeed[] In = [];
        public ResourceWithCount Out;

        public WorkingAnimationConfig? GetDrawableData(
            out WorkStatus status,
            out ResourceNeed[]? resourcesIn,
            out ResourceWithCount resourcesOut,
            out ConfigResources? configResources
        )
        {
            (status, resourcesIn, resourcesOut, configResources) = (WorkStatus.Stop, In, Out, resources);
            return look;
        }
    }

    /// <summary>
    /// Fails when there is no view as well as when it is of another type, while a derived type
    /// passes. The view is good only until the entity's look changes, after which it may serve
    /// another entity.
    /// </summary>
    private T ViewOf<T>(EntityBase entity) => Assert.IsAssignableFrom<T>(Drawing.FindView(entity));

    /// <summary>
    /// Goes through the same command as the game does, and not through the setter, so what hangs on
    /// a change of status is carried out too.
    /// </summary>
    private void Become(EntityBase entity, EntityStatus status) => _game.Do(new CmdEntityStatus(entity, status));

    private void LookAt(Vec2 place)
    {
        // Sets the camera and then steps twice, so that views come and go for the new place. The
        // steps also move the simulation on, which matters to tests that count ticks or frames.
        _game.World.GetSystem<SystemCamera>()!.CameraPos = place;
        _game.Step(2);
    }

    /// <summary>One template for each kind of view that the shipped records and the shared wreck bring.</summary>
    private List<SceneObject> ShippedViewTemplates() =>
        _game
            .ConfigGame.ConfigEntities.GetEntityConfigs()
            .SelectMany(record =>
                record
                    .GetType()
                    .GetFields()
                    .Where(field => field.FieldType == typeof(SceneObject))
                    .Select(field => field.GetValue(record) as SceneObject)
            )
            .Append(_game.ConfigGame.ConfigEntities.DefaultDestroyedEntityTemplate)
            .OfType<SceneObject>()
            .Where(template => template.Get<EntityViewBase>() is not null)
            .DistinctBy(template => template.Get<EntityViewBase>()!.GetType())
            .ToList();

    /// <summary>Something that no view can draw, named so that the log shows it.</summary>
    private sealed class Stranger
    {
        public const string Name = "a stranger";

        /// <summary>
        /// This is the text that the views put into their log lines, so the constant can be
        /// searched for there.
        /// </summary>
        public override string ToString() => Name;
    }
}
