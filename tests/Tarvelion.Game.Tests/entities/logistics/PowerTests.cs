namespace Tarvelion.Game.Tests.Logistics;

public sealed class PowerTests : IDisposable
{
    private readonly Yard _yard = new();

    private IEnumerable<int> NetworkIds =>
        _yard.World.ConfigGame.GameStatistics.ElectricitySubSystems.Select(network => network.Id);

    public void Dispose() => _yard.Dispose();

    [Fact]
    public void A_shortage_cuts_off_only_what_does_not_fit_until_there_is_more_supply()
    {
        Pole(0, 0);
        Panel(1, 0);
        var low = _yard.Load(1, 1, 30, ElectricityPriority.Low);
        var normal = _yard.Load(1, 2, 50, ElectricityPriority.Normal);
        var maximum = _yard.Load(1, 3, 60, ElectricityPriority.Maximum);
        var alerts = _yard.Watch<CmdUiNotificationAdd>();

        _yard.Run(26);
        Assert.Equal((false, true, false), (maximum.LowPower, normal.LowPower, low.LowPower));
        var alert = alerts[0].Notification;
        Assert.Equal(("LowEnergy", normal.EntityId), (alert.DescriptionId, alert.EntityId));

        Panel(2, 0);
        _yard.Run(2);
        Assert.False(normal.LowPower);
    }

    [Fact]
    public void The_shortage_notice_names_the_oldest_building_cut_off_whatever_its_priority()
    {
        Pole(0, 0);
        Panel(1, 0);
        var low = _yard.Load(1, 1, 70, ElectricityPriority.Low);
        var normal = _yard.Load(1, 2, 80, ElectricityPriority.Normal);
        _yard.Load(1, 3, 60, ElectricityPriority.Maximum);
        var alerts = _yard.Watch<CmdUiNotificationAdd>();

        _yard.Run(26);
        Assert.True(low.LowPower && normal.LowPower);
        Assert.Equal(
            ("LowEnergy", low.EntityId),
            (alerts[0].Notification.DescriptionId, alerts[0].Notification.EntityId)
        );
    }

    [Fact]
    public void A_battery_fills_from_the_surplus_and_then_carries_the_load_alone()
    {
        var pole = Pole(0, 0);
        var panel = Panel(1, 0);
        var load = _yard.Load(1, 1, 40);
        _yard.Run(1);
        var battery = _yard.Place<EntityElectricityBattery>("battery", 2, 0);

        _yard.Run(199);
        Assert.InRange(battery.PowerAccumulated, 5940u, 5970u);
        _yard.Run(2);
        Assert.Equal(6000u, battery.PowerAccumulated);

        // A full battery takes nothing, and the history must not go on showing that it does.
        _yard.Run(130);
        List<double> supply = [],
            demand = [];
        pole.ElectricSubSystem!.Tracker.CollectValues(supply, demand);
        Assert.Equal((100, 40), (supply[^1], demand[^1]));
        Assert.Equal(70, demand[1]);

        _yard.Do(new CmdEntityStatus(panel, EntityStatus.Dismantling));
        _yard.Run(149);
        Assert.False(load.LowPower);
        _yard.Run(2);
        Assert.Equal((0u, true), (battery.PowerAccumulated, load.LowPower));
    }

    [Fact]
    public void Dismantling_a_charged_battery_leaves_the_power_of_the_sources()
    {
        var pole = Pole(0, 0);
        Panel(1, 0);
        var battery = _yard.Place<EntityElectricityBattery>("battery", 2, 0);
        _yard.Run(50);

        _yard.Do(new CmdEntityStatus(battery, EntityStatus.Damaged));
        _yard.Run(2);
        _yard.Do(new CmdEntityStatus(battery, EntityStatus.Dismantling));
        _yard.Run(2);

        Assert.Equal((100, 0), (pole.ElectricSubSystem!.TotalPower, pole.ElectricSubSystem.SumBatteryCurrentPower));
    }

    [Theory]
    [InlineData(6000u, 1)]
    [InlineData(300u, 0)]
    public void A_destroyed_battery_explodes_if_it_held_enough(uint charge, int explosions)
    {
        var battery = _yard.Place<EntityElectricityBattery>("battery", 0, 0);
        battery.PowerAccumulated = charge;
        var blasts = _yard.Watch<CmdWarExplosion>();
        _yard.Run(1);

        battery.AddDamage(10_000, DamageType.Explosion, null);
        _yard.Run(10);

        Assert.Equal(explosions, blasts.Count(blast => blast is { DamageHpMin: 50, DamageHpMax: 100 }));
    }

