namespace Ui.Components;

/// <summary>One row of a table of statistics.</summary>
public sealed class LogLine : UiComponent
{
    public Label Label = null!;
    public Label Value = null!;

    public void Set(string? label, string? value) => (Label.Text, Value.Text) = (label, value);
}
