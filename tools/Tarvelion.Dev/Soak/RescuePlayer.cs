using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

/// <summary>
/// Plays the rescue as a player who brings only what the tutorial left in the profile: nothing is handed in, nothing
/// is built at once, and every research is paid for from what the factory made. It notes when each task was given and
/// ended, in minutes of play, and what the factory lacked where it stalled.
/// </summary>
internal sealed class RescuePlayer(GameDriver game) : LinePlayer(game)
{
    public override string Mission => "rescue";

    /// <summary>The lines and feeds of the swamp's player, which build on any map alike.</summary>
    private readonly SwampPlayer _hands = new(game);

    /// <summary>What the swamp's player noted while it laid the lines, after the rescue's own notes.</summary>
    protected override IEnumerable<string> LastLines() => _hands.Notes.Select(line => $"  lines: {line}");

    protected override void PlayTasks()
    {
        Note($"the base holds {Stock()}");
        OrderDrones(Game.Nearest("building.yard.ship"));

        // The signal search fills its bar on the screen and closes by itself.
        Task("rescue_signal1");
        Closed("rescue_signal1", "nothing: the search fills its bar by itself", 1.Minutes());

        Task("rescue_beacon1");
        // The base lands with plates and bricks but no parts and no circuit boards, which the radar takes: a line of
        // parts, and one of circuit boards fed with plates from an iron line beside it.
        _hands.Line(
            "deposit.iron",
            ("furnace.lvl1", nameof(ResourceType.IronPlate)),
            ("workshop.lvl1", nameof(ResourceType.IronDetails))
        );
        var boards = _hands.Line(
            "deposit.copper",
            ("furnace.lvl1", nameof(ResourceType.CopperPlate)),
            ("workshop.lvl1", nameof(ResourceType.CopperCable)),
            ("workshop.lvl1", nameof(ResourceType.Electronic))
        );
        _hands.Feed(
            _hands.Line("deposit.iron", "drill.lvl1", false, ("furnace.lvl1", nameof(ResourceType.IronPlate))),
            boards
        );
        Note($"the lines of parts and circuit boards stand; the base holds {Stock()}");
        var beacon = Game.Nearest("turret.rail.beacon").Position;
        var radar = Player.Build("radar", FreePlace("radar", Start + (beacon - Start).Normalized * 14));
        Player.Deselect();
        BuiltOrSay(radar, "the radar toward the beacon");
        // The radar opens the map round it on the ship's own power; the task's end starts the rail gun's cut-scene,
        // so the pole waits for it.
        Game.Run(2.Seconds());
        if (Status("rescue_beacon1") != QuestStatus.Closed)
            PowerOnceFree(Game.Get(radar));
        Closed("rescue_beacon1", "the lines of parts and circuit boards, and a radar toward the beacon", 10.Minutes());

        // The rail gun takes on the goo by itself, and loses.
        Task("rescue_railgun1");
        Closed("rescue_railgun1", "nothing: the rail gun takes on the goo by itself", 10.Minutes());
        ChooseUpgrades("rescue_skills");
        Note("the skills chosen");
        radar = Game.Get(radar);
        if (radar is EntityInOutWithEngineBase { Engine.WorkStatus: WorkingStatus.ElectricityUnplug })
            PowerOnceFree(radar);

        // The oil lies under the ground: a second radar toward it finds it.
        Task("rescue_oil1");
        var oil = (EntityMineUnderground)Game.Nearest("mine.oil");
        var second = Player.Build("radar", FreePlace("radar", Start + (oil.Position - Start).Normalized * 16));
        Player.Deselect();
        BuiltOrSay(second, "the radar toward the oil");
        second = Game.Get(second);
        PowerOnceFree(second);
        Until(() => !Game.Get(oil).IsHidden, 15.Minutes(), "the radar finds the oil");
        Closed("rescue_oil1", "a second radar toward the oil", 10.Minutes());

        Task("rescue_chemistry1");
        OpenMine(Game.Get(oil));
        FetchSample(Game.Get(oil));
        Note($"the oil mine open and its sample home; the base holds {Stock()}");

        // The oil research takes steel girders, concrete and battery cells. First the plates and bricks that the
        // plants to come are built of, each line into a chest of its own.
        _hands.Line("deposit.stone", ("furnace.lvl1", nameof(ResourceType.StoneBrick)));
        _hands.Line("deposit.iron", ("furnace.lvl1", nameof(ResourceType.IronPlate)));
        _hands.Line("deposit.copper", ("furnace.lvl1", nameof(ResourceType.CopperPlate)));
        Note($"the lines of bricks and plates stand; the base holds {Stock()}; {Plants()}");
        WaitFor(20.Minutes(), (ResourceType.StoneBrick, 150), (ResourceType.IronDetails, 60));

        // The ship's generator carries only so many plants: burners fed with planks by sawmills give the rest.
        for (var i = 0; i < 2; i++)
            Sawmill(Start, ("electricity.burner", ""));
        Note($"two burners fed with planks stand; {Plants()}");

        // Steel plates from iron plates and carbon bricks baked of planks, and girders of the plates: the foundries
        // are wide, and their ports lie off the line of a furnace's output, so each is fed by a belt of its own.
        var plates = _hands.Line("deposit.iron", "drill.lvl1", false, ("furnace.lvl1", nameof(ResourceType.IronPlate)));
        var steel = PlantAfter(plates, "foundry.lvl1", nameof(ResourceType.SteelPlate));
        _hands.Feed(plates, steel);
        var girders = PlantAfter(steel, "foundry.lvl1", nameof(ResourceType.SteelGirder));
        _hands.Feed(steel, girders);
        ChestAt(girders);
        _hands.Feed(Sawmill(steel.Position, ("furnace.lvl1", nameof(ResourceType.CarbonBrick))), steel);
        Note($"the steel line stands; {Plants()}");
        var steelFrom = Minutes;

        // Concrete of stone dust milled from stone, iron plates and clean water from a lake.
        WaitFor(20.Minutes(), (ResourceType.StoneBrick, 150));
        Sawmill(Start, ("electricity.burner", ""));
        try
        {
            // The lake and the stone lie far apart: the water's line is built on the lake's side toward the stone,
            // the foundry after it, and the stone's mill on the side toward the foundry, so that the dust's belt is
            // the one that runs far.
            var stone = Game.All<EntityBase>()
                .Where(entity => entity.Sid.StartsWith("deposit.stone", StringComparison.Ordinal))
                .MinBy(entity => (entity.Position - Start).SqrLength)!;
            var water = Water(stone.Position);
            // A line of poles may cross the cells before its ports: it is powered once it is fed.
            var concrete = PlantAfter(water, "foundry.lvl1", nameof(ResourceType.Concrete), powered: false);
            _hands.Feed(water, concrete);
            // The chest first, which the long belts keep clear of; the poles then come by the way out it stands on.
            var concreteOut = ChestAt(concrete);
            var dust = _hands.Line(
                "deposit.stone",
                "drill.lvl1",
                false,
                concrete.Position,
                ("mill.lvl1", $"{nameof(ResourceType.StoneDust)}({nameof(ResourceType.StoneOre)})")
            );
            FeedFar(dust, concrete);
            FeedFar(IronPlates(concrete), concrete);
            _hands.PowerBeside(Game.Get(concrete), concreteOut);
        }
        catch (DriverException failure)
        {
            // What the steel line made meanwhile tells how far the oil research's girders are.
            throw new DriverException(
                $"Played to the concrete for the oil research, where it stalls: {failure.Message}{Environment.NewLine}By then the steel line had made {InTheChests(ResourceType.SteelGirder)} girders in {Minutes - steelFrom:0.0} min; the base holds {Stock()}; {Plants()}"
            );
        }
        Note($"the concrete line stands; {Plants()}");
        var concreteFrom = Minutes;

        // Battery cells of copper dust milled from copper ore, carbon dust milled from carbon bricks, and clean water.
        WaitFor(20.Minutes(), (ResourceType.StoneBrick, 120), (ResourceType.Electronic, 30));
        Sawmill(Start, ("electricity.burner", ""));
        try
        {
            var copper = LineOrAround(
                "deposit.copper",
                "drill.lvl1",
                Start,
                ("mill.lvl1", $"{nameof(ResourceType.CopperDust)}({nameof(ResourceType.CopperOre)})")
            );
            var cells = PlantAfter(copper, "laboratory.lvl1", nameof(ResourceType.EnergyBattery), powered: false);
            _hands.Feed(copper, cells);
            var cellsOut = ChestAt(cells);
            var carbonMill = Sawmill(
                cells.Position,
                ("furnace.lvl1", nameof(ResourceType.CarbonBrick)),
                ("mill.lvl1", nameof(ResourceType.CarbonDust))
            );
            _carbonLines.Add(new CarbonLine("battery cells", CarbonFurnaceNearest(carbonMill.Position)!.Position));
            FeedFar(carbonMill, cells);
            // The lake's side toward the base has the concrete's water line already: this one stands on another side.
            FeedFar(WaterWithAWayOut(NearestLake()), cells);
            _hands.PowerBeside(Game.Get(cells), cellsOut);
        }
        catch (DriverException failure)
        {
            throw new DriverException(
                $"Played to the battery cells for the oil research, where it stalls: {failure.Message}{Environment.NewLine}By then the chests held {InTheChests(ResourceType.SteelGirder)} girders, {Minutes - steelFrom:0.0} min after the steel line stood, and {InTheChests(ResourceType.Concrete)} concrete, {Minutes - concreteFrom:0.0} min after its line stood; the base holds {Stock()}; {Plants()}"
            );
        }
        Note($"the battery line stands; {Plants()}");

        // The research window refuses a research whose ingredient the base has never made, and says so: the player
        // waits for the first battery cell, with burners for the plants short of power meanwhile.
        try
        {
            WaitPowered(20.Minutes(), (ResourceType.EnergyBattery, 1));
        }
        catch (DriverException failure)
        {
            throw new DriverException(
                $"Played to the oil research, which the research window refuses until the base has made a battery cell, and none came: {failure.Message}; {ShortOfPower()} plants short of power"
            );
        }

        // The research takes what it needs from the chests as it comes.
        ResearchAsItComes("oil", "Production", 90.Minutes());

        // The chemistry research takes oil, glass and steel parts. Steel parts first, which the oil pump is built of
        // too: a steel line like the first, with a workshop after its foundry.
        try
        {
            var parts = _hands.Line(
                "deposit.iron",
                "drill.lvl1",
                false,
                ("furnace.lvl1", nameof(ResourceType.IronPlate))
            );
            var partsSteel = PlantAfter(parts, "foundry.lvl1", nameof(ResourceType.SteelPlate));
            _hands.Feed(parts, partsSteel);
            var workshop = PlantAfter(partsSteel, "workshop.lvl1", nameof(ResourceType.SteelDetails));
            _hands.Feed(partsSteel, workshop);
            ChestAt(workshop);
            var partsCarbon = Sawmill(partsSteel.Position, true, ("furnace.lvl1", nameof(ResourceType.CarbonBrick)));
            _carbonLines.Add(new CarbonLine("steel parts", partsCarbon.Position));
            FeedFar(partsCarbon, partsSteel);
            Note($"the steel parts' line stands; {Plants()}");

            // Glass of silicon dust milled from stone dust, itself milled from stone.
            _hands.Line(
                "deposit.stone",
                ("mill.lvl1", $"{nameof(ResourceType.StoneDust)}({nameof(ResourceType.StoneOre)})"),
                ("mill.lvl1", nameof(ResourceType.SiliconDust)),
                ("furnace.lvl1", nameof(ResourceType.Glass))
            );
            Note($"the glass line stands; {Plants()}");

            // The oil pump on the mine that the sample came from, into a chest.
            WaitPowered(20.Minutes(), (ResourceType.SteelDetails, 15));
            var oilMine = Game.Get(oil);
            var (pumpSites, offered) = FreeSites(oilMine, Start);
            if (pumpSites.Count == 0)
                throw new DriverException(
                    $"No place for an oil pump on {oilMine} with free cells ahead of its way out, of {offered} offered; ahead of the pump's plan on the mine, turned each way: {AheadOf("oil.pump.lvl1", oilMine)}"
                );
            var pump = Player.Build("oil.pump.lvl1", pumpSites[0].At, pumpSites[0].Facing);
            Player.Deselect();
            BuiltOrSay(pump, "the oil pump");
            pump = Game.Get(pump);
            var pumpOut = ChestAt(pump);
            _hands.PowerBeside(pump, pumpOut);
            Note($"the oil pump stands; {Plants()}");
        }
        catch (DriverException failure)
        {
            throw new DriverException(
                $"Played to the lines for the chemistry research, where it stalls: {failure.Message}{Environment.NewLine}The base holds {Stock()}; {Plants()}"
            );
        }
        WaitPowered(30.Minutes(), (ResourceType.Oil, 1), (ResourceType.Glass, 1), (ResourceType.SteelDetails, 1));
        ResearchAsItComes("chemistry", "Production", 120.Minutes());

        // Acid of oil, clean water and copper dust in a chemical plant: the oil pump's chest makes way for the plant,
        // and the other two come the long way.
        Task("rescue_acid1");
        try
        {
            var pump = Game.All<EntityBase>().First(entity => entity.Sid == "oil.pump.lvl1" && !entity.IsDestroyed);
            TakeApart(ChestBefore(pump));
            Game.Run(2.Seconds());
            var acid = PlantAfter(pump, "chem.plant.lvl1", nameof(ResourceType.Acid), powered: false);
            _hands.Feed(pump, acid);
            var acidOut = ChestAt(acid);
            Again("the copper dust for the acid", () =>
            {
                var copperDust = _hands.Line(
                    "deposit.copper",
                    "drill.lvl1",
                    false,
                    acid.Position,
                    ("mill.lvl1", $"{nameof(ResourceType.CopperDust)}({nameof(ResourceType.CopperOre)})")
                );
                FeedFar(copperDust, acid);
                return copperDust;
            });
            Again("the clean water for the acid", () =>
            {
                var water = Water(acid.Position);
                _waterWay = FeedFar(water, acid);
                return water;
            });
            _hands.PowerBeside(Game.Get(acid), acidOut);
            Note($"the acid line stands; {Plants()}; {Blobs()}");
            // The spring breeds blobs since the chemistry research: guns round the chemical plant and the oil pump,
            // fed by the drones with the rounds in the stores.
            foreach (var guarded in new[] { Game.Get(acid), Game.Get(pump) })
            foreach (var side in new[] { Rotation.Up, Rotation.Down })
            {
                var gun = Player.Build(
                    "turret.gun.lvl1",
                    FreePlace("turret.gun.lvl1", guarded.Position + side.GetDelta(6))
                );
                Player.Deselect();
                BuiltOrSay(gun, $"the gun by the {guarded.Sid}");
            }
            WaitPowered(40.Minutes(), (ResourceType.Acid, 50));
            Closed(
                "rescue_acid1",
                "a chemical plant after the oil pump, copper dust and clean water, and guns",
                10.Minutes()
            );
        }
        catch (DriverException failure)
        {
            // Since the chemistry research the spring breeds blobs, which wreck what they meet and stand in its place.
            var chem = Game.All<EntityBase>().FirstOrDefault(entity => entity.Sid == "chem.plant.lvl1");
            throw new DriverException(
                $"Played to the acid after the chemistry research, where it stalls: {failure.Message}{Environment.NewLine}The chemical plant {(chem is null ? "not built" : $"{Working(chem)}, {Game.World.GetEntity(chem.EntityId)}")}; {Blobs()}; {_refusedRepairs} repairs refused for a blob in the ruin's place; {WhereTheWaterStops()}; the base holds {Stock()}; {Plants()}"
            );
        }

        // The sprinklers' research takes acid and glass from the chests.
        Task("rescue_sprinkler1");
        ResearchAsItComes("goo.control", "Planet", 90.Minutes());

        // A sprinkler stands astride a belt and sprays the acid that passes through it: the acid's chest makes way
        // for a belt from the chemical plant to the spring's rim, and the sprinklers stand on its last cells.
        try
        {
            var spring = Game.All<EntityEnemyHouseGoo>()
                .Where(house => !house.IsDestroyed)
                .MinBy(house => (house.Position - Start).SqrLength)
                ?? throw new DriverException("No goo spring on the map.");
            // The spring lies beyond explored ground, where nothing is built: a radar some way short of it opens it.
            var lookout = Player.Build(
                "radar",
                FreePlace("radar", spring.Position + (Start - spring.Position).Normalized * 14)
            );
            Player.Deselect();
            BuiltOrSay(lookout, "the radar by the spring");
            Power(Game.Get(lookout));
            Until(
                () => Game.Get(lookout) is EntityRadar { IsMapOpened: true },
                10.Minutes(),
                "the map open round the spring"
            );
            var chem = Game.All<EntityBase>().First(entity => entity.Sid == "chem.plant.lvl1" && !entity.IsDestroyed);
            TakeApart(ChestBefore(chem));
            Game.Run(2.Seconds());
            SprinklersAt(Game.Get(chem), spring);
            Closed(
                "rescue_sprinkler1",
                "the goo control research, and the acid's belt to the spring with sprinklers on it",
                10.Minutes()
            );
        }
        catch (DriverException failure)
        {
            throw new DriverException(
                $"Played to the sprinklers after the goo control research, where it stalls: {failure.Message}{Environment.NewLine}The base holds {Stock()}; {Plants()}"
            );
        }

        // The sprinklers wash the spring away while the acid comes.
        Task("rescue_clean1");
        for (var waited = 0; Status("rescue_clean1") != QuestStatus.Closed; waited++)
        {
            var spring = Game.All<EntityEnemyHouseGoo>()
                .Where(house => !house.IsDestroyed)
                .MinBy(house => (house.Position - Start).SqrLength);
            if (waited >= 40)
                throw new DriverException(
                    $"Played to the goo's spring, which is not washed away in 40 min: {(spring is null ? "none left" : $"{spring.GooSize:0.0} of {spring.MaxGooSize} cells")}; sprinklers {string.Join(", ", Game.All<EntityTurretSprinkler>().Select(turret => $"{turret.Position} {turret.Ammo.Count} acid {turret.Status}"))}; the base holds {Stock()}; {Plants()}"
                );
            KeepGoing();
            PlayOn(() => Status("rescue_clean1") == QuestStatus.Closed);
            if (waited % 5 == 4)
                Note($"the spring at {spring?.GooSize:0.0} cells; {Plants()}");
        }
        Closed("rescue_clean1", "nothing more: the sprinklers wash the spring away");

        // The platforms want iron parts, circuit boards and copper cable in the base's stores: lines into chests of
        // their own beside what the base has already.
        Task("rescue_stock1");
        try
        {
            Again("the line of iron parts", () =>
                _hands.Line(
                    "deposit.iron",
                    ("furnace.lvl1", nameof(ResourceType.IronPlate)),
                    ("workshop.lvl1", nameof(ResourceType.IronDetails))
                )
            );
            for (var i = 0; i < 2; i++)
                Again("the line of copper cable", () =>
                    _hands.Line(
                        "deposit.copper",
                        ("furnace.lvl1", nameof(ResourceType.CopperPlate)),
                        ("workshop.lvl1", nameof(ResourceType.CopperCable))
                    )
                );
            // The container module is built of planks too, which no chest holds yet.
            var planks = Sawmill(Start);
            ChestAt(planks);
            Note($"the lines of iron parts, copper cable and planks stand; {Plants()}");
            WaitPowered(
                60.Minutes(),
                (ResourceType.IronDetails, 300),
                (ResourceType.Electronic, 200),
                (ResourceType.CopperCable, 300),
                (ResourceType.Wood, 30)
            );
            Closed("rescue_stock1", "lines of iron parts and copper cable, and a sawmill into a chest", 10.Minutes());
        }
        catch (DriverException failure)
        {
            throw new DriverException(
                $"Played to the platforms' stock, where it stalls: {failure.Message}{Environment.NewLine}The base holds {Stock()}; {Plants()}"
            );
        }

        // The master platform and its modules from its offer; the crew's stays locked, as the captain is not found yet.
        Task("rescue_leave1");
        var leaveFrom = Minutes;
        try
        {
            // The gun platform is built of ammunition too, which the guns by the chemical plant have taken from the
            // stores, as the offer of the master platform shows. The spring washed away, the guns that guarded the chemical plant from its blobs give back their
            // rounds when they are taken apart, and the drones carry them to the chests.
            if (InTheChests(ResourceType.IronAmmo) < 60)
            {
                foreach (var gun in Game.All<EntityBase>().Where(gun => gun is { Sid: "turret.gun.lvl1", Ready: true }))
                    TakeApart(gun);
                for (var waited = 0; InTheChests(ResourceType.IronAmmo) < 60 && waited < 6; waited++)
                    Game.Run(30.Seconds());
                Note($"the guns taken apart; the base holds {Stock()}");
            }
            // The rest comes from a line of plates carried on into a workshop of ammunition and a chest of its own,
            // as a chest keeps one kind of goods: the plates' chest is taken apart, and the drones carry what it held
            // to the base's stores.
            if (InTheChests(ResourceType.IronAmmo) < 60)
            {
                var tried = new List<string>();
                var furnaces = Game.All<EntityFurnace>()
                    .Where(furnace =>
                        furnace is { Ready: true, DefaultRecipeSid: nameof(ResourceType.IronPlate) }
                        && Game.All<EntityChest>().Exists(chest => (chest.Position - furnace.Position).Length < 2.5f)
                    )
                    .OrderBy(furnace => (furnace.Position - Start).SqrLength)
                    .Take(4);
                EntityBase? ammo = null;
                foreach (var furnace in furnaces)
                {
                    var chest = ChestBefore(furnace);
                    // A chest between two belts leaves a belt in its place when it is taken apart.
                    if (BeltUtils.HasBeltForwardAndBack(Game.World, chest.Position, chest.Rotate))
                        continue;
                    try
                    {
                        TakeApart(chest);
                        // What it held is set down on the ground a moment after, and the drones carry it off as the
                        // stores have room.
                        Game.Run(5.Seconds());
                        for (
                            var waited = 0;
                            waited < 6
                                && Game.All<EntityDrop>().Exists(drop => (drop.Position - chest.Position).Length < 3);
                            waited++
                        )
                            Game.Run(30.Seconds());
                        var workshop = PlantAfter(Game.Get(furnace), "workshop.lvl1", nameof(ResourceType.IronAmmo));
                        FeedFar(Game.Get(furnace), workshop);
                        ChestAt(workshop);
                        ammo = workshop;
                        break;
                    }
                    catch (DriverException failure)
                    {
                        tried.Add($"{furnace.Position}: {failure.Message.Split(Environment.NewLine)[0]}");
                    }
                }
                if (ammo is null)
                    throw new DriverException(
                        $"No line of plates carried on into a workshop of ammunition: {string.Join("; ", tried)}"
                    );
                Note($"a workshop of ammunition at {ammo.Position} after a furnace of plates; {Plants()}");
                WaitPowered(30.Minutes(), (ResourceType.IronAmmo, 60));
            }
            var master = BuildPlatforms(Start + new Vec2(0, 20), RescueScript.PlatformModules);
            Note($"the platforms stand in {Minutes - leaveFrom:0.0} min; the base holds {Stock()}");
            FlyAwayAndWait(master);
        }
        catch (DriverException failure)
        {
            var warning = NotificationUtils.GetNotification(Session, StalledSiteWarning.Kind);
            var platforms = Game.All<EntityPlatform>()
                .Where(platform => !platform.IsDestroyed)
                .Select(platform => $"{platform.Sid} {platform.Status}");
            throw new DriverException(
                $"Played to the departure, where it stalls: {failure.Message}{Environment.NewLine}The platforms: {string.Join(", ", platforms)}; the warning says {(warning is null ? "nothing" : $"{warning.Data} of {warning.GetTargetEntity(Game.World)}")}; the base holds {Stock()}; {Plants()}"
            );
        }
        RequireTheFlight();
        Note($"leave1 done in {Minutes - leaveFrom:0.0} min: the platforms flew away");
    }

