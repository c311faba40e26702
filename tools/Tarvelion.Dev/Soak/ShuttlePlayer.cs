using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

/// <summary>
/// Plays the shuttle from its landing as a player who brings only what the ship lands with: nothing is handed in,
/// nothing is built at once, and every research is paid for from what the factory made. It notes when each task was
/// given and ended, in minutes of play, what the factory had to make for it, and what it lacked where it stalled.
/// </summary>
internal sealed partial class ShuttlePlayer(GameDriver game) : LinePlayer(game)
{
    public override string Mission => "shuttle";

    protected override bool KeepsBeltsToExploredLand => true;

    protected override bool TunnelsFromThePort => true;

    // The night raids come at sites still being rebuilt, and meteorites fall on wrecks: the player looks back at what
    // Repair all did.
    protected override bool LooksBackAtTheRepairs => true;

    // Once the ship's guns stand the night raids come at the base in earnest: while a site far out waits for its drones,
    // the player keeps repairing what they wreck.
    protected override bool TendsWhileBuilding => _guarding;

    protected override void PlayTasks()
    {
        try
        {
            PlayTheTasks();
        }
        catch (DriverException failure)
        {
            KeepTheStop();
            var open = new[] { WinType.WinNotificationInfo, WinType.WinQuestion, WinType.WinQuestionExtra }
                .Where(Share.Windows.IsOpened)
                .Select(type => type.ToString())
                .Concat(
                    Share.Windows.IsOpened<WinNotification>()
                        ?
                        [
                            "WinNotification: "
                                + string.Join(" / ", Share.Windows.GetWindow<WinNotification>()!.Texts()),
                        ]
                        : []
                )
                .Concat(Share.Windows.IsOpened<WinChangeRecipe>() ? ["WinChangeRecipe"] : [])
                .Concat(
                    new[] { WinType.WinQuestion, WinType.WinQuestionExtra }
                        .Where(type => Share.Windows.GetWindow(type) is { IsOpened: true })
                        .Select(type =>
                            $"{type}: {string.Join(" / ", Share.Windows.GetWindow(type)!.Texts().Where(text => text.Length > 0))}"
                        )
                )
                .ToList();
            throw new DriverException(
                $"{failure.Message} (windows open: {string.Join(", ", open)}); {PowerAndWrecks()}"
            );
        }
    }

    /// <summary>
    /// Where the saves are kept, the game as it stood where the play stopped, to be loaded and looked at: unless the
    /// game is over by then.
    /// </summary>
    private void KeepTheStop()
    {
        if (SavesFolder is not { } folder || Share.GameManager.CurrentWorld is not World { IsInitialized: true })
            return;
        System.IO.Directory.CreateDirectory(folder);
        System.IO.File.WriteAllBytes(System.IO.Path.Combine(folder, $"{Mission}-stopped.save"), Game.Save());
    }

