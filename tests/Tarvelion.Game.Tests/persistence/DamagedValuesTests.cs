/*
 * Feeds altered saves and blueprints to the loading code and checks what is refused, what is left
 * out and what the player is told. The save tests write a small simulated game, parse it into
 * objects, change a value there and write it again, so the bytes stay well formed and only the
 * value is wrong. The blueprint tests turn entities into text and back, hand the result to
 * AddBlueprintAsPlanned and then look at the commands pending in the game. xUnit makes a new
 * instance for each case, so no case sees another's world.
 */
namespace Tarvelion.Game.Tests.Persistence;

/// <summary>Files whose bytes are well formed but whose values no game can hold: refused, never played.</summary>
public sealed class DamagedValuesTests : IDisposable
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

    [Theory]
    [InlineData("chunk size")]
    [InlineData("cluster size")]
    [InlineData("ticks in a second")]
    [InlineData("game speed")]
    [InlineData("chunk coordinate")]
    [InlineData("position")]
    [InlineData("turn")]
    [InlineData("floor size")]
    [InlineData("highlight size")]
    [InlineData("entity id twice")]
    [InlineData("play time")]
    [InlineData("ground of a path")]
    public void A_save_with_a_value_out_of_range_is_refused_as_damaged(string value)
    {
        _game.Add(Lamp, 70, 70);
        // The lamp gives the save an entity and a map chunk to damage. Only the parsed copy is
        // changed, one value per case, so a refusal can be put down to that value.
        var save = GameUtils.ParseSavedGame(_game.Save(), out _)!;
        var game = save.ConfigGame;
        switch (value)
        {
            case "chunk size":
                game.ConfigMap.ChunkSize = 17_039_619;
                break;
            case "cluster size":
                game.ConfigMap.ClusterSize = 0;
                break;
            case "ticks in a second":
                game.GameSession.TicksInSecond = 0;
                break;
            case "game speed":
                // NaN compares false with every number, so a check that asks only whether the
                // speed is too low or too high would let it pass.
                game.GameSession.TickMultiplier = float.NaN;
                break;
            case "chunk coordinate":
                // This value has no positive counterpart: negating it gives it back, and Math.Abs
                // throws.
                game.GameSession.MapChunks[0].ChunkCoordinateY = int.MinValue;
                break;
            case "position":
                save.AllEntities[0].Position = new Vec2(70, 2.555e11f);
                break;
            case "turn":
                save.AllEntities[0].Rotate = (Rotation)128;
                break;
            case "floor size":
                save.AllEntities.Add(new EntityFloor { Width = 1_000_000_000 });
                break;
            case "highlight size":
                save.AllEntities.Add(
                    new EntityHighlightArea { Position = new Vec2(70, 74), HighlightSize = new(7, 1e9f) }
                );
                break;
            case "play time":
                // More seconds than a TimeSpan can hold, which ends near 922 billion.
                save.AAA_Header.PlaySeconds = 1_000_000_000_000;
                break;
            case "ground of a path":
                save.AllEntities.Add(
                    new EntityDroneTruck { Path = new() { PointsWithType = [new(new Vec2(70, 70), short.MaxValue)] } }
                );
                break;
            // Serves "entity id twice": the same entity is listed two times. A name without a case
            // of its own also lands here, so a new InlineData needs its own case or it will only
            // repeat this one.
            default:
                save.AllEntities.Add(save.AllEntities[0]);
                break;
        }

        _game.ExpectError("Error parse game");
        Assert.Null(GameUtils.ParseSavedGame(GameUtils.SaveToBytes(save), out var key));
        Assert.Equal(LoadError.General, key);
    }

    /// <summary>
    /// A kept blueprint is the player's list, not the game: one damaged in the file is left out and named, and the game
    /// loads with its other blueprints.
    /// </summary>
    [Theory]
    [InlineData("marker")]
    [InlineData("entity")]
    public void A_save_with_a_damaged_kept_blueprint_loads_without_it(string damage)
    {
        _game.Add(Lamp, 70, 70);
        var save = GameUtils.ParseSavedGame(_game.Save(), out _)!;
        var kept = save.ConfigGame.Blueprints ??= new();
        // The sound blueprint goes through text and back first, so it stands in the list beside
        // the damaged one as a player's own would.
        kept.Save(GameUtils.LoadBlueprint(GameUtils.SaveBlueprint(_game.All<EntityBase>()))!, "whole");
        kept.Save(
            damage == "marker" ? new Blueprint { ZZZ_END = "@Emd" } : new Blueprint { Entities = [null!] },
            "mine"
        );

        var loaded = GameUtils.ParseSavedGame(GameUtils.SaveToBytes(save), out var key);

        // No error key: the damaged blueprint costs the save nothing but its own entry, whose name
        // is handed on in DroppedBlueprints.
        Assert.Null(key);
        Assert.Equal(["whole"], loaded!.ConfigGame.Blueprints!.AllBlueprints.Select(one => one.Name));
        Assert.Equal(["mine"], loaded.DroppedBlueprints);
    }

    [Fact]
    public void A_save_whose_id_counter_lags_behind_its_entities_still_takes_new_buildings()
    {
        _game.Add(Lamp, 70, 70);
        var save = GameUtils.ParseSavedGame(_game.Save(), out _)!;
        // The counter now lies below the id that the saved lamp holds. Were new ids simply counted
        // on from it, a later building could meet one already in use; the second lamp has to stand
        // beside the first without an error.
        save.ConfigGame.EntityGlobalId = 0;
        _game.Load(GameUtils.SaveToBytes(save)!);

        _game.Add(Lamp, 74, 70);
        Assert.Equal(2, _game.All<EntityElectricityLamp>().Count);
        Assert.Empty(_game.Errors);
    }

    /// <summary>
    /// The first two cases already fail as the text is read, so the test ends at the null
    /// blueprint. The third reads well, since its entities are sound, and is refused only when
    /// pasted at x = 400,080.
    /// </summary>
    [Theory]
    [InlineData("far away", 0, 2.555e11f, Rotation.Up, false)]
    [InlineData("turned 128", 0, 0, (Rotation)128, false)]
    [InlineData("pasted off the map", 400_000, 0, Rotation.Up, true)]
    public void A_blueprint_with_what_no_map_can_hold_plans_nothing(
        string what,
        float pasteX,
        float poleY,
        Rotation turn,
        bool reads
    )
    {
        var pole = _game.Create<EntityBase>(Lamp, 70, 70 + poleY, turn);
        EntityBase[] group = [_game.Create<EntityBase>(Lamp, 72, 70), pole];

        _game.ExpectError("Error LoadBlueprint");
        var blueprint = GameUtils.LoadBlueprint(GameUtils.BlueprintToString(group));
        Assert.Equal(reads, blueprint is not null);
        if (blueprint is null)
            return;

        Assert.False(GameUtils.AddBlueprintAsPlanned(_game.World, blueprint, 80 + pasteX, 80), what);
        Assert.Empty(_game.Pending<CmdEntityPlanned>());
        // The sound lamp alone is then accepted by the same world, which shows that the refusal
        // came from the paste and not from the state of the game.
        Assert.True(
            GameUtils.AddBlueprintAsPlanned(
                _game.World,
                GameUtils.LoadBlueprint(GameUtils.BlueprintToString([group[0]])),
                80,
                80
            )
        );
    }

    /// <summary>
    /// A blueprint that plans nothing says why: a paste or a kept blueprint gives no other sign. A plan placed by the
    /// map's edge is met in play and warns of nothing; a building this game does not know is worth a warning.
    /// </summary>
    [Theory]
    [InlineData("damaged", "Blueprint.Unreadable", false)]
    [InlineData("pasted off the map", "Blueprint.OffTheMap", false)]
    [InlineData("of nothing this game knows", "Blueprint.NothingToBuild", true)]
    public void A_blueprint_that_plans_nothing_says_why(string what, string reason, bool warns)
    {
        var lamp = _game.Create<EntityBase>(Lamp, 70, 70);
        if (what == "of nothing this game knows")
            lamp.ConfigId = 12345;
        // A null blueprint is what LoadBlueprint gives for text it cannot read, as the test above
        // shows.
        var blueprint = what == "damaged" ? null : GameUtils.LoadBlueprint(GameUtils.BlueprintToString([lamp]));

        // Opened only after the blueprint is made, so that the warnings counted are those of the
        // paste.
        using var log = new LogRecorder();
        var pasteX = what == "pasted off the map" ? 400_000 : 80;
        Assert.False(GameUtils.AddBlueprintAsPlanned(_game.World, blueprint, pasteX, 80));
        Assert.Empty(_game.Pending<CmdEntityPlanned>());
        var message = Assert.Single(_game.Pending<CmdUiWinOpenClose>()).WinParams;
        Assert.Equal(reason.Lang(), Assert.IsType<WinQuestion.WinParams>(message).Text);
        Assert.Equal(warns, log.Warnings.Length > 0);
    }

    /// <summary>
    /// A configId of -1 is no id but a sign to give the stranger, a chest, the lamp's own id: the
    /// id is known, yet belongs to another kind. The last case has two known lamps, for the plural
    /// wording.
    /// </summary>
    [Theory]
    [InlineData("an unknown configuration", 12345, 1, "Only 1 of the 2 buildings in this blueprint is planned")]
    [InlineData("the configuration of another kind", -1, 1, "Only 1 of the 2 buildings in this blueprint is planned")]
    [InlineData("an unknown configuration", 12345, 2, "Only 2 of the 3 buildings in this blueprint are planned")]
    public void A_blueprint_plans_what_the_game_knows_and_leaves_out_the_rest(
        string what,
        int configId,
        int knownCount,
        string told
    )
    {
        var known = _game.Create<EntityBase>(Lamp, 72, 70);
        // With a knownCount of 1 the range is empty and no further lamp is made.
        EntityBase[] others =
        [
            .. Enumerable.Range(1, knownCount - 1).Select(i => _game.Create<EntityBase>(Lamp, 72, 70 + 2 * i)),
        ];
        var stranger = what == "an unknown configuration" ? _game.Create<EntityBase>(Lamp, 70, 70) : new EntityChest();
        stranger.ConfigId = configId < 0 ? known.ConfigId : configId;
        stranger.SetTransform(new Vec2(70, 70), Rotation.Up);
        var blueprint = GameUtils.LoadBlueprint(GameUtils.BlueprintToString([known, .. others, stranger]));

        Assert.True(GameUtils.AddBlueprintAsPlanned(_game.World, blueprint, 80, 80));
        var planned = Assert.Single(_game.Pending<CmdEntityPlanned>()).EntitiesAdd!;
        Assert.Equal(Enumerable.Repeat(known.ConfigId, knownCount), planned.Select(entity => entity.ConfigId));
        // The blueprint is centred with the stranger still counted: lamps at x = 72 and 70 have
        // their middle at 71, so the known one lands one to the right of the paste point, at 81.
        // Centred on what is planned alone, it would land at 80. A second known lamp would move
        // the middle in y, so only the single case is checked.
        if (knownCount == 1)
            Assert.Equal(new Vec2(81, 80), planned[0].Position);
        // The plan looks whole until it is built, so the player hears what it lacks.
        var message = Assert.Single(_game.Pending<CmdUiWinOpenClose>()).WinParams;
        Assert.StartsWith(told, Assert.IsType<WinQuestion.WinParams>(message).Text);
    }
}
