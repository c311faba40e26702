using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

internal sealed partial class ShuttlePlayer
{
    private const string HeatPlant = "electricity.heat.lvl1";

    /// <summary>The splitters on the oil pump's way out, once they stand: the last fuel for a plant that burns.</summary>
    private EntityBase[] _oil = [];

    private int _heatPlantTries;

    /// <summary>The splitter in the belt of carbon bricks, and the foundry of steel plates that its branch feeds.</summary>
    private (EntitySplitter Splitter, EntityBase Foundry)? _plates;

    /// <summary>
    /// What a player does once the woods by the base are felled, while the core's network stands short and burns
    /// nothing but the ship's generator: a heat plant on it, which gives five burners' worth of carbon bricks or oil
    /// and clean water, and carries the core while a raid's hit on the generator waits for its repair. It is built of
    /// steel plates and copper cable that no line makes into a chest yet, so those lines come first. Whether one
    /// stands; the player tries twice at most, as the materials or the ground may not be had.
    /// </summary>
    private bool HeatPlantOnTheCore()
    {
        if (
            Game.All<EntityElectricityHeat>().FirstOrDefault(plant => plant.Sid == HeatPlant && !plant.IsRemoved) is
            { } standing
        )
            return WaterForTheDryPlant(standing);
        if (_heatPlantTries >= 2)
            return false;
        // Without carbon bricks in a chest or oil to spare the plant would stand cold: the player builds it once
        // they are to be had.
        // Its steel plates are smelted with carbon bricks too, where the chests hold too few of them.
        var bricks = BricksInAChest().Any();
        if (
            (!bricks && FreeWayOnTheOil(_oil) is null)
            || (!bricks && InTheChests(ResourceType.SteelPlate) < Wanted(HeatPlant, ResourceType.SteelPlate))
        )
            return false;
        _heatPlantTries++;
        try
        {
            if (!Session.Research.IsResearchDone("heat.power"))
                ResearchAsItComes("heat.power", "Production", 30.Minutes());
            MaterialsForTheHeatPlant();
            var fuel = FuelForTheHeatPlant();
            // The water's splitter first, where a laboratory's belt has room for one: the plant then stands between
            // what feeds it, turned so that its inputs face that way.
            var shared = SharedWater(fuel.Position);
            EntityBase[] sources = shared is null ? [fuel] : [fuel, shared];
            var plant = FacingWhatFeedsIt(HeatPlant, sources);
            BuiltOrRepaired(plant, sources);
            plant = Game.Get(plant);
            var half = Math.Max(plant.Form.BoundingBox.Width, plant.Form.BoundingBox.Height) / 2;
            PowerByACorner(plant, plant.Position + Rotation.Up.Next().GetDelta(half + 1) + Rotation.Up.GetDelta(half));
            // The shared water's belt first, as the splitter's way out leads off the laboratory's belt and has the
            // harder way to find; the fuel's finds its way round it after. Either input takes fuel and water alike:
            // the first belt leaves free the one nearest where the second comes from, and the cells before it, where a
            // belt round the plant to the far input would fence it in. The water of a new line comes from beyond the
            // plant, away from the fuel.
            var waterFrom = shared?.Position ?? plant.Position + (plant.Position - fuel.Position);
            var waterFirst = shared is not null;
            EntityBase? water = null;
            void ShareTheWater()
            {
                try
                {
                    FeedLeavingInputs(Standing(shared!), plant, waterFirst ? [fuel.Position] : []);
                    water = shared;
                }
                catch (DriverException hemmed)
                {
                    Player.Deselect();
                    Note($"no belt of the shared clean water into the heat plant: {hemmed.Message}");
                }
            }
            if (waterFirst)
                ShareTheWater();
            Vec2[] waterAfter = waterFirst ? [] : [waterFrom];
            try
            {
                FeedLeavingInputs(Standing(fuel), plant, waterAfter);
            }
            catch (DriverException hemmed) when (FreeWayOnTheOil(_oil) is { } oil && oil != fuel)
            {
                Player.Deselect();
                Note(
                    $"no belt from the {fuel.Sid} at {fuel.Position} into the heat plant ({hemmed.Message}): the oil instead"
                );
                fuel = oil;
                FeedLeavingInputs(oil, plant, waterAfter);
            }
            catch (DriverException hemmed)
            {
                Player.Deselect();
                Note(
                    $"no belt from the {fuel.Sid} at {fuel.Position} into the heat plant ({hemmed.Message}): the bricks of another chest"
                );
                fuel = FedFromAnotherChest(fuel, plant, waterAfter, hemmed.Message);
            }
            if (shared is not null && !waterFirst)
                ShareTheWater();
            water ??= CleanWaterInto(plant);
            PlugInTheUnplugged();
            PlayAMinute();
            Note(
                $"a heat plant at {plant.Position}, {(plant.Position - Start).Length:0} cells from the landing, fed by the {fuel.Sid} at {fuel.Position} and clean water from the laboratory at {water.Position}: {Working(plant)}; {Grid()}"
            );
            return true;
        }
        catch (DriverException failure)
        {
            Player.Deselect();
            Note($"no heat plant on the core's network: {failure.Message}");
            return false;
        }
    }

