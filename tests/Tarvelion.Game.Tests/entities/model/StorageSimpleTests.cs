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

        Assert.False(storage.Put(offered));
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
}
