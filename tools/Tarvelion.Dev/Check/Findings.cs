namespace Tarvelion.Dev.Check;

/// <summary>The mistakes found so far, each kept once.</summary>
public sealed class Findings
{
    private readonly HashSet<(SourceLine Where, string Problem)> _found = [];
    private readonly HashSet<(SourceLine Where, string Problem)> _following = [];
    private readonly HashSet<(SourceLine Where, string Problem)> _placed = [];
    private readonly HashSet<(SourceLine Where, string Problem)> _causes = [];
    private readonly Dictionary<(SourceLine Where, string Problem), string> _lacking = [];
    private readonly HashSet<string> _meant = new(StringComparer.Ordinal);

    public int Count => _found.Count(found => !IsAnswered(found));

    /// <summary>
    /// A text or a name said to be missing where a slip elsewhere was meant to give it, and is named with the name to
    /// write: mending the slip gives it, so the slip is all that is said. What is given under a key also serves the
    /// keys that go on after it with a dot, as a research's icon serves its later levels.
    /// </summary>
    private bool IsAnswered((SourceLine Where, string Problem) found) =>
        _lacking.TryGetValue(found, out var lacking)
        && (_meant.Contains(lacking) || _meant.Any(meant => lacking.StartsWith(meant + ".", StringComparison.Ordinal)));

    /// <summary>
    /// By place, but a mistake for which the tables leave something out before all the rest, and what follows from a
    /// mistake named elsewhere after them: a mission's line out of reach for want of a recipe's slip in
    /// tables/resources.csv would come first otherwise, as tables/quests.csv sorts before it.
    /// </summary>
    public IEnumerable<string> Sorted =>
        _found
            .Where(found => !IsAnswered(found))
            .OrderBy(found =>
                _causes.Contains(found) ? 0
                : _following.Contains(found) && !_placed.Contains(found) ? 2
                : 1
            )
            .ThenBy(found => found.Where.File, StringComparer.Ordinal)
            .ThenBy(found => found.Where.Line)
            .Select(found => $"{found.Where}: {found.Problem}");

    /// <summary>
    /// Takes back what was reported with no line and is said at a line too, as it stands or after what it is about:
    /// the game says some things again whenever the tables are read, and a rule that listens hears it with no line.
    /// </summary>
    public void WithdrawRepeats()
    {
        var placed = _found.Where(found => found.Where.Line > 0).Select(found => found.Problem).ToList();
        _found.RemoveWhere(found =>
            found.Where.Line == 0
            && placed.Any(problem =>
                problem == found.Problem || problem.EndsWith(": " + found.Problem, StringComparison.Ordinal)
            )
        );
    }

    /// <summary>Takes back a mistake reported before, so that it can be said again in other words.</summary>
    public void Withdraw(SourceLine where, string problem) => _found.Remove((where, problem));

    /// <summary>The same for whatever was said at a line in the words that the test knows.</summary>
    public void Withdraw(SourceLine where, Func<string, bool> said) =>
        _found.RemoveWhere(found => found.Where == where && said(found.Problem));

    /// <summary>
    /// Takes back what was reported of one mistake at a line, said as it stands or with where it was met after it
    /// (" (loading …)"), so that a rule held up by that mistake can say it once with what it holds up.
    /// </summary>
    public void WithdrawSaid(SourceLine where, string problem) =>
        _found.RemoveWhere(found =>
            found.Where == where
            && (found.Problem == problem || found.Problem.StartsWith(problem + " (loading ", StringComparison.Ordinal))
        );

    /// <summary>
    /// Records that a slip reported elsewhere was meant to give <paramref name="key"/>, so that what lacks it is not
    /// said again.
    /// </summary>
    public void Mean(string key) => _meant.Add(key);

    /// <param name="subject">What is written there, to begin each report with.</param>
    public Place At(SourceLine where, string? subject = null) =>
        new(
            problem => _placed.Add(Add(where, subject, problem)),
            problem => _following.Add(Add(where, subject, problem)),
            problem => _causes.Add(Add(where, subject, problem)),
            (problem, lacking) => _lacking[Add(where, subject, problem)] = lacking,
            (problem, meant) =>
            {
                Add(where, subject, problem);
                _meant.Add(meant);
            }
        );

    private (SourceLine, string) Add(SourceLine where, string? subject, string problem)
    {
        var found = (where, subject == null ? problem : $"{subject}: {problem}");
        _found.Add(found);
        return found;
    }
}