    /// <summary>
    /// A belt from a plant's output to the rim of a goo spring, the way over free cells with the fewest bends, and
    /// sprinklers on its last cells, each powered.
    /// </summary>
    private void SprinklersAt(EntityBase plant, EntityEnemyHouseGoo spring)
    {
        var output = Player.Output(plant);
        var way = (output - plant.Position).GetSide();
        var reach = Game.Create<EntityTurretSprinkler>("turret.sprinkler", 0, 0).MaxShotRadius;
        var toward = (output - spring.Position).Normalized;
        var goal = spring.Position + toward * MathF.Min(reach - 1, spring.GooSize + 1.5f);
        goal = new Vec2(MathF.Floor(goal.X) + 0.5f, MathF.Floor(goal.Y) + 0.5f);
        var inward = (spring.Position - goal).GetSide();
        var corners = RouteOnOpenedLand(output, way, goal, inward.Negate())
            ?? throw new DriverException(
                $"No way over free cells from {output} to the spring's rim at {goal} ({_expanded} cells tried, {_closest.Distance:0} from it at the closest)."
            );
        Player.LayBelt(plant, [.. corners]);
        Player.Confirm();
        Player.Deselect();
        Note($"the acid's belt runs to the spring at {spring.Position}, through {string.Join(" ", corners)}");
        // The last cells of the belt, nearest the spring.
        var last = corners[^1];
        var back = (corners.Count > 1 ? corners[^2] - last : toward).GetSide();
        var straight = corners.Count > 1 ? (corners[^2] - last).Length : 0;
        for (var i = 0; i < 3 && i * 2 <= straight; i++)
        {
            var cell = last + back.GetDelta(i * 2);
            var sprinkler = Player.Build("turret.sprinkler", cell, back.Negate());
            Player.Deselect();
            BuiltOrSay(sprinkler, $"the sprinkler at {cell}");
            Power(Game.Get(sprinkler));
        }
        Note($"three sprinklers stand on the acid's belt by the spring; {Plants()}");
    }

