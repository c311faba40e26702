namespace Tarvelion.Game.Tests.Persistence;

/// <summary>What goes into a save, and what comes out.</summary>
public sealed class SaveGameTests : IDisposable
{
    private const string Lamp = "lamp";

    private readonly GameDriver _game = GameDriver.Simulate(
        new Fixture().Entity(
            new ConfigEntityElectricityLamp { Sid = Lamp, MaxHp = 10 },
            "Sort=1",
            "Ingredients=IronOre"
        )
    );

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_save_holds_the_built_and_their_commands_but_nothing_of_the_plan()
    {
        var built = _game.Add(Lamp, 70, 70);
        var planned = _game.Add<EntityBase>(Lamp, 72, 70, setUp: lamp => lamp.Status = EntityStatus.Planned);
        var arriving = _game.Create<EntityBase>(Lamp, 74, 70);
        arriving.Status = EntityStatus.Planned;
        _game.Post(
            new CmdEntityAdd(arriving),
            new CmdClick(Vec2.Zero),
            new CmdDelay((Tick)99, new CmdPlayJingle("late"))
        );
        foreach (var entity in new[] { built, planned, arriving })
            _game.Post(new CmdEntitySetPriority(entity, 1));

        var bytes = _game.Save();
        var save = GameUtils.ParseSavedGame(bytes, out _)!;

        Assert.Equal(built.EntityId, Assert.Single(save.AllEntities).EntityId);
        Assert.Equal(
            built.EntityId,
            Assert.IsType<CmdEntitySetPriority>(Assert.Single(save.AllCommands!)).Target.EntityId
        );
        Assert.Equal(bytes, GameUtils.SaveToBytes(save));
    }

    /// <summary>
    /// A plan confirmed in the step before a save has left the plan, though it still reads as planned until its
    /// start is served: it is saved, and is built in the loaded game, rather than vanishing from it unsaid.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_plan_confirmed_just_before_a_save_is_built_in_the_loaded_game(bool byStatus)
    {
        var confirmed = _game.Add<EntityBase>(Lamp, 72, 70, setUp: lamp => lamp.Status = EntityStatus.Planned);
        _game.Post(
            byStatus
                ? new CmdEntityStatus(confirmed, EntityStatus.ConstructingEmpty)
                : new CmdEntityConstruct(confirmed, CmdEntityConstruct.ConstructAction.BuildStart)
        );

        _game.SaveAndReload();
        _game.Step(3);

        var loaded = Assert.Single(_game.All<EntityBase>(), entity => entity.Sid == Lamp);
        Assert.NotEqual(EntityStatus.Planned, loaded.Status);
    }

    /// <summary>
    /// A site saved between its last delivery and its finish holds no storage any more, its finish among the saved
    /// commands. The loaded site holds none either, rather than a new one that asks the drones for all its goods again,
    /// and is finished as the game saved would have finished it.
    /// </summary>
    [Fact]
    public void A_site_saved_with_all_its_goods_delivered_is_loaded_awaiting_its_finish()
    {
        var site = _game.Add<EntityConstructingBase>(Lamp, 72, 70, setUp: lamp =>
            lamp.Status = EntityStatus.ConstructingEmpty
        );
        foreach (var need in site.StorageConstructing!)
            site.DronePutResource(null, need.Type, need.NeedCount);
        Assert.Null(site.StorageConstructing);

        _game.SaveAndReload();
        var loaded = Assert.Single(_game.All<EntityConstructingBase>(), entity => entity.Sid == Lamp);
        Assert.True(loaded.ConstructingMode);
        Assert.Null(loaded.StorageConstructing);

        _game.Step(3);
        Assert.Equal(EntityStatus.Normal, loaded.Status);
        Assert.Null(loaded.StorageConstructing);
    }

