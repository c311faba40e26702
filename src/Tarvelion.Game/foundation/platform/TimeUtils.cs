using System.Globalization;
using System.Text.RegularExpressions;

namespace Common;

/// <summary>Unix time, and clocks and durations as text.</summary>
public static class TimeUtils
{
    private const long MaxShownUnixTime = 3_000_000_000;
    private const long SecondsInMinute = 60;
    private const long SecondsInHour = 3600;
    private const long SecondsInDay = 24 * SecondsInHour;

    /// <summary>Far beyond any game, and well inside a long.</summary>
    private const double MaxClockSeconds = 1e15;

    public static readonly DateTime LinuxZeroTime = DateTime.UnixEpoch;

    private static readonly Regex DurationPattern = new(
        @"^(?:(\d+)d)?\s*(?:(\d+)h)?\s*(?:(\d+)m)?\s*(?:(\d+)s)?$",
        RegexOptions.CultureInvariant
    );

    public static DateTime FromUnixTime(long unixTime) => LinuxZeroTime.AddSeconds(unixTime);

    public static long ToUnixTime(this DateTime dt) => (dt - LinuxZeroTime).Ticks / TimeSpan.TicksPerSecond;

    public static long ToUnixTimeInMilliseconds(this DateTime dt) =>
        (dt - LinuxZeroTime).Ticks / TimeSpan.TicksPerMillisecond;

    public static long GetUnixTime() => ToUnixTime(Time.UtcNow);

    public static long GetUnixTimeInMilliseconds() => ToUnixTimeInMilliseconds(Time.UtcNow);

    /// <summary>The empty text for a time that cannot be real.</summary>
    public static string UnixTimeToLocalString(long unixTime, CultureInfo? cultureInfo = null) =>
        unixTime is < 1 or > MaxShownUnixTime
            ? ""
            : FromUnixTime(unixTime)
                .ToLocalTime()
                .ToString("dd MMM yyyy HH:mm", cultureInfo ?? CultureInfo.InvariantCulture);

    /// <summary>A clock: "05:07" or "1:05:07", or "1:05" when only the two leading units are wanted.</summary>
    /// <remarks>
    /// Both clocks count in whole seconds rather than by <see cref="TimeSpan"/>, whose range a damaged file may pass.
    /// </remarks>
    public static string SecondsToString(double seconds, bool twoLeading = false)
    {
        var whole = WholeSeconds(seconds);
        var (hours, minutes, rest) = (whole / SecondsInHour, whole / SecondsInMinute % 60, whole % SecondsInMinute);
        if (hours <= 0)
            return $"{minutes:D2}:{rest:D2}";

        return twoLeading ? $"{hours}:{minutes:D2}" : $"{hours}:{minutes:D2}:{rest:D2}";
    }

    /// <summary>A duration in words, by its two largest units.</summary>
    public static string SecondsToTimerString(double seconds, bool writeZeroSeconds = false)
    {
        var whole = WholeSeconds(seconds);
        var (days, hours) = (whole / SecondsInDay, whole / SecondsInHour % 24);
        var (minutes, rest) = (whole / SecondsInMinute % 60, whole % SecondsInMinute);
        if (days > 0)
            return TwoUnits("Time.Days", days, "Time.Hours", hours);
        if (hours > 0)
            return TwoUnits("Time.Hours", hours, "Time.Minutes", minutes);
        if (minutes > 0)
            return TwoUnits("Time.Minutes", minutes, "Time.Seconds", rest);
        return rest > 0 || writeZeroSeconds ? LangUtils.Lang("Time.Seconds", rest) : "";
    }

    /// <summary>Reads a duration such as "1d 2h 3m 4s", in which every part is optional.</summary>
    public static bool TryParseTimeSpanString(string input, out long seconds)
    {
        var match = DurationPattern.Match(input);
        seconds = ((Part(1) * 24 + Part(2)) * 60 + Part(3)) * 60 + Part(4);
        return match.Success;

        long Part(int group) => int.TryParse(match.Groups[group].Value, out var number) ? number : 0;
    }

    private static long WholeSeconds(double seconds) =>
        double.IsFinite(seconds) ? (long)Math.Clamp(Math.Floor(seconds), 0, MaxClockSeconds) : 0;

    private static string TwoUnits(string majorKey, long major, string minorKey, long minor)
    {
        var text = LangUtils.Lang(majorKey, major);
        return minor > 0 ? $"{text} {LangUtils.Lang(minorKey, minor)}" : text;
    }
}
