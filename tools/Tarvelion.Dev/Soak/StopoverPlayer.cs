using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

/// <summary>
/// Plays the stopover from its landing as a player who brings only what the ship lands with: nothing is handed in,
/// nothing is built at once, and every research is paid for from what the factory made. It notes when each task was
/// given and ended, in minutes of play, what the factory had to make for it, and what it lacked where it stalled.
/// </summary>
internal sealed class StopoverPlayer(GameDriver game) : MissionPlayer(game)
{
    public override string Mission => "stopover";

    /// <summary>The woods of the stopover's grassland.</summary>
    private const string Forest = "forest.wood";

    /// <summary>Each task closed: when it was given and when it ended, in minutes of play, and what it took.</summary>
    private readonly List<(string Quest, double Given, double Closed, string Needed)> _closed = [];

    protected override string Told()
    {
        IEnumerable<string> lines =
        [
            .. Timeline.Select(task => $"  task {task.Quest} given at {task.Minutes:0.0} min"),
            .. _closed.Select(task =>
                $"  task {task.Quest}: {task.Closed - task.Given:0.0} min (from {task.Given:0.0} to {task.Closed:0.0}); it took {task.Needed}"
            ),
            .. Notes.Select(line => $"  {line}"),
            $"  at {Minutes:0.0} min: {Plants()}",
        ];
        return string.Join(Environment.NewLine, lines);
    }

    /// <summary>Plays on until the task is done, and notes how long it took since it was given and what it took.</summary>
    private void Closed(string quest, string needed, TimeSpan? within = null)
    {
        Done(quest, within);
        var given = Timeline.FindLast(task => task.Quest == quest).Minutes;
        _closed.Add((quest, given, Minutes, needed));
        Note($"{quest} done; the base holds {Stock()}");
    }

