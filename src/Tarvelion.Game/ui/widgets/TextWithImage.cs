namespace Ui.Components;

/// <summary>A text and a picture of the same colour.</summary>
public sealed class TextWithImage : UiComponent
{
    public Graphic Image = null!;
    public Label Text = null!;

    public void Set(string? text, Color color) => (Text.Text, Text.Color, Image.Color) = (text, color, color);
}
