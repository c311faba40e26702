using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

/// <summary>
/// Plays the stopover from its landing as a player who brings only what the ship lands with: nothing is handed in,
/// nothing is built at once, and every research is paid for from what the factory made. It notes when each task was
/// given and ended, in minutes of play, what the factory had to make for it, and what it lacked where it stalled.
/// </summary>
internal sealed class StopoverPlayer(GameDriver game) : LinePlayer(game)
{
    public override string Mission => "stopover";

    protected override IEnumerable<string> LastLines() => [$"  at {Minutes:0.0} min: {Plants()}"];

    protected override void PlayTasks()
    {
        Note($"the base holds {Stock()}; underground belts reach {BeltUtils.GetTunnelReach(Session)} cells");
        Note(
            $"landed at {Start}; {Around("forest.wood")}; {Around("deposit.stone")}; {Around("deposit.iron")}; {Around("deposit.copper")}; {Around("water.lake")}"
        );
        OrderDrones(Game.Nearest("building.yard.ship"));
        Note(
            $"the nearest wood holds {TreesOf(Forest).Count()} trees; within reach: {string.Join(", ", Game.All<EntityBase>().Where(entity => entity.Sid is Forest or "forest.crystal" or "mine.oil" && (entity.Position - Start).Length < Reach).Select(entity => $"{entity.Sid} {(entity.Position - Start).Length:0} cells out"))}"
        );

        // Archaeology starts from a sample of the totems and takes circuit boards and bricks: the explorer fetches the
        // sample while lines of parts, circuit boards and bricks go up.
        Task("stopover_ruins1");
        FetchSample(Game.Nearest("ruin.totem"));
        Note("the totem's sample home");
        Line(
            "deposit.iron",
            ("furnace.lvl1", nameof(ResourceType.IronPlate)),
            ("workshop.lvl1", nameof(ResourceType.IronDetails))
        );
        CircuitBoards();
        Line("deposit.stone", ("furnace.lvl1", nameof(ResourceType.StoneBrick)));
        // Every building and every repair takes bricks and iron plates: lines of each alone, laid while the ship's
        // stock lasts, keep the chests full of them, so that a blast over a line cannot leave the base with nothing to
        // build it again from.
        Line("deposit.stone", ("furnace.lvl1", nameof(ResourceType.StoneBrick)));
        Line("deposit.iron", ("furnace.lvl1", nameof(ResourceType.IronPlate)));
        Note($"the first lines stand; the base holds {Stock()}");
        WaitFor(20.Minutes(), (ResourceType.Electronic, 5));
        ResearchAsItComes("archaeology", "Planet", 60.Minutes());
        Closed(
            "stopover_ruins1",
            "the totem's sample, 60 circuit boards and 100 bricks: lines of iron parts, circuit boards and bricks"
        );

        Task("stopover_dig1");
        var dig = Game.World.GetSystem<SystemQuests>()!.TakenQuests.First(task => task.Sid == "stopover_dig1");

        // A radar by the ancient base opens the map over it.
        Task("stopover_base1");
        var ancientBase = Game.Nearest("synthesis");
        Note(
            $"the ancient base {(ancientBase.Position - Start).Length:0} cells out, {(Session.Map.IsClosed(ancientBase.Position) ? "unknown ground" : "already in the opened map")}"
        );
        if (Status("stopover_base1") != QuestStatus.Closed)
        {
            var ancient = Game.Nearest("synthesis");
            var lookout = Radar(ancient.Position + (Start - ancient.Position).Normalized * 14);
            Note(
                $"a radar {(lookout.Position - Start).Length:0} cells out, {(lookout.Position - ancient.Position).Length:0} from the ancient base"
            );
        }
        Closed(
            "stopover_base1",
            "a radar (15 parts, 10 circuit boards, 10 bricks) and its line of poles",
            20.Minutes()
        );

        Task("stopover_boom1");
        Closed("stopover_boom1", "nothing: the ancient base's fireballs are shown");
        ChooseUpgrades("stopover_skills");

        // Ancient technology starts from a sample of the technology ruin, which a radar by it must first bring into view,
        // and takes the ancient part that the ruin yields when it is taken down.
        Task("stopover_trap1");
        var ruin = dig.LiveTarget ?? Game.Nearest("ruin.technology");
        var lookoutSite = ruin.Position + (Start - ruin.Position).Normalized * 12;
        // Its line of poles would be cut where it crosses land unexplored: that is opened first.
        OpenWayForPoles(lookoutSite);
        var finder = Radar(lookoutSite);
        Note(
            $"a radar {(finder.Position - Start).Length:0} cells out, {(finder.Position - ruin.Position).Length:0} from the technology ruin"
        );
        // The radar stands far out, where a raid may wreck it or a pole of its line: the base is tended meanwhile, and
        // what is wrecked is repaired.
        OpenedBy(finder, () => ((EntityRadar)Game.Get(finder)).IsMapOpened, "the map open round the technology ruin");
        FetchSample(Game.Get(ruin));
        Note("the technology ruin's sample home");
        Dismantle(Game.Get(ruin), ResourceType.AncientRare4);
        Closed("stopover_dig1", "a radar by the technology ruin, the explorer's sample, and the ruin taken down");

        // Silicon plates for the research: silicon dust milled from the stone dust of a stone line into a foundry, and
        // carbon dust milled from the bricks that a furnace bakes of planks. Burners fed with planks carry the power.
        WaitFor(
            30.Minutes(),
            (ResourceType.IronDetails, 70),
            (ResourceType.Electronic, 25),
            (ResourceType.StoneBrick, 120)
        );
        // The foundry stands at the end of the woods' line, and the stone line nearest it feeds it: deposits lie
        // nearer one another than woods do.
        // Away from the base, so that the stone line's belt reaches the foundry round the plants rather than into
        // the pocket between the woods' line and the base.
        var silicon = SawmillLine(
            Start + new Vec2(0, -50),
            ("furnace.lvl1", nameof(ResourceType.CarbonBrick)),
            ("mill.lvl1", nameof(ResourceType.CarbonDust)),
            ("foundry.lvl1", nameof(ResourceType.SiliconPlate))
        );
        ChestAfter(silicon);
        FeedAcross(
            Line(
                "deposit.stone",
                "drill.lvl1",
                false,
                silicon.Position,
                // The mill's recipe of a dust that has more than one source is named after its source, but for the first.
                ("mill.lvl1", $"{nameof(ResourceType.StoneDust)}({nameof(ResourceType.StoneOre)})"),
                ("mill.lvl1", nameof(ResourceType.SiliconDust))
            ),
            silicon
        );
        Windmills(4);
        WaitFor(30.Minutes(), (ResourceType.SiliconPlate, 2));
        ResearchAsItComes("ancient.technology", "Planet", 60.Minutes());

        // The plasma's control takes batteries and power cables, and a sample of a loose fireball.
        var batteries = Batteries();
        OpenTheOil();
        // The steel's lines before the rubber's: the rubber's water comes from the lake far across the base, and its
        // long belt finds its way round lines that stand, where the steel's iron would find none through it after.
        Steel(("foundry.lvl1", nameof(ResourceType.SteelGirder)));
        _plates = Steel();
        var cables = PowerCables();
        Note($"the batteries and power cables' lines stand; the base holds {Stock()}");
        WaitFor(40.Minutes(), (ResourceType.EnergyBattery, 2), (ResourceType.PowerCable, 2));
        // The ancient base's fireballs burst in the end, and others come only to a powered accumulator: where none is
        // left, the accumulator that the trap is built from goes up first.
        EntityBase? battery = null;
        if (!Game.All<EntityFireball>().Exists(ball => !ball.IsDestroyed))
        {
            Note("no loose fireball left for the plasma's sample: the accumulator goes up first");
            battery = Accumulator();
            for (var waited = 0; !Game.All<EntityFireball>().Exists(ball => !ball.IsDestroyed); waited++)
            {
                if (waited >= 60)
                    throw new DriverException(
                        $"No fireball came in 60 min after the accumulator was built, for the plasma's sample; {Working(battery)}"
                    );
                PlayAMinute(() => Game.All<EntityFireball>().Exists(ball => !ball.IsDestroyed));
            }
            Note("a fireball came");
        }
        var fireball = Game.All<EntityFireball>()
            .Where(ball => !ball.IsDestroyed)
            .MinBy(ball => (ball.Position - Start).SqrLength)!;
        FetchSample(fireball);
        Note("the fireball's sample home");
        PlanksForTheRubber();
        RubberFromOil();
        ResearchAsItComes("control.plasma", "Planet", 90.Minutes(), () => $"{Working(batteries)}; {Working(cables)}");

        // The trap is built from the accumulator's panel once a fireball has settled on it.
        battery ??= Accumulator();
        WaitFor(
            40.Minutes(),
            (ResourceType.SteelGirder, 6),
            (ResourceType.PowerCable, 10),
            (ResourceType.Electronic, 10)
        );
        for (var waited = 0; Status("stopover_trap1") != QuestStatus.Closed; waited++)
        {
            if (waited >= 40)
                throw new DriverException(
                    $"No trap built in 40 min from the accumulator's panel; {Working(battery)}; {Game.All<EntityFireball>().Count(ball => !ball.IsDestroyed)} fireballs about; the base holds {Stock()}"
                );
            if (Game.Get(battery).GetActionButtons().HasFlag(SelectedEntityAction.BuildDrone))
            {
                Player.Select(battery);
                Player.Act(SelectedEntityAction.BuildDrone);
                try
                {
                    Player.ClickButton("Button.Drone".Lang());
                }
                catch (DriverException refused)
                {
                    Note($"the accumulator's Build: {refused.Message}");
                    while (Share.Windows.IsOpened(WinType.WinQuestion))
                        Player.Press(KeyCode.Escape);
                }
                Player.Deselect();
            }
            PlayAMinute(() => Status("stopover_trap1") == QuestStatus.Closed);
        }
        Closed(
            "stopover_trap1",
            "silicon plates for ancient technology; batteries, power cables and a fireball's sample for the plasma's control; steel plates and girders for a battery and its trap",
            40.Minutes()
        );

        // Cut crystal needs its research, which starts from a sample of the crystal field that the task marks.
        Task("stopover_crystal1");
        var field = Game.World.GetSystem<SystemQuests>()!.TakenQuests.First(task => task.Sid == "stopover_crystal1");
        var crystals = field.LiveTarget ?? Game.Nearest("forest.crystal");
        Note(
            $"the crystal field {(crystals.Position - Start).Length:0} cells out, {(Session.Map.IsClosed(crystals.Position) ? "on unknown ground" : "in the opened map")}"
        );
        WaitFor(20.Minutes(), (ResourceType.IronDetails, 40));
        FetchSample(crystals);
        ResearchAsItComes("crystals", "Production", 30.Minutes());
        Closed("stopover_crystal1", "the crystal field's sample and 40 iron parts");

        // The synthesis's research takes the totem's ancient core, crystals cut by a sawmill at the crystal field, and
        // microcircuits of circuit boards, silicon plates and plastic from oil.
        Task("stopover_synthesis1");
        var from = Minutes;
        var cutter = CrystalSawmill();
        Note($"a sawmill cuts crystals at {cutter.Position}; {Working(cutter)}");
        if (Session.GameStatistics.ResourcesToGet.GetValueOrDefault(ResourceType.AncientRare) == 0)
        {
            Dismantle(Game.Nearest("ruin.totem"), ResourceType.AncientRare);
            Note("the totem taken down for its ancient core");
        }
        var microcircuits = Microcircuits();
        Note(
            $"the microcircuits' line stands after {Minutes - from:0.0} min; {Working(microcircuits)}; the base holds {Stock()}"
        );
        // One field's trees give fewer crystals than the research takes: a second sawmill at another field.
        try
        {
            var second = CrystalSawmill(cutter);
            Note(
                $"a second sawmill cuts crystals at {second.Position}, {(second.Position - cutter.Position).Length:0} cells from the first; {Working(second)}"
            );
        }
        catch (DriverException none) when (none.Message.StartsWith("No room", StringComparison.Ordinal))
        {
            Note($"no second crystal field: {none.Message}");
        }
        WaitFor(40.Minutes(), (ResourceType.Crystal, 20));
        Note($"crystals come; {Working(cutter)}; {Working(microcircuits)}; the base holds {Stock()}");
        // The game refuses a research of which something is nowhere to be had: the first microcircuit is waited for.
        try
        {
            WaitFor(40.Minutes(), (ResourceType.Microcircuit, 1));
        }
        catch (DriverException none)
        {
            var plastic = Game.All<EntityBase>()
                .Where(entity => entity.Sid == "chem.plant.lvl1")
                .MinBy(entity => (entity.Position - microcircuits.Position).SqrLength)!;
            throw new DriverException(
                $"{none.Message} The assembler {Working(microcircuits)} holds {Game.Get(microcircuits)}; the plastic's {Working(plastic)} holds {Game.Get(plastic)}; {Plants()}"
            );
        }
        ResearchAsItComes("synthesis", "Planet", 90.Minutes(), () => $"{Working(cutter)}; {Working(microcircuits)}");
        SolveTheRiddle();
        Closed(
            "stopover_synthesis1",
            "the totem's core, crystals cut at the crystal field, microcircuits of oil's plastic and carbon, and the synthesiser's riddle solved"
        );

        // The scarer's research takes the two cores, power cables, and optical resonators of glass, crystals and
        // circuit boards, which want a research of their own where the landing did not bring it.
        Task("stopover_scarer1");
        if (!Session.Research.IsResearchDone("optics"))
            ResearchAsItComes("optics", "Production", 60.Minutes());
        var resonators = Resonators();
        // The game refuses a research of which something is nowhere to be had: the first resonator is waited for.
        WaitFor(40.Minutes(), (ResourceType.OpticalResonator, 1));
        ResearchAsItComes("scarer", "Planet", 120.Minutes(), () => $"{Working(resonators)}; {Working(cutter)}");

        ChargeAndFireTheScarer();
        Closed(
            "stopover_scarer1",
            "the two cores, power cables and optical resonators of the stores for its research, and a line of poles out to it"
        );

        // The master platform and its modules from its offer, the crew's among them, of the stores and of lines of
        // what they lack: planks, ammunition and oxygen, which nothing has made so far.
        Task("stopover_leave1");
        var leaveFrom = Minutes;
        PlatformsStock();
        var master = BuildPlatforms(Start + new Vec2(0, 20), [.. RescueScript.PlatformModules, "platform.crew.1"]);
        Note($"the platforms stand in {Minutes - leaveFrom:0.0} min; the base holds {Stock()}");
        FlyAwayAndWait(master);
        RequireTheFlight();
        Note($"leave1 done in {Minutes - leaveFrom:0.0} min: the platforms flew away");
    }

