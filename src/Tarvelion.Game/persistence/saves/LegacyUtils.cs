namespace Utils;

/// <summary>The place to convert the saves of older builds.</summary>
public static class LegacyUtils
{
    /// <summary>Runs on every save before a world uses it. No released format needs converting so far.</summary>
    public static void ApplyLegacyBeforeInit(SaveGame save) { }
}