    private void PlayTheTasks()
    {
        Note($"landed at {Start}; the base holds {Stock()}");
        Note(
            $"{Around("forest.wood")}; {Around("deposit.stone")}; {Around("deposit.iron")}; {Around("deposit.copper")}; {Around("water.lake")}"
        );
        OrderDrones(Game.Nearest("building.yard.ship"));

        // Two more yards, each with its fill of drones: the task counts the drones of the base and the yards built.
        Task("shuttle_yards1");
        var spitter = Game.Nearest("enemy.spitter");
        var away = (Start - spitter.Position).Normalized;
        var across = new Vec2(-away.Y, away.X);
        Note($"the spitter {(spitter.Position - Start).Length:0} cells out");
        // The ship lands with plates and bricks but no parts or circuit boards, which the yards take.
        Line(
            "deposit.iron",
            ("furnace.lvl1", nameof(ResourceType.IronPlate)),
            ("workshop.lvl1", nameof(ResourceType.IronDetails))
        );
        var boards = BoardsLine();
        Line("deposit.stone", ("furnace.lvl1", nameof(ResourceType.StoneBrick)));
        Note($"the first lines stand; the base holds {Stock()}");
        WaitFor(30.Minutes(), (ResourceType.IronDetails, 40), (ResourceType.Electronic, 20));
        foreach (var side in new[] { -1, 1 })
        {
            var yard = Player.Build(
                "building.yard.lvl1",
                FreePlace("building.yard.lvl1", Start + away * 12 + across * (side * 10))
            );
            Player.Deselect();
            yard = Built(yard);
            OrderDrones(yard);
        }
        Closed(
            "shuttle_yards1",
            "two drone yards (20 iron parts, 10 circuit boards and 20 bricks each) and their drones"
        );

        Task("shuttle_port1");
        Note($"the spaceport's research wants {Costs("spaceport")}, and the spaceport {Price("spaceport")}; {Mines()}");
        Note(
            $"of the research the spaceport builds on, done: {string.Join(", ", Toward.Where(Session.Research.IsResearchDone))}; not yet: {string.Join(", ", Toward.Where(sid => !Session.Research.IsResearchDone(sid)))}"
        );
        // The plants take the iron plates that the ship landed with, and the lines of parts and concrete take all
        // their furnaces make: a line of plates alone, while there are plates for its drill and furnace.
        Line("deposit.iron", ("furnace.lvl1", nameof(ResourceType.IronPlate)));
        // Concrete: stone dust milled at the end of a stone line into a foundry, fed with clean water from a
        // laboratory at a lake and with iron plates from a furnace.
        WaitFor(
            30.Minutes(),
            (ResourceType.IronDetails, 60),
            (ResourceType.Electronic, 40),
            (ResourceType.StoneBrick, 130)
        );
        var concrete = Line(
            "deposit.stone",
            ("mill.lvl1", $"{nameof(ResourceType.StoneDust)}({nameof(ResourceType.StoneOre)})"),
            ("foundry.lvl1", nameof(ResourceType.Concrete))
        );
        Feed(
            Line(
                "water.lake",
                "water.pump.lvl1",
                false,
                concrete.Position,
                ("laboratory.lvl1", nameof(ResourceType.WaterClear))
            ),
            concrete
        );
        PlatesInto(concrete);
        Note($"the concrete's line stands; {Working(concrete)}");
        WaitFor(40.Minutes(), (ResourceType.Concrete, 50));

        // Polymer bricks are printed, and the printer takes wolfram plates: wolfram ore lies only in mines under
        // ground, which a radar must find first. Not knowing where one lies, the player scouts outward from the base.
        var wolfram = Scout("mine.wolfram");
        Note(
            $"the wolfram mine found {(wolfram.Position - Start).Length:0} cells out: {Game.Get(wolfram).Status}, {Game.Get(wolfram).MineLayersCount} layers"
        );
        OpenMine(Game.Get(wolfram));
        Note("the explorer opened the wolfram mine");

        // Steel: a deep drill takes girders and steel parts, and so do the assemblers and the chemical plant after.
        // Steel plates come from an iron line into a foundry fed with the bricks that a furnace bakes of planks.
        WaitFor(
            30.Minutes(),
            (ResourceType.IronPlate, 40),
            (ResourceType.Electronic, 20),
            (ResourceType.IronDetails, 40),
            (ResourceType.StoneBrick, 130)
        );
        var steel = SawmillLine(
            Start,
            ("furnace.lvl1", nameof(ResourceType.CarbonBrick)),
            ("foundry.lvl1", nameof(ResourceType.SteelPlate)),
            ("workshop.lvl1", nameof(ResourceType.SteelDetails))
        );
        ChestAfter(steel);
        PlatesInto(FoundryBefore(steel));
        Note($"the steel's line stands; {Working(FoundryBefore(steel))}");
        WaitFor(40.Minutes(), (ResourceType.SteelDetails, 10));
        WaitFor(
            30.Minutes(),
            (ResourceType.IronPlate, 40),
            (ResourceType.Electronic, 20),
            (ResourceType.IronDetails, 40),
            (ResourceType.StoneBrick, 130)
        );
        var girders = SawmillLine(
            Start,
            ("furnace.lvl1", nameof(ResourceType.CarbonBrick)),
            ("foundry.lvl1", nameof(ResourceType.SteelPlate)),
            ("foundry.lvl1", nameof(ResourceType.SteelGirder))
        );
        ChestAfter(girders);
        PlatesInto(FoundryBefore(girders));
        _girdersPlates = FoundryBefore(girders);
        Note($"the girders' line stands; {Working(FoundryBefore(girders))}");
        WaitFor(40.Minutes(), (ResourceType.SteelGirder, 10), (ResourceType.SteelDetails, 10));

        // A deep drill on the wolfram mine, with a chest at its way out for the ore.
        var site = Sides
            .Select(side => SiteOn("deep.drill.lvl1", Game.Get(wolfram), side))
            .FirstOrDefault(candidate => candidate is not null)
            is { } found
            ? found
            : throw new DriverException($"No site for a deep drill on {wolfram}.");
        EnoughPower();
        ReadTheNotice();
        // The drill stands on the mine's own cell, and the mine's ground lies round it: it is turned until its way
        // out leads off the mine.
        var deep = DrillOffTheMine("deep.drill.lvl1", site.At);
        deep = Built(deep);
        // Where the pole goes is reckoned from the way out, which the chest then takes.
        var beside = BesideCell(deep);
        ChestAfter(deep);
        Power(deep, beside);
        Note($"a deep drill on the wolfram mine: {Working(deep)}");
        WaitFor(20.Minutes(), (ResourceType.WolframOre, 10));

        // The acid that wolfram plates take is made of oil: the radars found an oil mine, the explorer opens it, and
        // an oil pump on it fills a chest.
        var oil = Game.All<EntityMineUnderground>()
            .Where(mine => mine.Sid == "mine.oil" && !mine.IsHidden)
            .MinBy(mine => (mine.Position - Start).SqrLength)
            ?? throw new DriverException($"No oil mine found by the radars; {Mines()}");
        if (Game.Get(oil).Status == EntityMineUnderground.MineOpening)
        {
            OpenMine(Game.Get(oil));
            Note($"the explorer sent to the oil mine {(oil.Position - Start).Length:0} cells out");
        }
        Until(() => Game.Get(oil).Status == EntityMineUnderground.MineNormal, 20.Minutes(), "the oil mine opened");
        var well = Sides
            .Select(side => SiteOn("oil.pump.lvl1", Game.Get(oil), side))
            .FirstOrDefault(candidate => candidate is not null)
            is { } onOil
            ? onOil
            : throw new DriverException($"No site for an oil pump on {oil}.");
        var pump = Built(DrillOffTheMine("oil.pump.lvl1", well.At));
        Power(pump, BesideCell(pump));
        Note($"an oil pump on the oil mine: {Working(pump)}");

        // The chemical plant is built of glass: stone milled to dust, the dust to silicon dust, and that smelted.
        EnoughPower();
        var glass = Line(
            "deposit.stone",
            ("mill.lvl1", $"{nameof(ResourceType.StoneDust)}({nameof(ResourceType.StoneOre)})"),
            ("mill.lvl1", nameof(ResourceType.SiliconDust)),
            ("furnace.lvl1", nameof(ResourceType.Glass))
        );
        Note($"the glass's line stands; {Working(glass)}");
        // Its poles take copper plates, which the base may have run out of: the furnace's panel says when the pole beside
        // it does not stand, the pole's what it waits for, and the notice that work has stopped what is missing.
        PlayAMinute();
        if (Game.Get(glass) is EntityInOutWithEngineBase { Engine.WorkStatus: WorkingStatus.ElectricityUnplug })
        {
            var pole = Game.Nearest("electricity.pole", glass.Position);
            Note($"the glass furnace's panel: {Panel(glass)}; the pole beside it: {Panel(pole)}");
            AnswerTheStoppedWork();
        }
        try
        {
            WaitFor(30.Minutes(), (ResourceType.Glass, 30));
        }
        catch (DriverException failure)
        {
            var pole = Game.Nearest("electricity.pole", glass.Position);
            throw new DriverException(
                $"the glass furnace's panel: {Panel(glass)}; the pole beside it: {Panel(pole)}; the notices: {Notices()}; {failure.Message}"
            );
        }

        // Acid: copper milled to dust into a chemical plant near the oil pump, which the pump and a line of clean
        // water feed.
        var acid = Line(
            "deposit.copper",
            "drill.lvl1",
            true,
            pump.Position,
            ("mill.lvl1", $"{nameof(ResourceType.CopperDust)}({nameof(ResourceType.CopperOre)})"),
            ("chem.plant.lvl1", nameof(ResourceType.Acid))
        );
        // A splitter at the pump's way out shares the oil between the acid and, later, the plastic: a mine takes one
        // pump, and the next oil mine lies far beyond the base.
        var split = SplitterAfter(pump);
        Feed(split, acid);
        // The laboratory for the water takes copper plates, which the circuit boards' line uses up.
        Line("deposit.copper", ("furnace.lvl1", nameof(ResourceType.CopperPlate)));
        WaitFor(20.Minutes(), (ResourceType.CopperPlate, 20), (ResourceType.Electronic, 10));
        Feed(
            Line(
                "water.lake",
                "water.pump.lvl1",
                false,
                acid.Position,
                ("laboratory.lvl1", nameof(ResourceType.WaterClear))
            ),
            acid
        );
        Note($"the acid's line stands; {Working(acid)}");
        PlugInTheUnplugged();
        EnoughPower();
        Note(Grid());
        WaitFor(30.Minutes(), (ResourceType.Acid, 10));

        // Wolfram plates: a foundry fed with carbon dust milled of the bricks that a furnace bakes of planks, with the
        // deep drill's ore and with the acid. The chests at the drill's and the chemical plant's ways out are taken
        // away, and belts laid from them into the foundry.
        EnoughPower();
        (string, string)[] platesMade =
        [
            ("furnace.lvl1", nameof(ResourceType.CarbonBrick)),
            ("mill.lvl1", nameof(ResourceType.CarbonDust)),
            ("foundry.lvl1", nameof(ResourceType.WolframPlate)),
        ];
        // The sawmills round the base have felled most of its woods by now: the line goes by trees that still stand,
        // as the map shows them, where stumps would leave its sawmill idle and the foundry without carbon. It keeps
        // off the oil's splitter, along whose way out the plastic's plants are to stand.
        EntityBase plates;
        try
        {
            plates = WoodsLine(Game.Get(split).Position, platesMade);
        }
        catch (DriverException hemmed)
        {
            Note($"no line of wolfram plates by the standing woods: {hemmed.Message}");
            plates = SawmillLine((Game.Get(deep).Position + Game.Get(acid).Position) / 2, platesMade);
        }
        ChestAfter(plates);
        Note($"the wolfram plates' line stands {(plates.Position - Start).Length:0} cells out; {Working(plates)}");
        // The acid's belt first, as it comes from further: the ore's, from the drill close by, finds its way round
        // after, where a long way round it would fence in the foundry's last free input.
        TakeTheChestAway(acid);
        FeedOverOrUnder(acid, plates);
        TakeTheChestAway(deep);
        FeedOverOrUnder(deep, plates);
        PlugInTheUnplugged();
        EnoughPower();
        Note($"the wolfram plates' foundry fed: {Working(plates)}; {Grid()}");
        WaitFor(40.Minutes(), (ResourceType.WolframPlate, 10));

        // Plastic: oil and carbon dust into a chemical plant. The woods round the base are felled by now, and the
        // sawmills' drones find no trees left, so the carbon is of oil too: past a second splitter on the first one's
        // free way out, a chemical plant bakes carbon bricks of the oil, a mill grinds them, and the plastic's plant
        // takes the dust and the second splitter's oil, by a belt that goes under what stands in its way.
        Note(Woods());
        EnoughPower();
        Note($"underground belts reach {BeltUtils.GetTunnelReach(Session)} cells");
        // The second splitter's side ways lead on into free ground, for the belt to the plastic's plant.
        var share = SplitterAfter(split, room: 2);
        _oil = [split, share];
        var carbon = new List<(EntityBase, Vec2)>();
        EntityBase plastic;
        try
        {
            plastic = Chain(
                Game.Get(share),
                carbon,
                ("chem.plant.lvl1", CarbonOfOil),
                ("mill.lvl1", nameof(ResourceType.CarbonDust)),
                ("chem.plant.lvl1", nameof(ResourceType.Plastic))
            );
            ChestAfter(plastic);
            FeedOverOrUnder(share, plastic);
            PowerAll(carbon);
        }
        catch (DriverException hemmed)
        {
            // Where a line laid by woods further out has taken the ground along the splitter's way out, the plants
            // stand on open ground near it, each into a chest, with belts from the splitter and from chest to plant.
            Note($"no room for the plastic's plants along the splitter's way out: {hemmed.Message}");
            var mill = CarbonDustOfOil(share, Game.Get(share).Position);
            plastic = FedPlant(
                "chem.plant.lvl1",
                nameof(ResourceType.Plastic),
                mill.Position,
                (ChestAt(mill), "carbon dust"),
                (share, "oil")
            );
        }
        PlugInTheUnplugged();
        EnoughPower();
        Note($"the plastic's line stands {(plastic.Position - Start).Length:0} cells out; {Working(plastic)}");
        try
        {
            WaitFor(40.Minutes(), (ResourceType.Plastic, 10));
        }
        catch (DriverException failure)
        {
            throw new DriverException(
                $"{Woods()}; {Grid()}; of the research for other power and carbon, done: {string.Join(", ", Otherwise.Where(Session.Research.IsResearchDone))}, not yet: {string.Join(", ", Otherwise.Where(sid => !Session.Research.IsResearchDone(sid)))}; {failure.Message}"
            );
        }

        // The burners by the sawmills go cold as the woods are felled: the power that the next lines take is of oil.
        Note($"{Woods()}; {Grid()}");
        BurnerOnOil(split, share);
        PlugInTheUnplugged();
        // The girders' line, too, stands by felled woods, and the repairs of each night take some: while the chests
        // still hold the girders that a chemical plant takes, its steel plates' carbon of oil.
        // So does the wolfram plates' line, whose plates the printer and the repairs take: the oil's splitters have no
        // way out left for another plant, so a splitter at the carbon's chest shares the bricks with the mill of that
        // line too.
        CarbonOfOilInto(
            FoundryBefore(girders),
            Game.All<EntityBase>()
                .Where(entity => entity.Sid == "mill.lvl1")
                .MinBy(entity => (entity.Position - plates.Position).SqrLength),
            split,
            share
        );

        // Fibreglass: glass and plastic into a foundry at the end of a line of glass. A splitter past the plastic's
        // plant, in place of the chest at its way out, shares the plastic between a chest and the foundry.
        // Its belt may run a long way round the base: another line of iron plates, and the plates for it gathered
        // first with some left over for the repairs, as where iron plates run out the wrecked poles cannot be mended
        // and the furnaces that make the plates stay dark. By now the lines and the repairs may have used up what the
        // chests held, while the furnaces that fill them stand wrecked and the others feed plants that are full: the
        // new line's sites would wait on plates that only it could make, so the player first does what the game's
        // warning says and takes apart wreckage that holds some.
        PlatesOfTheWreckage(enough: 100);
        Line("deposit.iron", ("furnace.lvl1", nameof(ResourceType.IronPlate)));
        WaitFor(
            30.Minutes(),
            (ResourceType.IronPlate, 450),
            (ResourceType.IronDetails, 60),
            (ResourceType.Electronic, 20)
        );
        TakeTheChestAway(plastic);
        var shared = SplitterAfter(plastic, room: 2);
        ChestAfter(shared);
        var fibreglass = Line(
            "deposit.stone",
            "drill.lvl1",
            true,
            shared.Position,
            ("mill.lvl1", $"{nameof(ResourceType.StoneDust)}({nameof(ResourceType.StoneOre)})"),
            ("mill.lvl1", nameof(ResourceType.SiliconDust)),
            ("furnace.lvl1", nameof(ResourceType.Glass)),
            ("foundry.lvl1", nameof(ResourceType.FiberGlass))
        );
        FeedOverOrUnder(shared, fibreglass);
        PlugInTheUnplugged();
        Note(
            $"the fibreglass's line stands {(fibreglass.Position - Start).Length:0} cells out; {Working(fibreglass)}; {Grid()}"
        );
        WaitFor(40.Minutes(), (ResourceType.FiberGlass, 10));

        // Crystals, that the printer's optical resonators and the polymer bricks take: a sawmill by the crystal field
        // nearest the base cuts them, into a chest.
        Note(
            $"the crystals research {(Session.Research.IsResearchDone("crystals") ? "done" : "not done")}; {Around("forest.crystal")}"
        );
        if (!Session.Research.IsResearchDone("crystals"))
        {
            // The sawmill cuts crystal once it is researched, which starts from a sample of the field.
            WaitFor(20.Minutes(), (ResourceType.IronDetails, 40));
            FetchSample(Game.Nearest("forest.crystal"));
            ResearchAsItComes("crystals", "Production", 30.Minutes());
        }
        var crystal = TreesOf("forest.crystal").MinBy(cell => (cell - Start).SqrLength);
        var cutter = Player.Build(
            "sawmill.lvl1",
            FreePlace("sawmill.lvl1", crystal + (Start - crystal).Normalized * 6)
        );
        Player.Deselect();
        cutter = Built(cutter);
        SetRecipe(cutter, nameof(ResourceType.Crystal));
        var by = BesideCell(cutter);
        ChestAfter(cutter);
        Power(cutter, by);
        OrderDrones(cutter);
        Note($"a sawmill by the crystals {(crystal - Start).Length:0} cells out: {Working(cutter)}");
        WaitFor(30.Minutes(), (ResourceType.Crystal, 10));
        var crystalsChest = ChestAt(cutter);

        // Optical resonators: glass, crystal and a circuit board into an assembler. A second sawmill by the crystals
        // feeds one, and a line of glass and one of circuit boards are laid into it.
        // The assembler takes girders, and the girders' sawmill stands by felled woods: another line of girders by
        // woods that still stand.
        GirdersByStandingWoods();
        WaitFor(
            30.Minutes(),
            (ResourceType.IronPlate, 300),
            (ResourceType.SteelGirder, 10),
            (ResourceType.SteelDetails, 25)
        );
        var resonators = CrystalLine(("assembler.lvl1", nameof(ResourceType.OpticalResonator)));
        ChestAfter(resonators);
        // The glass: a belt from the chest at the end of the first glass line, which gives out what it holds.
        FeedOverOrUnder(ChestAt(glass), resonators);
        BoardsOrSharedInto(resonators, boards, more: true);
        PlugInTheUnplugged();
        Note(
            $"the optical resonators' line stands {(resonators.Position - Start).Length:0} cells out; {Working(resonators)}; {Grid()}"
        );
        WaitFor(40.Minutes(), (ResourceType.OpticalResonator, 10));
        GunsRound(Start, "the ship");
        _guarding = true;
        BricksForTheRepairs();
        // The raids that break through the guns make for the core: two rings of walls round it.
        WallsRound("core.ai");
        WallsRound("core.ai", away: 2);
        WallsRound("radar.ship");
        GuardTheShipsGenerator();

        // Microcircuits, that the printer and the signal circuits take: circuit boards, a silicon plate and plastic into
        // an assembler. The silicon plates are smelted in a foundry of silicon dust and carbon dust; the carbon is
        // milled of the bricks that a furnace bakes of planks from woods that still stand, and the silicon dust of
        // stone, as for the glass. The foundry's plates go straight on into the assembler.
        GirdersByStandingWoods();
        WaitFor(
            30.Minutes(),
            (ResourceType.IronPlate, 300),
            (ResourceType.SteelGirder, 10),
            (ResourceType.SteelDetails, 25),
            (ResourceType.StoneBrick, 150)
        );
        var micro = WoodsLine(
            ("furnace.lvl1", nameof(ResourceType.CarbonBrick)),
            ("mill.lvl1", nameof(ResourceType.CarbonDust)),
            ("foundry.lvl1", nameof(ResourceType.SiliconPlate)),
            ("assembler.lvl1", nameof(ResourceType.Microcircuit))
        );
        ChestAfter(micro);
        var smelter = FoundryBefore(micro);
        string Microcircuits() =>
            $"the microcircuits' assembler {Game.Get(micro)}, its silicon plates' foundry {Game.Get(smelter)}; {Unmended()}; {Grid()}";
        FeedOverOrUnder(
            Line(
                "deposit.stone",
                "drill.lvl1",
                false,
                smelter.Position,
                ("mill.lvl1", $"{nameof(ResourceType.StoneDust)}({nameof(ResourceType.StoneOre)})"),
                ("mill.lvl1", nameof(ResourceType.SiliconDust))
            ),
            smelter
        );
        PlugInTheUnplugged();
        Note($"the silicon plates' foundry stands {(smelter.Position - Start).Length:0} cells out; {Working(smelter)}");
        // The boards and the plastic into the assembler: the plastic from the chest past the plastic's splitter, the
        // boards from a new line where a copper deposit has room for one, and otherwise from the chest at the end of
        // the first boards' line, which gives out what it holds.
        BoardsOrSharedInto(micro, boards, more: false);
        // The plastic: the chest past the plastic's splitter stands hemmed in by the fibreglass's belt, so it is taken
        // away, and a belt laid from the splitter's way out there into the assembler.
        EnoughPower();
        TakeTheChestAway(Standing(shared));
        FeedOverOrUnder(shared, micro);
        PlugInTheUnplugged();
        EnoughPower();
        Note(
            $"the microcircuits' line stands {(micro.Position - Start).Length:0} cells out; {Working(smelter)}; {Working(micro)}; {Grid()}"
        );
        // The silicon's carbon is of oil where the woods by the line are felled before the microcircuits come, as for
        // the signal circuits after: the oil splitters' free way out leads by a belt to a chemical plant on open ground
        // near the foundry, which bakes carbon bricks into a chest; a mill grinds them, and its dust goes on into it.
        // Where the splitters show no way out still free, the dust is ground of the bricks that a chest of carbon of
        // oil fills with, and where there is none, of planks by woods that still stand.
        var carbonOfOil = false;
        void CarbonOfOilIntoTheSilicon()
        {
            carbonOfOil = true;
            try
            {
                var dust = FreeWayOnTheOil(split, share) is { } oil
                    ? ChestAt(CarbonDustOfOil(oil, smelter.Position))
                    : DustOfTheBricks(smelter.Position)
                        ?? WoodsLine(
                            ("furnace.lvl1", nameof(ResourceType.CarbonBrick)),
                            ("mill.lvl1", nameof(ResourceType.CarbonDust))
                        );
                FeedOverOrUnder(dust, smelter);
            }
            catch (DriverException none)
            {
                Player.Deselect();
                Note($"no more carbon for the silicon plates' foundry: {none.Message}");
            }
            PlugInTheUnplugged();
            EnoughPower();
        }
        try
        {
            WaitFor(30.Minutes(), (ResourceType.Microcircuit, 30));
        }
        catch (DriverException slow)
        {
            Note($"few microcircuits: {Working(smelter)}; {Woods()}; {slow.Message}; {Microcircuits()}");
            CarbonOfOilIntoTheSilicon();
            try
            {
                WaitFor(60.Minutes(), (ResourceType.Microcircuit, 30));
            }
            catch (DriverException failure)
            {
                throw new DriverException($"{failure.Message}; {Microcircuits()}");
            }
        }
        // The printer, that makes the polymer bricks of plastic, fibreglass and crystal: between the chest at the end
        // of the fibreglass's line, which gives out what it holds, and the chest of the first crystal sawmill, whose
        // field by the base is cut bare by now; its plastic from the plastic's splitter's way out that still stands
        // free. A splitter at the fibreglass chest's way out shares its fibreglass with the signal circuits after.
        // The crystal fields by the base are cut bare by now, and the resonators' sawmill taken down with them: the
        // crystals' chest feeds the resonators' assembler too, which the printer's repairs and the signal circuits
        // take, by a splitter at its way out that the printer shares. The belt to the assembler runs long and would
        // carry the whole chest away before the printer's came: where the chests hold resonators enough for the
        // printer and the first signal circuits, it is laid once the printer's crystals have their way.
        EntityBase crystals = crystalsChest;
        var resonatorsFed = !Game.All<EntitySawmill>()
            .TrueForAll(sawmill => (sawmill.Position - resonators.Position).Length > 10);
        void CrystalsIntoTheResonators()
        {
            try
            {
                FeedOverOrUnder(crystals, resonators);
                PlugInTheUnplugged();
                Note($"the crystals' chest feeds the resonators' assembler: {Working(resonators)}");
            }
            catch (DriverException hemmed)
            {
                Player.Deselect();
                Note($"no crystals from the chest into the resonators' assembler: {hemmed.Message}");
            }
            resonatorsFed = true;
        }
        if (!resonatorsFed)
        {
            try
            {
                crystals = SplitterAfter(crystalsChest);
                if (InTheChests(ResourceType.OpticalResonator) < 15 + 10)
                    CrystalsIntoTheResonators();
            }
            catch (DriverException hemmed)
            {
                Player.Deselect();
                resonatorsFed = true;
                Note($"no splitter at the crystals' chest: {hemmed.Message}");
            }
        }
        // The resonators' one assembler works slowly while the base runs short of power: the player waits it out.
        WaitFor(
            60.Minutes(),
            (ResourceType.WolframPlate, 25),
            (ResourceType.Microcircuit, 30),
            (ResourceType.OpticalResonator, 15),
            (ResourceType.Concrete, 50)
        );
        Note(Crystals());
        var fibres = SplitterAfter(ChestAt(fibreglass));
        var printer = FedPlant(
            "printer",
            nameof(ResourceType.PolymerBrick),
            (Game.Get(fibres).Position + crystalsChest.Position) / 2,
            (fibres, "fibreglass"),
            (crystals, "crystals"),
            (shared, "plastic")
        );
        if (!resonatorsFed)
            CrystalsIntoTheResonators();
        // The printer stands far from the ship's guns, and is costly to mend: guns of its own.
        GunsRound(printer.Position, "the printer");
        // The printer waits on plastic that a long line brings, and its power on the burners that the raids wreck. A raid
        // may wreck it before its first bricks, and its repair waits on microcircuits that the short power makes slowly:
        // the player gives it an hour. From here the player looks at the power window while it waits, and keeps a burner
        // at work on the core's network, as a hit generator leaves the core without power for longer than it lasts;
        // and puts solar panels by the core, which keep it powered while a raid's hit on the generator waits for repair.
        _watchPower = true;
        KeepTheRoundsInHand();
        SunForTheCore();
        try
        {
            WaitFor(60.Minutes(), (ResourceType.PolymerBrick, 10));
        }
        catch (DriverException failure)
        {
            throw new DriverException(
                $"The printer makes no polymer bricks: it is {Game.Get(printer)}, {(WarUtils.IsDangerZone(Game.World, printer.Position) ? "within" : "out of")} the creatures' reach; {Microcircuits()}; {failure.Message}"
            );
        }

        // Signal circuits: microcircuits, optical resonators and fibreglass into an assembler by the resonators' chest,
        // with belts from it, from the fibreglass's splitter and from the microcircuits' chest. The assembler takes
        // girders, which the repairs have used up by now, and the repairs that come first take some again: enough for
        // both, from a line by woods that still stand.
        GirdersByStandingWoods(enough: 20);
        // And steel parts, which the repairs of each night take too, while the first steel line's woods are felled.
        SteelPartsByStandingWoods(enough: 60);
        // It takes circuit boards too, which the chests may have none of: the boards' lines feed the plants, and the
        // repairs take what came back.
        BoardsIntoAChest(enough: 25);
        // The repairs of each night take the steel parts as they come, as the raids wreck the assemblers: the player
        // gives them an hour.
        WaitFor(
            60.Minutes(),
            (ResourceType.SteelGirder, 20),
            (ResourceType.SteelDetails, 25),
            (ResourceType.Electronic, 25)
        );
        var optics = ChestAt(resonators);
        // The microcircuits' chest stands far across the base: the way round it over the ground runs some hundreds of
        // cells along the edge of the map, where the night raids come in and break it, so the belt from it goes
        // under what stands in its way.
        _underFirst = true;
        EntityBase signals;
        try
        {
            signals = FedPlant(
                "assembler.lvl1",
                nameof(ResourceType.SignalCircuits),
                (optics.Position + Game.Get(fibres).Position) / 2,
                (optics, "optical resonators"),
                (fibres, "fibreglass"),
                (ChestAt(micro), "microcircuits")
            );
        }
        finally
        {
            _underFirst = false;
        }
        GunsRound(signals.Position, "the signal circuits' assembler");
        // The woods by the microcircuits' line are felled by now, and its furnace's carbon with them: where the first
        // microcircuits went to the printer, the signal circuits wait on more. The silicon plates' carbon is of oil
        // too, as the plastic's is, unless it is already. While the microcircuits' chest holds plenty, the player
        // leaves the oil's last way out for later.
        if (carbonOfOil)
            Note("the silicon's carbon is of oil already");
        else if (InTheChests(ResourceType.Microcircuit) < 100)
            CarbonOfOilIntoTheSilicon();
        else
            Note(
                $"the chests hold {InTheChests(ResourceType.Microcircuit)} microcircuits: no carbon of oil for the silicon yet"
            );
        try
        {
            WaitFor(40.Minutes(), (ResourceType.SignalCircuits, 10));
        }
        catch (DriverException failure)
        {
            throw new DriverException(
                $"The signal circuits' assembler makes none: it is {Game.Get(signals)}; {Microcircuits()}; {failure.Message}"
            );
        }

        // The spaceport's research takes its materials from the chests as they come: some hours of the lines at work,
        // which a player waits out.
        // From here the player watches the crystals too, which the printer's polymer bricks take hundreds of.
        _crystalsChest = crystalsChest;
        _signals = signals;
        ResearchAsItComes("spaceport", "Production", 240.Minutes(), () =>
            $"{Working(concrete)}; {Working(printer)}; {Working(signals)}; {Crystals()}"
        );
        throw new DriverException(
            $"Played through the spaceport's research; the spaceport, which takes {Price("spaceport")}, is not played yet. {Mines()}. The base holds {Stock()}."
        );
    }

