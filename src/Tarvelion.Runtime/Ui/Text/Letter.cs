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

    public readonly bool IsBlank => IsBlankCharacter(Character);

    private static bool IsBlankCharacter(char character) => character is ' ' or '\t' or '\r' or '\n';

    /// <summary>
    /// How far each character moves the next one on, in ems, by weight, found on first use: a long text asks for the
    /// same few characters over and over.
    /// </summary>
    private static readonly float[]?[] EmsOfCharacter = new float[]?[Enum.GetValues<FontWeight>().Length];

    public readonly float Advance
    {
        get
        {
            if (Icon != null)
                return Size * IconEms;
            var known = EmsOfCharacter[(int)Weight] ??= NoneKnown();
            var ems = known[Character];
            if (float.IsNaN(ems))
                known[Character] = ems = EmsOf(Fonts.Of(Weight), Character);
            return Size * ems;
        }
    }

    private static float[] NoneKnown()
    {
        var ems = new float[char.MaxValue + 1];
        Array.Fill(ems, float.NaN);
        return ems;
    }

    private static float EmsOf(Font font, char character)
    {
        if (character is '\r' or '\n' || (!IsBlankCharacter(character) && IsUnseen(font, character)))
            return 0;
        return character == '\t'
            ? SpacesInTab * font.AdvanceOf(font.GlyphOf(' '))
            : font.AdvanceOf(font.GlyphOf(character));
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

/// <summary>
/// The letters of a text: those that its tags styled, a record each, or, for a text printed as it stands, one a
/// character in a single style, made as they are read. A blueprint's text form of half a million characters then keeps
/// no record for each of them.
/// </summary>
internal readonly struct Letters
{
    private readonly List<Letter>? _styled;
    private readonly string _text;
    private readonly Letter _plain;

    public Letters(List<Letter> styled) => (_styled, _text) = (styled, "");

    public Letters(string text, Letter plain) => (_text, _plain) = (text, plain);

    public int Count => _styled?.Count ?? _text.Length;

    public Letter this[int index] => _styled != null ? _styled[index] : _plain with { Character = _text[index] };

    /// <summary>Where the line that starts at a letter ends when it is not wrapped: after its line break, if any.</summary>
    public int LineEnd(int start)
    {
        if (_styled == null)
            return _text.IndexOf('\n', start) is var end and >= 0 ? end + 1 : _text.Length;
        for (var i = start; i < _styled.Count; i++)
        {
            if (_styled[i].Character == '\n')
                return i + 1;
        }
        return _styled.Count;
    }
}
