using System.Text.RegularExpressions;

namespace Tarvelion.Dev.Check.Rules;

/// <summary>Every text key that the game's code spells out has a text, and so has every member of a family of keys.</summary>
public sealed partial class TextKeyRule : IContentRule
{
    private const string SourceFolder = "../src/Tarvelion.Game";

    public void Check(CheckedContent content)
    {
        foreach (var path in content.List(SourceFolder, "*.cs"))
        {
            var keys = SpelledKey().Matches(content.ReadText(path)).Select(match => match.Groups["key"].Value);
            Require(content.File(path), keys);
        }

        var table = content.File("lang");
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

    /// <summary>A whole key in quotes, handed to something that looks it up.</summary>
    [GeneratedRegex(
        """(?:LangUtils\.Lang\(|ShowMessage\([\w.]+,)\s*"(?<key>[\w.]+)"\s*[,)]|"(?<key>[\w.]+)"\.Lang\("""
    )]
    private static partial Regex SpelledKey();
}