    /// <summary>
    /// What a player does on seeing the night raids wreck more each night round the landing and the plants far out:
    /// guns on every side of what they guard, which the drones fill with rounds from the chests, and a line that makes
    /// the rounds into a chest where the chests run short of them.
    /// </summary>
    private void GunsRound(Vec2 guarded, string what)
    {
        if (InTheChests(ResourceType.IronAmmo) < 200)
        {
            try
            {
                var rounds = Line(
                    "deposit.iron",
                    ("furnace.lvl1", nameof(ResourceType.IronPlate)),
                    ("workshop.lvl1", nameof(ResourceType.IronAmmo))
                );
                Note($"a line of rounds {(rounds.Position - Start).Length:0} cells out: {Working(rounds)}");
            }
            catch (DriverException none)
            {
                Note($"no line of rounds: {none.Message}");
            }
        }
        // Repair all pressed while the line of rounds was laid may have left its refusal open over the map.
        ReadTheNotice();
        var guns = Enumerable
            .Range(0, 8)
            .Select(step => Math.PI * step / 4)
            .Select(angle => guarded + new Vec2((float)Math.Cos(angle), (float)Math.Sin(angle)) * 10)
            .Select(near =>
            {
                var gun = Player.Build("turret.gun.lvl1", FreePlace("turret.gun.lvl1", near));
                Player.Deselect();
                return gun;
            })
            .ToList();
        foreach (var gun in guns)
            BuiltOrRepaired(gun);
        PlayAMinute();
        Note(
            $"guns round {what}: {string.Join(", ", Game.All<EntityTurretGun>().Where(gun => (gun.Position - guarded).Length < 14).Select(gun => $"{gun.Sid} at {gun.Position} {gun.AmmoCount} rounds"))}; the base holds {Stock()}"
        );
    }

    /// <summary>
    /// What a player does on seeing each night's repairs take the stone bricks that the guns, drills and yards are built
    /// of: another line of bricks into a chest, so that the repairs do not wait on them.
    /// </summary>
    private void BricksForTheRepairs()
    {
        try
        {
            var bricks = Line("deposit.stone", ("furnace.lvl1", nameof(ResourceType.StoneBrick)));
            Note($"another line of bricks {(bricks.Position - Start).Length:0} cells out: {Working(bricks)}");
        }
        catch (DriverException none)
        {
            Player.Deselect();
            Note($"no other line of bricks: {none.Message}");
            BricksOfASharedOre();
        }
    }

    /// <summary>
    /// What a player does once no stone deposit has room for another drill: a splitter in the belt that leaves a drill
    /// on stone already, whose ore goes to dust for the concrete or the glass, and a furnace that bakes the share into
    /// bricks, into a chest. The drills nearest the landing first, as the guns stand there.
    /// </summary>
    private void BricksOfASharedOre()
    {
        var refused = new List<string>();
        foreach (
            var drill in Game.All<EntityExtractorBase>()
                .Where(drill => drill is { Sid: "drill.lvl1", Ready: true, IsDestroyed: false })
                .Where(drill => Made(drill) == nameof(ResourceType.StoneOre))
                .Where(drill => !_sharedOre.Contains(drill.EntityId))
                .OrderBy(drill => (drill.Position - Start).SqrLength)
                .Take(4)
        )
        {
            _sharedOre.Add(drill.EntityId);
            try
            {
                var ore = SplitterInTheBeltOf(drill);
                var furnace = FedPlant(
                    "furnace.lvl1",
                    nameof(ResourceType.StoneBrick),
                    ore.Position,
                    (ore, "stone ore")
                );
                PlugInTheUnplugged();
                Note(
                    $"a furnace of bricks {(furnace.Position - Start).Length:0} cells out, of the ore shared from the drill at {drill.Position}: {Working(furnace)}"
                );
                return;
            }
            catch (DriverException hemmed)
            {
                Player.Deselect();
                refused.Add(hemmed.Message);
            }
        }
        Note(
            $"no share of a stone drill's ore: {string.Join(" | ", refused.DefaultIfEmpty("no drill on stone stands that was not tried before"))}"
        );
    }

    /// <summary>The drills on stone whose belt a splitter was tried in, for the bricks.</summary>
    private readonly HashSet<int> _sharedOre = [];

    /// <summary>
    /// What a player does on seeing a raid wreck the ship's generator, whose loss leaves the core without power for
    /// longer than it lasts unless a burner is at work on its network: guns round the generator, as round the printer,
    /// and a ring of walls round it, as round the core.
    /// </summary>
    private void GuardTheShipsGenerator()
    {
        const string generator = "electricity.generator.ship";
        if (Game.All<EntityBase>().FirstOrDefault(entity => entity.Sid == generator) is not { } standing)
            return;
        Note(
            $"the ship's generator at {standing.Position}, {(standing.Position - Start).Length:0} cells from the landing"
        );
        GunsRound(standing.Position, "the ship's generator");
        WallsRound(generator);
    }

    /// <summary>
    /// What a player does on seeing the raids make for the ship's own buildings, whose loss closes the land round the
    /// base again and stops the work: a ring of walls round one, on the cells beside it that stand free, which holds the
    /// creatures under the guns' fire; while the chests keep bricks for the repairs. A ring further out, so many cells
    /// off, holds them longer before they reach the building.
    /// </summary>
    private void WallsRound(string sid, int away = 1)
    {
        if (
            Game.All<EntityBase>().FirstOrDefault(entity => entity.Sid == sid && !entity.IsDestroyed) is not { } guarded
        )
            return;
        var box = guarded.Form.BoundingBox;
        var (left, top, right, bottom) = (
            box.X - away,
            box.Y - away,
            box.X + box.Width + away - 1,
            box.Y + box.Height + away - 1
        );
        var ring = Enumerable
            .Range(left, right - left + 1)
            .SelectMany(x => new[] { new Vec2(x + 0.5f, top + 0.5f), new Vec2(x + 0.5f, bottom + 0.5f) })
            .Concat(
                Enumerable
                    .Range(top + 1, bottom - top - 1)
                    .SelectMany(y => new[] { new Vec2(left + 0.5f, y + 0.5f), new Vec2(right + 0.5f, y + 0.5f) })
            )
            .ToList();
        var finder = new FindIntersects(Game.World);
        var price = Session.ConfigEntities.GetRecipeEntity("wall.lvl1")?.Ingredients?.Sum(part => part.Count) ?? 4;
        var built = 0;
        foreach (var cell in ring)
        {
            if (InTheChests(ResourceType.StoneBrick) - (built + 1) * price < 100)
                break;
            if (!OnOpenGround(cell) || !BuildUtils.CanBuildBeltByColliderAtPosition(finder, cell))
                continue;
            try
            {
                Player.Build("wall.lvl1", cell);
                built++;
            }
            catch (DriverException refused)
            {
                Note($"no wall at {cell}: {refused.Message}");
            }
            Player.Deselect();
        }
        Note(
            $"walls round the {sid} at {guarded.Position}: {built} of {ring.Count} cells round it; the base holds {Stock()}"
        );
    }

    /// <summary>
    /// Waits for the drones to finish a site; where a raid wrecks it before it stands, the player presses Repair all at
    /// once, as on seeing the wreck, and waits on it again. A site that stood while the player tended the base, and was
    /// wrecked again before the player looked back, is waited on again as it is repaired. A yard put by it keeps clear
    /// of the ways from what is to feed it.
    /// </summary>
    private void BuiltOrRepaired(EntityBase site, params EntityBase[] feeders)
    {
        bool Wrecked() => Game.World.GetEntity(site.EntityId) is { IsDestroyed: true };
        bool Standing() => Game.World.GetEntity(site.EntityId) is { Ready: true };
        for (var repairs = 0; repairs < 3; repairs++)
        {
            try
            {
                Awaiting(() => Wrecked() || Standing(), 10.Minutes(), $"{site} built or wrecked");
            }
            catch (DriverException failure)
            {
                // Where the site lies beyond every yard's reach, a yard is built by it; where it waits for circuit
                // boards or steel parts that no chest holds, as the lines feed the plants and the repairs take the rest,
                // the player lays a line of them into a chest. Then the player waits on.
                if (repairs < 2 && YardBy(site, feeders))
                    continue;
                if (repairs < 2 && LaidWhatItWaitsFor(site))
                    continue;
                throw Lacking(site, failure);
            }
            if (Standing())
                return;
            if (!Wrecked())
            {
                Note(
                    $"the {site.Sid} at {site.Position} stood, and was wrecked again while the base was tended: {Game.World.GetEntity(site.EntityId)?.Status}"
                );
                continue;
            }
            Note($"the {site.Sid} at {site.Position} wrecked before it stood: Repair all pressed");
            RepairAll();
            ReadTheNotice();
        }
        Built(site);
    }

    /// <summary>
    /// What a player does on seeing a site wait for circuit boards or steel parts that no chest holds: a line of them
    /// into a chest. Whether one was laid for it.
    /// </summary>
    private bool LaidWhatItWaitsFor(EntityBase site)
    {
        var lines = new (ResourceType Type, string Name, Action Lay)[]
        {
            (ResourceType.Electronic, "circuit boards", () => BoardsIntoAChest(enough: int.MaxValue)),
            (ResourceType.SteelDetails, "steel parts", () => SteelPartsByStandingWoods(enough: int.MaxValue)),
        };
        foreach (var (type, name, lay) in lines)
        {
            if (!WaitsFor(site, type))
                continue;
            Note($"the {site.Sid} at {site.Position} waits for {name} that no chest holds");
            lay();
            return true;
        }
        return false;
    }

    /// <summary>
    /// What a player does on seeing a site far out wait with its drones parked at home: a yard by it, where no yard's
    /// drones reach it, and its drones ordered once it stands. Whether one was built. It keeps clear of the ways out
    /// of the splitters and chests round it and of the straight way from the site to each building that is to feed
    /// it, where the belts to the site are yet to be laid.
    /// </summary>
    private bool YardBy(EntityBase site, EntityBase[] feeders)
    {
        var at = (Game.World.GetEntity(site.EntityId) ?? site).Position;
        if (
            _moreYards >= 8
            || Game.All<EntityBuildingYard>()
                .Any(yard =>
                    yard is { Radius: > 0, Ready: true, IsDestroyed: false }
                    && (yard.Position - at).Length < yard.Radius - 4
                )
        )
            return false;
        try
        {
            var from = feeders.Select(feeder => Game.Get(feeder).Position).ToList();
            var ways = Game.All<EntityBase>().Where(building => building is EntitySplitter or EntityChest).ToList();
            Vec2? Free(Vec2 near)
            {
                try
                {
                    return FreePlace("building.yard.lvl1", near);
                }
                catch (DriverException)
                {
                    return null;
                }
            }
            bool Clear(Vec2 place) =>
                IsPlaceToBuild(place)
                && OnOpenGround(place)
                && (place - at).Length >= 6
                && ways.TrueForAll(way => (way.Position - place).Length >= 6)
                && from.TrueForAll(feeder => Apart(place, at, feeder) >= 5);
            var home = (Start - at).Normalized;
            var place = (
                from turn in new[] { 0, 45, -45, 90, -90, 135, -135, 180 }
                let angle = turn * MathF.PI / 180
                let toward = new Vec2(
                    home.X * MathF.Cos(angle) - home.Y * MathF.Sin(angle),
                    home.X * MathF.Sin(angle) + home.Y * MathF.Cos(angle)
                )
                select Free(at + toward * 8)
            ).FirstOrDefault(free => free is { } near && Clear(near));
            if (place is not { } chosen)
                return false;
            var yard = Built(PlaceAYard(chosen));
            OrderDrones(yard);
            Note($"a yard at {chosen} by the {site.Sid} at {at}, which no yard's drones reached: {Working(yard)}");
            return true;
        }
        catch (DriverException none)
        {
            Player.Deselect();
            Note($"no yard by the {site.Sid} at {at}: {none.Message}");
            return false;
        }
    }

    /// <summary>A yard ordered built at a place, after the notice that may stand over the map is read.</summary>
    private EntityBase PlaceAYard(Vec2 at)
    {
        ReadTheNotice();
        var yard = Player.Build("building.yard.lvl1", at);
        Player.Deselect();
        _moreYards++;
        return yard;
    }

    /// <summary>How far a point lies from the straight way between two others.</summary>
    private static float Apart(Vec2 point, Vec2 from, Vec2 to)
    {
        var way = to - from;
        var along = way.SqrLength == 0 ? 0 : Math.Clamp(Vec2.Dot(point - from, way) / way.SqrLength, 0, 1);
        return (point - (from + way * along)).Length;
    }

    /// <summary>Whether a site still wants something of a kind that no chest holds.</summary>
    private bool WaitsFor(EntityBase site, ResourceType type) =>
        InTheChests(type) == 0
        && Game.World.GetEntity(site.EntityId) is EntityConstructingBase { StorageConstructing: { } wants }
        && wants.Any(need => need.Type == type && !need.IsFull);

    /// <summary>
    /// The plants that stand wrecked or wait for their repairs, with the creature in whose reach each lies, which keeps
    /// the drones away; and what the builder drones and their yards are doing.
    /// </summary>
    private string Unmended()
    {
        var creatures = Game.All<EntityBase>()
            .Where(entity =>
                entity is (EntityEnemyBotBase or EntityEnemyHouse or EntityEnemySpitter) and IEntityFearArea
                && !entity.IsDestroyed
            )
            .ToList();
        string Near(EntityBase plant) =>
            creatures.Find(creature =>
                (creature.Position - plant.Position).Length < ((IEntityFearArea)creature).FearRadius
            )
                is { } near
                ? $" in the reach of the {near.Sid} at {near.Position}"
                : "";
        var drones = Game.All<EntityDroneBuildingYard>();
        var unmended = Game.All<EntityInOutWithEngineBase>()
            .Where(plant => plant.IsDestroyed || !plant.Ready)
            .Select(plant =>
                $"{plant.Sid} at {plant.Position} {plant.Status}{Near(plant)} (drones' job {DroneUtils.GetDroneAction(plant)}{(WarUtils.IsDangerZone(Game.World, plant.Position) ? ", a danger zone" : "")}{(plant is EntityConstructingBase { StorageConstructing: { } wants } ? $", wants {string.Join(" ", wants.Where(need => !need.IsFull).Select(need => need.Type))}" : "")})"
            );
        return $"not mended: {string.Join(", ", unmended)}; {drones.Count} builder drones ({string.Join(", ", drones.CountBy(drone => drone.CurrentAction).Select(pair => $"{pair.Value} {pair.Key}"))}) of the yards {string.Join(" ", Game.All<EntityBuildingYard>())}";
    }

    /// <summary>
    /// A plant built where there is room near a point, with its recipe, a chest at its way out and its power, and a
    /// belt into it from each of the buildings given, over the ground or under what stands in the way.
    /// </summary>
    private EntityBase FedPlant(
        string sid,
        string recipe,
        Vec2 near,
        params (EntityBase From, string What)[] sources
    ) => FedPlant(sid, recipe, near, null, sources);

    /// <summary>
    /// The same, for a plant whose chest is to feed another building after: it stands where a belt from the chest can
    /// reach that building too.
    /// </summary>
    private EntityBase FedPlant(
        string sid,
        string recipe,
        Vec2 near,
        EntityBase? onward,
        params (EntityBase From, string What)[] sources
    )
    {
        // Repair all pressed while tending the base may have left its refusal open over the map: it is read, and a
        // fragment that it names in a wreck's place taken apart, before the plant is placed.
        ReadTheNotice();
        ClearFragments();
        // A raid may have wrecked what is to feed the plant: a wreck shows no way out to lay a belt from, so the
        // player has it repaired first.
        sources = [.. sources.Select(source => (Standing(source.From), source.What))];
        var feeders = sources.Select(source => source.From).ToArray();
        var plant = WhereTheBeltsReach(sid, near, feeders, onward)
            ?? WithAWayOut(sid, facing => FreePlace(sid, near, facing), sources.Length)
            ?? FacingTheSources(sid, near, feeders);
        // A raid may wreck the site before it stands, which then waits for Repair all.
        BuiltOrRepaired(plant, feeders);
        plant = Game.Get(plant);
        SetRecipe(plant, recipe);
        var by = BesideCell(plant);
        ChestAfter(plant);
        Power(plant, by);
        // The short belts from what stands by the plant first, then the one that comes from furthest: the belts that
        // come from nearer find their way round it after, where one laid first may run round the plant and fence it in.
        // Each leaves free the inputs nearest those still to come.
        var beside = sources.Where(source => (source.From.Position - plant.Position).Length < 10);
        var far = sources.Except(beside).OrderByDescending(source => (source.From.Position - plant.Position).SqrLength);
        var order = beside.Concat(far).ToList();
        for (var i = 0; i < order.Count; i++)
        {
            var (from, what) = order[i];
            if (TakesStraightFrom(plant, from))
            {
                Note(
                    $"the {sid} stands against the way out of the {from.Sid} at {from.Position}, which passes its {what} straight in"
                );
                continue;
            }
            try
            {
                // A raid that came while the plant was built may have wrecked the feeder since: repaired first again.
                FeedLeavingInputs(
                    Standing(from),
                    plant,
                    order
                        .Skip(i + 1)
                        .Where(next => !TakesStraightFrom(plant, next.From))
                        .Select(next => next.From.Position)
                );
            }
            catch (DriverException hemmed)
            {
                throw new DriverException(
                    $"Played to the {sid} for {recipe}, which stands {(plant.Position - Start).Length:0} cells out, for the spaceport's research that wants {Costs("spaceport")}; but the {what} do not reach it: {hemmed.Message} {Mines()}. The base holds {Stock()}."
                );
            }
        }
        // It stands and is fed before the player looks at the power, which may take long where the woods run short.
        Note(
            $"the {sid} for {recipe} stands {(plant.Position - Start).Length:0} cells out; {Working(plant)}; {Grid()}"
        );
        PlugInTheUnplugged();
        EnoughPower();
        return plant;
    }