    [Fact]
    public void A_drain_is_served_first_and_gives_its_power_back_when_it_leaves_the_world()
    {
        var pole = Pole(0, 0);
        Panel(1, 0);
        var load = _yard.Load(1, 1, 70);
        var drain = _yard.Place(new TestDrain(40), "lamp", 2, 2);
        _yard.Run(2);

        pole.ElectricSubSystem!.AddSucker(drain);
        _yard.Run(1);
        Assert.True(load.LowPower);

        _yard.Do(new CmdEntityRemove(drain));
        Assert.False(load.LowPower);
    }

    /// <summary>
    /// The further steps of a tick leave quiet networks alone, but a network that a building changed in between is
    /// served in the very next step, as in any other.
    /// </summary>
    [Fact]
    public void A_change_between_the_steps_of_one_tick_is_served_in_the_next_step()
    {
        var pole = Pole(0, 0);
        Panel(1, 0);
        var load = _yard.Load(1, 1, 70);
        var drain = _yard.Place(new TestDrain(40), "lamp", 2, 2);
        _yard.Run(2);
        _yard.RunPaused(3);

        pole.ElectricSubSystem!.AddSucker(drain);
        _yard.RunPaused(1);
        Assert.True(load.LowPower);

        var updates = _yard.Watch<CmdElectricityUpdated>();
        pole.ElectricSubSystem.Remove(load);
        _yard.RunPaused(2);
        Assert.Equal(pole.ElectricSubSystem, load.ElectricSubSystem);
        Assert.NotEmpty(updates);

        _yard.Do(new CmdEntityRemove(drain));
    }

    [Fact]
    public void Poles_link_when_their_squares_touch_or_through_a_building_in_both()
    {
        EntityElectricityLine[] poles = [Pole(0, 0), Pole(7, 0), Pole(14, 0), Pole(22, 0)];
        _yard.Run(2);
        Assert.Equal([1, 1, 1, 2], Ids(poles));

        var bridge = _yard.Place<EntityElectricitySolarPanel>("panel.big", 18, 0);
        _yard.Run(2);
        Assert.Single(Ids(poles).Distinct());

        _yard.Do(new CmdEntityRemove(bridge));
        _yard.Run(2);
        Assert.Equal(2, NetworkIds.Count());

        poles[1].OnActionButton(SelectedEntityAction.TurnOff);
        _yard.Run(2);
        Assert.Null(poles[1].ElectricSubSystem);
        Assert.Equal(3, NetworkIds.Count());

        poles[1].OnActionButton(SelectedEntityAction.TurnOn);
        _yard.Run(2);
        Assert.Equal(2, NetworkIds.Count());

        _yard.SaveAndReload();
        Assert.Equal([1, 1, 1, 2], Ids(_yard.All<EntityElectricityLine>()));
    }

    [Fact]
    public void A_pole_that_bridges_two_networks_keeps_the_older_one()
    {
        foreach (var x in (int[])[40, 60, 14, 80, 100, 120, 0])
            Pole(x, 0);
        _yard.Run(1);

        var bridge = Pole(7, 0);
        _yard.Run(1);

        Assert.Equal(3, bridge.ElectricSubSystem!.Id);
        Assert.Equal([1, 2, 3, 4, 5, 6], NetworkIds);
    }

    /// <summary>
    /// A network cut in two stays with the part that holds its oldest pole, and the other part becomes a network of its
    /// own whose members are told. A pole switched off and on again goes to the end of its network's list, which a save
    /// does not keep: the loaded network lists its poles from the oldest, so a part chosen by that list would be
    /// another one after a load, and other members would be woken.
    /// </summary>
    [Fact]
    public void A_network_cut_in_two_stays_with_its_oldest_pole_in_a_loaded_game_too()
    {
        var oldest = Pole(0, 0);
        Panel(1, 0);
        var middle = Pole(7, 0);
        Pole(14, 0);
        _yard.Place<EntityElectricityLamp>("lamp", 15, 1);
        _yard.Run(2);
        oldest.OnActionButton(SelectedEntityAction.TurnOff);
        _yard.Run(2);
        oldest.OnActionButton(SelectedEntityAction.TurnOn);
        _yard.Run(2);
        var save = _yard.Save();

        var played = KeptAfterCut(middle.EntityId);
        _yard.Load(save);
        var loaded = KeptAfterCut(middle.EntityId);

        Assert.Equal([oldest.EntityId], played);
        Assert.Equal(played, loaded);
    }

