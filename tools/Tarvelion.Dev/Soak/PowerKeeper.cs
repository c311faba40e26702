using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

/// <summary>
/// What the random player builds first in a custom game, as a player does who means to keep it: the ship's generator is
/// the only power at the landing, and a creature's or a rock's hit on it stops it until its repair ends, which takes
/// longer than the core lasts unpowered. A second source on the core's network carries the core meanwhile. None is to
/// be had at the landing: the burner is the nearest, two researches away (the woodworking, for which the explorer
/// fetches a sample of the woods, and the combustion), and burns the wood that a sawmill's belt brings it. So: lines of
/// iron plates, stone bricks and copper plates into chests, the woodworking, a sawmill with a chest for wood, the
/// combustion, and a burner at the end of a second sawmill's belt, each powered by poles from the nearest one. All of it
/// by the player's own commands, waited for in game time; nothing is handed in.
/// </summary>
internal sealed class PowerKeeper(GameDriver game, string woods) : LinePlayer(game)
{
    public override string Mission => Session.ConfigMap.GameModeSid;

    protected override string LineWoods => woods;

    protected override void PlayTasks() =>
        throw new NotSupportedException("The keeper plays no mission: it builds the custom game's power.");

    /// <summary>Builds the lines, the researches and the burner, and tells how far it got and what stopped it.</summary>
    public string Build()
    {
        var began = Minutes;
        try
        {
            OrderDrones(Game.Nearest("building.yard.ship"));
            Line("deposit.iron", ("furnace.lvl1", nameof(ResourceType.IronPlate)));
            Line("deposit.stone", ("furnace.lvl1", nameof(ResourceType.StoneBrick)));
            Line("deposit.copper", ("furnace.lvl1", nameof(ResourceType.CopperPlate)));
            FetchSample(Game.Nearest(woods));
            ResearchAsItComes("woodworking", "Production", 20.Minutes());
            var sawmill = SawmillLine();
            ChestAfter(sawmill);
            ResearchAsItComes("combustion", "Production", 20.Minutes());
            BurnerBySawmill();
            FellersOrdered();
            return $"a burner by a sawmill in {Minutes - began:0.0} game minutes: {Burners()}";
        }
        catch (DriverException failure)
        {
            DeselectWhilePlaying();
            return $"no burner after {Minutes - began:0.0} game minutes: {failure.Message}; {string.Join(" / ", Notes)}";
        }
    }

    /// <summary>
    /// Looks, as a player does now and then, whether a burner stands on the core's network; where the random play took
    /// it down or away, or cut its poles, it is built or powered anew. Tells what was done, or null for nothing.
    /// </summary>
    public string? LookAfterThePower()
    {
        if (
            Share.GameManager.CurrentWorld is not World { IsInitialized: true }
            || Session.GameSession.GameOver != 0
            || !Session.Research.IsResearchDone("combustion")
        )
            return null;
        var network = Game.All<EntityCoreAi>().FirstOrDefault()?.ElectricSubSystem;
        var standing = Game.All<EntityElectricityHeat>()
            .Where(burner => burner is { IsRemoved: false, IsPlanned: false, IsDestroyed: false })
            .ToList();
        if (network is null)
            return null;
        try
        {
            if (standing.Exists(burner => burner.ElectricSubSystem == network))
                return FellersOrdered();
            PutAwayWindows();
            if (standing.FirstOrDefault(burner => burner.Ready) is { } cut)
            {
                var pole = Game.All<EntityElectricityLineBase>()
                    .Where(line => line is { Ready: true, IsDestroyed: false } && line.ElectricSubSystem == network)
                    .MinBy(line => (line.Position - cut.Position).SqrLength);
                if (pole is null)
                    return null;
                return $"poles laid anew to the burner at {cut.Position}: {Connect(cut, pole)}";
            }
            BurnerBySawmill();
            FellersOrdered();
            return $"a burner built anew by a sawmill: {Burners()}";
        }
        catch (DriverException failure)
        {
            DeselectWhilePlaying();
            return $"no burner on the core's network: {failure.Message}";
        }
    }

    /// <summary>
    /// A sawmill comes with one felling drone of the two it may have: the player orders the other, as one drone's wood
    /// keeps a burner going only now and then. Tells what was ordered, or null for nothing.
    /// </summary>
    private string? FellersOrdered()
    {
        var lacking = Game.All<EntitySawmill>()
            .Where(sawmill =>
                sawmill is { Ready: true, IsDestroyed: false } && sawmill.HaveDroneCount < sawmill.MaxDrones
            )
            .ToList();
        if (lacking.Count == 0)
            return null;
        PutAwayWindows();
        foreach (var sawmill in lacking)
            OrderDrones(sawmill);
        return $"felling drones ordered for {lacking.Count} sawmills";
    }

    /// <summary>Lets go of the selection, unless the game ended meanwhile, as a lost one does.</summary>
    private void DeselectWhilePlaying()
    {
        try
        {
            if (Share.GameManager.CurrentWorld is World { IsInitialized: true })
                Player.Deselect();
        }
        // The presses may end in the menu of a game lost meanwhile.
        catch (DriverException) when (Share.GameManager.CurrentWorld is not World { IsInitialized: true }) { }
    }

    /// <summary>Presses Escape, as a player does, until no window stands over the map or takes the keys.</summary>
    private void PutAwayWindows()
    {
        for (var presses = 0; presses < 4 && (Share.Windows.HidesTheMap() || Share.Windows.TakesEveryKey()); presses++)
            Player.Press(KeyCode.Escape);
        Player.Deselect();
    }

    /// <summary>
    /// Lays poles from a pole to the cell by one of a building's corners, the nearest first, until one line gets there;
    /// tells where, or throws with why none did.
    /// </summary>
    private string Connect(EntityBase building, EntityBase pole)
    {
        var half = Math.Max(building.Form.BoundingBox.Width, building.Form.BoundingBox.Height) / 2;
        var corners = new[] { new Vec2(1, 1), new Vec2(1, -1), new Vec2(-1, 1), new Vec2(-1, -1) }
            .Select(corner => building.Position + corner * (half + 1))
            .OrderBy(cell => (cell - pole.Position).SqrLength);
        var refused = new List<string>();
        foreach (var cell in corners)
        {
            try
            {
                Player.LayPoles(pole, cell);
                Player.Confirm();
                Player.Deselect();
                return $"by {cell}";
            }
            catch (DriverException failure)
            {
                refused.Add(failure.Message);
                Player.Deselect();
            }
        }
        throw new DriverException($"No poles get to {building}: {string.Join(" | ", refused)}");
    }

    /// <summary>The burners and what they give.</summary>
    public string Burners() =>
        string.Join(
            ", ",
            Game.All<EntityElectricityHeat>()
                .Select(burner => $"{burner.Status} {burner.Engine.WorkStatus} giving {burner.ElectricityPowerOutput}")
        );

    protected override string Plants() =>
        string.Join(
            "; ",
            Game.All<EntityInOutWithEngineBase>()
                .Select(plant => $"{plant.Engine.WorkStatus} {plant.Sid} at {plant.Position}")
        );
}
