/*
 * Answers the player's wish to start or cancel a research, mostly by adding further commands and
 * opening windows. A start passes SayErrorIfCantStartResearch, which explains a refusal, and then
 * StartOrQueue, which picks between starting, queueing and asking. A cancel edits the queue
 * directly, but leaves giving up the current research to a CmdResearchNew. A window's button
 * carries a command that comes back through the same handlers with a flag set to skip the question
 * or the check.
 */
namespace Systems;

// What the player asks for, and the windows that answer.
public sealed partial class SystemResearch
{
    private void DoCommandStartResearch(CmdStartResearch cmd)
    {
        var sid = cmd.ResearchDescriptionId;
        // The map editor completes a research whatever the command says, while AtOnce counts only
        // in debug mode. When the check below refuses, the method returns early and the info
        // window stays open.
        if (Game.MapEditor || (DebugMode.IsDebugMode && cmd.AtOnce))
            CompleteAtOnce(sid);
        else if (cmd.IgnoreCantStartResearch || SayErrorIfCantStartResearch(sid))
            StartOrQueue(sid);
        else
            return;

        CloseResearchInfo();
    }

    private void DoCommandCancelResearch(CmdCancelResearch cmd)
    {
        var sid = cmd.ResearchDescriptionId;
        if (string.IsNullOrEmpty(sid))
            return;

        // A copy, because the removals below change the queue itself and SayWhatLeftTheQueueWith
        // needs both states to compare.
        var queuedBefore = Research.Queue.ToList();
        if (sid != Research.CurrentResearchSid)
        {
            Research.RemoveFromQueue(sid, withAllDependencies: true);
            SayWhatLeftTheQueueWith(sid, queuedBefore);
        }
        else if (cmd.IgnoreWarning)
        {
            // This command is only added here, and ReadCommands has already gone through its
            // CmdResearchNew loop this tick. The dependent researches are therefore out of the
            // queue before CheckNextResearch looks for a successor.
            World.AddCommand(new CmdResearchNew());
            Research.RemoveDependentResearchesFromQueue(sid);
            SayWhatLeftTheQueueWith(sid, queuedBefore);
            World.AddCommand(new CmdPlaySound(SoundType.ui_err));
        }
        else
        {
            // Nothing has changed yet. Yes sends the same cancel with ignoreWarning set, which
            // leads to the branch above if the research is still the current one.
            UiUtils.ShowWinQuestion(
                World,
                LangUtils.Lang("Research.Cancel", EntityUtils.GetResearchName(sid)),
                LangUtils.Lang("Yes"),
                new CmdCancelResearch(sid, ignoreWarning: true),
                LangUtils.Lang("Cancel")
            );
            return;
        }
        CloseResearchInfo();
    }

    /// <summary>
    /// What waited for a research goes with it when it is stopped or taken out of the queue: the player is told which,
    /// or they would find those gone from the queue with no word of why.
    /// </summary>
    private void SayWhatLeftTheQueueWith(string sid, List<string> queuedBefore)
    {
        // The research itself is left out, since the player asked for that one to go. If A, B and
        // C were queued and taking out A also removes B, only B is named, with the text for a
        // single research.
        var gone = queuedBefore.FindAll(queued => queued != sid && !Research.Queue.Contains(queued));
        if (gone.Count == 0)
            return;

        var names = string.Join(", ", gone.Select(EntityUtils.GetResearchName));
        var key = gone.Count == 1 ? "Research.QueueDropped" : "Research.QueueDroppedMany";
        UiUtils.ShowNotification(World, LangUtils.Lang(key, EntityUtils.GetResearchName(sid), names));
    }

    private void CloseResearchInfo() =>
        World.AddCommand(new CmdUiWinOpenClose(WinType.WinResearchInfo, openOrClose: CmdUiWinOpenClose.Action.Close));

    /// <summary>
    /// Asks for the missing lower levels first, in rising order, then for the research itself. For
    /// a research of level 3, levels 1 and 2 are added unless done. An unknown sid counts as level
    /// 0, so the loop is skipped and SetResearchDone ignores the sid if it still finds no such
    /// research.
    /// </summary>
    private void CompleteAtOnce(string sid)
    {
        var topLevel = Game.ConfigResearch.GetResearch(sid)?.Level ?? 0;
        for (var level = 1; level < topLevel; level++)
        {
            var lower = RecipeBase.GetSidForLevel(sid, level);
            if (!Research.IsResearchDone(lower))
                World.AddCommand(new CmdResearchDone(lower));
        }
        World.AddCommand(new CmdResearchDone(sid));
    }

