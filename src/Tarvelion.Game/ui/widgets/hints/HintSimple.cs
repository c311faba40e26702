namespace Ui.Components;

/// <summary>A hint with a fixed text, or two: one for each state of a toggle on the same part.</summary>
public sealed class HintSimple : HintSimpleBase
{
    public string LangKey = "";

    /// <summary>
    /// The text while the toggle on the same part is on, where the button then does the opposite: the pause button
    /// shows Play while the game stands still, and a click resumes it.
    /// </summary>
    public string OnLangKey = "";

    public override string? Text =>
        OnLangKey != "" && Owner.Get<ToggleSceneObjects>() is { IsOn: true } ? LangUtils.Lang(OnLangKey)
        : LangKey == "" ? null
        : LangUtils.Lang(LangKey);
}