    /// <summary>
    /// The ancient scarer far out, joined to the network by a line of poles once a radar has opened the land round it,
    /// charged, and turned on from its panel: its wave is shown.
    /// </summary>
    private void ChargeAndFireTheScarer()
    {
        var scarer = Game.Nearest("alien.scarer");
        // Poles go up on opened land only: a radar where the known land ends on the way home opens it round the scarer.
        var homeward = (Start - scarer.Position).Normalized;
        var edge = 8f;
        while (!Session.Map.IsOpened(scarer.Position + homeward * edge) && edge < (Start - scarer.Position).Length)
            edge++;
        if (edge > 8)
        {
            var lookout = Radar(scarer.Position + homeward * (edge + 3));
            TendingUntil(
                () => ((EntityRadar)Game.Get(lookout)).IsMapOpened,
                10.Minutes(),
                $"the map open round the scarer at {scarer.Position}"
            );
            Note(
                $"a radar at {lookout.Position} opens the land round the scarer, {(scarer.Position - Start).Length:0} cells out"
            );
        }
        Power(Game.Get(scarer));
        Note($"the scarer at {scarer.Position} joined to the network: {Charge((EntityAlienScarer)Game.Get(scarer))}");
        for (var waited = 0; !Game.Get(scarer).GetActionButtons().HasFlag(SelectedEntityAction.TurnOn); waited++)
        {
            // The network carries the scarer's draw only where it gives as much beside what it serves first. The
            // wind gives little and not always, and the woods that would feed a heat plant are felled: solar arrays
            // of the resonators left over from the research, which neither night nor weather dims. The scarer's
            // window shows what its network gives and what all its consumers ask, the scarer among them, and the
            // player looks again every ten minutes, as the wind drops and plants start.
            if (
                waited % 10 == 1
                && Game.Get(scarer)
                    is EntityAlienScarer { PowerAccumulating: false, ElectricSubSystem: { } network } idle
                && network.TotalPower < network.SumPowerConsumers + ChargeMargin
            )
            {
                Note($"the scarer waits for power: {Charge(idle)}");
                // The scarer is served after every plant: the arrays make up what the network gives short of all
                // that its consumers ask, with a margin for the wind.
                SolarArrays((int)(network.SumPowerConsumers + ChargeMargin - network.TotalPower));
            }
            if (waited >= 40)
                throw new DriverException(
                    $"The scarer not charged in 40 min: {Charge((EntityAlienScarer)Game.Get(scarer))}; {Plants()}"
                );
            PlayAMinute(() => Game.Get(scarer).GetActionButtons().HasFlag(SelectedEntityAction.TurnOn));
        }
        Note($"the scarer charged: {Charge((EntityAlienScarer)Game.Get(scarer))}");
        Player.Select(Game.Get(scarer));
        Player.Act(SelectedEntityAction.TurnOn);
        // The task asked for the wave to be shown: the camera follows it, and the selection stays as it was.
        Until(() => Session.CutSceneData is not null, 1.Minutes(), "the scarer fires");
        WatchCutScene("scare");
        Player.Deselect();
    }

