using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

/// <summary>
/// Plays the swamp as a player who brings only what the missions before left in the profile: nothing is handed in,
/// nothing is built at once, and every research is paid for from what the factory made. It notes when each task was
/// given and ended, in minutes of play, and what the factory lacked where it stalled.
/// </summary>
internal sealed class SwampPlayer(GameDriver game) : MissionPlayer(game)
{
    public override string Mission => "swamp";

    protected override string Told()
    {
        IEnumerable<string> lines =
        [
            .. Timeline.Select(task => $"  task {task.Quest} given at {task.Minutes:0.0} min"),
            .. Notes.Select(line => $"  {line}"),
        ];
        return string.Join(Environment.NewLine, lines);
    }

    protected override void PlayTasks()
    {
        Note($"the base holds {Stock()}");
        OrderDrones(Game.Nearest("building.yard.ship"));

        // Planks from a sawmill by the woods and parts from a workshop at the end of an iron line, as the task says.
        Task("swamp_drain1");
        Line(
            "deposit.iron",
            ("furnace.lvl1", nameof(ResourceType.IronPlate)),
            ("workshop.lvl1", nameof(ResourceType.IronDetails))
        );
        Sawmill();
        Note($"the first lines stand; the base holds {Stock()}");
        WaitFor(15.Minutes(), (ResourceType.IronDetails, 10), (ResourceType.Wood, 20));
        var lake = Game.Nearest("water.lake.swamp");
        var toward = (lake.Position - Start).Normalized;
        var drain = BuildNear("swamp.pump", lake.Position - toward * 12);
        // The task ends once the pump stands, and the ship offers its upgrades a few seconds after: where their window
        // comes up while the poles go out, it holds the game, and the player answers it and lays the poles again.
        var upgraded = false;
        try
        {
            Power(drain);
        }
        catch (DriverException)
            when (Share.Windows.IsOpened<WinSkillsSpaceShip>() || Share.Windows.IsOpened<WinDialog>())
        {
            Done("swamp_drain1");
            ChooseUpgrades("swamp_skills");
            upgraded = true;
            Player.Deselect();
            Power(Game.Get(drain));
        }
        // The line may end on the cell below the pump, where the mud's belt leaves: that pole goes, and the poles run
        // to a corner.
        if (PoleAtAnOutput(Game.Get(drain)) is { } blocking)
        {
            TakePoleAway(blocking);
            PowerBeside(Game.Get(drain));
        }
        Done("swamp_drain1");
        Note($"drain1 done; the drainage pump holds {((EntityPumpSwamp)Game.Get(drain)).HasResourcesInMyMine()} mud");
        if (!upgraded)
            ChooseUpgrades("swamp_skills");

        Task("swamp_lake1");
        WaitFor(15.Minutes(), (ResourceType.IronDetails, 10));
        var pump = Player.Build("water.pump.lvl1", Game.Get(lake));
        Player.Deselect();
        Built(pump);
        Done("swamp_lake1", 20.Minutes());
        Note($"lake1 done; the base holds {Stock()}");
        Task("swamp_thunder1");
        Done("swamp_thunder1");
        Task("swamp_fireball1");
        Done("swamp_fireball1");

        // The pod's repair takes plates and bricks: a line of each, beside the iron line's parts.
        Task("swamp_pod1");
        Line("deposit.iron", ("furnace.lvl1", nameof(ResourceType.IronPlate)));
        Line("deposit.stone", ("furnace.lvl1", nameof(ResourceType.StoneBrick)));
        var pod = (EntityEscapePod)Game.Nearest("escape.pod.swamp");
        Player.Select(pod);
        Player.Act(SelectedEntityAction.Repair);
        Player.Deselect();
        Done("swamp_pod1", 40.Minutes());
        Note($"pod1 done; the base holds {Stock()}");
        Task("swamp_hatch1");
        Done("swamp_hatch1");
        Done("swamp_pod2");
        Task("swamp_oxygen1");
        Note($"the oxygen task given; the base holds {Stock()}");
        Note(
            $"research done: splitters {Session.Research.IsResearchDone("splitters")}, underground belts {Session.Research.IsResearchDone("underground.belts")}, tunnel reach {BeltUtils.GetTunnelReach(Session)}"
        );

        // The ship's generator carries about twenty first-level buildings, and the fireballs feed on it: burners fed
        // with planks give the rest.
        BurnerBySawmill();
        BurnerBySawmill();

        // The laboratory takes circuit boards: copper wire from a copper line, and plates from an iron line beside.
        var boards = _boards = Line(
            "deposit.copper",
            ("furnace.lvl1", nameof(ResourceType.CopperPlate)),
            ("workshop.lvl1", nameof(ResourceType.CopperCable)),
            ("workshop.lvl1", nameof(ResourceType.Electronic))
        );
        Feed(Line("deposit.iron", "drill.lvl1", false, ("furnace.lvl1", nameof(ResourceType.IronPlate))), boards);
        // The plants to come take copper plates, which the line of circuit boards uses up: a line of plates alone.
        Line("deposit.copper", ("furnace.lvl1", nameof(ResourceType.CopperPlate)));
        WaitFor(20.Minutes(), (ResourceType.Electronic, 10));

        // Clean water both ways: from the lake that is left, and from the drainage pump's mud.
        var lakeWater = Line(
            "water.lake",
            "water.pump.lvl1",
            true,
            ("laboratory.lvl1", nameof(ResourceType.WaterClear))
        );
        var muddy = Player.Build(
            "laboratory.lvl1",
            FreePlace(
                "laboratory.lvl1",
                OutputOf(Game.Get(drain)) + (OutputOf(Game.Get(drain)) - drain.Position).GetSide().GetDelta(8)
            )
        );
        Player.Deselect();
        for (var waited = 0; Game.World.GetEntity(muddy.EntityId) is not { Ready: true }; waited++)
        {
            if (waited > 30)
                throw new DriverException($"{Game.Get(muddy)} not built in 30 min; the base holds {Stock()}");
            PlayAMinute();
        }
        muddy = Game.Get(muddy);
        PowerBeside(muddy);
        ChooseRecipe(muddy, nameof(ResourceType.WaterClear));
        PowerBeside(Game.Get(drain));
        Feed(Game.Get(drain), muddy);
        var outlet = OutputOf(Game.Get(muddy));
        Player.Place(Player.Choose("chest.lvl1"), outlet, (outlet - muddy.Position).GetSide());
        Player.Confirm();
        Player.Deselect();
        string Water() =>
            $"{InTheChests(ResourceType.WaterClear)} clean water in the chests; the drainage pump has {((EntityPumpSwamp)Game.Get(drain)).HasResourcesInMyMine()} mud left; {Working(lakeWater)}; {Working(muddy)}";
        Note(Water());

        var cells = BatteryCells();
        for (var waited = 0; InTheChests(ResourceType.EnergyBattery) < 1; waited++)
        {
            if (waited % 3 == 0)
                Note($"the cells' line: {CellsLine()}");
            if (waited >= 15)
                throw new DriverException(
                    $"Played to the battery cells for the electrolysis research, where it stalls: no battery cell in 15 min, as the carbon's sawmill finds no grown tree in its drones' reach: {CellsLine()}; the base holds {Stock()}; {Plants()}"
                );
            PlayAMinute(() => InTheChests(ResourceType.EnergyBattery) >= 1);
        }
        Note($"the first battery cell made; {CellsLine()}");

        // The research takes what it needs from the chests as it comes.
        StartResearch("electrolysis", "Production");
        Note("the electrolysis research started");
        for (var waited = 0; !Session.Research.IsResearchDone("electrolysis"); waited++)
        {
            if (waited >= 40)
                throw new DriverException(
                    $"The electrolysis research not done in 40 min, still wanting {Wanted()}; the base holds {Stock()}; {Working(cells)}; {Water()}"
                );
            PlayAMinute(() => Session.Research.IsResearchDone("electrolysis"));
            if (waited % 3 == 2)
                Note($"the research still wants {Wanted()}; {Working(cells)}; {Water()}");
        }
        Note($"the electrolysis research done; the base holds {Stock()}");

        // Oxygen from clean water, in a laboratory after the one that makes it at a lake.
        WaitFor(20.Minutes(), (ResourceType.Electronic, 20), (ResourceType.CopperPlate, 50));
        // The lakes in reach are worked or drained by now: the clean water in the chests goes on to a laboratory.
        var oxygen = _oxygen = FromTheChest(ResourceType.WaterClear, ("laboratory.lvl1", nameof(ResourceType.Oxygen)));
        ChestAfter(oxygen);
        for (var waited = 0; Status("swamp_oxygen1") != QuestStatus.Closed; waited++)
        {
            if (waited >= 20)
                throw new DriverException($"Not 30 oxygen in 20 min; the base holds {Stock()}; {Working(oxygen)}");
            PlayAMinute(() => Status("swamp_oxygen1") == QuestStatus.Closed);
        }
        Done("swamp_oxygen1");
        Note($"oxygen1 done; the base holds {Stock()}");

        // The platforms and their stock, as the master platform's offer and the crew module ask.
        Task("swamp_leave1");
        Note(
            $"research done: {string.Join(", ", PlatformsResearch.Select(sid => $"{sid} {Session.Research.IsResearchDone(sid)}"))}; {AllTrees()}"
        );
        _restingFrom = true;
        // The fireballs blow up chests, and what they hold with them: the master platform is planned first, so that the
        // drones carry the goods into its site as they are made rather than leave them waiting in the chests.
        _master = Player.Build("platform.ai.1", FreePlace("platform.ai.1", Start + new Vec2(-25, -25)));
        Player.Deselect();
        Note($"the master platform planned at {_master.Position}");
        PlatformsStock();
        var master = Game.Get((EntityPlatform)_master);
        Note($"the platforms stand; the base holds {Stock()}");
        FlyAwayAndWait(master);
        RequireTheFlight();
        Note("leave1 done: the platforms flew away");
    }

    /// <summary>What the platforms are built of, each made by a line of its own where the chests lack it.</summary>
    private void PlatformsStock()
    {
        (ResourceType Type, int Count)[] stock =
        [
            (ResourceType.IronDetails, 95),
            (ResourceType.Electronic, 45),
            (ResourceType.CopperCable, 100),
            (ResourceType.IronPlate, 90),
            (ResourceType.Wood, 30),
            (ResourceType.IronAmmo, 60),
            (ResourceType.SteelPlate, 60),
            (ResourceType.Glass, 30),
            (ResourceType.Oxygen, 30),
        ];
        try
        {
            Note(
                $"the platforms want {string.Join(", ", stock.Where(want => InTheChests(want.Type) < want.Count).Select(want => $"{want.Count - InTheChests(want.Type)} more {want.Type}"))}"
            );
            // The deposits in reach are worked by now, and the chests hold plates: they go on to a workshop and a foundry.
            // A line that finds no room is noted, and the others are built all the same.
            var unbuilt = new List<string>();
            void Try(ResourceType type, int count, Action build)
            {
                if (InTheChests(type) >= count)
                    return;
                try
                {
                    build();
                }
                catch (DriverException failure)
                {
                    unbuilt.Add($"{type}: {failure.Message.Split(Environment.NewLine)[0]}");
                    Note($"no line of {type}: {unbuilt[^1]}");
                }
            }
            // The deposits and woods in reach are worked and the chests of plates boxed in by now: a radar opens the
            // land beyond, where new plate lines from the drills stand first.
            OpenTheLandBeyond();
            // The circuit boards the platforms take are made: the cables that went into them go on to a chest instead,
            // and the battery cells' carbon no longer eats the planks.
            CablesOnceTheBoardsSuffice();
            PlatesInsteadOfParts();
            TakeApartTheCarbon();
            // The modules are ordered as soon as the master stands, so that the goods go into their sites as they come.
            OrderTheModules();
            // The gun module takes ammunition, which the base has only a little of: a workshop turns plates into it.
            Try(ResourceType.IronAmmo, 60, () =>
            {
                _sawmill = null;
                var ammo = FromADrillOrTheChest(
                    "deposit.iron",
                    ResourceType.IronPlate,
                    ("workshop.lvl1", nameof(ResourceType.IronAmmo)),
                    chest: true
                );
                // Fed from a chest of plates, it would turn them all into ammunition: it goes once the gun has its own.
                if (_sawmill is EntityChest)
                {
                    bool Enough() =>
                        InTheChests(ResourceType.IronAmmo) >= 60
                        || Game.World.GetEntity(_master.EntityId) is EntityPlatform master
                            && master.Modules.Exists(module => module is { Sid: "platform.gun.1", Ready: true });
                    for (var waited = 0; waited < 8 && !Enough(); waited++)
                        PlayAMinute(Enough);
                    Note($"{InTheChests(ResourceType.IronAmmo)} ammunition in the chests; {Platforms()}");
                    if (Game.World.GetEntity(ammo.EntityId) is { IsDestroyed: false } workshop)
                        TakeApart(workshop);
                }
            });
            // The glass line stands on a stone deposit before the sprinkler's water belt is laid, which may cross it.
            Try(ResourceType.Glass, 30, () =>
                Line(
                    "deposit.stone",
                    ("mill.lvl1", $"{nameof(ResourceType.StoneDust)}({nameof(ResourceType.StoneOre)})"),
                    ("mill.lvl1", nameof(ResourceType.SiliconDust)),
                    ("furnace.lvl1", nameof(ResourceType.Glass))
                )
            );
            // The woods in reach are cut bare: a sprinkler among the stumps by a sawmill makes them grow back.
            SprinkleTheWoods();
            // The chests of plates stand boxed in by now: new plate lines from the drills come first.
            if (!_cables)
                Try(ResourceType.CopperCable, 100, () =>
                    FromADrillOrTheChest(
                        "deposit.copper",
                        ResourceType.CopperPlate,
                        ("workshop.lvl1", nameof(ResourceType.CopperCable)),
                        chest: true
                    )
                );
            // The woods in reach are cut bare by now and grow back slowly: the land toward the nearest grown wood beyond is
            // opened, where a sawmill's planks go into a chest for the platforms, and another's bake the steel's carbon.
            // The steel's carbon burns planks by the hundred besides the container's thirty: the far wood, once opened,
            // is worked whatever the chests hold now.
            if (GrownTrees().Count() < 40 && OpenTheFarWoods() is { } woods)
                Try(ResourceType.Wood, 300, () =>
                {
                    DrainBy(woods);
                    ChestAfter(SawmillLine(woods));
                });
            Try(ResourceType.SteelPlate, 60, () =>
            {
                // The electrolysis is researched and the platforms take no battery cells: their laboratory and the
                // belts into it make room round the chests of plates.
                TakeApartTheCells();
                var steel = _steel = FromADrillOrTheChest(
                    "deposit.iron",
                    ResourceType.IronPlate,
                    ("foundry.lvl1", nameof(ResourceType.SteelPlate)),
                    chest: true
                );
                try
                {
                    Feed(SawmillLine(steel.Position, ("furnace.lvl1", nameof(ResourceType.CarbonBrick))), steel);
                }
                catch (DriverException failure)
                {
                    // The planks come as the stumps grow back: the carbon's furnace follows a chest of them later.
                    _carbonWanted = true;
                    Note($"no carbon for the steel yet: {failure.Message.Split(Environment.NewLine)[0]}");
                }
            });
            // The fireballs wreck the chests of plates, and the repairs take plates too: a new plate line keeps the
            // container's plates coming.
            Try(ResourceType.IronPlate, 150, () =>
                Line("deposit.iron", ("furnace.lvl1", nameof(ResourceType.IronPlate)))
            );
            // The lines that found no room are noted; the modules may be built from what the others make all the same.
            if (unbuilt.Count > 0)
                _unbuilt = $"; no room for the lines of {string.Join("; ", unbuilt)}";
            PlatformsBuilt(stock);
        }
        catch (DriverException failure)
        {
            // The game's own error lines, which follow the first, are kept; a stack trace is not.
            var why = failure
                .Message.Split('\n')
                .Where(line => !line.TrimStart().StartsWith("at ", StringComparison.Ordinal));
            throw new DriverException(
                $"Played to the platforms' stock, where it stalls: {string.Join(Environment.NewLine, why)}; the base holds {Stock()}"
            );
        }
    }

