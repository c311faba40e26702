namespace Tarvelion.Dev.Check;

/// <summary>
/// What a game mode leaves out of reach. What is out of reach only for want of another such thing is counted
/// rather than named, unless nothing else is: then they wait for each other, and each is named.
/// </summary>
public sealed class Unreached
{
    private readonly HashSet<object> _behind = [];
    private readonly List<(Place Place, string Problem)> _waiting = [];
    private int _named;

    public void Add(object what, bool isBehind, Place place, string problem)
    {
        if (!isBehind)
        {
            place.Report(problem);
            _named++;
            return;
        }
        _behind.Add(what);
        _waiting.Add((place, problem));
    }

    /// <param name="more">What the count is of, and where it cannot be reached.</param>
    public void Report(Place table, string more)
    {
        if (_named == 0)
        {
            foreach (var (place, problem) in _waiting)
                place.Report(problem);
        }
        else if (_behind.Count > 0)
        {
            table.ReportFollowing(
                $"{_behind.Count} more {more} for want of what is named above, and are checked once that is mended"
            );
        }
    }
}
