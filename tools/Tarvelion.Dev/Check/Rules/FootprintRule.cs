using System.Globalization;
using System.Text.RegularExpressions;

namespace Tarvelion.Dev.Check.Rules;

/// <summary>
/// A building's model stands on a plinth of its footprint, or a narrower one where part of the body is left open (a
/// drill's head over the deposit). A plinth wider or deeper than the body is drawn over cells that other buildings
/// may take, and nothing in the game says so: its ports and the cells it covers follow the body alone.
/// </summary>
public sealed partial class FootprintRule : IContentRule
{
    public void Check(CheckedContent content)
    {
        var plinths = Plinths(content);
        var arts = Arts(content);
        foreach (var entity in content.Entities.OfType<ConfigEntityColliderBase>())
        {
            if (!arts.TryGetValue(entity.Sid, out var art) || ModelOf(art, plinths) is not { } model)
                continue;
            var (width, depth) = plinths[model];
            var body = entity.BodyCollider.Size;
            content
                .Record(entity)
                .Require(
                    width <= body.X + Tolerance && depth <= body.Y + Tolerance,
                    $"its body is {Cells(body.X)} x {Cells(body.Y)} cells, but its model {model} stands on a larger plinth "
                        + $"of {Cells(width)} x {Cells(depth)} (content/models): give the record the body of the plinth "
                        + "(records/_body.yaml), or the model the plinth of the body"
                );
        }
    }

    private const float Tolerance = 0.01f;

    private static string Cells(float size) => size.ToString(CultureInfo.InvariantCulture);

    /// <summary>The art names a model, or one of its levels or variants ("drill-lvl2", "rock-3").</summary>
    private static string? ModelOf(string art, Dictionary<string, (float, float)> plinths)
    {
        if (plinths.ContainsKey(art))
            return art;
        var bare = Suffix().Replace(art, "");
        return plinths.ContainsKey(bare) ? bare : null;
    }

    /// <summary>Each entity's art, as its line in the records gives it.</summary>
    private static Dictionary<string, string> Arts(CheckedContent content)
    {
        var arts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in content.List("records/entities", "*.yaml"))
        foreach (Match match in SidAndArt().Matches(content.ReadText(file)))
            arts.TryAdd(match.Groups["sid"].Value, match.Groups["art"].Value);
        return arts;
    }

    /// <summary>The plinth that each model lists first among its own parts, where it lists one.</summary>
    private static Dictionary<string, (float, float)> Plinths(CheckedContent content)
    {
        var plinths = new Dictionary<string, (float, float)>(StringComparer.Ordinal);
        foreach (var file in content.List("models", "*.yaml"))
        {
            string? model = null;
            foreach (var line in content.ReadText(file).Replace("\r", "").Split('\n'))
            {
                if (TopKey().Match(line) is { Success: true } key)
                    model = key.Groups[1].Value;
                else if (model is not null && Plinth().Match(line) is { Success: true } plinth)
                {
                    plinths.TryAdd(
                        model,
                        (
                            float.Parse(plinth.Groups[1].Value, CultureInfo.InvariantCulture),
                            float.Parse(plinth.Groups[2].Value, CultureInfo.InvariantCulture)
                        )
                    );
                    model = null;
                }
            }
        }
        return plinths;
    }

    [GeneratedRegex(@"^([\w.-]+)\s*:")]
    private static partial Regex TopKey();

    [GeneratedRegex(@"^    - plinth (\d+(?:\.\d+)?) (\d+(?:\.\d+)?)(?:\s|$)")]
    private static partial Regex Plinth();

    [GeneratedRegex(@"Sid: (?<sid>[\w.!-]+)[^\n}]*art: (?<art>[\w.-]+)")]
    private static partial Regex SidAndArt();

    [GeneratedRegex(@"-(?:lvl)?\d+$")]
    private static partial Regex Suffix();
}