    protected override void PlayTasks()
    {
        Note($"the base holds {Stock()}");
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
        var boards = Line(
            "deposit.copper",
            ("furnace.lvl1", nameof(ResourceType.CopperPlate)),
            ("workshop.lvl1", nameof(ResourceType.CopperCable)),
            ("workshop.lvl1", nameof(ResourceType.Electronic))
        );
        Feed(
            Line(
                "deposit.iron",
                "drill.lvl1",
                false,
                boards.Position,
                ("furnace.lvl1", nameof(ResourceType.IronPlate))
            ),
            boards
        );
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
            WaitFor(
                20.Minutes(),
                (ResourceType.IronDetails, 15),
                (ResourceType.Electronic, 10),
                (ResourceType.StoneBrick, 10)
            );
            var ancient = Game.Nearest("synthesis");
            var lookout = Player.Build(
                "radar",
                FreePlace("radar", ancient.Position + (Start - ancient.Position).Normalized * 14)
            );
            Player.Deselect();
            lookout = Built(lookout);
            Power(lookout);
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
        WaitFor(
            20.Minutes(),
            (ResourceType.IronDetails, 15),
            (ResourceType.Electronic, 10),
            (ResourceType.StoneBrick, 10)
        );
        var finder = Player.Build("radar", FreePlace("radar", ruin.Position + (Start - ruin.Position).Normalized * 12));
        Player.Deselect();
        finder = Built(finder);
        Power(finder);
        Note(
            $"a radar {(finder.Position - Start).Length:0} cells out, {(finder.Position - ruin.Position).Length:0} from the technology ruin"
        );
        Until(
            () => ((EntityRadar)Game.Get(finder)).IsMapOpened,
            10.Minutes(),
            "the map open round the technology ruin"
        );
        FetchSample(Game.Get(ruin));
        Note("the technology ruin's sample home");
        Dismantle(Game.Get(ruin), ResourceType.AncientRare4);
        Closed("stopover_dig1", "a radar by the technology ruin, the explorer's sample, and the ruin taken down");

        // Silicon plates for the research: silicon dust milled from the stone dust of a stone line into a foundry, and
        // carbon dust milled from the bricks that a furnace bakes of planks. Burners fed with planks carry the power.
        BurnerBySawmill();
        BurnerBySawmill();
        WaitFor(
            30.Minutes(),
            (ResourceType.IronDetails, 70),
            (ResourceType.Electronic, 25),
            (ResourceType.StoneBrick, 120)
        );
        // The foundry stands at the end of the woods' line, and the stone line nearest it feeds it: deposits lie
        // nearer one another than woods do.
        var silicon = SawmillLine(
            Start,
            ("furnace.lvl1", nameof(ResourceType.CarbonBrick)),
            ("mill.lvl1", nameof(ResourceType.CarbonDust)),
            ("foundry.lvl1", nameof(ResourceType.SiliconPlate))
        );
        ChestAfter(silicon);
        Feed(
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
        WaitFor(30.Minutes(), (ResourceType.SiliconPlate, 2));
        ResearchAsItComes("ancient.technology", "Planet", 60.Minutes());

        // The plasma's control takes batteries and power cables, and a sample of a loose fireball.
        var batteries = Batteries();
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

        // Not played yet from here: the synthesis and the tasks after it.
        Task("stopover_synthesis1");
        throw new DriverException(
            $"Played to the synthesis, whose research takes the totem's ancient core, 150 microcircuits (of circuit boards, silicon plates and plastic from oil) and 300 crystals, and whose riddle takes what the synthesiser is fed; that factory, the scarer and the platforms are not played yet. The base holds {Stock()}."
        );
    }

    /// <summary>
    /// The accumulator that fireballs come to, powered: steel plates from a foundry for it, and girders from another
    /// after it for the trap.
    /// </summary>
    private EntityBase Accumulator()
    {
        Steel(("foundry.lvl1", nameof(ResourceType.SteelGirder)));
        Steel();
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
            Start,
            ("furnace.lvl1", nameof(ResourceType.CarbonBrick)),
            ("mill.lvl1", nameof(ResourceType.CarbonDust)),
            ("laboratory.lvl1", nameof(ResourceType.EnergyBattery))
        );
        // The chest first: a feeding belt laid before it could run across the way out.
        ChestAfter(cells);
        // The water first: its belt is short, and the long one from the copper finds its way round it.
        Feed(
            Line(
                "water.lake",
                "water.pump.lvl1",
                false,
                cells.Position,
                ("laboratory.lvl1", nameof(ResourceType.WaterClear))
            ),
            cells
        );
        Feed(
            Line(
                "deposit.copper",
                "drill.lvl1",
                false,
                cells.Position,
                ("mill.lvl1", $"{nameof(ResourceType.CopperDust)}({nameof(ResourceType.CopperOre)})")
            ),
            cells
        );
        BurnerBySawmill();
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
        var cables = Line(
            "deposit.copper",
            ("furnace.lvl1", nameof(ResourceType.CopperPlate)),
            ("workshop.lvl1", nameof(ResourceType.CopperCable)),
            ("workshop.lvl1", nameof(ResourceType.PowerCable))
        );
        var rubber = SawmillLine(cables.Position, ("laboratory.lvl1", nameof(ResourceType.Rubber)));
        // The rubber's belt runs into the cables' workshop; the power cables then go into a chest.
        Feed(
            Line(
                "water.lake",
                "water.pump.lvl1",
                false,
                rubber.Position,
                ("laboratory.lvl1", nameof(ResourceType.WaterClear))
            ),
            rubber
        );
        Feed(rubber, cables);
        BurnerBySawmill();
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
        var steel = SawmillLine(
            Start,
            [
                ("furnace.lvl1", nameof(ResourceType.CarbonBrick)),
                ("foundry.lvl1", nameof(ResourceType.SteelPlate)),
                .. after,
            ]
        );
        ChestAfter(steel);
        var foundry = after.Length == 0 ? steel : FoundryBefore(steel);
        Feed(
            Line(
                "deposit.iron",
                "drill.lvl1",
                false,
                foundry.Position,
                ("furnace.lvl1", nameof(ResourceType.IronPlate))
            ),
            foundry
        );
        return steel;
    }

