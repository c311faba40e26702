namespace Tarvelion.Game.Tests.Progression;

/// <summary>What the research queue starts when the current research is done.</summary>
public sealed class ResearchQueueTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.NewCustomGame(seed: 3);

    public void Dispose() => _game.Dispose();

    private ResearchCache Research => _game.ConfigGame.Research;

    /// <summary>
    /// Asking again for the research under way queues it a second time. Once it is done, that second entry must not
    /// make it current again: the core would wait for good on a research with nothing left to bring, the queue behind
    /// it would never move, and a load, which lets no research done stay current, would go on otherwise.
    /// </summary>
    [Fact]
    public void A_research_queued_again_while_under_way_gives_way_to_the_next_once_done()
    {
        var startable = _game
            .ConfigGame.ConfigResearch.GetAllResearch()
            .Where(research => Research.CanStartResearch(research.Sid))
            .Select(research => research.Sid)
            .Take(2)
            .ToList();
        var (first, next) = (startable[0], startable[1]);
        _game.Do(new CmdResearchNew(first, CmdResearchNew.Queue.StartNow));
        _game.Do(new CmdStartResearch(first));
        _game.Do(new CmdResearchNew(next, CmdResearchNew.Queue.AddToEnd));
        Assert.Equal([first, next], Research.Queue);

        foreach (var need in Research.GetCurrentResearchProgress()!.ResourcesNeed)
            _game.Post(new CmdResearchAdd(first, new ResourceWithCount(need.Type, need.NeedCount)));
        _game.RunUntil(() => Research.IsResearchDone(first), TimeSpan.FromMinutes(1), "the first research done");
        _game.Step(4);

        Assert.Equal(next, Research.CurrentResearchSid);
        Assert.Empty(Research.Queue);
        var save = _game.Save();
        _game.Load(save);
        Assert.Equal(next, Research.CurrentResearchSid);
    }
}