    /// <summary>The chest at a building's output.</summary>
    private EntityChest ChestBefore(EntityBase building)
    {
        // Its output is taken by the chest, so the chest is the one nearest it.
        var at = Game.Get(building).Position;
        return Game.All<EntityChest>()
            .Where(chest => !chest.IsDestroyed)
            .MinBy(chest => (chest.Position - at).SqrLength)
            ?? throw new DriverException($"No chest at the output of {building}.");
    }

    private Vec2[]? _waterWay;

    /// <summary>
    /// Along the clean water's long belt, the last cell that holds water and what stands on the cell after it: where
    /// the flow breaks off.
    /// </summary>
    private string WhereTheWaterStops()
    {
        if (_waterWay is not { Length: > 1 } corners)
            return "the clean water came by a short belt";
        var finder = new FindIntersects(Game.World);
        var cells = new List<Vec2>();
        for (var i = 1; i < corners.Length; i++)
        {
            var delta = corners[i] - corners[i - 1];
            var steps = (int)MathF.Round(MathF.Abs(delta.X) + MathF.Abs(delta.Y));
            for (var step = i == 1 ? 0 : 1; step <= steps; step++)
                cells.Add(corners[i - 1] + delta * (step / (float)Math.Max(1, steps)));
        }
        var holding = cells.FindLastIndex(cell =>
            BeltUtils.GetAtPosition(finder, cell)?.ToString()?.Contains(nameof(ResourceType.WaterClear)) == true
        );
        var missing = cells.Count(cell => BeltUtils.GetAtPosition(finder, cell) is null);
        var onTheWay = new HashSet<Vec2>(cells);
        var plans = Game.All<EntityConstructingBase>()
            .Where(plan =>
                plan.Status is EntityStatus.Planned or EntityStatus.Constructing or EntityStatus.ConstructingEmpty
                && onTheWay.Contains(plan.Position)
            )
            .ToList();
        var planned = $"{plans.Count} plans still on its cells{(plans.Count > 0 ? $", the first {plans[0]}" : "")}";
        if (holding < 0)
            return $"no cell of the clean water's {cells.Count}-cell belt holds water, {missing} cells without a belt, {planned}";
        var after = holding + 1 < cells.Count ? cells[holding + 1] : cells[holding];
        return $"the clean water's {cells.Count}-cell belt holds water up to {cells[holding]} (cell {holding + 1}), then {BeltUtils.GetAtPosition(finder, after)?.ToString() ?? $"no belt at {after}"}; {missing} cells without a belt, {planned}";
    }