    /// <summary>
    /// What the platforms are built of, in the chests: a line into a chest of its own for each of planks, ammunition and
    /// oxygen where the chests lack it, and the rest from the stores.
    /// </summary>
    private void PlatformsStock()
    {
        (ResourceType Type, int Count)[] made =
        [
            (ResourceType.Wood, 30),
            (ResourceType.IronAmmo, 60),
            (ResourceType.Oxygen, 30),
            (ResourceType.SteelPlate, PlatformSteel),
            (ResourceType.Glass, 30),
        ];
        Note(
            $"the platforms want {string.Join(", ", made.Where(want => InTheChests(want.Type) < want.Count).Select(want => $"{want.Count - InTheChests(want.Type)} more {want.Type}"))}"
        );
        // The woods round the base are stumps by now: the sawmill goes by the living trees nearest the base.
        if (InTheChests(ResourceType.Wood) < 30)
        {
            var living = Game.All<EntityForest>()
                .Where(forest => forest.Sid == Forest && !forest.IsDestroyed)
                .SelectMany(forest =>
                    forest
                        .GetWoodsPosition()
                        .Where(tree => tree.Stage is ForestStage.Young or ForestStage.Mature or ForestStage.Old)
                        .Select(tree => forest.Position + tree.LocalPosition)
                )
                .Where(tree => Session.Map.IsOpened(tree))
                .OrderBy(tree => (tree - Start).SqrLength)
                .ToList();
            if (living.Count == 0)
                throw new DriverException(
                    "No living tree on the opened map for the planks of the container's platform."
                );
            var planks = SawmillBy(
                living,
                ResourceType.Wood,
                $"the living trees {(living[0] - Start).Length:0} cells out"
            );
            Note(
                $"a sawmill at {planks.Position} by the living trees {(living[0] - Start).Length:0} cells out; {Working(planks)}"
            );
        }
        if (InTheChests(ResourceType.IronAmmo) < 60)
            Line(
                "deposit.iron",
                ("furnace.lvl1", nameof(ResourceType.IronPlate)),
                ("workshop.lvl1", nameof(ResourceType.IronAmmo))
            );
        // The lakes have room for a pump and a laboratory of clean water, not for a second after it: the oxygen's
        // laboratory on free ground by them.
        if (InTheChests(ResourceType.Oxygen) < 30)
        {
            var water = Line(
                "water.lake",
                "water.pump.lvl1",
                false,
                ("laboratory.lvl1", nameof(ResourceType.WaterClear))
            );
            var oxygen = PlantWithRoomFor(water, "laboratory.lvl1", []);
            SetRecipe(oxygen, nameof(ResourceType.Oxygen));
            // The cell for its pole is read from its way out, which the chest then takes.
            var beside = BesideCell(oxygen);
            ChestAfter(oxygen);
            FeedAcross(water, oxygen);
            PowerByACorner(Game.Get(oxygen), beside);
            Note($"oxygen of clean water at {oxygen.Position}; {Working(oxygen)}");
        }
        WaitFor(60.Minutes(), made);
    }

    /// <summary>
    /// Solar arrays and panels beside the base, each powered, as many as give the power asked, of what the stores hold:
    /// arrays of the resonators left over from the research, as far as the steel plates go beyond those that the
    /// crew's platform is built of, and panels of silicon plates, glass and copper cable for the rest.
    /// </summary>
    private void SolarArrays(int power)
    {
        const string Array = "electricity.solar.lvl2";
        const string Panel = "electricity.solar.lvl1";
        var spare = Math.Min(
            (InTheChests(ResourceType.SteelPlate) - PlatformSteel) / 10,
            InTheChests(ResourceType.OpticalResonator) / 4
        );
        var arrays = Math.Clamp(Needed(Array, power), 0, Math.Max(spare, 0));
        var panels = Needed(Panel, power - arrays * PowerOf(Array));
        WaitFor(
            30.Minutes(),
            (ResourceType.SiliconPlate, 20 * arrays + 8 * panels),
            (ResourceType.OpticalResonator, 4 * arrays),
            (ResourceType.SteelPlate, 10 * arrays),
            (ResourceType.Glass, 8 * panels),
            (ResourceType.CopperCable, 10 * panels)
        );
        foreach (var sid in Enumerable.Repeat(Array, arrays).Concat(Enumerable.Repeat(Panel, panels)))
        {
            var source = Player.Build(sid, FreePlace(sid, Start + new Vec2(-14, -14)));
            Player.Deselect();
            Power(Built(source));
        }
        Note(
            $"{arrays} solar arrays of {PowerOf(Array)} and {panels} panels of {PowerOf(Panel)} each stand by the base"
        );
    }

    /// <summary>How many of a source give at least the power asked; none where none is asked.</summary>
    private int Needed(string sid, int power) => power <= 0 ? 0 : (power + PowerOf(sid) - 1) / PowerOf(sid);

    /// <summary>How far the scarer has charged, and what its network gives and takes.</summary>
    private static string Charge(EntityAlienScarer scarer) =>
        $"{scarer.Status}, charged {scarer.PowerAccumulated} ticks, {(scarer.PowerAccumulating ? "charging" : "not charging")}{(scarer.LowPower ? ", short of power" : "")}; "
        + (
            scarer.ElectricSubSystem is { } network
                ? $"its network gives {network.TotalPower:0} of which its consumers take {network.SumPowerConsumers:0}, the scarer asking {scarer.ElectricityConsumerConsumption}"
                : "on no network"
        );

    /// <summary>
    /// The synthesiser wants three of what it may be fed, in an order it keeps secret, and says after each run how many
    /// were right in place and how many right but misplaced: the player runs a choice that agrees with all it said,
    /// of what the chests hold enough of, until it has made the two ancient cores that the task asks for. Where every
    /// such choice wants what no chest holds, as acid and plastic that go straight on into the plants after theirs, a
    /// chest at the way out of the plant that makes it stores some for the drones.
    /// </summary>
    private void SolveTheRiddle()
    {
        var synthesiser = (EntitySynthesis)Game.Nearest("synthesis");
        var needs = ((ConfigEntitySynthesis)synthesiser.ConfigBase).ResourcesToUpload ?? [];
        int Need(ResourceType type) => needs.First(item => item.ResourceType == type).Count;
        var stored = new HashSet<ResourceType>();
        for (var run = 0; Status("stopover_synthesis1") != QuestStatus.Closed; run++)
        {
            if (run >= 30)
                throw new DriverException(
                    $"The synthesiser's riddle not solved in 30 runs: {Verdicts(Game.Get(synthesiser))}; the base holds {Stock()}"
                );
            var guesses = Guesses(Game.Get(synthesiser)).ToList();
            if (guesses.Count == 0)
                throw new DriverException(
                    $"No choice agrees with what the synthesiser said: {Verdicts(Game.Get(synthesiser))}"
                );
            foreach (var lacking in guesses.MinBy(guess => guess.Count(type => InTheChests(type) == 0))!)
            {
                if (InTheChests(lacking) == 0 && stored.Add(lacking))
                    StoreFor(lacking);
            }
            var at = Minutes;
            ResourceType[]? chosen = null;
            Until(
                () => (chosen = guesses.Find(guess => guess.All(type => InTheChests(type) >= Need(type)))) is not null,
                40.Minutes(),
                $"enough in the chests for one of {string.Join(" | ", guesses.Select(guess => string.Join(", ", guess)))}; the base holds {Stock()}"
            );
            Synthesise(Game.Get(synthesiser), chosen!);
            Note(
                $"the synthesiser ran {string.Join(", ", chosen!)} after {Minutes - at:0.0} min, of {guesses.Count} choices that agreed: {Verdicts(Game.Get(synthesiser))}"
            );
            Game.Run(1.Seconds());
            ReadDialogs();
        }
    }

    /// <summary>What the synthesiser said of each run, in order.</summary>
    private static string Verdicts(EntitySynthesis synthesiser) =>
        string.Join(
            "; ",
            (synthesiser.History ?? []).Select(line =>
                $"{string.Join(", ", line.Types)}: {string.Join(" ", line.States ?? [])}"
            )
        );

    /// <summary>
    /// A chest at the way out of the plant nearest the base that makes something, across the belt that takes it on:
    /// the chest keeps some back for the drones and gives on the rest.
    /// </summary>
    private void StoreFor(ResourceType made)
    {
        var plant = Game.All<EntityInOutWithRecipeEngineBase>()
            .Where(plant => plant.DefaultRecipeSid == made.ToString() && !plant.IsDestroyed)
            .MinBy(plant => (plant.Position - Start).SqrLength)
            ?? throw new DriverException($"No plant makes {made} for the synthesiser.");
        // On the first belt out of its output port, which the chest then stands across.
        var port = ((EntityInOutBase)plant).GetChildrenParam(EntityBeltSlaveType.Output)!.Value;
        var outlet = plant.TransformLocalToWorld(port.Position + port.Rotation.GetDelta(port.Length));
        Player.Place(Player.Choose("chest.lvl1"), outlet, plant.Rotate.Plus(port.Rotation));
        Player.Confirm();
        Player.Deselect();
        var chest = Built(Game.All<EntityChest>().MinBy(chest => (chest.Position - outlet).SqrLength)!);
        Keep(chest, 50);
        Note($"a chest at {chest.Position} stores {made} from the {plant.Sid} at {plant.Position}");
    }

    /// <summary>
    /// Circuit boards of copper cable from a copper line and iron plates from an iron line brought across, into a chest
    /// at the end of the copper line.
    /// </summary>
    private void CircuitBoards()
    {
        var boards = Line(
            "deposit.copper",
            ("furnace.lvl1", nameof(ResourceType.CopperPlate)),
            ("workshop.lvl1", nameof(ResourceType.CopperCable)),
            ("workshop.lvl1", nameof(ResourceType.Electronic))
        );
        FeedAcross(
            Line(
                "deposit.iron",
                "drill.lvl1",
                false,
                boards.Position,
                ("furnace.lvl1", nameof(ResourceType.IronPlate))
            ),
            boards
        );
    }

