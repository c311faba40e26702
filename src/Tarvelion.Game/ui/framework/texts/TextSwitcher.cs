namespace Ui.Components;

/// <summary>Shows a text in the rich label, or in the plain one when the rich label's font lacks one of its characters.</summary>
public sealed class TextSwitcher : Component
{
    [Authored]
    private PlainLabel? _legacyTextComponent;

    [Authored]
    private Label? _richTextComponent;
    private string? _text;

    public void SetText(string? text)
    {
        text ??= "";
        if (text == _text)
            return;
        _text = text;

        var useDynamic = _richTextComponent != null && !text.All(_richTextComponent.HasGlyph);
        _legacyTextComponent?.Owner.Active = useDynamic;
        _richTextComponent?.Owner.Active = !useDynamic;
        if (useDynamic)
            _legacyTextComponent?.Text = text;
        else
            _richTextComponent?.Text = text;
    }
}