    /// <summary>Takes a building apart through its Dismantle, and waits for the drones to carry it off.</summary>
    private void TakeApart(EntityBase building)
    {
        Player.Select(Game.Get(building));
        Player.Act(SelectedEntityAction.Dismantle);
        if (Share.Windows.IsOpened(WinType.WinQuestionExtra))
            Player.ClickButton("Dismantle".Lang());
        Player.Deselect();
        Until(() => Game.World.GetEntity(building.EntityId) is null, 5.Minutes(), $"{building} taken apart");
        Note($"took apart {building.Sid} at {building.Position}");
    }

    private EntityBase NearestLake() =>
        Game.All<EntityBase>()
            .Where(entity => entity.Sid.StartsWith("water.lake", StringComparison.Ordinal))
            .MinBy(entity => (entity.Position - Start).SqrLength)!;

    /// <summary>A furnace of iron plates on the iron nearest a plant.</summary>
    private EntityBase IronPlates(EntityBase plant) =>
        _hands.Line(
            "deposit.iron",
            "drill.lvl1",
            false,
            plant.Position,
            ("furnace.lvl1", nameof(ResourceType.IronPlate))
        );

    /// <summary>A pump at the lake nearest a point and a laboratory after it that makes clean water.</summary>
    private EntityBase Water(Vec2 near) =>
        LineOrAround("water.lake", "water.pump.lvl1", near, ("laboratory.lvl1", nameof(ResourceType.WaterClear)));

    /// <summary>
    /// A miner on the deposit nearest a point with a plant after it, by the swamp's lines; where the first places they
    /// look at leave no room for the plant, the deposit nearest is looked round for more of them.
    /// </summary>
    private EntityBase LineOrAround(string deposits, string miner, Vec2 near, (string Sid, string Recipe) plant)
    {
        try
        {
            return _hands.Line(deposits, miner, false, near, plant);
        }
        catch (DriverException failure)
            when (failure.Message.StartsWith($"No {deposits} with room for a line", StringComparison.Ordinal))
        {
            // The nearest first, and the next ones where one is built round already.
            var nearest = Game.All<EntityBase>()
                .Where(entity =>
                    entity.Sid.StartsWith(deposits, StringComparison.Ordinal)
                    && !entity.Sid.EndsWith(".empty", StringComparison.Ordinal)
                    && _hands.InReach(entity.Position)
                )
                .OrderBy(entity => (entity.Position - near).SqrLength)
                .Take(3)
                .ToList();
            var failures = new List<string> { failure.Message.Split(Environment.NewLine)[0] };
            foreach (var deposit in nearest)
            {
                Note(
                    $"no room for {plant.Sid} after the first places on {deposits}; the one at {deposit.Position} looked round"
                );
                try
                {
                    return AroundTheDeposit(
                        deposit,
                        miner,
                        plant,
                        deposit.Position + (deposit.Position - Start).Normalized * 30
                    );
                }
                catch (DriverException around)
                {
                    failures.Add(around.Message.Split(Environment.NewLine)[0]);
                }
            }
            throw new DriverException(string.Join(" ", failures));
        }
    }

    /// <summary>
    /// Clean water from a free place on the lake's shore, the far side first: the pump's plan offers the free place
    /// nearest the view on each way it can face, so the view is moved round the lake for more of them. Where a
    /// laboratory finds no room after a pump, or its output is shut in, the next place is tried; what was built stands
    /// idle, as a player leaves it.
    /// </summary>
    private EntityBase WaterWithAWayOut(EntityBase lake) =>
        AroundTheDeposit(
            lake,
            "water.pump.lvl1",
            ("laboratory.lvl1", nameof(ResourceType.WaterClear)),
            lake.Position + (lake.Position - Start).Normalized * 30
        );

    /// <summary>
    /// A miner at a free place round a deposit, nearest a point first, and a plant after it: where the plant finds no
    /// room, or its output is shut in, the next place is tried; what was built stands idle, as a player leaves it.
    /// </summary>
    private EntityBase AroundTheDeposit(EntityBase deposit, string miner, (string Sid, string Recipe) plant, Vec2 first)
    {
        var (sites, seen) = FreeSites(deposit, first);
        var failures = new List<string>();
        foreach (var (at, facing) in sites.Take(3))
        {
            try
            {
                var built = Player.Build(miner, at, facing);
                Player.Deselect();
                built = Built(built);
                _hands.PowerBeside(built);
                var after = PlantAfter(built, plant.Sid, plant.Recipe);
                _hands.Feed(built, after);
                Player.Output(after);
                Note($"{plant.Recipe} from the {miner} at {at}");
                return after;
            }
            catch (DriverException failure)
            {
                failures.Add(failure.Message.Split(Environment.NewLine)[0]);
                Note($"the {plant.Recipe} line from {at} found no way on: {failures[^1]}");
            }
        }
        throw new DriverException(
            $"No free place round {deposit.Sid} at {deposit.Position} with a way on for {plant.Recipe}: {sites.Count} places of {seen} free with room ahead; {string.Join("; ", failures)}"
        );
    }

