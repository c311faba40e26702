namespace Ui.Components;

/// <summary>
/// A hint with a fixed text, and, while the button it stands on cannot be pressed, the words that say why, where it
/// has some.
/// </summary>
public sealed class HintSimple : HintSimpleBase
{
    public string LangKey = "";

    /// <summary>Why the button on the same object is grey, said in place of the text while it is; none keeps the text.</summary>
    public string GreyLangKey = "";

    public override string? Text =>
        GreyLangKey != "" && Owner.Get<Selectable>() is { Interactable: false } ? LangUtils.Lang(GreyLangKey)
        : LangKey == "" ? null
        : LangUtils.Lang(LangKey);
}
