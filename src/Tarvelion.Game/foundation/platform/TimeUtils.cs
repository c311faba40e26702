using System.Globalization;
using System.Text.RegularExpressions;

namespace Common;

/// <summary>Unix time, and clocks and durations as text.</summary>
public static class TimeUtils
{
    private const long MaxShownUnixTime = 3_000_000_000;
    private const long SecondsInMinute = 60;
    private const long SecondsInHour = 3600;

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
    /// <remarks>Counted in whole seconds rather than by <see cref="TimeSpan"/>, whose range a damaged file may pass.</remarks>
    public static string SecondsToString(double seconds, bool twoLeading = false)
    {
        var whole = double.IsFinite(seconds) ? (long)Math.Clamp(Math.Floor(seconds), 0, MaxClockSeconds) : 0;
        var (hours, minutes, rest) = (whole / SecondsInHour, whole / SecondsInMinute % 60, whole % SecondsInMinute);
        if (hours <= 0)
            return $"{minutes:D2}:{rest:D2}";

        return twoLeading ? $"{hours}:{minutes:D2}" : $"{hours}:{minutes:D2}:{rest:D2}";
    }

    /// <summary>A duration in words, by its two largest units.</summary>
    public static string SecondsToTimerString(double seconds, bool writeZeroSeconds = false) =>
        TimeSpan.FromSeconds(seconds) switch
        {
            { Days: > 0 } span => TwoUnits("Time.Days", span.Days, "Time.Hours", span.Hours),
            { Hours: > 0 } span => TwoUnits("Time.Hours", span.Hours, "Time.Minutes", span.Minutes),
            { Minutes: > 0 } span => TwoUnits("Time.Minutes", span.Minutes, "Time.Seconds", span.Seconds),
            var span => span.Seconds > 0 || writeZeroSeconds ? LangUtils.Lang("Time.Seconds", span.Seconds) : "",
        };

    /// <summary>Reads a duration such as "1d 2h 3m 4s", in which every part is optional.</summary>
    public static bool TryParseTimeSpanString(string input, out long seconds)
    {
        var match = DurationPattern.Match(input);
        seconds = ((Part(1) * 24 + Part(2)) * 60 + Part(3)) * 60 + Part(4);
        return match.Success;

        long Part(int group) => int.TryParse(match.Groups[group].Value, out var number) ? number : 0;
    }

    private static string TwoUnits(string majorKey, int major, string minorKey, int minor)
    {
        var text = LangUtils.Lang(majorKey, major);
        return minor > 0 ? $"{text} {LangUtils.Lang(minorKey, minor)}" : text;
    }
}