    /// <summary>
    /// The game begun as the driver started stands as it was loaded when it is left for the next: it holds nothing
    /// played, and is not worth the auto-save slot whose older game it would push out. The first save written, which
    /// makes the device identifier up from the clock, is then the next game's own, as it has always been.
    /// </summary>
    [Fact]
    public void A_game_left_for_another_as_it_began_is_not_written()
    {
        _game.StartEmptyGame();
        Assert.Empty(FileUtils.GetSavedFileNames());
        Assert.Null(DeviceId.Known);

        var save = GameUtils.ParseSavedGame(_game.Save(), out _)!;
        Assert.NotNull(DeviceId.Known);
        Assert.Equal(DeviceId.Known, save.Info!.DeviceId);
    }

    /// <summary>
    /// A speed and a pause asked for in the last step before a save, as a cut-scene asks for the normal speed as it
    /// begins, hold in the loaded game as in the game played on. A save holds no such command: the loaded game would
    /// else go on at the speed before, unpaused. Each is served once, so the loaded game does not halve its speed again.
    /// </summary>
    [Fact]
    public void A_speed_and_a_pause_asked_for_just_before_a_save_hold_in_the_loaded_game()
    {
        _game.Do(new CmdGameSpeed(setSpeed: 8));
        _game.Post(new CmdGameSpeed(scaleCurrentSpeed: 0.5f), CmdGamePause.PauseOn());

        var saved = _game.Save();
        Assert.Equal((8f, false), SpeedAndPause());
        _game.Step();
        var played = SpeedAndPause();
        _game.Load(saved);
        _game.Step();

        Assert.Equal((4f, true), played);
        Assert.Equal(played, SpeedAndPause());
    }

    private (float, bool) SpeedAndPause() =>
        (_game.ConfigGame.GameSession.CurrentGameSpeed, _game.ConfigGame.GameSession.TickPaused);

    [Fact]
    public void A_delayed_command_lands_at_its_tick_after_a_load()
    {
        var due = _game.Tick + 30;
        _game.Post(new CmdDelay((Tick)due, new CmdEntityRemove(_game.Add(Lamp, 70, 70))));
        _game.RunTicks(10);

        _game.SaveAndReload();
        _game.RunUntil(() => _game.All<EntityBase>().Count == 0);

        Assert.InRange(_game.Tick - due, 0, 1);
    }

    /// <summary>
    /// A save keeps where within its tick the game stood, and the loaded game stands there to the last bit: a
    /// fraction a hair off would end the tick a step sooner or later. One a save of this game never writes, from a
    /// damaged file, stands for the tick's start.
    /// </summary>
    [Theory]
    [InlineData(25921, 2, null)]
    [InlineData(1, 3, null)]
    [InlineData(1_999_999_999, 4, null)]
    [InlineData(90, 0, null)]
    [InlineData(90, 2, SaveGame.TickParts)]
    [InlineData(90, 2, -1L)]
    public void A_save_keeps_the_fraction_of_its_tick_whole_through_the_file(int tick, int fifths, long? damaged)
    {
        // Stepped a fifth at a time, as frames of a sixtieth of a second do, which leaves rounding in the fraction.
        var at = (double)tick;
        for (var i = 0; i < fifths; i++)
            at += 0.2;
        var save = GameUtils.ParseSavedGame(_game.Save(), out _)!;
        save.SetTick(at);
        if (damaged is { } fraction)
            save.TickFraction = fraction;

        var read = GameUtils.ParseSavedGame(GameUtils.SaveToBytes(save)!, out _)!;

        Assert.Equal((tick, damaged is null ? at : tick), (read.Tick.Value, read.TickWithFraction));
        Assert.True(damaged is not null || fifths == 0 || read.TickFraction > 0);
    }

