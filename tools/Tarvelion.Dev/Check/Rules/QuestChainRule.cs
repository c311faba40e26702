namespace Tarvelion.Dev.Check.Rules;

/// <summary>
/// A quest that no mission starts is never played, nor is any quest that waits for it; and a mission none of whose
/// quests ends it can never be won.
/// </summary>
public sealed class QuestChainRule : IContentRule
{
    public void Check(CheckedContent content)
    {
        var game = content.Game;
        var started = new HashSet<string>(StringComparer.Ordinal);
        var missionHeads = game
            .ConfigGameMode.AllModes.SelectMany(mode => mode.Quests ?? [])
            .Select(Head)
            .ToHashSet(StringComparer.Ordinal);
        foreach (var mode in game.ConfigGameMode.AllModes)
        {
            if (mode.Quests is not { Length: > 0 } roots)
                continue;

            var quests = MissionRule.QuestsOf(game.ConfigQuests, roots);
            started.UnionWith(quests.Select(quest => quest.QuestSid));
            RequireOwnQuests(content, mode.Sid, roots, quests, missionHeads);
            RequirePlayedBeforeTheEnd(content, mode.Sid, quests);
            content
                .Row(ConfigType.GameMode, mode.Sid)
                .Require(
                    quests.Any(Wins),
                    $"no quest of it wins it: its last quest ends it with \"gameover {CmdGameOver.Reason.WinQuest}\" "
                        + "among its effects, or lets the ship leave with \"platform_can_fly_away\""
                );
        }

        var unstarted = game
            .ConfigQuests.AllQuestsConfig()
            .Where(quest => !started.Contains(quest.QuestSid))
            .ToDictionary(quest => quest.QuestSid, StringComparer.Ordinal);
        // The first of a chain is named, with the count of those that wait for it; a chain that waits for itself is
        // named whole.
        var firsts = unstarted.Values.Where(quest => !(quest.StartAfter ?? []).Any(unstarted.ContainsKey)).ToList();
        foreach (var quest in firsts.Count > 0 ? firsts : [.. unstarted.Values])
        {
            var behind = MissionRule.QuestsOf(game.ConfigQuests, [quest.QuestSid]).Count - 1;
            content
                .Row(ConfigType.Quests, quest.QuestSid)
                .Report(
                    "no mission ever starts it"
                        + (behind > 0 ? $", nor the {behind} quests that wait for it" : "")
                        + ": name the quest that it follows in StartAfter, or list it among its mission's Quests in "
                        + "tables/game-modes.csv"
                );
        }
    }

    /// <summary>
    /// The quests of a mission are named after its first: one named after another mission's has been tied to this
    /// mission's chain by a StartAfter copied with its row, and plays here in place of there.
    /// </summary>
    private static void RequireOwnQuests(
        CheckedContent content,
        string mission,
        string[] roots,
        List<ConfigQuests.OneQuest> quests,
        HashSet<string> missionHeads
    )
    {
        var own = roots.Select(Head).ToHashSet(StringComparer.Ordinal);
        foreach (var quest in quests)
        {
            var head = Head(quest.QuestSid);
            if (!own.Contains(head) && missionHeads.Contains(head))
                content
                    .Row(ConfigType.Quests, quest.QuestSid)
                    .Report(
                        $"is named as a quest of the missions of {head}_, but it plays in {mission}, after "
                            + $"{string.Join(", ", quest.StartAfter ?? [])}: name a quest of its own mission in "
                            + "StartAfter"
                    );
        }
    }

    /// <summary>
    /// A quest that starts after the one whose finish ends the game, by its "gameover" or by waiting for the game's end
    /// ("game_over"), is never played: the game is over by then. One that starts on that quest's failure may play.
    /// </summary>
    private static void RequirePlayedBeforeTheEnd(
        CheckedContent content,
        string mission,
        List<ConfigQuests.OneQuest> quests
    )
    {
        foreach (var last in quests.Where(EndsTheGameAsItFinishes))
        foreach (var quest in quests)
        {
            if (quest.StartAfterFail || !(quest.StartAfter ?? []).Contains(last.QuestSid))
                continue;
            content
                .Row(ConfigType.Quests, quest.QuestSid)
                .Report(
                    $"starts after {last.QuestSid}, whose finish ends {mission}, so it is never played: name a quest "
                        + $"before {last.QuestSid} in its StartAfter, and put it in the StartAfter of {last.QuestSid}"
                );
        }
    }

    private static bool EndsTheGameAsItFinishes(ConfigQuests.OneQuest quest) =>
        (CsvParser.StringTo2DArrayString(quest.FinishEffect) ?? []).Any(line => line is ["gameover", ..])
        || (CsvParser.StringTo2DArrayString(quest.ConditionFinish) ?? []).Any(line => line is ["game_over", ..]);

    private static string Head(string sid) => sid.Split('_')[0];

    /// <summary>Whether the quest ends the game with a win, or lets the ship leave, which wins it on leaving.</summary>
    private static bool Wins(ConfigQuests.OneQuest quest) =>
        new[] { quest.InitEffects, quest.StartEffect, quest.FinishEffect }
            .SelectMany(script => CsvParser.StringTo2DArrayString(script) ?? [])
            .Any(line =>
                line is ["platform_can_fly_away", ..]
                || (
                    line is ["gameover", var reason, ..]
                    && Enum.TryParse<CmdGameOver.Reason>(reason, ignoreCase: true, out var act)
                    && act is CmdGameOver.Reason.WinQuest or CmdGameOver.Reason.WinPlatformFlyAway
                )
            );
}
