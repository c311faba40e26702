using Tarvelion.Game.Tests.Persistence;
using Tarvelion.Testing;
using Act = Entities.EntityDroneExplorer.EntityDroneExplorerAction;

namespace Tarvelion.Game.Tests.Drones;

/// <summary>An explorer at home by a powered core AI, sent out to flags and deposits.</summary>
public sealed class ExplorerDroneTests : DroneScenario
{
    private readonly EntityCoreAi _core;
    private readonly EntityDroneExplorer _explorer;

    public ExplorerDroneTests()
    {
        Record<ConfigEntityElectricityEndlessPower>("electricity.generator.ship").ElectricityPower = 1000;
        Game.Add("electricity.generator.ship", 66.5f, 74.5f);
        Game.Add("electricity.pole.ship", 66.5f, 70.5f);
        _core = Game.Add<EntityCoreAi>("core.ai", 70.5f, 70.5f);
        _explorer = Game.Add<EntityDroneExplorer>("drone.explorer", 70.5f, 64.5f);
        Game.RunUntil(() => _explorer.CurrentAction == Act.Sleep, 1.Minutes());
    }

    [Fact]
    public void An_explorer_drives_round_a_wall_to_a_flag_spins_there_and_the_land_around_it_opens()
    {
        var wall = Enumerable.Range(0, 7).Select(i => Game.Add("furnace.lvl1", 96.5f, 60.5f + 3 * i)).ToList();
        var flag = Game.Add<EntityFlag>("flag.open", 125.5f, 70.5f);
        var beyond = new Vec2(143.5f, 70.5f);
        Assert.False(Session.Map.IsOpened(beyond));

        Game.Do(Start(flag, SelectedEntityAction.Scan));
        var route = new List<(Act Action, Vec2 Position)>();
        Game.RunUntil(
            () =>
            {
                Game.RunTicks(1);
                route.Add((_explorer.CurrentAction, _explorer.Position));
                return route.Count > 2 && route[^2].Action == Act.OpeningMap && route[^1].Action != Act.OpeningMap;
            },
            2.Minutes()
        );

        Assert.All(route, step =>
            Assert.DoesNotContain(wall, furnace => furnace.Form.BoundingBox.ToRect().Contains(step.Position))
        );
        Assert.Equal(60, route.Count(step => step.Action == Act.OpeningMap));
        Assert.True((route[^1].Position - flag.Position).Length <= EntityDroneExplorer.MaxDistanceToOpenMap);
        Game.Step(4);
        Assert.True(Session.Map.IsOpened(beyond));
        Assert.False(Session.Map.IsOpened(flag.Position + new Vec2(45, 0)));
    }

    [Fact]
    public void A_sample_takes_fifteen_seconds_to_fetch_and_three_to_hand_in_and_counts_for_the_research()
    {
        Session.Research.AddToQueueEnd("assembly");
        var deposit = Game.Add<EntityObstacleBase>("deposit.iron.1", 90.5f, 80.5f);
        Game.Step(2);

        Game.Do(Start(deposit, SelectedEntityAction.GetSampler));
        var durations = new Dictionary<Act, int>();
        Game.RunUntil(
            () =>
            {
                var before = _explorer.CurrentAction;
                Game.RunTicks(1);
                if (_explorer.CurrentAction != before && _explorer.CurrentAction is Act.Working or Act.PuttingSampler)
                    durations[_explorer.CurrentAction] = _explorer.ActionDuration;
                return durations.ContainsKey(Act.PuttingSampler) && _explorer.CurrentAction != Act.PuttingSampler;
            },
            2.Minutes()
        );
        Game.Step(4);

        Assert.Equal((180, 36), (durations[Act.Working], durations[Act.PuttingSampler]));
        Assert.False(_explorer.HaveSampler);
        var progress = Session.Research.GetResearchProgress("assembly")!;
        Assert.Equal(0, progress.NeedCount(ResourceType.ResearchSampleOre));
    }