    [Theory]
    [InlineData("1.0.0", LoadError.General)]
    [InlineData("9.0.0", LoadError.NewVersion)]
    [InlineData("0.1.0", LoadError.OldVersion)]
    public void A_save_cut_at_any_length_is_refused_with_the_fitting_text(string version, string afterHeader)
    {
        _game.Add(Lamp, 70, 70);
        var save = GameUtils.ParseSavedGame(_game.Save(), out _)!;
        (save.AAA_Header.AppVersion, save.AAA_Header.ScreenShotPng) = (version, new byte[100]);
        var bytes = GameUtils.SaveToBytes(save)!;

        _game.ExpectError("Error parse game");
        var errors = Enumerable
            .Range(0, bytes.Length)
            .Select(length => GameUtils.ParseSavedGame(bytes[..length], out var key) is null ? key : "loaded")
            .ToList();

        Assert.Equal([LoadError.BrokenFile, afterHeader], errors.Distinct());
        Assert.Null(SaveGame.ReadHeader(new ByteReader(bytes[..(errors.IndexOf(afterHeader) - 1)])));
    }

    [Theory]
    [InlineData("1.0.1", true, true)]
    [InlineData("2.0", true, true)]
    [InlineData("1.0", false, true)]
    [InlineData("0.2.1", false, true)]
    [InlineData("0.2.0", false, false)]
    [InlineData(null, false, false)]
    public void Versions_compare_part_by_part(string? version, bool newer, bool compatible) =>
        Assert.Equal((newer, compatible), (GameUtils.IsNewestVersion(version), GameUtils.CheckCompatible(version)));

    [Fact]
    public void The_mission_editor_saves_only_the_map_which_a_new_game_finds_closed()
    {
        var lamp = _game.Add(Lamp, 70, 70);
        var game = _game.ConfigGame;
        var session = game.GameSession;
        game.PuzzleGame = new PuzzleGame();
        _game.Run(3.Seconds());
        _game.Do(new CmdGamePause(GamePause.MapEditor, true));

        var template = GameUtils.ParseSavedGame(_game.Save(), out _)!;
        Assert.Equal((0ul, null), (template.AAA_Header.PlaySeconds, template.Info!.UserId));
        Assert.True(game.MapEditor && game.GameSession == session && game.Quests is not null);

        var world = new World(Share.TemplateLinks, null);
        world.NewGame(game.ConfigGameMode.AllModes[0], 1, template, null, null);
        Assert.False(world.ConfigGame.MapEditor);
        Assert.Equal(
            [MapOpenStatus.Closed],
            world.ConfigGame.GameSession.MapChunks.Select(chunk => chunk.OpenStatus).Distinct()
        );
        Assert.True(world.ConfigGame.PuzzleGame!.IsPresetBuilding(lamp));
    }

    [Fact]
    public void Stopping_a_puzzle_restores_the_planning_and_keeps_the_played_time()
    {
        var lamp = _game.Add(Lamp, 70, 70);
        _game.ConfigGame.PuzzleGame = new PuzzleGame { PlanningMode = true };
        var tick = _game.Tick;

        _game.Do(new CmdGamePause(GamePause.PuzzleEditor, false), new CmdGameAutoSave());
        _game.Remove(lamp);
        _game.Run(10.5.Seconds());
        Assert.True(_game.Tick > tick + 100);
        _game.AwaitGame(() => _game.Do(new CmdGamePause(GamePause.PuzzleEditor, true)));

        Assert.True(_game.ConfigGame.PuzzleGame!.PlanningMode);
        Assert.Equal((tick, 10ul), (_game.Tick, _game.World.PlayedTime));
        Assert.Single(_game.All<EntityBase>());
    }

    [Fact]
    public void A_copied_group_pastes_as_a_plan_of_the_same_layout()
    {
        EntityBase[] group = [_game.Add(Lamp, 70, 70), _game.Add(Lamp, 73, 72, Rotation.Left)];

        var blueprint = GameUtils.LoadBlueprint(GameUtils.BlueprintToString(group));
        var center = blueprint!.GetEntitiesCenter();
        Assert.True(GameUtils.AddBlueprintAsPlanned(_game.World, blueprint, center.X + 9.5f, center.Y - 2.5f));

        var pasted = Assert.Single(_game.Pending<CmdEntityPlanned>()).EntitiesAdd!;
        Assert.Equal(
            group.Select(lamp => (lamp.Position + new Vec2(10, -2), lamp.Rotate, true)),
            pasted.Select(lamp => (lamp.Position, lamp.Rotate, lamp.IsPlanned))
        );
    }

