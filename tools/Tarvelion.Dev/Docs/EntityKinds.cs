/*
 * Builds a Markdown list of entity kinds and keeps it between two marker lines in docs/content.md.
 * Generate loads the game's tables for the finished records, then AppendFamily reads each family's
 * YAML file, gathers entities that share parents, class and ports into rows, and has AppendRow
 * print them. Class descriptions come from the C# sources by regular expression. Write splices the
 * result into the document, while Difference compares a list with the one that stands there and
 * changes nothing. Replace and Written must agree on the line break after the opening marker, or a
 * freshly written list would read as different.
 */
using System.IO;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using YamlDotNet.RepresentationModel;

namespace Tarvelion.Dev.Docs;

/// <summary>
/// The list of entity kinds in docs/content.md, written from the family files of the entity records, the records as
/// the game builds them and the summaries of their classes, so that it says what the content says.
/// </summary>
public static class EntityKinds
{
    /// <summary>
    /// Both markers are searched for letter by letter, so a change to either text must be made in
    /// the document as well, or Replace and Written return null.
    /// </summary>
    public const string Begin = "<!-- kinds: written by ./dev kinds from the entity records; edit those, not this -->";
    public const string End = "<!-- /kinds -->";

    private const string FamilyFolder = "records/entities";
    private const string KindPrefix = "entities/";
    /// <summary>
    /// Names of public fields that PortCount looks up by reflection. A renamed field is not a
    /// compile error here: its ports just count as 0. Ports cuts "Belts" off the front, so each
    /// name must start with it.
    /// </summary>
    private static readonly string[] PortFields = ["BeltsIn", "BeltsOut", "BeltsThrough"];

    public static string DocumentPath => System.IO.Path.Combine(RepositoryRoot, "docs", "content.md");

