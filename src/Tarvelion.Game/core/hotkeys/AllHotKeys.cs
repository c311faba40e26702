using System.Globalization;

namespace Core;

/// <summary>The player's key bindings, and the buildings on the ten construction keys. Every change is stored at once.</summary>
public sealed partial class AllHotKeys(ConfigGame configGame)
{
    private const char EntrySeparator = ';';
    private const int DefaultConstructionKeyCount = 3;
    private const int OfferedBuildingsPerTab = 6;

    private static readonly Type[] TypeValues = Enum.GetValues<Type>();
    private static readonly int[] OfferedTabs = [3, 1, 2];

    private Dictionary<Type, HKey>? _bindings;
    private string?[]? _constructionSids;
    private List<string>? _constructionKeyEntities;

    private Dictionary<Type, HKey> Bindings => _bindings ??= LoadBindings(DeviceConfig.AllHotKeys);

    private string?[] ConstructionSids =>
        _constructionSids ??= LoadConstructionSids(DeviceConfig.HotKeysConstructionSids);

    /// <summary>Every action, in the order of the stored bindings.</summary>
    public static Type[] GetTypeValues() => TypeValues;

    public static bool IsConstructionKey(Type type) => type is >= Type.Construct1 and <= Type.Construct10;

    public HKey GetHotKey(Type type) => Bindings[type];

    public void GetHotKey(
        Type type,
        out KeyCode key1,
        out KeyModifiers modifiers1,
        out KeyCode key2,
        out KeyModifiers modifiers2
    ) => (key1, modifiers1, key2, modifiers2, _) = Bindings[type];

    public void SetHotKey(Type type, KeyCode key1, KeyModifiers modifiers1, KeyCode key2, KeyModifiers modifiers2)
    {
        Bindings[type] = new HKey(key1, modifiers1, key2, modifiers2, Default: false);
        SaveAllHotkeys();
    }

    /// <summary>Returns false when there was nothing to reset.</summary>
    public bool ResetAllHotKeysToDefault()
    {
        if (DeviceConfig.AllHotKeys == "")
            return false;

        _bindings = LoadBindings("");
        SaveAllHotkeys();
        return true;
    }

    /// <summary>
    /// None for an action that is no construction key, and for a stored entity that the player may not build here or
    /// that this game does not know, which stays stored in case a later build knows it again.
    /// </summary>
    public string? GetBuildingSidForConstruction(Type type) =>
        IsConstructionKey(type) && ConstructionSids[type - Type.Construct1] is { } sid && MayBuild(sid) ? sid : null;

    public void SetBuildingSidForConstruction(Type type, string? entitySid)
    {
        if (!IsConstructionKey(type))
            return;

        ConstructionSids[type - Type.Construct1] = entitySid;
        SaveAllConstructionSids();
    }

    /// <summary>Returns false when there was nothing to reset.</summary>
    public bool ResetAllConstructionSidsToDefault()
    {
        if (DeviceConfig.HotKeysConstructionSids == "")
            return false;

        _constructionSids = LoadConstructionSids("");
        SaveAllConstructionSids();
        return true;
    }

    /// <summary>The buildings that can be put on a construction key: the first few of three tabs of the build panel.</summary>
    public List<string> GetConstructionKeyEntities() =>
        _constructionKeyEntities ??= [.. OfferedTabs.SelectMany(FirstBuildingsOfTab)];

    private IEnumerable<string> FirstBuildingsOfTab(int tab) =>
        configGame
            .ConfigEntities.GetEntityRecipes()
            .Where(recipe =>
                !string.IsNullOrEmpty(recipe.Sid)
                && recipe.Level <= 1
                && recipe.CanBuildByUser
                && recipe.TabIndex == tab
            )
            .Order(Comparer<RecipeEntity>.Create(EntityUtils.DefaultEntityShopSort))
            .Take(OfferedBuildingsPerTab)
            .Select(recipe => recipe.Sid);

    private bool MayBuild(string sid) =>
        sid == ""
        || configGame.ConfigEntities.GetEntityConfig(sid, sayErrorIfUnknown: false) is { } config
            && (config.CanBuildByUser || configGame.ConstructAll);

    private static string[] Entries(string stored) => stored == "" ? [] : stored.Split(EntrySeparator);

    private static Dictionary<Type, HKey> LoadBindings(string stored)
    {
        var entries = Entries(stored);
        return TypeValues
            .Index()
            .ToDictionary(
                action => action.Item,
                action => HKey.Parse(entries.ElementAtOrDefault(action.Index)) ?? GetDefaultHotKey(action.Item)
            );
    }

    private string?[] LoadConstructionSids(string stored)
    {
        var entries = Entries(stored);
        return
        [
            .. ConstructionKeys.Select(
                (_, index) => index < entries.Length ? entries[index] : GetDefaultConstructionSid(index)
            ),
        ];
    }

    private string? GetDefaultConstructionSid(int index) =>
        index < DefaultConstructionKeyCount ? GetConstructionKeyEntities().ElementAtOrDefault(index) : null;

    private void SaveAllHotkeys() =>
        DeviceConfig.AllHotKeys = string.Join(EntrySeparator, TypeValues.Select(type => Bindings[type]));

    private void SaveAllConstructionSids() =>
        DeviceConfig.HotKeysConstructionSids = string.Join(EntrySeparator, ConstructionSids);

    /// <summary>The two key combinations of one action.</summary>
    public sealed record HKey(
        KeyCode Key1,
        KeyModifiers Modifiers1,
        KeyCode Key2,
        KeyModifiers Modifiers2,
        bool Default
    )
    {
        /// <summary>Reads a stored binding. An entry that names no key at all gives null.</summary>
        public static HKey? Parse(string? entry)
        {
            var parts = entry?.Split(',') ?? [];
            if (Number(0) is null && Number(2) is null)
                return null;

            return new(
                (KeyCode)(Number(0) ?? 0),
                (KeyModifiers)(Number(1) ?? 0),
                (KeyCode)(Number(2) ?? 0),
                (KeyModifiers)(Number(3) ?? 0),
                Default: false
            );

            int? Number(int index) =>
                int.TryParse(parts.ElementAtOrDefault(index), CultureInfo.InvariantCulture, out var number)
                    ? number
                    : null;
        }

        /// <summary>The stored form, which is empty for a default so that a later build may change the defaults.</summary>
        public override string ToString() =>
            Default ? "" : FormattableString.Invariant($"{Key1:D},{Modifiers1:D},{Key2:D},{Modifiers2:D}");
    }
}
