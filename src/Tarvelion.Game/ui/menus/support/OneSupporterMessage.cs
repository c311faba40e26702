namespace Ui.Windows;

/// <summary>One entry of the supporters' wall: a name over a message, in plain or in rich text.</summary>
public sealed class OneSupporterMessage : UiComponent
{
    public TextWithTitle? RichText;
    public LegacyTextWithTitle? LegacyText;

    /// <summary>Plain text: a name or message that looks like a tag is shown as typed.</summary>
    public void Set(string? title, string? text) => SetLegacyText(title, text);

    public void SetLegacyText(string? title, string? text)
    {
        LegacyText?.Set(title, text);
        LegacyText?.Owner.Active = true;
        RichText?.Owner.Active = false;
    }

    public void SetRichText(string? title, string? text)
    {
        RichText?.Set(title, text);
        RichText?.Owner.Active = true;
        LegacyText?.Owner.Active = false;
    }
}