    // Apart from the swamp player's: it reads the plant as the world holds it now.
    /// <summary>A chest at a plant's way out, for what it makes.</summary>
    private void ChestAfter(EntityBase plant)
    {
        var outlet = OutputOf(Game.Get(plant));
        Player.Place(Player.Choose("chest.lvl1"), outlet, (outlet - plant.Position).GetSide());
        Player.Confirm();
        Player.Deselect();
    }

    /// <summary>The foundry whose belt leads into a plant.</summary>
    private EntityBase FoundryBefore(EntityBase plant) =>
        Game.All<EntityBase>()
            .Where(entity => entity.Sid == "foundry.lvl1" && entity.EntityId != plant.EntityId)
            .MinBy(entity => (entity.Position - plant.Position).SqrLength)!;

    /// <summary>Where the map objects of a kind lie within the player's reach.</summary>
    private string Around(string sid) =>
        $"{sid} at "
        + string.Join(
            " ",
            Game.All<EntityBase>()
                .Where(entity =>
                    entity.Sid.StartsWith(sid, StringComparison.Ordinal) && (entity.Position - Start).Length < Reach
                )
                .Select(entity => $"{entity.Position}")
        );

    /// <summary>
    /// Starts a research once something of each of its materials is to be had, and plays on while it takes them from
    /// the chests as they come, noting what it still wants now and then.
    /// </summary>
    private void ResearchAsItComes(string sid, string tab, TimeSpan within, Func<string>? plants = null)
    {
        StartResearch(sid, tab);
        Note($"the {sid} research started");
        var until = Minutes + within.TotalMinutes;
        for (var waited = 0; !Session.Research.IsResearchDone(sid); waited++)
        {
            if (Minutes > until)
                throw new DriverException(
                    $"The {sid} research not done in {within.TotalMinutes:0} min, still wanting {Wanted()}; the base holds {Stock()}; {Plants()}"
                );
            PlayAMinute(() => Session.Research.IsResearchDone(sid));
            if (waited % 5 == 4)
                Note($"the {sid} research still wants {Wanted()}{(plants is null ? "" : $"; {plants()}")}");
        }
        Note($"the {sid} research done; the base holds {Stock()}");
    }

    /// <summary>Has the drones take a ruin down, and waits until what it yields is to be had.</summary>
    private void Dismantle(EntityBase ruin, ResourceType yields)
    {
        Player.Select(ruin);
        Player.Act(SelectedEntityAction.Dismantle);
        Player.Deselect();
        Until(
            () => Session.GameStatistics.ResourcesToGet.GetValueOrDefault(yields) > 0,
            10.Minutes(),
            $"{yields} from {ruin}"
        );
    }

    /// <summary>
    /// A drill on a deposit and, one after the other along the way out of it, the plants given with their recipes, a
    /// belt from each into the next, and a chest at the end; each powered from the nearest pole.
    /// </summary>
    private EntityBase Line(string deposits, params (string Sid, string Recipe)[] plants) =>
        Line(deposits, "drill.lvl1", true, plants);

    /// <summary>The same from another miner, as a pump on a lake; with no chest at its end, its last building.</summary>
    private EntityBase Line(string deposits, string miner, bool chest, params (string Sid, string Recipe)[] plants) =>
        Line(deposits, miner, chest, Start, plants);

