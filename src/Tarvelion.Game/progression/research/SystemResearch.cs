namespace Systems;

/// <summary>
/// Starts, queues, cancels and completes researches, and keeps the world in step with the effects of researches and
/// skills. The state itself lives in the session.
/// </summary>
public sealed partial class SystemResearch : SystemBase
{
    private ConfigGame Game => World.ConfigGame;
    private ResearchCache Research => Game.Research;

    public override IEnumerable<float> Init()
    {
        Game.ConfigResearch.ClearCache();
        if (Game.MapEditor || !Game.GetGameMode(out var mode))
            yield break;

        foreach (var sid in mode.OpenedResearch ?? [])
            SetResearchDone(sid, initialization: true);
        CreateLoopResearch(Game);

        var current = Research.CurrentResearchSid;
        if (!Game.ConfigResearch.HasResearch(current) || Research.IsResearchDone(current))
        {
            Research.CurrentResearchSid = null;
            CheckNextResearch();
        }
        // A research done or an effect gained at the start changes what the core planned with.
        var changed = FixChangedResearchEffects();
        _corePlannedWithEffects = !World.LoadedTickServed.Empty && !changed && current == Research.CurrentResearchSid;
    }

    public override void OnTick(Tick currentTick)
    {
        if (World.HasCommands)
            ReadCommands();
        UpdateEffects();
    }

    private void ReadCommands()
    {
        foreach (var cmd in World.GetCommands<CmdResearchAdd>())
            DoCommandResearchAdd(cmd);
        foreach (var cmd in World.GetCommands<CmdResearchDone>())
            DoCommandResearchDone(cmd);
        foreach (var cmd in World.GetCommands<CmdResearchNew>())
            DoCommandResearchNew(cmd);
        foreach (var cmd in World.GetCommands<CmdResearchAddEffect>())
            DoCommandResearchAddEffect(cmd);
        foreach (var cmd in World.GetCommands<CmdStartResearch>())
            DoCommandStartResearch(cmd);
        foreach (var cmd in World.GetCommands<CmdCancelResearch>())
            DoCommandCancelResearch(cmd);
    }

    /// <summary>The higher levels of an endless research are not in the table, and are made again for each game.</summary>
    private static void CreateLoopResearch(ConfigGame configGame)
    {
        foreach (var sid in configGame.GameSession.ResearchedSids)
            configGame.ConfigResearch.CheckResearch(sid);
    }

    private void DoCommandResearchAdd(CmdResearchAdd cmd)
    {
        // Only what the research still wanted is used up; anything beyond that would be goods gone for nothing.
        var (type, count) = (cmd.ResearchResource.Type, (int)cmd.ResearchResource.Count);
        var wanted = Research.GetResearchProgress(cmd.ResearchId) is { Completed: false } open
            ? open.NeedCount(type)
            : 0;
        World.ResourceFlow.Used(type, Math.Clamp(wanted, 0, count));
        var collected = Research.GetResearchProgress(cmd.ResearchId) is { ResourceCollected: true };
        if (Research.AddResearchPoint(cmd.ResearchId, cmd.ResearchResource) is not { } progress)
            return;

        // The core times a research from the step its ingredients are all in, and sleeps until it is due: the time
        // that it hands over on the way wakes it no more, or it would hand it over a tick at a time from then on.
        if (progress.Completed && !Research.IsResearchDone(cmd.ResearchId))
            World.AddCommand(new CmdResearchDone(cmd.ResearchId));
        else if (progress.ResourceCollected && !collected)
            RestartResearch();
    }

    private void DoCommandResearchDone(CmdResearchDone cmd)
    {
        SetResearchDone(cmd.ResearchDescriptionId, initialization: false);
        World.AddCommand(new CmdUiUpdateInventory());
    }

    private void DoCommandResearchNew(CmdResearchNew cmd)
    {
        var sid = cmd.ResearchDescriptionId;
        switch (cmd.AddToQueue)
        {
            case CmdResearchNew.Queue.StartNow:
                SetCurrentResearch(sid);
                break;
            case CmdResearchNew.Queue.AddToBegin when CanJoinQueue(sid):
                Research.AddToQueueBegin(sid);
                break;
            case CmdResearchNew.Queue.AddToEnd when CanJoinQueue(sid):
                Research.AddToQueueEnd(sid);
                break;
            case CmdResearchNew.Queue.AddToBegin or CmdResearchNew.Queue.AddToEnd:
                break;
            default:
                Log.Error($"[SystemResearch] Unknown AddToQueue at {cmd}");
                break;
        }
    }

    /// <summary>
    /// A research joins the queue once, and only while it is still to be had. Two clicks on a research before the first
    /// is answered ask for it twice; a second entry would stand in the queue beside the research under way, numbered as
    /// though it waited, and once that research is done would come to the head again with nothing left to research.
    /// </summary>
    private bool CanJoinQueue(string? sid) =>
        !string.IsNullOrEmpty(sid) && !Research.HaveInQueue(sid) && !Research.IsResearchDone(sid);

    /// <summary>An empty sid gives the current research up and moves on to the queue.</summary>
    private void SetCurrentResearch(string? sid)
    {
        if (string.IsNullOrEmpty(sid))
        {
            Research.CurrentResearchSid = null;
            RestartResearch();
            CheckNextResearch();
            return;
        }

        if (Research.IsResearchDone(sid) || (!DebugMode.IsDebugMode && !Research.CanStartResearch(sid)))
            return;

        Research.CurrentResearchSid = sid;
        RestartResearch();
        Statistics.Send("ResearchStart", sid, World);
        World.AddCommand(new CmdPlaySound(SoundType.ui_research_start));
    }

    /// <summary>
    /// Starts the first queued research that can start. Those before it are dropped, and so is a research done
    /// already, which a game saved by an earlier version may still hold twice: made current once more, the core would
    /// wait on it for good, with nothing left to bring, and the queue behind it would never move.
    /// </summary>
    private void CheckNextResearch()
    {
        while (Research.PopNextQueue() is { } sid)
        {
            if (Research.IsResearchDone(sid) || !Research.CanStartResearch(sid))
                continue;

            World.AddCommand(new CmdResearchNew(sid, CmdResearchNew.Queue.StartNow));
            return;
        }
    }

    private void RestartResearch()
    {
        if (WorldUtils.GetEntityCoreAi(World) is { Ready: true } core)
            core.FastUpdate();
    }

    private void SetResearchDone(string researchSid, bool initialization)
    {
        Game.ConfigResearch.CheckResearch(researchSid);
        if (Game.ConfigResearch.GetResearch(researchSid) is not { } research || !Research.SetResearchDone(research.Sid))
            return;

        var sid = research.Sid;
        Log.Info($"[SystemResearch] SetResearchDone={sid}");
        if (!initialization)
        {
            Statistics.Send("ResearchCompleted", sid, World);
            World.AddCommand(new CmdPlaySound(SoundType.ui_research_done));
        }

        if (research.Endless)
            Game.ConfigResearch.CreateNextResearch(sid);
        foreach (var (effect, percent) in research.Effects ?? [])
            ApplyResearchResult(effect, percent, sid);

        if (sid == Research.CurrentResearchSid)
        {
            Research.CurrentResearchSid = null;
            NotificationUtils.OnResearchCompleted(World, sid);
            CheckNextResearch();
        }
        _lastResearchEffectHash = null;
    }
}