    /// <summary>
    /// What lies in the first cells ahead of a miner's plan on a deposit, turned each way: whether a belt may stand
    /// there, whether it is explored, and what stands near.
    /// </summary>
    private string AheadOf(string miner, EntityBase deposit)
    {
        var finder = new FindIntersects(Game.World);
        var at = SiteOn(miner, deposit, Sides[0])?.At ?? deposit.Position;
        return string.Join(
            " | ",
            new[] { Rotation.Up, Rotation.Right, Rotation.Down, Rotation.Left }.Select(way =>
            {
                var probe = Game.Create<EntityBase>(miner, at.X, at.Y, way);
                probe.Position = probe.GetTransformRounded(at, way);
                var cells = Enumerable
                    .Range(1, 4)
                    .Select(cell => probe.Position + way.GetDelta(cell))
                    .Select(cell =>
                        $"{cell} belt {(BuildUtils.CanBuildBeltByColliderAtPosition(finder, cell) ? "free" : "refused")}{(Session.Map.IsOpened(cell) ? "" : " unexplored")} near {string.Join(",", Game.All<EntityBase>().Where(entity => (entity.Position - cell).Length < 2.5f).Select(entity => entity.Sid))}"
                    );
                return $"{way} at {probe.Position} of {probe.Form.BoundingBox.Width}x{probe.Form.BoundingBox.Height}: {string.Join("; ", cells)}";
            })
        );
    }

    /// <summary>
    /// The free places for a miner on a deposit with free, explored cells ahead of its way out, nearest a point first:
    /// the miner's plan offers the free place nearest the view on each way it can face, so the view is moved round the
    /// deposit for more of them; and how many places were offered.
    /// </summary>
    private (List<(Vec2 At, Rotation Facing)> Sites, int Seen) FreeSites(EntityBase deposit, Vec2 first)
    {
        var finder = new FindIntersects(Game.World);
        var offered = Enumerable
            .Range(0, 16)
            .Select(step =>
                deposit.Position + new Vec2(MathF.Cos(step * MathF.Tau / 16), MathF.Sin(step * MathF.Tau / 16)) * 30
            )
            .Select(from => (Game.Get(deposit) as IEntityBuildMining)?.CreateMiningPlaning(from))
            .OfType<EntityBase>()
            .ToList();
        // A miner that stands at one place only, as a pump over a mine does, is turned as a player turns its plan.
        var turned = offered
            .Where(miner => offered.TrueForAll(other => (other.Position - miner.Position).SqrLength < 0.25f))
            .Take(1)
            .SelectMany(miner =>
                new[] { Rotation.Up, Rotation.Right, Rotation.Down, Rotation.Left }.Select(way =>
                {
                    var probe = Game.Create<EntityBase>(miner.Sid, miner.Position.X, miner.Position.Y, way);
                    probe.Position = probe.GetTransformRounded(miner.Position, way);
                    return probe;
                })
            );
        var sites = offered
            .Concat(turned)
            .Where(miner => BuildUtils.CanBuildByCollider(miner, finder) && RoomAhead(miner))
            .DistinctBy(miner => (miner.Position, miner.Rotate))
            .OrderBy(miner => (miner.Position - first).SqrLength)
            .Select(miner => (miner.Position, miner.Rotate))
            .ToList();
        return (sites, offered.Count);

        bool RoomAhead(EntityBase miner)
        {
            var half = Math.Max(miner.Form.BoundingBox.Width, miner.Form.BoundingBox.Height) / 2;
            var ahead = miner.Position + miner.Rotate.GetDelta(half + 0.5f);
            return Enumerable
                .Range(0, 6)
                .Select(cell => ahead + miner.Rotate.GetDelta(cell))
                .All(cell => BuildUtils.CanBuildBeltByColliderAtPosition(finder, cell) && Session.Map.IsOpened(cell));
        }
    }

    /// <summary>
    /// A belt from a building's output into a free input of a plant: by the swamp's ways where one is free, or else by
    /// the way over free cells with the fewest bends that a player would find by eye, however far it runs.
    /// </summary>
    private Vec2[]? FeedFar(EntityBase from, EntityBase plant)
    {
        try
        {
            _hands.Feed(from, plant);
            return null;
        }
        catch (DriverException near)
        {
            var output = Player.Output(from);
            var way = (output - Game.Get(from).Position).GetSide();
            var refused = new List<string>();
            foreach (
                var (input, inward) in Player.Inputs(Game.Get(plant)).OrderBy(port => (port.Cell - output).SqrLength)
            )
            {
                if (RouteOnOpenedLand(output, way, input, inward) is not { } corners)
                    continue;
                try
                {
                    Player.LayBelt(from, [.. corners]);
                }
                catch (DriverException drag)
                {
                    // Where the drag strays from the way, the player cancels the plan and tries the next port.
                    Player.TryAct(SelectedEntityAction.Cancel);
                    Player.Deselect();
                    Note(
                        $"{from.Sid}'s belt to {plant.Sid} through {string.Join(" ", corners)} cancelled: {drag.Message}"
                    );
                    continue;
                }
                Player.Confirm();
                // A plan the game refuses stays a plan, and the game says why in a window over the map: the player
                // reads it, puts it away, cancels the plan and tries the next port.
                if (Player.Selection.Exists(entity => entity.IsPlanned))
                {
                    var why = Share.Windows.GetWindow<WinQuestion>() is { IsOpened: true } refusal
                        ? string.Join(" ", refusal.Texts())
                        : "nothing";
                    Player.TryClickButton("Ok".Lang());
                    Player.TryAct(SelectedEntityAction.Cancel);
                    Player.Deselect();
                    refused.Add(why);
                    Note(
                        $"{from.Sid}'s belt to {plant.Sid} through {string.Join(" ", corners)} refused; the game says: {why}"
                    );
                    continue;
                }
                Player.Deselect();
                Note($"{from.Sid} feeds {plant.Sid} the long way, through {string.Join(" ", corners)}");
                return [.. corners];
            }
            var finder = new FindIntersects(Game.World);
            var fronts = Game.Get(plant) is EntityInOutBase { Children: { } ports } building
                ? string.Join(
                    " ",
                    ports
                        .Select(port => port.Position + (port.Position - building.Position).GetSide().GetDelta(1))
                        .Select(cell =>
                            $"{cell} {(BuildUtils.CanBuildBeltByColliderAtPosition(finder, cell) ? "free" : BeltUtils.GetAtPosition(finder, cell)?.ToString() ?? $"taken, near {string.Join(" ", Game.All<EntityBase>().Where(entity => (entity.Position - cell).Length < 3).Select(entity => $"{entity.Sid}@{entity.Position}"))}")}"
                        )
                )
                : "";
            throw new DriverException(
                $"{near.Message.Split(Environment.NewLine)[0]} Nor any longer way over free cells{(refused.Count > 0 ? $" that the game builds (it refused {refused.Count}: {string.Join("; ", refused.Distinct())})" : "")} ({_expanded} cells tried, {_closest.Distance:0} from the port at {_closest.Cell} at the closest, tunnels reach {BeltUtils.GetTunnelReach(Session)}); before its ports: {fronts}."
            );
        }
    }

