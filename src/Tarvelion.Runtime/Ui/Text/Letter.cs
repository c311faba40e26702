using System.Globalization;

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
            if (!IsBlank && IsUnseen(font, Character))
                return 0;
            return Size
                * (
                    Character == '\t'
                        ? SpacesInTab * font.AdvanceOf(font.GlyphOf(' '))
                        : font.AdvanceOf(font.GlyphOf(Character))
                );
        }
    }

    /// <summary>
    /// Whether a character that the face lacks is one that is never seen by itself, and so gets no box: a control
    /// character, a joiner, a variation selector, or the second half of a pair, whose first half has the box.
    /// </summary>
    public static bool IsUnseen(Font font, char character) =>
        !font.HasGlyph(character)
        && (
            char.IsLowSurrogate(character)
            || char.GetUnicodeCategory(character)
                is UnicodeCategory.Control
                    or UnicodeCategory.Format
                    or UnicodeCategory.NonSpacingMark
                    or UnicodeCategory.EnclosingMark
        );
}
