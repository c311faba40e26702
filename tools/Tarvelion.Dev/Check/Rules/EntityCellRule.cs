using System.Globalization;
using System.Text.RegularExpressions;

namespace Tarvelion.Dev.Check.Rules;

/// <summary>A cell of the entities table that is missing, misnamed or garbled reads as zero.</summary>
public sealed partial class EntityCellRule : IContentRule
{
    private static readonly string[] RecipeColumns = ["Sid", "Sort", "Research", "Ingredients", "recipe_duration"];

    /// <summary>Where these exist, zero leaves the entity unable to work.</summary>
    private static readonly string[] NeededColumns =
    [
        "SpeedScale",
        "MaxMiningLevel",
        "Power",
        "Step",
        "ConnectRadius",
        "PerlinStepScale",
        "PerlinThreshold",
    ];

    public void Check(CheckedContent content)
    {
        var knownColumns = content
            .Entities.SelectMany(ColumnsOf)
            .Select(column => column.CsvFieldName)
            .Concat(RecipeColumns)
            .ToHashSet();
        var source = content.Text(ConfigType.Entities);
        var text = string.Join('\n', source.Lines);
        var rows =
            content.Game.ConfigEntities.GetEntityRecipes().Length > 1 ? CsvParserConfigEntities.LoadFromText(text) : [];
        foreach (var entity in content.Entities)
        {
            if (!rows.TryGetValue(entity.Sid, out var cells))
                continue;

            var row = content.Row(entity);
            foreach (var name in cells.Keys.Where(name => cells[name].Length > 0 && !name.StartsWith('#')))
            {
                if (!knownColumns.Contains(name))
                    content
                        .At(HeaderOf(source, entity.Sid, name))
                        .Report($"nothing reads the column \"{name}\"" + NearestName.Hint(name, knownColumns));
            }

            var header = NearestHeader(source, entity.Sid);
            foreach (var column in ColumnsOf(entity))
            {
                var cell = cells.GetValueOrDefault(column.CsvFieldName, "").Trim();
                if (!CheckCell(row, column, cell, header))
                    // The table's reader said so as it read the cell, without the column's name that this gives.
                    content.Withdraw(source.Find(entity.Sid), said =>
                        said == $"the cell '{cell}' should hold a number, and the game reads it as 0"
                    );
            }
        }
    }

    /// <summary>The line and columns of the header that the entity's row stands under.</summary>
    private static (int Line, List<string> Columns) NearestHeader(SourceText source, string sid)
    {
        for (var line = source.Find(sid).Line - 1; line >= 1; line--)
        {
            var cells = source.Lines[line - 1].Split(',').Select(cell => cell.Trim()).ToList();
            if (cells is ["Sid", ..])
                return (line, cells);
        }
        return (0, []);
    }

    /// <summary>The header above the entity's row that names the column, where a misnamed column is mended once.</summary>
    private static SourceLine HeaderOf(SourceText source, string sid, string column)
    {
        var row = source.Find(sid);
        for (var line = row.Line - 1; line >= 1; line--)
        {
            var cells = source.Lines[line - 1].Split(',').Select(cell => cell.Trim()).ToList();
            if (cells is ["Sid", ..] && cells.Contains(column))
                return new SourceLine(source.File, line);
        }
        return row;
    }

    private static IReadOnlyList<CsvParser.MemberInfoCsv> ColumnsOf(ConfigEntityBase entity) =>
        CsvParser.GetFields(entity.GetType());

    /// <returns>Whether the cell reads as what its column holds.</returns>
    private static bool CheckCell(
        Place row,
        CsvParser.MemberInfoCsv column,
        string cell,
        (int Line, List<string> Columns) header
    )
    {
        var name = column.CsvFieldName;
        if (cell.Length == 0)
        {
            // A row put under the header of another kind reads its cells by that header's columns.
            row.Require(
                !NeededColumns.Contains(name),
                header.Line > 0 && !header.Columns.Contains(name)
                    ? $"needs a value for {name}, which the header that it stands under (line {header.Line}) has no "
                        + "column for: move the row under the header of its kind, beside the rows of its kin"
                    : $"needs a value for {name}"
            );
            return true;
        }

        var isReadable = column.Type switch
        {
            CsvParser.MemberType.Int => int.TryParse(cell, CultureInfo.InvariantCulture, out _),
            CsvParser.MemberType.Float => float.TryParse(cell, CultureInfo.InvariantCulture, out _),
            CsvParser.MemberType.MinMax => Range().IsMatch(cell),
            _ => true,
        };
        row.Require(isReadable, $"{name} cannot be \"{cell}\": expected {column.Type}");
        return isReadable;
    }

    [GeneratedRegex(@"^\d+(-\d+)?$")]
    private static partial Regex Range();
}