    /// <summary>Removes the pole that links the two halves, and names the poles left on the network they were on.</summary>
    private int[] KeptAfterCut(int cutId)
    {
        var poles = _yard.All<EntityElectricityLine>();
        var network = poles[0].ElectricSubSystem;
        _yard.Do(new CmdEntityRemove(poles.Single(pole => pole.EntityId == cutId)));
        _yard.Run(2);
        return
        [
            .. _yard
                .All<EntityElectricityLine>()
                .Where(pole => pole.ElectricSubSystem == network)
                .Select(pole => pole.EntityId)
                .Order(),
        ];
    }

    /// <summary>
    /// A chain cut in its middle, whether the pole is taken down or wrecked, splits: the part of the oldest pole keeps the
    /// network and the other becomes the next one, with the lamp it supplies.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_chain_that_loses_its_middle_pole_splits_in_two(bool wrecked)
    {
        var poles = Line(0, 7, 14, 21);
        Panel(1, 0);
        var lamp = _yard.Place<EntityElectricityLamp>("lamp", 22, 1);
        _yard.Run(2);

        if (wrecked)
            poles[1].AddDamage(poles[1].MaxHp, DamageType.Impact, null);
        else
            _yard.Do(new CmdEntityRemove(poles[1]));
        _yard.Run(2);

        Assert.Equal([1, 2], NetworkIds);
        Assert.Equal([1, 2, 2], Ids([poles[0], poles[2], poles[3]]));
        Assert.Equal(2, lamp.ElectricSubSystem?.Id);
    }

    /// <summary>
    /// A loop that loses any one of its poles stays one network with all the rest. Taken early in the order the poles
    /// joined, the pole leaves some that link back only past it; taken late, it leaves none.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    public void A_loop_that_loses_one_pole_stays_whole(int taken)
    {
        List<EntityElectricityLine> loop =
        [
            .. Line(0, 7, 14),
            Pole(14, 7),
            Pole(14, 14),
            Pole(7, 14),
            Pole(0, 14),
            Pole(0, 7),
        ];
        Panel(1, 1);
        _yard.Run(2);

        _yard.Do(new CmdEntityRemove(loop[taken]));
        _yard.Run(2);

        Assert.Equal([1], NetworkIds);
        Assert.All(Ids(loop.Where((_, index) => index != taken)), id => Assert.Equal(1, id));
    }

    /// <summary>
    /// A network that took in another lists that one's poles after its own, where the first of them links to none
    /// before it: it still stays whole when it loses a pole at an end, and splits as a chain does when it loses one in
    /// the middle, the new part taking the next number.
    /// </summary>
    [Fact]
    public void A_network_that_took_in_another_stays_whole_or_splits_as_its_poles_lie()
    {
        var poles = Line(0, 7, 21, 28);
        Panel(1, 0);
        _yard.Run(2);
        poles.Insert(2, Pole(14, 0));
        _yard.Run(2);
        Assert.Equal([1], NetworkIds);

        _yard.Do(new CmdEntityRemove(poles[4]));
        _yard.Run(2);
        Assert.Equal([1], NetworkIds);
        Assert.Equal([1, 1, 1, 1], Ids(poles.Take(4)));

        _yard.Do(new CmdEntityRemove(poles[1]));
        _yard.Run(2);
        Assert.Equal([1, 3], NetworkIds);
        Assert.Equal([1, 3, 3], Ids([poles[0], poles[2], poles[3]]));
    }