    /// <summary>
    /// What a player does on finding no way for the heat plant's belt from the bricks it chose: the bricks of another
    /// chest that holds only them, by its own way out where it is free and else by a splitter in the belt that leaves
    /// it, the nearest the plant first, up to three. The building that feeds it.
    /// </summary>
    private EntityBase FedFromAnotherChest(EntityBase tried, EntityBase plant, Vec2[] later, string why)
    {
        var refused = new List<string> { why };
        var near = Game.Get(plant).Position;
        foreach (
            var chest in BricksInAChest(SpareBricks / 5)
                .Where(chest => (chest.Position - tried.Position).Length > 3)
                .OrderBy(chest => (chest.Position - near).SqrLength)
                .Take(3)
        )
        {
            try
            {
                EntityBase from = HasAWayOut(chest) ? chest : SplitterInTheBeltFrom(chest);
                FeedLeavingInputs(Standing(from), plant, later);
                return from;
            }
            catch (DriverException hemmed)
            {
                Player.Deselect();
                refused.Add(hemmed.Message);
            }
        }
        throw new DriverException($"No belt of carbon bricks into the heat plant: {string.Join(" | ", refused)}");
    }

    private int _waterTries;

    private double _waterLooked = double.MinValue;

    /// <summary>
    /// What a player does on seeing the heat plant stand cold with an input free, as where no laboratory's belt had
    /// room for a splitter and no lake room for a line when it was built, or the raids had wrecked them: clean water
    /// into it once a laboratory stands again, or a lake has room. Looked at again twenty minutes on, three times at
    /// the most. Whether a belt of water was laid into it.
    /// </summary>
    private bool WaterForTheDryPlant(EntityElectricityHeat plant)
    {
        if (
            _waterTries >= 3
            || Minutes - _waterLooked < 20
            || plant is not { Ready: true, IsDestroyed: false }
            || plant.Engine.WorkStatus == WorkingStatus.Work
            || Player.Inputs(plant).Count == 0
        )
            return false;
        (_waterLooked, _waterTries) = (Minutes, _waterTries + 1);
        try
        {
            EntityBase water;
            if (SharedWater(plant.Position) is { } shared)
            {
                FeedOverOrUnder(shared, plant);
                water = shared;
            }
            else
                water = CleanWaterInto(plant);
            PlugInTheUnplugged();
            PlayAMinute();
            Note(
                $"clean water from the {water.Sid} at {water.Position} into the dry heat plant at {plant.Position}: {Working(plant)}; {Grid()}"
            );
            return true;
        }
        catch (DriverException none)
        {
            Player.Deselect();
            Note($"no water for the dry heat plant at {plant.Position}: {none.Message}");
            return false;
        }
    }