    // Apart from the swamp player's: on the one deposit nearest a point, with the poles laid after the line's belts.
    /// <summary>The same on the deposit nearest a point, as one that feeds a plant there.</summary>
    private EntityBase Line(
        string deposits,
        string miner,
        bool chest,
        Vec2 near,
        params (string Sid, string Recipe)[] plants
    )
    {
        IEnumerable<(EntityBase Deposit, (Vec2 At, Rotation Facing)? Site)> Candidates(bool again) =>
            Game.All<EntityBase>()
                .Where(entity =>
                    entity.Sid.StartsWith(deposits, StringComparison.Ordinal)
                    && _worked.Contains(entity.EntityId) == again
                )
                .Where(entity => (entity.Position - Start).Length < Reach)
                .OrderBy(entity => (entity.Position - near).SqrLength)
                .Take(10)
                .SelectMany(deposit => Sides.Select(side => (Deposit: deposit, Site: SiteOn(miner, deposit, side))))
                .Where(candidate => candidate.Site is not null)
                .OrderBy(candidate => (candidate.Site!.Value.At - near).SqrLength);
        // A deposit that no miner works first; then one worked already, from a side where there is room.
        // For a line that feeds a plant, the nearest of them all, as a long belt would not find its way.
        var candidates = Candidates(again: false).Concat(Candidates(again: true));
        if (near != Start)
            candidates = candidates.OrderBy(candidate => (candidate.Site!.Value.At - near).SqrLength);
        var (deposit, site) = candidates.FirstOrDefault(candidate =>
            HasRoomForALine(
                miner,
                candidate.Site!.Value,
                near == Start ? null : near,
                [.. plants.Select(plant => plant.Sid)]
            )
        );
        if (deposit is null)
            throw new DriverException($"No {deposits} with room for a line.");
        _worked.Add(deposit.EntityId);
        var first = Player.Build(miner, site!.Value.At, site.Value.Facing);
        Player.Deselect();
        first = Built(first);
        var poles = new List<(EntityBase, Vec2)> { (first, BesideCell(first)) };
        var last = Chain(first, poles, plants);
        Note($"a line of {string.Join(", ", plants.Select(plant => plant.Recipe))} from {deposit.Sid}");
        if (chest)
        {
            var end = OutputOf(last);
            Player.Place(Player.Choose("chest.lvl1"), end, (end - last.Position).GetSide());
            Player.Confirm();
            Player.Deselect();
        }
        PowerAll(poles);
        return last;
    }

    // Apart from the swamp player's: it notes where each plant is to be powered from rather than laying the poles.
    /// <summary>
    /// One after the other along the way out of a building, the plants given with their recipes and a belt from each
    /// into the next; the last one built. Where each is to be powered from is noted rather than laid at once: a line of
    /// poles laid before the belts are could stand where a belt must start.
    /// </summary>
    private EntityBase Chain(
        EntityBase first,
        List<(EntityBase, Vec2)> poles,
        params (string Sid, string Recipe)[] plants
    )
    {
        var last = first;
        foreach (var (sid, recipe) in plants)
        {
            var output = OutputOf(last);
            var way = (output - last.Position).GetSide();
            var (beltEnd, at) = PlaceAlong(sid, output, way);
            var plant = Player.Build(sid, at, way);
            Player.Deselect();
            plant = Built(plant);
            var input = Player.Inputs(plant).MinBy(cell => (cell.Cell - beltEnd).SqrLength).Cell;
            // A port off the line of the way out, as on a plant wider than one cell, is reached by a step aside
            // before the belt's last cell.
            var along = Vec2.Dot(input - output, way.GetDelta(1));
            var aside = input - (output + way.GetDelta(1) * along);
            var turn = output + way.GetDelta(1) * (along - 1);
            Player.LayBelt(last, aside.SqrLength < 0.25f ? [input] : [.. Distinct([turn, turn + aside, input])]);
            Player.Confirm();
            Player.Deselect();
            if (Game.Get(plant) is not EntityElectricityHeat)
            {
                poles.Add((plant, BesideCell(plant)));
                SetRecipe(plant, recipe);
            }
            else
                // A generator has no way out: it joins the network by a pole beside it, and burns what it is given.
                poles.Add((plant, plant.Position + new Vec2(0, plant.Form.BoundingBox.Height / 2 + 1)));
            last = plant;
        }
        return last;
    }

    /// <summary>
    /// Chooses a plant's recipe in its recipe window as a player does: the list wheeled until the recipe's line lies
    /// under the pointer, and the line clicked. The plant must then make it.
    /// </summary>
    private void SetRecipe(EntityBase plant, string recipe)
    {
        // A plant that makes only the one thing has it chosen already, and a click on the chosen recipe would clear it.
        if (Made(plant) == recipe)
            return;
        Player.Select(plant);
        Player.Act(SelectedEntityAction.RecipeOpen);
        var window = Game.Window<WinChangeRecipe>();
        var lines = window.AllInChildren<RecipeLineBase>();
        var line = lines.Find(line => line.Id == recipe)
            ?? throw new DriverException(
                $"{plant} does not offer {recipe}, only {string.Join(", ", lines.Select(line => line.Id))}."
            );
        WheelIntoReach(window.Scroll, line);
        Game.Input.Click(line.Rect.WorldRect.Center);
        Game.Settle();
        Player.Press(KeyCode.Escape);
        Player.Deselect();
        if (Made(plant) != recipe)
            throw new DriverException(
                $"{plant} makes {Made(plant) ?? "nothing"} after {recipe} was clicked in its window."
            );
    }

