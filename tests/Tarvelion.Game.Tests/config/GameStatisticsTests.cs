using Tarvelion.Testing;
using static Core.Enums.ResourceType;

namespace Tarvelion.Game.Tests.Config;

public sealed class GameStatisticsTests
{
    [Fact]
    public void The_chest_counts_answer_as_a_map_that_keeps_a_type_once_counted()
    {
        var statistics = new GameStatistics();
        statistics.ChangeResourcesInChest(Wood, 5);
        statistics.ChangeResourcesInChest(Wood, -9);
        statistics.ChangeResourcesInChest(Glass, 0);
        statistics.ChangeResourcesInChest(None, 3);
        statistics.ChangeResourcesInChest(IronOre, 7);
        // Counted last, yet first by type: the counts walk in the order of the types, whenever each was first counted.
        statistics.ChangeResourcesInChest(ResearchSampleForest, 2);

        var counts = statistics.ResourcesInChest;
        var values = new List<ulong>();
        foreach (var count in counts.Values)
            values.Add(count);
        Assert.Equal([2ul, 0ul, 7ul], values);
        Assert.Equal([new(ResearchSampleForest, 2ul), new(Wood, 0ul), new(IronOre, 7ul)], counts.ToList());
        Assert.Equal(3, counts.Count);
        Assert.Equal(
            (0ul, false, true),
            (counts.GetValueOrDefault(Glass), counts.ContainsKey(Glass), counts.ContainsKey(Wood))
        );
        Assert.Throws<KeyNotFoundException>(() => counts[Glass]);
        IReadOnlyDictionary<ResourceType, ulong> asMap = counts;
        Assert.Equal(7ul, asMap.GetValueOrDefault(IronOre));
        Assert.Equal([2ul, 0ul, 7ul], asMap.Values);
    }

    [Fact]
    public void Production_rates_land_in_the_map_that_the_statistics_hold_now()
    {
        var statistics = new GameStatistics();
        statistics.AddProductionRate((Tick)10, Wood, 3);
        statistics.AddProductionRate((Tick)20, Wood, 4);
        var first = statistics.ResourcesProductionRate[(int)Wood];
        Assert.Equal(7, first.Data[0]);

        // A map set as a whole, as a loaded or edited game may, takes the next units; the old rate gets none.
        statistics.ResourcesProductionRate = [];
        statistics.AddProductionRate((Tick)30, Wood, 5);
        Assert.Equal((7, 5), (first.Data[0], statistics.ResourcesProductionRate[(int)Wood].Data[0]));
    }

    [Fact]
    public void Made_resources_read_the_same_through_every_reader_whatever_a_holder_of_the_map_did()
    {
        using var game = GameDriver.Simulate();
        var world = game.World;
        var statistics = new GameStatistics();
        statistics.AddResource(world, new ResourceWithCount(Wood, 2));
        statistics.AddResource(world, new ResourceWithCount(Wood, 3));
        statistics.AddResources(world, [new ResourceWithCount(IronOre, 4), new ResourceWithCount(Wood, 1)]);
        Assert.Equal(
            (6ul, 4ul, 0ul),
            (
                statistics.HowMuchCreatedResource(Wood),
                statistics.HowMuchCreatedResource(IronOre),
                statistics.HowMuchCreatedResource(Glass)
            )
        );
        // The map holds the types in the order they were first made, with every unit made since.
        Assert.Equal([(Wood, 6ul), (IronOre, 4ul)], Made(statistics));

        // A holder of the map that takes a type out has it counted anew, from the units made after, in the place it left.
        var held = statistics.CreatedResources;
        statistics.AddResource(world, new ResourceWithCount(Wood, 5));
        held.Remove((int)Wood);
        statistics.AddResource(world, new ResourceWithCount(Wood, 7));
        statistics.AddResource(world, new ResourceWithCount(IronOre, 1));
        Assert.Equal([(Wood, 7ul), (IronOre, 5ul)], Made(statistics));

        // A map set as a whole, as a load does, takes the next units; the old one keeps what was made before.
        statistics.AddResource(world, new ResourceWithCount(IronOre, 2));
        statistics.CreatedResources = new() { [(int)Glass] = 10 };
        statistics.AddResource(world, new ResourceWithCount(Glass, 1));
        statistics.AddResource(world, new ResourceWithCount(Glass, 1));
        Assert.Equal((7ul, 12ul), (held[(int)IronOre], statistics.HowMuchCreatedResource(Glass)));
        Assert.Equal([(Glass, 12ul)], Made(statistics));
    }

    private static List<(ResourceType, ulong)> Made(GameStatistics statistics) =>
        [.. statistics.CreatedResources.Select(made => ((ResourceType)made.Key, made.Value))];
}