    /// <summary>The master platform, planned as the platforms' task begins.</summary>
    private EntityBase _master = null!;

    private static readonly string[] Modules = [.. RescueScript.PlatformModules, "platform.crew.1"];

    private const string Container = "platform.container.1";

    private readonly HashSet<int> _ruinsNoted = [];

    /// <summary>The ruins whose repair was refused, noted once each.</summary>
    private readonly HashSet<int> _refusalsNoted = [];

    /// <summary>
    /// Has each module a fireball or a raid wrecked rebuilt from its ruin, through its selection, and orders anew from
    /// the master platform each module that is gone.
    /// </summary>
    private void RebuildTheModules()
    {
        if (Game.World.GetEntity(_master.EntityId) is not EntityPlatform master)
            return;
        // A crater that falls on a module's site ends its building, with a notice that says so, and leaves its goods
        // on the ground: the notice is read, and the module ordered anew, the master finding it a free place.
        ReadTheNotice();
        foreach (var sid in Modules.Where(sid => !master.Modules.Exists(module => module.Sid == sid)).ToList())
        {
            OrderModules(master, sid);
            Note($"the {sid} gone, ordered anew from the master platform; {Platforms()}");
        }
        foreach (var ruin in master.Modules.Where(module => module.IsDestroyed).ToList())
        {
            // A notice that came up meanwhile stands over the map, which does not pan while it is open.
            ReadTheNotice();
            // Its ruin offers the repair only where the module can stand again.
            if (!ruin.GetActionButtons().HasFlag(SelectedEntityAction.Repair))
            {
                var taken = !BuildUtils.CanBuildByCollider(ruin, new FindIntersects(Game.World));
                if (_ruinsNoted.Add(-ruin.EntityId))
                    Note(
                        $"the {ruin.Sid} wrecked, its ruin offers no repair: {(BuildUtils.CanBuildByGround(Game.World, ruin) ? "" : "the ground is not for it; ")}{(taken ? "something stands in its place" : "")}"
                    );
                // A crater on the module's own place stays: the notice of the refused repair says to take the wreck
                // apart and build it anew elsewhere, which its ruin offers.
                if (taken && ruin.GetActionButtons().HasFlag(SelectedEntityAction.Dismantle))
                    BuildAnewElsewhere(master, ruin);
                continue;
            }
            // Once taken up, the repair waits for the drones and the goods.
            if (_ruinsNoted.Contains(ruin.EntityId))
                continue;
            Player.Select(ruin);
            Player.Act(SelectedEntityAction.Repair);
            // A good that the base has never made is refused, with a window that says which, and a wreck whose place
            // is taken with one that says what stands there and what to do: either is read and closed.
            var said = new[] { WinType.WinQuestionExtra, WinType.WinQuestion }
                .Select(Share.Windows.GetWindow)
                .FirstOrDefault(window => window is { IsOpened: true });
            var refusal = said is null ? null : string.Join(" / ", said.Texts().Where(text => text.Length > 0));
            if (refusal is not null)
                Player.ClickButton("Ok".Lang());
            Player.Deselect();
            if (Game.Get(ruin).Status == EntityStatus.Destroyed)
            {
                if (_refusalsNoted.Add(ruin.EntityId))
                    Note($"the {ruin.Sid}'s repair refused: {refusal ?? "no word"}");
                // Where the refusal says to take the wreck apart and build it anew elsewhere, that is done: the
                // master platform puts the new module where there is room. Otherwise the repair is ordered again
                // once the factory has made what it lacked.
                if (refusal?.Contains("Build.CantRebuildElsewhere".Lang()) == true)
                    BuildAnewElsewhere(master, ruin);
                continue;
            }
            _ruinsNoted.Add(ruin.EntityId);
            Note(
                $"the {ruin.Sid}'s repair ordered: {Game.Get(ruin).Status}, wanting {string.Join(" ", (Game.Get(ruin).StorageConstructing ?? []).Where(need => !need.IsFull))}; {Game.ConfigGame.GameStatistics.HowMuchCreatedResource(ResourceType.SteelPlate)} steel plates made so far"
            );
        }
    }

    /// <summary>
    /// Takes a module's wreck apart and orders the module anew from the master platform, which puts it where there is
    /// room.
    /// </summary>
    private void BuildAnewElsewhere(EntityPlatform master, EntityPlatform ruin)
    {
        TakeApart(ruin);
        OrderModules(Game.Get(master), ruin.Sid);
        Note($"the {ruin.Sid} ordered anew from the master platform; {Platforms()}");
    }

    /// <summary>
    /// Plays on until the master platform stands, orders its modules, and plays on until they stand too, the drones
    /// taking what each needs from the chests as it comes.
    /// </summary>
    private void PlatformsBuilt((ResourceType Type, int Count)[] stock)
    {
        string Lacking() =>
            string.Join(
                ", ",
                stock
                    .Where(want => InTheChests(want.Type) < want.Count)
                    .Select(want => $"{want.Count - InTheChests(want.Type)} {want.Type}")
            );
        if (!_modulesOrdered && !OrderTheModules(30))
            throw new DriverException(
                $"The master platform not built in 30 min: {Game.Get(_master)}; the chests lack {Lacking()}"
            );
        var master = Game.Get((EntityPlatform)_master);
        if (!master.Modules.Exists(module => module.Sid == Container))
            OrderModules(master, Container);
        var from = Minutes;
        for (var waited = 0; Game.Get(master).Modules.Count(module => module.Ready) < Modules.Length; waited++)
        {
            if (waited >= 60)
                throw new DriverException(
                    $"The platforms' modules not built in 60 min: {Platforms()}; the chests lack {Lacking()}{_unbuilt}"
                );
            PlayAMinute(() => Game.Get(master).Modules.Count(module => module.Ready) == Modules.Length);
            RebuildTheModules();
            CablesOnceTheBoardsSuffice();
            CarbonWhereItStopsComing();
            CarbonForTheSteel();
            KeepTheBricksAndPartsComing();
            PowerFromThePlanks();
            PowerTheSteelFirst();
            TakeApartTheIdle();
            if (waited % 10 == 9)
                Note(
                    $"{waited + 1} minutes on, {Game.Get(master).Modules.Count(module => module.Ready)} of {Modules.Length} modules stand; the base holds {Stock()}{(_steel is null ? "" : $"; {Working(_steel)}")}; {Platforms()}"
                );
        }
        if (_offForTheSteel is { } off)
            SwitchOn(off);
        Note(
            $"the modules built in {Minutes - from:0.0} min; {Game.ConfigGame.GameStatistics.HowMuchCreatedResource(ResourceType.SteelPlate)} steel plates made in all"
        );
    }

    /// <summary>
    /// Waits for the drones to finish a building, and says what the base lacked when they do not. From the platforms'
    /// task on the fireballs wreck something every few minutes: the player tends the base a minute at a time meanwhile,
    /// as the site may wait long for goods that the wrecked lines make.
    /// </summary>
    private T BuiltTending<T>(T building)
        where T : EntityBase
    {
        if (!_restingFrom)
            return Built(building);
        try
        {
            return BuiltWhileTending(building);
        }
        catch (DriverException failure)
        {
            throw Lacking(building, failure);
        }
    }

    /// <summary>The minute at which idle plants were last looked for, to be taken apart for what they are made of.</summary>
    private double _idleLookedFor = double.MinValue;

    /// <summary>
    /// The repairs take plates and bricks, and the lines that make them wait among the wrecks for the same goods: where
    /// the chests run short of either, the plants whose goods the chests hold more than the platforms and the repairs
    /// can take are taken apart, with the drills and belts that fed only them, and the drones carry what they were built
    /// of to the chests, as the game's refusal of a repair says to.
    /// </summary>
    private void TakeApartTheIdle()
    {
        if (InStock((ResourceType.StoneBrick, 30), (ResourceType.IronPlate, 60)) || Minutes < _idleLookedFor + 5)
            return;
        _idleLookedFor = Minutes;
        var finder = new FindIntersects(Game.World);
        var idle = IdleWithASurplus(finder);
        if (idle.Count == 0)
            return;
        Note(
            $"the chests run short of bricks or plates, holding {Stock()}: the idle {string.Join(", ", idle.Select(plant => $"{plant.Sid} of {plant.DefaultRecipeSid} at {plant.Position}"))} taken apart"
        );
        // The drills whose belts lead into them feed nothing once they go.
        var drills = Game.All<EntityMining>()
            .Where(drill =>
                drill is { Ready: true, IsDestroyed: false }
                && RunEnd(finder, drill) is { } end
                && idle.Exists(plant => plant.Form.BoundingBox.Contains(end))
                && drill.GetActionButtons().HasFlag(SelectedEntityAction.Dismantle)
            )
            .ToList();
        var runs = idle.Concat<EntityInOutBase>(drills).Select(WayOut).OfType<Vec2>().ToList();
        try
        {
            foreach (var plant in idle.Concat<EntityInOutBase>(drills))
            {
                ReadTheNotice();
                if (Game.World.GetEntity(plant.EntityId) is { IsDestroyed: false } standing)
                    TakeApart(standing, quietly: true);
            }
            // The belts out of them are taken up too, but those that lead into something that stays.
            foreach (var run in runs)
            {
                finder = new FindIntersects(Game.World);
                if (BeltUtils.GetAtPosition(finder, run) is null || IntoAnything(BeltEnd(finder, run).Cell))
                    continue;
                ReadTheNotice();
                TakeApartTheBelts(run);
            }
            Note($"the idle plants taken apart; the base holds {Stock()}");
        }
        catch (DriverException failure)
        {
            Note(
                $"the idle plants not all taken apart: {failure.Message.Split(Environment.NewLine)[0]}; the base holds {Stock()}"
            );
        }

        bool IntoAnything(Vec2 cell) =>
            Game.All<EntityInOutBase>().Exists(plant => plant.Form.BoundingBox.Contains(cell))
            || Game.All<EntityChest>().Exists(chest => (chest.Position - cell).SqrLength < 0.3f);
    }

    /// <summary>
    /// The plants that stand ready to be taken apart, but the steel's foundry, whose goods the chests hold more of than
    /// the platforms and the repairs take: the glass line's mills and furnace once the chests hold the glass of the
    /// container and of a repair of the crew module, the workshops of cables into chests once the chests hold twice the
    /// platforms' cables, and the battery cells' plants.
    /// </summary>
    private List<EntityInOutWithRecipeEngineBase> IdleWithASurplus(FindIntersects finder)
    {
        var chests = Game.All<EntityChest>();
        return Game.All<EntityInOutWithRecipeEngineBase>()
            .Where(plant =>
                plant is { Ready: true, IsDestroyed: false }
                && plant.EntityId != _steel?.EntityId
                && plant.DefaultRecipeSid is { } made
                && Surplus(made)
                && (made != nameof(ResourceType.CopperCable) || LeadsIntoAChest(finder, chests, plant))
                && plant.GetActionButtons().HasFlag(SelectedEntityAction.Dismantle)
            )
            .ToList();

        bool Surplus(string made) =>
            made switch
            {
                nameof(ResourceType.Glass) or nameof(ResourceType.SiliconDust) => InTheChests(ResourceType.Glass) >= 60,
                _ when made.StartsWith(nameof(ResourceType.StoneDust), StringComparison.Ordinal) => InTheChests(
                    ResourceType.Glass
                ) >= 60,
                nameof(ResourceType.CopperCable) => InTheChests(ResourceType.CopperCable) >= 200,
                nameof(ResourceType.EnergyBattery) => true,
                _ => false,
            };
    }

    /// <summary>The plants switched off while the steel's foundry stood short of power.</summary>
    private List<EntityInOutWithEngineBase>? _offForTheSteel;

    /// <summary>
    /// The crew module waits for the steel: once its foundry stands short of power, the plants whose goods the chests
    /// hold plenty of, but those that feed the foundry, are switched off, and on again when the modules stand.
    /// </summary>
    private void PowerTheSteelFirst()
    {
        if (
            _offForTheSteel is null
            && _steel is not null
            && Game.World.GetEntity(_steel.EntityId)
                is EntityInOutWithEngineBase { Engine.WorkStatus: WorkingStatus.ElectricityLow } steel
        )
            _offForTheSteel = SwitchOffTheStocked("the steel's foundry is short of power", spared: steel);
    }

    private bool _modulesOrdered;

    /// <summary>
    /// The fireballs wreck chests with what they hold, and the repairs take bricks and parts: where the chests run low
    /// on either, a new line of it is laid while there is still enough to build one.
    /// </summary>
    private void KeepTheBricksAndPartsComing()
    {
        // A line whose buildings the chests cannot pay for keeps the player waiting at its site, where nothing is
        // repaired meanwhile: none is laid then. A line of bricks takes fifteen of them, and plates for its belts.
        if (InStock((ResourceType.StoneBrick, 20), (ResourceType.IronPlate, 40)))
            TopUp(ResourceType.StoneBrick, () =>
                Line("deposit.stone", ("furnace.lvl1", nameof(ResourceType.StoneBrick)))
            );
        // The parts' workshop would turn the plates that the repairs take into parts: it waits while plates are few.
        // Nor while the steel's foundry waits for a furnace of carbon, whose bricks are kept for it.
        if (
            !InStock(
                (ResourceType.StoneBrick, _carbonWanted ? 45 : 30),
                (ResourceType.CopperPlate, 20),
                (ResourceType.IronPlate, 100)
            )
        )
            return;
        TopUp(ResourceType.IronDetails, () =>
            FromADrillOrTheChest(
                "deposit.iron",
                ResourceType.IronPlate,
                ("workshop.lvl1", nameof(ResourceType.IronDetails)),
                chest: true
            )
        );
    }

    /// <summary>The minute at which the last burner fed from a chest of planks was built.</summary>
    private double _chestBurnerBuilt = double.MinValue;

    /// <summary>The burners fed from chests of planks built so far.</summary>
    private int _chestBurners;

    /// <summary>
    /// The burners by the sawmills starve once the woods in reach are cut bare, and the fireballs feed on the network:
    /// the drills slow down and the plates the repairs take run out. Where many plants stand short of power and a chest
    /// holds planks with its way out free, a burner fed from it is built, one each ten minutes, three at most.
    /// </summary>
    private void PowerFromThePlanks()
    {
        var shortOfPower = Game.All<EntityInOutWithEngineBase>()
            .Count(plant => plant.Engine.WorkStatus == WorkingStatus.ElectricityLow);
        if (
            shortOfPower < 6
            || _chestBurners >= 3
            || Minutes < _chestBurnerBuilt + 10
            || !InStock(
                (ResourceType.StoneBrick, _carbonWanted ? 45 : 30),
                (ResourceType.CopperPlate, 20),
                (ResourceType.IronPlate, 30)
            )
        )
            return;
        var finder = new FindIntersects(Game.World);
        if (
            !Game.All<EntityChest>()
                .Exists(chest =>
                    chest is { Ready: true, IsDestroyed: false }
                    && DroneUtils.HowResCanGet(chest, ResourceType.Wood) >= 60
                    && BeltUtils.GetAtPosition(finder, chest.Position + chest.Rotate.GetDelta(1)) is null
                )
        )
            return;
        _chestBurnerBuilt = Minutes;
        _chestBurners++;
        ReadTheNotice();
        try
        {
            var burner = FromTheChest(ResourceType.Wood, ("electricity.burner", ""));
            Note($"{shortOfPower} plants short of power: a burner at {burner.Position} fed from a chest of planks");
        }
        catch (DriverException failure)
        {
            Note(
                $"{shortOfPower} plants short of power, and no burner fed from a chest of planks: {failure.Message.Split(Environment.NewLine)[0]}"
            );
        }
    }

    /// <summary>Whether the chests hold at least so many of each good.</summary>
    private bool InStock(params (ResourceType Type, int Count)[] goods) =>
        goods.All(good => InTheChests(good.Type) >= good.Count);

    /// <summary>The minute at which a line of each good was last laid to top its stock up.</summary>
    private readonly Dictionary<ResourceType, double> _toppedUp = [];

