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
        var wrong = new List<(ConfigEntityColliderBase Entity, string Model, float Width, float Depth)>();
        foreach (var entity in content.Entities.OfType<ConfigEntityColliderBase>())
        {
            if (!arts.TryGetValue(entity.Sid, out var art) || ModelOf(art, plinths) is not { } model)
                continue;
            var (width, depth) = plinths[model];
            var body = entity.BodyCollider.Size;
            if (width > body.X + Tolerance || depth > body.Y + Tolerance)
                wrong.Add((entity, model, width, depth));
        }

        // Records that take one body from the record they inherit share one slip, said once where the body is given.
        foreach (var shared in wrong.GroupBy(each => BodyLine(content, content.RecordLine(each.Entity))))
        {
            // One record alone that does not fit most likely has a model of its own that grew: it is said at it.
            if (shared.Key is not { } line || shared.Count() == 1)
            {
                foreach (var each in shared)
                    content.Record(each.Entity).Report(Problem(each.Entity, each.Model, each.Width, each.Depth));
                continue;
            }
            var (entity, _, width, depth) = shared.First();
            var body = entity.BodyCollider.Size;
            content
                .At(line)
                .Report(
                    $"{string.Join(", ", shared.Select(each => each.Entity.Sid))} take their body of {Cells(body.X)} x "
                        + $"{Cells(body.Y)} cells from here, but their models "
                        + $"{string.Join(", ", shared.Select(each => each.Model).Distinct())} stand on a larger plinth of "
                        + $"{Cells(width)} x {Cells(depth)} (content/models): give the record the body of the plinth "
                        + "(records/_body.yaml), or the models the plinth of the body"
                );
        }
    }

    private static string Problem(ConfigEntityColliderBase entity, string model, float width, float depth)
    {
        var body = entity.BodyCollider.Size;
        return $"its body is {Cells(body.X)} x {Cells(body.Y)} cells, but its model {model} stands on a larger plinth "
            + $"of {Cells(width)} x {Cells(depth)} (content/models): give the record the body of the plinth "
            + "(records/_body.yaml), or the model the plinth of the body";
    }

    /// <summary>
    /// The line that gives a record its body, "_body/3x3", on its own line or in a record that it inherits from
    /// records/entities, followed through a few inheritances; null where none is found.
    /// </summary>
    private static SourceLine? BodyLine(CheckedContent content, string? recordLine, int depth = 0)
    {
        if (recordLine is null || depth > 4)
            return null;
        foreach (Match inherited in Inherited().Matches(recordLine))
        {
            var file = content.Records.FirstOrDefault(each =>
                each.File == $"records/entities/{inherited.Groups["file"].Value}.yaml"
            );
            var key = file is null
                ? -1
                : Array.FindIndex(file.Lines, line => line == $"  {inherited.Groups["key"].Value}:");
            if (key < 0)
                continue;
            var end = Array.FindIndex(file!.Lines, key + 1, line => line.Length > 2 && line[2] != ' ');
            var block = file.Lines[key..(end < 0 ? file.Lines.Length : end)];
            var given = Array.FindIndex(block, line => line.Contains("_body/", StringComparison.Ordinal));
            if (given >= 0)
                return new SourceLine(file.File, key + given + 1);
            foreach (var line in block)
                if (BodyLine(content, line, depth + 1) is { } deeper)
                    return deeper;
        }
        return null;
    }

    [GeneratedRegex(@"\bentities/(?<file>[\w-]+)/(?<key>[\w.-]+)")]
    private static partial Regex Inherited();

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
        foreach (var file in content.Records)
        foreach (Match match in SidAndArt().Matches(string.Join('\n', file.Lines)))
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