    /// <summary>
    /// A chain that loses two poles at once falls into three parts: the part of the oldest pole keeps the network, also
    /// when that pole went to the end of the network's order by being switched off and on, or joined it last through a
    /// pole that linked two networks, and the other parts are numbered in the order of their oldest poles (the pole laid
    /// anew is the youngest), each with its lamp.
    /// </summary>
    [Theory]
    [InlineData("", new[] { 1, 2, 3 })]
    [InlineData("switched", new[] { 1, 2, 3 })]
    [InlineData("joined", new[] { 1, 4, 3 })]
    public void A_chain_that_loses_two_poles_falls_into_three_parts(string before, int[] ids)
    {
        var poles = Line(0, 7, 14, 21, 28);
        EntityElectricityLamp[] lamps =
        [
            _yard.Place<EntityElectricityLamp>("lamp", 1, 1),
            _yard.Place<EntityElectricityLamp>("lamp", 15, 1),
            _yard.Place<EntityElectricityLamp>("lamp", 29, 1),
        ];
        Panel(15, 1);
        _yard.Run(2);
        if (before == "joined")
        {
            _yard.Do(new CmdEntityRemove(poles[2]));
            _yard.Run(2);
            poles[2] = Pole(14, 0);
        }
        else if (before == "switched")
        {
            poles[0].OnActionButton(SelectedEntityAction.TurnOff);
            _yard.Run(2);
            poles[0].OnActionButton(SelectedEntityAction.TurnOn);
        }
        _yard.Run(2);
        Assert.Single(NetworkIds);
        Assert.True(poles[0].ElectricSubSystem!.LinksInOrder);

        _yard.Do(new CmdEntityRemove(poles[1]), new CmdEntityRemove(poles[3]));
        _yard.Run(2);

        Assert.Equal(ids.Order(), NetworkIds);
        Assert.Equal(ids, Ids([poles[0], poles[2], poles[4]]));
        Assert.Equal(ids, lamps.Select(lamp => lamp.ElectricSubSystem!.Id));
    }

    /// <summary>
    /// Poles laid, taken down, switched off and on at random over a lattice in which each links to its eight neighbours,
    /// one at a time or up to a few in one step, with a save and reload now and then: after every step the poles that
    /// hang together, and only they, share a network, whatever order the networks hold their poles in. A network that
    /// loses a pole stays with the part of its oldest pole, and the other parts take the next numbers in the order of
    /// their oldest poles. Every network keeps an order of its poles that shows it whole, also after it took in another
    /// or lost some.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 1)]
    [InlineData(1, 4)]
    [InlineData(2, 4)]
    [InlineData(3, 4)]
    public void Networks_follow_the_poles_laid_and_taken_at_random(int seed, int most)
    {
        const int spacing = 7;
        var random = new Random(seed);
        Dictionary<(int X, int Y), EntityElectricityLine> laid = [];
        for (var step = 0; step < 120; step++)
        {
            var changes = Enumerable
                .Range(0, most == 1 ? 1 : random.Next(most) + 1)
                .Select(_ => (random.Next(6) * spacing, random.Next(6) * spacing))
                .Distinct()
                .ToList();
            var spot = changes[0];
            var cut =
                changes.Count == 1
                && laid.GetValueOrDefault(spot) is { IsPowerOff: false, ElectricSubSystem: { } network }
                    ? (
                        network,
                        Poles: _yard.All<EntityElectricityLine>().Where(line => line.ElectricSubSystem == network)
                    )
                    : default;
            var before = NetworkIds.Concat([0]).Max();
            EntityElectricityLine? pole = null;
            foreach (var changed in changes)
            {
                if (!laid.TryGetValue(changed, out pole))
                    laid[changed] = Pole(changed.Item1, changed.Item2);
                else if (pole.IsPowerOff)
                    pole.OnActionButton(SelectedEntityAction.TurnOn);
                else if (random.Next(2) == 0)
                    pole.OnActionButton(SelectedEntityAction.TurnOff);
                else
                {
                    _yard.Do(new CmdEntityRemove(pole));
                    laid.Remove(changed);
                }
            }
            var left = cut.Poles?.Where(line => line != pole).ToList();
            _yard.Run(2);

            if (left is { Count: > 0 })
            {
                // The parts by their oldest poles: the first keeps the network, the others are numbered in turn.
                var after = left.GroupBy(line => line.ElectricSubSystem!)
                    .Select(part => (Network: part.Key, Oldest: part.Min(line => line.EntityId)))
                    .OrderBy(part => part.Oldest)
                    .ToList();
                Assert.Same(cut.network, after[0].Network);
                Assert.Equal(
                    Enumerable.Range(NetworkIds.Max() - after.Count + 2, after.Count - 1),
                    after.Skip(1).Select(part => part.Network.Id)
                );
                Assert.True(after.Count == 1 || after[1].Network.Id > before);
            }
            foreach (var listed in _yard.World.ConfigGame.GameStatistics.ElectricitySubSystems)
                Assert.True(((ElectricSubSystem)listed).LinksInOrder, $"step {step} at {spot} {pole?.Status} {listed}");

            if (step % 20 == 19)
            {
                var spots = laid.ToDictionary(pair => pair.Value.Position, pair => pair.Key);
                _yard.SaveAndReload();
                laid = _yard.All<EntityElectricityLine>().ToDictionary(line => spots[line.Position]);
            }

            var on = laid.Where(pair => !pair.Value.IsPowerOff).ToList();
            var parts = on.ToDictionary(pair => pair.Key, pair => pair.Key);
            (int, int) Root((int, int) at) => parts[at] == at ? at : Root(parts[at]);
            foreach (var (a, _) in on)
            {
                foreach (var (b, _) in on)
                {
                    if (Math.Abs(a.X - b.X) <= spacing && Math.Abs(a.Y - b.Y) <= spacing)
                        parts[Root(a)] = Root(b);
                }
            }
            Assert.Equal(on.Select(pair => Root(pair.Key)).Distinct().Count(), NetworkIds.Count());
            foreach (var (a, first) in on)
            {
                foreach (var (b, second) in on)
                    Assert.Equal(Root(a) == Root(b), first.ElectricSubSystem == second.ElectricSubSystem);
            }
            Assert.All(laid.Values.Where(line => line.IsPowerOff), line => Assert.Null(line.ElectricSubSystem));
        }
    }

