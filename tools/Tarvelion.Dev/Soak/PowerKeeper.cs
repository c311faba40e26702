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
            ChestAfter(SawmillLine());
            ResearchAsItComes("combustion", "Production", 20.Minutes());
            BurnerBySawmill();
            return $"a burner by a sawmill in {Minutes - began:0.0} game minutes: {Burners()}";
        }
        catch (DriverException failure)
        {
            Player.Deselect();
            return $"no burner after {Minutes - began:0.0} game minutes: {failure.Message}; {string.Join(" / ", Notes)}";
        }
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