    /// <summary>Lays a line of a good where the chests hold fewer than 80 of it, ten minutes at least after the last.</summary>
    private void TopUp(ResourceType type, Func<EntityBase> line)
    {
        if (InTheChests(type) >= 80 || Minutes < _toppedUp.GetValueOrDefault(type, double.MinValue) + 10)
            return;
        _toppedUp[type] = Minutes;
        ReadTheNotice();
        try
        {
            var last = line();
            Note($"{InTheChests(type)} {type} left in the chests: a new line of it ends at {last.Position}");
        }
        catch (DriverException failure)
        {
            Note(
                $"{InTheChests(type)} {type} left in the chests, and no new line of it: {failure.Message.Split(Environment.NewLine)[0]}"
            );
        }
    }

    /// <summary>How the master platform and its modules stand.</summary>
    private string Platforms() =>
        Game.World.GetEntity(_master.EntityId) is EntityPlatform master
            ? $"the master platform {master.Status}, its modules {string.Join(", ", master.Modules.Select(module => $"{module.Sid} {module.Status}{(module.Ready ? "" : $" lacking {string.Join(" ", (module.StorageConstructing ?? []).Where(need => !need.IsFull))}")}"))}"
            : "the master platform gone";

    /// <summary>
    /// Plays on, for up to the minutes given, until the master platform stands, and orders its modules then; whether
    /// it stands.
    /// </summary>
    private bool OrderTheModules(int minutes = 10)
    {
        var from = Minutes;
        for (var waited = 0; Game.World.GetEntity(_master.EntityId) is not EntityPlatform { Ready: true }; waited++)
        {
            if (waited >= minutes)
                return false;
            PlayAMinute(() => Game.World.GetEntity(_master.EntityId) is EntityPlatform { Ready: true });
            CablesOnceTheBoardsSuffice();
        }
        // The container takes planks, which the drainage of a far wood needs first: it is ordered once that wood is worked.
        OrderModules(Game.Get((EntityPlatform)_master), [.. Modules.Where(sid => sid != Container)]);
        _modulesOrdered = true;
        Note(
            $"the master platform built in {Minutes - from:0.0} min more, and its modules ordered; the base holds {Stock()}"
        );
        return true;
    }

    /// <summary>The minute since which the steel's foundry has held no carbon, if it holds none.</summary>
    private double? _noCarbonSince;

    /// <summary>
    /// The carbon of the far wood comes a long way to the foundry, along belts that fireballs break and sawmills whose
    /// trees run out: where none has reached a foundry that stands for ten minutes, a furnace of carbon fed from a chest
    /// of planks is wanted beside it.
    /// </summary>
    private void CarbonWhereItStopsComing()
    {
        if (
            _carbonWanted
            || _steel is null
            || Game.World.GetEntity(_steel.EntityId)
                is not EntityInOutWithStorageBase { Ready: true, IsDestroyed: false } steel
        )
            return;
        if (_carbonFromTheChests)
        {
            CarbonAgainWhereItStops(steel);
            return;
        }
        if (steel.StorageIn?.HasCount(ResourceType.CarbonBrick) > 0)
        {
            _noCarbonSince = null;
            return;
        }
        _noCarbonSince ??= Minutes;
        if (Minutes < _noCarbonSince + 10)
            return;
        _carbonFromTheChests = _carbonWanted = true;
        Note($"no carbon has reached the steel's foundry in 10 min; it holds {steel.StorageIn}");
    }

    /// <summary>Whether a furnace of carbon from a chest of planks was wanted once the far wood's carbon stopped.</summary>
    private bool _carbonFromTheChests;

    /// <summary>How many steel plates had been made when the foundry was last seen making more, and the minute.</summary>
    private (ulong Made, double Minutes)? _steelSeen;

    /// <summary>How many more furnaces of carbon from chests of planks were wanted after the first.</summary>
    private int _carbonAgain;

    /// <summary>
    /// The furnace of carbon from a chest of planks breaks too, and its chest runs dry or lies wrecked: where the
    /// foundry holds no carbon and has made no steel plate for ten minutes since, another is wanted, twice at most.
    /// </summary>
    private void CarbonAgainWhereItStops(EntityInOutWithStorageBase steel)
    {
        var made = Game.ConfigGame.GameStatistics.HowMuchCreatedResource(ResourceType.SteelPlate);
        if (_steelSeen is not { } seen || made > seen.Made)
        {
            _steelSeen = (made, Minutes);
            return;
        }
        if (_carbonAgain >= 2 || Minutes < seen.Minutes + 10 || steel.StorageIn?.HasCount(ResourceType.CarbonBrick) > 0)
            return;
        _carbonAgain++;
        _steelSeen = (made, Minutes);
        _carbonWanted = true;
        Note(
            $"no steel plate made in 10 min, {made} in all, and no carbon in the foundry, which holds {steel.StorageIn}: another furnace of carbon from a chest of planks wanted"
        );
    }

    /// <summary>Whether the steel's foundry still wants a furnace of carbon, for want of planks when it was built.</summary>
    private bool _carbonWanted;

    private int _carbonNoted;

    /// <summary>What stands in front of a chest, and where a run of belts from there ends.</summary>
    private static string TheWayOut(FindIntersects finder, EntityChest chest)
    {
        var front = chest.Position + chest.Rotate.GetDelta(1);
        if (BeltUtils.GetAtPosition(finder, front) is not EntityBeltBase belt)
            return BuildUtils.CanBuildBeltByColliderAtPosition(finder, front) ? "free" : "taken";
        var (end, way) = BeltEnd(finder, front);
        return $"a belt running {belt.Rotate} to {end} ({way}), {(BuildUtils.CanBuildBeltByColliderAtPosition(finder, end) ? "free" : "taken")} there";
    }

    /// <summary>The lines that found no room, for the message where it stalls.</summary>
    private string _unbuilt = "";

    /// <summary>A furnace of carbon for the steel's foundry, fed from a chest of planks once one holds enough.</summary>
    private void CarbonForTheSteel()
    {
        if (!_carbonWanted || _steel is null)
            return;
        // A belt left from a line taken apart leads out of a chest of planks into nothing that burns them: it is taken
        // up.
        var finder = new FindIntersects(Game.World);
        var burners = Game.All<EntityInOutBase>()
            .Where(plant => plant is EntityElectricityHeat || Made(plant) == nameof(ResourceType.CarbonBrick))
            .ToList();
        bool Burns(Vec2 cell) => burners.Exists(plant => plant.Form.BoundingBox.Contains(cell));
        foreach (
            var chest in Game.All<EntityChest>()
                .Where(chest =>
                    chest is { Ready: true, IsDestroyed: false }
                    && DroneUtils.HowResCanGet(chest, ResourceType.Wood) >= 20
                    && BeltUtils.GetAtPosition(finder, chest.Position + chest.Rotate.GetDelta(1)) is not null
                    && !Burns(BeltEnd(finder, chest.Position + chest.Rotate.GetDelta(1)).Cell)
                )
                .ToList()
        )
        {
            ReadTheNotice();
            TakeApartTheBelts(chest.Position + chest.Rotate.GetDelta(1));
            finder = new FindIntersects(Game.World);
        }
        if (_carbonNoted++ % 10 == 0)
            Note(
                $"the chests of planks for the steel's carbon: {string.Join("; ", Game.All<EntityChest>().Where(chest => DroneUtils.HowResCanGet(chest, ResourceType.Wood) > 0).Select(chest => $"{chest.Position} facing {chest.Rotate} holds {DroneUtils.HowResCanGet(chest, ResourceType.Wood)}, its way out {TheWayOut(finder, chest)}"))}"
            );
        // Only a chest whose way out is free can feed a line of its own.
        if (
            !_carbonWanted
            || _steel is null
            || !Game.All<EntityChest>()
                .Exists(chest =>
                    chest is { Ready: true, IsDestroyed: false }
                    && DroneUtils.HowResCanGet(chest, ResourceType.Wood) >= 20
                    && BeltUtils.GetAtPosition(finder, chest.Position + chest.Rotate.GetDelta(1)) is null
                )
        )
            return;
        // A furnace takes ten bricks, and the belt back to the foundry a plate a cell: a site the chests cannot pay for
        // keeps the player waiting by it, and the furnace is wanted again once they can.
        if (!InStock((ResourceType.StoneBrick, 15), (ResourceType.IronPlate, 60)))
            return;
        ReadTheNotice();
        if (Game.World.GetEntity(_steel.EntityId) is not { IsDestroyed: false } steel)
            return;
        _carbonWanted = false;
        try
        {
            Feed(FromTheChest(ResourceType.Wood, ("furnace.lvl1", nameof(ResourceType.CarbonBrick))), steel);
            Note($"the steel's carbon from a chest of planks; {Working(steel)}");
        }
        catch (DriverException failure)
        {
            Note($"no carbon for the steel from the planks: {failure.Message.Split(Environment.NewLine)[0]}");
        }
    }

    /// <summary>The foundry of the steel plates.</summary>
    private EntityBase? _steel;

    /// <summary>The workshop at the end of the line of circuit boards.</summary>
    private EntityBase? _boards;

    /// <summary>Whether the cables of the circuit boards' line go into a chest by now.</summary>
    private bool _cables;

    /// <summary>
    /// Once the chests hold the circuit boards the platforms take, and some over for the repairs of the plants built of
    /// them, such as the steel's foundry, the cables that went into them go on to a chest: the master platform and the
    /// energy module want cables, and a fireball that took the chest of boards when this was first asked leaves the line
    /// making boards for nothing until the chests hold enough of them again.
    /// </summary>
    private void CablesOnceTheBoardsSuffice()
    {
        // A wrecked workshop waits for its repair.
        if (
            _cables
            || InTheChests(ResourceType.Electronic) < 100
            || _boards is not null && Game.World.GetEntity(_boards.EntityId) is { IsDestroyed: true }
        )
            return;
        _cables = CablesInsteadOfBoards();
    }

    /// <summary>
    /// Takes apart the workshop of the circuit boards, and puts a chest where each belt into it ends: the lines that fed
    /// it, of cables and of plates, make them for the chests from then on; whether a belt of cables led into it.
    /// </summary>
    private bool CablesInsteadOfBoards()
    {
        if (_boards is null || Game.World.GetEntity(_boards.EntityId) is not { } boards)
            return false;
        var fed = ChestsWhereTheBeltsEnd(boards);
        if (!fed.Contains(ResourceType.CopperCable))
            Note($"no belt of cables leads into the {boards.Sid} at {boards.Position}");
        return fed.Contains(ResourceType.CopperCable);
    }

    /// <summary>
    /// Where the chests hold parts enough for the platforms, the foundry and the drainage: the workshops of parts are
    /// taken apart, and the plates that fed them go into chests instead.
    /// </summary>
    private void PlatesInsteadOfParts()
    {
        if (InTheChests(ResourceType.IronDetails) < 150)
            return;
        foreach (
            var workshop in Game.All<EntityAssembly>()
                .Where(plant =>
                    plant is { Ready: true, IsDestroyed: false } && Made(plant) == nameof(ResourceType.IronDetails)
                )
                .ToList()
        )
            ChestsWhereTheBeltsEnd(workshop);
    }

    private static string? Made(EntityBase plant) => (plant as EntityInOutWithRecipeEngineBase)?.DefaultRecipeSid;

    /// <summary>
    /// Takes apart a plant, and puts a chest where each belt that fed it ends, for what the belt carries; what the
    /// belts carried, by the recipes of the plants they come from.
    /// </summary>
    private List<ResourceType> ChestsWhereTheBeltsEnd(EntityBase plant)
    {
        var box = plant.Form.BoundingBox;
        // The cells in front of its inputs, where the belts into it end, and what comes along each.
        var fronts = (((EntityInOutBase)plant).Children ?? [])
            .Where(port => port.BeltSlaveType.ToString() == "Input")
            .Select(port => port.Position + (port.Position - plant.Position).GetSide().GetDelta(1))
            .ToList();
        var finder = new FindIntersects(Game.World);
        var ends = new List<(Vec2 Cell, Rotation Way, ResourceType? Carried)>();
        foreach (var front in fronts)
        {
            if (BeltUtils.GetAtPosition(finder, front) is not EntityBeltBase)
                continue;
            var (end, way) = BeltEnd(finder, front);
            if (way is { } facing && box.Contains(end))
                ends.Add((end, facing, Feeding(front)));
        }
        TakeApart(plant);
        foreach (var (end, way, _) in ends)
        {
            Player.Place(Player.Choose("chest.lvl1"), end, way);
            Player.Confirm();
            Player.Deselect();
        }
        var carried = ends.Where(end => end.Carried is not null).Select(end => end.Carried!.Value).ToList();
        Note(
            $"{ends.Count} chests where the belts into the {plant.Sid} at {plant.Position} ended, for {string.Join(", ", carried)}"
        );
        return carried;
    }

    /// <summary>What the plant whose run of belts passes a cell makes.</summary>
    private ResourceType? Feeding(Vec2 cell)
    {
        var from = Game.All<EntityInOutWithRecipeEngineBase>()
            .FirstOrDefault(plant => plant is { Ready: true, IsDestroyed: false } && PassesBy(plant, cell));
        return Enum.TryParse<ResourceType>(from is null ? null : Made(from), out var made) ? made : null;
    }

    /// <summary>Whether the run of belts out of a plant passes a cell.</summary>
    private static bool PassesBy(EntityInOutWithRecipeEngineBase plant, Vec2 cell)
    {
        var finder = new FindIntersects(plant.World);
        var port = plant.Children?.Find(belt => belt.BeltSlaveType.ToString() == "Output");
        if (port is null)
            return false;
        var at = port.Position + (port.Position - plant.Position).GetSide().GetDelta(1);
        for (var step = 0; step < 200 && BeltUtils.GetAtPosition(finder, at) is EntityBeltBase belt; step++)
        {
            if ((BeltUtils.GetPosition2(belt) - cell).SqrLength < 0.3f)
                return true;
            at = BeltUtils.GetPosition2(belt) + belt.Rotate.GetDelta(1);
        }
        return false;
    }

    /// <summary>The belt laid to feed the sprinkler: where it leaves, its first corner and the port.</summary>
    private (Vec2 From, Vec2 Corner, Vec2 To) _sprinklerFeed;

    /// <summary>The sprinkler by the stumps.</summary>
    private EntityBase? _sprinkler;

    /// <summary>How the trees in the sprinkler's area stand: cut, growing back and grown.</summary>
    private string Watered()
    {
        if (_sprinkler is null || Game.World.GetEntity(_sprinkler.EntityId) is not EntitySprinkler sprinkler)
            return "the sprinkler gone";
        var area = sprinkler.WorldSprayArea;
        var stages = Game.All<EntityForest>()
            .SelectMany(forest =>
                forest
                    .GetWoodsPosition()
                    .Where(wood => area.Contains(forest.Position + wood.LocalPosition))
                    .Select(wood => wood.Stage)
            )
            .CountBy(stage => stage);
        return $"in its area {string.Join(", ", stages.Select(pair => $"{pair.Value} {pair.Key}"))}; {sprinkler.StorageIn}";
    }

    /// <summary>The laboratory of the crew's oxygen.</summary>
    private EntityBase? _oxygen;

    /// <summary>Takes apart a run of belts from a cell to its end.</summary>
    private void TakeApartTheBelts(Vec2 from)
    {
        var finder = new FindIntersects(Game.World);
        var run = new List<EntityBeltBase>();
        var cell = from;
        for (var step = 0; step < 200 && BeltUtils.GetAtPosition(finder, cell) is EntityBeltBase belt; step++)
        {
            if (run.Contains(belt))
                break;
            run.Add(belt);
            cell = BeltUtils.GetPosition2(belt) + belt.Rotate.GetDelta(1);
        }
        // Each belt is taken apart in turn, while the base is tended: a belt that a fireball wrecked meanwhile offers
        // no Dismantle, and is left to the repairs.
        var wrecked = 0;
        foreach (var belt in run)
        {
            if (
                Game.World.GetEntity(belt.EntityId) is not { } standing
                || !standing.GetActionButtons().HasFlag(SelectedEntityAction.Dismantle)
            )
            {
                wrecked++;
                continue;
            }
            TakeApart(standing, quietly: true);
        }
        Note(
            $"took apart {run.Count - wrecked} belts from {from}{(wrecked > 0 ? $", leaving {wrecked} wrecked" : "")}"
        );
    }