    /// <summary>
    /// A belt from a building into a plant that leaves free, for each of the belts still to come from the points given,
    /// the plant's input nearest it and the cells straight out of it, over the ground: a belt round the plant to a far
    /// input would pass before the others and fence them in. Where no such way is found, the belt goes where it can.
    /// </summary>
    private void FeedLeavingInputs(EntityBase from, EntityBase plant, IEnumerable<Vec2> later)
    {
        var inputs = Player.Inputs(Game.Get(plant));
        foreach (var after in later)
        {
            if (inputs.Count < 2)
                break;
            var (cell, outward) = inputs.MinBy(input => (input.Cell - after).SqrLength);
            inputs.RemoveAll(input => input.Cell == cell);
            KeptClear.UnionWith(Enumerable.Range(0, 4).Select(off => Vec2Int.Floor(cell + outward.GetDelta(off))));
        }
        if (KeptClear.Count > 0)
        {
            try
            {
                FeedOverOrUnder(from, plant);
                return;
            }
            catch (DriverException hemmed)
            {
                Player.Deselect();
                Note($"no belt from the {from.Sid} that leaves the {plant.Sid}'s other inputs free: {hemmed.Message}");
            }
            finally
            {
                KeptClear.Clear();
            }
        }
        FeedOverOrUnder(Standing(from), plant);
    }

    /// <summary>A line of clean water from the lake nearest a plant into it, where a lake has room for one.</summary>
    private EntityBase CleanWaterInto(EntityBase plant)
    {
        try
        {
            var water = Line(
                "water.lake",
                "water.pump.lvl1",
                false,
                plant.Position,
                ("laboratory.lvl1", nameof(ResourceType.WaterClear))
            );
            FeedOverOrUnder(water, plant);
            return water;
        }
        catch (DriverException none)
        {
            throw new DriverException($"No clean water for the heat plant: {none.Message}");
        }
    }

    /// <summary>
    /// A share of the clean water that a laboratory already sends a plant, by a splitter put in its belt, from the
    /// laboratory nearest a point first; or none, where no laboratory's belt has room for one.
    /// </summary>
    private EntitySplitter? SharedWater(Vec2 near)
    {
        var laboratories = Game.All<EntityInOutBase>()
            .Where(lab => lab is { Sid: "laboratory.lvl1", Ready: true, IsDestroyed: false })
            .Where(lab => Made(lab) == nameof(ResourceType.WaterClear))
            .OrderBy(lab => (lab.Position - near).SqrLength)
            .Take(3)
            .ToList();
        foreach (var lab in laboratories)
        {
            try
            {
                return SplitterInTheBeltOf(lab);
            }
            catch (DriverException hemmed)
            {
                Player.Deselect();
                Note($"no share of the clean water of the laboratory at {lab.Position}: {hemmed.Message}");
            }
        }
        return null;
    }

    /// <summary>
    /// A plant with no way out ordered built between the buildings that are to feed it, toward the landing, turned the
    /// way that brings its inputs nearest them, with room for a belt before each.
    /// </summary>
    private EntityBase FacingWhatFeedsIt(string sid, EntityBase[] sources)
    {
        var middle = sources.Aggregate(Vec2.Zero, (sum, source) => sum + Game.Get(source).Position) / sources.Length;
        var near = middle + (Start - middle).Normalized * 4;
        ReadTheNotice();
        var best = (At: FreePlace(sid, near), Facing: Rotation.Up, Score: float.MinValue);
        foreach (var facing in Turns)
        {
            Vec2 at;
            try
            {
                at = FreePlace(sid, near, facing);
            }
            catch (DriverException)
            {
                continue;
            }
            var planned = Player.Plan(sid, at, facing);
            var inputs = Player.Inputs(planned);
            var finder = new FindIntersects(Game.World);
            // The nearer its inputs lie to what feeds it the better, and a belt must have room before each.
            var open = inputs.TrueForAll(input =>
                BuildUtils.CanBuildBeltByColliderAtPosition(finder, input.Cell + input.Outward.GetDelta(1))
            );
            var score = -sources.Sum(source =>
                inputs.Count == 0 ? 0 : inputs.Min(input => (input.Cell - Game.Get(source).Position).Length)
            );
            CancelThePlan();
            if (open && inputs.Count >= sources.Length && score > best.Score)
                best = (at, facing, score);
        }
        var plant = Player.Build(sid, best.At, best.Facing);
        Player.Deselect();
        Note($"the {sid} turned {best.Facing} at {best.At}, its inputs toward what feeds it");
        return plant;
    }

