using Tarvelion.Testing;
using static Core.Commands.Game.CmdEntityConstruct.ConstructAction;
using static Core.Enums.ResourceType;

namespace Tarvelion.Game.Tests.Buildings;

public sealed class ResourceLedgerTests : BuildingScenario
{
    private readonly ResourceLedger _ledger = new();
    private readonly EntityFurnace _furnace;

    public ResourceLedgerTests()
    {
        _furnace = AddFurnace();
        Game.Add("pole", 22.5f, 16.5f);
        Game.Add("generator", 23.5f, 16.5f);
        _furnace.StorageIn!.Put(IronOre, 20);
        _ledger.Follow(Game.World);
    }

    [Fact]
    public void Smelting_building_a_hit_site_and_dismantling_keep_the_books_even()
    {
        Game.Do(new CmdEntitySetRecipe(_furnace, "IronPlate"));
        Game.RunTicks(60);
        _ledger.Check(Game.World);
        Assert.True(_furnace.StorageOut!.HasCount(IronPlate) > 0);

        var site = Plan(x: 30.5f);
        Order(site, BuildStart);

        // Standing in for a drone, the test brings plates from outside the world.
        Game.World.ResourceFlow.Made(IronPlate, 10);
        Deliver(site, 10);
        Hit(site, 10);
        Settle();
        _ledger.Check(Game.World);

        Dismantle(_furnace);
        Order(site, DismantlingStart);
        _ledger.Check(Game.World);
        Assert.NotEmpty(Piles());

        var saved = _ledger.Snapshot(Game.World);
        Game.SaveAndReload();
        ResourceLedger.RequireSame(saved, _ledger.Snapshot(Game.World), Game.Tick);
    }

    [Fact]
    public void Buildings_destroyed_with_goods_in_them_lose_what_they_do_not_spill()
    {
        // A full chest leaves what comes onto its port there, and that goes with the chest as well.
        var chest = Game.Add<EntityChest>("chest", 30.5f, 16.5f);
        var full = chest.StorageIn!.MaxCountStack;
        chest.StorageFill([new ResourceDsc(IronPlate, full)]);
        var port = chest.Children![0];
        Settle();
        Assert.True(port.PutResourceToBelt(0, IronPlate));
        Game.World.ResourceFlow.Made(IronPlate, 1);
        Settle();
        _ledger.Check(Game.World);
        Assert.False(port.GetStorage.IsEmpty);

        Hit(chest, 10_000);
        Hit(_furnace, 10_000);
        Settle();

        _ledger.Check(Game.World);
        Assert.Equal((EntityStatus.Destroyed, EntityStatus.Destroyed), (chest.Status, _furnace.Status));
        Assert.InRange(Piles().Sum(pile => pile.Count), 1, full - 1);
    }

    [Fact]
    public void Goods_that_vanish_or_appear_outside_the_rules_are_named_with_their_tick()
    {
        _furnace.StorageIn!.Get(IronOre, 2);
        _furnace.StorageOut!.Put(Glass, 1);

        var fault = Assert.Throws<InvalidOperationException>(() => _ledger.Check(Game.World)).Message;

        Assert.Contains($"at tick {Game.Tick}", fault);
        Assert.Contains("IronOre: 18 present, but 20 expected", fault);
        Assert.Contains($"id={_furnace.EntityId} sid=furnace.lvl1", fault);
        Assert.Contains("Glass: 1 present, but 0 expected", fault);
    }

    [Fact]
    public void A_dismantled_building_must_give_back_all_it_held()
    {
        var chest = Game.Add<EntityChest>("chest", 30.5f, 16.5f);
        chest.StorageFill([new ResourceDsc(IronPlate, 150)]);
        Settle();
        _ledger.Follow(Game.World);

        // As a dismantling that forgot part of the chest's content would report it.
        Game.World.ResourceFlow.Returning!(chest, [new ResourceWithCount(IronPlate, 100)]);

        var fault = Assert.Throws<InvalidOperationException>(() => _ledger.Check(Game.World)).Message;
        Assert.Contains($"IronPlate: {chest} was dismantled without giving back 50", fault);
        _ledger.Check(Game.World);
    }

    [Fact]
    public void A_chest_taken_out_of_a_belt_line_keeps_the_books_even_with_the_belt_it_leaves_of_itself()
    {
        var chest = TakeAChestOutOfABeltLine();
        // Checked at every step, as the soak does: the belt comes a step after the chest goes.
        for (var step = 0; step < 4; step++)
        {
            Game.Step();
            _ledger.Check(Game.World);
        }

        Assert.Contains(Game.All<EntityBelt>(), belt => belt.Position == chest.Position && !belt.IsRemoved);
        Assert.Equal([(Wood, 1)], Piles());
    }

    /// <summary>Followed from a line of belts through a chest, whose dismantling has just been done.</summary>
    private EntityChest TakeAChestOutOfABeltLine()
    {
        Game.Add("belt", 30.5f, 15.5f);
        Game.Add("belt", 30.5f, 17.5f);
        var chest = Game.Add<EntityChest>("chest", 30.5f, 16.5f);
        Settle();
        _ledger.Follow(Game.World);

        Order(chest, DismantlingStart);
        chest.ComponentBuildingDrone.DroneFinishedWork(chest);
        return chest;
    }

    /// <summary>
    /// The belt that a chest leaves of itself may be taken apart before the next check, as a building placed across
    /// it takes it apart: what it gives back is what the chest kept for it, and only that.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_belt_a_chest_leaves_may_be_taken_apart_before_the_check_if_it_gives_back_its_material(
        bool givesBack
    )
    {
        var chest = TakeAChestOutOfABeltLine();
        Game.RunUntil(() => Game.All<EntityBelt>().Any(belt => belt.Position == chest.Position));
        var left = Game.All<EntityBelt>().Single(belt => belt.Position == chest.Position);
        Game.Do(new CmdEntityRemove(left) { DismantleAndDropResources = givesBack });
        Game.Step();

        if (givesBack)
        {
            _ledger.Check(Game.World);
            return;
        }
        var fault = Assert.Throws<InvalidOperationException>(() => _ledger.Check(Game.World)).Message;
        Assert.Contains($"id={chest.EntityId} sid=chest", fault);
        Assert.Contains("was dismantled without giving back 1 of", fault);
    }

    [Fact]
    public void A_full_building_dismantled_gives_back_the_product_waiting_for_room()
    {
        Game.Do(new CmdEntitySetRecipe(_furnace, "IronPlate"));
        Game.RunUntil(() => _furnace.Engine.WorkStatus == WorkingStatus.Work);

        // Kept full from outside while the job runs, as the output port drains it.
        Game.RunUntil(() =>
        {
            Game.World.ResourceFlow.Made(IronPlate, _furnace.StorageOut!.Put(IronPlate, 10_000));
            return _furnace.Engine.Product is [{ Count: > 0 }];
        });
        var (stored, waiting) = (_furnace.StorageOut!.HasCount(IronPlate), _furnace.Engine.Product![0].Count);

        Dismantle(_furnace);

        _ledger.Check(Game.World);
        Assert.InRange(Piles().Where(pile => pile.Type == IronPlate).Sum(pile => pile.Count), stored + waiting, 1000);
    }
}
