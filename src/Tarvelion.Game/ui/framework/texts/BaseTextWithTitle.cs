namespace Ui.Components;

/// <summary>A text under a title.</summary>
public abstract class BaseTextWithTitle : UiComponent
{
    public abstract void Set(string? title, string? text);
}

/// <summary>A title and a text that may hold tags.</summary>
public sealed class TextWithTitle : BaseTextWithTitle
{
    public Label Title = null!;
    public Label Text = null!;

    public override void Set(string? title, string? text) => (Title.Text, Text.Text) = (title, text);
}

/// <summary>A title and a text that are printed as they stand.</summary>
public sealed class LegacyTextWithTitle : BaseTextWithTitle
{
    public PlainLabel Title = null!;
    public PlainLabel Text = null!;

    public override void Set(string? title, string? text) => (Title.Text, Text.Text) = (title, text);
}