    private const string CarbonOfOil = $"{nameof(ResourceType.CarbonBrick)}({nameof(ResourceType.Oil)})";

    /// <summary>
    /// Carbon dust of oil on open ground, on the way from a splitter on the oil toward where the dust goes: a chemical
    /// plant that bakes carbon bricks of the oil into a chest, and a mill that grinds them into another.
    /// </summary>
    private EntityBase CarbonDustOfOil(EntityBase oil, Vec2 toward)
    {
        var bricks = FedPlant("chem.plant.lvl1", CarbonOfOil, (Game.Get(oil).Position + toward * 3) / 4, (oil, "oil"));
        return FedPlant(
            "mill.lvl1",
            nameof(ResourceType.CarbonDust),
            (bricks.Position + toward) / 2,
            (ChestAt(bricks), "carbon bricks")
        );
    }

    /// <summary>
    /// Carbon dust of the bricks in the chest nearest the landing that the oil fills: a mill on the way toward where
    /// the dust goes, fed by a splitter in the belt past the chest, or where that has no room, in a belt that leaves a
    /// splitter already sharing them, into a chest of its own. None where no chest is filled with them or no belt of
    /// them has room for a splitter.
    /// </summary>
    private EntityChest? DustOfTheBricks(Vec2 toward)
    {
        // One mill grinds the bricks slower than the oil bakes them: any chest that holds them will do, full or not.
        if (!BricksInAChest(spare: 1).Any())
            return null;
        try
        {
            EntityBase bricks;
            try
            {
                bricks = CarbonBricks(heldBack: true, spare: 1);
            }
            catch (DriverException hemmed) when (FreeWayOnTheBricks(toward) is { } free)
            {
                Player.Deselect();
                Note(
                    $"{hemmed.Message} The splitter at {free.Position} shows a way out still free: the bricks from there"
                );
                bricks = free;
            }
            var mill = FedPlant(
                "mill.lvl1",
                nameof(ResourceType.CarbonDust),
                (Game.Get(bricks).Position * 3 + toward) / 4,
                (bricks, "carbon bricks")
            );
            return ChestAt(mill);
        }
        catch (DriverException none)
        {
            Player.Deselect();
            Note($"no carbon dust of the bricks by the base: {none.Message}");
            return null;
        }
    }

    /// <summary>
    /// A splitter already in a belt of carbon bricks that shows a way out still free, the nearest a point first, as a
    /// player sees its arrow and the bricks going by.
    /// </summary>
    private EntitySplitter? FreeWayOnTheBricks(Vec2 near) =>
        Game.All<EntitySplitter>()
            .Where(splitter => splitter is { Ready: true, IsDestroyed: false })
            .Where(splitter =>
                (splitter.Children ?? []).Exists(port =>
                    port.Storage.GetArray(out _).Any(item => item.Type == ResourceType.CarbonBrick)
                )
            )
            .OrderBy(splitter => (splitter.Position - near).SqrLength)
            .FirstOrDefault(HasAWayOut);

    /// <summary>
    /// A splitter put in a belt that leaves a splitter already in a belt of carbon bricks, where the belts by the
    /// chests of them have no room for one and no way out is free: a chest that the oil fills to the top holds back
    /// what its belts do not carry off, and a second splitter further on shares them too. The splitters nearest a
    /// point are tried first, each of their ways out in turn; none where no belt has room.
    /// </summary>
    private EntitySplitter? SplitterOnFromTheBricks(Vec2 near)
    {
        var splitters = Game.All<EntitySplitter>()
            .Where(splitter => splitter is { Ready: true, IsDestroyed: false })
            .Where(splitter =>
                (splitter.Children ?? []).Exists(port =>
                    port.Storage.GetArray(out _).Any(item => item.Type == ResourceType.CarbonBrick)
                )
            )
            .OrderBy(splitter => (splitter.Position - near).SqrLength)
            .ToList();
        foreach (var splitter in splitters)
        {
            foreach (
                var port in (splitter.Children ?? []).Where(port =>
                    port.BeltSlaveType == EntityBeltSlaveType.Output && port.ForwardBelt?.Entity is not null
                )
            )
            {
                try
                {
                    return SplitterInTheBeltOf(splitter, port.ForwardBelt!.Entity);
                }
                catch (DriverException hemmed)
                {
                    Player.Deselect();
                    Note($"no splitter on from the one at {splitter.Position}: {hemmed.Message}");
                }
            }
        }
        return null;
    }

    /// <summary>Whether a plant built against a building's way out takes what it gives straight in there.</summary>
    private bool TakesStraightFrom(EntityBase plant, EntityBase from) =>
        (((EntityInOutBase)Game.Get(from)).Children ?? []).Exists(port =>
            port.ForwardBelt?.Entity is EntityBeltSlave { Parent: EntityBase parent }
            && parent.EntityId == plant.EntityId
        );

    /// <summary>
    /// A line of circuit boards from the copper deposit nearest a plant, into it, with a line of iron plates into the
    /// boards' workshop: the boards' belt first, so that the iron's belt after keeps clear of their way out.
    /// </summary>
    private void BoardsInto(EntityBase plant)
    {
        var boards = Line(
            "deposit.copper",
            "drill.lvl1",
            false,
            plant.Position,
            ("furnace.lvl1", nameof(ResourceType.CopperPlate)),
            ("workshop.lvl1", nameof(ResourceType.CopperCable)),
            ("workshop.lvl1", nameof(ResourceType.Electronic))
        );
        FeedOverOrUnder(boards, plant);
        PlatesInto(boards);
    }

    private EntityBase? _sharedBoards;

    /// <summary>
    /// Circuit boards into a plant: a new line where a copper deposit has room for one, and otherwise a belt from the
    /// chest at the end of the first boards' line, which gives out what it holds. Where a plant before took the chest's
    /// way out, or more plants are to take boards after, a splitter stands there, which shares the boards between them.
    /// </summary>
    private void BoardsOrSharedInto(EntityBase plant, EntityBase boards, bool more)
    {
        try
        {
            BoardsInto(plant);
            return;
        }
        catch (DriverException none)
        {
            Note($"no new line of circuit boards: {none.Message}");
        }
        if (more)
            _sharedBoards ??= SplitterAfter(ChestAt(boards));
        FeedOverOrUnder(_sharedBoards ?? ChestAt(boards), plant);
    }

    /// <summary>
    /// What a player does on finding fewer circuit boards in the chests than the next building takes: a line of them
    /// into a chest, with a line of iron plates into its boards' workshop.
    /// </summary>
    private void BoardsIntoAChest(int enough)
    {
        if (InTheChests(ResourceType.Electronic) >= enough)
            return;
        try
        {
            var boards = BoardsLine();
            PlugInTheUnplugged();
            Note(
                $"a line of circuit boards into a chest {(boards.Position - Start).Length:0} cells out: {Working(boards)}"
            );
        }
        catch (DriverException none)
        {
            Note($"no line of circuit boards into a chest: {none.Message}");
        }
    }

    /// <summary>
    /// A line of circuit boards into a chest: copper plates, cables and then boards, with a line of iron plates into the
    /// boards' workshop. The boards' workshop.
    /// </summary>
    private EntityBase BoardsLine()
    {
        var boards = Line(
            "deposit.copper",
            ("furnace.lvl1", nameof(ResourceType.CopperPlate)),
            ("workshop.lvl1", nameof(ResourceType.CopperCable)),
            ("workshop.lvl1", nameof(ResourceType.Electronic))
        );
        PlatesInto(boards);
        return boards;
    }

    /// <summary>A line of iron plates from the iron deposit nearest a plant, into it.</summary>
    private void PlatesInto(EntityBase plant) =>
        FeedOverOrUnder(
            Line("deposit.iron", "drill.lvl1", false, plant.Position, ("furnace.lvl1", nameof(ResourceType.IronPlate))),
            plant
        );

    /// <summary>
    /// What a player does on finding fewer girders than the next plant and the repairs take while the girders' sawmills
    /// stand by felled woods: another line of girders by woods that still stand, fed with iron plates.
    /// </summary>
    private void GirdersByStandingWoods(int enough = 10) =>
        SteelByStandingWoods(ResourceType.SteelGirder, ("foundry.lvl1", nameof(ResourceType.SteelGirder)), enough);

    /// <summary>
    /// A line of steel by woods that still stand, where the chests hold less than enough of it and no chest of carbon
    /// bricks has a way out to spare for a line by it: a furnace bakes carbon bricks of the planks, a foundry smelts
    /// them with iron plates into steel plates, and the last plant, where one is given, makes of them what is wanted,
    /// into a chest; with none, the plates themselves go into it.
    /// </summary>
    private void SteelByStandingWoods(
        ResourceType steel,
        (string Sid, string Recipe)? last,
        int enough,
        bool ofTheBricks = true
    )
    {
        if (InTheChests(steel) >= enough)
            return;
        // Once a chest fills with the carbon bricks of oil, the player smelts the steel by it rather than by woods far
        // out, whose furnaces bake a few bricks an hour.
        if (ofTheBricks && BricksInAChest().Any())
        {
            try
            {
                SteelOfTheBricks(steel, last);
                return;
            }
            catch (DriverException none)
            {
                Player.Deselect();
                Note($"no {steel} of the carbon bricks by the base: {none.Message}");
            }
        }
        Note(
            "woods standing: "
                + string.Join(
                    ", ",
                    Game.All<EntityForest>()
                        .Where(forest => forest.Sid == Forest)
                        .Select(forest => (forest, trees: forest.GetWoodsPosition().Count))
                        .Where(wood => wood.trees > 0)
                        .OrderBy(wood => (wood.forest.Position - Start).SqrLength)
                        .Take(8)
                        .Select(wood =>
                            $"{wood.trees} trees ({wood.forest.GetStorageContent()[0].Count} wood) {(wood.forest.Position - Start).Length:0} cells out{(Session.Map.IsClosed(wood.forest.Position) ? " on unknown ground" : "")}"
                        )
                )
        );
        (string Sid, string Recipe)[] plants =
        [
            ("furnace.lvl1", nameof(ResourceType.CarbonBrick)),
            ("foundry.lvl1", nameof(ResourceType.SteelPlate)),
            .. last is { } after ? [after] : Array.Empty<(string, string)>(),
        ];
        var line = WoodsLine(plants);
        ChestAfter(line);
        var foundry = last is null ? line : FoundryBefore(line);
        PlatesInto(foundry);
        PlugInTheUnplugged();
        Note($"a line of {steel} by standing woods {(line.Position - Start).Length:0} cells out: {Working(foundry)}");
    }

    /// <summary>
    /// Carbon that lasts once the woods within reach are felled, for a foundry whose furnace stands by felled woods: a
    /// chemical plant by a splitter on the oil bakes carbon bricks of it into a chest, as the plastic's carbon is
    /// baked, and a belt takes them from the chest into the foundry; where another plant is to share them, as a mill
    /// that grinds them, a splitter at the chest's way out feeds both. The oil comes from the first of the splitters
    /// given that shows a way out still free; where none does, the foundry goes on without.
    /// </summary>
    private void CarbonOfOilInto(EntityBase foundry, EntityBase? sharing, params EntityBase[] splitters)
    {
        // The raids wreck the splitters by the oil now and then: the player has them repaired before looking for a
        // free way out on them.
        splitters = [.. splitters.Select(Standing)];
        if (FreeWayOnTheOil(splitters) is not { } oil)
        {
            Note(
                $"no carbon of oil for the foundry at {foundry.Position}: no way out free on the oil's splitters at {string.Join(" ", splitters.Select(splitter => splitter.Position))}"
            );
            return;
        }
        var bricks = FedPlant(
            "chem.plant.lvl1",
            CarbonOfOil,
            (Game.Get(oil).Position + foundry.Position) / 2,
            Standing(foundry),
            (oil, "oil")
        );
        // Where the chest's own way out is hemmed in, the chest is taken away and the belt laid from the plant.
        var chest = ChestAt(bricks);
        // A chest whose way out feeds a line already, as a burner's belt laid from it, is left to it: taken away, it
        // would leave that line at the plant's way out, and the foundry goes on without.
        if (!HasAWayOut(chest) && FeedsALine(chest, bricks))
            Note(
                $"no carbon of oil for the foundry at {foundry.Position}: the chest at {chest.Position} feeds a line already"
            );
        else if (!HasAWayOut(chest))
        {
            TakeTheChestAway(bricks);
            FeedOverOrUnder(bricks, Standing(foundry));
        }
        else if (sharing is null)
            FeedOverOrUnder(chest, Standing(foundry));
        else
            ShareTheCarbon(chest, foundry, sharing);
        PlugInTheUnplugged();
        Note($"the carbon of oil goes into the foundry at {foundry.Position}: {Working(foundry)}");
    }

    /// <summary>
    /// A splitter at the way out of the chest of carbon bricks, with a belt from it into the foundry and another into
    /// the plant that shares them; where the chest's way out has no room for a splitter, the foundry's belt only.
    /// </summary>
    private void ShareTheCarbon(EntityBase chest, EntityBase foundry, EntityBase sharing)
    {
        EntityBase from = chest;
        try
        {
            from = SplitterAfter(chest);
        }
        catch (DriverException hemmed)
        {
            Note($"no splitter at the carbon's chest: {hemmed.Message}");
        }
        FeedOverOrUnder(from, Standing(foundry));
        if (from == chest)
            return;
        try
        {
            // A plant whose one input its line's belt takes has that line taken apart first.
            if (Player.Inputs(Standing(sharing)).Count == 0)
                TakeApartWhatFeeds(sharing);
            FeedOverOrUnder(from, Standing(sharing));
            Note($"the carbon of oil goes into the {sharing.Sid} at {sharing.Position} too: {Working(sharing)}");
        }
        catch (DriverException hemmed)
        {
            Note($"no belt of the carbon of oil into the {sharing.Sid} at {sharing.Position}: {hemmed.Message}");
        }
    }

    /// <summary>The first of the oil's splitters that shows a way out still free, as a player sees its arrow.</summary>
    private EntityBase? FreeWayOnTheOil(params EntityBase[] splitters) =>
        splitters.FirstOrDefault(splitter => HasAWayOut(Game.Get(splitter)));

    private static readonly ResourceType[] Carbon =
    [
        ResourceType.Wood,
        ResourceType.CarbonBrick,
        ResourceType.CarbonDust,
        ResourceType.SteelPlate,
        ResourceType.SteelGirder,
        ResourceType.WolframPlate,
    ];

    private readonly Dictionary<ResourceType, ulong> _madeBefore = [];

    private double _accounted;

    /// <summary>
    /// The carbon's account, each game hour, as the statistics window shows it: how much of each thing made of carbon,
    /// from planks to girders and wolfram plates, was made in the hour past, and how much the chests hold.
    /// </summary>
    private void CarbonAccount()
    {
        if (Minutes - _accounted < 60)
            return;
        _accounted = Minutes;
        var made = Carbon.Select(type =>
        {
            var now = Session.GameStatistics.HowMuchCreatedResource(type);
            var before = _madeBefore.GetValueOrDefault(type);
            _madeBefore[type] = now;
            return $"{type} {now - before} made, {InTheChests(type)} in the chests";
        });
        Note($"the carbon in the hour past: {string.Join("; ", made)}");
    }

    /// <summary>
    /// Scouts for a kind of mine under ground as a player does who does not know where one lies: radars go up in rings
    /// round the landing, six to a ring and each ring further out within the map the ring before opened, and the player
    /// waits while a radar's window shows it still discovering, until a mine of the kind shows on the map.
    /// </summary>
    private EntityMineUnderground Scout(string sid)
    {
        EntityMineUnderground? Found() =>
            Game.All<EntityMineUnderground>()
                .Where(mine => mine.Sid == sid && !mine.IsHidden)
                .MinBy(mine => (mine.Position - Start).SqrLength);
        var radars = new List<EntityBase>();
        const float step = 35;
        for (var ring = 1; ring <= 4; ring++)
        {
            for (var k = 0; k < 6 && Found() is null; k++)
            {
                // Each ring turned by half a step from the one before, to look between its radars.
                var angle = MathF.PI / 3 * (k + (ring % 2 == 0 ? 0.5f : 0));
                var toward = Start + new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * (step * ring);
                WaitFor(
                    20.Minutes(),
                    (ResourceType.IronDetails, 15),
                    (ResourceType.Electronic, 10),
                    (ResourceType.StoneBrick, 10)
                );
                Vec2 at;
                try
                {
                    at = FreePlace("radar", toward);
                }
                catch (DriverException failure)
                {
                    Note($"no radar near {toward}: {failure.Message}");
                    continue;
                }
                radars.Add(RadarAt(at));
            }
            // What the ring's radars show in their windows: a radar still discovering is waited for.
            for (var waited = 0; Found() is null && waited < 40; waited++)
            {
                if (!radars.Exists(radar => Game.Get(radar) is EntityRadar { DiscoverMine: not null }))
                    break;
                PlayAMinute(() => Found() is not null);
            }
            Note(
                $"{radars.Count} radars up to ring {ring}, {step * ring:0} cells out; {Mines()}; {string.Join(", ", radars.Select(Working).CountBy(work => work).Select(pair => $"{pair.Value} {pair.Key}"))}"
            );
            if (Found() is { } found)
                return found;
        }
        throw new DriverException($"No {sid} found by {radars.Count} radars in four rings round the base; {Mines()}");
    }

