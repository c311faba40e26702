using Tarvelion.Testing;
using static Core.Commands.Game.CmdEntityConstruct.ConstructAction;
using static Core.Enums.ResourceType;

namespace Tarvelion.Game.Tests.Buildings;

public sealed class ChestTests : BuildingScenario
{
    private const int KeepHundred = 5;

    [Theory]
    [InlineData(0, 100)]
    [InlineData(103, 103)]
    public void A_chest_gives_only_beyond_its_keep_count_and_what_drones_reserved(int reserved, int left)
    {
        var chest = AddChest(110);
        chest.AddHoldResource(Wood, reserved, Game.World.Tick + 200);
        Game.Do(new CmdChestParams(chest, 0, KeepHundred, false));
        for (var y = 21.5f; y < 27; y++)
            Game.Add("belt", 20.5f, y);

        Game.RunTicks(100);
        Assert.Equal(left, chest.StorageIn!.HasCount(Wood));
        Game.RunTicks(200);
        Assert.Equal(100ul, Session.GameStatistics.ResourcesInChest[Wood]);
    }

    [Fact]
    public void A_filter_for_something_else_spills_the_content_and_redirects_the_drones()
    {
        var chest = AddChest(40);

        Game.Post(new CmdEntitySetResource(chest, Glass));
        Settle();

        Assert.Equal([(Wood, 40)], Piles());
        Assert.Equal((0, 3), (chest.DronePutResource(null, Wood, 3), chest.DronePutResource(null, Glass, 3)));
    }

    [Theory]
    [InlineData(5, 0, 0)]
    [InlineData(100, 40, 55)]
    public void A_destroyed_chest_spills_about_half(int held, int least, int most)
    {
        Hit(AddChest(held), 10);
        Settle();

        Assert.InRange(Piles().Sum(pile => pile.Count), least, most);
    }

    [Fact]
    public void A_found_storage_is_filled_and_damaged_only_once()
    {
        var wreck = Game.Add<EntityStorage>("wreck", 20.5f, 20.5f);
        var hp = wreck.Hp;
        Assert.InRange(hp, 20, 70);
        Assert.False(wreck.CanDismantle());

        wreck.StorageIn!.Clear();
        Game.SaveAndReload();

        Assert.Equal((hp, true), (Game.Get(wreck).Hp, Game.Get(wreck).CanDismantle()));
    }

    private EntityChest AddChest(int wood)
    {
        var chest = Game.Add<EntityChest>("chest", 20.5f, 20.5f);
        chest.StorageFill([new ResourceDsc(Wood, wood)]);
        return chest;
    }
}
