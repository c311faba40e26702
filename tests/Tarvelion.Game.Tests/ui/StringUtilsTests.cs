/*
 * Pins how StringUtils writes counts, durations and percent changes as short text, with expected
 * strings chosen at the points where rounding changes the form. The culture and Lang.Instance are
 * state shared with the code under test, so the constructor sets the culture before each case and
 * the language test puts both back when it ends.
 */
using System.Globalization;

namespace Tarvelion.Game.Tests.Interface;

public sealed class StringUtilsTests
{
    /// <summary>
    /// xUnit builds a new instance for each case, so every case starts from the invariant culture
    /// whatever the machine uses.
    /// </summary>
    public StringUtilsTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    /// <summary>
    /// Rounding comes before the choice of form: 99.95 loses its decimal as 100, and 1,550 is
    /// 1.55k, shown as 1.6k. 999,999 stays in thousands as 1000k, -5,000 is not shortened, and
    /// -0.01 leaves no minus sign on the zero.
    /// </summary>
    [Theory]
    [InlineData(99.95, "100")]
    [InlineData(102.5, "103")]
    [InlineData(1_550, "1.6k")]
    [InlineData(9_999, "10k")]
    [InlineData(999_999, "1000k")]
    [InlineData(12_345_678, "12M")]
    [InlineData(-5_000, "-5000")]
    [InlineData(-0.01, "0")]
    public void Counts_are_compact(double count, string text) => Assert.Equal(text, StringUtils.CountToString(count));

    /// <summary>
    /// Rounding up carries into the larger unit: 119.5 becomes 120 seconds and so 02:00, not 01:60.
    /// Exactly 60 still shows as seconds and 3600 as minutes.
    /// </summary>
    [Theory]
    [InlineData(5, "5.0")]
    [InlineData(5.25, "5.25")]
    [InlineData(9.95, "10")]
    [InlineData(60, "60")]
    [InlineData(119.5, "02:00")]
    [InlineData(3600, "60:00")]
    [InlineData(3661, "1:01:01")]
    [InlineData(7199.5, "2:00:00")]
    public void Seconds_round_up_and_carry(float seconds, string text) =>
        Assert.Equal(text, StringUtils.SecondsToString(seconds));

    // The decimal mark of counts, values and texts follows the language the player chose, not the culture of the system
    // the game runs on; seconds keep the point in every language. The campaign's share is written in the language's own
    // percent form, while every other percent keeps its sign right after the number.
    [Theory]
    [InlineData("en", "de-DE", "1.6k", "5.25", "2.5", "7.5/min", "25%")]
    [InlineData("en", "tr-TR", "1.6k", "5.25", "2.5", "7.5/min", "25%")]
    [InlineData("en", "fr-FR", "1.6k", "5.25", "2.5", "7.5/min", "25%")]
    [InlineData("es", "en-US", "1,6k", "5.25", "2,5", "7,5/min", "25 %")]
    [InlineData("ru", "en-US", "1,6k", "5.25", "2,5", "7,5/min", "25 %")]
    [InlineData("ru", "tr-TR", "1,6k", "5.25", "2,5", "7,5/min", "25 %")]
    [InlineData("de", "", "1,6k", "5.25", "2,5", "7,5/min", "25 %")]
    [InlineData("de", "ru-RU", "1,6k", "5.25", "2,5", "7,5/min", "25 %")]
    public void Decimals_are_written_as_the_language_writes_them(
        string language,
        string system,
        string count,
        string seconds,
        string tenths,
        string rate,
        string percent
    )
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(system);
        // The dictionary holds just the text this test looks up; the language code decides the
        // decimal mark.
        Lang.Instance = new Lang(new Dictionary<string, string> { ["Rate"] = "{0}/min" }, language);
        try
        {
            Assert.Equal(
                (count, seconds, tenths, rate, percent, "8 (<color=green>+25%</color>)"),
                (
                    StringUtils.CountToString(1_550),
                    StringUtils.SecondsToString(5.25f),
                    ParamLines.ToTenths(2.5f),
                    "Rate".Lang(7.5f),
                    StringUtils.ShareToPercent(3 / 12.0),
                    StringUtils.GetValueAndPercentModifier(8, 1.25f)
                )
            );
        }
        finally
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            LangCsv.CreateLang(Lang.DefaultLang);
        }
    }

    /// <summary>
    /// A factor of 1.001 is a change of 0.1%, which rounds to nothing, so no bracket is added.
    /// </summary>
    [Theory]
    [InlineData(1.25f, true, "8 (<color=green>+25%</color>)")]
    [InlineData(1.25f, false, "8 (<color=red>+25%</color>)")]
    [InlineData(0.5f, false, "8 (<color=green>-50%</color>)")]
    [InlineData(1.001f, true, "8")]
    public void A_change_is_green_when_it_helps(float factor, bool isMoreGood, string text) =>
        Assert.Equal(text, StringUtils.GetValueAndPercentModifier(8, factor, isMoreGood));
}