    /// <summary>
    /// A radar built at a place and powered, and waited for until it has opened the map round it. One wrecked or cut off
    /// from the network before it does is left after ten minutes.
    /// </summary>
    private EntityBase RadarAt(Vec2 at)
    {
        var lookout = Player.Build("radar", at);
        Player.Deselect();
        lookout = Built(lookout);
        Power(lookout);
        for (var waited = 0; !((EntityRadar)Game.Get(lookout)).IsMapOpened; waited++)
        {
            if (waited >= 10)
            {
                Note(
                    $"the map not opened round a radar {(lookout.Position - Start).Length:0} cells out in 10 min: {Working(lookout)}"
                );
                break;
            }
            PlayAMinute(() => ((EntityRadar)Game.Get(lookout)).IsMapOpened);
        }
        return lookout;
    }

    /// <summary>
    /// What a player does on reading in the power window that the base's network takes more than it makes, or on
    /// seeing plants short of power: burners fed with planks by sawmills, one after the other, until it makes enough.
    /// </summary>
    private void EnoughPower()
    {
        for (var burners = 0; burners < 4; burners++)
        {
            var (made, wanted) = Base();
            var starved = Game.All<EntityInOutWithEngineBase>()
                .Where(plant => plant.Engine.WorkStatus == WorkingStatus.ElectricityLow)
                .ToList();
            var low = starved.Count;
            var burning = BurnersOnTheCoresNetwork();
            // The power window lists each network apart: plants short of power on the base's own network, while it
            // makes what it is asked for, would say that it does not give what it tells.
            var onTheBase = BaseNetwork() is { } network
                ? starved.Count(plant =>
                    plant is EntityInOutWithElectricityEngineBase { ElectricSubSystem: { } on } && on.Id == network.Id
                )
                : 0;
            Note(
                $"the base's network makes {made:0} of {wanted:0} wanted; {low} plants short of power, {onTheBase} of them on it; {burning} burners at work beside the ship's generator"
            );
            if (low == 0 && made >= wanted * 1.2 && (burning > 0 || !_watchPower))
                return;
            // Once the woods round the base are felled, the burner goes by woods that still stand further out; where
            // none has room, the base plays on short of power, its plants working slower.
            try
            {
                BurnerBySawmill();
            }
            catch (DriverException none)
            {
                // Windmills make up what the network lacks, but stop with the wind: the core's network still wants a
                // burner at work beside the ship's generator, which the woods further out give.
                if (
                    HeatPlantOnTheCore()
                    || BurnerByTheBricks()
                    || ((burning > 0 || !_watchPower) && WindmillsForTheShort(made, wanted))
                )
                {
                    PlayAMinute();
                    continue;
                }
                // Once the printer stands, the woods with room for a sawmill lie far out, where its drones come slowly
                // and a raid wrecks it and its long line of poles the first night: the player keeps to the base.
                if (_watchPower)
                {
                    Note($"no burner by the woods round the base ({none.Message}), and none so far out so late");
                    return;
                }
                try
                {
                    WoodsLine(("electricity.burner", ""));
                    Note($"no burner by the woods round the base ({none.Message}): one by woods further out");
                }
                catch (DriverException far)
                {
                    Note($"no more burners: {none.Message} {far.Message}");
                    return;
                }
            }
            PlayAMinute();
        }
    }

    private readonly HashSet<int> _burningBricks = [];

    private bool _hillsTaken;

    /// <summary>
    /// What a player does once no woods with room for a sawmill and a burner stand by the base: windmills on the hills,
    /// which burn nothing, as many as make up what the network lacks with the wind at half its strength, up to four at
    /// a time. Only on hills within the guns' and the yards' reach round the landing: the night raids wreck a windmill
    /// far out and its long line of poles the first night, and the drones come to mend them from far. Whether any more
    /// stand; once the hills have room for none, the player looks no more.
    /// </summary>
    private bool WindmillsForTheShort(double made, double wanted)
    {
        if (_hillsTaken || HillsWithin(Reach).Count == 0)
        {
            if (!_hillsTaken)
                Note($"no hill within {Reach:0} cells of the landing for windmills: {Grid()}");
            _hillsTaken = true;
            return false;
        }
        var before = Game.All<EntityElectricityWind>().Count;
        var count = 0;
        // A research that the short power cannot finish in time ends the windmills, not the game: the woods further
        // out are still to be tried.
        try
        {
            if (!Session.Research.IsResearchDone("wind.power"))
                ResearchAsItComes("wind.power", "Production", 30.Minutes());
            count = Math.Clamp((int)Math.Ceiling((wanted * 1.2 - made) / (PowerOf("electricity.wind") / 2.0)), 1, 4);
            Windmills(count, within: Reach);
        }
        catch (DriverException none)
        {
            Player.Deselect();
            _hillsTaken = true;
            Note($"no more windmills: {none.Message}");
        }
        var built = Game.All<EntityElectricityWind>().Count - before;
        Note($"{built} windmills more of {count} for the network's {wanted - made:0} short: {Grid()}");
        return built > 0;
    }

    /// <summary>
    /// What a player does once the woods within the yards' reach are felled and the base stands short of power: a
    /// burner by a chest filled nearly to the top with carbon bricks, which burn as planks do, and a belt from the chest
    /// into it.
    /// </summary>
    private bool BurnerByTheBricks()
    {
        var chests = BricksInAChest().Where(chest => !_burningBricks.Contains(chest.EntityId)).ToList();
        foreach (var chest in chests)
        {
            _burningBricks.Add(chest.EntityId);
            try
            {
                var toward = chest.Position + (Start - chest.Position).Normalized * 6;
                // The chest's own way out where it is free, and else a splitter in the belt that leaves it.
                EntityBase bricks = HasAWayOut(chest) ? chest : SplitterInTheBeltFrom(chest);
                var burner = Built(Player.Build("electricity.burner", FreePlace("electricity.burner", toward)));
                Player.Deselect();
                FeedOverOrUnder(Standing(bricks), burner);
                Power(burner, burner.Position + new Vec2(0, burner.Form.BoundingBox.Height / 2 + 1));
                Game.Run(30.Seconds());
                Note(
                    $"a burner fed by the carbon bricks of the chest at {chest.Position}: {Working(burner)}; {Grid()}"
                );
                return true;
            }
            catch (DriverException failure)
            {
                Player.Deselect();
                Note($"no burner by the carbon bricks of the chest at {chest.Position}: {failure.Message}");
            }
        }
        return false;
    }

    /// <summary>
    /// The burners at work on the core's network, as the power window lists them: the ship's generator gives nothing
    /// once it is hit, and the core lasts only seconds without power, so a burner at work beside it is what keeps it.
    /// </summary>
    private int BurnersOnTheCoresNetwork() =>
        Game.All<EntityCoreAi>().FirstOrDefault()?.ElectricSubSystem is { } core
            ? Game.All<EntityElectricityHeat>()
                .Count(burner =>
                    burner.ElectricSubSystem?.Id == core.Id && burner.Engine.WorkStatus == WorkingStatus.Work
                )
            : 0;

    /// <summary>What the biggest network makes and takes.</summary>
    private (double Made, double Wanted) Base() =>
        BaseNetwork() is { } network ? (network.SumPowerSources, network.SumPowerConsumers) : default;

    /// <summary>The network of the poles that takes the most: the base's own.</summary>
    private ElectricSubSystem? BaseNetwork() =>
        Game.All<EntityElectricityLineBase>()
            .Where(pole => pole.Ready && !pole.IsDestroyed && pole.ElectricSubSystem is not null)
            .Select(pole => pole.ElectricSubSystem!)
            .DistinctBy(net => net.Id)
            .MaxBy(net => net.SumPowerConsumers);

    private readonly HashSet<int> _cleared = [];

    /// <summary>
    /// What a player does on reading that a wreck cannot be rebuilt while a meteorite fragment stands in its place: the
    /// fragment is picked on the map and taken apart by the drones, the wreck is repaired from the HUD, and what is said
    /// once it stands again is read.
    /// </summary>
    protected override void TendSawmills()
    {
        ClearFragments();
        TakeDownTheFelled();
        FillSawmills();
        FillYards();
        PlugInTheLongUnplugged();
        RepairTheLeft();
        PowerTheShort();
        AnswerTheStoppedWork();
        CarbonAccount();
        KeepTheRepairsInHand();
        FragmentsForTheCrystals();
        CrystalsFromFurtherOut();
        SignalsOffForTheResonators();
        GunsWhereTheRaidsCome();
        YardsWhereTheWrecksWait();
        SteelPartsOfTheWaitingPlates();
        KeepTheRoundsInHand();
    }

    private double _yardsLooked;

    private int _moreYards;

    /// <summary>The yard placed by the wrecks that wait, until it stands and is ordered its drones.</summary>
    private EntityBase? _placedYard;

    /// <summary>
    /// What a player does on seeing wrecks far out wait long for their repair, while the chests hold what they take:
    /// the yards by the landing send their drones only so far, and the ship's few drones have the whole base to mend.
    /// A yard, with its fill of drones, by the wrecks that lie furthest from the reach of every yard, once the lines
    /// that the landing's ground has room for stand and the ship's guns guard it.
    /// </summary>
    private void YardsWhereTheWrecksWait()
    {
        DronesOfThePlacedYard();
        if (!_guarding || _placedYard is not null || _moreYards >= 6 || Minutes - _yardsLooked < 10)
            return;
        _yardsLooked = Minutes;
        var yards = Game.All<EntityBuildingYard>().Where(yard => yard is { Radius: > 0, IsDestroyed: false }).ToList();
        var waiting = Game.All<EntityInOutWithEngineBase>()
            .Where(plant => plant.IsDestroyed || !plant.Ready)
            .Where(plant => yards.TrueForAll(yard => (yard.Position - plant.Position).Length > yard.Radius - 4))
            .Select(plant => plant.Position)
            .ToList();
        if (waiting.Count < 3)
            return;
        var most = waiting.MaxBy(at => waiting.Count(other => (other - at).Length < 16));
        var cluster = waiting.Where(other => (other - most).Length < 16).ToList();
        if (cluster.Count < 3)
            return;
        var middle = cluster.Aggregate(Vec2.Zero, (sum, at) => sum + at) / cluster.Count;
        try
        {
            var at = FreePlace("building.yard.lvl1", middle);
            if (!IsPlaceToBuild(at) || !OnOpenGround(at))
            {
                Note(
                    $"no yard by the {cluster.Count} wrecks round {middle}: the creatures' nest is near, or the land closed"
                );
                return;
            }
            _placedYard = PlaceAYard(at);
            Note(
                $"a yard placed at {at} by {cluster.Count} plants far from every yard's reach, waiting for their repair"
            );
        }
        catch (DriverException none)
        {
            Player.Deselect();
            Note($"no yard by the wrecks round {middle}: {none.Message}");
        }
    }

    /// <summary>
    /// The yard placed at a look before is ordered its drones once it stands: the player does not stand by it
    /// meanwhile, as the raids wreck what is left untended. One taken away is forgotten; a wrecked one waits for its
    /// repair.
    /// </summary>
    private void DronesOfThePlacedYard()
    {
        if (_placedYard is not { } placed)
            return;
        var now = Game.World.GetEntity(placed.EntityId);
        if (now is null)
            _placedYard = null;
        else if (now is { Ready: true, IsDestroyed: false })
        {
            _placedYard = null;
            OrderDrones(now);
            Note($"the yard at {now.Position} stands: {Working(now)}; the base holds {Stock()}");
        }
    }

    /// <summary>Whether the ship's guns stand, from which the player meets the raids with more where they come.</summary>
    private bool _guarding;

    /// <summary>The most creatures of the raid now on seen about at once, and where they stood, summed.</summary>
    private (int Count, Vec2 Sum) _raid;

    private int _moreGuns;

    /// <summary>
    /// What a player does on seeing a night's raid come at the base from one side, bigger than the guns round the ship
    /// can meet: once it has passed, more guns on that side, further out, that the drones build and fill with rounds.
    /// </summary>
    private void GunsWhereTheRaidsCome()
    {
        if (!_guarding)
            return;
        var wave = Game.All<EntityEnemyBotBase>()
            .Where(bot => bot.WaveId != 0 && bot.Ready && !bot.IsDestroyed)
            .ToList();
        if (wave.Count > 0)
        {
            if (wave.Count > _raid.Count)
                _raid = (wave.Count, wave.Aggregate(Vec2.Zero, (sum, bot) => sum + bot.Position));
            return;
        }
        var (count, sum) = _raid;
        _raid = default;
        var guns = Game.All<EntityTurretGun>().Count(gun => !gun.IsDestroyed && (gun.Position - Start).Length < 24);
        // The raids of the night come two dozen strong or more, and the player, seeing only the last of one in the
        // morning, meets each with more guns on its side until about a gun stands for each creature.
        if (count == 0 || guns >= 24 || _moreGuns >= 30)
            return;
        var from = (sum / count - Start).Normalized;
        var across = new Vec2(-from.Y, from.X);
        foreach (var aside in new[] { -6f, 0f, 6f })
        {
            try
            {
                Player.Build("turret.gun.lvl1", FreePlace("turret.gun.lvl1", Start + from * 16 + across * aside));
                _moreGuns++;
            }
            catch (DriverException none)
            {
                Note($"no gun toward the raids: {none.Message}");
            }
            Player.Deselect();
        }
        Note(
            $"a raid of {count} creatures came from toward {Start + from * 16}, where {guns} guns stood round the ship: {_moreGuns} more guns on their sides"
        );
    }

    /// <summary>Whether the player keeps an eye on the power while waiting, as it does once the printer stands.</summary>
    private bool _watchPower;

    private double _powered;

    private bool _powering;

    /// <summary>
    /// What a player does on seeing plants short of power, or no burner at work beside the ship's generator, some minutes
    /// after the last look at the power window: more power, as on building.
    /// </summary>
    private void PowerTheShort()
    {
        if (
            !_watchPower
            || _powering
            || Minutes - _powered < 10
            || (
                !Game.All<EntityInOutWithEngineBase>()
                    .Any(plant => plant.Engine.WorkStatus == WorkingStatus.ElectricityLow)
                && BurnersOnTheCoresNetwork() > 0
            )
        )
            return;
        _powered = Minutes;
        _powering = true;
        try
        {
            EnoughPower();
        }
        finally
        {
            _powering = false;
        }
    }

    private double _pressed;

    /// <summary>
    /// What a player does on seeing wrecks still on the map some minutes after the last repairs: Repair all pressed
    /// again, once what stood in a wreck's way has gone, and what it says read.
    /// </summary>
    private void RepairTheLeft()
    {
        if (
            Minutes - _pressed < 5
            || !Game.All<EntityBase>().Any(entity => entity.IsDestroyed && entity is not EntityEnemyBotBase)
        )
            return;
        _pressed = Minutes;
        RepairAll();
        ReadTheNotice();
    }

    /// <summary>
    /// What a player does on seeing a sawmill stand idle with no trees left in its reach: it is taken apart, and so is
    /// the burner it fed, cold beside it, and what they were built of goes back to the base for the next lines and the
    /// repairs.
    /// </summary>
    private void TakeDownTheFelled()
    {
        var idle = Game.All<EntitySawmill>()
            .Where(sawmill => sawmill is { Ready: true, IsDestroyed: false, Status: not EntityStatus.Dismantling })
            .Where(sawmill =>
                sawmill.Engine.WorkStatus == WorkingStatus.NeedResources && sawmill.GetNearestForest() is null
            )
            .Where(sawmill => OnOpenGround(sawmill.Position) && !SawmillsBeingLaidFrom.Contains(sawmill.EntityId))
            .ToList();
        // A sawmill that has only just stood, its drones not yet ordered, looks felled too: the player takes one down
        // only on seeing it idle again some minutes later.
        _idleSince
            .Keys.Where(id => !idle.Exists(sawmill => sawmill.EntityId == id))
            .ToList()
            .ForEach(id => _idleSince.Remove(id));
        foreach (var sawmill in idle)
            _idleSince.TryAdd(sawmill.EntityId, Minutes);
        var felled = idle.Where(sawmill => !TendsWhileBuilding || Minutes - _idleSince[sawmill.EntityId] >= 5).ToList();
        if (felled.Count == 0)
            return;
        var cold = Game.All<EntityElectricityHeat>()
            .Where(burner => burner is { Sid: "electricity.burner", Ready: true, IsDestroyed: false })
            .Where(burner => burner.Engine.WorkStatus == WorkingStatus.NeedResources)
            .Where(burner => felled.Exists(sawmill => (sawmill.Position - burner.Position).Length < 10))
            .ToList();
        var before = InTheChests(ResourceType.IronPlate);
        ReadTheNotice();
        foreach (var building in felled.Cast<EntityBase>().Concat(cold))
        {
            // A raid may wreck one while the others are given: its wreck offers no Dismantle, and waits for the repairs.
            if (
                Game.World.GetEntity(building.EntityId)?.GetActionButtons().HasFlag(SelectedEntityAction.Dismantle)
                == true
            )
                GiveToTheDrones(building);
        }
        // Where the drones have many wrecks to mend they come to these later: the player goes on meanwhile.
        try
        {
            Until(
                () =>
                    felled
                        .Cast<EntityBase>()
                        .Concat(cold)
                        .All(building => Game.World.GetEntity(building.EntityId) is null),
                5.Minutes(),
                "the felled sawmills taken apart"
            );
        }
        catch (DriverException late)
        {
            Note(
                $"the felled sawmills at {string.Join(", ", felled.Select(sawmill => sawmill.Position))} wait to be taken apart: {late.Message}"
            );
            return;
        }
        Note(
            $"{felled.Count} sawmills with no trees left ({string.Join(", ", felled.Select(sawmill => sawmill.Position))}) and {cold.Count} cold burners beside them taken apart: the base's iron plates {before} to {InTheChests(ResourceType.IronPlate)}"
        );
    }

