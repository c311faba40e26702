using System.Collections;

namespace Tarvelion.Runtime.Scenes;

/// <summary>Resumes every routine once a frame.</summary>
public static class Routines
{
    private static readonly List<Routine> Running = [];

    /// <summary>Starts a routine that belongs to no object. Its first step runs at once.</summary>
    public static Routine Start(IEnumerator steps) => Launch(new Routine(steps, host: null));

    internal static Routine Launch(Routine routine)
    {
        Running.Add(routine);
        routine.Resume();
        return routine;
    }

    internal static void Advance()
    {
        for (var i = 0; i < Running.Count; i++)
            Running[i].Resume();
        Running.RemoveAll(static routine => routine.IsDone);
    }

    internal static void StopAll()
    {
        for (var i = 0; i < Running.Count; i++)
            Running[i].Stop();
        Running.Clear();
    }
}