    /// <summary>
    /// A sawmill by the crystal field nearest the base that cuts crystals into a chest at its way out, powered.
    /// </summary>
    private EntityBase CrystalSawmill(EntityBase? apart = null) =>
        SawmillBy(
            apart is null ? TreesOf("forest.crystal") : CrystalsApart(apart),
            ResourceType.Crystal,
            $"the crystal field at {Game.Nearest("forest.crystal").Position}"
        );

    /// <summary>A sawmill by the nearest of the trees given that cuts them into a chest at its way out, powered.</summary>
    private EntityBase SawmillBy(IEnumerable<Vec2> trees, ResourceType cuts, string where)
    {
        WaitFor(20.Minutes(), (ResourceType.IronPlate, 20), (ResourceType.StoneBrick, 10));
        const string Sawmill = "sawmill.lvl1";
        var site = trees
            .OrderBy(tree => (tree - Start).SqrLength)
            .Take(8)
            .SelectMany(tree =>
                // Its way out turned toward the base, off the trees, with free cells after it for the chest.
                new[] { Rotation.Up, Rotation.Right, Rotation.Down, Rotation.Left }
                    .OrderBy(facing => -Vec2.Dot(facing.GetDelta(1), Start - tree))
                    .Select(facing =>
                        (At: FreePlace(Sawmill, tree + (Start - tree).Normalized * 6, facing), Facing: facing)
                    )
            )
            .FirstOrDefault(candidate => HasRoomForALine(Sawmill, candidate, null, "chest.lvl1"));
        if (site == default)
            throw new DriverException($"No room for a sawmill by {where}.");
        var sawmill = Player.Build(Sawmill, site.At, site.Facing);
        Player.Deselect();
        sawmill = Built(sawmill);
        SetRecipe(sawmill, cuts.ToString());
        // The cell for its pole is read from its way out, which the chest then takes.
        var beside = BesideCell(sawmill);
        ChestAfter(sawmill);
        PowerByACorner(Game.Get(sawmill), beside);
        return sawmill;
    }

    /// <summary>
    /// Optical resonators: an assembler on free ground amid the chest that holds the most crystals and the chests of
    /// glass and circuit boards nearest it, fed from the three; the assembler.
    /// </summary>
    private EntityBase Resonators()
    {
        WaitFor(
            30.Minutes(),
            (ResourceType.SteelDetails, 25),
            (ResourceType.SteelGirder, 10),
            (ResourceType.Electronic, 25)
        );
        // The first field's crystals went into the research, and a belt from a far field's chest finds no way across
        // the base: the assembler stands amid the stores, so that no belt to it runs far.
        var crystals = Game.All<EntityChest>()
            .Where(chest => DroneUtils.HowResCanGet(chest, ResourceType.Crystal) > 0)
            .MaxBy(chest => DroneUtils.HowResCanGet(chest, ResourceType.Crystal))
            ?? throw new DriverException("No chest holds crystals for the optical resonators.");
        // The chests of circuit boards give theirs to the microcircuits: a line of boards of its own.
        CircuitBoards();
        var stores = new[] { (ResourceType.Glass, 50), (ResourceType.Electronic, 50) }
            .Select(store => (Chest: Store(store.Item1, crystals.Position), Keep: store.Item2))
            .Prepend((Chest: crystals, Keep: 0))
            .ToList();
        var amid = stores.Aggregate(Vec2.Zero, (sum, store) => sum + store.Chest.Position) * (1f / stores.Count);
        Note(
            $"the optical resonators' stores: {string.Join(", ", stores.Select(store => $"{store.Chest.StorageIn?.First} at {store.Chest.Position}"))}; the assembler amid them near {amid}"
        );
        const string Assembler = "assembler.lvl1";
        var site = (
            from ring in Rings
            from turn in Enumerable.Range(0, ring == 0 ? 1 : 8)
            let near = amid + new Vec2(MathF.Cos(turn * MathF.PI / 4), MathF.Sin(turn * MathF.PI / 4)) * ring
            from facing in Facings
            select (At: FreePlace(Assembler, near, facing), Facing: facing)
        ).FirstOrDefault(candidate =>
            Session.Map.IsOpened(candidate.At)
            && HasRoomForALine(Assembler, candidate, null)
            && FreeInputs(Assembler, candidate) >= stores.Count
        );
        EntityBase assembler;
        if (site == default)
            assembler = PlantWithRoomFor(crystals, Assembler, []);
        else
        {
            assembler = Player.Build(Assembler, site.At, site.Facing);
            Player.Deselect();
            assembler = Built(assembler);
        }
        SetRecipe(assembler, nameof(ResourceType.OpticalResonator));
        // The cell for its pole is read from its way out, which the chest then takes.
        var beside = BesideCell(assembler);
        ChestAfter(assembler);
        // The shortest belt first: the longer ones find their way round it, or under it.
        foreach (var (chest, keep) in stores.OrderBy(store => (store.Chest.Position - assembler.Position).SqrLength))
            FeedFromAStore(chest.StorageIn!.First.Type, keep, assembler);
        PowerByACorner(Game.Get(assembler), beside);
        Note($"the optical resonators' assembler at {assembler.Position}; {Working(assembler)}");
        return assembler;
    }

    /// <summary>How many of its inputs a building planned at a site would have free for a belt: none that one laid already takes.</summary>
    private int FreeInputs(string sid, (Vec2 At, Rotation Facing) site)
    {
        var planned = Player.Plan(sid, site.At, site.Facing);
        try
        {
            return Player.Inputs(Game.Get(planned)).Count;
        }
        finally
        {
            Player.Act(SelectedEntityAction.Cancel);
            Player.Deselect();
        }
    }

    /// <summary>
    /// The crystals of the field nearest the base but for the one that a sawmill cuts already; where they lie on
    /// unknown ground, a radar by the nearest of them opens it first.
    /// </summary>
    private List<Vec2> CrystalsApart(EntityBase cutter)
    {
        var fields = Game.All<EntityForest>()
            .Where(forest => forest.Sid == "forest.crystal" && !forest.IsDestroyed)
            .Select(forest => (Forest: forest, Trees: TreesOf(forest).ToList()))
            .Where(field =>
                field.Trees.Count > 0 && field.Trees.TrueForAll(tree => (tree - cutter.Position).Length > 30)
            )
            .OrderBy(field => (field.Forest.Position - Start).SqrLength)
            .ToList();
        Note(
            $"crystal fields: {string.Join(", ", fields.Select(field => $"{field.Trees.Count} crystals {(field.Forest.Position - Start).Length:0} cells out{(Session.Map.IsOpened(field.Forest.Position) ? "" : " on unknown ground")}"))}"
        );
        if (fields.Count == 0)
            return [];
        var (_, trees) = fields[0];
        var nearest = trees.MinBy(tree => (tree - Start).SqrLength);
        if (!Session.Map.IsOpened(nearest))
        {
            var lookout = Radar(nearest + (Start - nearest).Normalized * 8);
            TendingUntil(
                () => Session.Map.IsOpened(nearest),
                10.Minutes(),
                $"the map open round the crystals at {nearest}"
            );
            Note($"a radar at {lookout.Position} opens the crystal field at {nearest}");
        }
        return trees;
    }

    /// <summary>
    /// Microcircuits: plastic of oil and carbon dust in a chemical plant after a line of carbon bricks of oil and a
    /// mill, into an assembler after it, which the store of circuit boards and a line of silicon plates feed; the
    /// assembler.
    /// </summary>
    private EntityBase Microcircuits()
    {
        WaitFor(
            40.Minutes(),
            (ResourceType.SteelGirder, 25),
            (ResourceType.SteelDetails, 25),
            (ResourceType.Glass, 30),
            (ResourceType.Concrete, 40),
            (ResourceType.Electronic, 45),
            (ResourceType.StoneBrick, 30)
        );
        // The one oil mine within reach has its pump: the oil is shared from the splitter at the pump's way out, by
        // its way out that the acid and the rubber leave free.
        var oil = _oil ?? throw new DriverException("No splitter shares the oil pump's oil.");
        Note(
            $"the oil mines: {string.Join(", ", Game.All<EntityBase>().Where(entity => entity.Sid == "mine.oil").Select(mine => $"{(mine.Position - Start).Length:0} cells out"))}; the plastic's oil comes from the splitter at {oil.Position}"
        );
        // The woods round the base are felled by now: the carbon is of oil too. On free ground away from the base a
        // chemical plant bakes carbon bricks of oil, a mill grinds them, the plastic's plant takes the dust and oil,
        // and the assembler the plastic; a splitter behind the line, fed from the first one's free way out, shares
        // the oil between the two plants.
        const string Plant = "chem.plant.lvl1";
        var poles = new List<(EntityBase, Vec2)>();
        var carbon = PlantWithRoomFor(oil, Plant, ["mill.lvl1", Plant, "assembler.lvl1"]);
        SetRecipe(carbon, $"{nameof(ResourceType.CarbonBrick)}({nameof(ResourceType.Oil)})");
        poles.Add((carbon, BesideCell(carbon)));
        var along = carbon.Rotate.GetDelta(1);
        var assembler = Chain(
            carbon,
            poles,
            ("mill.lvl1", nameof(ResourceType.CarbonDust)),
            (Plant, nameof(ResourceType.Plastic)),
            ("assembler.lvl1", nameof(ResourceType.Microcircuit))
        );
        ChestAfter(assembler);
        var plastic = Game.All<EntityBase>()
            .Where(entity => entity.Sid == Plant && entity.EntityId != carbon.EntityId)
            .MinBy(entity => (entity.Position - assembler.Position).SqrLength)!;
        // Behind the line where its side ways have room: the plastic's belt leaves by one, the silicon's line by the other.
        var finder = new FindIntersects(Game.World);
        var across = new Vec2(along.Y, -along.X);
        var behind = (
            from back in Backs
            from shift in Shifts
            let cell = Vec2Int.Floor(carbon.Position - along * back + across * shift) + Vec2.One / 2
            where
                Enumerable
                    .Range(-8, 17)
                    .All(off => BuildUtils.CanBuildBeltByColliderAtPosition(finder, cell + across * off))
                && BuildUtils.CanBuildBeltByColliderAtPosition(finder, cell - along)
            select (Vec2?)cell
        ).FirstOrDefault()
            ?? carbon.Position - along * 6;
        var share = Player.Build("splitter", FreePlace("splitter", behind, carbon.Rotate), carbon.Rotate);
        Player.Deselect();
        share = Built(share);
        // The plastic's plant stands straight on down the line, and the carbon's beside the splitter: the splitter's
        // way straight on to the first, a way aside to the second.
        FeedAcross(share, plastic);
        FeedAcross(share, carbon);
        // The only chest of silicon plates stands on its line with no free way out: the plates on a line of their own,
        // straight on from the splitter's last way out, before the poles and the windmills' lines take the ground.
        SiliconPlatesFor(share, assembler, poles);
        // The oil brought in last, so that its belt finds its way round the belts out of the splitter rather than
        // across the cells they leave it by.
        IntoTheBack(Game.Get(oil), share);
        PowerAll(poles);
        Windmills(2);
        Note($"the plastic's line of oil stands {(plastic.Position - Start).Length:0} cells out; {Working(plastic)}");
        FeedFromAStore(ResourceType.Electronic, 60, assembler);
        return assembler;
    }

