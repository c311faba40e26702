/*
 * Add collects weighted items and their total; NextItem scales one draw to that total and walks
 * the items in the order they were added until the summed weights reach it.
 */
namespace Common;

/// <summary>Chooses among items by relative weights, with one draw of the caller's generator.</summary>
public sealed class RandomProbability<T> : IEnumerable
{
    private readonly List<(double Weight, T Item)> _items = [];
    private double _total;

    public void Add(double probability, T item)
    {
        _items.Add((probability, item));
        _total += probability;
    }

    public T NextItem(IRandom rnd)
    {
        // With weights 1 and 3, a draw of 0.5 gives 2: the sum passes from 1 to 4 and the second
        // item is chosen. An empty list ends in the exception.
        var target = rnd.NextDouble() * _total;
        double sum = 0;
        foreach (var (weight, item) in _items)
        {
            sum += weight;
            if (target <= sum)
                return item;
        }
        throw new InvalidOperationException($"RandomProbability.NextItem total={_total} rand={target}");
    }

    public IEnumerator GetEnumerator() => _items.GetEnumerator();
}
