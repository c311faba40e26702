using System.Globalization;

namespace Core.Config;

/// <summary>The research tree. It grows during a game, as the further levels of endless research are generated.</summary>
public sealed class ConfigResearch : ConfigBase
{
    private readonly Dictionary<string, Research> _table = [];
    private readonly Dictionary<string, List<string>> _dependants = [];
    private Research[]? _allResearch;

    public ConfigResearch(byte version, string? text, AssetConfigResearch asset)
        : base(version)
    {
        foreach (var research in CsvParserConfigResearch.LoadFromText(text))
        {
            research.Icon = asset.GetIcon(research.Sid);
            AddRow(research);
        }

        BaseResearch = GetAllResearch();
        foreach (var rename in asset.RenameSids)
            RenameSids[rename.From] = rename.To;
    }

    /// <summary>The research as the table lists it, without generated levels.</summary>
    public Research[] BaseResearch { get; }

    public Dictionary<string, string> RenameSids { get; } = [];

    /// <summary>Moves whenever a level is generated or dropped.</summary>
    public int Hash { get; private set; }

    public Research? GetResearch(string? sid)
    {
        if (string.IsNullOrEmpty(sid))
        {
            Log.Error("[ConfigRecipes] get null research");
            return null;
        }

        sid = RenameSids.GetValueOrDefault(sid, sid);
        if (!_table.TryGetValue(sid, out var research))
            Log.Warning($"[ConfigRecipes] Unknown research={sid}");

        return research;
    }

    public bool HasResearch(string? sid) => sid != null && _table.ContainsKey(sid);

    /// <summary>The sids of the research that needs this one.</summary>
    public List<string>? LinkedResearch(string sid) => _dependants.GetValueOrDefault(sid);

    public Research[] GetAllResearch() => _allResearch ??= [.. _table.Values];

    /// <summary>Drops the levels that an earlier game generated.</summary>
    public void ClearCache()
    {
        _table.Clear();
        _dependants.Clear();
        Array.ForEach(BaseResearch, Add);
        OnChanged();
    }

    /// <summary>Makes sure that an endless research reaches one level beyond this sid.</summary>
    public void CheckResearch(string sid)
    {
        var level = RecipeBase.GetLevelFromSid(sid);
        if (level <= 0 || GetFirstLevel(sid, nameof(CheckResearch)) is not { Endless: true })
            return;

        for (var known = 1; known <= level; known++)
            CreateNextResearch(RecipeBase.GetSidForLevel(sid, known));
    }

    public void CreateNextResearch(string sid)
    {
        var level = RecipeBase.GetLevelFromSid(sid);
        if (level < 1)
        {
            Log.Error($"[ConfigResearch] CreateNextResearch wrong level {sid}");
            return;
        }

        var nextSid = RecipeBase.GetSidForLevel(sid, level + 1);
        if (
            HasResearch(nextSid)
            || GetFirstLevel(sid, nameof(CreateNextResearch))?.Clone() is not { } next
            || !TryScale(next, level)
        )
            return;

        next.Sid = nextSid;
        next.NeedResearchDescriptionId = sid;
        next.Position = default;
        Add(next);
        OnChanged();
    }

    /// <summary>Turns the cost and the effects of a first level into those of the level so many steps later.</summary>
    private static bool TryScale(Research research, int steps)
    {
        if (research.Endless)
        {
            var factor = MathF.Pow(research.MulIngredients + 1f, steps);
            research.Ingredients = research
                .Ingredients?.Select(item => new ResourceDsc(
                    item.ResourceType,
                    Scalar.CeilToIntOfProduct(item.Count, factor)
                ))
                .ToArray();
        }

        if (research.MulPercent.Length == 0)
            return true;

        var entry = research.MulPercent[Math.Min(steps, research.MulPercent.Length) - 1];
        if (!int.TryParse(entry, CultureInfo.InvariantCulture, out var percent))
        {
            Log.Error($"[ConfigResearch] CreateNextResearch. Error MulPercent='{entry}'");
            return false;
        }

        research.Effects = research.Effects?.Select(effect => effect with { Percent = percent }).ToArray();
        return true;
    }

    private Research? GetFirstLevel(string sid, string caller)
    {
        var firstSid = RecipeBase.GetSidForLevel(sid, 1);
        var first = GetResearch(firstSid);
        if (first == null)
            Log.Error($"[ConfigResearch] {caller}. Undefined research sid={firstSid}");

        return first;
    }

    private void AddRow(Research research)
    {
        if (_table.TryGetValue(research.Sid, out var held))
        {
            Log.Error($"[ConfigResearch] Duplicate research.DescriptionId at {research} and {held}");
            return;
        }

        if (research.Tab == ResearchTab.None)
            return;

        if (research.NeedResearchDescriptionId == research.Sid)
        {
            Log.Error($"[ConfigResearch] Depends on oneself '{research.Sid}'");
            research.NeedResearchDescriptionId = null;
        }

        Add(research);
    }

    private void Add(Research research)
    {
        _table.Add(research.Sid, research);
        if (!string.IsNullOrEmpty(research.NeedResearchDescriptionId))
            _dependants.GetOrAddNew(research.NeedResearchDescriptionId).Add(research.Sid);
    }

    private void OnChanged()
    {
        _allResearch = null;
        Hash++;
    }

    /// <summary>One node of the research tree.</summary>
    public sealed class Research : RecipeBase
    {
        public ResearchTab Tab;
        public Vec2 Position;
        public ApplyResearchEffect[]? Effects;

        /// <summary>By what share each further level is dearer than the last. Above 0 there is no last level.</summary>
        public float MulIngredients;

        /// <summary>The effect amounts of levels 2, 3 and so on; the last one repeats.</summary>
        public string[] MulPercent = [];

        /// <summary>It is shown but cannot be started.</summary>
        public bool Unavailable;

        public bool Endless => MulIngredients > 0;

        public Research Clone() => (Research)MemberwiseClone();

        public override string ToString()
        {
            var endless = Endless ? "(Endless)" : "";
            var need = string.IsNullOrEmpty(NeedResearchDescriptionId) ? "" : $" need={NeedResearchDescriptionId}";
            return $"[Research Id={Sid}{endless}{need} Ingredients={OutputUtils.Array(Ingredients, false)} Effects={OutputUtils.Array(Effects, false)}]";
        }
    }
}