    private void StartOrQueue(string sid)
    {
        var addToEnd = new CmdResearchNew(sid, CmdResearchNew.Queue.AddToEnd);
        // The player is asked for a place only when there is a real choice. With an empty queue
        // first and last are the same, and a research that needs a queued one must stand behind
        // it: at the head, CheckNextResearch would find that it cannot start and drop it.
        if (string.IsNullOrEmpty(Research.CurrentResearchSid))
            World.AddCommand(new CmdResearchNew(sid, CmdResearchNew.Queue.StartNow));
        else if (
            Research.IsQueueEmpty
            || Research.CanStartResearch(sid, out _, out _) == ResearchRequirement.NeedResearchInQueue
        )
            World.AddCommand(addToEnd);
        else
            UiUtils.ShowWinQuestion(
                World,
                LangUtils.Lang("WinResearch.AddToQueue"),
                LangUtils.Lang("Button.AddToQueueLast"),
                addToEnd,
                LangUtils.Lang("Button.AddToQueueFirst"),
                new CmdResearchNew(sid, CmdResearchNew.Queue.AddToBegin)
            );
    }

    /// <summary>True when the research may go ahead; otherwise the player has been told why not.</summary>
    private bool SayErrorIfCantStartResearch(string sid)
    {
        if (string.IsNullOrEmpty(sid))
            return false;

        // A puzzle has no core to research with, so whatever it lacks would never come: it says so instead.
        if (Game.IsPuzzleGame)
        {
            UiUtils.ShowMessage(World, "Puzzle.NoResearch");
            return false;
        }

        // In debug mode the refusal windows also get a command that starts the research
        // regardless, because DoCommandStartResearch skips this check when IgnoreCantStartResearch
        // is set. Otherwise both values stay null.
        var force = DebugMode.IsDebugMode ? new CmdStartResearch(sid) { IgnoreCantStartResearch = true } : null;
        var forceText = force is null ? null : DebugMode.AmTester;
        var requirement = Research.CanStartResearch(sid, out var required, out var resource);
        switch (requirement)
        {
            // A research whose requirement is still queued passes too, as StartOrQueue can put it
            // at the end, behind what it waits for.
            case ResearchRequirement.None or ResearchRequirement.NeedResearchInQueue:
                return true;
            case ResearchRequirement.NeedResearch:
                World.AddCommand(UiUtils.GetCommandShowWinNeedResearch(required!, null, force));
                break;
            case ResearchRequirement.NeedResearchForIngredient:
                // required holds one research only, so the full list is fetched to name all the
                // locked ingredients together with the researches that unlock them.
                var missing = Research.GetMissingIngredientResearches(sid);
                World.AddCommand(
                    UiUtils.GetCommandShowWinNeedResearch(
                        required!,
                        UiUtils.IngredientsUnlockedText([.. missing.Select(entry => entry.Resource)]),
                        force,
                        [.. missing.Select(entry => entry.Research)]
                    )
                );
                break;
            case ResearchRequirement.NeedResearchSampler:
                ShowResourceText(UiUtils.SamplerText(World, resource));
                break;
            case ResearchRequirement.UnavailableIngredient:
                ShowUnavailableIngredients();
                break;
            case ResearchRequirement.QuestLocked:
                ShowText(UiUtils.ResearchLockedText(Game, sid));
                break;
            case ResearchRequirement.Unavailable:
                UiUtils.ShowWinQuestion(
                    World,
                    UiUtils.ResearchUnavailableText(),
                    LangUtils.Lang("Ok"),
                    null,
                    forceText,
                    force
                );
                break;
            // The last two cases are only logged; no window opens for them.
            case ResearchRequirement.Error:
                Log.Error($"ShowErrorIfCantStartResearch. unknown research={sid}");
                break;
            default:
                Log.Error($"ShowErrorIfCantStartResearch unknown error={requirement}");
                break;
        }
        return false;

        void ShowResourceText(string text) =>
            UiUtils.ShowWinQuestionWithResources(
                World,
                text,
                resource,
                LangUtils.Lang("More"),
                new CmdUiWinResourceInfo(resource),
                forceText,
                force
            );

        // The text names every material the game never had, so each is shown beside it, and More opens the first.
        void ShowUnavailableIngredients()
        {
            // The list must hold at least one type for this requirement, because missing[0] is
            // read for the More button.
            var missing = UiUtils.UnavailableIngredients(World, sid, resource);
            UiUtils.ShowWinQuestionWithResources(
                World,
                UiUtils.UnavailableIngredientsText(World, sid, resource),
                [.. missing.Select(type => new ResourceDsc(type, 0))],
                LangUtils.Lang("More"),
                new CmdUiWinResourceInfo(missing[0]),
                forceText,
                DontShowAgainMark.None,
                force
            );
        }

        void ShowText(string text) =>
            UiUtils.ShowWinQuestion(World, text, LangUtils.Lang("Ok"), null, forceText, force);
    }
}
