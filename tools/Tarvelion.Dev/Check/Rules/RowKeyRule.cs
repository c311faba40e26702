namespace Tarvelion.Dev.Check.Rules;

/// <summary>A row whose key is no valid id is skipped without a word, which only a comment may rely on.</summary>
public sealed class RowKeyRule : IContentRule
{
    private static readonly ConfigType[] KeyedTables =
    [
        ConfigType.Entities,
        ConfigType.Research,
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
        foreach (var table in KeyedTables)
        foreach (var (index, line) in content.Text(table).Lines.Index())
        {
            var key = line.Split(',')[0].Trim();
            var isComment = key is "" or ['#' or '/' or '"', ..];
            content
                .Line(table, index + 1)
                .Require(
                    isComment || CsvParser.IsCorrectId(key),
                    $"the row is skipped: \"{key}\" is no id (begin a comment with #)"
                );
        }
    }
}
