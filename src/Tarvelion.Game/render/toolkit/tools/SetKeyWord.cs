namespace RenderKit.Tools;

/// <summary>Switches one global shader keyword when its scene starts, and on events bound to it.</summary>
public sealed class SetKeyWord : Component
{
    public string keyWord = "";
    public bool enabledOnAwake;

    /// <summary>The first word of the trimmed text; empty for none or blanks.</summary>
    public static string Cleanup(string? keyword)
    {
        var words = (keyword ?? "").Split(
            (char[]?)null,
            2,
            StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries
        );
        return words.Length == 0 ? "" : words[0];
    }

    public static string EnableKeyWord(string? keyword) => Switch(keyword, true);

    public static string DisableKeyWord(string? keyword) => Switch(keyword, false);

    public void Set(bool state) => keyWord = state ? EnableKeyWord(keyWord) : DisableKeyWord(keyWord);

    public void Enable() => Set(true);

    public void Disable() => Set(false);

    protected override void WhenStarted() => Set(enabledOnAwake);

    private static string Switch(string? keyword, bool state)
    {
        var clean = Cleanup(keyword);
        if (clean.Length == 0)
            return clean;

        Shaders.Globals.SetKeyword(clean, state);
        Log.Info((state ? "Enabled: {0}" : "Disabled: {0}").Replace("{0}", clean, StringComparison.Ordinal));
        return clean;
    }
}
