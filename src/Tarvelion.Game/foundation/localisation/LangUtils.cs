using System.Globalization;

namespace Common;

/// <summary>How the game asks for a text in the current language.</summary>
public static class LangUtils
{
    private static Lang Current => Common.Lang.Instance;

    public static string Lang(this string key) => Current[key];

    /// <summary>How dates and numbers are written in the current language; the invariant way before one is set.</summary>
    public static CultureInfo Culture => Common.Lang.Instance?.Culture ?? CultureInfo.InvariantCulture;

    public static string Lang(this string key, params ReadOnlySpan<object?> args) => Current.Format(key, args);

    public static string LangGroup(this string key, int group) => Current.Group(key, group);

    /// <summary>The first of two texts that exists, or the empty text; never logs.</summary>
    public static string LangElse(this string id1, string id2) => Current.TryGetText(id1, id2);

    /// <summary>A new table in which inserts such as "{RES:IronOre}" are replaced by what they name.</summary>
    public static Dictionary<string, string> PrepareSubTexts(Dictionary<string, string> dic) =>
        new SubTextExpander(dic).ExpandAll();
}
