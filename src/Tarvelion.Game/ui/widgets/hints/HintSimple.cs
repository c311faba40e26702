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

    /// <summary>
    /// Why the button is grey in the present state of its window, where that state gives another reason than the usual
    /// one, as a list with nothing in it to choose; null, or none from it, says <see cref="GreyLangKey"/>.
    /// </summary>
    [Transient]
    public Func<string?>? GreyReason { get; set; }

    public override string? Text =>
        Owner.Get<Selectable>() is not { Interactable: false } ? Fixed
        : GreyReason?.Invoke() is { Length: > 0 } reason ? reason
        : GreyLangKey != "" ? LangUtils.Lang(GreyLangKey)
        : Fixed;

    private string? Fixed => LangKey == "" ? null : LangUtils.Lang(LangKey);
}
