using static Core.Enums.ResourceType;

namespace Tarvelion.Game.Tests.Logistics;

/// <summary>
/// Two chains that shift in the same tick and feed one building are told in turn: the one told first may take the
/// building's last room. A loaded game must tell them in the order the game it was saved from did.
/// </summary>
public sealed class ChainOrderTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Simulate();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A port put back into the belts, as a mended one is, comes into a chain made after its sibling's. A furnace fed
    /// on both of its inlets then takes from the same inlet after a load as in the game that went on.
    /// </summary>
    [Fact]
    public void A_furnace_fed_on_two_inlets_takes_from_the_same_one_after_a_load()
    {
        var generator = "electricity.generator.ship";
        (
            (ConfigEntityElectricityEndlessPower)_game.ConfigGame.ConfigEntities.GetEntityConfig(generator)!
        ).ElectricityPower = 1000;
        _game.Add(generator, 63, 70);
        _game.Add("electricity.pole.ship", 66, 70);
        var furnace = _game.Add<EntityFurnace>("furnace.lvl1", 68.5f, 70.5f);
        furnace.SetUserRecipeId("StoneBrick");
        _game.Step(2);
        var inlets = furnace
            .Children!.Where(port => port.BeltSlaveType == EntityBeltSlaveType.Input)
            .Select(port => port.EntityId)
            .ToList();
        Assert.Equal(2, inlets.Count);

        _game.Post(new CmdEntityStatus(Inlet(inlets.Min()), EntityStatus.Normal));
        _game.RunTicks(60);
        var save = _game.Save();
        var kept = Feed();
        _game.Load(save);

        Assert.Equal(kept, Feed());

        // Both inlets kept full from behind: each tick, what lies on them.
        List<string> Feed()
        {
            var seen = new List<string>();
            for (var tick = 0; tick < 150; tick++)
            {
                foreach (var id in inlets)
                    Inlet(id).PutResourceToBelt(1, StoneOre);
                _game.RunTicks(1);
                seen.Add($"{_game.World.Tick}: {string.Join(" ", inlets.Select(id => Inlet(id).GetStorage))}");
            }
            return seen;
        }
    }

    private EntityBeltSlave Inlet(int id) => (EntityBeltSlave)_game.World.GetEntity(id)!;
}
