/*
 * Turns the game mode table into modes, each with its two sub-tables. LoadFromText fills a mode
 * from each row that starts one, then joins the rows beneath into a text that is parsed again as
 * tables with key columns of their own. It runs lazily: nothing is read or logged before the
 * caller enumerates, and enumerating twice builds new modes.
 */
using System.Text;

namespace Core.Config;

/// <summary>Reads the game mode table, in which the rows beneath each mode form its two sub-tables.</summary>
public static class CsvParserConfigGameMode
{
    private const string ModeColumn = "GameSid";
    private const string NearShipColumn = "MapObjectSid";
    private const string ParamsColumn = "MapParams";

    public static IEnumerable<ConfigGameMode.GameMode> LoadFromText(string? text)
    {
        var reader = new CsvReader(text, ',', ModeColumn);
        for (var row = 0; row < reader.Count; row++)
        {
            // Rows beneath a mode were already taken in with it, and rows above the first mode
            // belong to none.
            if (!StartsMode(reader, row))
                continue;

            var mode = new ConfigGameMode.GameMode();
            CsvParser.ReadFromCsv(mode, reader, row);
            ReadSubTables(mode, GetTextBeneath(reader, row));
            yield return mode;
        }
    }

    private static bool StartsMode(CsvReader reader, int row) =>
        CsvParser.IsCorrectId(reader.GetValueStringTrim(row, ModeColumn));

    private static string GetTextBeneath(CsvReader reader, int modeRow)
    {
        var text = new StringBuilder();
        // Stops at the next mode or the end of the table; a mode with nothing beneath it gives an
        // empty text.
        for (var row = modeRow + 1; row < reader.Count && !StartsMode(reader, row); row++)
            text.Append(reader.GetJoinedLine(row, ',')).Append('\n');

        return text.ToString();
    }

    /// <summary>The two sub-tables may come in either order; each ends where the other begins after it.</summary>
    private static void ReadSubTables(ConfigGameMode.GameMode mode, string text)
    {
        var nearShipStart = CsvParser.FindLine(text, NearShipColumn);
        var paramsStart = CsvParser.FindLine(text, ParamsColumn);
        mode.NearShip = ReadRows<ConfigGameMode.EntityNearShip>(Before(paramsStart, nearShipStart), NearShipColumn);
        mode.MapParams = Merge(ReadRows<ConfigGameMode.MapParam>(Before(nearShipStart, paramsStart), ParamsColumn));

        // Cuts off the other table only when it comes later. With near-ship rows at 0 and options
        // at 80, the near-ship text ends before 80, while the options get the whole text and their
        // reader is left to find the key column.
        string Before(int next, int start) => next > start ? text[..next] : text;
    }

    private static T[] ReadRows<T>(string text, string keyColumn)
        where T : class, new() => CsvParser.ReadAllFromCsv<T>(new CsvReader(text, ',', keyColumn), keyColumn);

    /// <summary>Further rows of a parameter give its objects for single biomes.</summary>
    private static ConfigGameMode.MapParam[] Merge(ConfigGameMode.MapParam[] rows)
    {
        // The first row of a sid becomes the parameter itself, and its biome is the one that the
        // option sets. In later rows the biome is instead a condition for their objects.
        var merged = new Dictionary<string, ConfigGameMode.MapParam>();
        foreach (var row in rows)
        {
            if (merged.TryAdd(row.Sid, row))
                continue;

            // Without a biome a repeated row has no condition to be stored under, so it is dropped
            // as a duplicate.
            if (row.Biome == Biome.None)
            {
                Log.Error($"[CsvParserConfigGameMode] Duplicate mapParam.Sid={row.Sid}");
                continue;
            }

            // Only biome and objects are taken over; events in such a row are reported and
            // ignored, but its objects still count.
            merged[row.Sid].MapObjectsForBiome.Add(new(row.Biome, row.MapObjects));
            if (row.Events is { Length: > 0 })
                Log.Error($"[CsvParserConfigGameMode] Events at sub MapParams={row.Sid} for biome={row.Biome}");
        }

        return [.. merged.Values];
    }
}
