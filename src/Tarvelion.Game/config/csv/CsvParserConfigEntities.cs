/*
 * Cuts the entity table at each line that starts with "Sid," and merges the rows of the pieces
 * into one dictionary keyed by sid. LoadFromText drives this: SubTables yields the lines of one
 * piece at a time, and AddRows reads them through a CsvReader of their own. CreateRecipeEntity
 * turns one such row of cells into a recipe.
 */
namespace Core.Config;

/// <summary>Reads the entity table, in which every family of entities has a sub-table with columns of its own.</summary>
public static class CsvParserConfigEntities
{
    /// <summary>A sid that begins with this is never offered to the player.</summary>
    public const char NeverBuildableMark = '!';

    private const string SubTableStart = "Sid,";

    /// <summary>Each sid's cells by column name, in table order.</summary>
    public static Dictionary<string, Dictionary<string, string>> LoadFromText(string? text)
    {
        var rows = new Dictionary<string, Dictionary<string, string>>();
        if (string.IsNullOrEmpty(text))
        {
            Log.Error("[CsvParserConfigEntities] Empty text");
            return rows;
        }

        foreach (var lines in SubTables(CsvReader.SplitLines(text)))
            AddRows(new CsvReader(lines), rows);
        // One record or none counts as broken text, but it is only logged and the caller still
        // gets what was read.
        if (rows.Count <= 1)
            Log.Error("[CsvParserConfigEntities] Broken text=" + text);
        return rows;
    }

    public static RecipeEntity CreateRecipeEntity(string sid, Dictionary<string, string> row)
    {
        // Serves twice: as the sorting priority and, from 1 up, as leave to build. An empty Sort
        // cell reads as 0, so that recipe is not buildable.
        var sort = CsvParser.StringToFloat(row.GetValueOrDefault("Sort"));
        return new RecipeEntity
        {
            Sid = sid,
            DurationSeconds = CsvParser.StringToFloat(row.GetValueOrDefault("recipe_duration")),
            NeedResearchDescriptionId = row.GetValueOrDefault("Research"),
            Ingredients = CsvParser.StringToArrayResourceDsc(row.GetValueOrDefault("Ingredients")),
            SortingPriority = sort,
            CanBuildByUser = sort >= 1f && !sid.StartsWith(NeverBuildableMark),
        };
    }

    private static IEnumerable<string[]> SubTables(string[] lines)
    {
        var start = 0;
        // Starts at 1 because the first line always opens a piece, and runs to lines.Length so
        // that the last piece is yielded too. With headers at 0 and 4 in 7 lines, the pieces are
        // 0..4 and 4..7.
        for (var end = 1; end <= lines.Length; end++)
        {
            if (end < lines.Length && !lines[end].StartsWith(SubTableStart, StringComparison.Ordinal))
                continue;

            yield return lines[start..end];
            start = end;
        }
    }

    private static void AddRows(CsvReader table, Dictionary<string, Dictionary<string, string>> rows)
    {
        for (var row = 0; row < table.Count; row++)
        {
            var sid = table.GetValueStringTrim(row, "Sid");
            if (!CsvParser.IsCorrectId(sid))
                continue;

            var cells = new Dictionary<string, string>();
            table.GetLine(row, cells);
            // The first row with a sid wins, across all sub-tables; a later one is logged and
            // dropped.
            if (!rows.TryAdd(sid, cells))
                Log.Error($"Duplicate id=\"{sid}\" at ConfigEntities");
        }
    }
}