    /// <summary>
    /// The corners of the way from an output cell, leaving it on its way, over cells free for a belt and clear of the
    /// chests, on land the explorer has opened, as the game refuses a belt on land no one has seen, to the cell before a
    /// port from any side but the port's; a bend costs as much as eight cells.
    /// </summary>
    private List<Vec2>? RouteOnOpenedLand(Vec2 output, Rotation way, Vec2 input, Rotation inward)
    {
        var finder = new FindIntersects(Game.World);
        var chests = Game.All<EntityChest>();
        var cache = new Dictionary<Vec2Int, bool>();
        bool Free(Vec2 cell)
        {
            var key = Vec2Int.Floor(cell);
            if (!cache.TryGetValue(key, out var free))
                cache[key] = free =
                    BuildUtils.CanBuildBeltByColliderAtPosition(finder, cell)
                    && Session.Map.IsOpened(cell)
                    && !chests.Exists(chest => (chest.Position - cell).Length < 1.5f);
            return free;
        }
        // The cell before the port, which the belt enters on the port's own way in.
        var goal = input;
        if (!Free(output) || !Free(goal))
            return null;
        Rotation[] ways = [Rotation.Up, Rotation.Right, Rotation.Down, Rotation.Left];
        var best = new Dictionary<(Vec2Int, Rotation), int>();
        var before = new Dictionary<(Vec2Int, Rotation), (Vec2 Cell, Rotation Way)>();
        var queue = new PriorityQueue<(Vec2 Cell, Rotation Way, int Cost), int>();
        var mouths = new HashSet<(Vec2Int, Rotation)>();
        queue.Enqueue((output, way, 0), 0);
        best[(Vec2Int.Floor(output), way)] = 0;
        var span = (output - goal).Length + 40;
        var reach = BeltUtils.GetTunnelReach(Session);
        while (queue.TryDequeue(out var at, out _))
        {
            if (best[(Vec2Int.Floor(at.Cell), at.Way)] < at.Cost)
                continue;
            if ((at.Cell - goal).Length < _closest.Distance)
                _closest = ((at.Cell - goal).Length, at.Cell);
            _expanded++;
            // The last belt bends by itself into the port beside it.
            if ((at.Cell - goal).SqrLength < 0.25f && at.Way != inward.Negate())
                return Corners(at.Cell, at.Way, before, output);
            // Out of a tunnel's mouth the belt runs straight on: a drag bends only where a belt lies.
            var mouth = mouths.Contains((Vec2Int.Floor(at.Cell), at.Way));
            foreach (var next in ways)
            {
                if (next == at.Way.Negate() || (mouth && next != at.Way))
                    continue;
                var cell = at.Cell + next.GetDelta(1);
                if ((cell - output).Length > span && (cell - goal).Length > span)
                    continue;
                if (Free(cell))
                {
                    Step(at, cell, next, at.Cost + 1 + (next == at.Way ? 0 : 8));
                    continue;
                }
                // Straight on under what stands in the way, from a cell reached straight, to a free cell within the
                // tunnel's reach, out of which the belt runs straight on; never under a belt that runs along.
                var entered = before.TryGetValue((Vec2Int.Floor(at.Cell), at.Way), out var last) && last.Way == at.Way;
                if (next != at.Way || !entered)
                    continue;
                for (var gap = 1; gap + 1 < reach; gap++)
                {
                    var under = at.Cell + next.GetDelta(gap);
                    if (
                        Belt(under) is { } belt
                        && MathF.Abs(Vec2.Dot(belt.Rotate.GetDelta(1), next.GetDelta(1))) > 0.5f
                    )
                        break;
                    var landing = under + next.GetDelta(1);
                    if (!Free(landing))
                        continue;
                    if (Free(landing + next.GetDelta(1)))
                    {
                        var exit = (Cell: landing, Way: next, Cost: at.Cost + gap + 7);
                        if (Step(at, landing, next, exit.Cost))
                        {
                            mouths.Add((Vec2Int.Floor(landing), next));
                            Step(exit, landing + next.GetDelta(1), next, exit.Cost + 1);
                        }
                    }
                    break;
                }
            }
        }
        bool Step((Vec2 Cell, Rotation Way, int Cost) from, Vec2 cell, Rotation next, int cost)
        {
            var key = (Vec2Int.Floor(cell), next);
            if (best.TryGetValue(key, out var known) && known <= cost)
                return false;
            best[key] = cost;
            before[key] = (from.Cell, from.Way);
            queue.Enqueue((cell, next, cost), cost + (int)(MathF.Abs(cell.X - goal.X) + MathF.Abs(cell.Y - goal.Y)));
            return true;
        }
        EntityBeltBase? Belt(Vec2 cell) => BeltUtils.GetAtPosition(finder, cell) as EntityBeltBase;
        return null;
    }

    private (float Distance, Vec2 Cell) _closest = (float.MaxValue, default);
    private int _expanded;

    private static List<Vec2> Corners(
        Vec2 end,
        Rotation way,
        Dictionary<(Vec2Int, Rotation), (Vec2 Cell, Rotation Way)> before,
        Vec2 output
    )
    {
        var corners = new List<Vec2> { end };
        var (cell, facing) = (end, way);
        while ((cell - output).SqrLength > 0.25f)
        {
            var previous = before[(Vec2Int.Floor(cell), facing)];
            if (previous.Way != facing)
                corners.Add(previous.Cell);
            (cell, facing) = previous;
        }
        corners.Reverse();
        return corners;
    }

    /// <summary>A plant at the free place nearest a point, with room ahead of it, powered beside and given its recipe.</summary>
    private EntityBase BuildPlant(string sid, string recipe, Vec2 near)
    {
        var plant = Player.Build(sid, PlaceWithRoomAhead(sid, near, Rotation.Up), Rotation.Up);
        Player.Deselect();
        plant = AwaitReady(plant);
        _hands.PowerBeside(plant);
        ChooseRecipe(plant, recipe);
        return plant;
    }

    /// <summary>A plant some way on from another's output, powered beside and given its recipe.</summary>
    private EntityBase PlantAfter(EntityBase before, string sid, string recipe, bool powered = true)
    {
        var output = Player.Output(before);
        var way = (output - before.Position).GetSide();
        // Where explored ground ends ahead, the plant is turned to one side or the other, as a player turns it.
        Rotation[] turns = [way, way.Next(), way.Next().Negate()];
        var (at, facing) = turns
            .Select(turn => (At: TryPlaceWithRoomAhead(sid, output, turn), Facing: turn))
            .FirstOrDefault(place => place.At is not null);
        if (at is null)
            throw new DriverException($"No room for {sid} with room ahead of it on any way from {output}.");
        var plant = Player.Build(sid, at.Value, facing);
        Player.Deselect();
        plant = AwaitReady(plant);
        if (powered)
            _hands.PowerBeside(plant);
        ChooseRecipe(plant, recipe);
        return plant;
    }

    /// <summary>
    /// Where a plant facing a way can stand some cells on from an output, or to either side of that, with free cells
    /// in front of its own output for what comes after it.
    /// </summary>
    private Vec2 PlaceWithRoomAhead(string sid, Vec2 output, Rotation way) =>
        TryPlaceWithRoomAhead(sid, output, way)
        ?? throw new DriverException($"No room for {sid} with room ahead of it on {way} from {output}.");

    private Vec2? TryPlaceWithRoomAhead(string sid, Vec2 output, Rotation way)
    {
        var finder = new FindIntersects(Game.World);
        var across = way.Next().GetDelta(1);
        foreach (var on in Enumerable.Range(6, 24))
        foreach (var aside in new[] { 0, 3, -3, 6, -6, 9, -9, 12, -12, 15, -15 })
        {
            var at = output + way.GetDelta(on) + across * aside;
            var probe = Game.Create<EntityBase>(sid, at.X, at.Y, way);
            probe.Position = probe.GetTransformRounded(at, way);
            if (BuildUtils.CanBuild(finder, probe) != BuildStatus.Correct)
                continue;
            var half = Math.Max(probe.Form.BoundingBox.Width, probe.Form.BoundingBox.Height) / 2;
            var ahead = probe.Position + way.GetDelta(half + 0.5f);
            // The ring of cells round it free, where the belts to its ports come in.
            var box = probe.Form.BoundingBox;
            var (w, h) = ((int)MathF.Round(box.Width / 2) + 1, (int)MathF.Round(box.Height / 2) + 1);
            var ring =
                from x in Enumerable.Range(-w, 2 * w + 1)
                from y in Enumerable.Range(-h, 2 * h + 1)
                where Math.Abs(x) == w || Math.Abs(y) == h
                select probe.Position + new Vec2(x, y);
            // Ahead on explored ground too: the chest at its output is refused on land the explorer has not seen.
            if (
                Enumerable
                    .Range(0, 3)
                    .Select(cell => ahead + way.GetDelta(cell))
                    .All(cell =>
                        BuildUtils.CanBuildBeltByColliderAtPosition(finder, cell) && Session.Map.IsOpened(cell)
                    ) && ring.All(cell => BuildUtils.CanBuildBeltByColliderAtPosition(finder, cell))
            )
                return probe.Position;
        }
        return null;
    }

