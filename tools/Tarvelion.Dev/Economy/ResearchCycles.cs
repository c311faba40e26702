namespace Tarvelion.Dev.Economy;

/// <summary>
/// The researches that wait for each other: each needs the one after it, and the last needs the first. None of them
/// can ever start, and neither can anything behind them, so a cycle is named before anything is found out of reach.
/// </summary>
public static class ResearchCycles
{
    /// <summary>Each cycle once, in the order of its needs, beginning with the member that the table lists first.</summary>
    public static List<List<string>> Of(ConfigGame game)
    {
        var researches = game.ConfigResearch.BaseResearch;
        var needs = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var research in researches)
            if (research.NeedResearchDescriptionId is { Length: > 0 } need)
                needs.TryAdd(research.Sid, need);

        var cycles = new List<List<string>>();
        var settled = new HashSet<string>(StringComparer.Ordinal);
        foreach (var research in researches)
        {
            var path = new List<string>();
            var at = research.Sid;
            while (!settled.Contains(at) && !path.Contains(at))
            {
                path.Add(at);
                if (!needs.TryGetValue(at, out var next))
                    break;
                at = next;
            }

            if (path.IndexOf(at) is var start and >= 0 && needs.ContainsKey(at))
                cycles.Add(path[start..]);
            settled.UnionWith(path);
        }
        return cycles;
    }

    /// <summary>"a needs b, which needs c, which needs a", read from the member given.</summary>
    public static string Describe(List<string> cycle, string from)
    {
        var start = cycle.IndexOf(from);
        var order = cycle.Skip(start).Concat(cycle.Take(start)).Append(from).ToList();
        return $"{order[0]} needs {string.Join(", which needs ", order.Skip(1))}";
    }
}
