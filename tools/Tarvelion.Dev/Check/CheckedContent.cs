using System.IO.Enumeration;
using System.Text.RegularExpressions;

namespace Tarvelion.Dev.Check;

/// <summary>
/// A fresh session over the shipped tables, and the way from what they hold back to where it is written. A test can
/// give some files another text, which the tables and the rules then read in place of what is shipped.
/// </summary>
public sealed partial class CheckedContent
{
    private readonly Findings _findings;
    private readonly IReadOnlyDictionary<string, string> _edited;
    private readonly Dictionary<ConfigType, SourceText> _tables = [];
    private readonly List<SourceText> _records;

    /// <param name="edited">Texts by file, relative to the content folder, that stand in for the shipped ones.</param>
    public CheckedContent(ContentLibrary library, Findings findings, IReadOnlyDictionary<string, string>? edited = null)
    {
        Library = library;
        _findings = findings;
        _edited = edited ?? new Dictionary<string, string>();
        // The records are read where the library reads them, so that their lines are those of what was loaded.
        _records = List("records/entities", "*.yaml")
            .ConvertAll(file => new SourceText(
                file,
                _edited.ContainsKey(file) || !System.IO.File.Exists(System.IO.Path.Combine(library.Folder, file))
                    ? ReadText(file)
                    : System.IO.File.ReadAllText(System.IO.Path.Combine(library.Folder, file))
            ));

        var loader = library.Record<ConfigLoader>("tables");
        loader.LookAtStreamingAssets = true;
        // What a table says as it loads is reported once all are loaded, so that it can name what it might have meant.
        var said = new List<(SourceLine Where, string Message)>();
        try
        {
            foreach (var type in ConfigLoader.AllTypes)
            {
                var fileName = loader.GetVersionLists(type)[^1].FileName;
                var file =
                    fileName.Length > 0 ? ConfigLoader.PathOf(fileName) : $"records/{type}.yaml".ToLowerInvariant();
                var source = _tables[type] = new SourceText(file, ReadText(file));
                CsvParser.RowBeingRead = null;
                new Place(message =>
                    said.Add((source.FindSubjectOf(message, CsvParser.RowBeingRead), message))
                ).ReportLog(() =>
                {
                    if (_edited.TryGetValue(file, out var text))
                        loader.CreateConfig(type, text, loader.GetFileName(type, 0, out _, out _));
                    else
                        loader.Load(type, 0);
                });
            }

            loader.LoadAllConfig(Game.InitializeConfigs, null);
        }
        finally
        {
            foreach (var (where, message) in said)
                findings.At(where).Report(message + NearestQuest(message) + NearestDialog(message));
        }
    }

    public ContentLibrary Library { get; }

    public ConfigGame Game { get; } = new();

    public ConfigEntityBase[] Entities => Game.ConfigEntities.GetEntityConfigs();

    public IEnumerable<RecipeResource> Recipes =>
        Game.ConfigResources.AllResources.SelectMany(type => Game.ConfigResources.GetAllRecipeResource(type) ?? []);

    public SourceText Text(ConfigType table) => _tables[table];

    /// <summary>A content file's text, empty when there is no such file.</summary>
    public string ReadText(string file) =>
        _edited.TryGetValue(file, out var text) ? text
        : ContentFiles.Exists(file) ? ContentFiles.ReadText(file)
        : "";

    /// <summary>The matching files in and below a folder of the content, in ordinal order.</summary>
    public List<string> List(string folder, string pattern) =>
        [
            .. ContentFiles
                .List(folder, pattern)
                .Union(
                    _edited.Keys.Where(file =>
                        file.StartsWith(folder + "/", StringComparison.Ordinal)
                        && FileSystemName.MatchesSimpleExpression(pattern, System.IO.Path.GetFileName(file))
                    )
                )
                .Order(StringComparer.Ordinal),
        ];

    /// <summary>A table as a whole, for what it lacks.</summary>
    public Place Table(ConfigType table) => Line(table, 0);

    public Place File(string file) => _findings.At(new SourceLine(file, 0));

    public Place At(SourceLine line) => _findings.At(line);

    /// <summary>Takes back what was said at a line that a rule says better.</summary>
    public void Withdraw(SourceLine line, Func<string, bool> said) => _findings.Withdraw(line, said);