    /// <summary>
    /// Buildings set round the core while the explorer is out leave its sample no way in. The drone says what to clear
    /// and waits, where it logged an error twice a second and the research waited for the sample in silence; once the
    /// way is open it hands the sample in.
    /// </summary>
    [Fact]
    public void An_explorer_with_a_sample_and_no_way_to_the_core_says_so_and_hands_it_in_once_the_way_is_clear()
    {
        Session.Research.AddToQueueEnd("assembly");
        var deposit = Game.Add<EntityObstacleBase>("deposit.iron.1", 95.5f, 80.5f);
        Game.Step(2);
        Game.Do(Start(deposit, SelectedEntityAction.GetSampler));
        Game.RunUntil(() => _explorer.CurrentAction == Act.Working, 2.Minutes());
        var ring = new List<EntityBase>();
        for (var x = 61.5f; x < 80; x += 3)
            ring.AddRange([Game.Add("furnace.lvl1", x, 58.5f), Game.Add("furnace.lvl1", x, 79.5f)]);
        for (var y = 61.5f; y < 77; y += 3)
            ring.AddRange([Game.Add("furnace.lvl1", 61.5f, y), Game.Add("furnace.lvl1", 79.5f, y)]);
        var shown = Game.Watch<CmdUiNotificationAdd, string>(command => command.Notification.DescriptionId ?? "");
        var removed = Game.Watch<CmdUiNotificationRemove, string?>(command => command.Notification.DescriptionId);

        Game.RunUntil(() => shown.Count > 0, 2.Minutes());
        Game.Run(1.Minutes());

        Assert.All(shown, kind => Assert.Equal(NotificationParam.NotificationIdExplorerDroneNoWayToCore, kind));
        Assert.True(_explorer.HaveSampler);
        Assert.Equal(1, Session.Research.GetResearchProgress("assembly")!.NeedCount(ResourceType.ResearchSampleOre));

        foreach (var furnace in ring.Where(furnace => furnace.Position.Y > 79))
            Game.Remove(furnace);
        Game.RunUntil(() => !_explorer.HaveSampler, 2.Minutes());
        Game.Step(4);

        Assert.Equal(0, Session.Research.GetResearchProgress("assembly")!.NeedCount(ResourceType.ResearchSampleOre));
        Assert.Contains(NotificationParam.NotificationIdExplorerDroneNoWayToCore, removed);
    }

    /// <summary>
    /// A ring of buildings round the core keeps the explorer in as it keeps it out, and the player is told that it cannot
    /// get out; with a gap in the ring it drives out through the gap. The mesh cuts the ring's furnaces into slivers at
    /// its chunk borders, and a search that had run dry squeezed from sliver to sliver through the ring, so that the drone
    /// drove through the buildings on its way out and then found no way back.
    /// </summary>
    [Theory]
    [InlineData("closed", false)]
    [InlineData("with a gap", true)]
    [InlineData("closed after it set out", false)]
    public void A_ring_round_the_core_keeps_the_explorer_in_unless_it_has_a_gap(string ring, bool getsOut)
    {
        Session.Research.AddToQueueEnd("assembly");
        var deposit = Game.Add<EntityObstacleBase>("deposit.iron.1", 95.5f, 80.5f);
        var shown = Game.Watch<CmdUiNotificationAdd, string>(command => command.Notification.DescriptionId ?? "");
        List<EntityBase> furnaces = [];
        if (ring != "closed after it set out")
            furnaces = RingRoundCore(gap: ring == "with a gap");
        Game.Do(Start(deposit, SelectedEntityAction.GetSampler));
        if (furnaces.Count == 0)
        {
            Game.RunUntil(
                () => _explorer.CurrentAction == Act.MoveToGetSampler && _explorer.Position.X > 73,
                1.Minutes()
            );
            furnaces = RingRoundCore(gap: false);
        }

        var pen = new FloatRect(63, 60, 15, 18);
        for (var tick = 0; tick < 12 * 120 && !_explorer.HaveSampler; tick++)
        {
            Game.RunTicks(1);
            Assert.DoesNotContain(furnaces, furnace => furnace.Form.BoundingBox.ToRect().Contains(_explorer.Position));
            Assert.True(getsOut || pen.Contains(_explorer.Position), $"{_explorer.Position} at tick {Game.Tick}");
        }

        Assert.Equal(getsOut, _explorer.HaveSampler);
        Assert.Equal(getsOut ? [] : [NotificationParam.NotificationIdExplorerDroneNoWayToSample], shown.Distinct());
    }