    /// <summary>
    /// Poles taken down at once leave two that link to none before them in the network's order, and the ways from both
    /// back to poles before them run through one pole: the network, still whole, mends its order for both.
    /// </summary>
    [Fact]
    public void A_network_cut_in_two_places_at_once_keeps_an_order_that_shows_it_whole()
    {
        // Laid in this order, each beside one laid before it on a lattice of 7 cells: the first pole, the poles to take
        // down with the two that hang on them, then those that come to link these two back to the first.
        (int X, int Y)[] spots = [(3, 0), (2, 0), (1, 1), (4, 1), (5, 2), (4, 3), (3, 1), (2, 2), (3, 3)];
        var poles = spots.Select(spot => Pole(spot.X * 7, spot.Y * 7)).ToList();
        _yard.Run(2);
        _yard.Do(new CmdEntityRemove(poles[1]), new CmdEntityRemove(poles[3]), new CmdEntityRemove(poles[4]));
        _yard.Run(2);

        var network = Assert.IsType<ElectricSubSystem>(
            Assert.Single(_yard.World.ConfigGame.GameStatistics.ElectricitySubSystems)
        );
        Assert.True(network.LinksInOrder);
    }

    /// <summary>The quick test of a network's poles holds only for an order in which each links to one before it.</summary>
    [Fact]
    public void Poles_hang_together_by_the_quick_test_only_when_each_links_to_an_earlier_one()
    {
        var poles = Line(0, 7, 14).Cast<EntityElectricityLineBase>().ToList();
        _yard.Run(1);

        Assert.True(ElectricityUtils.CheckElectricityGroup(poles));
        Assert.False(ElectricityUtils.CheckElectricityGroup([poles[0], poles[2], poles[1]]));
    }

    [Fact]
    public void A_load_that_moves_into_another_network_is_weighed_by_that_network_alone()
    {
        Pole(0, 0);
        Panel(1, 0);
        var near = _yard.Load(1, 1, 60);
        Pole(14, 0);
        var far = _yard.Load(15, 1, 60, ElectricityPriority.Maximum);
        _yard.Run(26);
        Assert.Equal((false, true), (near.LowPower, far.LowPower));

        Pole(7, 0);
        _yard.Run(26);

        // The panel gives 100: the load served first works, the other goes without, and each is counted once.
        var network = near.ElectricSubSystem!;
        Assert.Same(network, far.ElectricSubSystem);
        Assert.Equal((true, false), (near.LowPower, far.LowPower));
        Assert.True(network.CanStartWorking(far, 60));
        Assert.Equal(120, network.SumPowerConsumers);
    }

