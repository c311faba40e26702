/*
 * Reads an achievement's condition text as rows of cells and builds one condition from each row
 * that is not empty. ParseComponents wraps a row in a ScriptLine, Condition chooses the class by
 * the keyword, and the small helpers read the numbers, the time and the play-time type. A row with
 * an unknown keyword or a spoiled line becomes null instead of being dropped. SystemAchievements
 * needs that null: its check fails on it, so an achievement with one bad row is not granted on the
 * strength of its other rows.
 */
using Figure = QuestsEngine.AchievementConditionStatistic.Type;

namespace QuestsEngine;

/// <summary>Turns an achievement's script into conditions. Unlike in quests, a bad line never holds.</summary>
public static class AchievementParamsParser
{
    /// <summary>One entry a line; null where the line could not be parsed.</summary>
    public static AchievementConditionBase?[] ParseComponents(string achievementSid, string? text) =>
        [
            .. (CsvParser.StringTo2DArrayString(text) ?? [])
                .Where(cells => cells.Length > 0)
                .Select(cells => ParseComponent(achievementSid, cells)),
        ];

    /// <summary>
    /// Two things lead to null: a keyword that Condition does not know, which is logged here, and a
    /// line marked as spoiled.
    /// </summary>
    private static AchievementConditionBase? ParseComponent(string achievementSid, string[] cells)
    {
        var line = new ScriptLine(cells, nameof(AchievementParamsParser), $"achievement={achievementSid}");
        var condition = Condition(line);
        if (condition is null)
            Log.Error($"[AchievementParamsParser] Error parse achievement={achievementSid} command='{line.Keyword}'");
        // IsSpoiled must be asked after Condition has run, since the cells are read there; a
        // condition built from a bad line is thrown away here.
        return line.IsSpoiled ? null : condition;
    }

    /// <summary>
    /// Arguments start at cell 1. For most keywords that is the threshold; builtcount takes its
    /// sids from cell 2 on and rescount its resource from cell 2, while lack has only a resource
    /// and circuitoverload has no arguments. A new keyword needs an arm here, or its rows end as
    /// null.
    /// </summary>
    private static AchievementConditionBase? Condition(ScriptLine line) =>
        line.Keyword switch
        {
            "win" => new AchievementConditionCompleteMission(line.Sid(1, "gameMode"), GetTimeSeconds(line.Text(2))),
            "winpuzzles" => new AchievementConditionCompletePuzzles(GetInt(line, 1)),
            "gameover" => new AchievementConditionGameOverReason(
                line.RequiredName<CmdGameOver.Reason>(1, "wrong Reason")
            ),
            "playtime" => PlayTime(line),
            "research" => new AchievementConditionResearch(line.Sid(1)),
            "demolish" => new AchievementConditionDemolish(line.Sid(1)),
            "builtcount" => new AchievementConditionStatistic(
                Figure.BuiltCount,
                GetInt(line, 1),
                sids: line.SidsFrom(2)
            ),
            "rescount" => new AchievementConditionStatistic(
                Figure.ResCount,
                GetInt(line, 1),
                line.Name<ResourceType>(2)
            ),
            "lack" => new AchievementConditionStatistic(Figure.ResLack, res: line.Name<ResourceType>(1)),
            "circuitoverload" => new AchievementConditionStatistic(Figure.CircuitOverload),
            "belts.length" => AtLeast(Figure.MaxBeltLength, line),
            "chesttotal" => AtLeast(Figure.TotalResCount, line),
            "circuittotal" => AtLeast(Figure.TotalCircuit, line),
            "newlands" => AtLeast(Figure.NewLands, line),
            "emptymine" => AtLeast(Figure.EmptyMine, line),
            "emptywater" => AtLeast(Figure.EmptyWater, line),
            "satellite" => AtLeast(Figure.Satellite, line),
            "destroyedthunderbolt" => AtLeast(Figure.DestroyedThunderbolt, line),
            "destroyedownmine" => AtLeast(Figure.DamageOwnMine, line),
            "destroyedownfireball" => AtLeast(Figure.DamageOwnFireball, line),
            "destroyedcorefireball" => AtLeast(Figure.DamageCoreFireball, line),
            "destroyedswarmbymine" => AtLeast(Figure.DestroyedSwarmByMine, line),
            "trucks" => AtLeast(Figure.UsedTrucks, line),
            _ => null,
        };

    private static AchievementConditionStatistic AtLeast(Figure figure, ScriptLine line) =>
        new(figure, GetInt(line, 1));

    /// <summary>
    /// The type stands in cell 1 and the value in cell 2: "total" with 10 asks for 10 hours, which
    /// is 36000 played seconds.
    /// </summary>
    private static AchievementConditionPlayTime PlayTime(ScriptLine line)
    {
        var value = GetInt(line, 2);
        var type = line.Text(1) switch
        {
            "total" => AchievementConditionPlayTime.Type.TotalHours,
            "hard" => AchievementConditionPlayTime.Type.HardcoreNights,
            _ => AchievementConditionPlayTime.Type.Unknown,
        };
        // A threshold of 0 or less would be met as soon as a game starts.
        if (value <= 0)
            line.Complain("Wrong value");
        // The condition treats whatever is not TotalHours as nights, so an unknown type has to be
        // reported here.
        if (type == AchievementConditionPlayTime.Type.Unknown)
            line.Complain("Unknown type");
        return new AchievementConditionPlayTime(type, value);
    }

    private static int GetInt(ScriptLine line, int index) => Scalar.RoundToInt(line.Number(index));

    /// <summary>
    /// The time limit of a mission is optional. An empty cell is therefore not logged when it fails
    /// to parse, and the condition reads 0 seconds as no limit.
    /// </summary>
    private static long GetTimeSeconds(string text)
    {
        if (!TimeUtils.TryParseTimeSpanString(text, out var seconds) && text != "")
            Log.Error($"[AchievementParamsParser] wrong time format ='{text}'");
        return seconds;
    }
}
