using System.Text.RegularExpressions;

namespace Tarvelion.Dev.Check.Rules;

/// <summary>
/// A text key, a sid of a table's row or an entity's sid that is written twice. The language files are read as one
/// table in which a later row takes the place of an earlier one without a word, a table keeps one of two rows of one
/// sid, and of two records with one sid the game keeps the first and drops the other, so each repetition is reported
/// where it is written, with the place that it repeats.
/// </summary>
public sealed partial class TwiceRule : IContentRule
{
    private static readonly ConfigType[] KeyedTables =
    [
        ConfigType.Entities,
        ConfigType.Research,
        ConfigType.Resources,
        ConfigType.MapObjects,
        ConfigType.Hub,
        ConfigType.GameMode,
        ConfigType.Quests,
        ConfigType.Events,
        ConfigType.Skills,
        ConfigType.Achievement,
    ];

    public void Check(CheckedContent content)
    {
        var texts = new Dictionary<string, SourceLine>(StringComparer.Ordinal);
        foreach (var (where, key) in Rows(content, "lang", "*.csv", TextKey))
        {
            if (!texts.TryAdd(key, where))
                content
                    .At(where)
                    .Report(
                        $"\"{key}\" is written again here, after {texts[key]}, and the game shows only this text: keep one of them"
                    );
        }

        foreach (var table in KeyedTables)
            CheckKeys(content, content.Text(table));

        var sids = new Dictionary<string, SourceLine>(StringComparer.Ordinal);
        foreach (var (where, sid) in Rows(content, "records/entities", "*.yaml", RecordSid))
        {
            if (!sids.TryAdd(sid, where))
                content
                    .At(where)
                    .Report(
                        $"the sid \"{sid}\" is given again here, after {sids[sid]}: give this entity a sid of its own"
                    );
        }
    }

    /// <summary>
    /// A sid that a table gives to two rows. A header that begins as the table's first goes on with its sids, as each
    /// family's in the entities table does; one of other columns, as the dialogs' under the quests, begins sids of its
    /// own.
    /// </summary>
    private static void CheckKeys(CheckedContent content, SourceText source)
    {
        var keys = new Dictionary<string, SourceLine>(StringComparer.Ordinal);
        string[]? first = null;
        foreach (var (index, line) in source.Lines.Index())
        {
            var cells = line.Split(',').Select(cell => cell.Trim()).ToArray();
            var key = cells[0];
            if (key.Length == 0 || key[0] is '#' or '/' or '"')
                continue;

            if (first is null || TableShapeRule.IsHeader(cells, first))
            {
                if (first is not null && key != first[0])
                    keys.Clear();
                first ??= cells;
                continue;
            }

            var where = new SourceLine(source.File, index + 1);
            if (keys.TryAdd(key, where))
                continue;
            content
                .At(where)
                .Report($"the sid \"{key}\" is given again here, after {keys[key]}: give each row a sid of its own");
            // The game says so too as it reads the table, at one of the two rows, with less of where the other is.
            foreach (var row in new[] { keys[key], where })
                content.Withdraw(row, said =>
                    said.StartsWith("[Config", StringComparison.Ordinal)
                    && said.Contains("] Duplicate ", StringComparison.Ordinal)
                );
        }
    }

    private static IEnumerable<(SourceLine Where, string Key)> Rows(
        CheckedContent content,
        string folder,
        string pattern,
        Func<string, string?> keyOf
    )
    {
        foreach (var file in content.List(folder, pattern))
        foreach (var (index, line) in new SourceText(file, content.ReadText(file)).Lines.Index())
        {
            if (keyOf(line) is { Length: > 0 } key)
                yield return (new SourceLine(file, index + 1), key);
        }
    }

    /// <summary>The key of a row of a language file, as the game reads it: not the header, nor a comment.</summary>
    private static string? TextKey(string line) =>
        line.Split(',')[0].Trim() is var key && key != LangCsv.CsvHeaderKey && !key.StartsWith('/') ? key : null;

    private static string? RecordSid(string line) =>
        SidKey().Match(line) is { Success: true } found ? found.Groups[1].Value : null;

    [GeneratedRegex(@"(?<![\w])Sid:\s*([^\s,}]+)")]
    private static partial Regex SidKey();
}