    /// <summary>
    /// What a player does on finding the chests short of iron plates for the next line: the wreckage that holds some,
    /// out of the creatures' reach on land the map shows, given to the drones to take apart, the nearest the landing
    /// first, until what it holds makes up the shortfall.
    /// </summary>
    private void PlatesOfTheWreckage(int enough)
    {
        var before = InTheChests(ResourceType.IronPlate);
        if (before >= enough)
            return;
        static int Plates(EntityDebris wreck) =>
            (wreck.GetRecipeIngredients() ?? [])
                .Where(item => item.ResourceType == ResourceType.IronPlate)
                .Sum(item => item.Count);
        var wrecks = new List<EntityDebris>();
        var held = 0;
        foreach (
            var wreck in Game.All<EntityDebris>()
                .Where(wreck => !wreck.IsDismantling && !wreck.IsPlanned && Plates(wreck) > 0)
                .Where(wreck => OnOpenGround(wreck.Position) && !WarUtils.IsDangerZone(Game.World, wreck.Position))
                .OrderBy(wreck => (wreck.Position - Start).SqrLength)
        )
        {
            if (before + held >= enough)
                break;
            wrecks.Add(wreck);
            held += Plates(wreck);
        }
        var makers = Game.All<EntityFurnace>()
            .Where(furnace => furnace.Sid == "furnace.lvl1" && Made(furnace) == nameof(ResourceType.IronPlate))
            .Select(Working)
            .GroupBy(status => status)
            .Select(group => $"{group.Count()} {group.Key}");
        Note(
            $"{before} iron plates in the chests, and the furnaces that make them: {string.Join(", ", makers)}; {wrecks.Count} wrecks holding {held} more given to the drones"
        );
        if (wrecks.Count == 0)
            return;
        ReadTheNotice();
        foreach (var wreck in wrecks)
            GiveToTheDrones(wreck);
        try
        {
            Until(
                () => wrecks.TrueForAll(wreck => Game.World.GetEntity(wreck.EntityId) is null),
                10.Minutes(),
                "the wrecks holding iron plates taken apart"
            );
        }
        catch (DriverException late)
        {
            Note($"the wrecks holding iron plates wait to be taken apart: {late.Message}");
        }
        Note($"the wrecks taken apart: the base's iron plates {before} to {InTheChests(ResourceType.IronPlate)}");
    }

    /// <summary>Since when each sawmill has stood idle with no trees in its reach, in minutes of play.</summary>
    private readonly Dictionary<int, double> _idleSince = [];

    /// <summary>
    /// Whether the map shows a place open, where the camera goes to pick what stands there: the land that a radar cut
    /// off from power kept open closes again, and what stands on it waits until the radar has power.
    /// </summary>
    private bool OnOpenGround(Vec2 at) => Session.Map.IsOpened(at);

    private double _yardsFilled;

    /// <summary>
    /// The raids bring down builder drones at their work, and a yard makes no more of itself: the player looks at the
    /// yards by the landing some minutes after the last look and orders each its fill again, as at its building, so that
    /// the core, its walls and its power are mended at once, and the sites of the lines still to come are built at all.
    /// The yards far out are left as they are, as their drones would take what the repairs by the landing want.
    /// </summary>
    private void FillYards()
    {
        if (Minutes - _yardsFilled < 5)
            return;
        _yardsFilled = Minutes;
        foreach (
            var yard in Game.All<EntityBuildingYard>()
                .Where(yard =>
                    yard is { Ready: true, IsDestroyed: false, Status: EntityStatus.Normal }
                    && yard.GetActionButtons().HasFlag(SelectedEntityAction.BuildDrone)
                    && yard.HaveDroneCount < yard.MaxDrones
                    && (yard.Position - Start).Length < 30
                    && OnOpenGround(yard.Position)
                )
                .ToList()
        )
        {
            var had = yard.HaveDroneCount;
            try
            {
                OrderDrones(yard);
            }
            catch (DriverException failure)
            {
                // A raid wrecked it while its drones were ordered, or the chests ran short of what they take: it is
                // filled at a later look.
                Player.Deselect();
                Note($"the {yard.Sid} at {yard.Position} not filled with drones: {failure.Message}");
                continue;
            }
            Note($"ordered {yard.HaveDroneCount - had} builder drones of the {yard.Sid} at {yard.Position}");
        }
    }

    /// <summary>A sawmill loses its drones to raids: the player orders it its fill again.</summary>
    private void FillSawmills()
    {
        foreach (
            var sawmill in Game.All<EntitySawmill>()
                .Where(sawmill =>
                    sawmill is { Ready: true, IsDestroyed: false }
                    && sawmill.HaveDroneCount < sawmill.MaxDrones
                    && OnOpenGround(sawmill.Position)
                )
        )
        {
            var had = sawmill.HaveDroneCount;
            try
            {
                OrderDrones(sawmill);
            }
            catch (DriverException failure)
                when (Game.World.GetEntity(sawmill.EntityId) is null or { IsDestroyed: true })
            {
                // A raid wrecked it while its drones were ordered: it is repaired with the rest, and filled after.
                // Its panel changed under the click, which may have landed on clearing its woods for good.
                KeepTheWoods();
                Note(
                    $"the {sawmill.Sid} at {sawmill.Position} wrecked while its drones were ordered: {failure.Message}"
                );
                continue;
            }
            Note($"ordered {sawmill.HaveDroneCount - had} drones of the {sawmill.Sid} at {sawmill.Position}");
        }
    }

    /// <summary>
    /// The question whether a sawmill's trees are to be cut down to the roots, where it stands open, answered Cancel: the
    /// woods grow back for the sawmill to cut again, and its burner is fed from them for the rest of the mission.
    /// </summary>
    private void KeepTheWoods()
    {
        if (
            Share.Windows.GetWindow(WinType.WinQuestionExtra) is { IsOpened: true } question
            && question.Texts().Contains("RemoveWoods".Lang())
        )
        {
            Note("the question whether to clear the sawmill's trees for good answered Cancel: they are to grow back");
            Player.ClickButton("Cancel".Lang());
        }
    }

    /// <summary>Since when each plant has shown its unplugged sign, and when poles were last laid to it.</summary>
    private readonly Dictionary<int, (double Since, double Tried)> _unplugged = [];

    /// <summary>
    /// A plant that has shown its unplugged sign for three minutes, while the wrecks round it were repaired and its
    /// poles built, is given a line of poles from a lit one; again after ten minutes if it stays cut off.
    /// </summary>
    private void PlugInTheLongUnplugged()
    {
        var now = Game.All<EntityInOutWithEngineBase>()
            .Where(plant => plant.Ready && !plant.IsDestroyed)
            .Where(plant => plant.Engine.WorkStatus == WorkingStatus.ElectricityUnplug)
            .ToList();
        foreach (var id in _unplugged.Keys.Where(id => !now.Exists(plant => plant.EntityId == id)).ToList())
            _unplugged.Remove(id);
        var due = new List<EntityInOutWithEngineBase>();
        foreach (var plant in now)
        {
            if (!_unplugged.TryGetValue(plant.EntityId, out var seen))
                _unplugged[plant.EntityId] = seen = (Minutes, double.MinValue);
            if (Minutes - seen.Since >= 3 && Minutes - seen.Tried >= 10)
            {
                due.Add(plant);
                _unplugged[plant.EntityId] = (seen.Since, Minutes);
            }
        }
        if (due.Count > 0)
            PlugIn(due);
    }

    private void ClearFragments()
    {
        var wrecks = Game.All<EntityBase>()
            .Where(entity => entity.IsDestroyed && entity is not EntityEnemyBotBase)
            .ToList();
        var fragments = Game.All<EntityDebris>()
            .Where(debris =>
                debris.Sid == "debris.meteorite"
                && !debris.IsDismantling
                && !_cleared.Contains(debris.EntityId)
                && OnOpenGround(debris.Position)
                // The drones keep away from where the creatures reach, as the game's tip says: the player leaves
                // such a fragment until the creatures are gone.
                && !WarUtils.IsDangerZone(Game.World, debris.Position)
            )
            .Where(debris => wrecks.Exists(wreck => wreck.Form.BoundingBox.Overlaps(debris.Form.BoundingBox)))
            .ToList();
        foreach (var fragment in fragments)
        {
            ReadTheNotice();
            var wreck = wrecks.Find(wreck => wreck.Form.BoundingBox.Overlaps(fragment.Form.BoundingBox))!;
            GiveToTheDrones(fragment);
            _cleared.Add(fragment.EntityId);
            Note(
                $"the meteorite fragment at {fragment.Position} on the wrecked {wreck.Sid} at {wreck.Position} given to the drones to take apart"
            );
            try
            {
                Until(() => Game.World.GetEntity(fragment.EntityId) is null, 5.Minutes(), $"{fragment} taken apart");
            }
            catch (DriverException late)
            {
                // The drones may be busy far off, or creatures came near it meanwhile: the player goes on, and
                // Repair all is pressed again later.
                Note($"the meteorite fragment at {fragment.Position} not taken apart yet: {late.Message}");
                continue;
            }
            ReadTheNotice();
            RepairAll();
            // Where the creatures are about the drones keep away, and the player goes on after a while: Repair all
            // is pressed again later.
            try
            {
                Until(
                    () => Game.World.GetEntity(wreck.EntityId) is { IsDestroyed: false, Ready: true },
                    2.Minutes(),
                    $"{wreck} rebuilt"
                );
            }
            catch (DriverException late)
            {
                Note($"the {wreck.Sid} at {wreck.Position} not rebuilt: {late.Message}");
                continue;
            }
            Game.Run(3.Seconds());
            ReadTheNotice();
            Note($"the {wreck.Sid} at {wreck.Position} rebuilt: {Working(wreck)}");
        }
    }

    /// <summary>
    /// What a player does on seeing a plant's unplugged sign: a line of poles to it from the nearest pole that is lit,
    /// that is on a network with power, toward each of its corners in turn until a pole reaches it.
    /// </summary>
    private void PlugInTheUnplugged() =>
        PlugIn(
            Game.All<EntityInOutWithEngineBase>()
                .Where(plant => plant.Ready && !plant.IsDestroyed)
                .Where(plant => plant.Engine.WorkStatus == WorkingStatus.ElectricityUnplug)
                .ToList()
        );

    private void PlugIn(List<EntityInOutWithEngineBase> unplugged)
    {
        foreach (var plant in unplugged)
        {
            var nearest = Game.Nearest("electricity.pole", plant.Position);
            var lit = Game.All<EntityElectricityLineBase>()
                .Where(pole => pole.Sid.StartsWith("electricity.pole", StringComparison.Ordinal))
                .Where(pole => pole.Ready && !pole.IsDestroyed && !pole.ErrorLight)
                .MinBy(pole => (pole.Position - plant.Position).SqrLength);
            Note(
                $"{plant.Sid} at {plant.Position} unplugged: the nearest pole at {nearest.Position} {(nearest is EntityElectricityLineBase { ErrorLight: false } ? "lit" : "dark")} ({Working(nearest)}), the nearest lit one at {lit?.Position}"
            );
            if (lit is null)
                continue;
            var half = Math.Max(plant.Form.BoundingBox.Width, plant.Form.BoundingBox.Height) / 2;
            foreach (var way in new[] { Rotation.Up, Rotation.Right, Rotation.Down, Rotation.Left })
            {
                var cell = plant.Position + way.Next().GetDelta(half + 1) + way.GetDelta(half);
                try
                {
                    Player.LayPoles(lit, cell);
                    Player.Confirm();
                }
                catch (DriverException failure)
                {
                    Note($"no poles from the lit one to {cell}: {failure.Message}");
                }
                Player.Deselect();
                var poles = Game.All<EntityElectricityLineBase>()
                    .Where(pole => !pole.IsDestroyed && (pole.Position - plant.Position).Length < 14)
                    .ToList();
                Note(
                    $"poles laid toward {cell}; poles near: {string.Join(" ", poles.Select(pole => $"{pole.Position}{(pole.IsPlanned ? " planned" : "")}{(pole.Covers(plant) ? " covering" : "")}"))}"
                );
                if (poles.Exists(pole => pole.Covers(plant)))
                    break;
            }
        }
        if (unplugged.Count > 0)
            Game.Run(30.Seconds());
        foreach (var plant in unplugged)
            Note($"after the poles: {Working(plant)}");
    }

    /// <summary>
    /// The chest whose line begins before a building's way out, wherever its middle lies: a long chest's lies further
    /// off than another chest's may.
    /// </summary>
    private EntityChest ChestAt(EntityBase building)
    {
        var at = Standing(building);
        var outlets = ((EntityInOutBase)at).Children ?? [];
        return Game.All<EntityChest>()
            .Where(chest => !chest.IsDestroyed)
            .FirstOrDefault(chest =>
                (chest.Children ?? []).Exists(port =>
                    outlets.Exists(outlet => (outlet.Position - port.Position).Length < 1.1f)
                )
            )
            ?? throw new DriverException($"No chest at the way out of {at}.");
    }

    /// <summary>
    /// The chest at a building's way out taken apart by the drones, as a player does to lay a belt from there instead:
    /// what it holds goes back to the base.
    /// </summary>
    private void TakeTheChestAway(EntityBase building)
    {
        var at = Game.Get(building);
        var chest = ChestAt(at);

        ReadTheNotice();
        GiveToTheDrones(chest);
        var ports = (chest.Children ?? []).Select(port => port.EntityId).ToList();
        // Its ports go a moment after it, and the way out is free once they have.
        Until(
            () =>
                Game.World.GetEntity(chest.EntityId) is null
                && ports.TrueForAll(id => Game.World.GetEntity(id) is null),
            5.Minutes(),
            $"{chest} taken apart"
        );
        Note($"the chest at the way out of the {at.Sid} at {at.Position} taken apart");
        // The drones may still be carrying off what the chest held, or a belt's end lie there: the player waits a
        // little for the way out to show its arrow, and looks at what stands there if it does not.
        try
        {
            Until(
                () => ((EntityInOutBase)Game.Get(at)).CanGiveOut(new FindIntersects(Game.World)),
                2.Minutes(),
                $"the way out of {at} free"
            );
        }
        catch (DriverException)
        {
            var occupants = new List<EntityBase>();
            foreach (var port in ((EntityInOutBase)Game.Get(at)).Children ?? [])
            {
                var beyond = port.Position + (port.Position - at.Position).GetSide().GetDelta(1);
                new FindIntersects(Game.World).CollectIntersect(Vec2Int.Floor(beyond), occupants, append: true);
            }
            Note(
                $"the way out of the {at.Sid} stays shut: beyond its ports stand {string.Join(", ", occupants.Distinct().Select(entity => $"{entity.Sid} at {entity.Position} {entity.Status}"))}"
            );
        }
    }

    /// <summary>
    /// A splitter on the way out of a building, where its side ways are free: straight at the way out, or a few cells
    /// on with a belt to it, as the mine's ground round a pump leaves no room beside it; with room for so many free cells
    /// on each side.
    /// </summary>
    private EntityBase SplitterAfter(EntityBase building, int room = 1)
    {
        var output = OutputOf(Game.Get(building));
        var way = (output - building.Position).GetSide();
        var finder = new FindIntersects(Game.World);
        // A belt keeps out of chests, but a chest's own way out leads off it.
        var chests = Game.All<EntityChest>().Where(chest => chest.EntityId != building.EntityId).ToList();
        bool Free(Vec2 cell) =>
            BuildUtils.CanBuildBeltByColliderAtPosition(finder, cell)
            && !chests.Exists(chest => (chest.Position - cell).Length < 1.5f);
        for (var on = 0; on < 10; on++)
        {
            var at = output + way.GetDelta(on);
            Vec2[] sides =
            [
                .. Enumerable
                    .Range(1, room)
                    .SelectMany(off => new[] { at + way.Next().GetDelta(off), at - way.Next().GetDelta(off) }),
                at + way.GetDelta(1),
            ];
            if (
                !Enumerable.Range(0, on + 1).All(step => Free(output + way.GetDelta(step)))
                || !sides.All(cell => BuildUtils.CanBuildBeltByColliderAtPosition(finder, cell))
            )
                continue;
            var split = Player.Build("splitter", at, way);
            Player.Deselect();
            split = Built(split);
            if (on > 0)
                Feed(building, split);
            Note($"a splitter {on} cells on from the {building.Sid}'s way out");
            return split;
        }
        throw new DriverException($"No room for a splitter within ten cells of {building}'s way out at {output}.");
    }

