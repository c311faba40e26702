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

        var counts = statistics.ResourcesInChest;
        var values = new List<ulong>();
        foreach (var count in counts.Values)
            values.Add(count);
        Assert.Equal([0ul, 7ul], values);
        Assert.Equal([new(Wood, 0ul), new(IronOre, 7ul)], counts.ToList());
        Assert.Equal(
            (0ul, false, true),
            (counts.GetValueOrDefault(Glass), counts.ContainsKey(Glass), counts.ContainsKey(Wood))
        );
        Assert.Throws<KeyNotFoundException>(() => counts[Glass]);
        IReadOnlyDictionary<ResourceType, ulong> asMap = counts;
        Assert.Equal(7ul, asMap.GetValueOrDefault(IronOre));
        Assert.Equal([0ul, 7ul], asMap.Values);
    }
}