    /// <summary>
    /// The ring of furnaces round the core, its power and the explorer's resting place, open to the east if asked, all
    /// put down in one step.
    /// </summary>
    private List<EntityBase> RingRoundCore(bool gap)
    {
        var ring = new List<EntityBase>();
        for (var x = 61.5f; x < 80; x += 3)
            ring.AddRange([
                Game.Create<EntityBase>("furnace.lvl1", x, 58.5f),
                Game.Create<EntityBase>("furnace.lvl1", x, 79.5f),
            ]);
        for (var y = 61.5f; y < 77; y += 3)
        {
            ring.Add(Game.Create<EntityBase>("furnace.lvl1", 61.5f, y));
            if (!gap || y != 70.5f)
                ring.Add(Game.Create<EntityBase>("furnace.lvl1", 79.5f, y));
        }
        foreach (var furnace in ring)
            Game.Post(new CmdEntityAdd(furnace));
        Game.RunTicks(2);
        return ring;
    }

    /// <summary>
    /// Buildings that close in the way to a sample before the explorer sets out leave it no way there. Its job was only
    /// locked, again and again, and the research waited for the sample in silence: the warning says that the deposit is
    /// closed in and shows it, and once the way is open the drone fetches the sample and the warning goes.
    /// </summary>
    [Fact]
    public void An_explorer_walled_in_before_it_sets_out_for_a_sample_says_so_and_fetches_it_once_the_way_is_clear()
    {
        Session.Research.AddToQueueEnd("assembly");
        var (deposit, ring) = WalledInDeposit();
        var shown = Game.Watch<CmdUiNotificationAdd, string>(command => command.Notification.DescriptionId ?? "");
        var shownAt = Game.Watch<CmdUiNotificationAdd, int>(command => command.Notification.EntityId);
        var removed = Game.Watch<CmdUiNotificationRemove, string?>(command => command.Notification.DescriptionId);

        Game.Do(Start(deposit, SelectedEntityAction.GetSampler));
        Game.RunUntil(() => shown.Count > 0, 2.Minutes());
        Game.Run(1.Minutes());

        Assert.All(shown, kind => Assert.Equal(NotificationParam.NotificationIdExplorerDroneNoWayToDeposit, kind));
        // It shows the player the deposit to clear, not the drone at home.
        Assert.All(shownAt, id => Assert.Equal(deposit.EntityId, id));
        Assert.False(_explorer.HaveSampler);
        Assert.NotEqual(Act.Working, _explorer.CurrentAction);

        foreach (var furnace in ring.Where(furnace => furnace.Position.Y < 72))
            Game.Remove(furnace);
        Game.RunUntil(() => _explorer.CurrentAction == Act.Working, 2.Minutes());
        Game.Step(4);

        Assert.Contains(NotificationParam.NotificationIdExplorerDroneNoWayToDeposit, removed);
    }

    /// <summary>
    /// A player who cancels the sample the walled-in explorer cannot reach sees the warning go: it said the research
    /// waits for a sample that nobody wants any more.
    /// </summary>
    [Fact]
    public void The_warning_of_an_explorer_walled_in_from_a_sample_goes_when_the_sample_is_cancelled()
    {
        Session.Research.AddToQueueEnd("assembly");
        var (deposit, _) = WalledInDeposit();
        var shown = Game.Watch<CmdUiNotificationAdd, string>(command => command.Notification.DescriptionId ?? "");
        var removed = Game.Watch<CmdUiNotificationRemove, string?>(command => command.Notification.DescriptionId);
        Game.Do(Start(deposit, SelectedEntityAction.GetSampler));
        Game.RunUntil(() => shown.Count > 0, 2.Minutes());

        Game.Do(Cancel(deposit, SelectedEntityAction.GetSampler));
        Game.Run(30.Seconds());

        Assert.Contains(NotificationParam.NotificationIdExplorerDroneNoWayToDeposit, removed);
    }

