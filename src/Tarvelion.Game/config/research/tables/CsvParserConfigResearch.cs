/*
 * Turns the research table's text into Research objects, one for each row with a usable sid.
 * LoadFromText walks the rows and hands the compound cells to the helpers below it, which split
 * lists and pair effects with amounts. ReadResearchEffects also serves ConfigSkills, so a change
 * to its format affects both tables.
 */
namespace Core.Config;

/// <summary>Reads the rows of the research table.</summary>
public static class CsvParserConfigResearch
{
    /// <summary>
    /// As an iterator it reads nothing until enumerated, and each new enumeration parses again and
    /// creates new objects.
    /// </summary>
    public static IEnumerable<ConfigResearch.Research> LoadFromText(string? text)
    {
        var reader = new CsvReader(text, ',', "sid");
        for (var row = 0; row < reader.Count; row++)
        {
            var sid = reader.GetValueStringTrim(row, "sid");
            // A row whose sid fails the check is skipped before its other cells are read.
            if (!CsvParser.IsCorrectId(sid))
                continue;

            yield return new ConfigResearch.Research
            {
                Sid = sid,
                Tab = reader.GetValueResearchTab(row, "tab"),
                DurationSeconds = reader.GetValueFloat(row, "duration"),
                NeedResearchDescriptionId = reader.GetValueStringTrim(row, "need_research"),
                Ingredients = reader.GetValueIngredients(row, "ingredients"),
                Unavailable = reader.GetValueBoolean(row, "unavailable"),
                MulIngredients = reader.GetValueFloat(row, "mul_ingredients"),
                MulPercent = SplitNumbers(reader.GetValueString(row, "mul_percent")),
                Effects = ReadResearchEffects(
                    reader.GetValueString(row, "effect"),
                    reader.GetValueString(row, "percent")
                ),
                Position = ReadPosition(SplitNumbers(reader.GetValueString(row, "position"))),
            };
        }
    }

    /// <summary>Pairs a list of effect names with a list of amounts; null when no name is an effect.</summary>
    public static ApplyResearchEffect[]? ReadResearchEffects(string? effects, string? values)
    {
        // Amounts are matched by position before unknown names are filtered out, so a bad name
        // takes its own amount with it: three names with amounts 5, 7, 9 and an unknown second one
        // keep 5 and 9. A name beyond the end of the amounts gets 0.
        var amounts = CsvParser.StringToArrayInt(values) ?? [];
        var known = (CsvParser.StringToArrayString(effects) ?? [])
            .Select(
                (name, i) =>
                    new ApplyResearchEffect(
                        StringToEnumConverter.StringToEnum<ResearchEffect>(name),
                        amounts.ElementAtOrDefault(i)
                    )
            )
            .Where(effect => effect.Type != ResearchEffect.None)
            .ToArray();
        return known.Length > 0 ? known : null;
    }

    /// <summary>
    /// Blanks and semicolons both separate, and runs of them yield no empty entries, so "10; 20"
    /// becomes "10" and "20". The entries stay text for the caller to parse.
    /// </summary>
    private static string[] SplitNumbers(string? cell) =>
        cell?.Split([' ', ';'], StringSplitOptions.RemoveEmptyEntries) ?? [];

    /// <summary>The table counts the rows of the tree from 1.</summary>
    private static Vec2 ReadPosition(string[] numbers) =>
        new(
            CsvParser.StringToFloat(numbers.FirstOrDefault()),
            numbers.Length > 1 ? CsvParser.StringToFloat(numbers[1]) - 1f : 0f
        );
}