    /// <summary>The recipe a plant works by now.</summary>
    private string? Made(EntityBase plant) => (Game.Get(plant) as EntityInOutWithRecipeEngineBase)?.DefaultRecipeSid;

    private readonly HashSet<int> _worked = [];

    // Apart from the swamp player's: room for all the plants of the line, not only the first.
    /// <summary>
    /// Whether a miner planned there leaves room for the plants of a line one after the other, straight on from its
    /// way out: the plan is dropped. Where each plant's own way out will lie is reckoned from its size. A line that is
    /// to feed a plant keeps clear of it, so as not to stand before its ports.
    /// </summary>
    private bool HasRoomForALine(string miner, (Vec2 At, Rotation Facing) site, Vec2? clear, params string[] plants)
    {
        var planned = Player.Plan(miner, site.At, site.Facing);
        try
        {
            var output = Player.Output(planned);
            var way = (output - planned.Position).GetSide();
            foreach (var sid in plants)
            {
                var (_, at) = PlaceAlong(sid, output, way);
                if (clear is { } fed && (at - fed).Length < 7)
                    return false;
                var box = Game.Create<EntityBase>(sid, at.X, at.Y, way).Form.BoundingBox;
                output = at + way.GetDelta(1) * (0.5f + Math.Max(box.Width, box.Height) / 2f);
            }
            return BuildUtils.CanBuild(new FindIntersects(Game.World), Game.Get(planned)) == BuildStatus.Correct;
        }
        catch (DriverException)
        {
            return false;
        }
        finally
        {
            Player.Act(SelectedEntityAction.Cancel);
            Player.Deselect();
        }
    }

    // Apart from the swamp player's: it does not keep the belt off chests nor the cell past the plant's way out free.
    /// <summary>
    /// The first place along a way out of an output where a plant can stand, facing on, with free cells for the belt to
    /// it: the belt's last cell and the plant's centre.
    /// </summary>
    private (Vec2 BeltEnd, Vec2 At) PlaceAlong(string sid, Vec2 output, Rotation way)
    {
        var finder = new FindIntersects(Game.World);
        for (var gap = 2; gap < 20; gap++)
        {
            var beltEnd = output + way.GetDelta(gap);
            var probe = Game.Create<EntityBase>(sid, beltEnd.X, beltEnd.Y, way);
            var box = probe.Form.BoundingBox;
            var at = beltEnd + way.GetDelta(1) * (0.5f + Math.Max(box.Width, box.Height) / 2f);
            probe = Game.Create<EntityBase>(sid, at.X, at.Y, way);
            probe.Position = probe.GetTransformRounded(at, way);
            if (BuildUtils.CanBuild(finder, probe) != BuildStatus.Correct)
                continue;
            var free = Enumerable
                .Range(0, gap + 1)
                .All(i => BuildUtils.CanBuildBeltByColliderAtPosition(finder, output + way.GetDelta(i)));
            if (free)
                return (beltEnd, at);
        }
        throw new DriverException($"No room for {sid} along {way} from {output}.");
    }