    /// <summary>
    /// A splitter put in the place of a straight belt that leaves a building's way out, following the belt round its
    /// bends, a few cells on where the cells beside it are free for the branch.
    /// </summary>
    private EntitySplitter SplitterInTheBeltOf(EntityInOutBase building) =>
        SplitterInTheBeltOf(
            building,
            (building.Children ?? [])
                .FirstOrDefault(port => port.BeltSlaveType == EntityBeltSlaveType.Output)
                ?.ForwardBelt?.Entity
        );

    /// <summary>The same, on the belt that leaves a building by one of its ways out.</summary>
    private EntitySplitter SplitterInTheBeltOf(EntityInOutBase building, EntityBase? first)
    {
        var finder = new FindIntersects(Game.World);
        var at = first;
        for (var step = 0; step < 40 && at is EntityBeltBase belt; step++, at = belt.ForwardBelt?.Entity)
        {
            if (
                step < 2
                || belt is not EntityBelt { Ready: true, IsDestroyed: false, BeltDirection: BeltDirection.Normal }
            )
                continue;
            var way = belt.Rotate;
            var cell = belt.Position;
            Vec2[] beside =
            [
                .. Enumerable
                    .Range(1, 2)
                    .SelectMany(off => new[] { cell + way.Next().GetDelta(off), cell - way.Next().GetDelta(off) }),
            ];
            var free = beside.Select(side => BuildUtils.CanBuildBeltByColliderAtPosition(finder, side)).ToList();
            if (!free[0] || !free[1] || !(free[2] || free[3]))
                continue;
            return SplitterInPlaceOf(belt, $"{step + 1} cells on from the {building.Sid} at {building.Position}");
        }
        throw new DriverException($"No straight belt with room beside it for a splitter on from {building}.");
    }

    /// <summary>A belt picked, the splitter chosen on its panel and ordered built, and waited for.</summary>
    private EntitySplitter SplitterInPlaceOf(EntityBase belt, string where)
    {
        var cell = belt.Position;
        Player.Select(belt);
        Player.Act(SelectedEntityAction.BuildSplitter);
        Player.Confirm();
        Player.Deselect();
        var splitter = Game.All<EntitySplitter>().FirstOrDefault(splitter => (splitter.Position - cell).Length < 0.5f)
            ?? throw new DriverException($"No splitter in the place of the belt at {cell}.");
        splitter = Built(splitter);
        Note($"a splitter in the belt {where}");
        return splitter;
    }

    /// <summary>
    /// What the heat plant is built of, gathered in the chests: a line of steel plates by woods that still stand and
    /// a line of copper cable, each into a chest, where the chests hold too few; then the player waits for them.
    /// </summary>
    private void MaterialsForTheHeatPlant()
    {
        var price = Session.ConfigEntities.GetRecipeEntity(HeatPlant)?.Ingredients ?? [];
        int Wanted(ResourceType type) => ShuttlePlayer.Wanted(price, type);
        Note($"the heat plant takes {Price(HeatPlant)}; the base holds {Stock()}");
        if (InTheChests(ResourceType.SteelPlate) < Wanted(ResourceType.SteelPlate))
            SteelPlatesOfTheBricks(Wanted(ResourceType.SteelPlate));
        if (InTheChests(ResourceType.CopperCable) < Wanted(ResourceType.CopperCable))
            CopperCableIntoAChest();
        PlugInTheUnplugged();
        WaitFor(40.Minutes(), [.. price.Select(part => (part.ResourceType, part.Count))]);
    }