    /// <summary>
    /// A belt into a plant from the chest nearest it that holds something and leaves its way out free, which then keeps
    /// some back for the drones. Where none can be laid, the player goes on with what stands, and the research says
    /// what it lacks.
    /// </summary>
    private void FeedFromAStore(ResourceType made, int keep, EntityBase plant)
    {
        var store = Store(made, plant.Position, plant.Sid);
        Keep(store, keep);
        try
        {
            FeedAcross(store, plant);
            Note($"the chest of {made} at {store.Position} feeds the {plant.Sid} at {plant.Position}");
        }
        catch (DriverException none)
        {
            Player.Deselect();
            Note($"no belt of {made} into the {plant.Sid}: {none.Message.Split(Environment.NewLine)[0]}");
        }
    }

    /// <summary>
    /// The chest nearest a point that holds something and leaves its way out free, for the building named; a line built
    /// for it fills its chest in a while.
    /// </summary>
    private EntityChest Store(ResourceType made, Vec2 near, string? forWhat = null)
    {
        bool Open(EntityChest chest)
        {
            try
            {
                OutputOf(chest);
                return true;
            }
            catch (DriverException)
            {
                return false;
            }
        }
        EntityChest? store = null;
        Until(
            () =>
                (
                    store = Game.All<EntityChest>()
                        .Where(chest => DroneUtils.HowResCanGet(chest, made) > 0 && Open(chest))
                        .MinBy(chest => (chest.Position - near).SqrLength)
                )
                    is not null,
            20.Minutes(),
            $"a chest of {made} with its way out free{(forWhat is null ? "" : $", for the {forWhat}")}"
        );
        return store!;
    }

    /// <summary>
    /// A belt from a building's way out to the cell behind a splitter, over the ground or under what stands in the way:
    /// its last belt runs into the splitter.
    /// </summary>
    private void IntoTheBack(EntityBase from, EntityBase splitter)
    {
        var output = OutputOf(from);
        var leaving = (output - from.Position).GetSide();
        var facing = Game.Get(splitter).Rotate;
        var back = splitter.Position - facing.GetDelta(1);
        var corners = Route(output, leaving, back, facing)
            ?? RouteUnder(output, leaving, back, facing)
            ?? throw new DriverException($"No way for a belt from {from} to the back of {splitter} at {back}.");
        Player.LayBelt(from, [.. Distinct(corners)]);
        ConfirmBelt(from, splitter, corners);
        Note($"{from.Sid} feeds the splitter at {splitter.Position} through {string.Join(" ", corners)}");
    }

    /// <summary>
    /// Silicon plates on a line of their own, straight into the microcircuits' assembler: carbon bricks of oil from the
    /// splitter's last free way out, a mill grinding them, and a foundry that a stone line's silicon dust feeds.
    /// </summary>
    private void SiliconPlatesFor(EntityBase share, EntityBase assembler, List<(EntityBase, Vec2)> poles)
    {
        const string Plant = "chem.plant.lvl1";
        WaitFor(
            30.Minutes(),
            (ResourceType.SteelGirder, 15),
            (ResourceType.Glass, 20),
            (ResourceType.Concrete, 20),
            (ResourceType.Electronic, 20)
        );
        (string Sid, string Recipe)[] line =
        [
            (Plant, $"{nameof(ResourceType.CarbonBrick)}({nameof(ResourceType.Oil)})"),
            ("mill.lvl1", nameof(ResourceType.CarbonDust)),
            ("foundry.lvl1", nameof(ResourceType.SiliconPlate)),
        ];
        // Straight on from the splitter's last free way out, so that no belt of oil must find its way; the foundry
        // after the mill where there is room straight on, else on free ground by it.
        var mill = Chain(share, poles, line[0], line[1]);
        EntityBase foundry;
        try
        {
            foundry = Chain(mill, poles, line[2]);
        }
        catch (DriverException none) when (none.Message.StartsWith("No room", StringComparison.Ordinal))
        {
            Note(none.Message);
            foundry = PlantWithRoomFor(mill, line[2].Sid, []);
            SetRecipe(foundry, line[2].Recipe);
            poles.Add((foundry, BesideCell(foundry)));
            FeedOverOpenGround(mill, foundry);
        }
        FeedAcross(foundry, assembler);
        FeedOverOpenGround(
            Line(
                "deposit.stone",
                "drill.lvl1",
                false,
                foundry.Position,
                ("mill.lvl1", $"{nameof(ResourceType.StoneDust)}({nameof(ResourceType.StoneOre)})"),
                ("mill.lvl1", nameof(ResourceType.SiliconDust))
            ),
            foundry
        );
        Note($"silicon plates on a line of their own at {foundry.Position} feed the assembler; {Working(foundry)}");
    }

    /// <summary>
    /// A plant on free ground a way out from a building, turned away from the base by one of the turns given (by
    /// default all of them), with room after it for the plants given; built, its recipe not yet chosen.
    /// </summary>
    private EntityBase PlantWithRoomFor(EntityBase near, string sid, string[] after, float[]? turns = null)
    {
        var away = (near.Position - Start).Normalized;
        var site = (
            from distance in Distances
            from turn in turns ?? AllTurns
            let toward = near.Position
                + new Vec2(
                    away.X * MathF.Cos(turn) - away.Y * MathF.Sin(turn),
                    away.X * MathF.Sin(turn) + away.Y * MathF.Cos(turn)
                ) * distance
            from facing in new[] { Rotation.Up, Rotation.Right, Rotation.Down, Rotation.Left }
            let at = FreePlace(sid, toward, facing)
            select (At: at, Facing: facing)
        ).FirstOrDefault(candidate =>
            Session.Map.IsOpened(candidate.At)
            && Session.Map.IsOpened(candidate.At - candidate.Facing.GetDelta(10))
            && HasRoomForALine(sid, candidate, null, after)
        );
        if (site == default)
            throw new DriverException(
                $"No room for a {sid} and {string.Join(", ", after)} after it near {near.Position}."
            );
        var plant = Player.Build(sid, site.At, site.Facing);
        Player.Deselect();
        return Built(plant);
    }

    /// <summary>
    /// The accumulator that fireballs come to, powered, of the steel plates that the steel's lines make.
    /// </summary>
    private EntityBase Accumulator()
    {
        WaitFor(40.Minutes(), (ResourceType.SteelPlate, 4), (ResourceType.EnergyBattery, 8));
        var battery = Player.Build(
            "electricity.battery.lvl1",
            FreePlace("electricity.battery.lvl1", Start + new Vec2(12, -10))
        );
        Player.Deselect();
        battery = Built(battery);
        Power(battery);
        Note($"an accumulator powered; {Working(battery)}");
        return battery;
    }