    /// <summary>An iron deposit ringed by furnaces a drone cannot drive through.</summary>
    private (EntityObstacleBase Deposit, List<EntityBase> Ring) WalledInDeposit()
    {
        var deposit = Game.Add<EntityObstacleBase>("deposit.iron.1", 95.5f, 80.5f);
        var ring = new List<EntityBase>();
        for (var x = 86.5f; x < 105; x += 3)
            ring.AddRange([Game.Add("furnace.lvl1", x, 71.5f), Game.Add("furnace.lvl1", x, 89.5f)]);
        for (var y = 74.5f; y < 87; y += 3)
            ring.AddRange([Game.Add("furnace.lvl1", 86.5f, y), Game.Add("furnace.lvl1", 104.5f, y)]);
        Game.Run(10.Seconds());
        return (deposit, ring);
    }

    [Fact]
    public void A_hit_explorer_drops_its_job_goes_home_and_is_repaired()
    {
        Session.Research.AddToQueueEnd("assembly");
        var deposit = Game.Add<EntityObstacleBase>("deposit.iron.1", 110.5f, 80.5f);
        Game.Do(Start(deposit, SelectedEntityAction.GetSampler));
        Game.RunUntil(() => (_explorer.Position - _core.Position).Length > 15, 1.Minutes());

        Repairers();
        // As a creature's bite comes: announced to all, then dealt.
        Game.Post(new CmdEntityDamage(_explorer, _explorer.MaxHp / 2, DamageType.Impact, default));
        Game.RunTicks(2);
        Assert.Equal(Act.GoHome, _explorer.CurrentAction);
        Assert.Equal(ExplorerDroneAction.None, deposit.ExplorerDroneAction!.ExplorerDroneAction);

        Game.RunUntil(() => _explorer.Status == EntityStatus.Recovering, 1.Minutes());
        Game.RunUntil(() => _explorer.Status == EntityStatus.Normal && !_explorer.IsDamaged, 2.Minutes());
        Assert.True(_explorer.AtMyBase);
        Assert.False(_explorer.NeedRepairBeforeCanBeDamagedAgain);
    }

    [Fact]
    public void An_explorer_whose_home_is_built_over_rests_as_near_it_as_it_can_get_and_still_takes_jobs()
    {
        Game.Add("furnace.lvl1", 70.5f, 66.5f);
        Game.RunUntil(() => _explorer.CurrentAction == Act.GoHome, 1.Minutes());
        Game.RunUntil(() => _explorer.CurrentAction == Act.Sleep, 1.Minutes());
        Assert.False(_explorer.AtMyBase);

        var flag = Game.Add<EntityFlag>("flag.open", 90.5f, 90.5f);
        Game.Do(Start(flag, SelectedEntityAction.Scan));
        Game.RunUntil(() => _explorer.CurrentAction == Act.MoveToMap, 1.Minutes());
    }

    [Fact]
    public void An_explorer_worn_down_at_home_is_repaired_there()
    {
        Repairers();
        _explorer.AddDamage(_explorer.MaxHp - _explorer.MinHp, DamageType.Impact, null);
        Assert.Equal(_explorer.MinHp, _explorer.Hp);

        Game.RunUntil(() => _explorer.Status == EntityStatus.Recovering, 1.Minutes());
        Game.RunUntil(() => _explorer.Status == EntityStatus.Normal && !_explorer.IsDamaged, 2.Minutes());
    }

