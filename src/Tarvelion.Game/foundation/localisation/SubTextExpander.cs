using System.Text.RegularExpressions;

namespace Common;

/// <summary>
/// Expands the inserts of a language table: "{KIND:sid}", with an optional ":label" to show instead of the name, or a
/// following "s" that joins the name.
/// </summary>
internal sealed class SubTextExpander(Dictionary<string, string> source)
{
    private const string Unknown = "???";

    // The look-ahead leaves numbered placeholders with a format, such as {0:F1}, to the formatter.
    private static readonly Regex InsertPattern = new(
        @"{(?!\d+\s*:)([\w\s]+):([^}]+)}(s?)",
        RegexOptions.CultureInvariant
    );

    private readonly Dictionary<string, string> _expanded = new(source.Count);

    public Dictionary<string, string> ExpandAll()
    {
        foreach (var (key, text) in source)
            _expanded[key] = InsertPattern.Replace(text ?? "", match => Expand(Insert.Parse(key, match)));
        return _expanded;
    }

    private static string Highlight(string text) => $"<color=orange>{text}</color>";

    private string Expand(Insert insert) =>
        insert.Kind switch
        {
            "RES" => ExpandResource(insert),
            "OBJ" => Highlight(insert.Show(FindBestFit("EntityName.", insert.Sid), "entity name")),
            "RESEARCH" => Highlight(insert.Show(FindBestFit("ResearchName.", insert.Sid), "research name")),
            "TXT" => insert.Show(
                _expanded.GetValueOrDefault(insert.Sid) ?? source.GetValueOrDefault(insert.Sid),
                "insert lang_key"
            ),
            _ => insert.Show(null, "command"),
        };

    private string ExpandResource(Insert insert)
    {
        var name = source.GetValueOrDefault("ResourceName." + insert.Sid);
        var icon = name is null ? "" : $"<sprite name={insert.Sid}> ";
        return icon + Highlight(insert.Show(name, "resource name"));
    }

    /// <summary>Drops the last dotted part of the sid until a name is found, so that levels share one name.</summary>
    private string? FindBestFit(string prefix, string sid)
    {
        sid = sid.StartsWith('!') ? sid[1..] : sid;
        string? name;
        while (!source.TryGetValue(prefix + sid, out name) && sid.LastIndexOf('.') is >= 0 and var dot)
            sid = sid[..dot];
        return name;
    }

    private readonly record struct Insert(string Key, string Kind, string Sid, string? Label, string Suffix)
    {
        public static Insert Parse(string key, Match match)
        {
            var body = match.Groups[2].Value;
            var colon = body.IndexOf(':');
            var (sid, label) = colon > 0 ? (body[..colon], body[(colon + 1)..].Trim()) : (body, null);
            return new Insert(
                key,
                match.Groups[1].Value.Trim().ToUpperInvariant(),
                sid.Trim(),
                label,
                match.Groups[3].Value
            );
        }

        public string Show(string? name, string what)
        {
            if (name is not null)
                return Label ?? name + Suffix;

            Log.Error($"Unknown {what}={Sid} at lang_key={Key}");
            return Unknown;
        }
    }
}
