namespace Common;

/// <summary>The nearest of a list of things, by a squared distance that the caller works out.</summary>
public static class Nearest
{
    /// <summary>
    /// The index of the item at the least distance from <paramref name="from"/>, the first of equals; -1 for an empty
    /// list. An item whose distance is infinite is passed over, so a caller rules items out by answering infinity.
    /// </summary>
    public static int IndexOf<T, TFrom>(IReadOnlyList<T>? items, TFrom from, Func<T, TFrom, double> sqrDistance)
    {
        var (nearest, shortest) = (-1, double.PositiveInfinity);
        for (var i = 0; i < items?.Count; i++)
        {
            var distance = sqrDistance(items[i], from);
            if (distance < shortest)
                (nearest, shortest) = (i, distance);
        }

        return nearest;
    }
}