    [Fact]
    public void A_flag_behind_closed_land_is_not_tried_while_one_in_reach_is_served()
    {
        var hidden = Game.Add<EntityFlag>("flag.open", 200.5f, 70.5f);
        var open = Game.Add<EntityFlag>("flag.open", 90.5f, 90.5f);
        Game.Do(Start(hidden, SelectedEntityAction.Scan));
        for (var tick = 0; tick < 100; tick++)
        {
            Game.RunTicks(1);
            Assert.NotEqual(hidden.EntityId, _explorer.Target.EntityId);
        }
        Assert.Equal(Act.Sleep, _explorer.CurrentAction);

        Game.Do(Start(open, SelectedEntityAction.Scan));
        Game.RunUntil(() => _explorer.CurrentAction == Act.OpeningMap, 1.Minutes());
        Assert.Equal(open.EntityId, _explorer.Target.EntityId);
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void A_job_the_explorer_finds_no_way_to_is_locked_for_600_ticks_while_the_next_is_served()
    {
        var (near, far) = (
            Game.Add<EntityFlag>("flag.open", 90.5f, 90.5f),
            Game.Add<EntityFlag>("flag.open", 125.5f, 70.5f)
        );
        Game.Do(Start(near, SelectedEntityAction.Scan), Start(far, SelectedEntityAction.Scan));
        Game.RunUntil(() => _explorer.Target.EntityId == near.EntityId, 1.Minutes());

        // What the drone says when the ground gives it no way there.
        Game.Post(new CmdDroneAction(_explorer, EntityDroneGroundBase.CommandPathError));
        Game.RunTicks(3);
        var lockedAt = Game.Tick;
        Assert.Contains(Game.Engine.LogLines, line =>
            line.Text.StartsWith("[DroneBehaviorExplorer] Lock current drone action", StringComparison.Ordinal)
        );
        Assert.Equal(far.EntityId, _explorer.Target.EntityId);

        Game.RunUntil(() => !far.IsEnabled, 2.Minutes());
        Assert.True(near.IsEnabled);
        Game.RunUntil(() => !near.IsEnabled, 3.Minutes());
        Assert.InRange(Game.Tick, lockedAt + 600 - 3, int.MaxValue);
    }

    [Fact]
    public void A_building_put_over_the_resting_explorer_sends_it_to_free_ground_beside_it()
    {
        var home = _explorer.Position;
        var furnace = Game.Add("furnace.lvl1", home.X, home.Y);
        Game.RunTicks(2);
        Assert.Equal(Act.GetAway, _explorer.CurrentAction);

        Game.RunUntil(() => _explorer.CurrentAction != Act.GetAway, 30.Seconds());
        Assert.False(furnace.Form.BoundingBox.ToRect().Contains(_explorer.Position));
        Assert.InRange((_explorer.Position - home).Length, 1, 4);
    }

    [Fact]
    public void A_flag_saved_while_it_waits_for_the_explorer_is_served_after_the_load()
    {
        var flag = Game.Add<EntityFlag>("flag.open", 125.5f, 70.5f);
        var beyond = new Vec2(143.5f, 70.5f);
        Assert.False(Session.Map.IsOpened(beyond));
        Game.Do(Start(flag, SelectedEntityAction.Scan));
        Assert.True(flag.IsEnabled);

        Game.SaveAndReload();
        flag = Game.Get(flag);
        Assert.True(flag.IsEnabled);
        Game.RunUntil(() => !flag.IsEnabled, 2.Minutes());
        Game.Step(4);
        Assert.True(Session.Map.IsOpened(beyond));
    }

    [Fact]
    public void An_explorer_walled_in_at_home_locks_the_job_it_cannot_reach_and_rests_inside()
    {
        var pen = WallInHome();
        var flag = Game.Add<EntityFlag>("flag.open", 100.5f, 64.5f);
        Game.Do(Start(flag, SelectedEntityAction.Scan));

        for (var tick = 0; tick < 1300; tick++)
        {
            Game.RunTicks(1);
            Assert.True(pen.Contains(_explorer.Position), $"{_explorer.Position} at tick {Game.Tick}");
        }

        // Tried once, then again each time the lock runs out.
        Assert.InRange(Locks(), 2, 3);
        Assert.True(_explorer.AtMyBase);
        Assert.True(flag.IsEnabled);
    }

    [Fact]
    public void An_explorer_cut_off_from_home_waits_where_it_is_and_flies_home_once_a_way_opens()
    {
        var flag = Game.Add<EntityFlag>("flag.open", 100.5f, 64.5f);
        Game.Do(Start(flag, SelectedEntityAction.Scan));
        Game.RunUntil(() => _explorer.CurrentAction == Act.OpeningMap, 1.Minutes());
        var waiting = _explorer.Position;
        WallInHome();

        Game.RunTicks(1200);
        Assert.InRange((_explorer.Position - waiting).Length, 0, 1);
        // Once every two seconds it looks for a way home, not on every tick.
        Assert.InRange(Locks(), 40, 55);

        Game.Remove(Game.All<EntityBase>().First(entity => entity.Position == new Vec2(77.5f, 68.5f)));
        Game.RunUntil(() => _explorer.AtMyBase && _explorer.CurrentAction == Act.Sleep, 1.Minutes());
    }

    /// <summary>A ring of furnaces round the core, its power and the explorer's resting place; the free ground inside it.</summary>
    private FloatRect WallInHome()
    {
        var placed = new HashSet<Vec2>();
        for (var i = 0; i < 6; i++)
        {
            var along = 62.5f + 3 * i;
            foreach (
                var at in new Vec2[] { new(along, 62.5f), new(along, 77.5f), new(62.5f, along), new(77.5f, along) }
            )
                if (placed.Add(at))
                    Game.Add("furnace.lvl1", at.X, at.Y);
        }
        Game.RunTicks(2);
        return new FloatRect(64, 64, 12, 12);
    }

    /// <summary>
    /// Selecting the explorer marks where it is bound, which looks its target up. Done between the removal of the flag
    /// it works at and its next step, that look changes nothing: it stops there, as where nobody looked.
    /// </summary>
    [Fact]
    public void Looking_at_an_explorer_whose_flag_was_just_removed_changes_nothing()
    {
        var flag = Game.Add<EntityFlag>("flag.open", 90.5f, 70.5f);
        Game.Do(Start(flag, SelectedEntityAction.Scan));
        Game.RunUntil(() => _explorer.CurrentAction == Act.OpeningMap, 2.Minutes());
        var underWay = Game.Save();

        Assert.Equal(WorkEnds(look: false), WorkEnds(look: true));

        int WorkEnds(bool look)
        {
            Game.Load(underWay);
            Game.Remove(Game.Get(flag));
            if (look)
                Game.Get(_explorer).GetSelectedIcons([], groupSelected: false);
            var start = Game.Tick;
            Game.RunUntil(() => Game.Get(_explorer).CurrentAction != Act.OpeningMap, 1.Minutes());
            return Game.Tick - start;
        }
    }

    /// <summary>
    /// An explorer saved before its record kept what it was told at the save, scanning at a flag removed in the step
    /// before: it has always had the flag go then, and so it stops after the load as it would have in the game saved,
    /// where it used to scan on at nothing.
    /// </summary>
    [Fact]
    public void An_explorer_of_an_older_save_whose_flag_went_just_before_stops_as_in_the_game_saved()
    {
        var flag = Game.Add<EntityFlag>("flag.open", 90.5f, 70.5f);
        Game.Do(Start(flag, SelectedEntityAction.Scan));
        Game.RunUntil(() => _explorer.CurrentAction == Act.OpeningMap, 2.Minutes());
        Game.Step(3);

        Game.Remove(flag);
        var saved = OldForm.WithRecord(Game.Save(), _explorer.EntityId, WriteVersion2, r =>
            r.ReadEntityDroneExplorer()
        );
        var neverSaved = Ending();
        Game.Load(saved);
        Assert.Equal(Act.OpeningMap, Game.Get(_explorer).CurrentAction);
        var loaded = Ending();

        Assert.Equal(neverSaved, loaded);

        string Ending()
        {
            var explorer = Game.Get(_explorer);
            return Game.Trace(() => $"{explorer.CurrentAction} {explorer.Target.EntityId} {explorer.Position}");
        }

        static void WriteVersion2(ByteWriter w, EntityDroneExplorer drone)
        {
            w.WriteByte(2);
            w.WriteInt(drone.ActionDuration);
            w.WriteByte(drone.ActionState);
            w.WriteRotationDegrees(drone.BodyDirection);
            w.WriteComponentBuildingDroneActions(drone.ComponentBuildingDrone);
            w.WriteInt(drone.ConfigId);
            w.WriteByte(drone.CurrentActionRaw);
            w.WriteDamage(drone.Damage);
            w.WriteInt(drone.EntityId);
            w.WriteTick(drone.LastUpdateTick);
            w.WriteTargetEntity(drone.MyBase);
            w.WriteBool(drone.NeedRepairBeforeCanBeDamagedAgain);
            w.WriteByte(drone.ParkingIndex);
            w.WritePath(drone.Path);
            w.WriteVector2(drone.Position);
            w.WriteByte((byte)drone.Rotate);
            w.WriteResourceWithCount(drone.SamplerResource);
            w.WriteByte((byte)drone.Status);
            w.WriteArray(drone.StorageConstructing, (to, need) => to.WriteResourceNeed(need));
            w.WriteTargetEntity(drone.Target);
            w.WriteVector2(drone.TargetOffset);
        }
    }

    /// <summary>
    /// An explorer on its way to a flag whose job is cancelled drops the job at its next step, when it is told of the
    /// change. A game saved between the two goes on alike, played on or loaded, rather than the loaded one driving on.
    /// </summary>
    [Fact]
    public void An_explorer_told_at_the_save_that_its_job_was_cancelled_drops_it_alike_after_a_load()
    {
        var flag = Game.Add<EntityFlag>("flag.open", 110.5f, 70.5f);
        Game.Do(Start(flag, SelectedEntityAction.Scan));
        Game.RunUntil(() => _explorer is { CurrentAction: Act.MoveToMap } && _explorer.Target == flag, 1.Minutes());
        Game.Step(10);

        Game.Do(Cancel(flag, SelectedEntityAction.Scan));
        var saved = Game.Save();
        var playedOn = Ending();
        Game.Load(saved);
        var loaded = Ending();

        Assert.Equal(playedOn, loaded);

        string Ending()
        {
            var explorer = Game.Get(_explorer);
            return Game.Trace(() => $"{explorer.CurrentAction} {explorer.Target.EntityId} {explorer.Position}");
        }
    }

    /// <summary>
    /// A hit is announced before it is dealt, so an explorer hit at full strength learns at its next step that the hit
    /// told, and goes home. A game saved between the two goes on alike, played on or loaded.
    /// </summary>
    [Fact]
    public void An_explorer_hit_at_full_strength_just_before_the_save_goes_home_alike_after_a_load()
    {
        var deposit = Game.Add<EntityObstacleBase>("deposit.iron.1", 110.5f, 80.5f);
        Game.Do(Start(deposit, SelectedEntityAction.GetSampler));
        Game.RunUntil(() => (_explorer.Position - _core.Position).Length > 15, 1.Minutes());

        Game.Do(new CmdEntityDamage(_explorer, _explorer.MaxHp / 2, DamageType.Impact, default));
        var saved = Game.Save();
        Game.Step();
        var playedOn = Game.Get(_explorer).CurrentAction;
        Game.Load(saved);
        Game.Step();
        var loaded = Game.Get(_explorer).CurrentAction;

        Assert.Equal((Act.GoHome, Act.GoHome), (playedOn, loaded));
    }

    private int Locks() =>
        Game.Engine.LogLines.Count(line =>
            line.Text.StartsWith("[DroneBehaviorExplorer] Lock current drone action", StringComparison.Ordinal)
        );

    /// <summary>Builder drones with the plates that a repair takes.</summary>
    private void Repairers()
    {
        Yard("building.yard.ship", 50.5f, 50.5f, drones: 2);
        Chest(54.5f, 46.5f, (ResourceType.IronPlate, 100));
    }

    private static CmdEntityToggle Start(EntityBase employer, SelectedEntityAction button) =>
        Toggle(employer, button, startOrCancel: true);

    private static CmdEntityToggle Cancel(EntityBase employer, SelectedEntityAction button) =>
        Toggle(employer, button, startOrCancel: false);

    private static CmdEntityToggle Toggle(EntityBase employer, SelectedEntityAction button, bool startOrCancel) =>
        ((IEntityExplorerDroneAction)employer).ExplorerDroneAction is ComponentExplorerDroneActionButton jobs
            ? jobs.GetCommandActionButton(button, startOrCancel)!
            : throw new InvalidOperationException($"{employer} offers no explorer jobs");
}
