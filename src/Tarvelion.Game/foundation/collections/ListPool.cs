namespace Common;

/// <summary>Lends out empty lists, oldest first, so that a step allocates none. Dispose each exactly once.</summary>
public static class ListPool<T>
{
    private static readonly Queue<ListFromPool<T>> Pool = new();

    public static ListFromPool<T> Get() => Pool.TryDequeue(out var list) ? list : [];

    public static void Push(ListFromPool<T>? list)
    {
        if (list is null)
            return;

        Pool.Enqueue(list);
        list.Clear();
    }

    public static void WarmCache(int cacheCount)
    {
        while (Pool.Count < cacheCount)
            Pool.Enqueue([]);
    }

    public static void TrimCache(int cacheCount)
    {
        while (Pool.Count > cacheCount)
            Pool.Dequeue();
    }

    public static void ClearCache() => Pool.Clear();
}

/// <summary>A list that goes back to its pool when disposed.</summary>
public sealed class ListFromPool<T> : List<T>, IDisposable
{
    public void Dispose() => ListPool<T>.Push(this);
}