    /// <summary>The cell that a run of belts from a cell leads into, and the way its last belt runs.</summary>
    private static (Vec2 Cell, Rotation? Way) BeltEnd(FindIntersects finder, Vec2 from)
    {
        var cell = from;
        Rotation? way = null;
        for (var step = 0; step < 200 && BeltUtils.GetAtPosition(finder, cell) is EntityBeltBase belt; step++)
        {
            way = belt.Rotate;
            cell = BeltUtils.GetPosition2(belt) + belt.Rotate.GetDelta(1);
        }
        return (cell, way);
    }

    /// <summary>
    /// A sprinkler by the sawmill with the most stumps in its reach, turned to water the most of them, and fed with
    /// clean water by a laboratory at the lake nearest it.
    /// </summary>
    private void SprinkleTheWoods()
    {
        var stumps = Game.All<EntityForest>()
            .Where(forest => forest.Sid == "forest.swamp" && InReach(forest.Position))
            .SelectMany(forest =>
                forest
                    .GetWoodsPosition()
                    .Where(wood => forest.Config.GetStageParams(wood.Stage) is not { ResourceCount: >= 1 })
                    .Select(wood => forest.Position + wood.LocalPosition)
            )
            .ToList();
        // The planks of a sawmill whose belt leads into a chest are the base's: a burner's burn away.
        var finder = new FindIntersects(Game.World);
        var chests = Game.All<EntityChest>();
        bool IntoAChest(EntitySawmill mill) =>
            mill.Children?.Find(belt => belt.BeltSlaveType.ToString() == "Output") is { } port
            && BeltEnd(finder, port.Position + (port.Position - mill.Position).GetSide().GetDelta(1)) is var (end, _)
            && chests.Exists(chest => (chest.Position - end).SqrLength < 0.3f);
        var sawmill = Game.All<EntitySawmill>()
            .Where(mill => mill is { Ready: true, IsDestroyed: false })
            .OrderByDescending(IntoAChest)
            .ThenByDescending(mill => stumps.Count(tree => (tree - mill.Position).Length < SawmillReach(mill)))
            .FirstOrDefault();
        if (sawmill is null)
        {
            Note("no sawmill stands to water the woods by");
            return;
        }
        var near = stumps.Where(tree => (tree - sawmill.Position).Length < SawmillReach(sawmill)).ToList();
        if (near.Count == 0)
        {
            Note($"no stumps in reach of the sawmill at {sawmill.Position}");
            return;
        }
        var centre = new Vec2(near.Average(tree => tree.X), near.Average(tree => tree.Y));
        var best = (At: Vec2.Zero, Facing: Rotation.Up, Watered: -1);
        foreach (var facing in new[] { Rotation.Up, Rotation.Right, Rotation.Down, Rotation.Left })
        foreach (var (dx, dy) in new[] { (0, 0), (-6, 0), (6, 0), (0, -6), (0, 6) })
        {
            var at = FreePlace("sprinkler", centre + new Vec2(dx, dy), facing);
            var planned = (EntitySprinkler)Player.Plan("sprinkler", at, facing);
            var area = Game.Get(planned) is EntitySprinkler sprinkler
                ? sprinkler.WorldSprayArea
                : planned.WorldSprayArea;
            var watered = near.Count(area.Contains);
            var placed = Game.Get(planned).Position;
            Player.Act(SelectedEntityAction.Cancel);
            Player.Deselect();
            if (watered > best.Watered)
                best = (placed, facing, watered);
        }
        var built = _sprinkler = BuiltTending(Player.Build("sprinkler", best.At, best.Facing));
        Player.Deselect();
        // It has no way out: the pole stands by a corner of its back.
        PowerBeside(built, best.Facing);
        ChooseRecipe(built, Session.ConfigResources.GetAllRecipeResource(ResourceType.Sprout)![0].Sid);
        // The lakes in reach are worked or drained by now: the water comes from a laboratory at a lake where one has
        // room, or else from the chest of clean water nearest.
        EntityBase? lake = null;
        try
        {
            lake = Line(
                "water.lake",
                "water.pump.lvl1",
                false,
                built.Position,
                ("laboratory.lvl1", nameof(ResourceType.WaterClear))
            );
            Feed(lake, built);
        }
        catch (DriverException failure)
            when (lake is null || failure.Message.StartsWith("No free way", StringComparison.Ordinal))
        {
            // The nearest lake with room may lie far off, the belts and plants between leaving no way from it: its
            // laboratory's water goes into a chest for the base instead, and the sprinkler's comes from a chest.
            if (lake is not null)
                try
                {
                    ChestAfter(lake);
                    Note($"the clean water from the {lake.Sid} at {lake.Position} goes into a chest");
                }
                catch (DriverException chest)
                {
                    Note(
                        $"no chest after the {lake.Sid} at {lake.Position}: {chest.Message.Split(Environment.NewLine)[0]}"
                    );
                }
            var water = Game.All<EntityChest>()
                .Where(chest =>
                    chest is { Ready: true, IsDestroyed: false }
                    && DroneUtils.HowResCanGet(chest, ResourceType.WaterClear) > 0
                )
                .MinBy(chest => (chest.Position - built.Position).SqrLength);
            if (water is null)
            {
                // A fireball took the chests of clean water: the sprinkler waits for what the laboratories make.
                Note(
                    $"no chest holds clean water for the sprinkler at {built.Position}: {failure.Message.Split(Environment.NewLine)[0]}"
                );
                return;
            }
            Note(
                $"the sprinkler's water from the chest at {water.Position}, which holds {DroneUtils.HowResCanGet(water, ResourceType.WaterClear)}: {failure.Message.Split(Environment.NewLine)[0]}"
            );
            FreeTheWayOut((EntityChest)water);
            // The crew's oxygen is made: the belt of water into its laboratory is taken up for the sprinkler's.
            if (
                InTheChests(ResourceType.Oxygen) >= 30
                && _oxygen is not null
                && Game.World.GetEntity(_oxygen.EntityId) is { } oxygen
            )
            {
                TakeApart(oxygen);
                TakeApartTheBelts(water.Position + water.Rotate.GetDelta(1));
            }
            Feed(water, built);
        }
        _sprinklerFeed = _fed[^1];
        Note(
            $"a sprinkler at {built.Position} waters {best.Watered} of the {near.Count} stumps in reach of the sawmill at {sawmill.Position}, whose planks go {(IntoAChest(sawmill) ? "into a chest" : "elsewhere")}; {Working(built)}"
        );
    }

    /// <summary>Takes apart the furnaces and mills of carbon, which turn the planks into the battery cells' dust.</summary>
    private void TakeApartTheCarbon()
    {
        foreach (
            var plant in Game.All<EntityInOutWithRecipeEngineBase>()
                .Where(plant =>
                    plant.Ready
                    && plant.DefaultRecipeSid is nameof(ResourceType.CarbonBrick) or nameof(ResourceType.CarbonDust)
                )
                .ToList()
        )
            TakeApart(plant);
    }

    /// <summary>
    /// A plant fed by a new plate line from a drill on a deposit, or else from the chest that holds the most plates,
    /// with a chest after it when asked; the plant.
    /// </summary>
    private EntityBase FromADrillOrTheChest(
        string deposits,
        ResourceType plate,
        (string Sid, string Recipe) plant,
        bool chest
    )
    {
        EntityBase last;
        try
        {
            last = Line(deposits, "drill.lvl1", chest, ("furnace.lvl1", plate.ToString()), plant);
            Note($"{plant.Recipe} from a new line of {plate} from {deposits}");
            return last;
        }
        catch (DriverException failure)
        {
            var deposit = Game.All<EntityBase>()
                .Where(entity => entity.Sid.StartsWith(deposits, StringComparison.Ordinal))
                .Select(entity =>
                    $"{entity.Sid} at {entity.Position} {(entity.Position - Start).Length:0} cells out{(_worked.Contains(entity.EntityId) ? " worked" : "")}{(Session.Map.IsOpened(entity.Position) ? "" : " unopened")}"
                );
            Note(
                $"no new line of {plate} for {plant.Recipe}: {failure.Message.Split(Environment.NewLine)[0]} The deposits: {string.Join("; ", deposit)}"
            );
        }
        last = FromTheChest(plate, plant);
        if (chest)
            ChestAfter(last);
        return last;
    }

    /// <summary>
    /// Battery cells: copper dust from a mill at the end of a copper line, carbon dust milled from the bricks that a
    /// furnace bakes of planks, and clean water from a laboratory at another lake; the laboratory that makes them.
    /// </summary>
    private EntityBase BatteryCells()
    {
        try
        {
            // Two mills and a laboratory take 18 circuit boards, beside the parts, plates and bricks.
            WaitFor(
                20.Minutes(),
                (ResourceType.Electronic, 20),
                (ResourceType.IronDetails, 30),
                (ResourceType.CopperPlate, 30)
            );
            var cells = Line(
                "deposit.copper",
                // The mill's recipe of a dust that has more than one source is named after its source.
                ("mill.lvl1", $"{nameof(ResourceType.CopperDust)}({nameof(ResourceType.CopperOre)})"),
                ("laboratory.lvl1", nameof(ResourceType.EnergyBattery))
            );
            var carbon = SawmillLine(
                cells.Position,
                ("furnace.lvl1", nameof(ResourceType.CarbonBrick)),
                ("mill.lvl1", nameof(ResourceType.CarbonDust))
            );
            _cellsLine.AddRange([_sawmill!, carbon, cells]);
            Feed(carbon, cells);
            FreeThePorts(cells);
            var cellsWater = Line(
                "water.lake",
                "water.pump.lvl1",
                false,
                cells.Position,
                ("laboratory.lvl1", nameof(ResourceType.WaterClear))
            );
            Feed(cellsWater, cells);
            return cells;
        }
        catch (DriverException failure)
        {
            throw new DriverException(
                $"Played to the battery cells for the electrolysis research, where it stalls: {failure.Message}{Environment.NewLine}{failure.StackTrace}"
            );
        }
    }

    /// <summary>
    /// Takes apart the poles that stand in front of a plant's ports, as a player does who finds no way in, and powers
    /// the plant again where that left it without.
    /// </summary>
    private void FreeThePorts(EntityBase plant)
    {
        if (Game.Get(plant) is not EntityInOutBase { Children: { } ports } building)
            return;
        // Its output leads on to a chest by now, the way the plant faces.
        var way = building.Rotate;
        var fronts = ports.Select(port => port.Position + (port.Position - building.Position).GetSide().GetDelta(1));
        var inTheWay = Game.All<EntityElectricityLineBase>()
            .Where(pole => fronts.Any(cell => (pole.Position - cell).SqrLength < 0.3f))
            .ToList();
        foreach (var pole in inTheWay)
        {
            OrderTakenApart(pole);
            Until(() => Game.World.GetEntity(pole.EntityId) is null, 2.Minutes(), $"{pole} taken apart");
            Note($"took apart the pole at {pole.Position} in front of a port of {building.Sid}");
        }
        Game.Run(1.Seconds());
        if (
            inTheWay.Count > 0
            && Game.Get(plant) is EntityInOutWithEngineBase { Engine.WorkStatus: WorkingStatus.ElectricityUnplug }
        )
            PowerBeside(Game.Get(plant), way);
        Note($"{Working(plant)} after that");
    }

    /// <summary>Takes apart the laboratory of the battery cells, and the runs of belts that feed it.</summary>
    private void TakeApartTheCells()
    {
        if (_cellsLine.Count == 0 || Game.World.GetEntity(_cellsLine[^1].EntityId) is not { } cells)
            return;
        // The cells in front of its inputs, where the belts into it end.
        var inputs = (((EntityInOutBase)cells).Children ?? [])
            .Where(port => port.BeltSlaveType.ToString() == "Input")
            .Select(port => port.Position + (port.Position - cells.Position).GetSide().GetDelta(1))
            .ToList();
        var feeds = _fed.Where(feed => inputs.Exists(cell => (cell - feed.To).SqrLength < 0.3f)).ToList();
        // A laboratory a fireball wrecked offers no Dismantle while it waits for its repair: it only takes room, and
        // the steel's line goes where there is room without it.
        if (!cells.GetActionButtons().HasFlag(SelectedEntityAction.Dismantle))
        {
            Note(
                $"the battery cells' laboratory at {cells.Position} left standing: {cells.Status}, offering no Dismantle"
            );
            return;
        }
        TakeApart(cells);
        foreach (var feed in feeds)
            TakeApartTheBelts(feed.From);
        Note($"took apart the battery cells' laboratory and {feeds.Count} runs of belts into it");
    }

    /// <summary>The plants that make the battery cells, from the sawmill of the carbon on, and how each works.</summary>
    private string CellsLine() =>
        string.Join(
            ", ",
            _cellsLine.Select(plant =>
                $"{Working(plant)}{(Game.World.GetEntity(plant.EntityId) is EntitySawmill sawmill ? $" with {sawmill.HaveDroneCount} of {sawmill.MaxDrones} drones, {GrownTrees().Count(tree => (tree - sawmill.Position).Length < SawmillReach(sawmill))} grown trees in its reach, in {sawmill.StorageIn}" : "")}"
            )
        );

    private readonly List<EntityBase> _cellsLine = [];

    private static readonly string[] PlatformsResearch =
    [
        "steel",
        "silicon",
        "milling",
        "platforms",
        "drone.yards",
        "concrete",
        "forestry",
        "guns",
    ];

    /// <summary>The sawmill built last.</summary>
    private EntityBase? _sawmill;

    /// <summary>
    /// A drill on a deposit and, one after the other along the way out of it, the plants given with their recipes, a
    /// belt from each into the next, and a chest at the end; each powered from the nearest pole.
    /// </summary>
    internal EntityBase Line(string deposits, params (string Sid, string Recipe)[] plants) =>
        Line(deposits, "drill.lvl1", true, plants);

    /// <summary>The same from another miner, as a pump on a lake; with no chest at its end, its last building.</summary>
    internal EntityBase Line(string deposits, string miner, bool chest, params (string Sid, string Recipe)[] plants) =>
        Line(deposits, miner, chest, Start, plants);