    // Apart from the swamp player's: shorter runs across, no ways that turn back, and a turn-penalised search after.
    /// <summary>
    /// A belt from a building's output into a free input of a plant: straight on, across, on again and across into
    /// the port, by the first such way whose cells are free. A way through a chest would take what the chest holds
    /// along, so none is laid through one.
    /// </summary>
    private void Feed(EntityBase from, EntityBase plant)
    {
        var output = OutputOf(from);
        var way = (output - from.Position).GetSide().GetDelta(1);
        var across = new Vec2(way.Y, -way.X);
        foreach (var (input, outward) in Player.Inputs(Game.Get(plant)).OrderBy(cell => (cell.Cell - output).SqrLength))
        {
            var along = Vec2.Dot(input - output, way);
            var aside = Vec2.Dot(input - output, across);
            // Far plants take longer runs: on as far as the port lies, and across by up to fifteen cells.
            foreach (var first in Enumerable.Range(0, Math.Max(12, (int)along + 1)))
            {
                foreach (var shift in new[] { 0, -3, 3, -6, 6, -9, 9, -12, 12, -15, 15 })
                {
                    Vec2[] corners = Vec2.Dot(outward.GetDelta(1), way) is > 0.5f or < -0.5f
                        // A port that faces along the way: straight on, across to its column, on into it.
                        ? [output + way * first, output + way * first + across * aside, input]
                        // A port that faces across: on, across by the shift, on to its row, across into it.
                        :
                        [
                            output + way * first,
                            output + way * first + across * shift,
                            output + way * along + across * shift,
                            input,
                        ];
                    if (first > along || !IsFreeWay(output, corners))
                        continue;
                    Player.LayBelt(from, [.. Distinct(corners)]);
                    Player.Confirm();
                    Player.Deselect();
                    _fed.Add((output, corners[1], input));
                    Note($"{from.Sid} feeds {plant.Sid} through {string.Join(" ", corners)}");
                    return;
                }
            }
        }
        // A plant far off, with the base between: the way round with the fewest turns, as a player would lay it.
        foreach (var (input, outward) in Player.Inputs(Game.Get(plant)).OrderBy(cell => (cell.Cell - output).SqrLength))
        {
            if (Route(output, (output - from.Position).GetSide(), input, outward.Negate()) is not { } corners)
                continue;
            Player.LayBelt(from, [.. Distinct(corners)]);
            Player.Confirm();
            Player.Deselect();
            _fed.Add((output, corners[Math.Min(1, corners.Length - 1)], input));
            Note($"{from.Sid} feeds {plant.Sid} round the way through {string.Join(" ", corners)}");
            return;
        }
        throw new DriverException(
            $"No free way for a belt from {from} into {plant}, {(output - Game.Get(plant).Position).Length:0} cells apart; {(Player.Inputs(Game.Get(plant)).Count == 0 ? "it has no free input" : _unrouted)}."
        );
    }

    /// <summary>What the last way that could not be found met, for the message of a belt that cannot be laid.</summary>
    private string _unrouted = "";

    /// <summary>
    /// The corners of the shortest way of free cells from a cell, leaving it straight on, to another, where each turn
    /// counts as five cells: none when there is no such way within sixty cells round the two.
    /// </summary>
    private Vec2[]? Route(Vec2 from, Rotation leaving, Vec2 to, Rotation arriving)
    {
        var finder = new FindIntersects(Game.World);
        var chests = Game.All<EntityChest>();
        var known = new Dictionary<(int, int), bool>();
        (int, int) Key(Vec2 cell) => ((int)MathF.Floor(cell.X), (int)MathF.Floor(cell.Y));
        bool Free(Vec2 cell)
        {
            if (!known.TryGetValue(Key(cell), out var free))
                known[Key(cell)] = free =
                    BuildUtils.CanBuildBeltByColliderAtPosition(finder, cell)
                    && !chests.Exists(chest => (chest.Position - cell).Length < 1.5f);
            return free;
        }
        var (low, high) = (Vec2.Min(from, to) - new Vec2(60, 60), Vec2.Max(from, to) + new Vec2(60, 60));
        Rotation[] ways = [Rotation.Up, Rotation.Right, Rotation.Down, Rotation.Left];
        var cost = new Dictionary<((int, int), Rotation), int> { [(Key(from), leaving)] = 0 };
        var back = new Dictionary<((int, int), Rotation), (Vec2 Cell, Rotation Way)>();
        var open = new PriorityQueue<(Vec2 Cell, Rotation Way), int>();
        open.Enqueue((from, leaving), 0);
        while (open.TryDequeue(out var at, out var spent))
        {
            if (spent > cost[(Key(at.Cell), at.Way)])
                continue;
            if ((at.Cell - to).SqrLength < 0.25f)
            {
                var cells = new List<(Vec2 Cell, Rotation Way)> { at };
                while (back.TryGetValue((Key(cells[^1].Cell), cells[^1].Way), out var before))
                    cells.Add(before);
                cells.Reverse();
                var corners = new List<Vec2> { from };
                for (var i = 1; i < cells.Count; i++)
                {
                    if (cells[i].Way != cells[i - 1].Way)
                        corners.Add(cells[i - 1].Cell);
                }
                corners.Add(to);
                return [.. corners];
            }
            // The first belt leaves the output straight on.
            foreach (var way in at.Cell == from ? [leaving] : ways)
            {
                if (way == at.Way.Negate())
                    continue;
                var next = at.Cell + way.GetDelta(1);
                if (next.X < low.X || next.Y < low.Y || next.X > high.X || next.Y > high.Y || !Free(next))
                    continue;
                var step =
                    spent + 1 + (way != at.Way ? 5 : 0) + ((next - to).SqrLength < 0.25f && way != arriving ? 5 : 0);
                if (cost.TryGetValue((Key(next), way), out var had) && had <= step)
                    continue;
                cost[(Key(next), way)] = step;
                back[(Key(next), way)] = at;
                open.Enqueue((next, way), step);
            }
        }
        _unrouted =
            $"{known.Count(cell => cell.Value)} free cells of {known.Count} tried; the port's cell {(Free(to) ? "free" : "taken")}";
        return null;
    }

