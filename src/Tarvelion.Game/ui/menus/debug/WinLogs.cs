namespace Ui.Windows;

/// <summary>The newest entries of the application's log, as the bug reporter keeps them.</summary>
public sealed class WinLogs : WinBase
{
    /// <summary>The most characters that one text of the interface holds.</summary>
    public const int MaxShownCharacters = 16380;

    public PlainLabel Text = null!;

    public override UiLinks.Layer DefaultLayer => UiLinks.Layer.Popup;

    public override bool IsAvailableInUiMode(UiMode mode) => true;

    /// <summary>The end of a text too long to show; the newest entries are last.</summary>
    public static string Newest(string text) => text.Length > MaxShownCharacters ? text[^MaxShownCharacters..] : text;

    public override void Open()
    {
        base.Open();
        Text.Text = Newest(BugReport.Instance?.GetConsole() ?? "BugReport is null");

        // Lets the scroll area around it reach the last line.
        Text.Rect.Size = new Vec2(Text.Rect.Size.X, Text.PreferredSize.Y);
    }
}
