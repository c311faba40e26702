namespace Tarvelion.Dev.Soak;

// Which of the reload comparison's allowances let the loaded games of a run pass, by name, so that a run shows which
// of them were at work and how often.
internal static partial class RandomPlayer
{
    /// <summary>Each allowance that let a loaded game of this run pass, with the number of games it let pass.</summary>
    private static readonly SortedDictionary<string, int> AllowancesUsed = new(StringComparer.Ordinal);

    /// <summary>The allowances at work in the comparison going on: they count only if it lets the loaded game pass.</summary>
    private static readonly HashSet<string> AllowedNow = [];

    /// <summary>Notes an allowance at work in the comparison going on.</summary>
    private static void Allowed(string name) => AllowedNow.Add(name);

    /// <summary>Counts the allowances at work in a comparison that let its loaded game pass.</summary>
    private static void CountAllowed()
    {
        foreach (var name in AllowedNow)
            AllowancesUsed[name] = AllowancesUsed.GetValueOrDefault(name) + 1;
        AllowedNow.Clear();
    }

    /// <summary>The allowances that let this run's loaded games pass, each with its count.</summary>
    private static string AllowancesAtWork() =>
        AllowancesUsed.Count == 0
            ? "none"
            : string.Join(", ", AllowancesUsed.Select(entry => $"{entry.Key} {entry.Value}x"));
}