    [Theory]
    [InlineData("AQtCbHVlcHJpbnRAAQVARW5k", true)]
    [InlineData("AQtCbHVlcHJpbnRBAQVARW5k", false)]
    [InlineData("not base 64!", false)]
    public void Only_a_whole_blueprint_text_is_read(string text, bool valid)
    {
        _game.ExpectError("Error LoadBlueprint");
        Assert.Equal(valid, GameUtils.LoadBlueprint(text) is not null);
        Assert.Equal(valid ? 0 : 1, _game.Errors.Length);
    }

    [Fact]
    public void Every_game_command_survives_the_codec()
    {
        var types = typeof(CmdBaseGame)
            .Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(CmdBaseGame)) && !type.IsAbstract)
            .ToList();
        var save = new SaveGame { AllCommands = [.. types.Select(Activator.CreateInstance).Cast<CmdBaseGame>()] };

        var loaded = new ByteReader(GameUtils.SaveToBytes(save)!).ReadSaveGame()!;

        Assert.Equal(47, types.Count);
        Assert.Equal(types, loaded.AllCommands!.Select(command => command.GetType()));
    }

    [Fact]
    public void A_thumbnail_comes_back_the_right_way_up()
    {
        var pixels = new byte[16 * 16 * Texture.BytesPerPixel];
        pixels.AsSpan(0, pixels.Length / 2).Fill(byte.MaxValue);

        var jpeg = Jpeg.Encode(new Texture("white below", 16, 16, pixels), 80);
        var image = FileUtils.DecodeImage(jpeg)!;

        Assert.True(image[8, 0].R > 240 && image[8, 15].R < 15);
        Assert.Null(FileUtils.DecodeImage(jpeg[..20]));
    }

    [Fact]
    public void A_thumbnail_whose_segment_claims_more_than_the_file_is_refused_at_once()
    {
        var jpeg = Jpeg.Encode(new Texture("grey", 16, 16, new byte[16 * 16 * Texture.BytesPerPixel]), 80);
        (jpeg[4], jpeg[5]) = (0xFF, 0x10);
        Texture? image = null;

        // A decoder that runs for ever must fail the test, not hold it up.
        var decoding = new System.Threading.Thread(() => image = FileUtils.DecodeImage(jpeg)) { IsBackground = true };
        decoding.Start();

        Assert.True(decoding.Join(TimeSpan.FromSeconds(5)), "The decoder is still running");
        Assert.Null(image);
    }

    [Theory]
    [InlineData(20000, Jpeg.MaxSide)]
    [InlineData(2048, 1024)]
    public void A_thumbnail_that_claims_a_vast_picture_is_refused_before_it_is_unpacked(int claimed, int maxSide)
    {
        var jpeg = Jpeg.Encode(new Texture("grey", 16, 16, new byte[16 * 16 * Texture.BytesPerPixel]), 80);
        var frame = jpeg.AsSpan().IndexOf([(byte)0xFF, (byte)0xC0]);
        // The height and the width in the frame's header, in a file of a few hundred bytes.
        for (var at = frame + 5; at < frame + 9; at += 2)
            (jpeg[at], jpeg[at + 1]) = ((byte)(claimed >> 8), (byte)claimed);
        Texture? image = null;

        // Unpacked, 20,000 pixels a side held the thread for twenty seconds and took gigabytes.
        var decoding = new System.Threading.Thread(() => image = FileUtils.DecodeImage(jpeg, maxSide))
        {
            IsBackground = true,
        };
        decoding.Start();

        Assert.True(decoding.Join(TimeSpan.FromSeconds(5)), "The decoder is still running");
        Assert.Null(image);
    }
}
