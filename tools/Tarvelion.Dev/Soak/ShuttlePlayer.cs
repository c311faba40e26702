using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

/// <summary>
/// Plays the shuttle from its landing as a player who brings only what the ship lands with: nothing is handed in,
/// nothing is built at once, and every research is paid for from what the factory made. It notes when each task was
/// given and ended, in minutes of play, what the factory had to make for it, and what it lacked where it stalled.
/// Its lines, belts and poles are laid as the stopover's player lays them.
/// </summary>
internal sealed class ShuttlePlayer(GameDriver game) : MissionPlayer(game)
{
    public override string Mission => "shuttle";

    /// <summary>The woods of the shuttle's grassland.</summary>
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

    /// <summary>
    /// Reads a notice's window that stands over the map, as a player does before going on, and closes it: while it is
    /// open the map does not pan.
    /// </summary>
    private void ReadTheNotice()
    {
        for (
            var presses = 0;
            Share.Windows.GetWindow(WinType.WinNotificationInfo) is { IsOpened: true } notice;
            presses++
        )
        {
            if (presses == 0)
                Note($"a notice stood open: {string.Join(" / ", notice.Texts().Where(text => text.Length > 0))}");
            if (presses > 5)
                throw new DriverException("Escape does not close the notice's window.");
            Player.Press(KeyCode.Escape);
        }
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
                ChooseRecipe(plant, recipe);
            }
            else
                // A generator has no way out: it joins the network by a pole beside it, and burns what it is given.
                poles.Add((plant, plant.Position + new Vec2(0, plant.Form.BoundingBox.Height / 2 + 1)));
            last = plant;
        }
        return last;
    }

    private readonly HashSet<int> _worked = [];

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

    /// <summary>A sawmill by trees that no other sawmill works, and the plants given one after the other after it.</summary>
    private EntityBase SawmillLine(params (string Sid, string Recipe)[] plants) => SawmillLine(Start, plants);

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
        ChooseRecipe(sawmill, nameof(ResourceType.Wood));
        var poles = new List<(EntityBase, Vec2)> { (sawmill, BesideCell(sawmill)) };
        var last = Chain(sawmill, poles, plants);
        PowerAll(poles);
        return last;
    }

    private readonly List<(Vec2 From, Vec2 Corner, Vec2 To)> _fed = [];

    /// <summary>How each plant works.</summary>
    protected override string Plants() =>
        $"feeds: {string.Join(" | ", _fed.Select(feed => BeltsAt(feed.From, feed.From + (feed.Corner - feed.From) / 2, feed.Corner, feed.To)))}; belts: {string.Join(", ", Game.All<EntityBeltBase>().CountBy(belt => belt.IsPlanned ? "planned" : belt.IsDestroyed ? "wrecked" : belt.Ready ? "ready" : "building").Select(pair => $"{pair.Value} {pair.Key}"))} (wrecked at {string.Join(" ", Game.All<EntityBeltBase>().Where(belt => belt.IsDestroyed).Select(belt => belt.Position))}); "
        + string.Join(
            "; ",
            Game.All<EntityInOutWithEngineBase>()
                .Select(plant => $"{plant.Engine.WorkStatus} {plant.Sid} at {plant.Position}")
        );
}
