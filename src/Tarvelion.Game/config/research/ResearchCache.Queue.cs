/*
 * Keeps the waiting researches in the session's own list, so edits made here land directly in the
 * session, and reports each change through OnUpdated, which raises Hash.
 */
namespace Core.Config;

public sealed partial class ResearchCache
{
    /// <summary>The research that waits behind the current one, head first.</summary>
    public List<string> Queue => Session.ResearchQueue;

    public bool IsQueueEmpty => Queue.Count == 0;

    public void AddToQueueEnd(string sid)
    {
        Queue.Add(sid);
        OnUpdated();
    }

    public void AddToQueueBegin(string sid)
    {
        Queue.Insert(0, sid);
        OnUpdated();
    }

    public string? PopNextQueue()
    {
        if (IsQueueEmpty)
            return null;

        var next = Queue[0];
        // Researches that need this one stay queued, because it leaves as the next to be worked
        // on.
        RemoveFromQueue(next, false);
        return next;
    }

    public void RemoveFromQueue(string sid, bool withAllDependencies)
    {
        if (!Queue.Remove(sid))
            return;

        if (withAllDependencies)
            RemoveDependentResearchesFromQueue(sid);

        OnUpdated();
    }

    public void RemoveDependentResearchesFromQueue(string sid)
    {
        // Searches afresh each time, because the removal also takes out whatever waits for the
        // dependant. If B needs A and C needs B, removing A takes B and C along.
        while (Queue.Find(queued => WaitsFor(queued, sid)) is { } dependant)
            RemoveFromQueue(dependant, true);
    }

    /// <summary>The research is the current one or waits behind it.</summary>
    public bool HaveInQueue(string? sid) => sid != null && (sid == CurrentResearchSid || Queue.Contains(sid));

    /// <summary>The place in the queue, counted from 1; -1 when not queued.</summary>
    public int GetNumInQueue(string sid)
    {
        var index = Queue.IndexOf(sid);
        return index < 0 ? -1 : index + 1;
    }

    private bool WaitsFor(string researchSid, string otherSid)
    {
        // CanStartResearch names only the first research in the way, so later ones go unnoticed
        // here.
        CanStartResearch(researchSid, out var required, out _);
        return required == otherSid;
    }
}
