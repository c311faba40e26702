/*
 * Runs one inline furnace between two belts in a simulated game: ore and wood go in at the west,
 * and the test empties the east belt by hand. It then flips the line and checks that the new
 * direction survives a save.
 */
using Tarvelion.Testing;
using static Core.Enums.ResourceType;

namespace Tarvelion.Game.Tests.Buildings;

/// <summary>A powered furnace with a line through it from west to east, on the shipped records.</summary>
public sealed class InlineFurnaceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a game is never shared.
    /// </summary>
    private readonly GameDriver _game = GameDriver.Simulate();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void It_smelts_what_it_takes_off_its_line_lets_the_rest_pass_and_a_flip_turns_the_line_round()
    {
        // The generator's record is changed before the generator is added to the map.
        var generator = "electricity.generator.ship";
        (
            (ConfigEntityElectricityEndlessPower)_game.ConfigGame.ConfigEntities.GetEntityConfig(generator)!
        ).ElectricityPower = 1000;
        _game.Add(generator, 63, 70);
        _game.Add("electricity.pole.ship", 66, 70);
        var feed = _game.Add<EntityBelt>("belt", 68.5f, 70.5f, Rotation.Right);
        var furnace = _game.Add<EntityFurnace>("furnace.inline", 70.5f, 70.5f);
        var exit = _game.Add<EntityBelt>("belt", 72.5f, 70.5f, Rotation.Right);
        furnace.SetUserRecipeId("IronPlate");
        Assert.True(furnace.GetActionButtons().HasFlag(SelectedEntityAction.Flip));

        var items = new Queue<ResourceType>([IronOre, Wood, IronOre, Wood, Wood]);
        var passed = new List<ResourceType>();
        // The condition also does the feeding: at each check it loads the feed belt if slot 2 is
        // free and empties slot 0 of the exit, so the line never backs up.
        _game.RunUntil(() =>
        {
            if (items.Count > 0 && feed.GetStorage[2] == None)
                feed.PutResourceToBelt(2, items.Dequeue());
            if (exit.GetStorage[0] is var front and not None)
            {
                passed.Add(front);
                exit.PutResourceToBelt(0, None);
            }
            return passed.Count >= 3;
        });
        // The last item fed is wood, so ore that slipped through would reach the exit before it
        // and show up here.
        Assert.Equal([Wood, Wood, Wood], passed);
        _game.RunUntil(() => furnace.StorageOut!.HasCount(IronPlate) > 0);

        Assert.Equal(Rotation.Right, furnace.GetChildrenParam(EntityBeltSlaveType.Through)!.Value.Rotation);
        furnace.OnActionButton(SelectedEntityAction.Flip);
        _game.Step(3);
        Assert.True(furnace.InvertThroughBeltSlave);
        Assert.Equal(Rotation.Left, furnace.GetChildrenParam(EntityBeltSlaveType.Through)!.Value.Rotation);

        // Loading replaces the entities, so the furnace has to be looked up again.
        _game.SaveAndReload();
        var reloaded = _game.Get(furnace);
        Assert.Equal(Rotation.Left, reloaded.GetChildrenParam(EntityBeltSlaveType.Through)!.Value.Rotation);
        // Neither the flip nor the load may leave a second through port behind.
        Assert.Single(_game.All<EntityBeltSlave>(), port => port.BeltSlaveType == EntityBeltSlaveType.Through);
    }
}