    public Place Line(ConfigType table, int line) => _findings.At(new SourceLine(Text(table).File, line));

    public Place Row(ConfigType table, string sid) => _findings.At(Text(table).Find(sid), sid);

    /// <summary>An entity's row in the entities table, or its record where the table has no row for it.</summary>
    public Place Row(ConfigEntityBase entity) =>
        Text(ConfigType.Entities).Find(entity.Sid) is { Line: > 0 } row
            ? _findings.At(row, entity.Sid)
            : Record(entity);

    /// <summary>
    /// The cell of the entity's row in the column of that name, in the nearest header above the row that has one: the
    /// entities' table is several tables, each under a header of its own.
    /// </summary>
    private string? EntityCell(string sid, string column)
    {
        var lines = Text(ConfigType.Entities).Lines;
        var row = Array.FindIndex(lines, line => line.StartsWith(sid + ",", StringComparison.Ordinal));
        for (var line = row - 1; row >= 0 && line >= 0; line--)
        {
            var header = Cells(lines[line]);
            if (!header[0].Trim().Equals("sid", StringComparison.OrdinalIgnoreCase))
                continue;
            var index = Array.FindIndex(header, cell => cell.Trim() == column);
            var cells = Cells(lines[row]);
            return index >= 0 && index < cells.Length ? cells[index].Trim() : null;
        }
        return null;
    }

    private static string[] Cells(string line) => new CsvReader(["cells", line]).GetLine(0);

    /// <summary>
    /// Whether the entity's row writes a ProductionGroup that is no group's name: the table's reader names that at
    /// the row, with the nearest name, and reads it as None.
    /// </summary>
    public bool MisnamesGroup(string sid) =>
        EntityCell(sid, "ProductionGroup") is { Length: > 0 } cell
        && !Enum.GetNames<ResourceProductionGroup>().Contains(cell, StringComparer.OrdinalIgnoreCase);

    public Place Row(RecipeResource recipe) => Row(ConfigType.Resources, $"{recipe.ResourcesProduct.ResourceType}");

    /// <summary>An entity's authored record.</summary>
    public Place Record(ConfigEntityBase entity) =>
        _findings.At(RecordOf(entity.Sid) is var (_, line) ? line : new SourceLine("records/entities", 0), entity.Sid);

    /// <summary>The files of the entities' authored records.</summary>
    public IReadOnlyList<SourceText> Records => _records;

    /// <summary>The text of the line of an entity's authored record that names its sid, or null.</summary>
    public string? RecordLine(ConfigEntityBase entity) =>
        RecordOf(entity.Sid) is var (file, line) ? file.Lines[line.Line - 1] : null;

    /// <summary>
    /// The line that gives the sid's record, "Sid: radar", else a key "radar:", else the first that mentions it: the
    /// word "radar" also stands in the art of "platform.radar.1", which is no place to mend the radar.
    /// </summary>
    private (SourceText File, SourceLine Line)? RecordOf(string sid)
    {
        var word = Regex.Escape(sid);
        var item = new Regex($@"\bSid: *{word}(?= *[,}}]| *$)");
        var key = new Regex($@"^ *{word}:");
        foreach (
            var found in new Func<SourceText, SourceLine>[]
            {
                file => file.FindLine(item),
                file => file.FindLine(key),
                file => file.Find(sid),
            }
        )
        {
            if (
                _records.Select(file => (file, found(file))).FirstOrDefault(each => each.Item2.Line > 0) is
                { file: not null } first
            )
                return first;
        }
        return null;
    }

    /// <summary>Requires that each sid, unless empty, names an entity record of the given class.</summary>
    public void RequireEntities<T>(Place place, params IEnumerable<string?>? sids)
    {
        foreach (var sid in (sids ?? []).OfType<string>().Where(sid => sid.Length > 0))
        {
            var record = Game.ConfigEntities.GetEntityConfig(sid, false);
            if (record is T)
                continue;
            var known = Entities.Where(entity => entity is T).Select(entity => entity.Sid).ToList();
            place.Report(
                record is null
                    ? $"no entity record has the sid \"{sid}\""
                        + (NearestName.Hint(sid, known) is { Length: > 0 } hint ? hint : Kin(sid, known))
                    : $"\"{sid}\" is a {record.GetType().Name}, not a {typeof(T).Name}"
            );
        }
    }

