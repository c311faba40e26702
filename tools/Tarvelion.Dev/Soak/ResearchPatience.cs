namespace Tarvelion.Dev.Soak;

/// <summary>
/// How long a careful player waits for a research, in game minutes: the time it set itself from the start, and on
/// past it while the research still takes its materials, up to half as long again. A research that took nothing in
/// the last minutes has stalled, and the player gives up on it.
/// </summary>
internal readonly record struct ResearchPatience(double Started, double Within)
{
    /// <summary>How long ago the research must last have taken something for the player to wait on past its time.</summary>
    public const double Lately = 10;

    /// <summary>Whether the player still waits, now, for a research that last took something at a minute.</summary>
    public bool Holds(double minutes, double lastTaken) =>
        minutes <= Started + Within || (minutes - lastTaken <= Lately && minutes <= Started + Within * 1.5);
}
