using System.Collections.Concurrent;

namespace Tarvelion.Runtime.Scenes;

/// <summary>Hands work from any thread to the start of the next frame.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Posted = new();

    public static void Post(Action work) => Posted.Enqueue(work);

    internal static void RunPosted()
    {
        for (var left = Posted.Count; left > 0 && Posted.TryDequeue(out var work); left--)
            Log.Guard(work);
    }

    internal static void Reset() => Posted.Clear();
}
