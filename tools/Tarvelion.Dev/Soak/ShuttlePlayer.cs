using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

/// <summary>
/// Plays the shuttle from its landing as a player who brings only what the ship lands with: nothing is handed in,
/// nothing is built at once, and every research is paid for from what the factory made. It notes when each task was
/// given and ended, in minutes of play, what the factory had to make for it, and what it lacked where it stalled.
/// </summary>
internal sealed class ShuttlePlayer(GameDriver game) : LinePlayer(game)
{
    public override string Mission => "shuttle";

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
        Feed(
            Line(
                "deposit.iron",
                "drill.lvl1",
                false,
                concrete.Position,
                ("furnace.lvl1", nameof(ResourceType.IronPlate))
            ),
            concrete
        );
        Note($"the concrete's line stands; {Working(concrete)}");
        WaitFor(40.Minutes(), (ResourceType.Concrete, 50));

        // Polymer bricks are printed, and the printer takes wolfram plates: wolfram ore lies only in mines under
        // ground, which a radar must find first. A player would scout with radars; this one puts its radar toward the
        // nearest wolfram mine, so as to learn whether one can be found and reached at all.
        var wolfram = Game.All<EntityMineUnderground>()
            .Where(mine => mine.Sid == "mine.wolfram")
            .MinBy(mine => (mine.Position - Start).SqrLength)!;
        var far = (wolfram.Position - Start).Length;
        // The ground beyond the opened map is closed to building: each radar opens the map round it, and the next
        // goes up further on, until one stands within reach of the mine.
        var radars = new List<EntityBase>();
        while (Game.Get(wolfram).IsHidden)
        {
            var nearest = radars.Count == 0 ? 1e9f : radars.Min(radar => (radar.Position - wolfram.Position).Length);
            if (radars.Count >= 5)
                throw new DriverException(
                    $"The wolfram mine {far:0} cells out not found by {radars.Count} radars, the nearest {nearest:0} cells from it: {Game.Get(wolfram).MineDiscoverPointsLeft} points left; {string.Join(", ", radars.Select(Working))}"
                );
            if (nearest > 35)
            {
                WaitFor(
                    20.Minutes(),
                    (ResourceType.IronDetails, 15),
                    (ResourceType.Electronic, 10),
                    (ResourceType.StoneBrick, 10)
                );
                var lookout = Player.Build(
                    "radar",
                    FreePlace("radar", wolfram.Position + (Start - wolfram.Position).Normalized * 30)
                );
                Player.Deselect();
                lookout = Built(lookout);
                Power(lookout);
                radars.Add(lookout);
                Note(
                    $"a radar {(lookout.Position - Start).Length:0} cells out and {(lookout.Position - wolfram.Position).Length:0} from the wolfram mine {far:0} cells out: {Working(lookout)}"
                );
                Until(() => ((EntityRadar)Game.Get(lookout)).IsMapOpened, 10.Minutes(), "the map open round the radar");
                continue;
            }
            for (var waited = 0; Game.Get(wolfram).IsHidden; waited++)
            {
                if (waited >= 30)
                    throw new DriverException(
                        $"The wolfram mine {far:0} cells out not found in 30 min by a radar {nearest:0} cells from it: {Game.Get(wolfram).MineDiscoverPointsLeft} points left; {string.Join(", ", radars.Select(Working))}"
                    );
                PlayAMinute(() => !Game.Get(wolfram).IsHidden);
            }
        }
        Note($"the wolfram mine found: {Game.Get(wolfram).Status}, {Game.Get(wolfram).MineLayersCount} layers");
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
        Feed(
            Line(
                "deposit.iron",
                "drill.lvl1",
                false,
                FoundryBefore(steel).Position,
                ("furnace.lvl1", nameof(ResourceType.IronPlate))
            ),
            FoundryBefore(steel)
        );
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
        Feed(
            Line(
                "deposit.iron",
                "drill.lvl1",
                false,
                FoundryBefore(girders).Position,
                ("furnace.lvl1", nameof(ResourceType.IronPlate))
            ),
            FoundryBefore(girders)
        );
        Note($"the girders' line stands; {Working(FoundryBefore(girders))}");
        WaitFor(40.Minutes(), (ResourceType.SteelGirder, 10), (ResourceType.SteelDetails, 10));

        // A deep drill on the wolfram mine, with a chest at its way out for the ore.
        var site = Sides
            .Select(side => SiteOn("deep.drill.lvl1", Game.Get(wolfram), side))
            .FirstOrDefault(candidate => candidate is not null)
            is { } found
            ? found
            : throw new DriverException($"No site for a deep drill on {wolfram}.");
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
        throw new DriverException(
            $"Played to the spaceport's research, which wants {Costs("spaceport")}: concrete, steel parts, girders and wolfram ore are made, but polymer bricks take a printer (wolfram plates of the ore, carbon dust and acid from oil; microcircuits, optical resonators, concrete) and plastic from oil, fibreglass and crystals, and signal circuits take microcircuits, optical resonators and fibreglass; those lines are not played yet. {Mines()}. The base holds {Stock()}."
        );
    }

    /// <summary>A miner planned on a cell and turned each way until its way out is free; then ordered built.</summary>
    private EntityBase DrillOffTheMine(string sid, Vec2 at)
    {
        var refused = new List<string>();
        foreach (var facing in new[] { Rotation.Up, Rotation.Right, Rotation.Down, Rotation.Left })
        {
            var planned = Player.Plan(sid, at, facing);
            try
            {
                OutputOf(planned);
                Player.Confirm();
                Player.Deselect();
                Note($"{sid} turned {facing} on the mine");
                return planned;
            }
            catch (DriverException failure)
            {
                refused.Add($"{facing}: {failure.Message}");
                Player.Act(SelectedEntityAction.Cancel);
                Player.Deselect();
            }
        }
        throw new DriverException(
            $"No belt can leave {sid} on the mine at {at}, turned any way: the mine's own ground lies round it. {string.Join(" | ", refused)}"
        );
    }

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
