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
}
