namespace Tarvelion.Game.Tests.Persistence;

/// <summary>
/// A loaded game goes on as the game it was saved from, though some of its run-time state is made again rather than
/// read: it does the same things at the same ticks.
/// </summary>
public sealed class LoadedGameGoesOnTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.NewCustomGame(seed: 3);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The core sleeps while it times a research and hands the time over when the research is due. A loaded core sleeps
    /// on until that tick, as the core played on does, and the research window counts the same time meanwhile. A wake,
    /// by a change of power or the player's button, hands over the time so far and plans for the same tick again.
    /// </summary>
    [Fact]
    public void A_research_timed_by_the_core_ends_at_its_tick_after_a_load_or_a_wake()
    {
        var sid = StartResearchWithAllItsIngredients();
        _game.RunTicks(20);
        var save = _game.Save();
        var (handedOver, shown) = (WatchTimeHandedOver(), TimeShownAfter(10));
        var due = DoneAt(sid);
        Assert.Single(handedOver, type => type == ResourceType.Time);

        _game.Load(save);
        var core = _game.World.GetFirstEntity<EntityCoreAi>()!;
        var lastUpdate = core.LastTickUpdate;
        handedOver = WatchTimeHandedOver();
        Assert.Equal(shown, TimeShownAfter(10));
        Assert.Equal(lastUpdate, core.LastTickUpdate);
        Assert.Equal(due, DoneAt(sid));
        Assert.Single(handedOver, type => type == ResourceType.Time);

        _game.Load(save);
        _game.RunTicks(10);
        handedOver = WatchTimeHandedOver();
        _game.World.GetFirstEntity<EntityCoreAi>()!.OnActionButton(SelectedEntityAction.ResearchOpen);
        Assert.Equal(due, DoneAt(sid));
        Assert.Equal(2, handedOver.Count(type => type == ResourceType.Time));
    }

    /// <summary>
    /// A save from before the core's record kept its next update holds no plan, so that core wakes at the first step as
    /// it always did: it hands over the time so far and plans again, and the research ends at the same tick.
    /// </summary>
    [Fact]
    public void A_core_of_an_older_save_wakes_at_the_first_step_and_its_research_ends_at_its_tick()
    {
        var sid = StartResearchWithAllItsIngredients();
        _game.RunTicks(20);
        var core = _game.World.GetFirstEntity<EntityCoreAi>()!;
        var save = OldForm.WithRecord(_game.Save(), core.EntityId, WriteVersion1, r => r.ReadEntityCoreAi());
        var due = DoneAt(sid);

        _game.Load(save);
        var handedOver = WatchTimeHandedOver();
        _game.RunTicks(2);
        Assert.Single(handedOver, type => type == ResourceType.Time);
        Assert.Equal(due, DoneAt(sid));
        Assert.Equal(2, handedOver.Count(type => type == ResourceType.Time));

        static void WriteVersion1(ByteWriter w, EntityCoreAi core)
        {
            w.WriteByte(1);
            w.WriteComponentBuildingDroneActions(core.ComponentBuildingDrone);
            w.WriteInt(core.ConfigId);
            w.WriteDamage(core.Damage);
            w.WriteInt(core.EntityId);
            w.WriteByte((byte)core.Flags);
            w.WriteTick(core.LastTickUpdate);
            w.WriteVector2(core.Position);
            w.WriteString(core.RecipeSid);
            w.WriteByte((byte)core.Rotate);
            w.WriteByte((byte)core.Status);
            w.WriteArray(core.StorageConstructing, (to, need) => to.WriteResourceNeed(need));
        }
    }

    /// <summary>
    /// A core whose research still lacks ingredients sleeps until something wakes it, and at every other update tells
    /// the drones of the research's needs. Loaded, it sleeps on as the core played on does, and tells the drones at the
    /// same wakes.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_core_waiting_for_ingredients_sleeps_on_after_a_load_and_tells_the_drones_in_the_same_turn(int wakes)
    {
        var research = _game.ConfigGame.Research;
        var sid = _game.ConfigGame.ConfigResearch.GetAllResearch().First(r => research.CanStartResearch(r.Sid)).Sid;
        _game.Do(new CmdResearchNew(sid, CmdResearchNew.Queue.StartNow));
        _game.RunTicks(5);
        for (var i = 0; i < wakes; i++)
            Wake();
        _game.RunTicks(20);
        var save = _game.Save();
        var playedOn = Told();

        _game.Load(save);
        Assert.Equal(playedOn, Told());

        (int LastUpdate, string? Receipt, string? AfterWake) Told()
        {
            var core = _game.World.GetFirstEntity<EntityCoreAi>()!;
            _game.RunTicks(30);
            var (lastUpdate, receipt) = (core.LastTickUpdate.Value, core.LastAskReceipt);
            Wake();
            return (lastUpdate, receipt, core.LastAskReceipt);
        }

        void Wake()
        {
            _game.World.GetFirstEntity<EntityCoreAi>()!.FastUpdate();
            _game.RunTicks(2);
        }
    }

    /// <summary>
    /// A port's status asked for in the step before the save is in the save, and is asked once in the loaded game: the
    /// building that adopts its ports as the game loads does not ask it again.
    /// </summary>
    [Fact]
    public void A_ports_status_asked_for_as_the_game_is_saved_is_asked_once_after_the_load()
    {
        var start = _game.ConfigGame.ConfigMap.StartPosition;
        var furnace = _game.Add<EntityFurnace>("furnace.lvl1", start.X + 8, start.Y + 8);
        _game.Step(2);
        var port = furnace.Children!.OfType<EntityBeltSlave>().First();
        port.SetStatus(EntityStatus.Broken);
        _game.Post(new CmdEntityStatus(port, EntityStatus.Normal));

        _game.Load(_game.Save());

        Assert.Single(_game.Pending<CmdEntityStatus>(), asked => asked.Target.EntityId == port.EntityId);
    }

    /// <summary>
    /// A sawmill's box is larger than its body, and a chest may stand in a corner that the body leaves free. As the game
    /// loads, the sawmill takes apart the belts under its box that are not its own ports: the chest's port is the
    /// chest's, and stays with it.
    /// </summary>
    [Fact]
    public void A_port_of_a_chest_in_a_free_corner_of_a_sawmills_box_stays_after_a_load()
    {
        var start = _game.ConfigGame.ConfigMap.StartPosition;
        var at = Vec2Int.Floor(start) + new Vec2(12.5f, 10.5f);
        var sawmill = _game.Add<EntitySawmill>("sawmill.lvl1", at.X, at.Y, Rotation.Left);
        var chest = _game.Add<EntityChest>("chest.lvl1", at.X, at.Y + 2);
        _game.Step(2);
        var port = chest.Children!.Single();
        Assert.True(BeltUtils.IsOverlap(port, sawmill.Form.BoundingBox));

        _game.Load(_game.Save());
        _game.Step(2);

        var loaded = _game.World.GetEntity(port.EntityId);
        Assert.Equal((false, false), (loaded is null, loaded?.IsRemoved ?? true));
        Assert.Same(loaded, ((EntityChest)_game.World.GetEntity(chest.EntityId)!).Children!.Single());
    }

    /// <summary>
    /// A building turned a quarter may cover other cells than it stood on. A load takes apart the belts under a
    /// building, so a turn that would cover one is refused, as building there would be; with room it turns.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_building_turns_only_where_its_turned_body_has_room(bool beltInTheWay)
    {
        var start = _game.ConfigGame.ConfigMap.StartPosition;
        var at = Vec2Int.Floor(start) + new Vec2(12.5f, 10.5f);
        var sawmill = _game.Add<EntitySawmill>("sawmill.lvl1", at.X, at.Y);
        var belt = beltInTheWay ? _game.Add<EntityBelt>("belt", at.X, at.Y + 2) : null;
        _game.Step(2);
        Assert.Equal(5, sawmill.Form.BoundingBox.Width);

        sawmill.OnActionButton(SelectedEntityAction.RotateNext);
        _game.Step(2);

        Assert.Equal(beltInTheWay ? Rotation.Up : Rotation.Right, sawmill.Rotate);
        if (belt is not null)
        {
            _game.Load(_game.Save());
            _game.Step(2);
            Assert.False(_game.World.GetEntity(belt.EntityId) is null or { IsRemoved: true });
        }
    }

    /// <summary>
    /// A free-biome zone clears the ground under it in the step after it enters the world, and a ravine there is
    /// removed in the step after that. Saved between the zone's arrival and its clearing, the loaded game holds the zone
    /// as it was saved, not yet cleared and with no removal waiting, and clears it in the same step as the game played
    /// on.
    /// </summary>
    [Fact]
    public void A_zone_saved_before_it_cleared_the_ground_under_it_clears_in_the_same_step_after_a_load()
    {
        var at = _game.ConfigGame.ConfigMap.StartPosition + new Vec2(40, 40);
        var ravine = (EntityRavine)BuildUtils.CreateEntity(_game.World, "hill", addToWorld: true)!;
        ravine.Position = at;
        Assert.True(ravine.FillCells(seed: 1, spotSize: 24, -1, -1, null));
        ravine.SetTransformRounded(at);
        _game.Step(2);
        var zone = _game.Create<EntityZone>("zone.nest", at.X, at.Y);
        _game.Do(new CmdEntityAdd(zone));
        Assert.Equal((true, false), (zone.Ready, zone.ClearedZoneUnderMe));
        var save = _game.Save();
        var playedOn = Steps();
        Assert.Equal([(false, true, 0), (true, true, 1), (true, false, 0)], playedOn[..3]);

        _game.Load(save);

        Assert.Equal(playedOn[0], Seen());
        Assert.Equal(playedOn, Steps());

        List<(bool Cleared, bool RavineStands, int RemovalsWaiting)> Steps() => SeenOverSteps(Seen, 3);

        (bool Cleared, bool RavineStands, int RemovalsWaiting) Seen() =>
            (
                _game.World.GetEntity(zone.EntityId) is EntityZone { ClearedZoneUnderMe: true },
                _game.World.GetEntity(ravine.EntityId) is { IsRemoved: false },
                _game.Pending<CmdEntityRemove>().Count(removal => removal.EntityIds.Contains(ravine.EntityId))
            );
    }

    /// <summary>
    /// A chest makes its port in the step after it enters the world, and the port enters in the step after that, and so
    /// does a sprinkler its piece of belt. Saved between, the loaded game makes the ports in the same step as the game
    /// played on, and gives each building's port the same id: two set down together make theirs in the order of their
    /// ids, whichever of them was set down first, and a chest set down before that step takes the next id in either
    /// game, and its port the one after the others. A game saved again before its first step still makes the ports.
    /// Saved a step later, with the ports on their way, the buildings take those and make no more.
    /// </summary>
    [Theory]
    [InlineData("chest.lvl1", false, false, false)]
    [InlineData("chest.lvl1", true, false, false)]
    [InlineData("chest.lvl1", false, true, false)]
    [InlineData("chest.lvl1", false, false, true)]
    [InlineData("chest.lvl1", true, false, true)]
    [InlineData("turret.sprinkler", false, false, false)]
    [InlineData("turret.sprinkler", false, true, false)]
    [InlineData("turret.sprinkler", false, false, true)]
    public void A_building_saved_before_it_made_its_port_makes_it_in_the_same_step_after_a_load(
        string building,
        bool another,
        bool onItsWay,
        bool setDownLastFirst
    )
    {
        var at = _game.ConfigGame.ConfigMap.StartPosition + new Vec2(12.5f, 10.5f);
        var others = _game.All<EntityBeltSlave>().Select(port => port.EntityId).ToHashSet();
        CmdBase[] setDown =
        [
            new CmdEntityAdd(_game.Create<EntityBase>(building, at.X, at.Y)),
            new CmdEntityAdd(_game.Create<EntityBase>(building, at.X, at.Y + 4)),
        ];
        _game.Do(setDownLastFirst ? [.. setDown.Reverse()] : setDown);
        if (onItsWay)
            _game.Step();
        var save = _game.Save();
        var playedOn = Steps();
        Assert.Equal(("", onItsWay ? 2 : 0), (playedOn[0].Ports, playedOn[0].PortsPosted));
        Assert.Equal((another ? 3 : 2, 0), (playedOn[^1].Ports.Split(' ').Length / 3, playedOn[^1].PortsPosted));

        _game.Load(save);
        Assert.Equal(playedOn, Steps());

        _game.Load(save);
        _game.Load(_game.Save());
        Assert.Equal(playedOn, Steps());

        List<(int LastId, string Ports, int PortsPosted)> Steps()
        {
            if (another)
                _game.Post(new CmdEntityAdd(_game.Create<EntityChest>("chest.lvl1", at.X + 4, at.Y)));
            var seen = new List<(int, string, int)> { Seen() };
            for (var i = 0; i < 4; i++)
            {
                _game.Step();
                seen.Add(Seen());
            }
            var ids = _game.All<EntityBase>().Select(entity => entity.EntityId).ToList();
            Assert.Equal(ids.Count, ids.Distinct().Count());
            return seen;
        }

        (int, string, int) Seen() =>
            (
                _game.ConfigGame.EntityGlobalId,
                string.Join(
                    " ",
                    _game
                        .All<EntityBeltSlave>()
                        .Where(port => !others.Contains(port.EntityId))
                        .Select(port => $"{port.EntityId} of {(port.Parent as EntityBase)?.EntityId}")
                ),
                _game.Pending<CmdEntityAdd>().Count(add => add.Entity is EntityBeltSlave)
            );
    }

    /// <summary>
    /// The map editor notes the map that a file holds once the map has settled after the load. A building saved before
    /// it made its port makes it in the first step, a step later than it did as the game loaded: the map still settles
    /// with the port in it, and the port is not taken for a change of the map maker's.
    /// </summary>
    [Fact]
    public void A_map_whose_building_makes_its_port_after_the_load_is_noted_with_the_port()
    {
        var at = _game.ConfigGame.ConfigMap.StartPosition + new Vec2(12.5f, 10.5f);
        _game.Do(new CmdEntityAdd(_game.Create<EntityChest>("chest.lvl1", at.X, at.Y)));
        _game.RunTicks(2);
        _game.Do(new CmdEntityAdd(_game.Create<EntityChest>("chest.lvl1", at.X + 4, at.Y)));
        Assert.Empty(_game.World.Commands.GetAllCommands());
        var save = _game.Save();

        _game.Load(save);
        _game.ConfigGame.MapEditor = true;
        _game.Step(20);

        Assert.NotNull(_game.All<EntityChest>().Single(chest => chest.Position.X > at.X + 2).Children);
        Assert.False(_game.World.HasUnsavedEdits);
    }

    /// <summary>
    /// The map editor notes the map that a file holds once it has settled after the load. A building that the map maker
    /// sets down before then is theirs, not the file's, in whichever of the first steps it is set down.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_building_set_down_in_the_editor_as_the_map_settles_is_not_taken_for_the_files(int steps)
    {
        var at = _game.ConfigGame.ConfigMap.StartPosition + new Vec2(12.5f, 10.5f);
        var save = _game.Save();

        _game.Load(save);
        _game.ConfigGame.MapEditor = true;
        _game.Step(steps);
        _game.World.Commands.PlayerChangedGame();
        _game.Do(new CmdEntityAdd(_game.Create<EntityChest>("chest.lvl1", at.X, at.Y)));
        _game.Step(20);

        Assert.True(_game.World.HasUnsavedEdits);
    }

    /// <summary>
    /// A chest or a sprinkler turned moves its port in the step after, and the move waits for the step after that. Saved
    /// between, the loaded game waits for that one move of the port, as the game played on does, and the port ends
    /// where it does there.
    /// </summary>
    [Theory]
    [InlineData("chest.lvl1")]
    [InlineData("turret.sprinkler")]
    public void A_building_turned_as_the_game_is_saved_moves_its_port_once_after_the_load(string sid)
    {
        var at = _game.ConfigGame.ConfigMap.StartPosition + new Vec2(12.5f, 10.5f);
        var building = _game.Add<EntityBase>(sid, at.X, at.Y);
        _game.Step(2);
        var port = _game.All<EntityBeltSlave>().Single(belt => belt.Parent == building);
        _game.Do(new CmdEntityTransform(building, building.Position, Rotation.Right));
        var save = _game.Save();
        var playedOn = Steps();
        Assert.Equal(1, playedOn[0].Moves);

        _game.Load(save);
        Assert.Equal(playedOn, Steps());

        List<(int Moves, Rotation Turned, int LastId)> Steps() => SeenOverSteps(Seen, 1, stepsEach: 2);

        (int Moves, Rotation Turned, int LastId) Seen() =>
            (
                _game.Pending<CmdEntityTransform>().Count(move => move.Target.EntityId == port.EntityId),
                _game.World.GetEntity(port.EntityId)!.Rotate,
                _game.ConfigGame.EntityGlobalId
            );
    }

    /// <summary>
    /// A builder drone yard set down makes its first drones in the step after it enters the world. Saved between, the
    /// loaded game makes them in the same step, with the same ids, as the game played on.
    /// </summary>
    [Fact]
    public void A_yard_saved_before_it_made_its_drones_makes_them_in_the_same_step_after_a_load()
    {
        var at = _game.ConfigGame.ConfigMap.StartPosition + new Vec2(14.5f, 12.5f);
        var yard = _game.Create<EntityBuildingYard>("building.yard.lvl1", at.X, at.Y);
        _game.Do(new CmdEntityAdd(yard));
        var save = _game.Save();
        var playedOn = Steps();
        Assert.NotEqual(playedOn[0], playedOn[^1]);

        _game.Load(save);
        Assert.Equal(playedOn, Steps());

        List<(int LastId, string Drones, int DronesPosted)> Steps() => SeenOverSteps(Seen, 3);

        (int LastId, string Drones, int DronesPosted) Seen() =>
            (
                _game.ConfigGame.EntityGlobalId,
                string.Join(
                    " ",
                    _game
                        .All<EntityDroneBuildingYard>()
                        .Where(drone => drone.MyBase.EntityId == yard.EntityId)
                        .Select(drone => drone.EntityId)
                ),
                _game.Pending<CmdEntityAdd>().Count(add => add.Entity is EntityDroneBuildingYard)
            );
    }

    /// <summary>
    /// A chest or a sprinkler set down over a plain belt makes its port and takes the belt away in the same step. Saved
    /// with the port on its way and the belt's removal waiting, the loaded game waits for that one removal, as the game
    /// played on does, and the port takes the belt's place.
    /// </summary>
    [Theory]
    [InlineData("chest.lvl1")]
    [InlineData("turret.sprinkler")]
    public void A_building_saved_as_it_takes_a_belt_away_asks_it_once_after_the_load(string sid)
    {
        var at = _game.ConfigGame.ConfigMap.StartPosition + new Vec2(12.5f, 10.5f);
        var belt = _game.Add<EntityBelt>("belt", at.X, at.Y);
        var building = _game.Create<EntityBase>(sid, at.X, at.Y);
        _game.Do(new CmdEntityAdd(building));
        _game.Step();
        var save = _game.Save();
        var playedOn = Steps();
        Assert.Equal((1, true), (playedOn[0].Removals, playedOn[0].BeltStands));

        _game.Load(save);
        Assert.Equal(playedOn, Steps());

        List<(int Removals, bool BeltStands, int LastId)> Steps() => SeenOverSteps(Seen, 1, stepsEach: 2);

        (int Removals, bool BeltStands, int LastId) Seen() =>
            (
                _game.Pending<CmdEntityRemove>().Count(removal => removal.EntityIds.Contains(belt.EntityId)),
                _game.World.GetEntity(belt.EntityId) is { IsRemoved: false },
                _game.ConfigGame.EntityGlobalId
            );
    }

    private string StartResearchWithAllItsIngredients()
    {
        var research = _game.ConfigGame.Research;
        var sid = _game.ConfigGame.ConfigResearch.GetAllResearch().First(r => research.CanStartResearch(r.Sid)).Sid;
        _game.Do(new CmdResearchNew(sid, CmdResearchNew.Queue.StartNow));
        var progress = research.GetCurrentResearchProgress()!;
        foreach (var need in progress.ResourcesNeed)
            _game.Post(new CmdResearchAdd(sid, new ResourceWithCount(need.Type, need.NeedCount)));
        _game.Step();
        Assert.True(progress.ResourceCollected);
        return sid;
    }

    /// <summary>The time of the current research that the research window shows, some ticks from now.</summary>
    private float TimeShownAfter(int ticks)
    {
        _game.RunTicks(ticks);
        var research = _game.ConfigGame.Research;
        research.GetResearchTimeProgress(
            research.GetCurrentResearchProgress(),
            _game.World.TickAnimation,
            out var done,
            out _
        );
        return done;
    }

    /// <summary>What is seen now and after each of a number of turns of the game, each of the given number of steps.</summary>
    private List<T> SeenOverSteps<T>(Func<T> seen, int turns, int stepsEach = 1)
    {
        var all = new List<T> { seen() };
        for (var i = 0; i < turns; i++)
        {
            _game.Step(stepsEach);
            all.Add(seen());
        }
        return all;
    }

    /// <summary>The research's deliveries from now on, one entry for each hand-over of time.</summary>
    private List<ResourceType> WatchTimeHandedOver()
    {
        var all = _game.Watch<CmdResearchAdd, ResourceType>(add => add.ResearchResource.Type);
        return all;
    }

    private int DoneAt(string sid)
    {
        _game.RunUntil(
            () => _game.ConfigGame.Research.IsResearchDone(sid),
            TimeSpan.FromMinutes(1),
            "the research done"
        );
        return _game.Tick;
    }
}
