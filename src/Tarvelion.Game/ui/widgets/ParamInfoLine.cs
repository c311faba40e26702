namespace Ui.Common;

/// <summary>A name with its value at the other end of the line.</summary>
public sealed class ParamInfoLine : UiComponent
{
    public Label NameText = null!;
    public Label ValueText = null!;

    public void SetValue(string? name, string? value) => (NameText.Text, ValueText.Text) = (name, value);
}
