/*
 * Keeps, beside each tutorial setting that a quest may change, the sid of the quest that owns it.
 * A setter first claims the owner's slot in Quests through Take, then writes the value to
 * Tutorial; Lift goes through the slots and resets the values that the ending quest still owns.
 * SystemQuests calls Lift when a quest completes or fails, after the quest's own end handler and
 * before the quests that follow are queued. A new setting therefore needs a slot, a setter and a
 * branch in Lift, or it would outlast its quest.
 */
namespace QuestsEngine;

/// <summary>
/// The highlights and limits by which a quest guides the player. Each belongs to one quest at a time and is lifted
/// when that quest ends.
/// </summary>
public static class QuestGuidance
{
    public static void SetBuildLimit(
        WorldBase world,
        string questSid,
        string entitySid,
        IntRect rect,
        Rotation rotation
    )
    {
        Take(ref world.ConfigGame.Quests.QuestSidSetBuildLimit, questSid, "build limit");
        // Only the centre of the rect is passed on; its width and height play no part in the
        // limit.
        world.ConfigGame.Tutorial.SetBuildLimit(entitySid, rect.Center, rotation);
    }

    public static void SetKeptOutput(WorldBase world, string questSid, string buildingSid, string nextSid)
    {
        Take(ref world.ConfigGame.Quests.QuestSidKeptOutput, questSid, "kept output");
        world.ConfigGame.Tutorial.SetKeptOutput(buildingSid, nextSid);
    }

    public static void SetPointedUiButtons(WorldBase world, string questSid, UiButtons buttons)
    {
        Take(ref world.ConfigGame.Quests.QuestSidPointedUiButtons, questSid, "pointed buttons");
        // Assigned rather than combined, so a second call replaces the buttons pointed at before.
        world.ConfigGame.Tutorial.PointedUiButtons = buttons;
    }

    public static void SetHighlightRecipe(WorldBase world, string questSid, string recipeSid)
    {
        Take(ref world.ConfigGame.Quests.QuestSidSetHighlightedRecipe, questSid, "highlight recipe");
        // Scripts name recipes as they are spelled; the recipe windows compare in lower case.
        world.ConfigGame.Tutorial.SetHighlightedRecipe(recipeSid.ToLowerInvariant());
    }

    public static void SetHighlightActionButtons(
        WorldBase world,
        string questSid,
        string entitySid,
        SelectedEntityAction buttons
    )
    {
        Take(ref world.ConfigGame.Quests.QuestSidSetHighlightedActionButtons, questSid, "highlight ActionButtons");
        world.ConfigGame.Tutorial.SetHighlightedActionButtons(entitySid, buttons);
    }

    public static void SetDisabledActionButtons(WorldBase world, string questSid, SelectedEntityAction buttons)
    {
        Take(ref world.ConfigGame.Quests.QuestSidDisabledActionButtons, questSid, "disabled ActionButtons");
        world.ConfigGame.Tutorial.SetDisabledActionButtons(buttons);
    }

    public static void SetHighlightResearch(WorldBase world, string questSid, string researchSid)
    {
        // A later quest may take this mark over in the normal run of things, so that is logged as
        // a warning and not as an error.
        Take(
            ref world.ConfigGame.Quests.QuestSidSetHighlightedResearch,
            questSid,
            "highlight research",
            isError: false
        );
        world.ConfigGame.Tutorial.SetHighlightedResearch(researchSid);
    }

    public static void SetHighlightProduceRecipe(WorldBase world, string questSid, string recipeSid)
    {
        Take(ref world.ConfigGame.Quests.QuestSidSetHighlightedProduceRecipe, questSid, "highlight ProduceRecipe");
        world.ConfigGame.Tutorial.SetHighlightedProduceRecipe(recipeSid);
    }

    /// <remarks>
    /// Every task that asks for a building the panel sells marks it, so a side task or one started out of turn may
    /// take the mark from another that runs: the later one shows, as with a research.
    /// </remarks>
    public static void SetHighlightShop(WorldBase world, string questSid, string buildEntitySid)
    {
        Take(ref world.ConfigGame.Quests.QuestSidSetHighlightedShop, questSid, "highlight shop", isError: false);
        world.ConfigGame.Tutorial.SetHighlightedShop(buildEntitySid);
    }

    /// <summary>Lifts whatever the quest owns. Locks and hidden buttons stay until a script lifts them.</summary>
    public static void Lift(WorldBase world, string questSid)
    {
        var (quests, tutorial) = (world.ConfigGame.Quests, world.ConfigGame.Tutorial);
        // The highlighted area has no owner's slot: it is looked up by the quest's sid. Its
        // position is read before the entry is removed, because clearing the area in the world
        // still needs it.
        if (quests.GetHighlight(questSid, out var position))
        {
            quests.RemoveHighlight(questSid);
            BuildUtils.RemoveHighlightArea(world, position);
        }

        // From here on each value is reset only if its slot was still this quest's. If quest A set
        // the limit and quest B set it after, lifting A changes nothing and lifting B resets it;
        // A's limit does not come back.
        if (Release(ref quests.QuestSidSetBuildLimit, questSid))
            tutorial.ResetBuildLimit();
        if (Release(ref quests.QuestSidPointedUiButtons, questSid))
            tutorial.PointedUiButtons = UiButtons.None;
        if (Release(ref quests.QuestSidKeptOutput, questSid))
            tutorial.SetKeptOutput(null, "");
        if (Release(ref quests.QuestSidSetHighlightedRecipe, questSid))
            tutorial.SetHighlightedRecipe(null);
        if (Release(ref quests.QuestSidSetHighlightedActionButtons, questSid))
            tutorial.SetHighlightedActionButtons(null, SelectedEntityAction.None);
        if (Release(ref quests.QuestSidDisabledActionButtons, questSid))
            tutorial.SetDisabledActionButtons(SelectedEntityAction.None);
        if (Release(ref quests.QuestSidSetHighlightedShop, questSid))
            tutorial.SetHighlightedShop(null);
        if (Release(ref quests.QuestSidSetHighlightedResearch, questSid))
            tutorial.SetHighlightedResearch(null);
        if (Release(ref quests.QuestSidSetHighlightedProduceRecipe, questSid))
            tutorial.SetHighlightedProduceRecipe(null);
    }

    /// <summary>
    /// Makes the quest the owner whether or not another held the slot, so the last caller wins. The
    /// slot is passed by reference, as the new owner is written straight into the quests' state.
    /// </summary>
    private static void Take(ref string? owner, string questSid, string what, bool isError = true)
    {
        // An empty slot, or the same quest setting its value again, is no clash and logs nothing.
        // With A as owner and B calling, the log names both, and B owns the slot afterwards.
        if (!string.IsNullOrEmpty(owner) && owner != questSid)
        {
            Action<string, object?> log = isError ? Log.Error : Log.Warning;
            log($"[Quest] Duplicate {what} from={owner} and={questSid}", null);
        }
        owner = questSid;
    }

    /// <summary>
    /// Answers true only to the quest that owns the slot, and empties it in the same call, so a
    /// second Lift for that quest finds nothing to reset. A free slot is null and matches no
    /// quest's sid.
    /// </summary>
    private static bool Release(ref string? owner, string questSid)
    {
        if (owner != questSid)
            return false;

        owner = null;
        return true;
    }
}
