namespace Tarvelion.Runtime.Assets;

/// <summary>The name that a misspelt one was most likely meant to be, for the messages of mistakes.</summary>
public static class NearestName
{
    /// <summary>
    /// The one known name a slip of a letter or two away from <paramref name="name"/>, fewer than half its letters;
    /// null when none is that close or several are.
    /// </summary>
    public static string? Of(string name, IEnumerable<string> known)
    {
        var near = known
            .Distinct()
            .Select(each => (Name: each, Distance: Distance(name, each)))
            .Where(each => each.Distance is > 0 and <= 2 && each.Distance < (name.Length + 1) / 2)
            .ToList();
        var closest = near.Count == 0 ? 0 : near.Min(each => each.Distance);
        var nearest = near.Where(each => each.Distance == closest).Take(2).ToList();
        return nearest.Count == 1 ? nearest[0].Name : null;
    }

    /// <summary>"; the nearest name is …" to follow a message, or nothing.</summary>
    public static string Hint(string name, IEnumerable<string> known) =>
        Of(name, known) is { } nearest ? $"; the nearest name is \"{nearest}\"" : "";

    /// <summary>How many letters must be added, dropped, changed or swapped with a neighbour to turn one into the other.</summary>
    private static int Distance(string from, string to)
    {
        var table = new int[from.Length + 1, to.Length + 1];
        for (var i = 0; i <= from.Length; i++)
            table[i, 0] = i;
        for (var j = 0; j <= to.Length; j++)
            table[0, j] = j;

        for (var i = 1; i <= from.Length; i++)
        {
            for (var j = 1; j <= to.Length; j++)
            {
                var change = from[i - 1] == to[j - 1] ? 0 : 1;
                var best = Math.Min(Math.Min(table[i - 1, j] + 1, table[i, j - 1] + 1), table[i - 1, j - 1] + change);
                if (i > 1 && j > 1 && from[i - 1] == to[j - 2] && from[i - 2] == to[j - 1])
                    best = Math.Min(best, table[i - 2, j - 2] + 1);
                table[i, j] = best;
            }
        }
        return table[from.Length, to.Length];
    }
}
