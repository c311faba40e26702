using Tarvelion.Dev.Soak;

namespace Tarvelion.Dev.Tests;

/// <summary>A player gives a research its time, and waits on past it only while the research still takes something.</summary>
public sealed class ResearchPatienceTests
{
    [Theory]
    [InlineData(100, 0, true)] // within its time, even if it took nothing
    [InlineData(120, 0, true)] // at the end of its time
    [InlineData(125, 0, false)] // past it and long stalled
    [InlineData(125, 118, true)] // past it, but it took something lately
    [InlineData(140, 129, false)] // past it, and the last take is too long ago
    [InlineData(175, 170, true)] // still moving, near the end of the extra time
    [InlineData(185, 184, false)] // still moving, but the extra time is over
    public void The_player_waits_on_only_while_the_research_moves(double minutes, double lastTaken, bool waits) =>
        Assert.Equal(waits, new ResearchPatience(Started: 0, Within: 120).Holds(minutes, lastTaken));
}