    /// <summary>
    /// The parent of the content folder; docs and src are looked for beside that folder.
    /// </summary>
    private static string RepositoryRoot =>
        System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(ContentFiles.Root))!;

    /// <summary>Writes the list into the document. Returns the exit code.</summary>
    public static int Write()
    {
        var document = File.ReadAllText(DocumentPath);
        // The whole list is generated before the markers are checked, and the document is written
        // only once both are found, so a failure leaves it untouched.
        if (Replace(document, Generate()) is not { } written)
        {
            Console.Error.WriteLine($"docs/content.md lacks the lines {Begin} and {End}");
            return 1;
        }

        File.WriteAllText(DocumentPath, written);
        Console.WriteLine("docs/content.md lists the kinds of the entity records.");
        return 0;
    }

    /// <summary>The document with the list between its markers replaced; null when a marker is missing.</summary>
    public static string? Replace(string document, string list)
    {
        var begin = document.IndexOf(Begin, StringComparison.Ordinal);
        var end = document.IndexOf(End, StringComparison.Ordinal);
        // A missing end marker gives -1, which is below any valid begin, so the second test covers
        // both that and markers in the wrong order.
        if (begin < 0 || end < begin)
            return null;
        // The end marker follows the list directly, so the list has to end in a line break for the
        // marker to keep a line of its own; AppendFamily ends each section with a blank line.
        return document[..(begin + Begin.Length)] + "\n" + list + document[end..];
    }

    /// <summary>The list as it stands in the document, between the markers; null when a marker is missing.</summary>
    public static string? Written(string document)
    {
        var begin = document.IndexOf(Begin, StringComparison.Ordinal);
        var end = document.IndexOf(End, StringComparison.Ordinal);
        // The 1 skips the line break that Replace puts after the opening marker, so what Replace
        // put in comes back unchanged.
        return begin < 0 || end < begin ? null : document[(begin + Begin.Length + 1)..end];
    }

    /// <summary>
    /// What tells the list in the document from the one given, at the first line where they part, with what to do;
    /// null when they agree.
    /// </summary>
    public static string? Difference(string document, string list)
    {
        if (Written(document) is not { } written)
            return $"docs/content.md lacks the lines {Begin} and {End}";
        if (written == list)
            return null;

        // Trailing line breaks are cut so that the empty strings after them don't count as lines
        // of the list.
        var (old, now) = (written.TrimEnd('\n').Split('\n'), list.TrimEnd('\n').Split('\n'));
        var at = 0;
        while (at < old.Length && at < now.Length && old[at] == now[at])
            at++;
        var line = document[..document.IndexOf(Begin, StringComparison.Ordinal)].Count(each => each == '\n') + 2 + at;
        // One list may end where the other goes on; the one that has run out is shown as
        // "nothing".
        string Quoted(string[] lines) => at < lines.Length ? $"\"{lines[at]}\"" : "nothing";
        return $"docs/content.md:{line}: the list of entity kinds has {Quoted(old)} where the entity records give "
            + $"{Quoted(now)}: run ./dev kinds and commit it";
    }

    /// <summary>One section for each family file, one row for each kind that entities are made of.</summary>
    public static string Generate()
    {
        var game = new ConfigGame();
        var loader = ContentLibrary.Shipped.Record<ConfigLoader>("tables");
        loader.LookAtStreamingAssets = true;
        loader.LoadAllConfig(game.InitializeConfigs, null);
        // Keyed by sid to join the YAML items to their loaded records; a sid that occurs twice
        // throws here.
        var records = game.ConfigEntities.GetEntityConfigs().ToDictionary(record => record.Sid);

        var text = new StringBuilder();
        foreach (var file in ContentFiles.List(FamilyFolder, "*.yaml"))
            AppendFamily(text, file, records);
        return text.ToString();
    }

    /// <summary>
    /// Reads the file twice over: as a YAML tree for the structure, and as plain lines for the
    /// comments, which the tree leaves out but its nodes' positions lead back to. The file must
    /// have a "define" mapping whose "all" entry holds an "items" sequence, and each item a Sid; a
    /// missing one throws.
    /// </summary>
    private static void AppendFamily(StringBuilder text, string file, Dictionary<string, ConfigEntityBase> records)
    {
        var family = System.IO.Path.GetFileNameWithoutExtension(file);
        var source = ContentFiles.ReadText(file);
        var lines = source.Split('\n');
        var yaml = new YamlStream();
        yaml.Load(new StringReader(source));
        var root = (YamlMappingNode)yaml.Documents[0].RootNode;
        var define = (YamlMappingNode)root["define"];
        var intro = CommentAbove(lines, root.Children.Keys.First());

        var kinds = new OrderedDictionary<string, Kind>();
        foreach (var (key, value) in define.Children)
        {
            // The entry "all" holds the entities themselves, so it is no kind. The others are
            // keyed by full name, as "entities/family/name", because that is the form in which
            // AppendRow looks up what an item inherits.
            var name = ((YamlScalarNode)key).Value!;
            if (name != "all")
                kinds[$"{KindPrefix}{family}/{name}"] = new Kind(name, Inherits(value), CommentAbove(lines, key));
        }

        var rows = new OrderedDictionary<string, Row>();
        var items = (YamlSequenceNode)((YamlMappingNode)define["all"])["items"];
        foreach (var item in items.Children.Cast<YamlMappingNode>())
        {
            var sid = ((YamlScalarNode)item["Sid"]).Value!;
            var inherits = Inherits(item);
            var record = records.GetValueOrDefault(sid);

            // A line that gives itself another class or other ports is a row of its own.
            var facts = $"{string.Join(" + ", inherits)}|{record?.GetType().Name}|{Ports(record)}";
            // Size is not part of the key, so entities that differ only in size share a row, and
            // Sizes then tells them apart.
            if (!rows.TryGetValue(facts, out var row))
                rows[facts] = row = new Row(inherits);
            row.Sids.Add(sid);
            // Any record of the row will do for the class and ports cells, since the key makes
            // both the same throughout. It stays null when the tables hold no record for the sids.
            row.Record ??= record;
            var size = Size(record);
            if (!row.Sizes.TryGetValue(size, out var ofSize))
                row.Sizes[size] = ofSize = [];
            ofSize.Add(sid);
            if (CommentAbove(lines, item) is { Length: > 0 } comment)
                row.Notes.Add((sid, comment));
        }

        text.Append("### ")
            .Append(char.ToUpperInvariant(family[0]))
            .Append(family[1..])
            .Append("\n\n`content/")
            .Append(file)
            .Append("`\n\n")
            .Append(intro.Length > 0 ? intro + "\n\n" : "")
            .Append("| Kind | Builds on | Record class: what it is | Size | Ports | Entities |\n")
            .Append("|---|---|---|---|---|---|\n");
        foreach (var row in rows.Values)
            AppendRow(text, row, kinds);

        // Kinds that no row inherits directly would otherwise not show up as a kind in the table,
        // so they are named below it.
        var bases = kinds.Where(kind => !rows.Values.Any(row => row.Inherits.Contains(kind.Key))).ToList();
        if (bases.Count > 0)
        {
            text.Append("\nOnly built on: ");
            text.AppendJoin("; ", bases.Select(kind => Describe(kind.Value)));
            text.Append(".\n");
        }
        text.Append('\n');
    }

    /// <summary>
    /// Writes one table row. The order of the six cells must match the header that AppendFamily
    /// writes.
    /// </summary>
    private static void AppendRow(StringBuilder text, Row row, OrderedDictionary<string, Kind> kinds)
    {
        // Only parents defined in this family's file count as the row's kinds.
        var own = row.Inherits.Where(kinds.ContainsKey).Select(name => kinds[name]).ToList();
        var kindCell = own.Count > 0 ? string.Join(" + ", own.Select(kind => $"`{kind.Name}`")) : "its own";
        // A note names its entity only where the row has several; with one, the last cell already
        // says whose it is.
        var notes = own.Select(kind => kind.Comment)
            .Where(comment => comment.Length > 0)
            .Concat(row.Notes.Select(note => row.Sids.Count > 1 ? $"`{note.Sid}`: {note.Comment}" : note.Comment));
        // With a kind of this family, the cell shows what that kind inherits, one step further up;
        // without one, it shows what the entities inherit themselves.
        var buildsOn = own.Count > 0 ? own.SelectMany(kind => kind.Inherits) : row.Inherits;

        text.Append("| ")
            .AppendJoin(
                " | ",
                [
                    kindCell,
                    string.Join(", ", buildsOn.Select(Short)),
                    Cell(ClassCell(row.Record), notes),
                    Sizes(row),
                    Ports(row.Record),
                    string.Join(", ", row.Sids.Select(sid => $"`{sid}`")),
                ]
            )
            .Append(" |\n");
    }

    private static string Describe(Kind kind)
    {
        var inherits = kind.Inherits.Count > 0 ? $" (on {string.Join(", ", kind.Inherits.Select(Short))})" : "";
        // The full stop goes because AppendFamily joins the descriptions with semicolons and ends
        // the sentence itself.
        var comment = kind.Comment.Length > 0 ? $": {kind.Comment.TrimEnd('.')}" : "";
        return $"`{kind.Name}`{inherits}{comment}";
    }

    /// <summary>
    /// Empty parts are dropped so that no stray spaces remain, and a bare "|" is escaped because it
    /// would start a new column.
    /// </summary>
    private static string Cell(string first, IEnumerable<string> more) =>
        string.Join(" ", more.Prepend(first).Where(part => part.Length > 0)).Replace("|", "\\|");

    private static string ClassCell(ConfigEntityBase? record) =>
        record is null ? "" : $"`{record.GetType().Name}`: {ClassSummary(record.GetType())}";

    /// <summary>
    /// A size left at its default counts as none. The invariant format keeps the decimal point the
    /// same on each machine, so that the comparison in Difference doesn't depend on regional
    /// settings: 1.5 by 2 gives "1.5 x 2".
    /// </summary>
    private static string Size(ConfigEntityBase? record) =>
        record is ConfigEntityColliderBase { BodyCollider.Size: var size } && size != default
            ? FormattableString.Invariant($"{size.X:0.##} x {size.Y:0.##}")
            : "";

    /// <summary>The size, or each size with the entities that have it.</summary>
    private static string Sizes(Row row) =>
        row.Sizes.Count == 1
            ? row.Sizes.Keys.Single()
            : string.Join(
                "; ",
                row.Sizes.Select(size => $"{size.Key}: {string.Join(", ", size.Value.Select(sid => $"`{sid}`"))}")
            );

    private static string Ports(ConfigEntityBase? record)
    {
        if (record is null)
            return "";

        // Two BeltsIn and one BeltsOut give "2 in, 1 out"; fields without ports are left out.
        var counts = PortFields
            .Select(field => (field, count: PortCount(record, field)))
            .Where(port => port.count > 0)
            .Select(port => $"{port.count} {port.field["Belts".Length..].ToLowerInvariant()}");
        return string.Join(", ", counts);
    }

    /// <summary>
    /// Reflection lets one lookup serve record classes with different fields; a field that is
    /// absent, null or no array counts as 0.
    /// </summary>
    private static int PortCount(ConfigEntityBase record, string field) =>
        record.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance)?.GetValue(record) is Array ports
            ? ports.Length
            : 0;

    /// <summary>A name of the entity records without the folder they share.</summary>
    private static string Short(string name) =>
        name.StartsWith(KindPrefix, StringComparison.Ordinal)
            ? $"`{name[(name.IndexOf('/', KindPrefix.Length) + 1)..]}`"
            : $"`{name}`";

    /// <summary>
    /// Takes both forms of "inherits", a single name or a list of names; a node without it has no
    /// parents.
    /// </summary>
    private static List<string> Inherits(YamlNode node) =>
        node is YamlMappingNode mapping
        && mapping.Children.TryGetValue(new YamlScalarNode("inherits"), out var inherits)
            ? inherits switch
            {
                YamlScalarNode one => [one.Value!],
                YamlSequenceNode many => [.. many.Children.Select(name => ((YamlScalarNode)name).Value!)],
                _ => [],
            }
            : [];

    /// <summary>The comment lines right above a key, joined.</summary>
    private static string CommentAbove(string[] lines, YamlNode key)
    {
        var comment = new List<string>();
        for (var line = (int)key.Start.Line - 2; line >= 0 && lines[line].TrimStart().StartsWith('#'); line--)
            comment.Insert(0, lines[line].TrimStart().TrimStart('#').Trim());
        return string.Join(" ", comment);
    }

    /// <summary>The summary over the class in its source file.</summary>
    private static string ClassSummary(Type type)
    {
        var sources = System.IO.Path.Combine(RepositoryRoot, "src", "Tarvelion.Game");
        // The class must stand in a file of its own name; where several folders have such a file,
        // the first with a matching summary wins.
        foreach (var file in Directory.EnumerateFiles(sources, type.Name + ".cs", SearchOption.AllDirectories))
        {
            if (SummaryOf(type.Name).Match(File.ReadAllText(file)) is { Success: true } found)
            {
                var summary = Regex.Replace(
                    found.Groups["text"].Value,
                    @"<see cref=""(?<name>[^""]+)""\s*/>",
                    "`${name}`"
                );
                // A summary over several lines still carries its slashes and line breaks, and a
                // table row has to stay on one line.
                return Regex.Replace(summary.Replace("///", ""), @"\s+", " ").Trim();
            }
        }
        return "";
    }

    /// <summary>
    /// The text can't run past its own closing tag into a later class. Only white space and
    /// attributes may stand between the summary and the public class, and the word boundary keeps a
    /// longer class name from matching.
    /// </summary>
    private static Regex SummaryOf(string className) =>
        new(
            $@"/// <summary>(?<text>(?:(?!</summary>).)*)</summary>\s*(?:\[[^\]]*\]\s*)*public[\w ]* class {className}\b",
            RegexOptions.Singleline
        );

    private sealed record Kind(string Name, List<string> Inherits, string Comment);

    private sealed class Row(List<string> inherits)
    {
        public List<string> Inherits { get; } = inherits;
        public List<string> Sids { get; } = [];
        public List<(string Sid, string Comment)> Notes { get; } = [];
        /// <summary>
        /// From the printed size, empty where there is none, to the sids that have it, in the order
        /// of the file.
        /// </summary>
        public OrderedDictionary<string, List<string>> Sizes { get; } = [];
        public ConfigEntityBase? Record { get; set; }
    }
}