    /// <summary>The same on the deposits nearest a point; a lake drained dry is no deposit.</summary>
    internal EntityBase Line(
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
                    && !entity.Sid.EndsWith(".empty", StringComparison.Ordinal)
                    && _worked.Contains(entity.EntityId) == again
                )
                .Where(entity => InReach(entity.Position))
                .OrderBy(entity => (entity.Position - near).SqrLength)
                .Take(10)
                .SelectMany(deposit => Sides.Select(side => (Deposit: deposit, Site: SiteOn(miner, deposit, side))))
                .Where(candidate => candidate.Site is not null)
                .OrderBy(candidate => (candidate.Site!.Value.At - near).SqrLength);
        // A deposit that no miner works first; then one worked already, from a side where there is room.
        var (deposit, site) = Candidates(again: false)
            .Concat(Candidates(again: true))
            .FirstOrDefault(candidate => HasRoomForALine(miner, candidate.Site!.Value, plants[0].Sid));
        if (deposit is null)
        {
            var sites = Game.All<EntityBase>()
                .Where(entity => entity.Sid.StartsWith(deposits, StringComparison.Ordinal) && InReach(entity.Position))
                .Select(entity =>
                    $"{entity.Position}: {string.Join(" ", Sides.Select(side => SiteOn(miner, entity, side) is { } at ? $"{at.At} {(HasRoomForALine(miner, at, plants[0].Sid) ? "room" : "no room")}" : "no site"))}"
                );
            throw new DriverException($"No {deposits} with room for a line: {string.Join("; ", sites)}.");
        }
        _worked.Add(deposit.EntityId);
        var first = Player.Build(miner, site!.Value.At, site.Value.Facing);
        Player.Deselect();
        first = BuiltTending(first);
        PowerBeside(first);
        var last = Chain(first, plants);
        Note($"a line of {string.Join(", ", plants.Select(plant => plant.Recipe))} from {deposit.Sid}");
        if (!chest)
            return last;
        var end = OutputOf(last);
        Player.Place(Player.Choose("chest.lvl1"), end, (end - last.Position).GetSide());
        Player.Confirm();
        Player.Deselect();
        return last;
    }

    /// <summary>
    /// One after the other along the way out of a building, the plants given with their recipes, a belt from each
    /// into the next, each powered from the nearest pole; the last one built.
    /// </summary>
    internal EntityBase Chain(EntityBase first, params (string Sid, string Recipe)[] plants)
    {
        var last = first;
        foreach (var (sid, recipe) in plants)
        {
            var output = OutputOf(last);
            (Vec2? Bend, Rotation Way, Vec2 BeltEnd, Vec2 At) place;
            try
            {
                place = PlaceAfter(sid, output, (output - last.Position).GetSide());
            }
            catch (DriverException failure) when (Game.Get(last) is not EntityElectricityHeat)
            {
                // No room straight after it: the plant stands in the open nearby, fed by a belt.
                var facing = (output - last.Position).GetSide();
                var open = Player.Build(sid, OpenPlace(sid, last.Position, facing), facing);
                Player.Deselect();
                open = BuiltTending(open);
                if (Game.Get(open) is not EntityElectricityHeat)
                {
                    PowerBeside(open);
                    ChooseRecipe(open, recipe);
                }
                else
                    Power(open);
                Feed(last, open);
                Note(
                    $"{recipe} stands in the open at {open.Position}: {failure.Message.Split(Environment.NewLine)[0]}"
                );
                last = open;
                continue;
            }
            var (bend, way, beltEnd, at) = place;
            var plant = Player.Build(sid, at, way);
            Player.Deselect();
            plant = BuiltTending(plant);
            var input = Player.Inputs(plant).MinBy(cell => (cell.Cell - beltEnd).SqrLength).Cell;
            // A plant of an even width stands a cell aside of the straight run: the belt finds its own way into it.
            if (IsAside(bend ?? output, way, input))
                Feed(last, plant);
            else
            {
                Player.LayBelt(last, bend is { } corner ? [corner, input] : [input]);
                Player.Confirm();
                Player.Deselect();
            }
            if (Game.Get(plant) is not EntityElectricityHeat)
            {
                PowerBeside(plant);
                ChooseRecipe(plant, recipe);
            }
            else
                // A generator has no way out: it joins the network by a pole beside it, and burns what it is given.
                Power(plant);
            last = plant;
        }
        return last;
    }

    /// <summary>Whether an input lies aside of the straight run from a cell along a way.</summary>
    private static bool IsAside(Vec2 from, Rotation way, Vec2 input)
    {
        var along = way.GetDelta(1);
        return (input - from - along * Vec2.Dot(input - from, along)).SqrLength > 0.3f;
    }

    private readonly HashSet<int> _worked = [];

    /// <summary>Whether the player builds at a point: near the landing, and on the land a radar opened beyond.</summary>
    internal bool InReach(Vec2 point) =>
        (point - Start).Length < Reach
        || (_beyond && (point - Start).Length < Reach * 2 && Session.Map.IsOpened(point));

    /// <summary>Whether a radar has opened the land beyond the base's reach.</summary>
    private bool _beyond;

    /// <summary>
    /// A radar toward the nearest deposit of copper that lies unopened, powered from the nearest pole; plays on until
    /// it has opened the land round it.
    /// </summary>
    private void OpenTheLandBeyond()
    {
        var target = Game.All<EntityBase>()
            .Where(entity =>
                entity.Sid.StartsWith("deposit.copper", StringComparison.Ordinal)
                && !Session.Map.IsOpened(entity.Position)
            )
            .MinBy(entity => (entity.Position - Start).SqrLength);
        if (target is null)
            return;
        OpenTheLandToward(target.Position, 30, $"{target.Sid} at {target.Position}");
    }

    /// <summary>
    /// Where the woods in reach are cut bare: a radar toward the nearest grown tree of the swamp's woods that lies
    /// out of reach, as far out as the base builds, so that a sawmill can stand by it.
    /// </summary>
    private Vec2? OpenTheFarWoods()
    {
        var far = Game.All<EntityForest>()
            .Where(forest => forest.Sid == "forest.swamp")
            .SelectMany(forest =>
                forest
                    .GetWoodsPosition()
                    .Where(wood => forest.Config.GetStageParams(wood.Stage) is { ResourceCount: >= 1 })
                    .Select(wood => forest.Position + wood.LocalPosition)
            )
            .Where(tree => !Session.Map.IsOpened(tree) && (tree - Start).Length < Reach * 2)
            .OrderBy(tree => (tree - Start).SqrLength)
            .Take(1)
            .ToList();
        if (far.Count == 0)
            return null;
        var out_ = (far[0] - Start).Length;
        OpenTheLandToward(far[0], Math.Min(Reach - 12, out_ - 20), $"the grown tree at {far[0]}, {out_:0} cells out");
        return far[0];
    }

    /// <summary>
    /// A drainage pump by the land toward the base from a point, where the bog carries no sawmill, powered from the
    /// nearest pole; plays on until a sawmill has room there. It takes planks: the sprinkled stumps give them.
    /// </summary>
    private void DrainBy(Vec2 point)
    {
        var at = point + (Start - point).Normalized * 6;
        bool Dry() => FreePlaceOrNone("sawmill.lvl1", at, Rotation.Up) is not null;
        if (Dry())
            return;
        // As the ship says, a drainage pump taken apart gives back its planks: those whose bog is dry go, where the
        // woods in reach are cut bare and the chests lack the new pump's planks.
        if (InTheChests(ResourceType.Wood) < 20)
        {
            foreach (
                var done in Game.All<EntityPumpSwamp>()
                    .Where(pump => pump is { Ready: true, IsDestroyed: false } && !pump.HasGroundTilesForModify())
                    .ToList()
            )
            {
                TakeApart(done);
                for (var waited = 0; waited < 3 && InTheChests(ResourceType.Wood) < 20; waited++)
                    PlayAMinute(() => InTheChests(ResourceType.Wood) >= 20);
                Note(
                    $"{InTheChests(ResourceType.Wood)} planks in the chests, {Session.GameStatistics.ResourcesToGet.GetValueOrDefault(ResourceType.Wood)} to be had, after the drainage pump went"
                );
                if (InTheChests(ResourceType.Wood) >= 20)
                    break;
            }
        }
        WaitFor(20.Minutes(), (ResourceType.Wood, 20));
        var pump = Player.Build("swamp.pump", FreePlace("swamp.pump", at));
        Player.Deselect();
        pump = BuiltTending(pump);
        PowerBeside(pump);
        Note($"a drainage pump at {pump.Position} by the wood at {point}; {Working(pump)}");
        for (var waited = 0; !Dry(); waited++)
        {
            if (waited >= 15)
                throw new DriverException($"The bog by {point} not dry in 15 min: {Working(pump)}");
            PlayAMinute(Dry);
        }
        Note($"the ground by the wood at {point} dry");
    }

    /// <summary>A radar on the way toward a point, so far out, powered from the nearest pole; plays on until it has opened the land round it.</summary>
    private void OpenTheLandToward(Vec2 point, float out_, string what)
    {
        var radar = Player.Build("radar", FreePlace("radar", Start + (point - Start).Normalized * out_));
        Player.Deselect();
        radar = BuiltTending(radar);
        // A pole on whichever side the poles can reach.
        var half = Math.Max(radar.Form.BoundingBox.Width, radar.Form.BoundingBox.Height) / 2 + 1;
        var refused = new List<string>();
        foreach (var side in new[] { Rotation.Up, Rotation.Right, Rotation.Down, Rotation.Left })
        {
            try
            {
                Power(Game.Get(radar), radar.Position + side.GetDelta(half));
                refused.Clear();
                break;
            }
            catch (DriverException failure)
            {
                Player.Deselect();
                refused.Add(failure.Message.Split(Environment.NewLine)[0]);
            }
            // A wrecked pole carries no line: the poles run from the nearest one standing.
            if (Game.Nearest("electricity.pole", radar.Position) is not { IsDestroyed: true })
                continue;
            try
            {
                var standing = Game.All<EntityElectricityLineBase>()
                    .Where(pole => pole is { Ready: true, IsDestroyed: false, IsPlanned: false })
                    .MinBy(pole => (pole.Position - radar.Position).SqrLength);
                if (standing is null)
                    continue;
                Player.LayPoles(standing, radar.Position + side.GetDelta(half));
                Player.Confirm();
                Player.Deselect();
                refused.Clear();
                break;
            }
            catch (DriverException failure)
            {
                Player.Deselect();
                refused.Add(failure.Message.Split(Environment.NewLine)[0]);
            }
        }
        if (refused.Count > 0)
            throw new DriverException($"No pole reaches the radar at {radar.Position}: {string.Join("; ", refused)}");
        // The fireballs feed on the network, and leave the radar short of power: the lines whose chests are well
        // stocked are switched off while it works.
        var off = SwitchOffTheStocked("the radar works");
        // Played on a minute at a time, so that what the fireballs wreck meanwhile is repaired.
        var rested = false;
        for (var waited = 0; Game.Get(radar) is not EntityRadar { IsMapOpened: true }; waited++)
        {
            if (waited >= 15)
                throw new DriverException(
                    $"The radar's land not opened in 15 min: {Working(radar)}, the nearest pole {Game.Nearest("electricity.pole", radar.Position)}; {Power()}"
                );
            // The fireballs wreck the poles, and a wreck waits for the drones and the goods: a radar cut off that long
            // is joined to the network anew, from the nearest pole standing.
            if (
                waited % 3 == 2
                && Game.Get(radar) is EntityRadar { Engine.WorkStatus: WorkingStatus.ElectricityUnplug }
            )
                PowerAgain(Game.Get(radar), half);
            // Where the fireballs have left the network short even so, every plant but the sawmills that feed the
            // burners rests while the radar works.
            if (
                !rested
                && waited >= 4
                && Game.Get(radar) is EntityRadar { Engine.WorkStatus: WorkingStatus.ElectricityLow }
            )
            {
                off.AddRange(SwitchOffTheStocked("the radar works short of power", all: true));
                rested = true;
            }
            PlayAMinute(() => Game.Get(radar) is EntityRadar { IsMapOpened: true });
        }
        SwitchOn(off);
        _beyond = true;
        Note($"a radar at {radar.Position} opened the land toward {what}; {GrownTrees().Count()} grown trees in sight");
    }

    /// <summary>
    /// Lays poles to a side of a building cut off from the network, from the nearest pole that stands, on the first
    /// side they reach.
    /// </summary>
    private void PowerAgain(EntityBase building, float half)
    {
        var standing = Game.All<EntityElectricityLineBase>()
            .Where(pole => pole is { Ready: true, IsDestroyed: false, IsPlanned: false })
            .OrderBy(pole => (pole.Position - building.Position).SqrLength)
            .FirstOrDefault(pole => (pole.Position - building.Position).Length > half + 1.5f);
        if (standing is null)
            return;
        var refused = new List<string>();
        foreach (var side in new[] { Rotation.Up, Rotation.Right, Rotation.Down, Rotation.Left })
        {
            try
            {
                Player.LayPoles(standing, building.Position + side.GetDelta(half));
                Player.Confirm();
                Player.Deselect();
                Note(
                    $"the {building.Sid} at {building.Position} cut off: poles laid to it from the one at {standing.Position}"
                );
                return;
            }
            catch (DriverException failure)
            {
                Player.Deselect();
                refused.Add(failure.Message.Split(Environment.NewLine)[0]);
            }
        }
        Note($"the {building.Sid} at {building.Position} cut off, and no poles reach it: {string.Join("; ", refused)}");
    }

    /// <summary>Products whose lines can rest while the chests hold enough of them.</summary>
    private static readonly ResourceType[] Stocked =
    [
        ResourceType.IronPlate,
        ResourceType.CopperPlate,
        ResourceType.StoneBrick,
        ResourceType.WaterClear,
        ResourceType.CopperCable,
    ];

    /// <summary>
    /// Switches off, through their selection, the plants that make what the chests hold 200 of, or all but the sawmills
    /// when asked, but those whose belt leads into a plant that is to keep working; those switched off.
    /// </summary>
    private List<EntityInOutWithEngineBase> SwitchOffTheStocked(
        string whilst,
        EntityBase? spared = null,
        bool all = false
    )
    {
        var stocked = Stocked.Where(type => InTheChests(type) >= 200).Select(type => type.ToString()).ToHashSet();
        var finder = new FindIntersects(Game.World);
        var off = Game.All<EntityInOutWithRecipeEngineBase>()
            .Where(plant =>
                plant is { Ready: true, IsDestroyed: false }
                && (spared is null || RunEnd(finder, plant) is not { } end || !spared.Form.BoundingBox.Contains(end))
                && plant.DefaultRecipeSid is { } made
                && (all ? plant is not EntitySawmill : stocked.Contains(made))
                && plant.GetActionButtons().HasFlag(SelectedEntityAction.TurnOff)
            )
            .Cast<EntityInOutWithEngineBase>()
            .ToList();
        foreach (var plant in off)
        {
            Player.Select(plant);
            Player.Act(SelectedEntityAction.TurnOff);
            Player.Deselect();
        }
        Note(
            $"switched off {off.Count} plants of {(all ? "all but planks" : string.Join(", ", stocked))} while {whilst}; {Power()}"
        );
        return off;
    }

    /// <summary>Switches the plants on again that were switched off, where they stand.</summary>
    private void SwitchOn(List<EntityInOutWithEngineBase> off)
    {
        foreach (var plant in off)
        {
            if (Game.World.GetEntity(plant.EntityId) is not { IsDestroyed: false } standing)
                continue;
            if (!standing.GetActionButtons().HasFlag(SelectedEntityAction.TurnOn))
                continue;
            Player.Select(standing);
            Player.Act(SelectedEntityAction.TurnOn);
            Player.Deselect();
        }
        Note($"switched the {off.Count} plants on again");
    }

    /// <summary>The plants at the ends of lines switched off while the chests hold plenty of what they make.</summary>
    private readonly HashSet<int> _resting = [];

    /// <summary>
    /// The fireballs feed on the network, and leave it short of power: a plant at the end of a line whose product the
    /// chests hold plenty of is switched off, and on again once they run low, so that the plants that make what is
    /// lacking get the power.
    /// </summary>
    private void RestTheStocked()
    {
        if (!_restingFrom)
            return;
        var finder = new FindIntersects(Game.World);
        var chests = Game.All<EntityChest>();
        foreach (
            var plant in Game.All<EntityInOutWithRecipeEngineBase>()
                .Where(plant => plant is { Ready: true, IsDestroyed: false })
                .ToList()
        )
        {
            if (!Enum.TryParse<ResourceType>(plant.DefaultRecipeSid, out var made) || !Stocked.Contains(made))
                continue;
            var buttons = plant.GetActionButtons();
            var resting = _resting.Contains(plant.EntityId);
            if (
                !resting
                && InTheChests(made) >= 250
                && buttons.HasFlag(SelectedEntityAction.TurnOff)
                && IntoAChest(plant)
            )
            {
                Player.Select(plant);
                Player.Act(SelectedEntityAction.TurnOff);
                Player.Deselect();
                _resting.Add(plant.EntityId);
            }
            else if (resting && InTheChests(made) < 120 && buttons.HasFlag(SelectedEntityAction.TurnOn))
            {
                Player.Select(plant);
                Player.Act(SelectedEntityAction.TurnOn);
                Player.Deselect();
                _resting.Remove(plant.EntityId);
            }
        }

        bool IntoAChest(EntityInOutBase plant) => LeadsIntoAChest(finder, chests, plant);
    }

    /// <summary>Whether the run of belts out of a plant ends in a chest.</summary>
    private static bool LeadsIntoAChest(FindIntersects finder, List<EntityChest> chests, EntityInOutBase plant) =>
        RunEnd(finder, plant) is { } end && chests.Exists(chest => (chest.Position - end).SqrLength < 0.3f);

    /// <summary>The cell where the run of belts out of a plant begins, if it has a way out.</summary>
    private static Vec2? WayOut(EntityInOutBase plant) =>
        plant.Children?.Find(belt => belt.BeltSlaveType.ToString() == "Output") is { } port
            ? port.Position + (port.Position - plant.Position).GetSide().GetDelta(1)
            : null;

    /// <summary>The cell that the run of belts out of a plant leads into, if it has a way out.</summary>
    private static Vec2? RunEnd(FindIntersects finder, EntityInOutBase plant) =>
        plant.Children?.Find(belt => belt.BeltSlaveType.ToString() == "Output") is { } port
            ? BeltEnd(finder, port.Position + (port.Position - plant.Position).GetSide().GetDelta(1)).Cell
            : null;

    /// <summary>Whether the stocked lines rest: from the platforms' task on, when the base has all its lines.</summary>
    private bool _restingFrom;

    /// <summary>How many plants work short of power, and how many fireballs feed on the network.</summary>
    private string Power() =>
        $"{Game.All<EntityInOutWithEngineBase>().Count(plant => plant.Engine.WorkStatus == WorkingStatus.ElectricityLow)} plants short of power, {Game.All<EntityInOutWithEngineBase>().Count(plant => plant.Engine.WorkStatus == WorkingStatus.Work)} at work, {Game.All<EntityFireball>().Count(ball => ball.CurrentAction == EntityFireball.SuckEnergyAction)} fireballs feeding";

    /// <summary>Why the last place tried for a line had no room.</summary>
    private string _noRoom = "";

    /// <summary>Whether a miner planned there leaves room for the first plant of a line: the plan is dropped.</summary>
    private bool HasRoomForALine(string miner, (Vec2 At, Rotation Facing) site, string first)
    {
        EntityBase planned;
        try
        {
            planned = Player.Plan(miner, site.At, site.Facing);
        }
        // A line said while the player looks the sites over stands the view still: it is read, and the site looked at
        // again.
        catch (DriverException) when (Share.Windows.IsOpened<WinDialog>())
        {
            Player.Deselect();
            ReadDialogs();
            planned = Player.Plan(miner, site.At, site.Facing);
        }
        try
        {
            var output = Player.Output(planned);
            // A plan's arrow shows its way out even where a building stands on the cell the belt would start from.
            if (!BuildUtils.CanBuildBeltByColliderAtPosition(new FindIntersects(Game.World), output))
            {
                _noRoom = $"the {miner} at {site.At} has its way out at {output} taken";
                return false;
            }
            PlaceAlong(first, output, (output - planned.Position).GetSide());
            var status = BuildUtils.CanBuild(new FindIntersects(Game.World), Game.Get(planned));
            _noRoom = $"the {miner} at {site.At} {status}";
            return status == BuildStatus.Correct;
        }
        catch (DriverException failure)
        {
            _noRoom = failure.Message.Split(Environment.NewLine)[0];
            return false;
        }
        finally
        {
            Player.Act(SelectedEntityAction.Cancel);
            Player.Deselect();
        }
    }

    /// <summary>
    /// Where a plant can stand after an output: straight on along its way, or else round a bend a few cells on, to
    /// either side; the bend's cell when there is one, the way the plant faces, the belt's last cell and the plant's centre.
    /// </summary>
    private (Vec2? Bend, Rotation Way, Vec2 BeltEnd, Vec2 At) PlaceAfter(string sid, Vec2 output, Rotation way)
    {
        try
        {
            var (beltEnd, at) = PlaceAlong(sid, output, way);
            return (null, way, beltEnd, at);
        }
        catch (DriverException straight)
        {
            var finder = new FindIntersects(Game.World);
            for (var on = 0; on < 6; on++)
            {
                var bend = output + way.GetDelta(on);
                if (!BuildUtils.CanBuildBeltByColliderAtPosition(finder, bend))
                    break;
                foreach (var side in new[] { way.Next(), way.Prev() })
                {
                    try
                    {
                        var (beltEnd, at) = PlaceAlong(sid, bend, side);
                        return (bend, side, beltEnd, at);
                    }
                    catch (DriverException) { }
                }
            }
            throw new DriverException(
                $"{straight.Message} No room round a bend either.{Environment.NewLine}{Around(output)}"
            );
        }
    }

    /// <summary>
    /// The first place along a way out of an output where a plant can stand, facing on, with free cells for the belt to
    /// it: the belt's last cell and the plant's centre.
    /// </summary>
    private (Vec2 BeltEnd, Vec2 At) PlaceAlong(string sid, Vec2 output, Rotation way)
    {
        var finder = new FindIntersects(Game.World);
        // The chest that the line comes out of, if it does, is no other chest's.
        var chests = Game.All<EntityChest>()
            .Where(chest => (chest.Position - (output - way.GetDelta(1))).SqrLength > 0.3f)
            .ToList();
        for (var gap = 2; gap < 20; gap++)
        {
            var beltEnd = output + way.GetDelta(gap);
            var probe = Game.Create<EntityBase>(sid, beltEnd.X, beltEnd.Y, way);
            var box = probe.Form.BoundingBox;
            var at = beltEnd + way.GetDelta(1) * (0.5f + Math.Max(box.Width, box.Height) / 2f);
            probe = Game.Create<EntityBase>(sid, at.X, at.Y, way);
            probe.Position = probe.GetTransformRounded(at, way);
            // The cell in front of its output is free too, for the line to go on.
            if (
                BuildUtils.CanBuild(finder, probe) != BuildStatus.Correct
                || !BuildUtils.CanBuildBeltByColliderAtPosition(
                    finder,
                    at + way.GetDelta(0.5f + Math.Max(box.Width, box.Height) / 2f)
                )
            )
                continue;
            // A belt that passes by a chest takes what the chest holds along.
            var free = Enumerable
                .Range(0, gap + 1)
                .All(i =>
                    BuildUtils.CanBuildBeltByColliderAtPosition(finder, output + way.GetDelta(i))
                    && !chests.Exists(chest => (chest.Position - (output + way.GetDelta(i))).Length < 1.5f)
                );
            if (free)
                return (beltEnd, at);
        }
        throw new DriverException($"No room for {sid} along {way} from {output}.");
    }

    /// <summary>
    /// A belt from a building's output into a free input of a plant: straight on, across, on again and across into
    /// the port, by the first such way whose cells are free. A way through a chest would take what the chest holds
    /// along, so none is laid through one.
    /// </summary>
    internal void Feed(EntityBase from, EntityBase plant)
    {
        var output = OutputOf(from);
        var way = (output - from.Position).GetSide().GetDelta(1);
        var across = new Vec2(way.Y, -way.X);
        // Ways that run on toward the port first; then ways that turn back to a port behind the output.
        foreach (var back in new[] { false, true })
        foreach (var (input, outward) in Player.Inputs(Game.Get(plant)).OrderBy(cell => (cell.Cell - output).SqrLength))
        {
            var along = Vec2.Dot(input - output, way);
            var aside = Vec2.Dot(input - output, across);
            // Far plants take longer runs: on as far as the port lies, and across by up to twenty-one cells.
            foreach (var first in Enumerable.Range(0, Math.Max(12, (int)along + 1)))
            {
                if ((first > along) != back)
                    continue;
                foreach (var shift in new[] { 0, -3, 3, -6, 6, -9, 9, -12, 12, -15, 15, -18, 18, -21, 21 })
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
                    if (
                        (back && TurnsBack(output, corners, outward))
                        || RunsAwayFromThePort(output, corners, outward)
                        || !IsFreeWay(from, output, corners)
                    )
                        continue;
                    if (!TryToLay(from, plant, corners))
                        continue;
                    Player.Confirm();
                    Player.Deselect();
                    _fed.Add((output, corners[1], input));
                    Note(
                        $"{from.Sid} feeds {plant.Sid} through {string.Join(" ", corners)}; {Tunnels()} underground belts in all"
                    );
                    return;
                }
            }
        }
        // No way of those shapes: the shortest way with the fewest turns over free cells.
        if (RoutedWay(from, output, (output - from.Position).GetSide(), plant) is { } route)
        {
            Player.LayBelt(from, route);
            Player.Confirm();
            Player.Deselect();
            _fed.Add((output, route[0], route[^1]));
            Note($"{from.Sid} feeds {plant.Sid} by a way of {route.Length} runs to {route[^1]}");
            return;
        }
        // Belts and plants fence the plant in: the way with the fewest bends that passes under them.
        if (FedUnder(from, output, plant))
            return;
        throw new DriverException(
            $"No free way for a belt from {from} at {output} into {plant} at {string.Join(" ", Player.Inputs(Game.Get(plant)))}.{Environment.NewLine}{Around((output + plant.Position) / 2, 24)}"
        );
    }

    /// <summary>
    /// Drags a belt from a building through the corners, unconfirmed; whether the drag went the way. One that strays
    /// from it, as where it lays a tunnel whose far mouth does not lead on, is cancelled, for the next way to be tried.
    /// </summary>
    private bool TryToLay(EntityBase from, EntityBase plant, Vec2[] corners)
    {
        try
        {
            Player.LayBelt(from, [.. Distinct(corners)]);
            return true;
        }
        catch (DriverException drag)
        {
            Player.TryAct(SelectedEntityAction.Cancel);
            Player.Deselect();
            Note($"{from.Sid}'s belt to {plant.Sid} through {string.Join(" ", corners)} cancelled: {drag.Message}");
            return false;
        }
    }

    /// <summary>
    /// A belt from an output into a free input of a plant by the way with the fewest bends that crosses what stands in
    /// its runs underground; whether one was laid.
    /// </summary>
    private bool FedUnder(EntityBase from, Vec2 output, EntityBase plant)
    {
        var leaving = (output - Game.Get(from).Position).GetSide();
        foreach (var (input, outward) in Player.Inputs(Game.Get(plant)).OrderBy(cell => (cell.Cell - output).SqrLength))
        {
            if (
                RouteUnder(output, leaving, input, outward.Negate()) is not { } corners
                || !TryToLay(from, plant, corners)
            )
                continue;
            Player.Confirm();
            Player.Deselect();
            _fed.Add((output, corners[Math.Min(1, corners.Length - 1)], input));
            Note(
                $"{from.Sid} feeds {plant.Sid} under what stands in its way, through {string.Join(" ", corners)}; {Tunnels()} underground belts in all"
            );
            return true;
        }
        return false;
    }

    /// <summary>
    /// The corners of the cheapest way for a belt over free cells from an output, first along its way, into a free
    /// input of a plant head on, a turn costing as much as four cells; no cell of it beside a chest but the one it
    /// leaves. Null where there is none within a margin round the two.
    /// </summary>
    private Vec2[]? RoutedWay(EntityBase from, Vec2 output, Rotation way, EntityBase plant)
    {
        var finder = new FindIntersects(Game.World);
        var chests = Game.All<EntityChest>().Where(chest => chest.EntityId != from.EntityId).ToList();
        bool Free(Vec2 cell) =>
            BuildUtils.CanBuildBeltByColliderAtPosition(finder, cell)
            && !chests.Exists(chest => (chest.Position - cell).Length < 1.5f);
        if (!Free(output))
            return null;
        var goals = Player
            .Inputs(Game.Get(plant))
            .Select(port => (Before: port.Cell + port.Outward.GetDelta(1), port.Cell, In: port.Outward.Next().Next()))
            .Where(port => Free(port.Cell))
            .ToList();
        const int margin = 16;
        var min = Vec2.Min(output, plant.Position) - Vec2.One * margin;
        var max = Vec2.Max(output, plant.Position) + Vec2.One * margin;
        Rotation[] ways = [Rotation.Up, Rotation.Right, Rotation.Down, Rotation.Left];
        var cost = new Dictionary<(Vec2Int, Rotation), int>();
        var back = new Dictionary<(Vec2Int, Rotation), (Vec2Int, Rotation)>();
        var queue = new PriorityQueue<(Vec2Int Cell, Rotation Way), int>();
        var start = (Vec2Int.Floor(output), way);
        cost[start] = 0;
        queue.Enqueue(start, 0);
        while (queue.TryDequeue(out var state, out var spent))
        {
            if (spent > cost[state])
                continue;
            var at = state.Cell + Vec2.One / 2;
            // Into a port head on, from the cell before its front.
            foreach (var goal in goals)
            {
                if ((goal.Cell - at).SqrLength < 0.3f && state.Way == goal.In)
                {
                    var cells = new List<(Vec2Int Cell, Rotation Way)> { state };
                    while (back.TryGetValue(cells[^1], out var previous))
                        cells.Add(previous);
                    cells.Reverse();
                    // A corner where the way turns, and the port's front at the end.
                    var corners = new List<Vec2>();
                    for (var i = 1; i < cells.Count; i++)
                        if (cells[i].Way != cells[i - 1].Way)
                            corners.Add(cells[i - 1].Cell + Vec2.One / 2);
                    corners.Add(goal.Cell);
                    return [.. Distinct([.. corners])];
                }
            }
            foreach (var next in ways)
            {
                // The belt on the output runs on along its way before it turns.
                if (next == state.Way.Next().Next() || (state == start && next != way))
                    continue;
                var cell = state.Cell + Vec2Int.Floor(next.GetDelta(1) + Vec2.One / 2);
                var centre = cell + Vec2.One / 2;
                if (centre.X < min.X || centre.Y < min.Y || centre.X > max.X || centre.Y > max.Y || !Free(centre))
                    continue;
                var key = (cell, next);
                var total = spent + 1 + (next == state.Way ? 0 : 4);
                if (cost.TryGetValue(key, out var known) && known <= total)
                    continue;
                cost[key] = total;
                back[key] = state;
                queue.Enqueue(key, total);
            }
        }
        return null;
    }

    /// <summary>
    /// Whether a way from a cell through the corners turns straight back on itself anywhere, or meets the port at its
    /// end other than head on into it.
    /// </summary>
    private static bool TurnsBack(Vec2 from, Vec2[] corners, Rotation outward)
    {
        Vec2[] cells = [.. Distinct([from, .. corners])];
        var runs = cells.Zip(cells.Skip(1), (a, b) => (b - a).Normalized).ToList();
        return runs.Count == 0
            || runs.Zip(runs.Skip(1), Vec2.Dot).Any(turn => turn < -0.5f)
            || Vec2.Dot(runs[^1], outward.GetDelta(1)) > -0.5f;
    }

    /// <summary>
    /// Whether a way reaches the cell in front of a port running out the way the port faces, as one that passed under
    /// the plant does: its last belt cannot bend back into the port behind it.
    /// </summary>
    private static bool RunsAwayFromThePort(Vec2 from, Vec2[] corners, Rotation outward)
    {
        Vec2[] cells = [.. Distinct([from, .. corners])];
        return cells.Length >= 2 && Vec2.Dot((cells[^1] - cells[^2]).Normalized, outward.GetDelta(1)) > 0.5f;
    }

    /// <summary>
    /// Whether a belt can run from a cell through the corners: every cell free for a belt and in no chest, except where
    /// it crosses what stands in a run's way underground, as the drag lays an underground belt there once the research
    /// has opened it. Its mouths stand on free cells of the run after its first, no farther apart than it reaches, and
    /// it passes under no belt that runs along it, which the drag would join instead. The chest the belt leaves, if it
    /// leaves one, is no chest in its way: its first cell always lies beside it.
    /// </summary>
    private bool IsFreeWay(EntityBase source, Vec2 from, Vec2[] corners)
    {
        var finder = new FindIntersects(Game.World);
        var chests = Game.All<EntityChest>().Where(chest => chest.EntityId != source.EntityId).ToList();
        var reach = BeltUtils.GetTunnelReach(Session);
        var at = from;
        foreach (var (corner, index) in corners.Select((corner, index) => (corner, index)))
        {
            var run = corner - at;
            var steps = (int)MathF.Round(MathF.Abs(run.X) + MathF.Abs(run.Y));
            var step = steps == 0 ? Vec2.Zero : run / steps;
            var lastFree = -1;
            var lastExit = -1;
            for (var i = 0; i <= steps; i++)
            {
                var cell = at + step * i;
                if (chests.Exists(chest => (chest.Position - cell).Length < 1.5f))
                    return false;
                if (BuildUtils.CanBuildBeltByColliderAtPosition(finder, cell))
                {
                    // The far mouth of a tunnel that began at the last free cell, which cannot be the far mouth of the
                    // tunnel before as well: two tunnels back to back need a free cell for each mouth.
                    if (i - lastFree > 1)
                    {
                        // Nor can a far mouth be a corner: the belt runs straight on out of it.
                        if (
                            lastFree < 1
                            || i - lastFree + 1 > reach
                            || lastFree == lastExit
                            || (i == steps && index < corners.Length - 1)
                        )
                            return false;
                        lastExit = i;
                    }
                    lastFree = i;
                    continue;
                }
                if (i == steps || reach == 0 || RunsAlong(finder, cell, step))
                    return false;
            }
            at = corner;
        }
        return true;
    }

    /// <summary>Whether a belt in a cell runs along a way or against it.</summary>
    private static bool RunsAlong(FindIntersects finder, Vec2 cell, Vec2 step) =>
        BeltUtils.GetAtPosition(finder, cell) is EntityBeltBase belt
        && MathF.Abs(Vec2.Dot(belt.Rotate.GetDelta(1), step)) > 0.5f;

    /// <summary>A map of the cells round a point: free ones as dots, belts as their way, anything else as #.</summary>
    private string Around(Vec2 point, int half = 16)
    {
        var centre = Vec2Int.Floor(point) + Vec2.One / 2;
        var poles = Game.All<EntityElectricityLineBase>();
        var finder = new FindIntersects(Game.World);
        var rows = new List<string>();
        for (var y = -half * 3 / 4; y <= half * 3 / 4; y++)
        {
            var row = new System.Text.StringBuilder($"{centre.Y + y, 6} ");
            for (var x = -half; x <= half; x++)
            {
                var cell = centre + new Vec2(x, y);
                row.Append(
                    x == 0 && y == 0 ? '@'
                    : BuildUtils.CanBuildBeltByColliderAtPosition(finder, cell) ? '.'
                    : BeltUtils.GetAtPosition(finder, cell) is EntityBeltBase belt ? "^>v<"[(int)belt.Rotate]
                    : poles.Exists(pole => (pole.Position - cell).SqrLength < 0.3f) ? 'p'
                    : '#'
                );
            }
            rows.Add(row.ToString());
        }
        return $"x from {centre.X - half}, y down{Environment.NewLine}{string.Join(Environment.NewLine, rows)}";
    }

    /// <summary>
    /// The cells of a belt laid to feed a plant, run by run, from its start to the port: a dot where the cell is free, a belt as its way where it carries
    /// something and as a letter A to D where it carries nothing, x where it lies wrecked, u or U for an underground
    /// belt's mouth empty or carrying, a digit for the kind of a plant or chest that stands on a cell, # where anything else
    /// stands, as over an underground belt.
    /// </summary>
    private string TheRun((Vec2 From, Vec2 Corner, Vec2 To) feed)
    {
        var finder = new FindIntersects(Game.World);
        var cells = new System.Text.StringBuilder();
        var standing = new Dictionary<char, string>();
        // The first run leaves the way the belt at its start runs, and turns toward the first corner but one.
        var along =
            BeltUtils.GetAtPosition(finder, feed.From) is EntityBeltBase first
            && MathF.Abs(first.Rotate.GetDelta(1).X) < 0.5f;
        var elbow = along ? new Vec2(feed.From.X, feed.Corner.Y) : new Vec2(feed.Corner.X, feed.From.Y);
        foreach (var (from, to) in new[] { (feed.From, elbow), (elbow, feed.Corner), (feed.Corner, feed.To) })
        {
            var run = to - from;
            if (MathF.Min(MathF.Abs(run.X), MathF.Abs(run.Y)) > 0.5f)
                return "not straight from its corner";
            var steps = (int)MathF.Round(MathF.Abs(run.X) + MathF.Abs(run.Y));
            for (var i = 0; i <= steps; i++)
            {
                var cell = steps == 0 ? from : from + run / steps * i;
                cells.Append(
                    BeltUtils.GetAtPosition(finder, cell) switch
                    {
                        null => BuildUtils.CanBuildBeltByColliderAtPosition(finder, cell) ? '.' : '#',
                        EntityBeltUnderground under => under
                            .Storage.ToString()
                            .Replace("None", "")
                            .Replace("BeltStorage", "")
                            .Any(char.IsLetter)
                            ? 'U'
                            : 'u',
                        EntityBeltBase belt => belt.IsDestroyed ? 'x'
                        : belt.Storage.ToString().Replace("None", "").Replace("BeltStorage", "").Any(char.IsLetter)
                            ? "^>v<"[(int)belt.Rotate]
                        : "ABCD"[(int)belt.Rotate],
                        var other => Named(other),
                    }
                );
            }
            cells.Append('|');
        }
        return $"{cells}{(standing.Count > 0 ? $" ({string.Join(", ", standing.Select(pair => $"{pair.Value} {pair.Key}"))})" : "")}";

        // A plant or a chest on the way, as a digit for its kind, named after the run.
        char Named(EntityBase other)
        {
            if (standing.FirstOrDefault(pair => pair.Value == other.Sid) is { Value: not null } known)
                return known.Key;
            var digit = (char)('1' + Math.Min(standing.Count, 8));
            standing.TryAdd(digit, other.Sid);
            return digit;
        }
    }

    /// <summary>The underground belts laid.</summary>
    private int Tunnels() => Game.All<EntityBeltUnderground>().Count;

    /// <summary>
    /// Powers a building by a pole beside it, off the way its output leads; by a building three cells wide, off the
    /// back corner of that side, away from the middle of any side, where the ports lie: a pole in front of one leaves no
    /// way in.
    /// </summary>
    internal void PowerBeside(EntityBase building, Rotation? output = null)
    {
        var way = output ?? (OutputOf(building) - building.Position).GetSide();
        var half = Math.Max(building.Form.BoundingBox.Width, building.Form.BoundingBox.Height) / 2;
        var back = half >= 1.5f ? way.GetDelta(-(half + 1)) : Vec2.Zero;
        // By a corner on the output's side first; where the poles cannot get there, or a line that came past the
        // building's front put a pole on the cell where its belt starts, that pole is taken away and the poles run to
        // the other side, then round behind it.
        Vec2[] cells =
        [
            building.Position + way.Next().GetDelta(half + 1) + back,
            building.Position - way.Next().GetDelta(half + 1) + back,
            building.Position - way.GetDelta(half + 1),
        ];
        for (var tried = 0; ; tried++)
        {
            try
            {
                PowerBesideAt(Game.Get(building), cells[tried]);
            }
            catch (DriverException) when (tried < cells.Length - 1)
            {
                Player.Deselect();
                continue;
            }
            if (PoleAtAnOutput(Game.Get(building)) is not { } pole)
                return;
            TakePoleAway(pole);
            if (tried == cells.Length - 1)
            {
                Note(
                    $"the poles to {building.Sid} at {building.Position} kept coming past the cell its belt starts from"
                );
                return;
            }
        }
    }

    /// <summary>A pole, standing or planned, on the cell beyond one of a building's outputs, where a belt would start.</summary>
    private EntityElectricityLineBase? PoleAtAnOutput(EntityBase building)
    {
        if (building is not EntityInOutBase ports)
            return null;
        var finder = new FindIntersects(Game.World);
        foreach (var (i, port) in (ports.ChildrenParams ?? []).Index())
        {
            if (port.SlaveType is not (EntityBeltSlaveType.Output or EntityBeltSlaveType.Through))
                continue;
            var belt = ports.Children?.ElementAtOrDefault(i) as IEntityBelt;
            var cell = ports.TransformLocalToWorld(port.LastCell);
            if (
                BuildUtils.FindPortObstacle(finder, belt, cell, port.Rotation.Plus(ports.Rotate), dragForward: true)
                is EntityElectricityLineBase pole
            )
                return pole;
        }
        return null;
    }

    /// <summary>Takes a pole away: cancelled where it is only planned, else taken down.</summary>
    private void TakePoleAway(EntityElectricityLineBase pole)
    {
        TakeAwayLine([pole]);
        Note($"took the pole at {pole.Position} away from where a belt starts");
    }

    /// <summary>Powers a building by a line of poles to a cell, from the nearest pole standing where that is wrecked.</summary>
    private void PowerBesideAt(EntityBase building, Vec2 beside)
    {
        try
        {
            Power(building, beside);
            return;
        }
        // A wrecked pole carries no line: the poles run from the nearest one standing.
        catch (DriverException) when (Game.Nearest("electricity.pole", building.Position) is { IsDestroyed: true })
        {
            Player.Deselect();
        }
        var standing = Game.All<EntityElectricityLineBase>()
            .Where(pole => pole is { Ready: true, IsDestroyed: false, IsPlanned: false })
            .MinBy(pole => (pole.Position - building.Position).SqrLength)
            ?? throw new DriverException($"No pole stands to power {building}");
        Player.LayPoles(standing, beside);
        Player.Confirm();
        Player.Deselect();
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

    /// <summary>A sawmill by trees that no other sawmill works, and the plants given one after the other after it.</summary>
    private EntityBase SawmillLine(params (string Sid, string Recipe)[] plants) => SawmillLine(Start, plants);

    /// <summary>The same by the trees nearest a point, with the sawmill's way out turned toward it where it can be.</summary>
    private EntityBase SawmillLine(Vec2 toward, params (string Sid, string Recipe)[] plants)
    {
        var sawmills = Game.All<EntityBase>()
            .Where(entity => entity.Sid.StartsWith("sawmill", StringComparison.Ordinal))
            .ToList();
        // The trees nearest the base first, and the sawmill turned every way, until the first plant has room after it.
        // The first sawmills stand by the woods at the landing; the later ones by grown trees of any wood in sight, as
        // the first woods are cut bare by then.
        var near = 0;
        var site = Site(toward == Start ? TreesOf("forest.swamp") : GrownTrees());
        // The wood nearest the landing may stand in bog that carries no sawmill: then grown trees of any wood in sight.
        if (site == default && toward == Start)
            site = Site(GrownTrees(), many: 40);
        // Where no grown tree has a free place near enough, the woods in reach are cut bare: the planks made already go on.
        if (site == default && toward != Start)
        {
            var free = GrownTrees()
                .Count(wood => sawmills.TrueForAll(sawmill => (sawmill.Position - wood).Length > 12));
            Note(
                $"no place for a sawmill and {plants[0].Sid} by a grown tree: {free} grown trees out of the other sawmills' way, {near} places near enough them, the last without room as {_noRoom}; sawmills at {string.Join(" ", sawmills.Select(sawmill => sawmill.Position))}"
            );
            return FromThePlanks(plants);
        }
        if (site == default)
            throw new DriverException(
                $"No trees with room for a sawmill and {plants[0].Sid} after it: {near} places near enough grown trees, of {GrownTrees().Count()} in sight; how far the free places nearest the trees nearest lie from them, on each side: {FreePlacesBy()}."
            );
        Note($"a sawmill at {site.At} by the tree at {site.Tree}; {GrownTrees().Count()} grown trees in sight");
        var sawmill = Player.Build("sawmill.lvl1", site.At, site.Facing);
        Player.Deselect();
        sawmill = BuiltTending(sawmill);
        PowerBeside(sawmill);
        ChooseRecipe(sawmill, nameof(ResourceType.Wood));
        _sawmill = sawmill;
        return Chain(sawmill, plants);

        (Vec2 At, Rotation Facing, Vec2 Tree) Site(
            IEnumerable<Vec2> trees,
            bool ignoreReach = false,
            int? many = null
        ) =>
            trees
                .Where(wood => sawmills.TrueForAll(sawmill => (sawmill.Position - wood).Length > 12))
                .OrderBy(wood => (wood - toward).SqrLength)
                .Take(many ?? (toward == Start ? 8 : 40))
                .SelectMany(tree =>
                    new[] { Rotation.Up, Rotation.Right, Rotation.Down, Rotation.Left }
                        .OrderBy(facing => toward == Start ? 0 : -Vec2.Dot(facing.GetDelta(1), toward - tree))
                        // The bog by a far wood carries no sawmill until it is drained: no place there.
                        .Select(facing =>
                            (
                                At: FreePlaceOrNone("sawmill.lvl1", tree + (Start - tree).Normalized * 6, facing),
                                Facing: facing,
                                Tree: tree
                            )
                        )
                        .Where(candidate => candidate.At is not null)
                        .Select(candidate => (At: candidate.At!.Value, candidate.Facing, candidate.Tree))
                )
                // A free place may lie far from the tree where the ground about it is taken: the drones fly only so far.
                .Where(candidate => ignoreReach || ((candidate.At - candidate.Tree).Length < MillToTree && ++near > 0))
                // A sawmill with no plant after it has a chest at its output.
                .FirstOrDefault(candidate =>
                    HasRoomForALine(
                        "sawmill.lvl1",
                        (candidate.At, candidate.Facing),
                        plants.Length > 0 ? plants[0].Sid : "chest.lvl1"
                    )
                );

        // Toward the base, to either hand and away from it, for the three trees out of the other sawmills' way nearest.
        string FreePlacesBy() =>
            string.Join(
                ", ",
                GrownTrees()
                    .Where(wood => sawmills.TrueForAll(sawmill => (sawmill.Position - wood).Length > 12))
                    .OrderBy(wood => (wood - toward).SqrLength)
                    .Take(3)
                    .Select(tree =>
                    {
                        var home = (Start - tree).Normalized;
                        var sides = new[] { home, new Vec2(-home.Y, home.X), new Vec2(home.Y, -home.X), -home };
                        return $"{tree}: {string.Join(" ", sides.Select(side => FreePlaceOrNone("sawmill.lvl1", tree + side * 6, Rotation.Up) is { } at ? $"{(at - tree).Length:0.0}" : "none"))}";
                    })
            );
    }

    /// <summary>The free place nearest a point where a building could stand, or none.</summary>
    private Vec2? FreePlaceOrNone(string sid, Vec2 near, Rotation rotation)
    {
        try
        {
            return FreePlace(sid, near, rotation);
        }
        catch (DriverException)
        {
            return null;
        }
    }

    /// <summary>
    /// Where the woods in reach are cut bare: the chest that holds the most planks, fed by its sawmill, and the plants
    /// given after it.
    /// </summary>
    private EntityBase FromThePlanks(params (string Sid, string Recipe)[] plants)
    {
        Note($"the woods in reach are cut bare: {GrownTrees().Count()} grown trees in sight, {AllTrees()}");
        return FromTheChest(ResourceType.Wood, plants);
    }

    /// <summary>
    /// The chest that holds the most of a resource: the plants given follow it, and a belt out of it takes along what it
    /// holds and then what comes into it.
    /// </summary>
    private EntityBase FromTheChest(ResourceType type, params (string Sid, string Recipe)[] plants)
    {
        // A chest whose way out leads on already feeds a line of its own.
        List<EntityChest> Holding() =>
            [
                .. Game.All<EntityChest>()
                    .Where(chest =>
                        chest is { Ready: true, IsDestroyed: false }
                        && DroneUtils.HowResCanGet(chest, type) > 0
                        && BeltUtils.GetAtPosition(
                            new FindIntersects(Game.World),
                            chest.Position + chest.Rotate.GetDelta(1)
                        )
                            is null
                    )
                    .OrderByDescending(chest => DroneUtils.HowResCanGet(chest, type)),
            ];
        var chests = Holding();
        // A fireball may have wrecked the chest with all it held while the base went untended: the wrecks are repaired,
        // and the line that fed the chest fills it again.
        if (chests.Count == 0)
        {
            Note(
                $"no chest holds {type}; wrecked: {string.Join(", ", Game.All<EntityBase>().Where(entity => entity.IsDestroyed && entity is not EntityEnemyBotBase).CountBy(entity => entity.Sid).Select(pair => $"{pair.Value} {pair.Key}"))}"
            );
            var hud = Share.Windows.GetWindow<WinGameButtons>()!;
            var offered = hud.RepairAllButtonState.Active;
            RepairAll();
            Game.Run(1.Seconds());
            Note(
                $"Repair all {(offered ? "pressed" : "not offered")}; the wrecks now: {string.Join(", ", Game.All<EntityConstructingBase>().Where(entity => entity.IsHaveDamage() || entity.Status is EntityStatus.ConstructingEmpty or EntityStatus.Repairing).CountBy(entity => $"{entity.Sid} {entity.Status}").Select(pair => $"{pair.Value} {pair.Key}"))}"
            );
            for (var waited = 0; waited < 15 && (chests = Holding()).Count == 0; waited++)
                PlayAMinute(() => Holding().Count > 0);
            Note($"{(chests.Count > 0 ? "a chest holds" : "still no chest holds")} {type} again");
        }
        var refused = new List<string>();
        // The fullest first; where no plant has room after it, the next.
        foreach (var chest in chests)
        {
            Note(
                $"{string.Join(", ", plants.Select(plant => plant.Recipe))} from the chest at {chest.Position}, which holds {DroneUtils.HowResCanGet(chest, type)} of the {InTheChests(type)} {type} in the chests"
            );
            FreeTheWayOut(chest);
            try
            {
                var last = Chain(chest, plants);
                _sawmill = chest;
                return last;
            }
            catch (DriverException failure) when (Game.World.GetEntity(chest.EntityId) is not null)
            {
                refused.Add(failure.Message.Split(Environment.NewLine)[0]);
            }
        }
        // No room straight after any: the first plant stands where there is room near the fullest, fed by a belt.
        if (chests.FirstOrDefault(chest => Game.World.GetEntity(chest.EntityId) is not null) is not { } fullest)
            throw new DriverException(
                $"No chest of {type} to take from: {string.Join("; ", refused)}; the chests: {string.Join("; ", Game.All<EntityChest>().Select(chest => $"{chest.Position} {Working(chest)}{(chest.IsDestroyed ? $" {chest.GetActionButtons()} {BuildUtils.CanBuildByCollider(chest, new FindIntersects(Game.World))}" : "")} {DroneUtils.HowResCanGet(chest, type)} {type}"))}; {InTheChests(type)} {type} in all; wrecks: {string.Join(", ", Game.All<EntityBase>().Where(entity => entity.IsDestroyed && entity is not EntityEnemyBotBase).Select(entity => $"{entity.Sid} at {entity.Position}"))}; windows open: {string.Join(", ", new[] { WinType.WinQuestion, WinType.WinQuestionExtra, WinType.WinNotificationInfo, WinType.WinMessageHint }.Where(Share.Windows.IsOpened))}"
            );
        var (sid, recipe) = plants[0];
        var first = Player.Build(sid, OpenPlace(sid, fullest.Position, fullest.Rotate), fullest.Rotate);
        Player.Deselect();
        first = BuiltTending(first);
        PowerBeside(first);
        ChooseRecipe(first, recipe);
        try
        {
            Feed(fullest, first);
        }
        catch (DriverException) when (Game.World.GetEntity(first.EntityId) is { IsDestroyed: false } unfed)
        {
            // A plant that no belt reaches makes nothing and takes the room of the next line: it is taken apart, and
            // the drones bring back what it was built of.
            TakeApart(unfed);
            throw;
        }
        Note(
            $"{recipe} stands at {first.Position}, fed from the chest at {fullest.Position}; {string.Join("; ", refused)}"
        );
        _sawmill = fullest;
        return Chain(first, plants[1..]);
    }

    /// <summary>
    /// The nearest place to a point, from eight cells out, where a plant stands with two free cells all round it, for
    /// the belts to its ports and the pole beside it.
    /// </summary>
    private Vec2 OpenPlace(string sid, Vec2 near, Rotation way)
    {
        var finder = new FindIntersects(Game.World);
        for (var ring = 8; ring < 40; ring++)
        for (var x = -ring; x <= ring; x++)
            foreach (var y in new[] { -ring, ring })
            foreach (var (dx, dy) in new[] { (x, y), (y, x) })
            {
                var at = near + new Vec2(dx, dy);
                if ((at - Start).Length > Reach)
                    continue;
                var probe = Game.Create<EntityBase>(sid, at.X, at.Y, way);
                probe.Position = probe.GetTransformRounded(at, way);
                if (BuildUtils.CanBuild(finder, probe) != BuildStatus.Correct)
                    continue;
                var box = probe.Form.BoundingBox;
                var open = true;
                for (var cx = box.Min.X - 2; cx < box.Max.X + 2 && open; cx++)
                for (var cy = box.Min.Y - 2; cy < box.Max.Y + 2 && open; cy++)
                {
                    var cell = Vec2Int.Floor(new Vec2(cx, cy)) + Vec2.One / 2;
                    open = box.Contains(cell) || BuildUtils.CanBuildBeltByColliderAtPosition(finder, cell);
                }
                if (open)
                    return probe.Position;
            }
        throw new DriverException($"No open place for {sid} near {near}.");
    }

    /// <summary>Takes apart a pole in a chest's way out, and powers again what that leaves unplugged.</summary>
    private void FreeTheWayOut(EntityChest chest)
    {
        var front = chest.Position + chest.Rotate.GetDelta(1);
        var poles = Game.All<EntityElectricityLineBase>()
            .Where(pole => (pole.Position - front).SqrLength < 0.3f)
            .ToList();
        if (poles.Count == 0)
            return;
        foreach (var pole in poles)
            TakeApart(pole);
        Game.Run(1.Seconds());
        // Only what those poles powered, near them: a plant far off that was never powered, as the lake's first pump,
        // stays so.
        foreach (
            var plant in Game.All<EntityInOutWithEngineBase>()
                .Where(plant =>
                    plant is { Ready: true, Engine.WorkStatus: WorkingStatus.ElectricityUnplug }
                    && poles.Exists(pole => (pole.Position - plant.Position).Length < 10)
                )
                .ToList()
        )
        {
            PowerBeside(plant);
            Note($"powered the {plant.Sid} at {plant.Position} again");
        }
    }

    /// <summary>A chest at a plant's output, for what it makes.</summary>
    private void ChestAfter(EntityBase plant)
    {
        var end = OutputOf(plant);
        Player.Place(Player.Choose("chest.lvl1"), end, (end - plant.Position).GetSide());
        Player.Confirm();
        Player.Deselect();
    }

    /// <summary>Dismantles a building through its selection, answering the question it asks, and waits for it to go.</summary>
    private void TakeApart(EntityBase thing, bool quietly = false)
    {
        OrderTakenApart(thing);
        bool Gone() => Game.World.GetEntity(thing.EntityId) is null;
        for (var waited = 0; waited < 2 && !Gone(); waited++)
            PlayAMinute(Gone);
        // The drones carry what it is made of and what it holds to the chests: where a fireball wrecked those that
        // took it, the wrecks are repaired, and the drones go on once they stand.
        if (!Gone())
        {
            Note(
                $"the {thing.Sid} at {thing.Position} not taken apart in 2 min: {Game.Get(thing).Status}; the base holds {Stock()}"
            );
            RepairAll();
            for (var waited = 0; waited < 10 && !Gone(); waited++)
                PlayAMinute(Gone);
            if (!Gone())
                throw new DriverException($"{Game.Get(thing)} not taken apart in 12 min; the base holds {Stock()}");
        }
        if (!quietly)
            Note($"took apart the {thing.Sid} at {thing.Position}");
    }

    /// <summary>Orders a building taken apart through its selection, answering the question it asks.</summary>
    private void OrderTakenApart(EntityBase thing)
    {
        // A notice that came up meanwhile stands over the map, where clicks select nothing while it is open.
        ReadTheNotice();
        Player.Select(thing);
        Player.Act(SelectedEntityAction.Dismantle);
        if (
            Share.Windows.GetWindow(WinType.WinQuestionExtra) is { IsOpened: true } question
            && !Player.TryClickButton("Dismantle".Lang())
        )
        {
            // A window that offers no Dismantle is read, and put away: a hint that comes once the order is given, as
            // of creatures near, or else a refusal.
            var said = string.Join(" / ", question.Texts().Where(text => text.Length > 0));
            if (!Player.TryClickButton("Cancel".Lang()))
                Player.TryClickButton("Ok".Lang());
            Player.Deselect();
            if (Game.World.GetEntity(thing.EntityId) is { Status: not EntityStatus.Dismantling })
                throw new DriverException($"Dismantle on the {thing.Sid} at {thing.Position} is refused: {said}");
            Note($"the {thing.Sid} at {thing.Position} is taken apart; the game says: {said}");
            return;
        }
        Player.Deselect();
    }

    /// <summary>
    /// A drainage pump whose bog is dry has done its work: wrecked, it is taken apart rather than repaired, which takes
    /// the planks that the far woods' pump, the container and the steel's carbon want.
    /// </summary>
    private void TakeApartTheDryPumpsWrecked()
    {
        // Each is asked once: a pump whose dismantling was refused is repaired with the rest.
        foreach (
            var pump in Game.All<EntityPumpSwamp>()
                .Where(pump =>
                    pump.IsDestroyed
                    && !pump.HasGroundTilesForModify()
                    && pump.GetActionButtons().HasFlag(SelectedEntityAction.Dismantle)
                    && _dryPumpsTaken.Add(pump.EntityId)
                )
                .ToList()
        )
        {
            ReadTheNotice();
            try
            {
                OrderTakenApart(pump);
            }
            catch (DriverException failure)
            {
                Player.Deselect();
                var open = new[] { WinType.WinQuestion, WinType.WinQuestionExtra, WinType.WinNotificationInfo }.Where(
                    Share.Windows.IsOpened
                );
                Note(
                    $"the dry drainage pump at {pump.Position} not taken apart: {failure.Message}; open: {string.Join(", ", open)}"
                );
                continue;
            }
            Note($"the dry drainage pump at {pump.Position} wrecked: ordered taken apart, not repaired");
        }
    }

    private readonly HashSet<int> _dryPumpsTaken = [];

    /// <summary>What each standing chest held when the base was last tended.</summary>
    private readonly Dictionary<int, string> _chestsHeld = [];

    /// <summary>
    /// Notes what a chest wrecked since the base was last tended held then: a wrecked chest's goods are gone with it.
    /// </summary>
    private void NoteTheChestsLost()
    {
        foreach (var chest in Game.All<EntityChest>())
        {
            if (chest.IsDestroyed)
            {
                if (_chestsHeld.Remove(chest.EntityId, out var held) && held.Length > 0)
                    Note($"the chest at {chest.Position} wrecked, with {held} in it a minute before");
                continue;
            }
            _chestsHeld[chest.EntityId] = string.Join(
                ", ",
                (chest.StorageIn?.Content ?? [])
                    .Where(cell => cell.Count > 0)
                    .GroupBy(cell => cell.Type)
                    .Select(cells => $"{cells.Sum(cell => cell.Count)} {cells.Key}")
            );
        }
    }

    /// <summary>The trees of the swamp's woods on the whole map: grown or not, and how many of them on open land.</summary>
    private string AllTrees()
    {
        var trees = Game.All<EntityForest>()
            .Where(forest => forest.Sid == "forest.swamp")
            .SelectMany(forest =>
                forest
                    .GetWoodsPosition()
                    .Select(wood =>
                        (
                            Grown: forest.Config.GetStageParams(wood.Stage) is { ResourceCount: >= 1 },
                            At: forest.Position + wood.LocalPosition
                        )
                    )
            )
            .ToList();
        return $"{trees.Count(tree => tree.Grown)} grown of {trees.Count} on the map, {trees.Count(tree => tree.Grown && Session.Map.IsOpened(tree.At))} grown on open land, the nearest grown one out of reach {trees.Where(tree => tree.Grown && (tree.At - Start).Length >= Reach).Select(tree => (tree.At - Start).Length).DefaultIfEmpty(-1).Min():0} cells from the landing";
    }

    /// <summary>The trees of the swamp's woods that bear wood, on the open map within the base's reach.</summary>
    private IEnumerable<Vec2> GrownTrees() =>
        Game.All<EntityForest>()
            .Where(forest => forest.Sid == "forest.swamp")
            .SelectMany(forest =>
                forest
                    .GetWoodsPosition()
                    .Where(wood => forest.Config.GetStageParams(wood.Stage) is { ResourceCount: >= 1 })
                    .Select(wood => forest.Position + wood.LocalPosition)
            )
            // A wood may reach far out: each tree is in reach or not.
            .Where(tree => InReach(tree) && Session.Map.IsOpened(tree));

    /// <summary>How far from its tree a sawmill may stand, well inside its drones' reach.</summary>
    private const float MillToTree = 17;

    private static int SawmillReach(EntityBase sawmill) => ((ConfigEntitySawmill)sawmill.ConfigBase).Radius;

    /// <summary>A sawmill by the trees nearest the base, with a chest at its output.</summary>
    private void Sawmill() => SawmillByTheNearestTree("forest.swamp");

    private readonly List<(Vec2 From, Vec2 Corner, Vec2 To)> _fed = [];

    /// <summary>The swamp's sawmills lose drones to fireballs and raids: the player orders each its fill.</summary>
    protected override void TendSawmills()
    {
        // A notice that came up meanwhile, as of a building that could not be finished, stands over the map.
        ReadTheNotice();
        // Where a site or a repair waits for what no chest holds, the game's notice says so, and may name a wreck that
        // holds some: once ten minutes have brought none from the lines, a wreck that holds some is taken apart.
        TakeApartTheWreckTheWarningNames(patience: 10, orAWreckOfTheOthers: true);
        NoteTheChestsLost();
        NoteTheDeposits();
        TakeApartTheDryPumpsWrecked();
        RestTheStocked();
        // A sawmill comes with one drone only.
        foreach (
            var sawmill in Game.All<EntitySawmill>()
                .Where(sawmill =>
                    sawmill is { Ready: true, IsDestroyed: false } && sawmill.HaveDroneCount < sawmill.MaxDrones
                )
        )
        {
            var had = sawmill.HaveDroneCount;
            OrderDrones(sawmill);
            Note($"ordered {sawmill.HaveDroneCount - had} drones of the {sawmill.Sid} at {sawmill.Position}");
        }
    }

    /// <summary>The minute at which the deposits worked were last noted.</summary>
    private double _depositsNoted = double.MinValue;

    /// <summary>Every ten minutes, how much each deposit worked has left, and how many drills stand on it.</summary>
    private void NoteTheDeposits()
    {
        if (Minutes < _depositsNoted + 10 || _worked.Count == 0)
            return;
        _depositsNoted = Minutes;
        var waiting = Game.All<EntityConstructingBase>()
            .Where(entity => entity.Status is EntityStatus.ConstructingEmpty or EntityStatus.Repairing)
            .ToList();
        // Each good the sites still want, with how many of them want it.
        var wanted = waiting
            .SelectMany(entity => (entity.StorageConstructing ?? []).Where(need => !need.IsFull))
            .GroupBy(need => need.ToString().Split('(')[0])
            .Select(group => $"{group.Key} for {group.Count()} of them");
        var foundry = _steel is null
            ? "unbuilt"
            : Working(_steel)
                + (
                    Game.World.GetEntity(_steel.EntityId) is EntityInOutWithStorageBase { StorageIn: { } held }
                        ? $" holding {held}"
                        : ""
                );
        Note(
            $"{waiting.Count} buildings wait to be built or repaired, wanting {string.Join(", ", wanted)}; the foundry {foundry}"
        );
        var drills = Game.All<EntityMining>().ToList();
        string Worked(EntityMineObstacle deposit)
        {
            var on = drills.Where(drill => (drill.Position - deposit.Position).Length < 6).ToList();
            return $"{deposit.Sid} at {deposit.Position} {deposit.MineResourcesLeft} left, {on.Count(drill => !drill.IsDestroyed)} drills standing, {on.Count(drill => drill.IsDestroyed)} wrecked";
        }
        Note(
            $"the deposits worked: {string.Join("; ", _worked.Select(Game.World.GetEntity).OfType<EntityMineObstacle>().Select(Worked))}"
        );
    }

    /// <summary>How each plant works.</summary>
    protected override string Plants() =>
        $"feeds: {string.Join(" | ", _fed.Select(feed => BeltsAt(feed.From, feed.From + (feed.Corner - feed.From) / 2, feed.Corner, feed.To)))}; belts: {string.Join(", ", Game.All<EntityBeltBase>().CountBy(belt => belt.IsPlanned ? "planned" : belt.IsDestroyed ? "wrecked" : belt.Ready ? "ready" : "building").Select(pair => $"{pair.Value} {pair.Key}"))} (wrecked at {string.Join(" ", Game.All<EntityBeltBase>().Where(belt => belt.IsDestroyed).Select(belt => belt.Position))}); "
        + string.Join("; ", Game.All<EntityInOutWithEngineBase>().Select(plant => $"{plant.DrawableWorking} {plant}"));
}
