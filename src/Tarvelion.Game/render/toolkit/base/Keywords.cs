/*
 * Checks shader keywords and switches them on or off for one or several materials. The EnableIfNot
 * and DisableIfNot forms pass a fixed state to the matching SetIfNot, which skips missing
 * materials and unusable keywords and hands the rest to Switch. The forms that take an array of
 * materials and a keyword array by reference also replace the caller's array with its usable
 * entries.
 */
namespace RenderKit.Base;

/// <summary>Keyword switches on materials that touch a material only when its state must change.</summary>
public static class Keywords
{
    /// <summary>The engine keeps keywords with this start for itself.</summary>
    public const string EnginePrefix = Shaders.BuiltInKeywordPrefix;

    /// <summary>
    /// A lone underscore counts as no keyword, just like null and the empty string.
    /// </summary>
    public static bool IsWrong(string? kw) => string.IsNullOrEmpty(kw) || kw == "_";

    public static bool IsOk(string? kw) => !IsWrong(kw);

    /// <summary>
    /// Case and leading underscores do not matter, since both are removed from the keyword before
    /// the comparison. The prefix is compared as it stands.
    /// </summary>
    public static bool IsEngines(string? kw) =>
        !IsWrong(kw) && kw!.ToLowerInvariant().TrimStart('_').StartsWith(EnginePrefix, StringComparison.Ordinal);

    public static bool IsCustom(string? kw) => !IsWrong(kw) && !IsEngines(kw);

    /// <summary>
    /// Keeps order and duplicates, and gives an empty array for null: null, "_", "A", "A" becomes
    /// "A", "A".
    /// </summary>
    public static string[] ValidKeywords(string?[]? kws) =>
        kws is null ? [] : [.. kws.Where(kw => !IsWrong(kw)).Select(kw => kw!)];

    public static void EnableIfNot(Material? material, string? kw) => SetIfNot(material, kw, true);

    public static void DisableIfNot(Material? material, string? kw) => SetIfNot(material, kw, false);

    public static void EnableIfNot(Material?[]? materials, string? kw) => SetIfNot(materials, kw, true);

    public static void DisableIfNot(Material?[]? materials, string? kw) => SetIfNot(materials, kw, false);

    public static void EnableIfNot(Material? material, string?[]? kws) => SetIfNot(material, kws, true);

    public static void DisableIfNot(Material? material, string?[]? kws) => SetIfNot(material, kws, false);

    public static void EnableIfNot(Material?[]? materials, ref string[]? kws) => SetIfNot(materials, ref kws, true);

    public static void DisableIfNot(Material?[]? materials, ref string[]? kws) => SetIfNot(materials, ref kws, false);

    /// <summary>Only none and the empty keyword are skipped here; the forms for several are stricter.</summary>
    public static void SetIfNot(Material? material, string? kw, bool state)
    {
        if (material is null || string.IsNullOrEmpty(kw))
            return;
        Switch(material, kw, state);
    }

    public static void SetIfNot(Material?[]? materials, string? kw, bool state)
    {
        if (materials is null || IsWrong(kw))
            return;
        foreach (var material in materials)
        {
            if (material is not null)
                Switch(material, kw!, state);
        }
    }

    public static void SetIfNot(Material? material, string?[]? kws, bool state)
    {
        if (material is null || kws is null)
            return;
        foreach (var kw in kws)
        {
            if (!IsWrong(kw))
                Switch(material, kw!, state);
        }
    }

    /// <summary>Leaves the caller with the keywords that are not wrong.</summary>
    public static void SetIfNot(Material?[]? materials, ref string[]? kws, bool state)
    {
        // With no material array the method leaves before the filter, so the caller's keywords
        // stay unfiltered.
        if (materials is null || kws is null)
            return;

        // Filtering once up front spares a check for each material. The result reaches the caller
        // even when it is empty and no material is touched.
        kws = ValidKeywords(kws);
        if (kws.Length == 0)
            return;
        foreach (var material in materials)
        {
            if (material is null)
                continue;
            foreach (var kw in kws)
                Switch(material, kw, state);
        }
    }

    private static void Switch(Material material, string kw, bool state)
    {
        // SetKeyword is called only on a real change, so repeating a request leaves the material
        // alone.
        if (material.HasKeyword(kw) != state)
            material.SetKeyword(kw, state);
    }
}
