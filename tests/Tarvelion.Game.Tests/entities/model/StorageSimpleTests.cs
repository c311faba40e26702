/*
 * Pins down how StorageSimple fills, empties and reports its cells. Puts and gets move as much as
 * fits or is there, free cells are default, and each real change reaches OnChanged with the type
 * and the counts before and after. The later tests hold the put of one unit to the general put,
 * and cover the overloads where an owner passes its own handler. Each test makes its own stores.
 */
using static Core.Enums.ResourceType;

namespace Tarvelion.Game.Tests.Buildings;

public sealed class StorageSimpleTests
{
    [Fact]
    public void Emptying_a_cell_moves_the_last_one_into_the_hole()
    {
        var storage = new StorageSimple(3, 10);
        storage.Put([new ResourceDsc(Wood, 1), new ResourceDsc(IronOre, 2), new ResourceDsc(Oil, 3)]);

        Assert.Equal(1, storage.Get(Wood, 5));
        // Only 1 Wood was there, so asking for 5 gave 1. Oil, the last cell, moved to the front,
        // and the order of the rest is kept.
        Assert.Equal([new(Oil, 3), new(IronOre, 2), default], storage.Content);
        Assert.Equal(new ResourceWithCount(Oil, 3), storage.GetFirst(3));
        Assert.Equal([new(IronOre, 2), default, default], storage.Content);
    }

    [Fact]
    public void What_does_not_fit_stays_with_the_caller_and_raises_no_event()
    {
        var storage = new StorageSimple(2, 10);
        List<(ResourceType, int, int)> changes = [];
        storage.OnChanged += (type, before, after) => changes.Add((type, before, after));
        ResourceWithCount[] offered = [new(Wood, 4), new(Oil, 13), new(IronOre, 1)];

        // Wood takes one cell with 4, Oil fills the other to 10 and leaves 3, and IronOre finds no
        // cell. The array itself is reduced to what was left over, and false says that something
        // was.
        Assert.False(storage.Put(offered));
        // The Wood cell now holds 4 against a limit of 3: nothing is thrown out, but nothing more
        // goes in, and neither step adds to the recorded changes.
        storage.SetMaxCount(3);

        Assert.Equal([default, new(Oil, 3), new(IronOre, 1)], offered);
        Assert.Equal(0, storage.Put(Wood, 1));
        Assert.Equal([(Wood, 0, 4), (Oil, 0, 10)], changes);
    }

    public static TheoryData<ResourceWithCount[], ResourceType> OneUnitCases =>
        new()
        {
            { [default, default], Wood },
            { [new(Wood, 3), default], Wood },
            { [new(Oil, 3), default], Wood },
            { [new(Oil, 3), new(Wood, 2)], Wood },
            { [new(Oil, 3), new(Glass, 2)], Wood },
            { [new(Wood, 10), default], Wood },
            { [new(Wood, 12), default], Wood },
            { [new(Glass, 0), default], Wood },
            { [default, default], None },
        };

    [Theory]
    [MemberData(nameof(OneUnitCases))]
    public void A_put_of_one_unit_stores_and_tells_as_a_put_of_one(ResourceWithCount[] content, ResourceType type)
    {
        (StorageSimple Store, List<(ResourceType, int, int)> Changes) Make()
        {
            // The spread copies the case's cells, so the two stores cannot write into each other
            // or into the case data.
            var store = new StorageSimple { Content = [.. content], MaxCountStack = 10 };
            List<(ResourceType, int, int)> changes = [];
            store.OnChanged += (changed, before, after) => changes.Add((changed, before, after));
            return (store, changes);
        }

        var (one, oneChanges) = Make();
        var (general, generalChanges) = Make();

        Assert.Equal(general.Put(type, 1) == 1, one.PutOne(type));
        Assert.Equal(general.Content, one.Content);
        Assert.Equal(generalChanges, oneChanges);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void An_owner_that_names_its_own_handler_spares_only_that_one(bool ownHandlerListens, bool otherListens)
    {
        var store = new StorageSimple(1, 10);
        List<string> told = [];
        StorageSimple.ChangeResource own = (type, before, after) => told.Add($"own {type} {before}>{after}");
        if (ownHandlerListens)
            store.OnChanged += own;
        if (otherListens)
            store.OnChanged += (type, before, after) => told.Add($"other {type} {before}>{after}");

        Assert.Equal(3, store.Put(Wood, 3, own));
        Assert.Equal(1, store.Get(Wood, 1, own));
        Assert.Equal(0, store.Get(Oil, 1, own));
        // The count before is 2, from 3 put and 1 taken, and the put brings it back to 3.
        Assert.True(store.PutOne(Wood, own, out var before, out var ownSpared));
        // The only cell holds Wood, so Oil is refused; with no change there was nothing to spare
        // the handler from.
        Assert.False(store.PutOne(Oil, own, out _, out var sparedForNothing));

        // Beside another handler, the own one is told as ever: only when it alone listens is it left out, and the put
        // of one says so, with the count before it, for the owner to do the handler's part itself.
        var expected = (ownHandlerListens, otherListens) switch
        {
            (true, true) => new[]
            {
                "own Wood 0>3",
                "other Wood 0>3",
                "own Wood 3>2",
                "other Wood 3>2",
                "own Wood 2>3",
                "other Wood 2>3",
            },
            (false, true) => ["other Wood 0>3", "other Wood 3>2", "other Wood 2>3"],
            _ => [],
        };
        Assert.Equal(expected, told);
        Assert.Equal((2, ownHandlerListens && !otherListens, false), (before, ownSpared, sparedForNothing));
        Assert.Equal([new ResourceWithCount(Wood, 3)], store.Content);
    }
}
