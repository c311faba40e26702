namespace Entities.Interfaces;

/// <summary>An ore deposit.</summary>
public interface IEntityMine
{
    bool Empty { get; }

    bool Ready { get; }

    float PercentLeft { get; }

    ResourceType MiningResource { get; }

    int MineLayersCount { get; }

    int GetResourceLeft(int layer);

    /// <summary>Takes ore out and returns the amount taken.</summary>
    int GetResource(int count, int maxLayer, out ulong resourcesLeft, out int resourcesMax);

    bool CanBuildOverMe(EntityBase mining);

    void CollectCorrectMiningPositions(List<Vec2Int> outputWorldPositions);
}