    /// <summary>
    /// Whether a belt from far off goes under what stands in its way before a way round over the ground is sought.
    /// </summary>
    private bool _underFirst;

    /// <summary>
    /// A belt from a building into a plant over the ground where a way is free, and where none is, one that goes under
    /// the belts and the ground in its way.
    /// </summary>
    private void FeedOverOrUnder(EntityBase from, EntityBase plant, bool opened = false, bool mended = false)
    {
        if (_underFirst && (Game.Get(from).Position - Game.Get(plant).Position).Length > 40 && FeedUnder(from, plant))
            return;
        try
        {
            Feed(from, plant);
        }
        catch (DriverException over)
        {
            Note($"no belt over the ground: {over.Message}");
            // A drag stopped short of its end leaves the belts planned so far, which hold the way out that the belt
            // under the ground would start from: the player cancels them first.
            if (Player.Selection is [EntityBeltBase { IsPlanned: true }])
            {
                Note("the belts planned so far cancelled");
                CancelThePlan();
            }
            if (FeedUnder(from, plant))
                return;
            // A way out that leads into land still unexplored, as at the edge of the map a line was laid to, is opened
            // by a radar beside it, as the game says when a belt is planned there; and the belt laid again.
            var output = OutputOf(from);
            var beyond = output + (output - Game.Get(from).Position).GetSide().GetDelta(1);
            if (opened || Session.Map.IsOpened(beyond))
            {
                // A raid that came while the belt was laid may have wrecked what it runs from or into, whose wreck
                // holds the way: the player has them repaired and lays the belt again, once.
                if (!mended && (Game.Get(from).IsDestroyed || Game.Get(plant).IsDestroyed))
                {
                    Note($"the {from.Sid} at {from.Position} or the {plant.Sid} at {plant.Position} wrecked meanwhile");
                    FeedOverOrUnder(Standing(from), Standing(plant), opened, mended: true);
                    return;
                }
                throw new DriverException($"{over.Message} Nor under what stands in the way.");
            }
            Note($"the way out of the {from.Sid} at {from.Position} leads into unexplored land: a radar by it");
            RadarAt(FreePlace("radar", from.Position));
            FeedOverOrUnder(from, plant, opened: true, mended);
        }
    }

    /// <summary>
    /// What a player does once the woods round the base are felled and the burners by the sawmills go cold: a burner at
    /// the end of a belt from a splitter's free way out on the oil, which burns the oil as it burned the planks. Where
    /// no burner has room straight along a free way out, one stands on open ground toward the base, and the belt goes
    /// round or under what stands between.
    /// </summary>
    private void BurnerOnOil(params EntityBase[] splitters)
    {
        var refused = new List<string>();
        foreach (var splitter in splitters)
        {
            var poles = new List<(EntityBase, Vec2)>();
            try
            {
                var burner = Chain(Game.Get(splitter), poles, ("electricity.burner", ""));
                PowerAll(poles);
                BurnsOil(burner, splitter);
                return;
            }
            catch (DriverException failure)
            {
                Player.Deselect();
                refused.Add($"{splitter.Position}: {failure.Message}");
            }
        }
        foreach (var splitter in splitters)
        {
            try
            {
                var toward = Game.Get(splitter).Position + (Start - splitter.Position).Normalized * 8;
                var burner = Built(Player.Build("electricity.burner", FreePlace("electricity.burner", toward)));
                Player.Deselect();
                FeedOverOrUnder(splitter, burner);
                Power(burner, burner.Position + new Vec2(0, burner.Form.BoundingBox.Height / 2 + 1));
                BurnsOil(burner, splitter);
                return;
            }
            catch (DriverException failure)
            {
                Player.Deselect();
                refused.Add($"{splitter.Position} toward the base: {failure.Message}");
            }
        }
        throw new DriverException($"No burner on the oil: {string.Join(" | ", refused)}");
    }

    private void BurnsOil(EntityBase burner, EntityBase splitter)
    {
        Game.Run(30.Seconds());
        Note($"a burner on the oil of the splitter at {splitter.Position}: {Working(burner)}; {Grid()}");
    }

    /// <summary>A sawmill cutting crystal by the crystal field nearest the base, with the plants given after it.</summary>
    private EntityBase CrystalLine(params (string Sid, string Recipe)[] plants) =>
        StandingLine(nameof(ResourceType.Crystal), StandingTrees("forest.crystal"), plants);

    /// <summary>
    /// Where the trees of a kind of field still stand to be cut on open ground, as the map shows them: the stumps that
    /// sawmills left are no place for another.
    /// </summary>
    private IEnumerable<Vec2> StandingTrees(string sid) =>
        Game.All<EntityForest>()
            .Where(forest => forest.Sid == sid && !forest.IsRemoved)
            .SelectMany(forest =>
                forest
                    .GetWoodsPosition()
                    .Where(wood => forest.Config.GetStageParams(wood.Stage) is { ResourceCount: > 0 })
                    .Select(wood => forest.Position + wood.LocalPosition)
            )
            .Where(Session.Map.IsOpened);

    /// <summary>How many crystals still stand to be cut, and how far out the nearest lie.</summary>
    private string Crystals()
    {
        var trees = StandingTrees("forest.crystal").ToList();
        return $"{trees.Count} crystal trees standing on open ground{(trees.Count > 0 ? $", the nearest {trees.Min(tree => (tree - Start).Length):0} cells out" : "")}";
    }

    /// <summary>
    /// A sawmill by the standing trees of any wood nearest the base, as a player sees on the map where the woods still
    /// stand once those by the landing are felled, with the plants given after it: by trees still to be cut, not by the
    /// stumps at a wood's cut edge, where its drones would find nothing.
    /// </summary>
    private EntityBase WoodsLine(params (string Sid, string Recipe)[] plants) => WoodsLine(null, plants);

    /// <summary>The same, by trees well away from a building whose surroundings are kept for lines still to come.</summary>
    private EntityBase WoodsLine(Vec2? away, params (string Sid, string Recipe)[] plants) =>
        StandingLine(
            nameof(ResourceType.Wood),
            Game.All<EntityForest>()
                .Where(forest => forest.Sid == Forest && forest.GetStorageContent()[0].Count > 0)
                .Where(forest => !Session.Map.IsClosed(forest.Position))
                .Where(forest => Game.All<EntitySawmill>().TrueForAll(sawmill => sawmill.GetNearestForest() != forest))
                .SelectMany(forest =>
                    forest
                        .GetWoodsPosition()
                        .Where(wood => forest.Config.GetStageParams(wood.Stage) is { ResourceCount: > 0 })
                        .Select(wood => forest.Position + wood.LocalPosition)
                ),
            plants,
            away
        );

    /// <summary>How far from a building kept for lines to come a sawmill's line stays: room for three plants.</summary>
    private const float RoomKept = 20;

    /// <summary>
    /// Whether a line of plants from a sawmill, straight on from its way out at some seven cells a plant with its belt,
    /// passes no nearer a point than the room kept round it.
    /// </summary>
    private static bool KeepsOff(Vec2? away, (Vec2 At, Rotation Facing) site, int plants)
    {
        if (away is not { } kept)
            return true;
        for (var step = 0; step <= 7 * plants; step++)
        {
            if ((site.At + site.Facing.GetDelta(step) - kept).Length < RoomKept)
                return false;
        }
        return true;
    }

    /// <summary>A sawmill cutting what it is set to by the nearest of the cells given, and the plants after it.</summary>
    private EntityBase StandingLine(
        string recipe,
        IEnumerable<Vec2> trees,
        (string Sid, string Recipe)[] plants,
        Vec2? away = null
    )
    {
        var sawmills = Game.All<EntitySawmill>().ToList();
        var yards = Game.All<EntityBuildingYard>().Where(yard => yard is { Ready: true, IsDestroyed: false }).ToList();
        var site = trees
            .Where(cell => sawmills.TrueForAll(sawmill => (sawmill.Position - cell).Length > 10))
            .Where(cell => (cell - Start).Length < 2 * Reach)
            .Where(cell => away is not { } kept || (cell - kept).Length >= RoomKept)
            // Beyond every yard's reach no drone brings the sawmill what it is built of: the ship's reaches everywhere
            // while it stands.
            .Where(cell =>
                !_guarding || yards.Exists(yard => yard.Radius == 0 || (yard.Position - cell).Length < yard.Radius - 8)
            )
            .OrderBy(cell => (cell - Start).SqrLength)
            .Take(20)
            .SelectMany(cell =>
                new[] { Rotation.Up, Rotation.Right, Rotation.Down, Rotation.Left }.Select(facing =>
                    (At: FreePlace("sawmill.lvl1", cell + (Start - cell).Normalized * 6, facing), Facing: facing)
                )
            )
            .FirstOrDefault(candidate =>
                KeepsOff(away, candidate, plants.Length)
                && HasRoomForALine("sawmill.lvl1", candidate, null, [.. plants.Select(plant => plant.Sid)])
            );
        if (site == default)
            throw new DriverException($"No {recipe} with room for a sawmill and {plants[0].Sid} after it.");
        var placed = Minutes;
        var sawmill = Built(Player.Build("sawmill.lvl1", site.At, site.Facing));
        Player.Deselect();
        var stood = Minutes;
        SetRecipe(sawmill, recipe);
        var last = PlantsAfterTheSawmill(sawmill, plants);
        // One wrecked meanwhile is filled once it is repaired, as the sawmills are that lose their drones to raids.
        if (Game.World.GetEntity(sawmill.EntityId) is { Ready: true, IsDestroyed: false })
            OrderDrones(sawmill);
        // The tending while the sites wait may lay whole lines of its own: how long the sawmill and the rest took.
        Note(
            $"a sawmill by the {recipe} {(sawmill.Position - Start).Length:0} cells out, placed at {placed:0.0} min, stood {stood - placed:0.0} min later and its {string.Join(", ", plants.Select(plant => plant.Sid))} {Minutes - stood:0.0} min after; {Working(last)}"
        );
        return last;
    }

    /// <summary>How the sawmills stand: idle ones with the trees left within their reach and their drones.</summary>
    private string Woods()
    {
        var sawmills = Game.All<EntitySawmill>()
            .Where(sawmill => sawmill is { Ready: true, IsDestroyed: false })
            .ToList();
        var idle = sawmills.Where(sawmill => sawmill.Engine.WorkStatus == WorkingStatus.NeedResources).ToList();
        return $"{idle.Count} of {sawmills.Count} sawmills idle: {string.Join(", ", idle.Select(sawmill => $"{sawmill.Position} {(sawmill.GetNearestForest() is { } wood ? $"trees {(wood.Position - sawmill.Position).Length:0} cells off" : "no trees left")}, {sawmill.HaveDroneCount} of {sawmill.MaxDrones} drones"))}";
    }

    /// <summary>The plates that a furnace smelts of a deposit's ore, by the deposit.</summary>
    private static readonly Dictionary<ResourceType, string> Smelted = new()
    {
        [ResourceType.CopperPlate] = "deposit.copper",
        [ResourceType.IronPlate] = "deposit.iron",
        [ResourceType.StoneBrick] = "deposit.stone",
    };

    private double _answered = double.MinValue;

    private bool _answering;

    /// <summary>How many lines of circuit boards into a chest the notices of stopped work brought.</summary>
    private int _boardsAnswered;

    /// <summary>How many lines of girders the notices of stopped work brought.</summary>
    private int _girdersAnswered;

    /// <summary>The steel plates' foundry of the first girders' line, whose furnace's woods are felled first.</summary>
    private EntityBase? _girdersPlates;

    /// <summary>
    /// What a player does on reading that the drones find no girders, while the first girders' line stands and a chest
    /// holds carbon bricks to spare: a belt of them into its steel plates' foundry, which its furnace by the felled woods
    /// feeds no more; once. Whether one was laid.
    /// </summary>
    private bool BricksIntoTheGirders()
    {
        if (
            _girdersPlates is not { } plates
            || Game.World.GetEntity(plates.EntityId) is not { IsDestroyed: false, Ready: true } foundry
            || Player.Inputs(foundry).Count == 0
            || !BricksInAChest().Any()
        )
            return false;
        _girdersPlates = null;
        try
        {
            var bricks = CarbonBricks(heldBack: false);
            FeedOverOrUnder(Standing(bricks), foundry);
            PlugInTheUnplugged();
            Note(
                $"the carbon bricks of the {bricks.Sid} at {bricks.Position} go into the girders' steel plates' foundry at {foundry.Position}: {Working(foundry)}"
            );
            return true;
        }
        catch (DriverException hemmed)
        {
            Player.Deselect();
            Note($"no carbon bricks into the girders' steel plates' foundry: {hemmed.Message}");
            return false;
        }
    }

    /// <summary>
    /// The lines that the upkeep lays of something the repairs take, once the ship's guns stand: how many, when the
    /// chests were last looked at for it, and whether one is being laid.
    /// </summary>
    private sealed class KeptInHand(ResourceType type, int enough, int most)
    {
        public ResourceType Type => type;

        public int Enough => enough;

        public int Most => most;

        public int Lines { get; set; }

        public double Looked { get; set; }

        public bool Laying { get; set; }
    }

    private readonly KeptInHand _steel = new(ResourceType.SteelDetails, enough: 150, most: 2);

    private readonly KeptInHand _bricks = new(ResourceType.StoneBrick, enough: 200, most: 3);

    private readonly KeptInHand _ironParts = new(ResourceType.IronDetails, enough: 100, most: 3);

    /// <summary>
    /// What a player does on seeing each night's repairs eat into what they take once the ship's guns stand: before the
    /// chests run dry, another line of it, so many times at the most, looked at again twenty minutes on.
    /// </summary>
    private void KeepInHand(KeptInHand kept, Action lay)
    {
        if (
            !_guarding
            || kept.Laying
            || kept.Lines >= kept.Most
            || Minutes - kept.Looked < 20
            || InTheChests(kept.Type) >= kept.Enough
        )
            return;
        (kept.Looked, kept.Laying) = (Minutes, true);
        kept.Lines++;
        Note($"the chests hold {InTheChests(kept.Type)} {kept.Type}, which the repairs take: another line of them");
        try
        {
            lay();
        }
        finally
        {
            kept.Laying = false;
        }
    }

    /// <summary>
    /// The steel parts that the repairs of the assemblers, drills and pumps take, the stone bricks that those of the
    /// guns, walls, drills and yards take, and the iron parts that those of the core, the furnaces and the yards take,
    /// kept in the chests by more lines of them.
    /// </summary>
    private void KeepTheRepairsInHand()
    {
        KeepInHand(_steel, () => SteelPartsByStandingWoods(enough: _steel.Enough));
        KeepInHand(_bricks, BricksForTheRepairs);
        KeepInHand(_ironParts, () => IronMadeInto(ResourceType.IronDetails, "iron parts"));
    }

    /// <summary>
    /// Another line of something a workshop makes of iron plates, into a chest: from an iron deposit where one has room
    /// for a line, and else of the plates that a chest holds, by a workshop fed from its way out where it is free, or
    /// from a splitter put in the belt that leaves it. The plates' chests stay full long after the deposits by the
    /// base are taken, while the raids wreck what the iron is made into faster than the lines left bring it in.
    /// </summary>
    private void IronMadeInto(ResourceType made, string what)
    {
        try
        {
            var line = Line(
                "deposit.iron",
                ("furnace.lvl1", nameof(ResourceType.IronPlate)),
                ("workshop.lvl1", made.ToString())
            );
            Note($"another line of {what} {(line.Position - Start).Length:0} cells out: {Working(line)}");
            return;
        }
        catch (DriverException none)
        {
            Player.Deselect();
            Note($"no other line of {what}: {none.Message}");
        }
        var chests = OnlyInAChest(ResourceType.IronPlate, 100)
            .OrderByDescending(chest => chest.StorageIn!.Content.Sum(cell => cell.Count))
            .Take(3)
            .ToList();
        if (chests.Count == 0)
            Note($"no chest holds iron plates to make into {what}");
        foreach (var chest in chests)
        {
            try
            {
                EntityBase plates = HasAWayOut(chest) ? chest : SplitterInTheBeltFrom(chest);
                var workshop = FedPlant("workshop.lvl1", made.ToString(), plates.Position, (plates, "iron plates"));
                Note($"a workshop making {what} of the plates in the chest at {chest.Position}: {Working(workshop)}");
                return;
            }
            catch (DriverException none)
            {
                Player.Deselect();
                Note($"no workshop for {what} of the plates in the chest at {chest.Position}: {none.Message}");
            }
        }
    }

    /// <summary>
    /// What a player does on finding fewer steel parts than the next plant and the night's repairs take, or on reading
    /// that the drones find none, once the first steel line's woods are felled: another line of steel parts by woods
    /// that still stand, or, where none has room, a note of it.
    /// </summary>
    private void SteelPartsByStandingWoods(int enough)
    {
        try
        {
            SteelByStandingWoods(
                ResourceType.SteelDetails,
                ("workshop.lvl1", nameof(ResourceType.SteelDetails)),
                enough
            );
        }
        catch (DriverException none)
        {
            Player.Deselect();
            Note($"no new line of steel parts: {none.Message}");
            PartsOfTheStoredPlates();
        }
    }

