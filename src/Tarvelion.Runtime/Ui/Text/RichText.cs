using System.Globalization;

namespace Tarvelion.Runtime.Ui;

/// <summary>
/// The tags of a label: <c>color=</c>, <c>size=</c>, <c>b</c> and <c>nobr</c>, which are closed, and <c>sprite name=</c>,
/// <c>br</c>, <c>lt</c> (a less-than sign) and <c>lb</c> (a left brace), which are not. Anything else between angle
/// brackets is printed.
/// </summary>
public static class RichText
{
    private const char IconCharacter = '\uFFFC';

    private static readonly Stack<Color?> OuterColors = [];
    private static readonly Stack<float> OuterSizes = [];
    private static readonly Stack<FontWeight> OuterWeights = [];

    /// <summary>Finds the picture of an inline icon by its name.</summary>
    public static Func<string, Sprite?> FindIcon { get; set; } = _ => null;

    /// <summary>
    /// Makes a text from a player or a server safe to put into a rich text. Its braces are written as a tag too, so
    /// that a label does not take them for a slot left unfilled.
    /// </summary>
    public static string Escape(string text) => text.Replace("<", "<lt>").Replace("{", "<lb>");

    /// <param name="keepsColour">
    /// Whether the text keeps the colour of its label throughout: a part that a colour marks out is drawn heavier
    /// instead, where a coloured word would pass for one that can be clicked.
    /// </param>
    internal static void Parse(ReadOnlySpan<char> text, Letter plain, List<Letter> letters, bool keepsColour = false)
    {
        OuterColors.Clear();
        OuterSizes.Clear();
        OuterWeights.Clear();
        var style = plain;
        for (var i = 0; i < text.Length; i++)
        {
            if (
                text[i] == '<'
                && text[i..].IndexOf('>') is > 0 and var length
                && TryApply(text.Slice(i + 1, length - 1), plain, ref style, letters, keepsColour)
            )
                i += length;
            else
                letters.Add(style with { Character = text[i] });
        }
    }

    private static bool TryApply(
        ReadOnlySpan<char> tag,
        Letter plain,
        ref Letter style,
        List<Letter> letters,
        bool keepsColour
    )
    {
        var equals = tag.IndexOf('=');
        var value = tag[(equals + 1)..].Trim('"');
        switch (equals < 0 ? tag : tag[..(equals + 1)])
        {
            case "color=" when keepsColour && ParseColor(value) is not null:
                OuterWeights.Push(style.Weight);
                style.Weight = plain.Weight == FontWeight.Regular ? FontWeight.SemiBold : FontWeight.Bold;
                return true;
            case "/color" when keepsColour:
                style.Weight = OuterWeights.TryPop(out var outerWeight) ? outerWeight : plain.Weight;
                return true;
            case "color=" when ParseColor(value) is { } color:
                OuterColors.Push(style.Color);
                style.Color = color;
                return true;
            case "/color":
                style.Color = OuterColors.TryPop(out var outerColor) ? outerColor : null;
                return true;
            case "size="
                when float.TryParse(value.TrimEnd('%'), CultureInfo.InvariantCulture, out var size) && size > 0:
                OuterSizes.Push(style.Size);
                style.Size = value.EndsWith('%') ? plain.Size * size / 100 : size;
                return true;
            case "/size":
                style.Size = OuterSizes.TryPop(out var outerSize) ? outerSize : plain.Size;
                return true;
            case "b" or "/b":
                style.Weight = tag is "b" ? FontWeight.Bold : plain.Weight;
                return true;
            case "nobr" or "/nobr":
                style.KeepsLine = tag is "nobr";
                return true;
            case "br" or "lt" or "lb":
                var written = tag switch
                {
                    "br" => '\n',
                    "lt" => '<',
                    _ => '{',
                };
                letters.Add(style with { Character = written });
                return true;
            case "sprite name=":
                if (FindIcon(value.ToString()) is { } icon)
                    letters.Add(style with { Character = IconCharacter, Icon = icon });
                return true;
            default:
                return false;
        }
    }

    /// <summary>The named colours are the soft ones that read well on a dark panel.</summary>
    private static Color? ParseColor(ReadOnlySpan<char> value)
    {
        ReadOnlySpan<char> code = value switch
        {
            "green" => "#62C370",
            "red" => "#EF5B5B",
            "orange" or "yellow" => "#F2B632",
            "blue" => "#5DB2E8",
            "grey" or "gray" => "#9AA8B8",
            "white" => "#EEF2F6",
            _ => value,
        };
        return Color32.TryParse(code, out var color) ? (Color)color : null;
    }
}
