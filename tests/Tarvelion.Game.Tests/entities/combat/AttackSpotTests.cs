using PathFinding2;

namespace Tarvelion.Game.Tests.Combat;

public sealed class AttackSpotTests : Battlefield
{
    [Fact]
    public void A_building_in_the_open_keeps_the_side_that_rocks_block_at_another_of_its_shape()
    {
        var walledIn = Building(60.5f, 70.5f);
        for (var y = 66.5f; y <= 74.5f; y++)
            Game.Add("rock.1", 58.5f, y);
        var open = Building(100.5f, 70.5f);
        Game.Step(3);
        var spots = new FreePositionsManager2(World);

        // The first look at the shape is next to the rocks; the second building must not inherit their shadow.
        Assert.True(spots.GetBestFreePosition(walledIn, Dummy(50.5f, 70.5f), out _));
        Assert.True(spots.GetBestFreePosition(open, Dummy(90.5f, 70.5f), out var inOpen));

        Assert.True(inOpen.X < open.Position.X - 1.5f, $"{inOpen} beside {open.Position}");
    }
}
