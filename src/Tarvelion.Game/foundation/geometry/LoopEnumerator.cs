namespace Common;

/// <summary>Walks every index below a bound once, starting anywhere and wrapping round.</summary>
public struct LoopEnumerator(int from, int max)
{
    private int _visited;

    public readonly int Current => (from % max + _visited - 1) % max;

    public bool MoveNext() => ++_visited <= max;

    public void Reset() => _visited = 0;

    public readonly LoopEnumerator GetEnumerator() => this;
}