    /// <summary>
    /// Batteries: copper dust milled at the end of a copper line into a laboratory, with carbon dust milled from the
    /// bricks that a furnace bakes of planks, and clean water from a laboratory at a lake; the laboratory that makes them.
    /// </summary>
    private EntityBase Batteries()
    {
        WaitFor(
            30.Minutes(),
            (ResourceType.Electronic, 30),
            (ResourceType.IronDetails, 50),
            (ResourceType.CopperPlate, 40),
            (ResourceType.StoneBrick, 80)
        );
        var cells = SawmillLine(
            Start + new Vec2(40, -40),
            ("furnace.lvl1", nameof(ResourceType.CarbonBrick)),
            ("mill.lvl1", nameof(ResourceType.CarbonDust)),
            ("laboratory.lvl1", nameof(ResourceType.EnergyBattery))
        );
        // The chest first: a feeding belt laid before it could run across the way out.
        ChestAfter(cells);
        // The water first: its belt is short, and the long one from the copper finds its way round it.
        FeedAcross(
            Line(
                "water.lake",
                "water.pump.lvl1",
                false,
                cells.Position,
                ("laboratory.lvl1", nameof(ResourceType.WaterClear))
            ),
            cells
        );
        FeedAcross(
            Line(
                "deposit.copper",
                "drill.lvl1",
                false,
                cells.Position,
                ("mill.lvl1", $"{nameof(ResourceType.CopperDust)}({nameof(ResourceType.CopperOre)})")
            ),
            cells
        );
        Windmills(2);
        return cells;
    }

    /// <summary>
    /// Power cables: copper cable from a copper line into a workshop, fed with rubber from a laboratory by the woods
    /// that takes planks and clean water from a laboratory at a lake; the workshop that makes them.
    /// </summary>
    private EntityBase PowerCables()
    {
        // The plants so far have used up the copper plates that the ship landed with: a line of plates alone.
        Line("deposit.copper", ("furnace.lvl1", nameof(ResourceType.CopperPlate)));
        WaitFor(
            30.Minutes(),
            (ResourceType.Electronic, 30),
            (ResourceType.IronDetails, 20),
            (ResourceType.CopperPlate, 50),
            (ResourceType.StoneBrick, 80)
        );
        // The rubber away from the base, by the woods left whole, straight into the cables' workshop after it, and
        // the copper cable brought there: a belt of rubber across the whole base would find no way.
        var cables = SawmillLine(
            Start + new Vec2(0, -50),
            ("laboratory.lvl1", nameof(ResourceType.Rubber)),
            ("workshop.lvl1", nameof(ResourceType.PowerCable))
        );
        var rubber = _rubber = Game.All<EntityBase>()
            .Where(entity => entity.Sid == "laboratory.lvl1")
            .MinBy(entity => (entity.Position - cables.Position).SqrLength)!;
        // The chest for the power cables first: a feeding belt laid before it could run across the way out.
        ChestAfter(cables);
        // The long belt of copper cable first, while the ground about the woods is free; the water's is short.
        FeedAcross(
            Line(
                "deposit.copper",
                "drill.lvl1",
                false,
                cables.Position,
                ("furnace.lvl1", nameof(ResourceType.CopperPlate)),
                ("workshop.lvl1", nameof(ResourceType.CopperCable))
            ),
            cables
        );
        FeedAcross(
            Line(
                "water.lake",
                "water.pump.lvl1",
                false,
                rubber.Position,
                ("laboratory.lvl1", nameof(ResourceType.WaterClear))
            ),
            rubber
        );
        Windmills(2);
        return cables;
    }

    /// <summary>
    /// Steel plates from an iron line into a foundry fed with the bricks that a furnace bakes of planks, and the
    /// plants given after it; the last of them.
    /// </summary>
    private EntityBase Steel(params (string Sid, string Recipe)[] after)
    {
        WaitFor(
            30.Minutes(),
            (ResourceType.Electronic, 20),
            (ResourceType.IronDetails, 40),
            (ResourceType.StoneBrick, 130)
        );
        var steel = SawmillLineWithRoom([
            ("furnace.lvl1", nameof(ResourceType.CarbonBrick)),
            ("foundry.lvl1", nameof(ResourceType.SteelPlate)),
            .. after,
        ]);
        ChestAfter(steel);
        var foundry = after.Length == 0 ? steel : FoundryBefore(steel);
        var plates = Line(
            "deposit.iron",
            "drill.lvl1",
            false,
            foundry.Position,
            ("furnace.lvl1", nameof(ResourceType.IronPlate))
        );
        try
        {
            // The iron may lie across land not yet opened, where the game builds no belt: a radar opens it first.
            FeedOverOpenGround(plates, foundry);
        }
        catch (DriverException none)
        {
            throw new DriverException(
                $"{none.Message} The ground round them:{Environment.NewLine}{Ground(plates.Position, foundry.Position)}"
            );
        }
        return steel;
    }

    /// <summary>
    /// A sawmill's line by the woods nearest the base where there is room for it; else by the woods farther out, one
    /// side of the base after the other.
    /// </summary>
    private EntityBase SawmillLineWithRoom(params (string Sid, string Recipe)[] plants)
    {
        Vec2[] towards = [Start + new Vec2(40, -40), Start + new Vec2(-40, -40), Start + new Vec2(0, -50), Start];
        var tried = new List<string>();
        foreach (var toward in towards)
        {
            try
            {
                return SawmillLine(toward, plants);
            }
            catch (DriverException none) when (none.Message.StartsWith("No trees with room", StringComparison.Ordinal))
            {
                tried.Add($"toward {toward}");
            }
        }
        throw new DriverException(
            $"No trees with room for a sawmill and {plants[0].Sid} after it, {string.Join(", ", tried)}."
        );
    }

    /// <summary>
    /// A map of the ground round two points, a row for each y from the least: the two points as A and B, free cells as
    /// dots, belts as the way they run on the map, chests (that no belt is laid beside) as c, and anything else as #.
    /// </summary>
    private string Ground(Vec2 a, Vec2 b)
    {
        var finder = new FindIntersects(Game.World);
        var chests = Game.All<EntityChest>();
        var low = Vec2Int.Floor(Vec2.Min(a, b)) - new Vec2Int(14, 10);
        var high = Vec2Int.Floor(Vec2.Max(a, b)) + new Vec2Int(14, 10);
        var rows = new List<string>();
        for (var y = low.Y; y <= high.Y; y++)
        {
            var row = new System.Text.StringBuilder($"{y, 5} ");
            for (var x = low.X; x <= high.X; x++)
            {
                var cell = new Vec2(x + 0.5f, y + 0.5f);
                row.Append(
                    (cell - a).SqrLength < 0.3f ? 'A'
                    : (cell - b).SqrLength < 0.3f ? 'B'
                    : BuildUtils.CanBuildBeltByColliderAtPosition(finder, cell) ? '.'
                    // Up runs to a greater y: down the map.
                    : BeltUtils.GetAtPosition(finder, cell) is EntityBeltBase belt ? "v>^<"[(int)belt.Rotate]
                    : chests.Exists(chest => (chest.Position - cell).SqrLength < 0.3f) ? 'c'
                    : '#'
                );
            }
            rows.Add(row.ToString());
        }
        return $"x from {low.X}{Environment.NewLine}{string.Join(Environment.NewLine, rows)}";
    }

    /// <summary>
    /// A belt from a building's output into a free input of a plant over free ground, and where the base's belts fence
    /// the plant in, under them.
    /// </summary>
    private void FeedAcross(EntityBase from, EntityBase plant)
    {
        try
        {
            Feed(from, plant);
        }
        catch (DriverException none) when (none.Message.StartsWith("No free way", StringComparison.Ordinal))
        {
            if (!FeedUnder(from, plant))
                throw new DriverException(
                    $"{none.Message} Nor a way under the belts in it (tunnels reach {BeltUtils.GetTunnelReach(Session)})."
                );
        }
    }

    /// <summary>
    /// Where the rubber's sawmill has felled every tree in its reach, a sawmill by trees that are left, its planks
    /// brought to the rubber's laboratory by a belt into its free side.
    /// </summary>
    private void PlanksForTheRubber()
    {
        if (_rubber is null)
            return;
        var lab = Game.Get(_rubber);
        var old = Game.All<EntitySawmill>().MinBy(sawmill => (sawmill.Position - lab.Position).SqrLength);
        if (old?.TargetForest is not null)
            return;
        Note(
            $"the rubber's sawmill at {old?.Position} has no trees left in its reach; the rubber holds {InTheChests(ResourceType.Rubber)} and the base {InTheChests(ResourceType.PowerCable)} power cables"
        );
        var planks = SawmillLine(lab.Position);
        FeedAcross(planks, lab);
        Note($"a sawmill at {planks.Position} brings planks to the rubber's laboratory");
    }

    /// <summary>
    /// The oil mine, found by a radar and opened by the explorer, before the long belts of the steel's lines are laid:
    /// a belt laid over it while it lies hidden stands in the way of its opening.
    /// </summary>
    private EntityMineUnderground OpenTheOil()
    {
        var oil = (EntityMineUnderground)Game.Nearest("mine.oil");
        if (oil.IsHidden)
        {
            Radar(oil.Position + (Start - oil.Position).Normalized * 10);
            Until(() => !((EntityMineUnderground)Game.Get(oil)).IsHidden, 15.Minutes(), "the radar finds the oil");
        }
        if (((EntityMineUnderground)Game.Get(oil)).IsNeedOpen)
        {
            try
            {
                OpenMine((EntityMineUnderground)Game.Get(oil));
            }
            catch (DriverException refused)
            {
                var said = Share.Windows.GetWindow(WinType.WinQuestion) is { IsOpened: true } question
                    ? string.Join(" / ", question.Texts().Where(text => text.Length > 0))
                    : "no question shown";
                while (Share.Windows.IsOpened(WinType.WinQuestion))
                    Player.Press(KeyCode.Escape);
                Player.Deselect();
                var on = new List<EntityBase>();
                new FindIntersects(Game.World).CollectIntersect(Game.Get(oil), on);
                throw new DriverException(
                    $"The oil mine not opened: {refused.Message} The question said: {said}; on the mine at {oil.Position} ({oil.Form.BoundingBox}): {string.Join(", ", on.Where(entity => entity.EntityId != oil.EntityId).Select(entity => $"{entity.Sid} at {entity.Position} {entity.Status}"))}"
                );
            }
        }
        Note(
            $"the oil mine {(oil.Position - Start).Length:0} cells out is {((EntityMineUnderground)Game.Get(oil)).Status}"
        );
        return oil;
    }

