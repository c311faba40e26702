namespace Core.Config;

/// <summary>The entity records as overlaid by one version of the entities table, with their building recipes.</summary>
public sealed class ConfigEntities : ConfigBase
{
    private readonly ConfigEntityBase[] _allEntities;
    private readonly RecipeEntity[] _allRecipes;
    private readonly Dictionary<int, ConfigEntityBase> _cache = [];
    private readonly Dictionary<int, RecipeEntity> _cacheRecipes = [];
    private readonly Dictionary<ConfigSpecial, List<ConfigEntityBase>> _cacheSpecials = [];
    private readonly Dictionary<string, List<RecipeEntity>> _cacheRecipeByResearch = [];
    private readonly Dictionary<string, List<string>> _cacheChildToOwner = [];
    private readonly Dictionary<int, int> _renameSids = [];

    public ConfigEntities(byte version, string? text, AssetConfigEntities asset)
        : base(version)
    {
        DefaultDestroyedEntityTemplate = asset.DefaultDestroyedEntityTemplate;
        DefaultDestroyedEntitySprite = asset.DefaultDestroyedEntitySprite;
        DefaultMinimapObstacleWithResources = asset.DefaultMinimapObstacleWithResources;

        // Copies, because every version of the table is laid over the same authored records.
        _allEntities = [.. asset.AllEntities.Select(record => record.Clone())];
        Array.ForEach(_allEntities, AddToCache);
        foreach (var (sid, row) in CsvParserConfigEntities.LoadFromText(text))
            Overlay(sid, row, text!);

        _allRecipes = [.. _cacheRecipes.Values];

        // Only now, since columns can decide what a building owns.
        Array.ForEach(_allEntities, AddToCacheSpecial);
        foreach (var rename in asset.RenameSids)
            _renameSids[ToId(rename.From)] = ToId(rename.To);
    }

    public SceneObject? DefaultDestroyedEntityTemplate { get; }
    public Sprite? DefaultDestroyedEntitySprite { get; }
    public Sprite? DefaultMinimapObstacleWithResources { get; }

    public ConfigEntityBase[] GetEntityConfigs() => _allEntities;

    public RecipeEntity[] GetEntityRecipes() => _allRecipes;

    public IEnumerable<T> GetConfigsByType<T>() => _allEntities.OfType<T>();

    public ConfigEntityBase? GetEntityConfig(string? sid, bool sayErrorIfUnknown = true)
    {
        var record = GetEntityConfig(ToId(sid), false);
        if (record == null && sayErrorIfUnknown)
            Log.Error($"[ConfigEntities] GetEntityConfig with wrong sid={sid}");

        return record;
    }

    public ConfigEntityBase? GetEntityConfig(int id, bool sayErrorIfUnknown = true)
    {
        if (!_cache.TryGetValue(Renamed(id), out var record) && sayErrorIfUnknown)
            Log.Error($"[ConfigEntities] GetEntityConfig with wrong id={Renamed(id)}");

        return record;
    }

    public RecipeEntity? GetRecipeEntity(string? sid, bool sayErrorIfUnknown = true)
    {
        var recipe = GetRecipeEntity(ToId(sid), false);
        if (recipe == null && sayErrorIfUnknown)
            Log.Error($"[ConfigEntities] Unknown recipe={sid}");

        return recipe;
    }

    public RecipeEntity? GetRecipeEntity(int id, bool sayErrorIfUnknown = true)
    {
        if (!_cacheRecipes.TryGetValue(Renamed(id), out var recipe) && sayErrorIfUnknown)
            Log.Error($"[ConfigEntities] Unknown recipe={Renamed(id)}");

        return recipe;
    }

    public RecipeEntity? GetNextLevelRecipeEntity(string sid)
    {
        var level = RecipeBase.GetLevelFromSid(sid);
        if (level <= 0)
            return null;

        var next = GetRecipeEntity(RecipeBase.GetSidForLevel(sid, level + 1), false);
        if (next == null && level == 1)
            Log.Warning($"[ConfigEntities] Entity={sid} hasn't next level");

        return next;
    }

    public List<RecipeEntity>? NewEntitiesByResearch(string researchId) =>
        _cacheRecipeByResearch.GetValueOrDefault(researchId);

    /// <summary>The kind of spaceport, which launches whatever cargo the quests give it besides its own.</summary>
    public string? SpaceportSid => FindRecord<ConfigEntitySpaceport>(static _ => true)?.Sid;

    /// <summary>The sids of the buildings that make or own an entity.</summary>
    public List<string>? WhereCanBuildThisEntity(string sid) => _cacheChildToOwner.GetValueOrDefault(sid);

    public RecipeEntity? GetBaseEntityRecipeForGroup(ResourceProductionGroup group)
    {
        if (
            FindRecord<IConfigResourceProductionGroup>(building => building.ResourceProductionGroup == group) is
            { } record
        )
            return GetRecipeEntity(record.Sid);

        Log.Error($"Unknown ResourceProductionGroup={group}");
        return null;
    }

    public RecipeEntity? GetEntityRecipeForSampler(ResourceType sampler)
    {
        if (FindRecord<IConfigResourceSampler>(source => source.HaveResearchSampler == sampler) is { } record)
            return GetRecipeEntity(record.Sid);

        Log.Warning($"Not found source object for sampler={sampler}");
        return null;
    }

