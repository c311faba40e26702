namespace Tarvelion.Dev.Check;

/// <summary>A fresh session over the shipped tables, and the way from what they hold back to where it is written.</summary>
public sealed class CheckedContent
{
    private readonly Findings _findings;
    private readonly Dictionary<ConfigType, SourceText> _tables = [];
    private readonly List<SourceText> _records = ContentFiles
        .List("records/entities", "*.yaml")
        .ConvertAll(file => new SourceText(file));

    public CheckedContent(ConfigLoader loader, Findings findings)
    {
        _findings = findings;
        loader.LookAtStreamingAssets = true;
        foreach (var type in ConfigLoader.AllTypes)
        {
            var fileName = loader.GetVersionLists(type)[^1].FileName;
            var source = _tables[type] = new SourceText(
                fileName.Length > 0 ? ConfigLoader.PathOf(fileName) : $"records/{type}.yaml".ToLowerInvariant()
            );
            new Place(message => findings.At(source.FindSubjectOf(message)).Report(message)).ReportLog(() =>
                loader.Load(type, 0)
            );
        }

        loader.LoadAllConfig(Game.InitializeConfigs, null);
    }

    public ConfigGame Game { get; } = new();

    public ConfigEntityBase[] Entities => Game.ConfigEntities.GetEntityConfigs();

    public IEnumerable<RecipeResource> Recipes =>
        Game.ConfigResources.AllResources.SelectMany(type => Game.ConfigResources.GetAllRecipeResource(type) ?? []);

    public SourceText Text(ConfigType table) => _tables[table];

    /// <summary>A table as a whole, for what it lacks.</summary>
    public Place Table(ConfigType table) => Line(table, 0);

    public Place File(string file) => _findings.At(new SourceLine(file, 0));

    public Place At(SourceLine line) => _findings.At(line);

    public Place Line(ConfigType table, int line) => _findings.At(new SourceLine(Text(table).File, line));

    public Place Row(ConfigType table, string sid) => _findings.At(Text(table).Find(sid), sid);

    /// <summary>An entity's row in the entities table.</summary>
    public Place Row(ConfigEntityBase entity) => Row(ConfigType.Entities, entity.Sid);

    public Place Row(RecipeResource recipe) => Row(ConfigType.Resources, $"{recipe.ResourcesProduct.ResourceType}");

    /// <summary>An entity's authored record.</summary>
    public Place Record(ConfigEntityBase entity)
    {
        var mentions = _records.Select(file => file.Find(entity.Sid)).Where(line => line.Line > 0);
        return _findings.At(mentions.FirstOrDefault(new SourceLine("records/entities", 0)), entity.Sid);
    }

    /// <summary>Requires that each sid, unless empty, names an entity record of the given class.</summary>
    public void RequireEntities<T>(Place place, params IEnumerable<string?>? sids)
    {
        foreach (var sid in (sids ?? []).Where(sid => !string.IsNullOrEmpty(sid)))
            place.Require(Game.ConfigEntities.GetEntityConfig(sid, false) is T, $"\"{sid}\" is no {typeof(T).Name}");
    }

    /// <summary>Requires that each sid, unless empty, names a research.</summary>
    public void RequireResearch(Place place, params IEnumerable<string?>? sids)
    {
        foreach (var sid in (sids ?? []).Where(sid => !string.IsNullOrEmpty(sid)))
            place.Require(Game.ConfigResearch.HasResearch(sid), $"there is no research \"{sid}\"");
    }
}