    /// <summary>
    /// A load leaves the square of the pole of the younger network, in each way it can. The pole must not go on
    /// handing it to its network: kept there, the older network that it reaches would find it taken and merge with
    /// the younger one, though no pole links the two.
    /// </summary>
    [Theory]
    [InlineData("moved", true)]
    [InlineData("picked up and set down", true)]
    [InlineData("pole moved away", false)]
    [InlineData("dismantled", false)]
    [InlineData("destroyed", false)]
    [InlineData("removed", false)]
    public void A_load_that_leaves_a_pole_is_no_longer_handed_to_its_network(string how, bool arrives)
    {
        var older = Pole(0, 0);
        var younger = Pole(14, 0);
        var load = _yard.Place<EntityElectricityLamp>("lamp", 15, 1);
        _yard.Run(2);
        Assert.Same(younger.ElectricSubSystem, load.ElectricSubSystem);

        var west = new Vec2(-14, 0);
        switch (how)
        {
            case "moved":
                _yard.Do(new CmdEntityTransform(load, load.Position + west, load.Rotate));
                break;
            case "picked up and set down":
                _yard.Do(
                    new CmdEntityStatus(load, EntityStatus.Planned),
                    new CmdEntityTransform(load, load.Position + west, load.Rotate),
                    new CmdEntityStatus(load, EntityStatus.Normal)
                );
                break;
            case "pole moved away":
                _yard.Do(new CmdEntityTransform(younger, younger.Position - west, younger.Rotate));
                break;
            case "dismantled":
                _yard.Do(new CmdEntityStatus(load, EntityStatus.Dismantling));
                break;
            case "destroyed":
                _yard.Do(new CmdEntityStatus(load, EntityStatus.Destroyed));
                break;
            default:
                _yard.Do(new CmdEntityRemove(load));
                break;
        }

        // Asked in the very step of the change, before the world has told the pole. A building that has left the world
        // is let go of at the next step, as no other network can meet it.
        var listedAtOnce = !load.IsRemoved && younger.GetElectricityConsumers().Contains(load);
        _yard.Run(3);
        Assert.Equal(2, NetworkIds.Count());
        Assert.False(listedAtOnce);
        Assert.Equal(arrives ? older.ElectricSubSystem : null, load.ElectricSubSystem);
        Assert.DoesNotContain(load, younger.GetElectricityConsumers());
        Assert.Equal(arrives, older.GetElectricityConsumers().Contains(load));

        _yard.SaveAndReload();
        _yard.Run(2);
        Assert.Equal(2, NetworkIds.Count());
        var poles = _yard.All<EntityElectricityLine>();
        Assert.Equal(arrives ? 1 : 0, poles.Sum(pole => pole.GetElectricityConsumers().Length));
    }

    [Fact]
    public void A_load_cut_off_and_joined_again_by_a_pole_is_counted_only_where_it_is_until_it_goes()
    {
        Pole(0, 0);
        var panel = Panel(1, 0);
        var bridge = Pole(7, 0);
        Pole(14, 0);
        var load = _yard.Load(15, 1, 60);
        _yard.Run(26);
        Assert.False(load.LowPower);

        _yard.Do(new CmdEntityRemove(bridge));
        _yard.Run(26);
        var (lit, dark) = (panel.ElectricSubSystem!, load.ElectricSubSystem!);
        Assert.NotSame(lit, dark);
        Assert.True(load.LowPower);
        Assert.Equal((0, 60), (lit.SumPowerConsumers, dark.SumPowerConsumers));
        Assert.False(dark.CanStartWorking(load, 60));

        Pole(7, 0);
        _yard.Run(26);
        var network = load.ElectricSubSystem!;
        Assert.Same(panel.ElectricSubSystem, network);
        Assert.False(load.LowPower);
        Assert.Equal(60, network.SumPowerConsumers);
        Assert.True(network.CanStartWorking(load, 60));

        _yard.Do(new CmdEntityRemove(load));
        _yard.Run(2);
        Assert.Equal(0, network.SumPowerConsumers);
        Assert.False(network.CanStartWorking(load, 60));
    }

    /// <summary>
    /// A load that stands still may start only with room for what it draws at the moment it asks, not what the network
    /// noted when it joined: beside all that works while nobody goes without, or else beside what is served before it.
    /// The answer is the same whether it names that figure or leaves the network to ask for it.
    /// </summary>
    [Theory]
    [InlineData(ElectricityPriority.Low, 10, true)]
    [InlineData(ElectricityPriority.Low, 20, false)]
    [InlineData(ElectricityPriority.Maximum, 20, true)]
    public void A_stopped_load_may_start_only_with_room_for_what_it_draws_now(
        ElectricityPriority priority,
        int draw,
        bool mayStart
    )
    {
        Pole(0, 0);
        Panel(1, 0);
        _yard.Load(1, 1, 90);
        var idle = _yard.Place(new TestLoad(5, priority) { Idle = true }, "lamp", 1, 2);
        _yard.Run(26);
        var network = idle.ElectricSubSystem!;
        Assert.Equal((100.0, 90.0), (network.TotalPower, network.SumPowerConsumers));

        idle.ElectricityConsumerConsumption = draw;

        Assert.Equal((mayStart, mayStart), (network.CanStartWorking(idle), network.CanStartWorking(idle, draw)));
    }