    /// <summary>
    /// Steel plates into a chest near the base: a line of iron plates into a foundry, with the carbon bricks that it
    /// smelts them with from a splitter in the belt past the chest of carbon bricks; where none has room, a line by
    /// woods that still stand, which bakes its own.
    /// </summary>
    private void SteelPlatesOfTheBricks(int enough)
    {
        try
        {
            var (bricks, plates) = SteelOfTheBricks(ResourceType.SteelPlate, null);
            if (bricks is EntitySplitter splitter)
                _plates = (splitter, plates);
        }
        catch (DriverException none)
        {
            Player.Deselect();
            Note($"no steel plates of the carbon bricks by the base: {none.Message}");
            SteelByStandingWoods(ResourceType.SteelPlate, null, enough, ofTheBricks: false);
        }
    }

    /// <summary>
    /// A line of steel by the chest of carbon bricks nearest the landing, which the oil fills faster than the woods far
    /// out ever did: a line of iron plates into a foundry, its carbon bricks from a splitter in the belt past the
    /// chest, and the last plant, where one is given, making of the steel plates what is wanted, into a chest. The
    /// splitter and the foundry.
    /// </summary>
    private (EntityBase Bricks, EntityBase Foundry) SteelOfTheBricks(
        ResourceType steel,
        (string Sid, string Recipe)? last
    )
    {
        var bricks = CarbonBricks(heldBack: true);
        (string Sid, string Recipe)[] plants =
        [
            ("furnace.lvl1", nameof(ResourceType.IronPlate)),
            ("foundry.lvl1", nameof(ResourceType.SteelPlate)),
            .. last is { } after ? [after] : Array.Empty<(string, string)>(),
        ];
        EntityBase line;
        EntityBase foundry;
        try
        {
            try
            {
                line = Line("deposit.iron", "drill.lvl1", true, Game.Get(bricks).Position, plants);
            }
            catch (DriverException hemmed)
            {
                // The iron by the chest has no room left for a line: one at any deposit with room, and the bricks'
                // belt goes the longer way, under what stands in it.
                Player.Deselect();
                Note($"no line of {steel} by the carbon bricks: {hemmed.Message}");
                line = Line("deposit.iron", plants);
            }
            foundry = last is null ? line : FoundryBefore(line);
            FeedOverOrUnder(Standing(bricks), foundry);
        }
        catch (DriverException hemmed) when (PlatesInAChest() is { } iron)
        {
            // Where no deposit has room for a line any more, the iron plates come from the fullest chest of them
            // that gives out what it holds, into a foundry between it and the bricks.
            Player.Deselect();
            Note(
                $"no line of {steel} from a deposit: {hemmed.Message}; the iron plates of the chest at {iron.Position}"
            );
            foundry = FedPlant(
                "foundry.lvl1",
                nameof(ResourceType.SteelPlate),
                (Game.Get(bricks).Position + iron.Position) / 2,
                (bricks, "carbon bricks"),
                (iron, "iron plates")
            );
            line = last is { } then
                ? FedPlant(then.Sid, then.Recipe, foundry.Position, (ChestAt(foundry), "steel plates"))
                : foundry;
        }
        PlugInTheUnplugged();
        Note(
            $"a line of {steel} {(line.Position - Start).Length:0} cells out, its carbon bricks from the {bricks.Sid} at {bricks.Position}: {Working(foundry)}"
        );
        return (bricks, foundry);
    }

    /// <summary>The fullest chest that holds only iron plates, plenty of them, and gives them out.</summary>
    private EntityChest? PlatesInAChest() =>
        OnlyInAChest(ResourceType.IronPlate, 150)
            .Where(HasAWayOut)
            .OrderByDescending(chest => chest.StorageIn!.Content.Sum(cell => cell.Count))
            .FirstOrDefault();

