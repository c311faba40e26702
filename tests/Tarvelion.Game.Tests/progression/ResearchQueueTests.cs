namespace Tarvelion.Game.Tests.Progression;

/// <summary>What the research queue takes, and what it starts when the current research is done.</summary>
public sealed class ResearchQueueTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.NewCustomGame(seed: 3);

    public void Dispose() => _game.Dispose();

    private ResearchCache Research => _game.ConfigGame.Research;

    /// <summary>
    /// Asking again for the research under way, or twice for another in one step as two quick clicks do, leaves each
    /// research once in the queue: the next stands first in it, and follows once the current research is done.
    /// </summary>
    [Fact]
    public void A_research_asked_for_again_stands_in_the_queue_once_and_the_next_follows_the_current_one()
    {
        var (first, next) = StartFirstOfTwo();
        _game.Do(new CmdStartResearch(first));
        _game.Do(new CmdStartResearch(next), new CmdStartResearch(next));
        _game.Step(2);
        Assert.Equal([next], Research.Queue);

        Complete(first);
        Assert.Equal(next, Research.CurrentResearchSid);
        Assert.Empty(Research.Queue);
    }

    /// <summary>
    /// A game saved while the queue still took a research twice may hold the research under way in it. Once that is
    /// done, its second entry must not make it current again: the core would wait for good on a research with nothing
    /// left to bring, the queue behind it would never move, and a load, which lets no research done stay current, would
    /// go on otherwise.
    /// </summary>
    [Fact]
    public void A_research_done_that_the_queue_still_holds_gives_way_to_the_next()
    {
        var (first, next) = StartFirstOfTwo();
        Research.AddToQueueEnd(first);
        Research.AddToQueueEnd(next);

        Complete(first);
        Assert.Equal(next, Research.CurrentResearchSid);
        Assert.Empty(Research.Queue);
        var save = _game.Save();
        _game.Load(save);
        Assert.Equal(next, Research.CurrentResearchSid);
    }

    private (string First, string Next) StartFirstOfTwo()
    {
        var startable = _game
            .ConfigGame.ConfigResearch.GetAllResearch()
            .Where(research => Research.CanStartResearch(research.Sid))
            .Select(research => research.Sid)
            .Take(2)
            .ToList();
        _game.Do(new CmdResearchNew(startable[0], CmdResearchNew.Queue.StartNow));
        Assert.Equal(startable[0], Research.CurrentResearchSid);
        return (startable[0], startable[1]);
    }

    private void Complete(string sid)
    {
        foreach (var need in Research.GetResearchProgress(sid)!.ResourcesNeed)
            _game.Post(new CmdResearchAdd(sid, new ResourceWithCount(need.Type, need.NeedCount)));
        _game.RunUntil(() => Research.IsResearchDone(sid), TimeSpan.FromMinutes(1), "the research done");
        _game.Step(4);
    }
}
