namespace Common;

/// <summary>Lends out empty sets, oldest first. Dispose each exactly once.</summary>
public static class HashPool<T>
{
    private static readonly Queue<HashFromPool<T>> Pool = new();

    public static HashFromPool<T> Get() => Pool.TryDequeue(out var set) ? set : [];

    public static void Push(HashFromPool<T>? set)
    {
        if (set is null)
            return;

        Pool.Enqueue(set);
        set.Clear();
    }

    public static void ClearCache() => Pool.Clear();
}

/// <summary>A set that goes back to its pool when disposed.</summary>
public sealed class HashFromPool<T> : HashSet<T>, IDisposable
{
    public void Dispose() => HashPool<T>.Push(this);
}