    /// <summary>A chest at a plant's output; the way out of the plant there.</summary>
    private Rotation ChestAt(EntityBase plant)
    {
        var output = Player.Output(plant);
        var chest = Player.Place(Player.Choose("chest.lvl1"), output, (output - plant.Position).GetSide());
        Player.Confirm();
        // A plan refused stays a plan, and the game says why in a window over the map.
        if (Game.World.GetEntity(chest.EntityId) is { IsPlanned: true })
        {
            var why = Share.Windows.GetWindow<WinQuestion>() is { IsOpened: true } refusal
                ? string.Join(" ", refusal.Texts())
                : "nothing";
            throw new DriverException($"The chest at the output of {Game.Get(plant)} is refused; the game says: {why}");
        }
        Player.Deselect();
        return (output - plant.Position).GetSide();
    }

    /// <summary>
    /// Builds a line, and where its belts find no way, builds it again from another deposit, as a player does who
    /// leaves a line half built; the last failure stands.
    /// </summary>
    private EntityBase Again(string what, Func<EntityBase> line)
    {
        for (var tries = 1; ; tries++)
        {
            try
            {
                return line();
            }
            catch (DriverException failure) when (tries < 3)
            {
                Note(
                    $"{what} found no way, and is built again elsewhere: {failure.Message.Split(Environment.NewLine)[0]}"
                );
            }
        }
    }

    /// <summary>
    /// A sawmill by the grown trees nearest a point, the plants given one after the other after it, and the sawmill
    /// powered once its belt stands, so that its poles keep off its way out; its drones ordered. The last plant built.
    /// </summary>
    private EntityBase Sawmill(Vec2 near, params (string Sid, string Recipe)[] plants) => Sawmill(near, false, plants);

    private EntityBase Sawmill(Vec2 near, bool fresh, params (string Sid, string Recipe)[] plants)
    {
        var trees = GrownTreesInSight();
        // Where the woods in sight are cut bare, a radar toward the nearest wood that no one has seen opens the map
        // round it, as the map's own radar did at the landing.
        if (trees.Count == 0 && fresh)
        {
            OpenWoods();
            trees = GrownTreesInSight();
        }
        if (trees.Count == 0)
            throw new DriverException("No grown tree in sight for a sawmill.");
        // Fresh woods first where the player looks for them: the trees that no sawmill works yet, as sawmills crowded
        // on one wood cut it bare, and the burners they feed go out together.
        var sawmills = Game.All<EntitySawmill>().Where(mill => !mill.IsDestroyed).ToList();
        trees =
        [
            .. trees
                .OrderBy(tree => fresh && sawmills.Exists(mill => (mill.Position - tree).Length < 12))
                .ThenBy(tree => (tree - near).SqrLength),
        ];
        // A sawmill is refused where it has no tree of its own in reach: the next tree then, as a player tries.
        var reach = Game.Create<EntitySawmill>("sawmill.lvl1", 0, 0).Radius;
        var tree = trees[0];
        var place = FreePlace("sawmill.lvl1", tree + (near - tree).Normalized * 6);
        foreach (var other in trees.Take(12))
        {
            var at = FreePlace("sawmill.lvl1", other + (near - other).Normalized * 6);
            if (ForestUtils.HaveForest(Game.World, at, reach))
            {
                (tree, place) = (other, at);
                break;
            }
        }
        var sawmill = Player.Build("sawmill.lvl1", place);
        Player.Deselect();
        sawmill = AwaitReady(sawmill);
        ChooseRecipe(sawmill, nameof(ResourceType.Wood));
        // By fresh woods the poles may come in across its way out: there it is powered once its belt stands.
        if (!fresh)
            _hands.PowerBeside(sawmill);
        var way = (OutputOf(sawmill) - sawmill.Position).GetSide();
        var last = _hands.Chain(sawmill, plants);
        if (fresh)
            PowerSawmill(Game.Get(sawmill), way, plants.Length > 0);
        // Its drones are ordered only where its panel offers them, as a player sees the button: a sawmill wrecked
        // while its line was laid gets them once the base is repaired, when the player tends the sawmills.
        if (DroneUtils.CanBuildNewDrone(Game.Get(sawmill)) == DroneUtils.CanBuild.Success)
            OrderDrones(Game.Get(sawmill));
        else if (Game.Get(sawmill).IsDestroyed)
            Note($"the sawmill at {sawmill.Position} wrecked before its drones were ordered; {Blobs()}");
        Note($"a sawmill at {sawmill.Position} by the tree at {tree}");
        return last;
    }

    private List<Vec2> GrownTreesInSight() =>
        Game.All<EntityForest>()
            .Where(forest => forest.Sid == "forest.wood" && Session.Map.IsOpened(forest.Position))
            .SelectMany(forest =>
                forest
                    .GetWoodsPosition()
                    .Where(wood => forest.Config.GetStageParams(wood.Stage) is { ResourceCount: >= 1 })
                    .Select(wood => forest.Position + wood.LocalPosition)
            )
            .ToList();

    /// <summary>A radar some way from the nearest wood that no one has seen, toward the base, powered, and the map open round it.</summary>
    private void OpenWoods()
    {
        var wood = Game.All<EntityForest>()
            .Where(forest => forest.Sid == "forest.wood" && !Session.Map.IsOpened(forest.Position))
            .MinBy(forest => (forest.Position - Start).SqrLength)
            ?? throw new DriverException("No grown tree in sight for a sawmill, nor any wood left unseen.");
        var toward = wood.Position + (Start - wood.Position).Normalized * 20;
        var radar = Player.Build("radar", FreePlace("radar", toward));
        Player.Deselect();
        BuiltOrSay(radar, $"the radar toward the wood at {wood.Position}");
        Power(Game.Get(radar));
        Until(() => Game.Get(radar) is EntityRadar { IsMapOpened: true }, 10.Minutes(), "the map open round the radar");
        Note(
            $"the woods in sight cut bare: a radar at {radar.Position} opens the map toward the wood at {wood.Position}"
        );
    }

    /// <summary>
    /// Powers a sawmill by a pole beside it, and where it stays unplugged, as the poles may stop short of a sawmill
    /// among trees, from its other sides in turn; with no belt out of it yet, off the way out.
    /// </summary>
    private void PowerSawmill(EntityBase sawmill, Rotation way, bool belted)
    {
        if (belted)
            _hands.PowerBeside(sawmill, way);
        var half = Math.Max(sawmill.Form.BoundingBox.Width, sawmill.Form.BoundingBox.Height) / 2;
        foreach (var side in new[] { way.Next(), way.Negate(), way.Prev() })
        {
            Game.Run(2.Seconds());
            if (
                Game.Get(sawmill)
                is not EntityInOutWithEngineBase { Engine.WorkStatus: WorkingStatus.ElectricityUnplug }
            )
                return;
            // A notice that came up meanwhile stands over the map, and takes the clicks on the poles.
            ReadTheNotice();
            try
            {
                Power(Game.Get(sawmill), sawmill.Position + side.GetDelta(half + 1));
            }
            catch (DriverException failure)
            {
                Note(
                    $"the sawmill at {sawmill.Position} not powered from {side}: {failure.Message.Split(Environment.NewLine)[0]}"
                );
            }
        }
    }

    /// <summary>
    /// Plays on until the base's chests hold so much of each, and, as a player who watches the power, adds a burner
    /// fed by a sawmill in fresh woods whenever plants stand short of power, every other minute at most.
    /// </summary>
    private void WaitPowered(TimeSpan within, params (ResourceType Type, int Count)[] wanted)
    {
        var from = Minutes;
        bool Enough() => wanted.All(want => InTheChests(want.Type) >= want.Count);
        while (!Enough())
        {
            if (Minutes - from > within.TotalMinutes)
                throw new DriverException(
                    $"Not made within {within}: {string.Join(", ", wanted)}; {_burners} burners and {_planks} sawmills for carbon added by fresh woods; the base holds {Stock()}; {Plants()}"
                );
            KeepGoing();
            PlayOn(Enough);
        }
        Note($"{string.Join(", ", wanted.Select(want => $"{want.Count} {want.Type}"))} in {Minutes - from:0.0} min");
    }

