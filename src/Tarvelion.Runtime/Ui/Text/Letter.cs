namespace Tarvelion.Runtime.Ui;

/// <summary>One character or inline icon of a text, with the style that the tags before it gave it.</summary>
/// <param name="Color">None for the label's own colour.</param>
internal record struct Letter(
    char Character,
    FontWeight Weight,
    float Size,
    Color? Color = null,
    bool KeepsLine = false,
    Sprite? Icon = null
)
{
    public const float IconEms = 1.2f;
    private const int SpacesInTab = 4;

    public readonly bool IsBlank => Character is ' ' or '\t' or '\r' or '\n';

    public readonly float Advance
    {
        get
        {
            if (Icon != null)
                return Size * IconEms;
            if (Character is '\r' or '\n')
                return 0;
            var font = Fonts.Of(Weight);
            return Size
                * (
                    Character == '\t'
                        ? SpacesInTab * font.AdvanceOf(font.GlyphOf(' '))
                        : font.AdvanceOf(font.GlyphOf(Character))
                );
        }
    }
}