    // Apart from the swamp player's: it takes no underground belts.
    /// <summary>Whether every cell of the runs from a cell through the corners is free for a belt and in no chest.</summary>
    private bool IsFreeWay(Vec2 from, Vec2[] corners)
    {
        var finder = new FindIntersects(Game.World);
        var chests = Game.All<EntityChest>();
        var at = from;
        foreach (var corner in corners)
        {
            var run = corner - at;
            var steps = (int)MathF.Round(MathF.Abs(run.X) + MathF.Abs(run.Y));
            var step = steps == 0 ? Vec2.Zero : run / steps;
            for (var i = 0; i <= steps; i++)
            {
                var cell = at + step * i;
                if (!BuildUtils.CanBuildBeltByColliderAtPosition(finder, cell))
                    return false;
                if (chests.Exists(chest => (chest.Position - cell).Length < 1.5f))
                    return false;
            }
            at = corner;
        }
        return true;
    }

    // Apart from the swamp player's: the pole stands by the front corner of the output's side, for any size.
    /// <summary>Powers a building by a pole beside it, off the way its output leads.</summary>
    private void PowerBeside(EntityBase building) => Power(building, BesideCell(building));

    /// <summary>
    /// The cell by a building's corner on the side its output leads, where a pole powers it: beside the middle of a
    /// side, a pole would stand before a port there.
    /// </summary>
    private Vec2 BesideCell(EntityBase building)
    {
        var way = (OutputOf(building) - building.Position).GetSide();
        var half = Math.Max(building.Form.BoundingBox.Width, building.Form.BoundingBox.Height) / 2;
        return building.Position + way.Next().GetDelta(half + 1) + way.GetDelta(half);
    }

    /// <summary>Powers each building from the cell noted for it.</summary>
    private void PowerAll(List<(EntityBase Building, Vec2 Beside)> poles)
    {
        foreach (var (building, beside) in poles)
            Power(Game.Get(building), beside);
    }

    /// <summary>
    /// A sawmill by trees that no other sawmill works, with a burner at the end of its belt: the planks keep it
    /// burning, and its power joins the base's network.
    /// </summary>
    private void BurnerBySawmill()
    {
        SawmillLine(("electricity.burner", ""));
        Note("a burner fed with planks by a sawmill");
    }

    private int _unplugged;