    /// <summary>
    /// Where the heat plant's fuel comes from: the chest of carbon bricks nearest the landing, which the plant that
    /// bakes them fills faster than the belt past it takes them, by its way out where it is free, and else by a
    /// splitter put in the belt that leaves it; failing that, a free way out on the oil's splitters.
    /// </summary>
    private EntityBase FuelForTheHeatPlant()
    {
        if (TakeDownThePlates() is { } freed)
            return freed;
        try
        {
            return CarbonBricks(heldBack: false);
        }
        catch (DriverException hemmed)
        {
            if (FreeWayOnTheOil(_oil) is { } oil)
                return oil;
            throw new DriverException(
                $"No fuel for a heat plant: {hemmed.Message}; no way out free on the oil's splitters at {string.Join(" ", _oil.Select(splitter => splitter.Position))}"
            );
        }
    }

    /// <summary>
    /// A way out that gives the carbon bricks of the chest nearest the landing that holds only them: the chest's own
    /// where it is free, and else a splitter put in the belt that leaves it, past those that stand in it already.
    /// Unless the bricks are held back for the next, as the heat plant's: then only by a splitter, which leaves the
    /// chest's own way out, or the belt past it, to them. Where no belt by such a chest has room for a splitter, the
    /// bricks that it holds back come by a splitter put further on, in a belt that leaves one that shares them already.
    /// </summary>
    private EntityBase CarbonBricks(bool heldBack, int spare = SpareBricks)
    {
        var refused = new List<string>();
        foreach (var chest in BricksInAChest(spare))
        {
            if (!heldBack && HasAWayOut(chest))
                return chest;
            try
            {
                return SplitterInTheBeltFrom(chest);
            }
            catch (DriverException hemmed)
            {
                Player.Deselect();
                refused.Add(hemmed.Message);
            }
        }
        if (refused.Count > 0 && SplitterOnFromTheBricks(Start) is { } onward)
        {
            Note($"{string.Join(" | ", refused)} The bricks from the splitter at {onward.Position} further on");
            return onward;
        }
        throw new DriverException(
            $"No carbon bricks to be had: {string.Join(" | ", refused.DefaultIfEmpty("no chest holds them"))}"
        );
    }

    private int Wanted(string sid, ResourceType type) =>
        Wanted(Session.ConfigEntities.GetRecipeEntity(sid)?.Ingredients ?? [], type);

    private static int Wanted(ResourceDsc[] price, ResourceType type) =>
        price.Where(part => part.ResourceType == type).Sum(part => part.Count);

    /// <summary>
    /// What a player does once the steel plates' line has filled the chests with what the heat plant takes, where the
    /// belt of carbon bricks has room for one splitter only: the foundry taken apart, and the belt from the splitter's
    /// branch into it, which leaves the branch free for the heat plant's fuel. The splitter, or none where there is no
    /// such line or no belt leaves the branch.
    /// </summary>
    private EntitySplitter? TakeDownThePlates()
    {
        if (
            _plates is not var (splitter, foundry)
            || InTheChests(ResourceType.SteelPlate) < Wanted(HeatPlant, ResourceType.SteelPlate)
            || Game.World.GetEntity(splitter.EntityId) is not EntitySplitter { IsDestroyed: false } standing
            || Game.World.GetEntity(foundry.EntityId) is not { IsDestroyed: false } plant
        )
            return null;
        _plates = null;
        var inputs = (((EntityInOutBase)plant).Children ?? []).Select(port => port.EntityId).ToHashSet();
        var belts = new List<EntityBase>();
        var at = (standing.Children ?? [])
            .FirstOrDefault(port => port.BeltSlaveType == EntityBeltSlaveType.Output)
            ?.ForwardBelt?.Entity;
        while (at is EntityBeltBase belt && belts.Count < 200)
        {
            belts.Add(belt);
            at = belt.ForwardBelt?.Entity;
        }
        // A belt that goes under what stands in its way is followed to where it goes down: what lies past is cut off
        // and brings the foundry nothing more.
        if (belts.Count == 0)
        {
            Note($"no belt leaves the splitter at {standing.Position} for the foundry at {plant.Position}");
            return null;
        }
        var whole = at is not null && inputs.Contains(at.EntityId);
        ReadTheNotice();
        foreach (var building in belts.Prepend(plant))
        {
            // A tunnel goes with both its mouths.
            if (Game.World.GetEntity(building.EntityId) is { IsRemoved: false, Status: not EntityStatus.Dismantling })
                GiveToTheDrones(building);
        }
        // The drones take them apart while the base is tended: a raid's hit on the generator meanwhile is repaired.
        Awaiting(
            () => belts.Prepend(plant).All(building => Game.World.GetEntity(building.EntityId) is null),
            10.Minutes(),
            $"the steel plates' foundry at {plant.Position} and its belt taken apart"
        );
        Note(
            $"the steel plates' foundry at {plant.Position} and {(whole ? "its" : "the first")} {belts.Count} cells of its belt from the splitter at {standing.Position} taken apart, for the heat plant's fuel; the base holds {Stock()}"
        );
        return standing;
    }

