using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

internal sealed partial class ShuttlePlayer
{
    private const string SolarPanel = "electricity.solar.lvl1";

    /// <summary>How many solar panels the player puts by the core.</summary>
    private const int Suns = 4;

    /// <summary>
    /// What a player does on seeing a raid's hit on the ship's generator or the heat plant leave the core without power
    /// for longer than it lasts, as the core's warning says: solar panels beside the core, which burn nothing and give as
    /// much by night as by day, while the core takes its power before anything else on its network. Once the printer
    /// stands, as the power is watched from then on. Their silicon plates are smelted into a chest of their own, of the
    /// silicon dust shared from a mill's belt and the carbon dust of a chest; the copper cable comes of a line of its
    /// own where the chests hold too little. Where any of it cannot be had, the player notes why and plays on.
    /// </summary>
    private void SunForTheCore()
    {
        if (Game.All<EntityCoreAi>().FirstOrDefault() is not { } core)
            return;
        // Panels that stand already are not laid twice.
        if (Game.All<EntityElectricitySolarPanel>().Count(sun => !sun.IsRemoved) >= Suns)
            return;
        // While the raids wreck the base faster than the drones mend it, every site of the plan waits long: the player
        // gives it three hours, and plays on without the panels after.
        var givesUpAt = GivesUpAt;
        GivesUpAt = Minutes + SunPatience;
        try
        {
            var price = Session.ConfigEntities.GetRecipeEntity(SolarPanel)?.Ingredients ?? [];
            Note($"{Suns} solar panels by the core take {Price(SolarPanel)} each; the base holds {Stock()}");
            if (InTheChests(ResourceType.SiliconPlate) < Suns * Wanted(price, ResourceType.SiliconPlate))
                SiliconPlatesIntoAChest();
            if (InTheChests(ResourceType.CopperCable) < Suns * Wanted(price, ResourceType.CopperCable))
                CopperCableIntoAChest();
            WaitFor(60.Minutes(), [.. price.Select(part => (part.ResourceType, part.Count * Suns))]);
            for (var panel = 0; panel < Suns; panel++)
            {
                ReadTheNotice();
                var sun = Player.Build(SolarPanel, FreePlace(SolarPanel, Game.Get(core).Position));
                Player.Deselect();
                BuiltOrRepaired(sun);
                // The ship's poles may reach it already; else a line of poles to one of its sides.
                if (!Game.All<EntityElectricityLineBase>().Exists(pole => !pole.IsDestroyed && pole.Covers(sun)))
                    Power(Game.Get(sun));
            }
            PlayAMinute();
            var network = Game.Get(core).ElectricSubSystem?.Id;
            Note(
                $"solar panels by the core: {string.Join(", ", Game.All<EntityElectricitySolarPanel>().Select(sun => $"{sun.Position} {sun.Status}{(network is { } id && sun.ElectricSubSystem?.Id == id ? " on the core's network" : "")}"))}; {Grid()}"
            );
        }
        catch (DriverException none)
        {
            Player.Deselect();
            Note($"no solar panels by the core: {none.Message}");
        }
        finally
        {
            GivesUpAt = givesUpAt;
        }
    }

    /// <summary>How many minutes the player gives the panels by the core.</summary>
    private const double SunPatience = 180;

    /// <summary>
    /// Silicon plates into a chest: a foundry fed with the silicon dust of a splitter in the belt that leaves a mill
    /// grinding it, nearest the base first, and with the carbon dust of the fullest chest that gives it out, of a
    /// splitter in the belt that leaves a mill grinding it, or of the bricks in a chest ground by a mill of its own.
    /// Where the belts find no way between them and the foundry, the next mill of silicon dust is tried, up to three.
    /// </summary>
    private void SiliconPlatesIntoAChest()
    {
        var refused = new List<string>();
        var mills = Game.All<EntityInOutBase>()
            .Where(mill => mill is { Sid: "mill.lvl1", Ready: true, IsDestroyed: false })
            .Where(mill => Made(mill) == nameof(ResourceType.SiliconDust))
            .OrderBy(mill => (mill.Position - Start).SqrLength)
            .Take(3)
            .ToList();
        foreach (var mill in mills)
        {
            try
            {
                var dust = SplitterInTheBeltOf(Game.Get(mill) as EntityInOutBase ?? mill);
                var carbon = CarbonDustInAChest()
                    ?? (EntityBase?)ShareOfAMill(ResourceType.CarbonDust, dust.Position, refused)
                    ?? DustOfTheBricks(dust.Position)
                    ?? throw new DriverException(
                        $"No carbon dust for the silicon plates: no chest gives it out, nor bricks, nor a mill's belt: {string.Join(" | ", refused.DefaultIfEmpty("no mill grinds it"))}"
                    );
                var smelter = FedPlant(
                    "foundry.lvl1",
                    nameof(ResourceType.SiliconPlate),
                    (Game.Get(dust).Position + Game.Get(carbon).Position) / 2,
                    (dust, "silicon dust"),
                    (carbon, "carbon dust")
                );
                Note(
                    $"a foundry of silicon plates {(smelter.Position - Start).Length:0} cells out: {Working(smelter)}"
                );
                return;
            }
            catch (DriverException hemmed) when (mill != mills[^1])
            {
                Player.Deselect();
                Note($"no silicon plates of the mill at {mill.Position}: {hemmed.Message}");
            }
        }
        throw new DriverException(
            $"No silicon dust to share: {string.Join(" | ", refused.DefaultIfEmpty("no mill grinds it"))}"
        );
    }