    private int _burners;
    private int _planks;
    private double _lastBurner = double.MinValue;
    private double _lastPlanks = double.MinValue;

    /// <summary>
    /// A carbon furnace fed by a sawmill that the player watches: which line it feeds, where it stands, and how many
    /// sawmills by fresh woods were added to it.
    /// </summary>
    private sealed class CarbonLine(string feeds, Vec2 at)
    {
        public string Feeds { get; } = feeds;
        public Vec2 At { get; } = at;
        public int Added { get; set; }
    }

    /// <summary>The carbon furnaces of the battery cells and of the steel parts, in the order their lines stood.</summary>
    private readonly List<CarbonLine> _carbonLines = [];

    /// <summary>
    /// What a player who watches the base does while waiting: a burner fed by a sawmill in fresh woods where plants
    /// stand short of power, and a sawmill in fresh woods feeding a carbon furnace where the woods by its own sawmill
    /// are cut bare, the line that stood last first; each every other minute at most.
    /// </summary>
    private void KeepGoing()
    {
        if (ShortOfPower() > 0 && Minutes - _lastBurner >= 2)
        {
            var wanting = ShortOfPower();
            Sawmill(Start, true, ("electricity.burner", ""));
            (_burners, _lastBurner) = (_burners + 1, Minutes);
            Note($"{wanting} plants short of power: a burner by fresh woods");
        }
        if (Minutes - _lastPlanks < 2)
            return;
        foreach (var line in Enumerable.Reverse(_carbonLines))
        {
            // A furnace wrecked meanwhile is not there to feed until the base is repaired.
            var furnace = CarbonFurnaceNearest(line.At);
            if (
                furnace is null
                || (furnace.Position - line.At).SqrLength > 1
                || furnace.Engine.WorkStatus != WorkingStatus.NeedResources
                || line.Added >= 4
            )
                continue;
            var sawmill = Sawmill(furnace.Position, true);
            try
            {
                // Where the belts of sawmills by felled woods take every input, one of them goes with its belt.
                if (Player.Inputs(Game.Get(furnace)).Count == 0)
                    TakeApartWhatFeeds(furnace, other =>
                        other is EntitySawmill { Engine.WorkStatus: WorkingStatus.NeedResources }
                        && other.EntityId != sawmill.EntityId
                    );
                FeedFar(sawmill, furnace);
            }
            catch (DriverException failure)
            {
                Note(
                    $"the planks of the sawmill at {sawmill.Position} find no way to the carbon furnace of the {line.Feeds}: {failure.Message.Split(Environment.NewLine)[0]}"
                );
            }
            line.Added++;
            (_planks, _lastPlanks) = (_planks + 1, Minutes);
            Note(
                $"the carbon furnace of the {line.Feeds} stands for want of planks: a sawmill by fresh woods feeds it"
            );
            return;
        }
    }

    private EntityFurnace? CarbonFurnaceNearest(Vec2 point) =>
        Game.All<EntityFurnace>()
            .Where(plant => plant.DefaultRecipeSid == nameof(ResourceType.CarbonBrick) && !plant.IsDestroyed)
            .MinBy(plant => (plant.Position - point).SqrLength);

    /// <summary>While a research takes its materials, the player watches the base as it does while waiting.</summary>
    protected override void PlayOnWhileResearching(Func<bool> done)
    {
        KeepGoing();
        PlayOn(done);
    }

    /// <summary>A sawmill comes with one drone only: the player orders each its fill.</summary>
    protected override void TendSawmills()
    {
        foreach (var sawmill in Game.All<EntitySawmill>().Where(mill => mill is { Ready: true, IsDestroyed: false }))
        {
            if (sawmill.HaveDroneCount < sawmill.MaxDrones)
                OrderDrones(sawmill);
        }
    }

    /// <summary>
    /// Plays on for a minute as the swamp's player does; where the repair button it reaches for is covered by a note,
    /// the note is read and put away, and the base repaired.
    /// </summary>
    private void PlayOn(Func<bool> enough)
    {
        try
        {
            PlayAMinute(enough);
            // A repair refused for what stands in a ruin's place says so in a note over the map, which is put away.
            Player.PutAwayNote();
        }
        catch (DriverException failure)
            when (Share.Windows.GetWindow<WinGameButtons>() is { } hud
                && failure.Message.Contains(nameof(hud.RepairAllButtonState), StringComparison.Ordinal)
            )
        {
            // A note over the map covers it: the player reads it, puts it away and repairs.
            var note = Share.Windows.GetWindow<WinNotification>() is { IsOpened: true } shown
                ? string.Join(" ", shown.Texts())
                : "none";
            var open = Enum.GetValues<WinType>().Where(type => type != WinType.None && Share.Windows.IsOpened(type));
            Note($"the repair button covered: open {string.Join(", ", open)}; the note says {note}; {Blobs()}");
            _refusedRepairs++;
            Player.Deselect();
            Player.PutAwayNote();
            // The repair may be refused again for what stands in a ruin's place, in a note of its own.
            Tend();
            Player.PutAwayNote();
        }
    }

    /// <summary>How many of the spring's blobs are about, and how far the nearest is from the landing.</summary>
    private string Blobs()
    {
        var blobs = Game.All<EntityBase>()
            .Where(bot => bot.Sid.StartsWith("enemy.bot.goo", StringComparison.Ordinal) && !bot.IsDestroyed)
            .ToList();
        return blobs.Count == 0
            ? "no blob about"
            : $"{blobs.Count} blobs about, the nearest {blobs.Min(bot => (bot.Position - Start).Length):0} from the landing";
    }

    private int _refusedRepairs;

    private int ShortOfPower() =>
        Game.All<EntityInOutWithEngineBase>().Count(plant => plant.Engine.WorkStatus == WorkingStatus.ElectricityLow);

    /// <summary>The plants that stand still for want of power or of what they make things of.</summary>
    protected override string Plants() =>
        string.Join(
            ", ",
            Game.All<EntityInOutWithEngineBase>()
                .Where(plant => plant.Ready && plant.Engine.WorkStatus != WorkingStatus.Work)
                .CountBy(plant => $"{plant.Sid} {plant.Engine.WorkStatus}")
                .Select(pair => $"{pair.Value} {pair.Key}")
        );

    /// <summary>Waits for the drones to finish a building, and says what the base lacked and what the warning said when they do not.</summary>
    private void BuiltOrSay(EntityBase building, string what)
    {
        var from = Minutes;
        bool Ready() => Game.World.GetEntity(building.EntityId) is { Ready: true };
        while (!Ready())
        {
            var warning = NotificationUtils.GetNotification(Session, StalledSiteWarning.Kind);
            if (Minutes - from > 25)
                throw new DriverException(
                    $"{what} not built in 25 min; the warning says {(warning is null ? "nothing" : $"{warning.Data} of {warning.GetTargetEntity(Game.World)}")}; the base holds {Stock()}"
                );
            // What the warning names to take apart gives back what the site waits for.
            if (warning?.GetTargetEntity(Game.World) is { } holder)
            {
                Player.Select(holder);
                Player.Act(SelectedEntityAction.Dismantle);
                if (Share.Windows.IsOpened(WinType.WinQuestionExtra))
                    Player.ClickButton("Dismantle".Lang());
                Player.Deselect();
                Note($"took apart {holder.Sid} for the {warning.Data} that {what} waits for");
                Until(
                    () => Ready() || Game.World.GetEntity(holder.EntityId) is null,
                    3.Minutes(),
                    $"{holder} taken apart"
                );
                continue;
            }
            PlayOn(Ready);
        }
        Note($"{what} built in {Minutes - from:0.0} min");
    }

    /// <summary>
    /// Powers a building once the view is the player's again: a task's end may start a cut-scene that holds the
    /// camera, and what is said in it is read first.
    /// </summary>
    private void PowerOnceFree(EntityBase building)
    {
        Until(() => Session.CutSceneData is null, 5.Minutes(), "the cut-scene over");
        ReadDialogs();
        try
        {
            Power(building);
        }
        catch (DriverException failure)
        {
            var open = Enum.GetValues<WinType>().Where(type => type != WinType.None && Share.Windows.IsOpened(type));
            throw new DriverException(
                $"{failure.Message} Open: {string.Join(", ", open)}; camera {Session.VisibleRect}"
            );
        }
    }
}
