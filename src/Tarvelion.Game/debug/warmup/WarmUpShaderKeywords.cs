namespace Utils;

/// <summary>
/// A developer's tool for a scene played in the editor: it steps the game's global keywords through every combination,
/// one frame each, so that the engine sees every shader variant the game can need.
/// </summary>
public sealed class WarmUpShaderKeywords : Component
{
    /// <summary>Set by tests; the shipped groups otherwise.</summary>
    public string[][]? Groups;

    public bool IsDone { get; private set; }

    /// <summary>Walks group <paramref name="i"/>, and for each of its keywords all lower groups, a frame a choice.</summary>
    public static IEnumerator Iterate(int i, string[][] groups)
    {
        string? previous = null;
        foreach (var keyword in groups[i])
        {
            if (previous is not null)
                Switch(previous, false);
            Switch(keyword, true);
            previous = keyword;
            if (i > 0)
                yield return Iterate(i - 1, groups);
            else
                yield return null;
        }

        if (previous is not null)
            Switch(previous, false);
        yield return null;
    }

    protected override void WhenStarted() => StartRoutine(WarmUp());

    private static void Switch(string keyword, bool enable)
    {
        Log.Info($"{Time.Frame}) {(enable ? "enable" : "disable")} {keyword}");
        Shaders.Globals.SetKeyword(keyword, enable);
    }

    private IEnumerator WarmUp()
    {
        Log.Warning("[WarmUpShaderKeywords] Warming up the shader keywords; restart the editor before playing.");
        var groups = Groups
            ?? Rendering.Keywords.EnabledFromCode
            ?? throw new ArgumentException("No keyword groups", "ar");
        foreach (var group in groups)
        {
            foreach (var keyword in group)
                Shaders.Globals.SetKeyword(keyword, false);
        }

        for (var index = 0; index < groups.Length; index++)
            yield return Iterate(index, groups);

        IsDone = true;
        Log.Warning(
            "[WarmUpShaderKeywords] Done. Open the project's graphics settings, save the recorded shader variants to "
                + "an asset and store it as the project's shader-variant collection."
        );
    }
}