    /// <summary>
    /// The woods run out, and the power cables want more rubber than they give: rubber from oil and acid, whose
    /// plants and oil pump are built of steel parts, glass and concrete. Its lines one after the other, as far as they
    /// go; where one cannot be laid, why is noted and the player goes on with what stands.
    /// </summary>
    private void RubberFromOil()
    {
        var from = Minutes;
        try
        {
            SteelPartsFromTheStore();
            Note($"the steel parts' line stands; the base holds {Stock()}");
            WaitFor(
                20.Minutes(),
                (ResourceType.IronDetails, 15),
                (ResourceType.Electronic, 4),
                (ResourceType.StoneBrick, 15)
            );
            Line(
                "deposit.stone",
                ("mill.lvl1", $"{nameof(ResourceType.StoneDust)}({nameof(ResourceType.StoneOre)})"),
                ("mill.lvl1", nameof(ResourceType.SiliconDust)),
                ("furnace.lvl1", nameof(ResourceType.Glass))
            );
            Note($"the glass line stands; the base holds {Stock()}");
            // Concrete of stone dust, iron plates and clean water: the foundry at the end of an iron line, and the
            // other two brought to it: the lake has room for a laboratory more, not for a foundry after it, and the
            // stone none for a mill and a foundry.
            WaitFor(
                30.Minutes(),
                (ResourceType.StoneBrick, 100),
                (ResourceType.IronDetails, 40),
                (ResourceType.Electronic, 20)
            );
            var concrete = Line(
                "deposit.iron",
                "drill.lvl1",
                false,
                ("furnace.lvl1", nameof(ResourceType.IronPlate)),
                ("foundry.lvl1", nameof(ResourceType.Concrete))
            );
            ChestAfter(concrete);
            FeedAcross(
                Line(
                    "deposit.stone",
                    "drill.lvl1",
                    false,
                    concrete.Position,
                    ("mill.lvl1", $"{nameof(ResourceType.StoneDust)}({nameof(ResourceType.StoneOre)})")
                ),
                concrete
            );
            FeedAcross(
                Line(
                    "water.lake",
                    "water.pump.lvl1",
                    false,
                    concrete.Position,
                    ("laboratory.lvl1", nameof(ResourceType.WaterClear))
                ),
                concrete
            );
            Note($"the concrete's lines stand; the base holds {Stock()}");
            var oil = OpenTheOil();
            WaitFor(
                40.Minutes(),
                (ResourceType.SteelGirder, 15),
                (ResourceType.SteelDetails, 15),
                (ResourceType.Concrete, 20)
            );
            var pump = Line("mine.oil", "oil.pump.lvl1", false, Start);
            Note($"the oil pump stands, {(oil.Position - Start).Length:0} cells out; the base holds {Stock()}");
            var cables = OilToCables(pump);
            Note(
                $"the rubber from oil played to its power cables in {Minutes - from:0.0} min; {Working(cables)}; the base holds {Stock()}"
            );
        }
        catch (DriverException stalled)
        {
            // A window that the stalled step left open would cover the buttons that the player goes on with.
            foreach (var open in new[] { WinType.WinChangeRecipe, WinType.WinChoiceResource, WinType.WinQuestion })
            {
                while (Share.Windows.IsOpened(open))
                    Player.Press(KeyCode.Escape);
            }
            Player.Deselect();
            Note(
                $"the rubber from oil stalls after {Minutes - from:0.0} min: {stalled.Message.Split(Environment.NewLine)[0]}"
            );
        }
    }

    /// <summary>
    /// Steel parts of the steel plates that the plates' line has stored: the woods its sawmill works run out, and its
    /// chest gives on what it holds beyond its keep, so a workshop after the chest makes parts of the stock.
    /// </summary>
    private void SteelPartsFromTheStore()
    {
        WaitFor(
            20.Minutes(),
            (ResourceType.IronPlate, 20),
            (ResourceType.CopperPlate, 10),
            (ResourceType.StoneBrick, 10)
        );
        var foundry = Game.Get(_plates!);
        var store = Game.All<EntityChest>().MinBy(chest => (chest.Position - foundry.Position).SqrLength)!;
        Note(
            $"the steel plates' line {(Game.All<EntitySawmill>().MinBy(sawmill => (sawmill.Position - foundry.Position).SqrLength)?.TargetForest is null ? "has no trees left" : "still saws")}; its chest at {store.Position} holds {store.StorageIn?.First}"
        );
        // The chest keeps a part of the plates back, for the accumulator and its rebuilding, and gives on the rest.
        Keep(store, 100);
        // Straight on from the chest where there is room; else on free ground away from the base, and a belt to it.
        var poles = new List<(EntityBase, Vec2)>();
        EntityBase parts;
        var apart = false;
        try
        {
            parts = Chain(store, poles, ("workshop.lvl1", nameof(ResourceType.SteelDetails)));
        }
        catch (DriverException none) when (none.Message.StartsWith("No room", StringComparison.Ordinal))
        {
            var away = (store.Position - Start).Normalized;
            parts = Player.Build("workshop.lvl1", FreePlace("workshop.lvl1", store.Position + away * 10));
            Player.Deselect();
            parts = Built(parts);
            SetRecipe(parts, nameof(ResourceType.SteelDetails));
            poles.Add((parts, BesideCell(parts)));
            apart = true;
        }
        ChestAfter(parts);
        if (apart)
            FeedAcross(store, parts);
        PowerAll(poles);
        Note($"a workshop at {parts.Position} makes steel parts of the stored plates");
    }

    /// <summary>
    /// Acid of oil, clean water and copper dust in a chemical plant away from the base, rubber of oil and acid in one
    /// after it, and power cables of the rubber and copper cable in a workshop after that: a splitter at the oil pump
    /// shares the oil between the two plants. The workshop that makes the cables.
    /// </summary>
    private EntityBase OilToCables(EntityBase pump)
    {
        // Its long belts take iron plates by the hundred: the wrecks since the last look are put to repair first, the
        // plates' own line among them, and the plates for the belts are waited for.
        Tend();
        WaitFor(
            40.Minutes(),
            (ResourceType.IronPlate, 150),
            (ResourceType.SteelGirder, 30),
            (ResourceType.Glass, 60),
            (ResourceType.Concrete, 80),
            (ResourceType.Electronic, 40)
        );
        const string Plant = "chem.plant.lvl1";
        var acid = PlantWithRoomFor(pump, Plant, [Plant, "workshop.lvl1"], Turns);
        SetRecipe(acid, nameof(ResourceType.Acid));
        var poles = new List<(EntityBase, Vec2)> { (acid, BesideCell(acid)) };
        var cables = Chain(
            acid,
            poles,
            (Plant, $"{nameof(ResourceType.Rubber)}({nameof(ResourceType.Oil)},{nameof(ResourceType.Acid)})"),
            ("workshop.lvl1", nameof(ResourceType.PowerCable))
        );
        var rubber = Game.All<EntityBase>()
            .Where(entity => entity.Sid == Plant && entity.EntityId != acid.EntityId)
            .MinBy(entity => (entity.Position - cables.Position).SqrLength)!;
        ChestAfter(cables);
        // The oil shared a few cells out from the pump, clear of the well on either side: the splitter first, a belt
        // from the pump into it, then one from it into each plant.
        var outlet = OutputOf(Game.Get(pump));
        var way = (outlet - pump.Position).GetSide();
        var share = outlet + way.GetDelta(1) * 4;
        Player.Place(Player.Choose("splitter"), share, way);
        Player.Confirm();
        Player.Deselect();
        var splitter = _oil = Built(
            Game.All<EntitySplitter>().MinBy(junction => (junction.Position - share).SqrLength)!
        );
        Player.LayBelt(pump, [share - way.GetDelta(1)]);
        Player.Confirm();
        Player.Deselect();
        FeedAcross(splitter, acid);
        FeedAcross(splitter, rubber);
        FeedAcross(
            Line(
                "water.lake",
                "water.pump.lvl1",
                false,
                acid.Position,
                ("laboratory.lvl1", nameof(ResourceType.WaterClear))
            ),
            acid
        );
        FeedAcross(
            Line(
                "deposit.copper",
                "drill.lvl1",
                false,
                acid.Position,
                ("mill.lvl1", $"{nameof(ResourceType.CopperDust)}({nameof(ResourceType.CopperOre)})")
            ),
            acid
        );
        var cable = Line(
            "deposit.copper",
            "drill.lvl1",
            false,
            cables.Position,
            ("furnace.lvl1", nameof(ResourceType.CopperPlate)),
            ("workshop.lvl1", nameof(ResourceType.CopperCable))
        );
        FeedOverOpenGround(cable, cables);
        PowerAll(poles);
        Windmills(2);
        return cables;
    }