    private bool _partsOfThePlates;

    /// <summary>
    /// What a player does once no woods or deposit has room for another line of steel parts, while a chest still holds
    /// the steel plates that a line smelted: a workshop by it that makes them into parts, fed by the chest's way out
    /// where it is free, and else by a splitter put in the belt that leaves it; once.
    /// </summary>
    private void PartsOfTheStoredPlates()
    {
        if (_partsOfThePlates)
            return;
        var chests = OnlyInAChest(ResourceType.SteelPlate, 30)
            .OrderByDescending(chest => chest.StorageIn!.Content.Sum(cell => cell.Count))
            .ToList();
        if (chests.Count == 0)
        {
            Note("no chest holds steel plates to make into parts");
            return;
        }
        _partsOfThePlates = true;
        foreach (var chest in chests)
        {
            try
            {
                EntityBase plates = HasAWayOut(chest) ? chest : SplitterInTheBeltFrom(chest);
                var workshop = FedPlant(
                    "workshop.lvl1",
                    nameof(ResourceType.SteelDetails),
                    plates.Position,
                    (plates, "steel plates")
                );
                Note(
                    $"a workshop making steel parts of the plates in the chest at {chest.Position}: {Working(workshop)}"
                );
                return;
            }
            catch (DriverException none)
            {
                Player.Deselect();
                Note($"no workshop for the steel plates in the chest at {chest.Position}: {none.Message}");
            }
        }
    }

    /// <summary>
    /// What a player does on reading the notice that work has stopped for want of a material: the wreck that it names as
    /// holding some is given to the drones; where it names none and the material is smelted of a deposit's ore, as it
    /// says, a line of it is laid, and where it is circuit boards, a line of them into a chest, twice at most. Not again
    /// within twenty minutes, while what came back is used or the line's first plates come in.
    /// </summary>
    private void AnswerTheStoppedWork()
    {
        if (
            _answering
            || Minutes - _answered < 20
            || NotificationUtils.GetNotification(Session, StalledSiteWarning.Kind) is not { } notice
            || !Enum.TryParse<ResourceType>(notice.Data, out var missing)
        )
            return;
        (_answered, _answering) = (Minutes, true);
        try
        {
            Note($"work has stopped: {NotificationUtils.GetNotificationMessage(Game.World, notice)}");
            ReadTheNotice();
            if (TakeApartTheWreckTheWarningNames())
                return;
            if (missing == ResourceType.Electronic && _boardsAnswered < 2)
            {
                _boardsAnswered++;
                BoardsIntoAChest(enough: int.MaxValue);
                return;
            }
            if (missing == ResourceType.SteelDetails)
            {
                if (_steel.Lines < _steel.Most)
                {
                    _steel.Lines++;
                    SteelPartsByStandingWoods(enough: int.MaxValue);
                }
                else
                    PartsOfTheStoredPlates();
                return;
            }
            // The wrecked assemblers and chemical plants wait on girders, which no chest may hold once the repairs of
            // the nights have taken them.
            if (missing == ResourceType.SteelGirder && _girdersAnswered < 2)
            {
                _girdersAnswered++;
                try
                {
                    if (!BricksIntoTheGirders())
                        GirdersByStandingWoods(enough: int.MaxValue);
                }
                catch (DriverException none)
                {
                    Player.Deselect();
                    Note($"no new line of girders: {none.Message}");
                }
                return;
            }
            if (!Smelted.TryGetValue(missing, out var deposit))
                return;
            try
            {
                var line = Line(deposit, ("furnace.lvl1", missing.ToString()));
                Note($"a line of {missing} {(line.Position - Start).Length:0} cells out: {Working(line)}");
            }
            catch (DriverException none)
            {
                Player.Deselect();
                Note($"no line of {missing}: {none.Message}");
                if (missing == ResourceType.StoneBrick)
                    BricksOfASharedOre();
            }
        }
        finally
        {
            _answering = false;
        }
    }

    /// <summary>What a building's panel says, with the hint that the pointer reads over its alert line.</summary>
    private string Panel(EntityBase building)
    {
        Player.Select(Game.Get(building));
        Game.Run(0.5.Seconds());
        var panel = Game.Window<WinEntityInfo>();
        var said = string.Join(" / ", panel.Texts().Where(text => text.Trim().Length > 0));
        var hint = panel.AlertHint(powerOnly: false);
        Player.Deselect();
        return hint is null ? said : $"{said} ({hint})";
    }

    /// <summary>The notices that stand in the HUD, as each reads when opened.</summary>
    private string Notices() =>
        string.Join(
            " | ",
            Session.Notifications.Select(notice =>
                $"{NotificationUtils.GetNotificationTitle(Game.World, notice)}: {NotificationUtils.GetNotificationMessage(Game.World, notice)}"
            )
        );

    /// <summary>
    /// What each network that has a source makes and takes, and of what, the core's first, as the power window lists
    /// them; the burners on none; and each building that stands wrecked, with what stands in its place.
    /// </summary>
    private string PowerAndWrecks()
    {
        var core = Game.All<EntityCoreAi>().FirstOrDefault()?.ElectricSubSystem;
        var nets = Game.All<EntityElectricityLineBase>()
            .Where(pole => pole.ElectricSubSystem is not null)
            .Select(pole => pole.ElectricSubSystem!)
            .DistinctBy(net => net.Id)
            .Where(net => net.HasPowerSources)
            .OrderBy(net => net.Id == core?.Id ? 0 : 1);
        string Told(ElectricSubSystem net)
        {
            List<EntityBase> sources = [],
                consumers = [],
                batteries = [];
            net.GetAllEntity(sources, consumers, batteries);
            return $"{(net.Id == core?.Id ? "the core's" : "another")} makes {net.SumPowerSources:0} of {net.SumPowerConsumers:0} wanted by {consumers.Count}, of {string.Join(", ", sources.Select(source => $"{source.Sid} at {source.Position} {source.Status}"))}";
        }
        var loose = Game.All<EntityElectricityHeat>().Where(burner => burner.ElectricSubSystem is null);
        var all = Game.All<EntityBase>();
        string InItsPlace(EntityBase wreck) =>
            string.Join(
                " ",
                all.Where(other =>
                        other.EntityId != wreck.EntityId
                        && other is not EntityBeltSlave
                        && other.Form.BoundingBox.Overlaps(wreck.Form.BoundingBox)
                    )
                    .Select(other => other.Sid)
            );
        var wrecks = all.Where(entity => entity.IsDestroyed && entity is EntityInOutBase);
        return $"{(core is null ? "the core on no network; " : "")}networks: {string.Join("; ", nets.Select(Told))}; burners on none: {string.Join(", ", loose.Select(burner => $"{burner.Position} {burner.Status}"))}; wrecks: {string.Join(", ", wrecks.Select(wreck => $"{wreck.Sid} at {wreck.Position} {wreck.Status} under [{InItsPlace(wreck)}]"))}";
    }

    /// <summary>What the base's networks make and take, as the power window shows it.</summary>
    private string Grid() =>
        "networks: "
        + string.Join(
            "; ",
            Game.All<EntityElectricityLineBase>()
                .Where(pole => pole.Ready && !pole.IsDestroyed && pole.ElectricSubSystem is not null)
                .Select(pole => pole.ElectricSubSystem!)
                .DistinctBy(net => net.Id)
                .Where(net => net.HasConsumers || net.HasPowerSources)
                .Select(net => $"{net.SumPowerSources:0} made of {net.SumPowerConsumers:0} wanted")
        );

    /// <summary>
    /// A plant planned near a point, and a few cells off it, turned each way: where its way out is free and it shows an
    /// arrow at an input for each of the buildings that are to feed it, as something built before, a tunnel's mouth
    /// for one, may stand in front of one; of those the place whose inputs lie nearest to those buildings, then ordered
    /// built. Where none has so many, turned until its way out is free.
    /// </summary>
    private EntityBase FacingTheSources(string sid, Vec2 near, EntityBase[] sources)
    {
        var best = (At: Vec2.Zero, Facing: Rotation.Up, Far: float.MaxValue);
        foreach (var shift in new[] { Vec2.Zero, new(0, -2), new(0, 2), new(-2, 0), new(2, 0) })
        {
            foreach (var facing in Turns)
            {
                var at = FreePlace(sid, near + shift, facing);
                var planned = Player.Plan(sid, at, facing);
                var inputs = Player.Inputs(planned);
                var far = sources.Sum(source =>
                    inputs.Count == 0 ? 0 : inputs.Min(input => (input.Cell - Game.Get(source).Position).Length)
                );
                if (inputs.Count >= sources.Length && far < best.Far && HasAWayOut(planned))
                    best = (at, facing, far);
                CancelThePlan();
            }
        }
        if (best.Far == float.MaxValue)
        {
            Note($"no place of {sid} near {near} has {sources.Length} inputs free");
            return WithAWayOut(sid, facing => FreePlace(sid, near, facing), 0)!;
        }
        var plant = Player.Build(sid, best.At, best.Facing);
        Player.Deselect();
        Note($"{sid} turned {best.Facing} at {best.At}, its inputs {best.Far:0} cells in all from what feeds it");
        return plant;
    }

    /// <summary>
    /// A plant planned at the free places round a point, nearest first, and turned each way, until one shows a way
    /// out whose next cell is free for the way out of the chest put there, an input for each building that is to feed
    /// it with a way for a belt to it, over the ground or under what stands in the way, and where its chest is to feed
    /// another building, a way on from the chest into that; then ordered built. None where no place near has them all.
    /// </summary>
    private EntityBase? WhereTheBeltsReach(string sid, Vec2 near, EntityBase[] sources, EntityBase? onward)
    {
        var tried = new HashSet<(Vec2, Rotation)>();
        var shifts = (
            from across in Enumerable.Range(-3, 7)
            from down in Enumerable.Range(-3, 7)
            select new Vec2(across * 3, down * 3)
        ).OrderBy(shift => shift.SqrLength);
        foreach (var shift in shifts)
        {
            foreach (var facing in Turns)
            {
                Vec2 at;
                try
                {
                    at = FreePlace(sid, near + shift, facing);
                }
                catch (DriverException)
                {
                    continue;
                }
                if (!tried.Add((at, facing)) || !IsPlaceToBuild(at))
                    continue;
                var planned = Player.Plan(sid, at, facing);
                if (!BeltsReach(planned, sources, onward))
                {
                    CancelThePlan();
                    continue;
                }
                Player.Confirm();
                Player.Deselect();
                Note($"{sid} turned {facing} at {at}, where the belts to it and from it find their way");
                return planned;
            }
        }
        Note($"no place of {sid} near {near} where the belts to it and from it find their way");
        return null;
    }

    /// <summary>Whether the belts into a planned plant and on from it find their way, before it is built.</summary>
    private bool BeltsReach(EntityBase planned, EntityBase[] sources, EntityBase? onward)
    {
        Vec2 output;
        try
        {
            output = Player.Output(planned);
        }
        catch (DriverException)
        {
            return false;
        }
        var way = (output - planned.Position).GetSide();
        var past = output + way.GetDelta(1);
        var chests = Game.All<EntityChest>();
        if (
            !BuildUtils.CanBuildBeltByColliderAtPosition(new FindIntersects(Game.World), past)
            || !IsBeltPlace(past, chests)
        )
            return false;
        var inputs = Player.Inputs(planned);
        if (inputs.Count < sources.Length)
            return false;
        bool Reaches(Vec2 from, Rotation leaving, (Vec2 Cell, Rotation Outward) input) =>
            (
                Route(from, leaving, input.Cell, input.Outward.Negate())
                ?? RouteUnder(from, leaving, input.Cell, input.Outward.Negate())
            )
                is not null;
        var taken = new List<Vec2>();
        foreach (var source in sources)
        {
            var from = Game.Get(source);
            Vec2 start;
            try
            {
                start = OutputOf(from);
            }
            catch (DriverException)
            {
                return false;
            }
            var leaving = (start - from.Position).GetSide();
            var reached = inputs
                .Where(input => !taken.Exists(cell => (cell - input.Cell).SqrLength < 0.25f))
                .OrderBy(input => (input.Cell - start).SqrLength)
                .FirstOrDefault(input => Reaches(start, leaving, input));
            if (reached == default)
                return false;
            taken.Add(reached.Cell);
        }
        return onward is null || Player.Inputs(Game.Get(onward)).Exists(input => Reaches(past, way, input));
    }

    /// <summary>The four ways a building is turned, in the order the player tries them.</summary>
    private static readonly Rotation[] Turns = [Rotation.Up, Rotation.Right, Rotation.Down, Rotation.Left];

    private void CancelThePlan()
    {
        Player.Act(SelectedEntityAction.Cancel);
        Player.Deselect();
    }

    /// <summary>Whether a belt of another line starts at a chest's ports, beside neither it nor the plant before it.</summary>
    private bool FeedsALine(EntityChest chest, EntityBase before)
    {
        var ports = chest.Children ?? [];
        var own = ports
            .Concat(((EntityInOutBase)Game.Get(before)).Children ?? [])
            .Select(port => port.EntityId)
            .ToHashSet();
        return Game.All<EntityBeltBase>()
            .Exists(belt =>
                !own.Contains(belt.EntityId) && ports.Exists(port => (belt.Position - port.Position).Length < 1.1f)
            );
    }

    private bool HasAWayOut(EntityBase building)
    {
        try
        {
            OutputOf(building);
            return true;
        }
        catch (DriverException)
        {
            return false;
        }
    }

    /// <summary>A miner planned on a cell and turned each way until its way out is free; then ordered built.</summary>
    private EntityBase DrillOffTheMine(string sid, Vec2 at) => WithAWayOut(sid, _ => at, 0)!;

    /// <summary>
    /// A building planned where it is placed for each way it faces, turned until its way out is free; then ordered
    /// built. None when it shows an arrow at fewer inputs there than are asked for: the plan is cancelled.
    /// </summary>
    private EntityBase? WithAWayOut(string sid, Func<Rotation, Vec2> place, int inputs)
    {
        var refused = new List<string>();
        foreach (var facing in Turns)
        {
            var at = place(facing);
            var planned = Player.Plan(sid, at, facing);
            try
            {
                OutputOf(planned);
                if (Player.Inputs(planned).Count is var free && free < inputs)
                {
                    Note($"{sid} turned {facing} at {at} shows {free} inputs free, for {inputs} belts");
                    CancelThePlan();
                    return null;
                }
                Player.Confirm();
                Player.Deselect();
                Note($"{sid} turned {facing} at {at}");
                return planned;
            }
            catch (DriverException failure)
            {
                refused.Add($"{facing}: {failure.Message}");
                CancelThePlan();
            }
        }
        throw new DriverException($"No belt can leave {sid}, turned any way: {string.Join(" | ", refused)}");
    }

    /// <summary>The research on the way to the spaceport's, from oil on.</summary>
    private static readonly string[] Toward =
    [
        "oil",
        "chemistry",
        "microelectronics",
        "wolfram",
        "polymers",
        "optics",
        "integral.circuits",
        "autonomy",
        "spaceport",
    ];

    /// <summary>The research that gives power and carbon other than from the woods.</summary>
    private static readonly string[] Otherwise =
    [
        "wind.power",
        "heat.power",
        "silicon",
        "solar.arrays",
        "petrochemistry",
    ];

    /// <summary>The nearest mine under ground of each kind, and whether it is found.</summary>
    private string Mines() =>
        "mines: "
        + string.Join(
            ", ",
            Game.All<EntityMineUnderground>()
                .GroupBy(mine => mine.Sid)
                .Select(kind => kind.MinBy(mine => (mine.Position - Start).SqrLength)!)
                .Select(mine => $"{mine.Sid} {(mine.Position - Start).Length:0} cells out, {mine.Status}")
        );

    /// <summary>What a research takes, as its window lists it.</summary>
    private string Costs(string research) => Said(Session.ConfigResearch.GetResearch(research)?.Ingredients);

    /// <summary>
    /// Nothing is planned by the creatures' nests, which keep the drones away for good: it would stand unbuilt, its
    /// drones turning back. Creatures on the move pass, and the drones come back after them.
    /// </summary>
    protected override bool IsPlaceToBuild(Vec2 at) =>
        !Game.All<EntityBase>()
            .Exists(nest =>
                nest is EntityEnemyHouse or EntityEnemySpitter
                && !nest.IsDestroyed
                && (nest.Position - at).Length < ((IEntityFearArea)nest).FearRadius + 3
            );

    /// <summary>What a building takes, as its plan lists it.</summary>
    private string Price(string sid) => Said(Session.ConfigEntities.GetRecipeEntity(sid)?.Ingredients);

    private static string Said(ResourceDsc[]? resources) =>
        string.Join(", ", (resources ?? []).Select(need => $"{need.Count} {need.ResourceType}"));

    /// <summary>How each plant works.</summary>
    protected override string Plants() =>
        FeedsAndBelts()
        + string.Join(
            "; ",
            Game.All<EntityInOutWithEngineBase>()
                .Select(plant => $"{plant.Engine.WorkStatus} {plant.Sid} at {plant.Position}")
        );
}