    /// <summary>The sids of every record that yields the sample, in table order.</summary>
    public List<string> GetSamplerSources(ResourceType sampler) =>
        [
            .. _allEntities
                .Where(record => record is IConfigResourceSampler source && source.HaveResearchSampler == sampler)
                .Select(record => record.Sid),
        ];

    /// <summary>The sids of the woods and fields that a sawmill's drones cut the resource from, in table order.</summary>
    public List<string> GetFellingSources(ResourceType type) =>
        [
            .. _allEntities
                .Where(record => record is ConfigEntityForest forest && forest.ResourceType == type)
                .Select(record => record.Sid),
        ];

    /// <summary>
    /// The sids of the obstacles and wrecks that drones take down for the resource, as a ruin gives up the ancient part
    /// inside it, in table order. A rocket's cargo is wreckage by kind too, but what it lists is what it costs to make,
    /// so only wrecks that show their contents count.
    /// </summary>
    public List<string> GetDismantlingSources(ResourceType type) =>
        [
            .. _allRecipes
                .Where(recipe =>
                    Array.Exists(recipe.Ingredients ?? [], given => given.ResourceType == type)
                    && GetEntityConfig(recipe.Sid, false)
                        is ConfigEntityObstacle
                            or ConfigEntityDebris { ShowIngredients: true }
                )
                .Select(recipe => recipe.Sid),
        ];

    public ConfigEntityBase? GetConfigSpecialEntity(ConfigSpecial kind)
    {
        if (!_cacheSpecials.TryGetValue(kind, out var records))
            Log.Error($"[ConfigEntities] Unknown entityType={kind}");

        return records?[0];
    }

    /// <summary>The records of a kind, or null without a word when the tables have none.</summary>
    public List<ConfigEntityBase>? FindConfigSpecialEntities(ConfigSpecial kind) =>
        _cacheSpecials.GetValueOrDefault(kind);

    public List<ConfigEntityBase>? GetConfigSpecialEntities(ConfigSpecial kind)
    {
        if (!_cacheSpecials.TryGetValue(kind, out var records))
            Log.Error($"[ConfigEntities] Unknown entityType={kind} for list");

        return records;
    }

    /// <summary>How many records "prefix.1", "prefix.2" and so on there are before the first gap.</summary>
    public int GetMaxSidWithPrefix(string prefix)
    {
        var count = 0;
        while (GetEntityConfig($"{prefix}.{count + 1}", false) != null)
            count++;

        return count;
    }

    private static int ToId(string? sid) => ConfigEntityBase.DescriptionSidToId(sid);

    private int Renamed(int id) => _renameSids.GetValueOrDefault(id, id);

    private ConfigEntityBase? FindRecord<T>(Predicate<T> match) =>
        Array.Find(_allEntities, record => record is T capable && match(capable));

    private void AddToCache(ConfigEntityBase record)
    {
        if (string.IsNullOrEmpty(record.Sid))
            Log.Error($"[ConfigEntities] Empty Id at {record}");
        else if (record.DescriptionId == 0)
            Log.Error($"[ConfigEntities] DescriptionId==0 at {record}");
        else if (!_cache.TryAdd(record.DescriptionId, record))
            Log.Error($"[ConfigEntities] Duplicate DescriptionId={record.Sid} and {_cache[record.DescriptionId].Sid}");
    }

    private void Overlay(string sid, Dictionary<string, string> row, string text)
    {
        // A row whose sid merely hashes like a record's is no row of that record.
        if (!_cache.TryGetValue(ToId(sid), out var record) || record.Sid != sid)
        {
            if (!sid.StartsWith(CsvParserConfigEntities.NeverBuildableMark))
                Log.Warning(
                    $"[ConfigEntities] GoogleSheets has Engine-unknown sid={sid}: line {LineOf(sid, text)} of the "
                        + $"entities table (version {Version}) is a row whose sid no entity record has; add an entity "
                        + $"record with Sid {sid}, or mend the sid in the table"
                        + NearestName.Hint(sid, _allEntities.Select(each => each.Sid))
                );
            return;
        }

        CsvParser.ReadFromDictionary(record, row);
        var recipe = CsvParserConfigEntities.CreateRecipeEntity(sid, row);
        recipe.Icon = record.Icon;
        recipe.IconScale = record.IconScale;
        record.CanBuildByUser = recipe.CanBuildByUser;
        _cacheRecipes.Add(record.DescriptionId, recipe);
        if (!string.IsNullOrEmpty(recipe.NeedResearchDescriptionId))
            _cacheRecipeByResearch.GetOrAddNew(recipe.NeedResearchDescriptionId).Add(recipe);
    }

    /// <summary>The line, counted from 1, of the first row that starts with the sid; every sub-table has it first.</summary>
    private static int LineOf(string sid, string text) =>
        Array.FindIndex(CsvReader.SplitLines(text), line => line.Split(',', 2)[0].Trim().Trim('"').Trim() == sid) + 1;

    private void AddToCacheSpecial(ConfigEntityBase record)
    {
        if (record is IConfigSpecialEntity special)
            _cacheSpecials.GetOrAddNew(special.SpecialEntity).Add(record);

        foreach (var child in (record as IConfigProduceChild)?.ChildReceiptId ?? [])
        {
            if (!string.IsNullOrEmpty(child))
                _cacheChildToOwner.GetOrAddNew(child).Add(record.Sid);
        }
    }
}