    /// <summary>
    /// A belt from a building into a plant, where the game refuses a way over unexplored land: a radar by the first
    /// unknown cell of the way opens it, and the belt is laid again.
    /// </summary>
    private void FeedOverOpenGround(EntityBase from, EntityBase plant)
    {
        var output = OutputOf(from);
        for (var radars = 0; radars < 4 && UnknownOnTheWay(from, plant) is var (unknown, along); radars++)
        {
            // Beside the way rather than on it, on the side of the base, as the far side may lie by the map's edge.
            var aside = new Vec2(along.Y, -along.X);
            if (Vec2.Dot(aside, Start - unknown) < 0)
                aside = -aside;
            var lookout = Radar(unknown + aside * 6);
            TendingUntil(
                () => Session.Map.IsOpened(unknown),
                10.Minutes(),
                $"the map open round {unknown} for the belt"
            );
            Note($"a radar at {lookout.Position} opens the land that the belt into {plant.Sid} crosses at {unknown}");
        }
        FeedAcross(from, plant);
        if (BeltUtils.GetAtPosition(new FindIntersects(Game.World), output) is null)
            throw new DriverException($"The belt from {from} into {plant} was not built.");
    }

    /// <summary>The first cell of the way for a belt from a building into a plant that lies on land not yet opened, and the way the belt runs there.</summary>
    private (Vec2 Cell, Vec2 Along)? UnknownOnTheWay(EntityBase from, EntityBase plant)
    {
        var output = OutputOf(from);
        var input = Player.Inputs(Game.Get(plant)).MinBy(cell => (cell.Cell - output).SqrLength);
        var leaving = (output - from.Position).GetSide();
        if (Route(output, leaving, input.Cell, input.Outward.Negate(), overUnexplored: true) is not { } corners)
            return null;
        foreach (var (first, second) in corners.Prepend(output).Zip(corners))
        {
            var along = (second - first).Normalized;
            for (var step = 0; step <= (int)(second - first).Length; step++)
            {
                // Land that is not closed may still be only half opened, and that is not built on either.
                if (!Session.Map.IsOpened(first + along * step))
                    return (first + along * step, along);
            }
        }
        return null;
    }

    /// <summary>
    /// Sets how much a chest keeps back from its way out by a click on the keep's slider in its window, at the step
    /// nearest the count: the chest gives on only what it holds beyond.
    /// </summary>
    private void Keep(EntityChest chest, int count)
    {
        Player.Select(chest);
        Player.Act(SelectedEntityAction.Filter);
        var window = Game.Window<WinSelectResource>();
        var block = window.BlockChestParams;
        var slider = block.SaveCountSlider;
        var step = Enumerable
            .Range(1, (int)slider.Max)
            .MinBy(step => Math.Abs(Game.Get(chest) is EntityChest held ? held.ConvertChestParam(step) - count : 0));
        var track = (slider.Handle ?? slider.Fill)?.Parent ?? slider.Rect;
        var box = track.WorldRect;
        var share = (step - slider.Min) / (slider.Max - slider.Min);
        Game.Input.Click(new Vec2(box.X + box.Width * share, box.Y + box.Height / 2));
        Game.Settle();
        var shown = block.SaveCountValueText.Text;
        Player.Press(KeyCode.Escape);
        Player.Deselect();
        Note($"the chest at {chest.Position} keeps {shown} back (asked {count})");
    }

    /// <summary>How much more power than its consumers ask the scarer's network is given, as the wind drops and plants start.</summary>
    private const int ChargeMargin = 100;

    /// <summary>How many steel plates the crew's platform is built of.</summary>
    private const int PlatformSteel = 60;

    /// <summary>How far from the oil pump, and how far turned from the way away from the base, the acid's plant may stand.</summary>
    private static readonly int[] Distances = [14, 20, 26, 32];
    private static readonly float[] Turns = [0f, 0.6f, -0.6f, 1.2f, -1.2f];

    /// <summary>How far from a point amid its stores, in rings of eight, a plant may stand, and the ways it may face.</summary>
    private static readonly int[] Rings = [0, 6, 12];
    private static readonly Rotation[] Facings = [Rotation.Up, Rotation.Right, Rotation.Down, Rotation.Left];

    /// <summary>How far behind a line, and how far to either side, its splitter may stand.</summary>
    private static readonly int[] Backs = [6, 8, 10, 12, 4];
    private static readonly int[] Shifts = [0, 2, -2, 4, -4, 6, -6, 8, -8];

    /// <summary>The same turns, and on round to the way back toward the base.</summary>
    private static readonly float[] AllTurns = [.. Turns, 1.8f, -1.8f, 2.4f, -2.4f, MathF.PI];

    private EntityBase? _plates;
    private EntityBase? _rubber;
    private EntityBase? _oil;
    private int _unplugged;

    /// <summary>The wrecks that stood when the base was last tended.</summary>
    private HashSet<int> _wrecksLastLook = [];

    /// <summary>
    /// Notes when plants come off the network or back on, as the wrecks of an attack are mended; and has the wrecks
    /// repaired that stand since the last look, those of buildings wrecked a second time among them, which are noted
    /// only once. Where a wreck is new, the tending after this has them all repaired.
    /// </summary>
    protected override void TendSawmills()
    {
        var wrecks = Game.All<EntityBase>()
            .Where(entity => entity.IsDestroyed && entity is not EntityEnemyBotBase)
            .Select(entity => entity.EntityId)
            .ToHashSet();
        if (wrecks.Count > 0 && wrecks.IsSubsetOf(_wrecksLastLook))
            RepairAll();
        _wrecksLastLook = wrecks;
        PlatesForTheRepairs();
        var unplugged = Game.All<EntityInOutWithEngineBase>()
            .Where(plant => plant.Engine.WorkStatus == WorkingStatus.ElectricityUnplug)
            .ToList();
        if (unplugged.Count == _unplugged)
            return;
        _unplugged = unplugged.Count;
        Note(
            $"{unplugged.Count} plants off the network: {string.Join(", ", unplugged.Select(plant => $"{plant.Sid} at {plant.Position} {plant.Status}{(plant.StorageConstructing is { } wants ? $" wanting {string.Join(" ", wants.Where(need => !need.IsFull))}" : "")}"))}; {Game.All<EntityBase>().Count(entity => entity.Sid.StartsWith("electricity.pole", StringComparison.Ordinal) && !entity.IsDestroyed)} poles stand"
        );
    }

    /// <summary>
    /// Every building and every repair takes iron plates: where no chest holds one and sites wait for them, as when a
    /// raid wrecked the plates' own line while the rest went into building, a sawmill whose trees are felled is taken
    /// apart, one at each look, for the plates it is built of.
    /// </summary>
    private void PlatesForTheRepairs()
    {
        if (
            InTheChests(ResourceType.IronPlate) > 0
            || !Game.All<EntityConstructingBase>()
                .Exists(site =>
                    !site.IsPlanned
                    && Array.Exists(site.StorageConstructing ?? [], need =>
                        need.Type == ResourceType.IronPlate && !need.IsFull
                    )
                )
            || Game.All<EntitySawmill>()
                .Find(sawmill =>
                    sawmill is { Ready: true, TargetForest: null }
                    && sawmill.GetActionButtons().HasFlag(SelectedEntityAction.Dismantle)
                )
                is not { } idle
        )
            return;
        Player.Select(idle);
        Player.Act(SelectedEntityAction.Dismantle);
        if (Share.Windows.IsOpened(WinType.WinQuestionExtra))
            Player.ClickButton("Dismantle".Lang());
        Player.Deselect();
        Note(
            $"no iron plate in the chests for the sites that want them: the sawmill at {idle.Position}, with no trees in reach, taken apart"
        );
    }

    /// <summary>A sawmill by the trees nearest the base, with a chest at its output.</summary>
    private void Sawmill() => SawmillByTheNearestTree(Forest);

    // Apart from the swamp player's: it says each plant's work status, not how it is drawn.
    /// <summary>How each plant works.</summary>
    protected override string Plants() =>
        $"sawmills: {string.Join(", ", Game.All<EntitySawmill>().Select(sawmill => $"at {sawmill.Position} {(sawmill.TargetForest is { } forest ? $"on {forest.GetWoodsPosition().Count} trees" : "with no trees in reach")}"))}; under construction: {string.Join(", ", Game.All<EntityConstructingBase>().Where(building => building.StorageConstructing is not null && !building.IsPlanned).Select(building => $"{building.Sid} at {building.Position} wanting {string.Join(" ", building.StorageConstructing!.Where(need => !need.IsFull))}"))}; wrecks left: {string.Join(", ", Game.All<EntityBase>().Where(entity => entity.IsDestroyed && entity is not EntityEnemyBotBase).CountBy(entity => entity.Sid).Select(pair => $"{pair.Value} {pair.Key}"))} (repair all {(Share.Windows.GetWindow<WinGameButtons>()!.RepairAllButtonState.Active ? "offered" : "not offered")}); "
        + FeedsAndBelts()
        + string.Join(
            "; ",
            Game.All<EntityInOutWithEngineBase>()
                .Select(plant => $"{plant.Engine.WorkStatus} {plant.Sid} at {plant.Position}")
        );
}
