using System.Globalization;

namespace Ui;

/// <summary>Turns counts, durations and modifiers into the short texts that every window shows.</summary>
public static class StringUtils
{
    private const int SecondsInMinute = 60;
    private const int SecondsInHour = 3600;
    private const float TicksInSecondWithoutWorld = 10;

    public static string CountToString(float count) => CountToString((double)count);

    public static string CountToString(double count) =>
        count switch
        {
            < 100 => WithoutNegativeZero(Number(count, "0.#")),
            < 1_000 => Number(count, "0"),
            < 10_000 => Number(count / 1_000, "0.#") + "k",
            < 1_000_000 => Number(count / 1_000, "0") + "k",
            < 10_000_000 => Number(count / 1_000_000, "0.#") + "M",
            _ => Number(count / 1_000_000, "0") + "M",
        };

    public static string CountToStringWithSign(double count) =>
        count > 0 ? "+" + CountToString(count) : CountToString(count);

    public static string AmountToString(ulong amount) =>
        amount switch
        {
            < 10_000 => LangUtils.Lang("Pieces", amount),
            < 100_000 => Number(amount / 1_000.0, "0.#") + "k",
            _ => CountToString((double)amount),
        };

    public static string ToEnergyString(int power) => Plain(power) + LangUtils.Lang("EnergyPowerIcon");

    public static string ElectricityPowerToString(int power) => Plain(power) + LangUtils.Lang("ElectricPowerIcon");

    public static string ElectricityPowerToProducerConsumerString(double power) =>
        CountToStringWithSign(power) + LangUtils.Lang("ElectricPowerIcon");

    /// <summary>A clock text above a minute, with the seconds rounded up; below it, the seconds with decimals.</summary>
    public static string SecondsToString(float seconds, bool alwaysWithMinutes = false)
    {
        // Rounding before the split lets 60 seconds carry into the minutes.
        var whole = (long)MathF.Ceiling(seconds);
        if (seconds > SecondsInHour)
            return $"{whole / SecondsInHour}:{whole % SecondsInHour / SecondsInMinute:00}:{whole % SecondsInMinute:00}";
        if (seconds > SecondsInMinute || alwaysWithMinutes)
            return $"{whole / SecondsInMinute:00}:{whole % SecondsInMinute:00}";

        var secondDecimalIsZero = (int)(seconds * 10) * 10 == (int)(seconds * 100);
        var pattern =
            seconds >= 9.95f ? "0"
            : secondDecimalIsZero ? "0.0"
            : "0.00";
        // Seconds keep the point in every language, as the game has always written them.
        return seconds.ToString(pattern, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A time in seconds with one decimal and the unit, however long: a count of seconds written alone would be a bare
    /// number beside its title.
    /// </summary>
    public static string SecondsWithUnit(float seconds) =>
        // The point, as in every other text of seconds.
        LangUtils.Lang("Time.Seconds", seconds.ToString("0.0", CultureInfo.InvariantCulture));

    public static float BaseTicksToSeconds(float ticks) =>
        ticks / (Share.GameManager?.CurrentWorld?.ConfigGame.GameSession.TicksInSecond ?? TicksInSecondWithoutWorld);

    public static string PriorityToText(int priority) =>
        LangUtils.Lang(
            priority switch
            {
                <= 0 => "Priority.Idle",
                1 => "Priority.Low",
                2 => "Priority.Normal",
                3 => "Priority.High",
                _ => "Priority.Max",
            }
        );

    public static string ColorGreen(string text) => $"<color=green>{text}</color>";

    public static string ColorRed(string text) => $"<color=red>{text}</color>";

    public static string ColorPercent(int percent) =>
        percent switch
        {
            > 100 => ColorGreen(Percent(percent)),
            < 100 => ColorRed(Percent(percent)),
            _ => Percent(percent),
        };

    /// <summary>
    /// A share from 0 to 1 as a percent without decimals, in the percent format of the player's language ("25%" in
    /// English, "25 %" in German), whatever the system's own culture would make of it ("%25" in Turkish).
    /// </summary>
    public static string ShareToPercent(double share) => Number(share, "P0");

    public static string GoodColorPercent(int percent) => ColorGreen(Percent(percent));

    public static string GetPercentModifier(float factor) => ColorPercent(Scalar.RoundToInt(factor * 100));

    public static string GetGoodPercentModifier(float factor) => GoodColorPercent(Scalar.RoundToInt(factor * 100));

    /// <summary>"12 (10+2)": a value followed by its base and its bonus.</summary>
    public static string GetValueAndAddModifier(int value, int modifier) =>
        modifier <= 0 ? Plain(value) : $"{Plain(value)} ({Plain(value - modifier)}{ColorGreen("+" + modifier)})";

    /// <summary>"12 (+25%)": a value followed by its change, green when the change helps the player.</summary>
    public static string GetValueAndPercentModifier<T>(T value, float factor, bool isMoreIsGood = true)
    {
        var change = Scalar.RoundToInt((factor - 1) * 100);
        if (change == 0)
            return $"{value}";

        var text = change > 0 ? "+" + Percent(change) : Percent(change);
        return $"{value} ({(change > 0 == isMoreIsGood ? ColorGreen(text) : ColorRed(text))})";
    }

    public static string RemoveDigitsFromEnd(string text)
    {
        var length = text.Length;
        while (length > 0 && char.IsDigit(text[length - 1]))
            length--;
        return text[..length];
    }

    /// <summary>A number with the decimal mark of the player's language, whatever the system's own culture.</summary>
    public static string Number(double value, string pattern) => value.ToString(pattern, LangUtils.Culture);

    /// <inheritdoc cref="Number(double, string)"/>
    public static string Number(float value, string pattern) => value.ToString(pattern, LangUtils.Culture);

    private static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Percent(int value) => Plain(value) + "%";

    private static string WithoutNegativeZero(string number) => number is [not (>= '0' and <= '9'), '0'] ? "0" : number;
}
