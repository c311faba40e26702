namespace Ui.Components;

/// <summary>A hint with a fixed text.</summary>
public sealed class HintSimple : HintSimpleBase
{
    public string LangKey = "";

    public override string? Text => LangKey == "" ? null : LangUtils.Lang(LangKey);
}