    /// <summary>
    /// Where a sid is no slip of a letter or two, such as a kind of deposit that does not exist, the sids of its
    /// family, those that begin with its first word, to choose from: "; the deposits are …".
    /// </summary>
    private static string Kin(string sid, IEnumerable<string> known)
    {
        var head = sid.Split('.')[0] + ".";
        var kin = known
            .Where(each => each.StartsWith(head, StringComparison.Ordinal))
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();
        return kin.Count is > 0 and <= 16
            ? $"; those that begin with \"{head}\" are {string.Join(", ", kin)}: write one of them"
            : "";
    }

    /// <summary>Requires that each sid names a quest.</summary>
    public void RequireQuests(Place place, params IEnumerable<string> sids)
    {
        foreach (var sid in sids)
        {
            if (Game.ConfigQuests.GetQuestConfig(sid, sayErrorIfNotFound: false) is null)
                place.Report($"there is no quest \"{sid}\"" + NearestName.Hint(sid, QuestSids));
        }
    }

    // Null until the tables have loaded.
    private IEnumerable<string> QuestSids =>
        (Game.ConfigQuests?.AllQuestsConfig() ?? []).Select(quest => quest.QuestSid);

    /// <summary>The quest that a message of the game about an unknown one most likely means, if it is about one.</summary>
    private string NearestQuest(string message) =>
        UnknownQuest().Match(message) is { Success: true } unknown
            ? NearestName.Hint(unknown.Groups["sid"].Value, QuestSids)
            : "";

    [GeneratedRegex("""unknown quest(?:Sid)?="?(?<sid>[\w.!]+)""")]
    private static partial Regex UnknownQuest();

    /// <summary>Where the dialog that a quest names is written, and the one that it most likely means.</summary>
    private string NearestDialog(string message)
    {
        if (UnknownDialog().Match(message) is not { Success: true } unknown)
            return "";

        var dialogs = new CsvReader(string.Join('\n', Text(ConfigType.Quests).Lines), ',', DialogHeader);
        var sids = Enumerable
            .Range(0, dialogs.Count)
            .Select(row => dialogs.GetValueStringTrim(row, DialogHeader))
            .Where(CsvParser.IsCorrectId)
            .OfType<string>();
        return NearestName.Hint(unknown.Groups["sid"].Value, sids)
            + $": a dialog is a block of rows under the header {DialogHeader},Npc,Text, or a text \"Dialog.<sid>\"";
    }

    private const string DialogHeader = "Dialog_id";

    [GeneratedRegex("""Wrong dialogSid='Dialog\.(?<sid>[\w.!]+)'""")]
    private static partial Regex UnknownDialog();

    /// <summary>Requires that each sid names a world event of tables/events.csv.</summary>
    public void RequireEvents(Place place, params IEnumerable<string> sids)
    {
        var events = Game.ConfigEvents.GetAllEvents();
        foreach (var sid in sids.Where(sid => !events.Contains(sid)))
            place.Report($"there is no event \"{sid}\" in tables/events.csv" + NearestName.Hint(sid, events));
    }

    /// <summary>
    /// What a research is said to lack when nothing names it as the research that it needs. The sid stands inside, so
    /// that a slip meant for one research never answers for another whose sid goes on after it with a dot, as a
    /// research's icon does for its later levels.
    /// </summary>
    public static string NeededKey(string research) => $"what names {research} as the research that it needs";

    /// <summary>
    /// Requires that each sid, unless empty, names a research. What needs one that is not there is out of reach, and
    /// the rest of the check names that too, after this.
    /// </summary>
    public void RequireResearch(Place place, params IEnumerable<string?>? sids)
    {
        foreach (var sid in (sids ?? []).OfType<string>().Where(sid => sid.Length > 0))
        {
            if (Game.ConfigResearch.HasResearch(sid))
                continue;
            var researches = Game.ConfigResearch.BaseResearch.Select(research => research.Sid).ToList();
            place.ReportCause($"there is no research \"{sid}\"" + NearestName.Hint(sid, researches));
            // Written as the nearest, the sid is what that research unlocks.
            if (NearestName.Of(sid, researches) is { } nearest)
                _findings.Mean(NeededKey(nearest));
        }
    }
}
