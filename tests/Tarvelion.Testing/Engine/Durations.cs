/*
 * Extension methods that hand a number to the matching TimeSpan factory, so 90.Seconds() and
 * 1.5.Seconds() both work.
 */
namespace Tarvelion.Testing;

/// <summary>Lets a test write <c>2.Minutes()</c>.</summary>
public static class Durations
{
    public static TimeSpan Seconds(this int count) => TimeSpan.FromSeconds(count);

    public static TimeSpan Seconds(this double count) => TimeSpan.FromSeconds(count);

    public static TimeSpan Minutes(this int count) => TimeSpan.FromMinutes(count);
}