    /// <summary>
    /// The chests that hold only carbon bricks and are filled nearly to the top, the nearest the landing first: the
    /// plants past them take the bricks slower than they come, and the player takes the rest. A chest that is filling
    /// still is left to the plants it was put there for.
    /// </summary>
    private IEnumerable<EntityChest> BricksInAChest(int spare = SpareBricks) =>
        OnlyInAChest(ResourceType.CarbonBrick, spare).OrderBy(chest => (chest.Position - Start).SqrLength);

    /// <summary>The chests that hold only one thing, and at least so many of it.</summary>
    private IEnumerable<EntityChest> OnlyInAChest(ResourceType type, int least) =>
        Game.All<EntityChest>()
            .Where(chest => chest is { Ready: true, IsDestroyed: false })
            .Where(chest =>
                chest.StorageIn?.Content.Where(cell => cell.Count > 0).ToList() is [var only]
                && only.Type == type
                && only.Count >= least
            );

    /// <summary>What a chest holds, by name.</summary>
    private static string Held(EntityChest chest) =>
        string.Join(
            ", ",
            (chest.StorageIn?.Content ?? []).Where(cell => cell.Count > 0).Select(cell => cell.Type).Distinct()
        );

    /// <summary>How many carbon bricks a chest holds before the player reckons them spare.</summary>
    private const int SpareBricks = 250;

    /// <summary>
    /// A splitter put in the place of a straight belt by a chest, a few cells from it where the cells beside the belt
    /// are free for the branch, as a player picks the belt and chooses the splitter on its panel: on the belt that
    /// leaves the chest, and where that has no room, on the belt that brings it what it holds.
    /// </summary>
    private EntitySplitter SplitterInTheBeltFrom(EntityChest chest)
    {
        var finder = new FindIntersects(Game.World);
        foreach (var onward in new[] { true, false })
        {
            var way = chest.Rotate;
            var at = chest.Position;
            for (var step = 0; step < 10; step++)
            {
                at += way.GetDelta(onward ? 1 : -1);
                // The belt from a splitter already in it leaves by its side: the next keeps some cells clear of it.
                var cell = at;
                if (Game.All<EntitySplitter>().Exists(splitter => (splitter.Position - cell).Length < 2.5f))
                    continue;
                if (
                    BeltUtils.GetBeltAtPosition(Game.World, at)
                    is not EntityBelt { Ready: true, IsDestroyed: false, BeltDirection: BeltDirection.Normal } belt
                )
                    break;
                way = belt.Rotate;
                Vec2[] beside =
                [
                    .. Enumerable
                        .Range(1, 2)
                        .SelectMany(off => new[] { at + way.Next().GetDelta(off), at - way.Next().GetDelta(off) }),
                ];
                // Both cells beside it free for the branch, and on at least one side the cell beyond, for the belt on.
                var free = beside.Select(side => BuildUtils.CanBuildBeltByColliderAtPosition(finder, side)).ToList();
                if (step == 0 || !free[0] || !free[1] || !(free[2] || free[3]))
                    continue;
                return SplitterInPlaceOf(
                    belt,
                    $"{step + 1} cells {(onward ? "on from" : "before")} the chest of {Held(chest)} at {chest.Position}"
                );
            }
        }
        throw new DriverException($"No straight belt with room beside it for a splitter by {chest}.");
    }
}