    /// <summary>
    /// A share of what a mill grinds: a splitter in the belt that leaves it, of the mills nearest a point. None where
    /// none grinds it or no belt from one has room for a splitter, and why.
    /// </summary>
    private EntitySplitter? ShareOfAMill(ResourceType ground, Vec2 near, List<string> refused)
    {
        foreach (
            var mill in Game.All<EntityInOutBase>()
                .Where(mill => mill is { Sid: "mill.lvl1", Ready: true, IsDestroyed: false })
                .Where(mill => Made(mill) == ground.ToString())
                .OrderBy(mill => (mill.Position - near).SqrLength)
                .Take(4)
        )
        {
            try
            {
                return SplitterInTheBeltOf(mill);
            }
            catch (DriverException hemmed)
            {
                Player.Deselect();
                refused.Add(hemmed.Message);
            }
        }
        return null;
    }

    /// <summary>
    /// Copper cable into a chest: a share of what a line of circuit boards makes, by a splitter in the belt that leaves
    /// its cable's workshop and a chest at the splitter's side way, as the copper deposits round the base are taken by
    /// then; where no such belt has room, a line of its own, and else a workshop by the fullest chest of copper plates
    /// that gives them out.
    /// </summary>
    private void CopperCableIntoAChest()
    {
        var refused = new List<string>();
        foreach (
            var workshop in Game.All<EntityInOutBase>()
                .Where(plant => plant is { Sid: "workshop.lvl1", Ready: true, IsDestroyed: false })
                .Where(plant => Made(plant) == nameof(ResourceType.CopperCable))
                .OrderBy(plant => (plant.Position - Start).SqrLength)
                .Take(4)
        )
        {
            try
            {
                var share = SplitterInTheBeltOf(workshop);
                ChestAfter(share);
                Note($"the copper cable of the workshop at {workshop.Position} shared into a chest");
                return;
            }
            catch (DriverException hemmed)
            {
                Player.Deselect();
                refused.Add(hemmed.Message);
            }
        }
        try
        {
            var cable = Line(
                "deposit.copper",
                ("furnace.lvl1", nameof(ResourceType.CopperPlate)),
                ("workshop.lvl1", nameof(ResourceType.CopperCable))
            );
            Note($"a line of copper cable {(cable.Position - Start).Length:0} cells out: {Working(cable)}");
            return;
        }
        catch (DriverException none) when (GivesUpAt is not { } by || Minutes <= by)
        {
            Player.Deselect();
            refused.Add(none.Message);
        }
        foreach (
            var chest in OnlyInAChest(ResourceType.CopperPlate, 20)
                .OrderByDescending(chest => chest.StorageIn!.Content.Sum(cell => cell.Count))
        )
        {
            EntityBase plates;
            try
            {
                plates = HasAWayOut(chest) ? chest : SplitterInTheBeltFrom(chest);
            }
            catch (DriverException hemmed)
            {
                Player.Deselect();
                refused.Add(hemmed.Message);
                continue;
            }
            var workshop = FedPlant(
                "workshop.lvl1",
                nameof(ResourceType.CopperCable),
                Game.Get(plates).Position,
                (plates, "copper plates")
            );
            Note(
                $"a workshop of copper cable {(workshop.Position - Start).Length:0} cells out, of the copper plates of the chest at {chest.Position}: {Working(workshop)}"
            );
            return;
        }
        throw new DriverException($"No copper cable to be had: {string.Join(" | ", refused)}");
    }

    /// <summary>
    /// A way out that gives the carbon dust of the fullest chest that holds only it: the chest's own where it is
    /// free, and else a splitter put in the belt that leaves it. None where no chest holds plenty, or no belt from one
    /// has room for a splitter.
    /// </summary>
    private EntityBase? CarbonDustInAChest()
    {
        foreach (
            var chest in OnlyInAChest(ResourceType.CarbonDust, 50)
                .OrderByDescending(chest => chest.StorageIn!.Content.Sum(cell => cell.Count))
        )
        {
            if (HasAWayOut(chest))
                return chest;
            try
            {
                return SplitterInTheBeltFrom(chest);
            }
            catch (DriverException hemmed)
            {
                Player.Deselect();
                Note($"no share of the carbon dust of the chest at {chest.Position}: {hemmed.Message}");
            }
        }
        return null;
    }
}