    [Fact]
    public void A_join_with_a_network_that_is_not_listed_is_refused_and_logged()
    {
        var pole = Pole(0, 0);
        _yard.Run(1);
        var system = _yard.World.GetSystem<SystemElectricity>()!;
        var stray = new ElectricSubSystem(system, 99);
        _yard.ExpectError(" with unknown [ElectricSubSystem Id=99 ");

        system.JoinElectricSystems(pole.ElectricSubSystem!, stray);
        _yard.Run(1);

        Assert.False(stray.Removed);
        Assert.Equal([1], NetworkIds);
    }

    [Fact]
    public void Looking_at_a_network_selects_its_strongest_source_or_else_one_who_goes_without()
    {
        var (supplied, unsupplied, bare) = (Pole(0, 0), Pole(40, 0), Pole(80, 0));
        var panel = Panel(1, 0);
        _yard.Load(1, 1, 500);
        var victim = _yard.Load(41, 1, 10);
        _yard.Run(2);
        var selected = _yard.Watch<CmdSelectEntity>();

        foreach (var pole in (EntityElectricityLine[])[supplied, unsupplied, bare])
            _yard.Do(new CmdCameraToElectricity(pole.ElectricSubSystem!.Id));
        _yard.Do(new CmdCameraToElectricity(99));
        _yard.Run(1);

        Assert.Equal([panel, victim], selected.Select(cmd => cmd.Entities![0]));
    }

    [Fact]
    public void Masts_link_only_to_the_nearest_in_their_row_or_column()
    {
        var (west, middle, east) = (Mast(0, 0), Mast(5, 0), Mast(10, 0));
        var (north, offRow) = (Mast(0, 12), Mast(20, 1));
        var pole = Pole(14, 0);
        _yard.Run(2);
        Assert.Equal([null, middle, north, null], west.ConnectedLines);
        Assert.Equal(Side.Left | Side.Right, middle.ConnectedSide);
        Assert.Same(north.ElectricSubSystem, pole.ElectricSubSystem);
        Assert.NotSame(east.ElectricSubSystem, offRow.ElectricSubSystem);

        _yard.Do(new CmdEntityRemove(middle));
        _yard.Run(2);

        Assert.Same(east, west.ConnectedLines[1]);
        Assert.Same(west.ElectricSubSystem, east.ElectricSubSystem);
    }

    [Fact]
    public void A_heat_plant_gives_power_only_while_it_has_fuel_to_burn()
    {
        var pole = Pole(3, 0);
        var plant = _yard.Place<EntityElectricityHeat>("heat", 0, 0);
        var belt = _yard.Belt(0, -2, Rotation.Up);
        _yard.Run(10);
        Assert.Equal(0, pole.ElectricSubSystem!.TotalPower);

        belt.PutResourceToBelt(0, Yard.Fuel);
        var poweredTicks = 0;
        for (var tick = 0; tick < 100; tick++)
        {
            _yard.Run(1);
            poweredTicks += pole.ElectricSubSystem.TotalPower == 200 ? 1 : 0;
        }

        Assert.Equal(2 * 24, poweredTicks);
        Assert.Equal(Engine.WorkingStatus.NeedResources, plant.Engine.WorkStatus);
    }

    [Fact]
    public void A_change_of_wind_reaches_the_network_within_twenty_ticks()
    {
        var pole = Pole(0, 0);
        _yard.Place<EntityElectricityWind>("wind", 1, 0);
        _yard.Run(2);

        _yard.World.ConfigGame.GameEnvironment.WindSpeed = 0.31f;
        _yard.Run(20);

        Assert.Equal(16, pole.ElectricSubSystem!.SumPowerSources);
    }

    [Fact]
    public void An_ancient_pylon_runs_unplugged_and_stops_only_when_a_network_cuts_it_off()
    {
        var pylon = _yard.Place<EntityAaiElectricityBuilding>("pylon", 2, 0);
        _yard.Run(2);
        Assert.Equal(
            (EntityInfoIcon.ElectricityUnplug, WorkStatus.Work, "hum"),
            (pylon.InfoIcon, pylon.DrawableWorking, pylon.SoundLoop)
        );

        // A panel of 100 cannot carry its 150: it is the first to go without.
        var pole = Pole(0, 0);
        Panel(1, 0);
        _yard.Run(26);
        Assert.Same(pole.ElectricSubSystem, pylon.ElectricSubSystem);
        Assert.Equal(
            (EntityInfoIcon.ElectricityLow, WorkStatus.Error, (string?)null),
            (pylon.InfoIcon, pylon.DrawableWorking, pylon.SoundLoop)
        );

        Panel(1, 1);
        _yard.Run(26);
        Assert.Equal((EntityInfoIcon.None, WorkStatus.Work), (pylon.InfoIcon, pylon.DrawableWorking));
    }

