namespace Tarvelion.Dev.Check.Rules;

/// <summary>
/// A quest that no mission starts is never played, nor is any quest that waits for it; and a mission none of whose
/// quests ends it can never be won. A quest that waits for the state of another one which its mission never starts,
/// or for the failure of one that cannot fail, waits for good, and so does the mission behind it.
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
            RequirePlayedBeforeTheEnd(content, mode, quests);
            RequireStatesThatCanCome(content, mode, quests);
            if (!GameModeUtils.IsCustomGame(mode.Sid))
                RequireAWaveToWaitFor(content, mode, quests);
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
    /// A quest that starts after the one whose finish ends the game for good is never played: a game lost is over, and
    /// so is a puzzle won. A mission won may be played on, and what starts after its end is played by one who stays, so
    /// that is left alone; so are a quest that starts on that quest's failure and one that any other quest may start.
    /// </summary>
    private static void RequirePlayedBeforeTheEnd(
        CheckedContent content,
        ConfigGameMode.GameMode mode,
        List<ConfigQuests.OneQuest> quests
    )
    {
        foreach (var last in quests.Where(quest => EndsForGood(quest, mode.IsPuzzleGame)))
        foreach (var quest in quests)
        {
            var after = quest.StartAfter ?? [];
            if (quest.StartAfterFail || !after.Contains(last.QuestSid) || (quest.StartAfterAny && after.Length > 1))
                continue;
            content
                .Row(ConfigType.Quests, quest.QuestSid)
                .Report(
                    $"starts after {last.QuestSid}, whose finish ends {mode.Sid}, so it is never played: name a quest "
                        + $"before {last.QuestSid} in its StartAfter, and put it in the StartAfter of {last.QuestSid}"
                );
        }
    }

    /// <summary>
    /// A finish on another quest's state ("quest_started", "quest_completed", "quest_failed") holds only once that
    /// quest is played in the same mission, and its failure only once it can fail: by its ConditionFail or its Timer.
    /// A quest that starts on a failure ("FAIL;" in StartAfter) waits for the same. A fail condition that never holds
    /// holds nothing up, and is left alone. A quest that no table has is named by the script rule.
    /// </summary>
    private static void RequireStatesThatCanCome(
        CheckedContent content,
        ConfigGameMode.GameMode mode,
        List<ConfigQuests.OneQuest> quests
    )
    {
        var own = quests.ToDictionary(quest => quest.QuestSid, StringComparer.Ordinal);
        foreach (var quest in quests)
        {
            var row = content.Row(ConfigType.Quests, quest.QuestSid);
            foreach (var line in CsvParser.StringTo2DArrayString(quest.ConditionFinish) ?? [])
            {
                if (line is not [("quest_started" or "quest_completed" or "quest_failed") and var word, var sid, ..])
                    continue;
                if (!own.TryGetValue(sid, out var named))
                {
                    if (content.Game.ConfigQuests.GetQuestConfig(sid) is not null)
                        row.Report(
                            $"waits with \"{word} {sid}\" for a quest that {mode.Sid} never plays, so it never "
                                + $"holds there: name a quest of {mode.Sid}"
                        );
                }
                else if (word == "quest_failed" && !CanFail(named))
                    row.Report(
                        $"waits with \"{word} {sid}\" for the failure of a quest that has neither a ConditionFail "
                            + $"nor a Timer, so it never holds: give {sid} what fails it, or wait for another state"
                    );
            }
            if (
                quest.StartAfterFail
                && quest.StartAfter is { Length: > 0 } before
                && !before.Any(sid => own.TryGetValue(sid, out var named) && CanFail(named))
            )
                row.Report(
                    $"starts after FAIL;{string.Join(';', before)}, but neither a ConditionFail nor a Timer fails "
                        + $"{string.Join(" or ", before)}, so it never starts: give one of them what fails it, or let "
                        + "it start after a finish"
                );
        }
    }

    /// <summary>
    /// "wave_night" waits for a creature of a night wave on opened land, and a wave comes only from an event of the
    /// night wave's kind, which the part of its sid before the first dot names: one among the mission's Events or those
    /// of a choice that it offers, or one that a task starts with "event". A task that finishes on it in a mission
    /// with none waits for good; a fail condition on it merely never holds.
    /// </summary>
    private static void RequireAWaveToWaitFor(
        CheckedContent content,
        ConfigGameMode.GameMode mode,
        List<ConfigQuests.OneQuest> quests
    )
    {
        const string Wave = EventGameMonstersWave.EventSid;
        static bool IsWave(string sid) => EventsGame.GetRootSid(sid) == Wave;
        var started = quests
            .SelectMany(quest =>
                new[] { quest.InitEffects, quest.StartEffect, quest.FinishEffect }.SelectMany(script =>
                    CsvParser.StringTo2DArrayString(script) ?? []
                )
            )
            .Any(line => line is ["event", var sid, ..] && IsWave(sid));
        var listed = (mode.Events ?? []).Concat(mode.MapParams.SelectMany(choice => choice.Events ?? []));
        if (started || listed.Any(IsWave))
            return;
        foreach (var quest in quests)
        {
            var waits = (CsvParser.StringTo2DArrayString(quest.ConditionFinish) ?? []).Any(line =>
                line is [Wave] || (line is [Wave, var state, ..] && state != "off")
            );
            if (waits)
                content
                    .Row(ConfigType.Quests, quest.QuestSid)
                    .Report(
                        $"waits with \"{Wave}\" for a night wave, which never comes in {mode.Sid}: list a "
                            + $"{Wave} event among its Events in tables/game-modes.csv, or start one in a task "
                            + $"before with \"event {Wave}.normal START_EVENT\""
                    );
        }
    }

    /// <summary>Whether the quest can fail: a quest fails on its ConditionFail or once its Timer runs out.</summary>
    private static bool CanFail(ConfigQuests.OneQuest quest) =>
        (CsvParser.StringTo2DArrayString(quest.ConditionFail) ?? []).Length > 0 || quest.Timer > 0;

    /// <summary>
    /// Whether the quest's finish ends the game with nothing played after it: a "gameover" that is no win, or, in a
    /// puzzle, which is left once it is won, any "gameover" or a finish on the game's end ("game_over").
    /// </summary>
    private static bool EndsForGood(ConfigQuests.OneQuest quest, bool puzzle)
    {
        var effects = CsvParser.StringTo2DArrayString(quest.FinishEffect) ?? [];
        var lost = effects.Any(line =>
            line is ["gameover", var reason, ..] && !reason.StartsWith("Win", StringComparison.OrdinalIgnoreCase)
        );
        return lost
            || (
                puzzle
                && (
                    effects.Any(line => line is ["gameover", ..])
                    || (CsvParser.StringTo2DArrayString(quest.ConditionFinish) ?? []).Any(line =>
                        line is ["game_over", ..]
                    )
                )
            );
    }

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