    /// <summary>Notes when plants come off the network or back on, as the wrecks of an attack are mended.</summary>
    protected override void TendSawmills()
    {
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

    /// <summary>A sawmill by trees that no other sawmill works, and the plants given one after the other after it.</summary>
    private EntityBase SawmillLine(params (string Sid, string Recipe)[] plants) => SawmillLine(Start, plants);

    // Apart from the swamp player's: only the stopover's woods, and the poles laid after the line's belts.
    /// <summary>The same by the trees nearest a point, with the sawmill's way out turned toward it where it can be.</summary>
    private EntityBase SawmillLine(Vec2 toward, params (string Sid, string Recipe)[] plants)
    {
        var sawmills = Game.All<EntityBase>()
            .Where(entity => entity.Sid.StartsWith("sawmill", StringComparison.Ordinal))
            .ToList();
        // The trees nearest the base first, and the sawmill turned every way, until the first plant has room after it.
        var site = TreesOf(Forest)
            .Where(wood => sawmills.TrueForAll(sawmill => (sawmill.Position - wood).Length > 12))
            .OrderBy(wood => (wood - toward).SqrLength)
            .Take(8)
            .SelectMany(tree =>
                new[] { Rotation.Up, Rotation.Right, Rotation.Down, Rotation.Left }
                    .OrderBy(facing => toward == Start ? 0 : -Vec2.Dot(facing.GetDelta(1), toward - tree))
                    .Select(facing =>
                        (At: FreePlace("sawmill.lvl1", tree + (Start - tree).Normalized * 6, facing), Facing: facing)
                    )
            )
            .FirstOrDefault(candidate =>
                HasRoomForALine("sawmill.lvl1", candidate, null, [.. plants.Select(plant => plant.Sid)])
            );
        if (site == default)
            throw new DriverException($"No trees with room for a sawmill and {plants[0].Sid} after it.");
        var sawmill = Player.Build("sawmill.lvl1", site.At, site.Facing);
        Player.Deselect();
        sawmill = Built(sawmill);
        SetRecipe(sawmill, nameof(ResourceType.Wood));
        var poles = new List<(EntityBase, Vec2)> { (sawmill, BesideCell(sawmill)) };
        var last = Chain(sawmill, poles, plants);
        PowerAll(poles);
        return last;
    }

    /// <summary>A sawmill by the trees nearest the base, with a chest at its output.</summary>
    private void Sawmill() => SawmillByTheNearestTree(Forest);

    private readonly List<(Vec2 From, Vec2 Corner, Vec2 To)> _fed = [];

    // Apart from the swamp player's: it says each plant's work status, not how it is drawn.
    /// <summary>How each plant works.</summary>
    protected override string Plants() =>
        $"sawmills: {string.Join(", ", Game.All<EntitySawmill>().Select(sawmill => $"at {sawmill.Position} {(sawmill.TargetForest is { } forest ? $"on {forest.GetWoodsPosition().Count} trees" : "with no trees in reach")}"))}; under construction: {string.Join(", ", Game.All<EntityConstructingBase>().Where(building => building.StorageConstructing is not null && !building.IsPlanned).Select(building => $"{building.Sid} at {building.Position} wanting {string.Join(" ", building.StorageConstructing!.Where(need => !need.IsFull))}"))}; wrecks left: {string.Join(", ", Game.All<EntityBase>().Where(entity => entity.IsDestroyed && entity is not EntityEnemyBotBase).CountBy(entity => entity.Sid).Select(pair => $"{pair.Value} {pair.Key}"))} (repair all {(Share.Windows.GetWindow<WinGameButtons>()!.RepairAllButtonState.Active ? "offered" : "not offered")}); feeds: {string.Join(" | ", _fed.Select(feed => BeltsAt(feed.From, feed.From + (feed.Corner - feed.From) / 2, feed.Corner, feed.To)))}; belts: {string.Join(", ", Game.All<EntityBeltBase>().CountBy(belt => belt.IsPlanned ? "planned" : belt.IsDestroyed ? "wrecked" : belt.Ready ? "ready" : "building").Select(pair => $"{pair.Value} {pair.Key}"))} (wrecked at {string.Join(" ", Game.All<EntityBeltBase>().Where(belt => belt.IsDestroyed).Select(belt => belt.Position))}); "
        + string.Join(
            "; ",
            Game.All<EntityInOutWithEngineBase>()
                .Select(plant => $"{plant.Engine.WorkStatus} {plant.Sid} at {plant.Position}")
        );
}
