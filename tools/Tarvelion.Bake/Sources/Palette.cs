using System.Globalization;

namespace Tarvelion.Bake.Sources;

/// <summary>The named colours. Each <c>+</c> after a name is a step lighter, each <c>-</c> a step darker.</summary>
public sealed class Palette
{
    // Lights lean warm and shades lean cool, as they do under the game's sun.
    private static readonly Vector3 Highlight = new(1f, 0.99f, 0.94f);
    private static readonly Vector3 ShadeStep = new(0.78f, 0.79f, 0.83f);
    private const float LightStep = 0.22f;

    private readonly Dictionary<string, Vector3> _colours = [];

    public static Palette Load(string file)
    {
        var palette = new Palette();
        foreach (var (name, value) in SourceNode.Load(file).Entries)
            palette._colours[name.Text] = palette.Get(value.Text, value.Location);
        return palette;
    }

    /// <summary>The name in a colour word, without its steps.</summary>
    public static string NameIn(string word) => word.TrimEnd('+', '-');

    /// <summary>Applies the steps at the end of a colour word.</summary>
    public static Vector3 Step(Vector3 colour, string word)
    {
        foreach (var step in word.AsSpan(NameIn(word).Length))
            colour = step == '+' ? Vector3.Lerp(colour, Highlight, LightStep) : colour * ShadeStep;
        return colour;
    }

    public static string ToHex(Vector3 colour) =>
        $"#{(int)(colour.X * 255 + 0.5f):X2}{(int)(colour.Y * 255 + 0.5f):X2}{(int)(colour.Z * 255 + 0.5f):X2}";

    public Vector3 Get(string word, SourceLocation location) =>
        Find(word) ?? throw location.Error($"unknown colour '{word}'");

    /// <summary>Reads a name, <c>#RRGGBB</c> or, where YAML would see a comment, <c>0xRRGGBB</c>.</summary>
    public Vector3? Find(string word)
    {
        var name = NameIn(word);
        if (_colours.TryGetValue(name, out var colour))
            return Step(colour, word);

        var digits =
            name.StartsWith('#') ? name[1..]
            : name.StartsWith("0x", StringComparison.Ordinal) ? name[2..]
            : "";
        if (digits.Length != 6 || !int.TryParse(digits, NumberStyles.HexNumber, null, out var rgb))
            return null;

        return Step(new Vector3(rgb >> 16, (rgb >> 8) & 255, rgb & 255) / 255, word);
    }
}