    /// <summary>
    /// A hit that leaves a pole standing, however little of it is left, leaves it on a network with what it supplies,
    /// and so does its repair: it carries no power only once it is wrecked.
    /// </summary>
    [Fact]
    public void A_pole_that_a_hit_leaves_standing_carries_its_network_while_it_is_mended()
    {
        var pole = Pole(0, 0);
        Panel(1, 0);
        var load = _yard.Load(1, 1, 40);
        _yard.Run(2);

        pole.AddDamage(pole.MaxHp * 3 / 4, DamageType.Impact, null);
        _yard.Run(2);
        Assert.True(pole.IsDamaged);
        Assert.Equal((EntityStatus.Normal, true), (pole.Status, Supplies(pole, load)));

        _yard.Do(new CmdEntityStatus(pole, EntityStatus.Recovering));
        _yard.Run(2);
        Assert.True(Supplies(pole, load));

        pole.AddDamage(pole.MaxHp, DamageType.Impact, null);
        _yard.Run(2);
        Assert.Equal((true, (IElectricitySubSystem?)null), (pole.IsDestroyed, pole.ElectricSubSystem));
    }

    [Theory]
    [InlineData("lamp")]
    [InlineData("pole")]
    public void A_building_site_cannot_be_finished_by_switching_it_off_and_on(string sid)
    {
        var site = _yard.Place<EntityBase>(sid, 0, 0, status: EntityStatus.ConstructingEmpty);
        _yard.Run(1);

        site.OnActionButton(SelectedEntityAction.TurnOff);
        _yard.Run(1);

        Assert.False(site.GetActionButtons().HasFlag(SelectedEntityAction.TurnOff));
        Assert.Equal(EntityStatus.ConstructingEmpty, site.Status);
    }

    [Fact]
    public void A_loaded_network_fills_its_batteries_in_the_order_the_saved_one_did()
    {
        // The first battery stands by the second pole and the second by the first, so that the poles of the loaded
        // network find them the other way round. Of the 200 that the panels give the pylon takes 150, and the surplus
        // of 50 fills the first battery at its rate of 30 and the second with the rest.
        Pole(0, 0);
        Panel(1, 0);
        Panel(1, 1);
        _yard.Place<EntityBase>("pylon", -1, 1);
        Pole(7, 0);
        _yard.Run(3);
        var first = _yard.Place<EntityElectricityBattery>("battery", 8, 1);
        _yard.Run(3);
        var second = _yard.Place<EntityElectricityBattery>("battery", 2, 1);
        _yard.Run(5);
        var save = _yard.Save();
        _yard.Run(60);
        var unsaved = (first.PowerAccumulated, second.PowerAccumulated);
        Assert.True(unsaved.Item1 > unsaved.Item2);

        _yard.Load(save);
        _yard.Run(60);
        var batteries = _yard.All<EntityElectricityBattery>().ToDictionary(battery => battery.EntityId);
        Assert.Equal(
            unsaved,
            (batteries[first.EntityId].PowerAccumulated, batteries[second.EntityId].PowerAccumulated)
        );
    }

    private static IEnumerable<int> Ids(IEnumerable<EntityElectricityLine> poles) =>
        poles.Select(pole => pole.ElectricSubSystem!.Id);

    private static bool Supplies(EntityElectricityLine pole, TestLoad member) =>
        pole.ElectricSubSystem is { } network && member.ElectricSubSystem == network;

    private EntityElectricityLine Pole(int x, int y) => _yard.Place<EntityElectricityLine>("pole", x, y);

    /// <summary>Poles along the bottom row, in the order given.</summary>
    private List<EntityElectricityLine> Line(params int[] xs) => [.. xs.Select(x => Pole(x, 0))];

    private EntityElectricityFurtherLine Mast(int x, int y) => _yard.Place<EntityElectricityFurtherLine>("mast", x, y);

    private EntityElectricitySolarPanel Panel(int x, int y) => _yard.Place<EntityElectricitySolarPanel>("panel", x, y);
}
