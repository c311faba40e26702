using System.Text.RegularExpressions;

namespace Tarvelion.Dev.Check.Rules;

/// <summary>
/// Every text key that the game's code spells out has a text, whether in quotes or in a named constant of its class, and
/// so has every member of a family of keys and every text that the code names in <see cref="CodeTexts"/>. A key that
/// has none is reported on the line that asks for it.
/// </summary>
public sealed partial class TextKeyRule : IContentRule
{
    private const string SourceFolder = "../src/Tarvelion.Game";

    public void Check(CheckedContent content)
    {
        var sources = content
            .List(SourceFolder, "*.cs")
            .Select(path => (Path: path, Text: content.ReadText(path)))
            .ToList();
        var constants = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (path, text) in sources)
        foreach (Match constant in TextConstant().Matches(text))
            constants.TryAdd($"{ClassOf(path)}.{constant.Groups["name"].Value}", constant.Groups["value"].Value);

        foreach (var (path, text) in sources)
        {
            foreach (Match spelled in SpelledKey().Matches(text))
                Require(LineOf(content, path, text, spelled), [spelled.Groups["key"].Value]);
            // A constant is named by its class, or alone inside that class; any other name is no key of this rule's.
            // The finding stands where the constant is used, and names the constant to look for.
            foreach (Match named in NamedKey().Matches(text))
            {
                var owner = named.Groups["class"] is { Success: true } written ? written.Value : ClassOf(path);
                var constant = $"{owner}.{named.Groups["name"].Value}";
                if (constants.TryGetValue(constant, out var key))
                    LineOf(content, path, text, named)
                        .Require(Lang.Instance.ContainsKey(key), $"there is no text \"{key}\", which {constant} holds");
            }
        }

        var table = content.File("lang");
        foreach (var key in CodeTexts.All)
            table.Require(
                Lang.Instance.TryGetText(key).Length > 0,
                $"there is no text \"{key}\", which the code shows by its name in {nameof(CodeTexts)}"
            );
        Require(table, Family<DayNight>("DayNight."));
        Require(table, Family("EntityStatus.", EntityStatus.Normal));
        Require(table, Family("EntityInfo.", EntityInfoIcon.None, EntityInfoIcon.DangerZoneWithConstructing));
        Require(
            table,
            Family("EntityInfo.Description.", EntityInfoIcon.None, EntityInfoIcon.DangerZoneWithConstructing)
        );
    }

    private static IEnumerable<string> Family<T>(string prefix, params T[] without)
        where T : struct, Enum => Enum.GetValues<T>().Except(without).Select(member => prefix + member);

    private static void Require(Place place, IEnumerable<string> keys)
    {
        foreach (var key in keys)
            place.Require(Lang.Instance.ContainsKey(key), $"there is no text \"{key}\"");
    }

    /// <summary>The line of the source on which a match begins.</summary>
    private static Place LineOf(CheckedContent content, string path, string text, Match match) =>
        content.At(new SourceLine(path, text.AsSpan(0, match.Index).Count('\n') + 1));

    /// <summary>The class that a source file holds, or a part of: the file's name up to its first dot.</summary>
    private static string ClassOf(string path) => System.IO.Path.GetFileName(path).Split('.')[0];

    /// <summary>A constant whose value looks like a text key.</summary>
    [GeneratedRegex("""const string (?<name>\w+) = "(?<value>[A-Za-z]\w*\.[\w.]+)";""")]
    private static partial Regex TextConstant();

    /// <summary>A constant's name, alone or after its class, handed to something that looks it up.</summary>
    [GeneratedRegex(
        """(?:LangUtils\.Lang\(|ShowMessage\([\w.]+,)\s*(?:(?<class>[A-Z]\w*)\.)?(?<name>[A-Z]\w*)\s*[,)]"""
            + """|(?<![\w."])(?:(?<class>[A-Z]\w*)\.)?(?<name>[A-Z]\w*)\.Lang\("""
    )]
    private static partial Regex NamedKey();

    /// <summary>A whole key in quotes, handed to something that looks it up.</summary>
    [GeneratedRegex(
        """(?:LangUtils\.Lang\(|ShowMessage\([\w.]+,)\s*"(?<key>[\w.]+)"\s*[,)]|"(?<key>[\w.]+)"\.Lang\("""
    )]
    private static partial Regex SpelledKey();
}
